using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The wallet's money-in pages (balances, add cash, QR, manual form, store, GST sheet, history) in the real window against the REST stand-in with a signed-in player, each
/// reached after start-up by the deposit preview setting and saved as a screenshot.
/// </summary>
public sealed class DepositScreenshotTests : IAsyncLifetime
{
    private SignedInWindow window = null!;

    public async Task InitializeAsync() => window = await SignedInWindow.StartAsync("deposit");

    public async Task DisposeAsync() => await window.DisposeAsync();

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
        var shot = window.Capture(file, 560, BackendStandIn.NormalPlayerToken, "DepositPreview", walk, "Deposit preview step not known");
        shot.AssertColour(check, Matches);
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
