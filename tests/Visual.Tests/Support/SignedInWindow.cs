using System.Text.Json.Nodes;
using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The set-up the screen walks share: the REST stand-in, a data folder in which a player is signed in as
/// the login leaves it (the token in the encrypted store), and a run of the executable from start-up, as a
/// player opens the app, with a preview setting that walks to one screen. Each run is checked for what
/// every walk must hold: a clean exit, the picture written in the window's size, every step known, and no
/// secret in the output.
/// </summary>
internal sealed class SignedInWindow : IAsyncDisposable
{
    private SignedInWindow(BackendStandIn backend, string dataDir)
    {
        Backend = backend;
        DataDir = dataDir;
    }

    public BackendStandIn Backend { get; }

    public string DataDir { get; }

    /// <param name="name">A word for the data folder's name, so a left-over folder tells whose it is.</param>
    public static async Task<SignedInWindow> StartAsync(string name) =>
        new(await BackendStandIn.StartAsync(), Path.Combine(Path.GetTempPath(), $"tavrolix-{name}-visual-" + Guid.NewGuid().ToString("N")));

    public async ValueTask DisposeAsync()
    {
        await Backend.DisposeAsync();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }

    /// <summary>
    /// Starts the app at the start-up scene signed in with <paramref name="token"/> and the preview setting
    /// <paramref name="previewKey"/> = <paramref name="walk"/>, saves the last of <paramref name="frames"/>
    /// frames as <paramref name="file"/> in the screenshot folder, and gives the picture.
    /// </summary>
    /// <param name="unknownStep">What the walker writes for a step it does not know; the run must not say it.</param>
    /// <param name="secrets">Texts besides the token that must never reach the output.</param>
    public Screenshot Capture(string file, int frames, string token, string previewKey, string walk, string unknownStep, params string[] secrets)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        Directory.CreateDirectory(DataDir);
        var secure = new EncryptedPreferenceStore(Path.Combine(DataDir, DesktopHost.SecurePreferencesFile),
            Path.Combine(DataDir, DesktopHost.SecurePreferencesKeyFile));
        secure.SetString("KUserToken", token);
        secure.Save();
        var settings = Path.Combine(DataDir, "settings.json");
        File.WriteAllText(settings, new JsonObject
        {
            ["ServerURL"] = Backend.BaseUrl,
            ["ConnectivityCheckURL"] = Backend.BaseUrl + "/getLatestApplicationLink",
            [previewKey] = walk,
        }.ToJsonString());

        var run = DesktopProcess.Run("--scene", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", DataDir, "--settings", settings);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        Assert.DoesNotContain(unknownStep, run.Output + run.Errors);
        foreach (var secret in secrets.Prepend(token)) Assert.DoesNotContain(secret, run.Output + run.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return new Screenshot(file, image);
    }
}
