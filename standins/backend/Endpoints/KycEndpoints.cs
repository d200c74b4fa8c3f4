/*
 * Verifies a player's Aadhaar and PAN and records the outcome as flags on the player's own record.
 * Aadhaar takes two calls: SendAadhaarOtp stores a reference in the shared KycArea, and
 * VerifyAadhaarOtp needs that reference, from the same player, together with the right code.
 * VerifyPan finishes in one call, while PanStatus compares a code and changes nothing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.Kyc;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// Identity verification: the Aadhaar one-time code, the PAN check and its code step. Numbers are
/// checked as a real verification service would, and a bad one gets an error envelope.
/// </summary>
public sealed class KycEndpoints : IEndpointModule
{
    public void Map(ApiRoutes api)
    {
        // The path is read once, but the area is looked up on every request from the call's world,
        // which is how the send and verify steps come to share AadhaarRefs.
        var worldFile = api.Services.World.FixturePath;
        api.Post("user/kyc/aadhar-send-otp-sprint", call => SendAadhaarOtp(call, KycArea.For(call.World, worldFile)));
        api.Post("user/kyc/aadhar-verify-otp-sprint", call => VerifyAadhaarOtp(call, KycArea.For(call.World, worldFile)));
        api.Post("user/kyc/pan-verify-sprint", VerifyPan);
        // The code step carries no token: the code alone is checked.
        api.Post("user/pan-status", call => PanStatus(call, KycArea.For(call.World, worldFile)), auth: false);
    }

    private static IResult SendAadhaarOtp(ApiCall call, KycArea area)
    {
        var number = call.Body.Str("aadhaarNumber");
        if (!KycFormats.IsAadhaar(number))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid Aadhaar number");
        if (call.Me.Bool("is_aadhar_verified"))
            return Reply.Fail(StatusCodes.Status409Conflict, "Aadhaar already verified");
        var refId = KycArea.NewId("aadhaar_v2_");
        // Binds the reference to this player. The client gets it as client_id and must send it
        // back as ref_id; asking again adds another reference without removing earlier ones.
        area.AadhaarRefs[refId] = (call.Me.Str("_id"), number);
        return Reply.Ok(new JsonObject
        {
            ["client_id"] = refId,
            ["otp_sent"] = true,
            ["if_number"] = true,
            ["valid_aadhaar"] = true,
        }, "OTP sent to the mobile number linked with your Aadhaar");
    }

    private static IResult VerifyAadhaarOtp(ApiCall call, KycArea area)
    {
        var refId = call.Body.Str("ref_id");
        // An empty, unknown or already used reference and one issued to another player all get the
        // same answer.
        if (refId.Length == 0 || !area.AadhaarRefs.TryGetValue(refId, out var pending) || pending.PlayerId != call.Me.Str("_id"))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid reference id. Please request a new OTP.");
        // Compared as text, so leading zeros count, unlike in PanStatus. A wrong code returns
        // before the reference is removed, and the player can try again with it.
        if (CodeText(call.Body["otp"]).Trim() != area.AadhaarOtp)
            return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid OTP");
        // A reference works once; after this a repeat of the same request is refused.
        area.AadhaarRefs.Remove(refId);
        var me = call.Me;
        me["is_aadhar_verified"] = true;
        me["isUserKYCAadharCardExists"] = true;
        // The value 1 is what KycSubmitEndpoints reads as approved, so a document submission after
        // this gets a 409.
        me["verified"] = 1;
        me["kycVerified"] = true;
        return Reply.Ok(null, "Aadhaar verified successfully");
    }

    private static IResult VerifyPan(ApiCall call)
    {
        var pan = call.Body.Str("panNumber");
        // The format decides alone. Success leaves "verified" as it was, and full_name in the
        // reply comes from the player's profile.
        if (!KycFormats.Pan().IsMatch(pan))
            return Reply.Fail(StatusCodes.Status400BadRequest, "Invalid PAN number");
        var me = call.Me;
        me["is_pan_verified"] = true;
        me["isUserKYCPanCardExists"] = true;
        return Reply.Ok(new JsonObject
        {
            ["client_id"] = KycArea.NewId("pan_"),
            ["pan_number"] = pan,
            ["full_name"] = me.Str("fullName").ToUpperInvariant(),
            ["category"] = "person",
        }, "PAN verified successfully");
    }

    /// <summary>The code may come as a JSON number (leading zeros lost) or as text; both are compared as whole numbers.</summary>
    private static IResult PanStatus(ApiCall call, KycArea area)
    {
        var given = CodeText(call.Body["otp"]).Trim();
        // NumberStyles.None takes bare digits only, hence the Trim above. "001234" and 1234 both
        // become 1234 and match; a code that isn't all digits on either side never matches.
        bool matches = long.TryParse(given, NumberStyles.None, CultureInfo.InvariantCulture, out var code)
            && long.TryParse(area.PanStatusOtp, NumberStyles.None, CultureInfo.InvariantCulture, out var expected)
            && code == expected;
        return matches
            ? Reply.Ok(new JsonObject { ["isDiffrentDevice"] = false, ["isAlreadyRegistered"] = true }, "PAN status verified")
            : Reply.Fail(StatusCodes.Status400BadRequest, "Invalid OTP");
    }

    private static string CodeText(JsonNode? node) => node?.GetValueKind() switch
    {
        JsonValueKind.String => node.GetValue<string>(),
        JsonValueKind.Number => node.ToJsonString(),
        _ => "",
    };
}
