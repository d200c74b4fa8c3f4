using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The lobby's road in the real window, against the REST stand-in with a signed-in player: the home
/// page with its banners, the game-mode sheet, a tournament list and the entry confirmation, each
/// reached after start-up by the lobby's preview setting and saved as a screenshot.
/// </summary>
public sealed class LobbyScreenshotTests : IAsyncLifetime
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tavrolix-lobby-visual-" + Guid.NewGuid().ToString("N"));
    private BackendStandIn backend = null!;

    public async Task InitializeAsync() => backend = await BackendStandIn.StartAsync();

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    // Two points (in the 540 x 960 window) per screen that show a known colour when the screen is right.
    public static TheoryData<string, string, string, string> Screens => new()
    {
        // A promotion banner around the point (the carousel may have moved on, so any of them), and the Play Now button above it.
        { "lobby-home.png", "", "270,478,banner", "60,265,green" },
        // The classic card's Play pill, and the home page dimmed above the sheet.
        { "lobby-modes.png", "modes", "488,586,gold", "270,120,dim" },
        // The first contest's entry pill, and the selected two-player switch.
        { "lobby-contests.png", "contests:CLASSIC", "446,415,green", "100,300,gold" },
        // The Join Now button, and the list dimmed behind the sheet.
        { "lobby-confirmation.png", "contests:CLASSIC,colour:1,pick:1", "270,848,green", "270,20,dim" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Lobby_ShowsTheScreenWithTheStandInsData(string file, string walk, string first, string second)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        Directory.CreateDirectory(dataDir);
        // Signed in as the login leaves it: the token in the encrypted store.
        var secure = new EncryptedPreferenceStore(Path.Combine(dataDir, DesktopHost.SecurePreferencesFile),
            Path.Combine(dataDir, DesktopHost.SecurePreferencesKeyFile));
        secure.SetString("KUserToken", BackendStandIn.NormalPlayerToken);
        secure.Save();
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, $$"""
            { "ServerURL": "{{backend.BaseUrl}}", "ConnectivityCheckURL": "{{backend.BaseUrl}}/getLatestApplicationLink", "LobbyPreview": "{{walk}}" }
            """);

        // From start-up, as a player opens the app: it checks the token and routes to the lobby.
        var run = DesktopProcess.Run("--scene", "0", "--frames", "480", "--screenshot", shot, "--data-dir", dataDir, "--settings", settings);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        Assert.DoesNotContain("Lobby preview step not known", run.Output + run.Errors);
        Assert.DoesNotContain(BackendStandIn.NormalPlayerToken, run.Output + run.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        foreach (var check in new[] { first, second })
        {
            var parts = check.Split(',');
            int x = int.Parse(parts[0]), y = int.Parse(parts[1]);
            if (parts[2] == "banner")
            {
                var (white, gold) = BannerInk(image, x, y);
                Assert.True(white >= 150 && gold >= 300, $"{file}: expected a banner around ({x}, {y}), found {white} white and {gold} gold pixels");
                continue;
            }
            var (r, g, b) = Pixel(image, x, y);
            Assert.True(Matches(parts[2], r, g, b), $"{file}: expected {parts[2]} at ({x}, {y}), found rgb({r}, {g}, {b})");
        }
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        "dim" => r + g + b < 90,
        _ => throw new ArgumentException(colour),
    };

    /// <summary>
    /// Counts the white (title) and gold (coin and call-to-action) pixels in the banner-sized box around a
    /// point. Every promotion banner has both whatever its own colour, and the page behind has neither.
    /// </summary>
    private static (int White, int Gold) BannerInk(ImageResult image, int cx, int cy)
    {
        int white = 0, gold = 0;
        for (int y = Math.Max(0, cy - 80); y < Math.Min(image.Height, cy + 80); y++)
            for (int x = Math.Max(0, cx - 230); x < Math.Min(image.Width, cx + 230); x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (r > 220 && g > 220 && b > 220) white++;
                else if (Matches("gold", r, g, b)) gold++;
            }
        return (white, gold);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
