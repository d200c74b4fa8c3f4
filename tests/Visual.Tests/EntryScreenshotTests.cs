using System.Text.Json.Nodes;
using StbImageSharp;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>Screenshots of the start-up and login scenes in the window, against the REST stand-in.</summary>
public sealed class EntryScreenshotTests : IAsyncLifetime
{
    /// <summary>
    /// Only named here; Capture creates it, which is why DisposeAsync checks that it exists before
    /// deleting.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tavrolix-entry-" + Guid.NewGuid().ToString("N"));
    private BackendStandIn backend = null!;

    public async Task InitializeAsync() => backend = await BackendStandIn.StartAsync();

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>Runs a scene for some frames with the stand-in as its server and gives the saved picture.</summary>
    private ImageResult Capture(string file, string scene, int frames, params (string Key, string Value)[] settings)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        var table = new JsonObject { ["ServerURL"] = backend.BaseUrl };
        foreach (var (key, value) in settings) table[key] = value;
        Directory.CreateDirectory(dataDir);
        var settingsFile = Path.Combine(dataDir, file + ".settings.json");
        File.WriteAllText(settingsFile, table.ToJsonString());

        // The data folder is named after the picture, apart from the settings file beside it, so
        // the process starts with no data from another test.
        var run = DesktopProcess.Run("--scene", scene, "--frames", frames.ToString(), "--screenshot", shot,
            "--data-dir", Path.Combine(dataDir, file), "--settings", settingsFile, "--width", "540", "--height", "960");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>How many sampled pixels are near the given colour.</summary>
    private static int Near(ImageResult image, (int R, int G, int B) colour, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        // Samples every second pixel both ways, so a count is about a quarter of the matching
        // area. The right and bottom edges are exclusive and clipped to the picture. A pixel
        // matches when its three channel differences add up to less than 60: against Gold (255,
        // 200, 61), the pixel (235, 190, 41) differs by 50 and counts.
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y += 2)
        for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x += 2)
        {
            // Four bytes per pixel, row by row: in a 540 wide picture, x 10 and y 2 give (2 * 540
            // + 10) * 4 = 4360. Alpha is ignored.
            int i = (y * image.Width + x) * 4;
            if (Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B) < 60) count++;
        }
        return count;
    }

    private static readonly (int, int, int) Gold = (0xFF, 0xC8, 0x3D);
    private static readonly (int, int, int) Green = (0x2F, 0xD2, 0x7F);
    private static readonly (int, int, int) White = (255, 255, 255);

    [DisplayFact]
    public async Task Splash_ShowsTheLogoAndTheConnectingStatus()
    {
        // The maintenance reply is held back, so the splash stays on its first step.
        await backend.FailAsync("qvrApp/maintenance/getMaintenance", delayMs: 8000, times: 1);

        var image = Capture("entry-splash.png", "0", 70);

        Assert.True(Near(image, Gold, 100, 250, 440, 450) > 200, "no gold brand mark");
        // The area holds 210 x 15 = 3150 samples, so a bar that is only slightly filled already
        // passes.
        Assert.True(Near(image, Gold, 60, 770, 480, 800) > 10, "no gold status bar");
        Assert.True(Near(image, (255, 0, 0), 120, 740, 420, 770) > 5, "no red status label");
    }

    [DisplayFact]
    public void Onboarding_ShowsTheFirstPageAndItsButtons()
    {
        // No LoginPreview is given, so scene 1 stays on its first page; the next two tests use
        // that setting to reach later screens.
        var image = Capture("entry-onboarding.png", "1", 60);

        Assert.True(Near(image, Gold, 200, 810, 510, 880) > 300, "no gold Next button");
        Assert.True(Near(image, White, 60, 500, 480, 560) > 40, "no page title");
    }

    [DisplayFact]
    public void PhoneScreen_ShowsTheHintedNumberAndGetStarted()
    {
        var image = Capture("entry-phone.png", "1", 90, ("LoginPreview", "login"), ("DesktopPhoneNumber", "+919876543210"));

        Assert.True(Near(image, Gold, 40, 520, 500, 580) > 300, "no gold Get Started button");
        Assert.True(Near(image, White, 110, 420, 420, 470) > 40, "no number in the field");
    }

    [DisplayFact]
    public void CodeScreen_ShowsSixBoxesWithTheTypedDigits_AndVerify()
    {
        var image = Capture("entry-otp.png", "1", 200, ("LoginPreview", "otp:1234"), ("DesktopPhoneNumber", "+919999900001"));

        Assert.True(Near(image, Green, 40, 530, 500, 590) > 300, "no green Verify button");
        Assert.True(Near(image, White, 50, 410, 330, 470) > 40, "no digits in the first four boxes");
        // Four of six digits are typed, so this area right of the fourth box must be almost free
        // of white; a few stray samples are tolerated.
        Assert.True(Near(image, White, 340, 410, 500, 470) < 10, "the last two boxes should be empty");
    }

    [DisplayFact]
    public async Task UpdateView_ShowsItsCardAndButton_WhenANewerVersionIsPublished()
    {
        // Must come before Capture, which returns only after the process has exited.
        await backend.PublishVersionAsync("9.0.0");

        var image = Capture("entry-update.png", "0", 90);

        Assert.True(Near(image, Gold, 120, 480, 420, 550) > 300, "no gold Update Now button");
    }
}
