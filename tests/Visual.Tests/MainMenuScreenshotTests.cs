using StbImageSharp;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The main menu in the real window: the shell, a sheet, a page, the alert page and the no-internet
/// popup, each opened at start by the scene's preview setting and saved as a screenshot.
/// </summary>
public class MainMenuScreenshotTests : WindowTest
{
    // The menu probes the internet every 2 s; this answers like the public check page does.
    private readonly ProbeServer probe = new();

    protected override void Dispose(bool disposing)
    {
        probe.Dispose();
        base.Dispose(disposing);
    }

    // Two points (in the 540 x 960 window) per screen that show a known colour when the screen is right.
    public static TheoryData<string, string, bool, string, string> Screens => new()
    {
        // The hero's Play Now button, and the Home tab's icon.
        { "mainmenu-home.png", "", true, "190,255,green", "54,900,white" },
        // The game-mode sheet's surface, and the lobby dimmed behind it.
        { "mainmenu-sheet.png", "ludoModesPopover", true, "270,930,surface", "270,300,dim" },
        // The wallet page's Add Cash button, and the tab bar covered by the page.
        { "mainmenu-page.png", "tab:Wallet,walletPoperView", true, "60,240,gold", "54,900,dim" },
        // The alert's Add Funds button, and the page dimmed behind it.
        { "mainmenu-alert.png", "ludoQuickPage,alert", true, "300,880,gold", "270,300,dim" },
        // The no-internet popup's Retry button, and the top bar under its overlay.
        { "mainmenu-offline.png", "", false, "180,594,green", "270,150,dim" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void MainMenu_ShowsTheScreenInItsLook(string file, string preview, bool online, string first, string second)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        Directory.CreateDirectory(DataDir);
        var settings = Path.Combine(DataDir, "settings.json");
        var probeAddress = online ? probe.Url + "generate_204" : $"http://127.0.0.1:{ProbeServer.FreePort()}/generate_204";
        File.WriteAllText(settings, $$"""{ "ConnectivityCheckURL": "{{probeAddress}}", "MainMenuPreview": "{{preview}}" }""");

        var run = DesktopProcess.Run("--scene", "MainMenu", "--frames", "90", "--screenshot", shot, "--data-dir", DataDir, "--settings", settings);

        Assert.False(run.Errors.Contains("Unknown scene 'MainMenu'"),
            "The executable does not know the main menu: SceneCatalog.Register must call Tavrolix.App.AppScenes.Register.\n" + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        Assert.DoesNotContain("Preview step not known", run.Output + run.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        foreach (var check in new[] { first, second })
        {
            var parts = check.Split(',');
            int x = int.Parse(parts[0]), y = int.Parse(parts[1]);
            var (r, g, b) = Pixel(image, x, y);
            Assert.True(Matches(parts[2], r, g, b), $"{file}: expected {parts[2]} at ({x}, {y}), found rgb({r}, {g}, {b})");
        }
        Assert.True(Screenshot.DistinctColours(image) >= 24, $"{file} looks blank");
    }

    // Window sizes, and where the portrait screen's frame sits in each (x, y, width, height).
    [DisplayTheory]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void MainMenu_ShowsTheWholeScreenInAWindowOfAnyShape(int width, int height, int fx, int fy, int fw, int fh)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, $"mainmenu-window-{width}x{height}.png");
        if (File.Exists(shot)) File.Delete(shot);
        Directory.CreateDirectory(DataDir);
        var settings = Path.Combine(DataDir, "settings.json");
        File.WriteAllText(settings, $$"""{ "ConnectivityCheckURL": "{{probe.Url}}generate_204" }""");

        var run = DesktopProcess.Run("--scene", "MainMenu", "--frames", "90", "--screenshot", shot, "--data-dir", DataDir, "--settings", settings,
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The hero's Play Now button near the top and the Home tab's icon at the very bottom: the whole screen is in the frame.
        foreach (var (x, y, colour) in new[] { (190, 255, "green"), (54, 900, "white") })
        {
            int px = fx + x * fw / 540, py = fy + y * fh / 960;
            var (r, g, b) = Pixel(image, px, py);
            Assert.True(Matches(colour, r, g, b), $"{width}x{height}: expected {colour} at ({px}, {py}), found rgb({r}, {g}, {b})");
        }
        // The bars beside the frame are the plain background colour all the way down.
        if (fx > 0)
        {
            var bar = Enumerable.Range(0, height / 8).Select(i => Pixel(image, fx / 2, i * 8)).Distinct().ToList();
            Assert.True(bar.Count == 1 && bar[0].R + bar[0].G + bar[0].B < 90, $"the bar is not plain: {string.Join(" ", bar)}");
        }
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        "white" => r > 220 && g > 220 && b > 220,
        // The theme's card colour, a deep violet.
        "surface" => r is > 20 and < 60 && g is > 8 and < 40 && b is > 65 and < 110,
        "dim" => r + g + b < 90,
        _ => throw new ArgumentException(colour),
    };

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y) => Screenshot.Pixel(image, x, y);
}
