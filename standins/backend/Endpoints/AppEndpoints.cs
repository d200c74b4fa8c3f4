/*
 * Answers the client's start-up calls from the state held in the world. Map ties each route to a
 * static handler, which reads call.World anew on each request, so a change there shows in the next
 * reply. The link reply and the download draw on the same App record: one publishes the version
 * and link, the other generates bytes under that record's file name.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>Start-up gates and settings: maintenance, the published version and its package, the probe, configuration and fees.</summary>
public sealed class AppEndpoints : IEndpointModule
{
    public const string ApkContentType = "application/vnd.android.package-archive";

    public void Map(ApiRoutes api)
    {
        api.Post("qvrApp/maintenance/getMaintenance", GetMaintenance, auth: false);
        api.Get("getLatestApplicationLink", GetLatestApplicationLink, auth: false);
        api.Get("downloads/{file}", DownloadPackage, auth: false);
        // HEAD is mapped beside GET so that a probe asking only for headers gets the same bodiless
        // 204.
        api.Map(["GET", "HEAD"], "generate_204", auth: false, _ => Results.StatusCode(StatusCodes.Status204NoContent));
        api.Post("qvrApp/settingConfig/getConfig", GetConfig);
        api.Post("qvrApp/withdrawalProcessingFees/getWithdrawalProcessingFees", GetFees);
    }

    /// <summary>Maintenance is reported as data: the reply still succeeds and carries "maintenance": true.</summary>
    private static IResult GetMaintenance(ApiCall call)
    {
        var world = call.World;
        var reply = new JsonObject
        {
            ["message"] = world.Maintenance ? world.MaintenanceMessage : "Server is live",
            ["status"] = "OK",
            ["statusCode"] = 200,
            ["success"] = true,
            ["data"] = null,
            ["maintenance"] = world.Maintenance,
            ["mainAppVersion"] = world.App.Version,
        };
        return Reply.Json(StatusCodes.Status200OK, reply);
    }

    private static IResult GetLatestApplicationLink(ApiCall call)
    {
        var app = call.World.App;
        return Reply.Ok(new JsonObject
        {
            ["folderPath"] = app.FolderPath,
            ["activeApplication"] = new JsonObject
            {
                ["version"] = app.Version,
                ["applicationLink"] = app.Link,
                ["platform"] = app.Platform,
            },
        }, "Latest application fetched successfully");
    }

    private static IResult DownloadPackage(ApiCall call)
    {
        var file = (string?)call.Http.Request.RouteValues["file"] ?? "";
        var app = call.World.App;
        // An empty ApkFile means no package is on offer. Otherwise the name must match exactly,
        // case included.
        if (app.ApkFile.Length == 0 || file != app.ApkFile)
            return Reply.Fail(StatusCodes.Status404NotFound, $"File not found: {file}");
        return Results.Bytes(DummyPackage(app.Version, app.ApkSizeBytes), ApkContentType, file);
    }

    /// <summary>A zip-looking file of the published size; only its download is ever exercised.</summary>
    public static byte[] DummyPackage(string version, int size)
    {
        // The 64-byte floor leaves room for the header, which takes 30 bytes plus the version: 35
        // for "1.2.3". At that floor a version longer than 34 characters would make CopyTo throw.
        var bytes = new byte[Math.Max(size, 64)];
        var head = Encoding.ASCII.GetBytes($"PK\u0003\u0004tavrolix-standin-package {version}\n");
        head.CopyTo(bytes, 0);
        // The filler depends on the index alone, so equal versions and sizes give identical bytes;
        // index 35 gets 1085 % 251 = 81.
        for (var i = head.Length; i < bytes.Length; i++)
            bytes[i] = (byte)(i * 31 % 251);
        return bytes;
    }

    /// <summary>
    /// Config is cloned because a JsonNode accepts only one parent: attached directly, it would
    /// belong to this reply and the next request would throw.
    /// </summary>
    private static IResult GetConfig(ApiCall call) =>
        Reply.Json(StatusCodes.Status200OK, Reply.StatusEnvelope(200, true, "Config fetched successfully",
            new JsonObject { ["CONFIG"] = call.World.Config.DeepClone() }));

    private static IResult GetFees(ApiCall call) =>
        Reply.Ok(new JsonArray(call.World.Fees.Select(f => (JsonNode)f.DeepClone()).ToArray()), "Withdrawal processing fees fetched successfully");
}
