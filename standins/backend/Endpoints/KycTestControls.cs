/*
 * Lets a test play the reviewer for document KYC. Decide writes the outcome onto the player's
 * record, using the latest entry in KycArea.Submissions to see which document it concerns; List
 * reads those same entries back. KycSubmitEndpoints adds the entries, and neither method here
 * removes them.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.Kyc;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// Test controls of the KYC area: decide a submission under review, and list the submissions that
/// arrived with their parts in order.
/// </summary>
public sealed class KycTestControls : IEndpointModule
{
    public void Map(ApiRoutes api)
    {
        var worldFile = api.Services.World.FixturePath;
        api.Post("__test/kyc", call => Decide(call, KycArea.For(call.World, worldFile)), auth: false);
        api.Get("__test/kyc-submissions", call => List(call, KycArea.For(call.World, worldFile)), auth: false);
    }

    private static JsonObject? Target(ApiCall call, string tokenOrId) => call.World.PlayerByTokenOrId(tokenOrId);

    /// <summary>Body: `token` or `_id`, `decision` "approve" or "reject".</summary>
    private static IResult Decide(ApiCall call, KycArea area)
    {
        // A non-empty token wins over _id; List prefers them the other way round.
        var player = Target(call, call.Body.Str("token") is { Length: > 0 } t ? t : call.Body.Str("_id"));
        if (player is null)
            return Reply.Fail(StatusCodes.Status404NotFound, "Player not found");
        var id = player.Str("_id");
        // The last one counts because a rejected player may have submitted several times. It can
        // be null: the decision still applies, but no document flag is set.
        var last = area.Submissions.LastOrDefault(s => s.PlayerId == id);
        switch (call.Body.Str("decision"))
        {
            case "approve":
                player["verified"] = 1;
                player["kycVerified"] = true;
                if (last?.DocumentKind is "Aadhaar" or "Aadhar") player["is_aadhar_verified"] = true;
                if (last?.DocumentKind is "Pancard" or "Pan") player["is_pan_verified"] = true;
                break;
            case "reject":
                // Being neither 1 nor 2, this value lets KycSubmitEndpoints accept a new
                // submission. Document flags set earlier stay as they are.
                player["verified"] = 3;
                player["kycVerified"] = false;
                break;
            default:
                return Reply.Fail(StatusCodes.Status400BadRequest, "decision must be approve or reject");
        }
        return Reply.Ok(player.DeepClone(), "KYC " + call.Body.Str("decision") + "d");
    }

    /// <summary>Query: `_id` or `token` (optional); every submission when left out.</summary>
    private static IResult List(ApiCall call, KycArea area)
    {
        var query = call.Http.Request.Query;
        var who = query["_id"].ToString() is { Length: > 0 } i ? i : query["token"].ToString();
        // Text that matches no player is used as an id itself, so an unknown one gives an empty
        // list, not an error or the full list.
        var id = who.Length == 0 ? null : Target(call, who)?.Str("_id") ?? who;
        return Reply.Ok(new JsonArray(area.Submissions.Where(s => id is null || s.PlayerId == id).Select(s => (JsonNode)new JsonObject
        {
            ["userId"] = s.PlayerId,
            ["documentType"] = s.DocumentKind,
            ["parts"] = s.Parts.DeepClone(),
            ["at"] = JsonAccess.IsoTime(s.At),
        }).ToArray()));
    }
}
