/*
 * Signs players in and keeps their tokens up to date, with the world holding all state between
 * requests. The phone login takes two calls: SendOtp records the number as pending, then SignIn
 * checks the code and clears that entry. The Google login needs one call and finds its player by
 * email. Both create a player when none is found and end in LoginReply. The token refresh and
 * push-token handlers instead work on call.Me, the player making the request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>Sign-in by OTP or Google, token refresh and push-token registration.</summary>
public sealed partial class AuthEndpoints : IEndpointModule
{
    /// <summary>
    /// Takes bare ASCII digits, so a number with a country prefix such as "+91" or with spaces is
    /// refused. SendOtp and SignInByOtp share it, which keeps the two steps agreeing on the form of
    /// the key in PendingOtps.
    /// </summary>
    [GeneratedRegex("^[0-9]{10}$")]
    private static partial Regex TenDigits();

    public void Map(ApiRoutes api)
    {
        api.Post("user/sendOtp", SendOtp, auth: false);
        api.Post("auth/signInWithGoogle", SignIn, auth: false);
        api.Post("auth/refreshToken", RefreshToken);
        api.Post("qvrApp/users/updateNotificationToken", UpdateNotificationToken);
    }

    private static IResult SendOtp(ApiCall call)
    {
        var phone = call.Body.Str("mobileNumber");
        if (!TenDigits().IsMatch(phone))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Enter a valid 10 digit mobile number");
        if (call.World.RefuseOtp)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Unable to send OTP right now. Please try again later.");

        // This entry is what lets SignInByOtp go on to compare codes. It is added for a first
        // request and a resend alike; "resend" changes only the message.
        call.World.PendingOtps.Add(phone);
        var resend = call.Body.Bool("resend");
        return Json(StatusCodes.Status200OK, new JsonObject
        {
            ["success"] = true,
            ["message"] = resend ? "OTP resent successfully" : "OTP sent successfully",
        });
    }

    /// <summary>One endpoint serves both logins: a body with "otp" is the phone login, any other the Google one.</summary>
    private static IResult SignIn(ApiCall call) =>
        call.Body.Has("otp") ? SignInByOtp(call) : SignInByGoogle(call);

    private static IResult SignInByOtp(ApiCall call)
    {
        var world = call.World;
        var phone = call.Body.Str("mobileNumber");
        if (!TenDigits().IsMatch(phone))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Enter a valid 10 digit mobile number");
        if (!world.PendingOtps.Contains(phone))
            return Reply.Fail(StatusCodes.Status400BadRequest, "OTP expired or not requested. Please request a new OTP");
        // The code is compared with the world's single OtpCode, not one stored per number. A
        // mismatch returns before the pending entry is removed, so the player can try again
        // without requesting a new code.
        if (!OtpMatches(call.Body["otp"], world.OtpCode))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid OTP");

        world.PendingOtps.Remove(phone);
        var player = world.PlayerByPhone(phone);
        // Must be read before the ??= below, after which player is non-null in both cases and a
        // signup would be reported as a login.
        var existed = player is not null;
        player ??= PlayerFactory.Create(world, call.Now, p =>
        {
            p["phoneNumber"] = phone;
            p["mobileVerified"] = 1;
        });
        player["lastActivateAt"] = JsonAccess.IsoTime(call.Now);
        return LoginReply(player, existed);
    }

    private static IResult SignInByGoogle(ApiCall call)
    {
        var world = call.World;
        var body = call.Body;
        var email = body.Str("email").Trim();
        if (email.Length == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Email is required for Google sign-in");

        var player = world.PlayerByEmail(email);
        var existed = player is not null;
        // The callback fills in a new record only. A returning player keeps the stored name, phone
        // number and picture, whatever this request carries.
        player ??= PlayerFactory.Create(world, call.Now, p =>
        {
            var photo = body.Str("profile_photo");
            p["email"] = email;
            p["emailVerified"] = 1;
            p["mobileVerified"] = 0;
            p["fullName"] = body.Str("name");
            p["phoneNumber"] = body.Str("phoneNumber");
            p["profileImage"] = photo;
            // Without a photo the new player is marked as showing an avatar instead.
            p["isAvatarAsProfileImage"] = photo.Length == 0;
        });

        // The device facts and push token of the latest login win, as on the real service.
        foreach (var (bodyField, playerField) in new[] { ("deviceType", "deviceType"), ("deviceId", "deviceId"), ("ipAddress", "ipAddress"), ("isoCode", "country") })
        {
            // Runs for new and returning players. An absent or empty field leaves the stored value
            // alone, and "isoCode" is stored under "country".
            if (body.Str(bodyField).Length > 0)
                player[playerField] = body.Str(bodyField);
        }
        var push = body.Str("notificationToken");
        // "notificationToken" wins and "fcm" is only the fallback; with both empty the stored push
        // token stays.
        if (push.Length == 0)
            push = body.Str("fcm");
        if (push.Length > 0)
            player["notificationToken"] = push;
        player["lastActivateAt"] = JsonAccess.IsoTime(call.Now);
        return LoginReply(player, existed);
    }

    private static IResult LoginReply(JsonObject player, bool existed)
    {
        // The token is taken from the player's record, not issued here, and goes out twice: inside
        // the user data and under "tokenData".
        var token = player.Str("token");
        var data = new JsonObject
        {
            ["isDiffrentDevice"] = false,
            ["isAlreadyRegistered"] = existed,
            ["userData"] = RecordShapes.UserDataForLogin(player, token),
            ["tokenData"] = new JsonObject { ["token"] = token },
            ["referData"] = null,
            ["multiLoginApiResponse"] = new JsonArray(),
        };
        return Reply.Ok(data, existed ? "Login successfully" : "Signup successfully");
    }

    /// <summary>The client sends the code as a JSON number, so a code with leading zeros arrives shorter.</summary>
    private static bool OtpMatches(JsonNode? sent, string code)
    {
        // Both sides are compared as numbers: a configured "0042" becomes 42 and matches a sent
        // 42, "42" or "0042". A configured code that is not a whole number matches nothing, and
        // neither does a missing or null "otp".
        if (!long.TryParse(code, out var expected) || sent is null)
            return false;
        return sent.GetValueKind() switch
        {
            JsonValueKind.Number => JsonAccess.AsDouble(sent) == expected,
            JsonValueKind.String => long.TryParse(sent.GetValue<string>(), out var given) && given == expected,
            _ => false,
        };
    }

    private static IResult RefreshToken(ApiCall call)
    {
        var token = call.World.IssueToken(call.Me);
        return Reply.Ok(new JsonObject { ["tokenData"] = new JsonObject { ["token"] = token } }, "Token refreshed successfully");
    }

    private static IResult UpdateNotificationToken(ApiCall call)
    {
        var pushToken = call.Body.Str("notificationToken");
        if (pushToken.Length == 0)
            return Reply.Fail(StatusCodes.Status400BadRequest, "notificationToken is required");

        var me = call.Me;
        // Taken once so that the record and the reply carry the same time.
        var time = JsonAccess.IsoTime(call.Now);
        me["notificationToken"] = pushToken;
        me["updatedAt"] = time;
        return Reply.Ok(new JsonObject
        {
            ["userId"] = me.Str("_id"),
            ["notificationToken"] = pushToken,
            ["updatedAt"] = time,
        }, "Notification token updated successfully");
    }

    private static IResult Json(int status, JsonNode body) => Reply.Json(status, body);
}
