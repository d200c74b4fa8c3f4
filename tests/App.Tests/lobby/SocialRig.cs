using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>What the player's own pages need beyond the lobby rig: an avatar set, pictures on disk and the upload log.</summary>
internal static class SocialRig
{
    /// <summary>A signed-in lobby whose avatar set has eight avatars, like the start-up scene gives.</summary>
    public static LobbyRig Enter(LobbyStandInFixture fixture)
    {
        var rig = LobbyRig.SignedIn(fixture);
        for (int i = 0; i < 8; i++)
            rig.Photos.sprites.Add(new Sprite(rig.Runtime.Renderer.CreateTexture(2, 2, new byte[16]), name: "avatar" + i));
        rig.EnterLobby();
        return rig;
    }

    public static void Open(this LobbyRig rig, PopoverView page)
    {
        rig.Controller.Show(page);
        rig.Settle();
    }

    public static string PictureFile(string name, int w = 8, int h = 6)
    {
        var folder = Directory.CreateTempSubdirectory("social").FullName;
        var path = Path.Combine(folder, name);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        File.WriteAllBytes(path, name.EndsWith(".jpg") ? ImageCodec.EncodeJpeg(w, h, rgba) : ImageCodec.EncodePng(w, h, rgba));
        return path;
    }

    public static string FileWith(string name, byte[] bytes)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("social").FullName, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static JsonArray Uploads(this LobbyRig rig) => Sync.Run(() => rig.Backend!.GetUploadsAsync());

    public static JsonObject Player(this LobbyRig rig) => Sync.Run(() => rig.Backend!.GetPlayerAsync(BackendStandIn.NormalPlayerToken));

    public static List<string> Toasts(this LobbyRig rig) => rig.App.Platform.Toasts.Select(t => t.Message).ToList();

    /// <summary>Runs frames until the store holds a record that passes the check.</summary>
    public static void WaitForRecord(this LobbyRig rig, Func<UserData, bool> check) =>
        Assert.True(rig.Pump(() => rig.Store.UserData is { } u && check(u)), "the player's record did not change");
}
