using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The withdraw and KYC pages in the real window, against the REST stand-in with a signed-in player,
/// each reached after start-up by the wallet's preview setting and saved as a screenshot.
/// </summary>
public sealed class WalletScreenshotTests : IAsyncLifetime
{
    private SignedInWindow window = null!;

    public async Task InitializeAsync() => window = await SignedInWindow.StartAsync("wallet");

    public async Task DisposeAsync() => await window.DisposeAsync();

    // Player, walk, and a point (in the 540 x 960 window) with a colour that shows the screen is right.
    public static TheoryData<string, string, string, string> Screens => new()
    {
        // The normal player with a saved UPI id: the row selected and an amount typed; the green withdraw button.
        { "wallet-withdraw-page.png", "normal", "open:withdrawCashPopover;wait;select:withdrawCashPopover;type:withdrawCashPopover.amountTextField=150",
            "270,643,green" },
        // The fee sheet for that amount, over the dimmed page; its green withdraw button.
        { "wallet-withdraw-sheet.png", "normal",
            "open:withdrawCashPopover;wait;select:withdrawCashPopover;type:withdrawCashPopover.amountTextField=150;press:withdrawCashPopover.withdrawButton",
            "100,828,green" },
        // The older page with the server's two accounts (UPI and bank).
        { "wallet-withdraw-accounts.png", "second", "open:withdrawPopover;wait", "270,712,green" },
        { "wallet-withdraw-upi-sheet.png", "normal", "open:withdrawCashPopover;wait;open:addUPIAccPopover", "270,890,gold" },
        { "wallet-withdraw-bank-sheet.png", "second", "open:addBankAccPopover;type:addBankAccPopover.ifscInputField=hdfc12;press:addBankAccPopover.addAccountButton",
            "270,880,gold" },
        { "kyc-status.png", "second", "open:completeKYCPopover", "270,370,gold" },
        { "kyc-chooser.png", "second", "open:kYCPoperView", "270,20,any" },
        { "kyc-aadhaar-otp.png", "second",
            "open:automacticAadharKYCPopoverView;type:automacticAadharKYCPopoverView.aadharInput=234567890123;press:automacticAadharKYCPopoverView.submitButton;wait",
            "270,828,green" },
        { "kyc-pan.png", "second", "open:automaticPanCardKYC;type:automaticPanCardKYC.pancardInput=ABCPE12;press:automaticPanCardKYC.submitButton", "270,20,any" },
        { "kyc-document.png", "second", "open:aadharKYCPopoverView;type:aadharKYCPopoverView.aadharInput=234567890123;picture:{picture};pick:aadharKYCPopoverView.ImagePickerFrontClicked",
            "270,20,any" },
        { "kyc-form-errors.png", "second", "open:kYCPopoverView;type:kYCPopoverView.docNumberInput=12345;press:kYCPopoverView.submitButton", "270,20,any" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Wallet_ShowsThePageWithTheStandInsData(string file, string player, string walk, string check)
    {
        var token = player == "second" ? BackendFixture.Second.Token : BackendStandIn.NormalPlayerToken;
        Directory.CreateDirectory(window.DataDir);
        var prefs = new FilePreferenceStore(Path.Combine(window.DataDir, DesktopHost.PreferencesFile));
        prefs.SetString("UPI_NAME", "Asha Verma");
        prefs.SetString("UPI_ID", "asha.verma@okhdfc");
        prefs.Save();
        var picture = Path.Combine(window.DataDir, "aadhaar-front.png");
        File.WriteAllBytes(picture, DocumentPicture());

        var shot = window.Capture(file, 560, token, "WalletPreview", walk.Replace("{picture}", picture), "Wallet preview step not known", "234567890123");
        shot.AssertColour(check, Matches);
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "any" => true,
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        _ => throw new ArgumentException(colour),
    };

    /// <summary>A card-like picture to stand in for a photo of a document: a light card with a blue band and two lines.</summary>
    private static byte[] DocumentPicture() => Tavrolix.Standins.Backend.Images.PngEncoder.Encode(320, 200, (x, y) =>
        y < 44 ? ((byte)40, (byte)90, (byte)200)
        : (y is > 120 and < 132 or > 150 and < 162) && x > 30 && x < 260 ? ((byte)120, (byte)120, (byte)140)
        : x is > 230 and < 300 && y is > 60 and < 110 ? ((byte)230, (byte)160, (byte)60)
        : ((byte)245, (byte)242, (byte)235));
}
