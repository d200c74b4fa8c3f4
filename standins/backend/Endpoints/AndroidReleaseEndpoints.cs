using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.Http;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// The version file the download-manager updater reads ("android/version.json"), made from the
/// published application. The version code packs major, minor and patch in three-digit groups
/// (1.2.3 is 1002003), as the client computes its own.
/// </summary>
public sealed class AndroidReleaseEndpoints : IEndpointModule
{
    public void Map(ApiRoutes api) => api.Get("android/version.json", VersionFile, auth: false);

    private static IResult VersionFile(ApiCall call)
    {
        var app = call.World.App;
        var body = new JsonObject
        {
            ["versionName"] = app.Version,
            ["versionCode"] = VersionCode(app.Version),
            ["minSupported"] = 1,
            ["apkUrl"] = app.Link,
            ["changelog"] = "Bug fixes and performance improvements.",
        };
        return Reply.Json(StatusCodes.Status200OK, body);
    }

    public static int VersionCode(string version)
    {
        if (!Version.TryParse(version.Trim(), out var v)) return 0;
        return v.Major * 1_000_000 + Math.Max(0, v.Minor) * 1_000 + Math.Max(0, v.Build);
    }
}
