/*
 * Validates a multipart KYC submission against the shape its documentType names, then marks the
 * player as under review and records what arrived. Submit does the work in order: current status,
 * shape, required parts, document number and, for the full form, CheckForm. The first failure ends
 * the request with nothing changed. The "verified" field links this to KycTestControls, which
 * moves it from 2 to 1 or 3.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.Kyc;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// Document KYC: one multipart submission in one of four shapes (Aadhaar photos, PAN photo, driving
/// licence photo, or the full form). A good one puts the player's KYC under review until the
/// "/__test/kyc" control approves or rejects it.
/// </summary>
public sealed class KycSubmitEndpoints : IEndpointModule
{
    /// <summary>Each shape: its documentType, the text parts it needs and the file parts it needs.</summary>
    private sealed record Shape(string Kind, string[] Texts, string[] Files);

    /// <summary>
    /// Kind is matched exactly, letter case included, so "Aadhaar" and "Aadhar" select different
    /// shapes. The same names appear in the number checks in Submit and in KycTestControls.Decide,
    /// so a new or renamed kind must be added there too. Array order decides which missing part is
    /// reported first.
    /// </summary>
    private static readonly Shape[] Shapes =
    [
        new("Aadhaar", ["documentNumber"], ["documentFrontImage", "documentBackImage"]),
        new("Pancard", ["documentNumber"], ["documentImage"]),
        new("Driving License", ["fullName"], ["documentImage"]),
        new("Aadhar", ["fullName", "dob", "documentNumber", "state", "gender", "address"], ["documentFront", "documentBack", "selfie"]),
        new("Pan", ["fullName", "dob", "documentNumber", "state", "gender", "address"], ["documentFront", "documentBack", "selfie"]),
    ];

    public void Map(ApiRoutes api)
    {
        var worldFile = api.Services.World.FixturePath;
        api.PostForm("user/submitKyc", (call, parts) => Submit(call, parts, KycArea.For(call.World, worldFile)));
    }

    private static IResult Submit(ApiCall call, IReadOnlyList<FormPart> parts, KycArea area)
    {
        IResult Bad(string message) => Reply.Fail(StatusCodes.Status400BadRequest, message);

        var me = call.Me;
        // Other values go on, among them 3, which a rejection sets, so a rejected player can
        // submit again.
        switch (me.Int("verified"))
        {
            case 1: return Reply.Fail(StatusCodes.Status409Conflict, "Your KYC is already approved");
            case 2: return Reply.Fail(StatusCodes.Status409Conflict, "Your KYC is already under review");
        }
        var kind = parts.Field("documentType");
        var shape = Shapes.FirstOrDefault(s => s.Kind == kind);
        if (shape is null)
            return Bad("Unknown document type");
        foreach (var name in shape.Texts)
            if (string.IsNullOrWhiteSpace(parts.Field(name)))
                return Bad(name + " is required");
        foreach (var name in shape.Files)
        {
            var file = parts.File(name);
            if (file is null || file.Bytes.Length == 0)
                return Bad(name + " is required");
            // Goes by the declared content type, not the bytes; a file part with no type is
            // refused.
            if (file.ContentType is not { } type || !type.StartsWith("image/", StringComparison.OrdinalIgnoreCase))
                return Bad(name + " must be an image");
        }
        var number = parts.Field("documentNumber");
        if (kind is ("Aadhaar" or "Aadhar") && !KycFormats.IsAadhaar(number))
            return Bad("Invalid Aadhaar number");
        if (kind is ("Pancard" or "Pan") && !KycFormats.IsPan(number))
            return Bad("Invalid PAN number");
        // Asking for "dob" is what marks a shape as the full form; the address part must then hold
        // JSON text.
        if (shape.Texts.Contains("dob") && CheckForm(parts.Field("dob"), parts.Field("address"), call.Now) is { } formError)
            return Bad(formError);

        // Set after the last check, so a refused form doesn't lock the player out. From here a
        // second submission gets a 409 until a decision is made.
        me["verified"] = 2;
        // Describes every part in the order it arrived, including ones the shape doesn't ask for.
        // Files are reduced to their size.
        var described = new JsonArray(parts.Select(p => (JsonNode)new JsonObject
        {
            ["name"] = p.Name,
            ["file"] = p.IsFile,
            ["fileName"] = p.FileName,
            ["contentType"] = p.ContentType,
            ["bytes"] = p.IsFile ? p.Bytes.Length : p.Text.Length,
            ["value"] = p.IsFile ? null : p.Text,
        }).ToArray());
        area.Submissions.Add(new KycSubmission(me.Str("_id"), kind, described, call.Now));
        return Reply.Ok(null, "KYC submitted successfully");
    }

    /// <summary>The full form's date ("yyyy/MM/dd", at least 18 years ago) and address object.</summary>
    private static string? CheckForm(string dob, string address, DateTimeOffset now)
    {
        // Two-digit months and days are required: "2000/01/05" parses, "2000/1/5" does not.
        if (!DateTime.TryParseExact(dob, "yyyy'/'MM'/'dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birth))
            return "Invalid date of birth";
        var today = now.UtcDateTime.Date;
        // Turning 18 today is enough. On 2024/03/01 the cutoff is 2006/03/01: that birth date
        // passes and 2006/03/02 is refused. "Today" is the UTC date.
        if (birth.Date > today.AddYears(-18))
            return "You must be at least 18 years old";
        try
        {
            // Malformed text throws and is caught below, while valid JSON that isn't an object,
            // such as null or a list, fails the type test.
            if (JsonNode.Parse(address) is not JsonObject a || a.Str("street").Length == 0 || a.Str("state").Length == 0)
                return "Invalid address";
        }
        catch (JsonException)
        {
            return "Invalid address";
        }
        return null;
    }
}
