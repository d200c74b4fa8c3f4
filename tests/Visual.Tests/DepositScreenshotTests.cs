using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The wallet's money-in pages (balances, add cash, QR, manual form, store, GST sheet, history) in the real window against the REST stand-in with a signed-in player, each
/// reached after start-up by the deposit preview setting and saved as a screenshot.
/// </summary>
public sealed class DepositScreenshotTests : IAsyncLifetime
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tavrolix-deposit-visual-" + Guid.NewGuid().ToString("N"));
    private BackendStandIn backend = null!;

    public async Task InitializeAsync() => backend = await BackendStandIn.StartAsync();

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    // One point (in the 540 x 960 window) per screen that shows a known colour when the screen is right.
    public static TheoryData<string, string, string> Screens => new()
    {
        // The Add Cash button.
        { "wallet-tab.png", "wallet", "150,389,gold" },
        { "wallet-overview.png", "overview", "60,240,gold" },
        // The Continue button above the payment methods.
        { "wallet-addcash.png", "addcash:500", "150,381,gold" },
        // The QR's white frame, and the code drawn in it.
        { "wallet-qr.png", "addcash:500,qr", "139,300,white" },
        // The Submit button of the manual form.
        { "wallet-manual.png", "addcash:500,qr,manual:123456789012", "470,655,gold" },
        // The first plan's coin.
        { "wallet-store.png", "store", "114,230,gold" },
        // The sheet's Deposit button.
        { "wallet-gst.png", "store,plan:3", "470,910,green" },
        // The selected "All" filter.
        { "wallet-transactions.png", "history", "62,123,gold" },
        // The facts card of the detail page.
        { "wallet-details.png", "history,details:1", "500,495,surface" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Wallet_ShowsThePageWithTheStandInsData(string file, string walk, string check)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        Directory.CreateDirectory(dataDir);
        var secure = new EncryptedPreferenceStore(Path.Combine(dataDir, DesktopHost.SecurePreferencesFile),
            Path.Combine(dataDir, DesktopHost.SecurePreferencesKeyFile));
        secure.SetString("KUserToken", BackendStandIn.NormalPlayerToken);
        secure.Save();
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, $$"""
            { "ServerURL": "{{backend.BaseUrl}}", "ConnectivityCheckURL": "{{backend.BaseUrl}}/getLatestApplicationLink", "DepositPreview": "{{walk}}" }
            """);

        var run = DesktopProcess.Run("--scene", "0", "--frames", "560", "--screenshot", shot, "--data-dir", dataDir, "--settings", settings);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        Assert.DoesNotContain("Deposit preview step not known", run.Output + run.Errors);
        Assert.DoesNotContain(BackendStandIn.NormalPlayerToken, run.Output + run.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var parts = check.Split(',');
        int x = int.Parse(parts[0]), y = int.Parse(parts[1]);
        int i = (y * image.Width + x) * 4;
        var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        Assert.True(Matches(parts[2], r, g, b), $"{file}: expected {parts[2]} at ({x}, {y}), found rgb({r}, {g}, {b})");
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        "white" => r > 230 && g > 230 && b > 230,
        "surface" => Math.Abs(r - 37) < 14 && Math.Abs(g - 22) < 14 && Math.Abs(b - 85) < 20,
        _ => throw new ArgumentException(colour),
    };
}
