using System.Text.Json.Nodes;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.TestSupport;
using Xunit;
using ZXing;
using ZXing.Common;
using ZXing.QrCode;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>
/// Classes in one xUnit collection share a single fixture and run one after another, so a backend
/// reset here cannot land in the middle of another test of the collection.
/// </summary>
[Collection(DepositCollection.Name)]
public sealed class AddCashTests(LobbyStandInFixture fixture)
{
    private const string PhonePe = "qvrApp/phonePeOrder";
    private const string Manual = "user/requestDepositManual";

    /// <summary>
    /// The order matters: reset first, then patch the limits, then sign in with reset: false so the
    /// patched limits are still there when the page asks for them.
    /// </summary>
    private static WalletRig WithLimits(LobbyStandInFixture fixture, double min, double max)
    {
        fixture.Reset();
        Sync.Run(() => fixture.Backend.PatchAsync("config", null, "MINIMUM_ADD_CASH", min));
        Sync.Run(() => fixture.Backend.PatchAsync("config", null, "MAXIMUM_ADD_CASH", max));
        var lobby = WalletRig.SignedIn(fixture, reset: false);
        return lobby;
    }

    /// <summary>
    /// 4294967296 is 2^32, one past the unsigned 32-bit range, and must read as no number rather
    /// than as an amount over the maximum. -5 does parse, so it fails on the minimum instead. 100
    /// and " 10000 " sit exactly on the limits and pass, the latter with its spaces ignored.
    /// </summary>
    [Theory]
    [InlineData("abc", "Enter a valid number")]
    [InlineData("", "Enter a valid number")]
    [InlineData("4294967296", "Enter a valid number")]
    [InlineData("99999999999", "Enter a valid number")]
    [InlineData("99", "Minimum deposit is ₹100")]
    [InlineData("10001", "Maximum deposit is ₹10000")]
    [InlineData("-5", "Minimum deposit is ₹100")]
    [InlineData("100", null)]
    [InlineData(" 10000 ", null)]
    public void Continue_ChecksTheAmountAgainstTheInclusiveLimits(string typed, string? error)
    {
        using var rig = WithLimits(fixture, 100, 10000);
        rig.OpenAddCash();

        rig.AddCash.AmountInputField!.text = typed;
        rig.AddCash.continueButton!.Press();

        var field = rig.AddCash.AmountInputField!;
        Assert.Equal(error is null, rig.AddCash.addMoneyPanelGameobject!.ActiveSelf);
        Assert.Equal(error is not null, field.errorText!.SceneObject.ActiveSelf);
        if (error is not null) Assert.Equal(error, field.errorText.Text);
        // A refusal only holds the button for the frame.
        rig.Host.Step();
        Assert.True(rig.AddCash.continueButton.Interactable);
        // Continue opens the payment panel at most; an order goes out when a payment method is
        // chosen.
        Assert.Empty(rig.Requests(PhonePe));
    }

    /// <summary>
    /// Fractions are rounded inwards, so the line never offers an amount outside the real limits:
    /// 10.5 reads as 11 and 999.9 as 999. A minimum of 500 above a maximum of 100 gives no usable
    /// range.
    /// </summary>
    [Theory]
    [InlineData(10.5, 999.9, "You can deposit between ₹11 and ₹999")]
    [InlineData(100, 10000, "You can deposit between ₹100 and ₹10000")]
    [InlineData(500, 100, AddCashPopover.NoLimitsYet)]
    public void Limits_ReadAsWholeRupees_AndNonsenseTakesNoDeposit(double min, double max, string line)
    {
        using var rig = WithLimits(fixture, min, max);
        rig.Controller.Show(rig.AddCash);
        rig.Settle();
        Assert.True(rig.Pump(() => rig.AddCash.minAndMax!.Text == line), rig.AddCash.minAndMax!.Text);

        rig.AddCash.AmountInputField!.text = "500";
        rig.AddCash.continueButton!.Press();

        // With known limits, 500 either opens the panel or earns an error that mentions a deposit;
        // without them neither may happen, and the error is the no-limits text.
        Assert.Equal(rig.AddCash.limitsKnown, rig.AddCash.addMoneyPanelGameobject!.ActiveSelf || rig.AddCash.AmountInputField.errorText!.Text.Contains("deposit"));
        if (!rig.AddCash.limitsKnown) Assert.Equal(AddCashPopover.NoLimitsYet, rig.AddCash.AmountInputField.errorText!.Text);
    }

    /// <summary>
    /// Button 2 carries 500. The amount goes to the typed field and to the manual payment form,
    /// where it is read-only so that the two cannot drift apart.
    /// </summary>
    [Fact]
    public void QuickAmounts_FillTheFieldAndLockTheManualAmount()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenAddCash();

        var labels = rig.AddCash.rupessUpdateBtn.Select(b => b.SceneObject.GetComponentInChildren<Label>(true)!.Text).ToList();
        rig.AddCash.rupessUpdateBtn[2].Press();

        Assert.Equal(new[] { "50", "100", "500", "1000" }, labels);
        Assert.Equal("500", rig.AddCash.AmountInputField!.text);
        Assert.Equal("500", rig.AddCash.UTRSession!.amountInput!.Text);
        Assert.False(rig.AddCash.UTRSession.amountInput.Interactable);
    }

    [Fact]
    public void Automatic_OrdersOnePayPagePerPress_OpensIt_AndClosesThePage()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenAddCash();
        rig.AddCash.AmountInputField!.text = "250";
        rig.AddCash.continueButton!.Press();

        rig.AddCash.automaticPaymentBtn!.Press();
        // No frame runs between the two presses, so the second arrives while the first order is
        // still pending. The single request below shows that it was dropped.
        rig.AddCash.automaticPaymentBtn!.Press();
        Assert.True(rig.Pump(() => rig.Platform.OpenedUrls.Count > 0));
        rig.Settle();

        var order = Assert.Single(rig.Requests(PhonePe));
        // The amount travels as a JSON string, not as a number.
        Assert.Equal("{\"amount\":\"250\"}", order.Body);
        var link = Assert.Single(rig.Run(() => rig.Backend.GetPaymentLinksAsync()));
        Assert.Equal($"{rig.Backend.BaseUrl}/pay/{link["linkId"]}", Assert.Single(rig.Platform.OpenedUrls));
        // The amount and the transaction id are saved before the player leaves for the browser,
        // and closing the page also empties the field.
        Assert.Equal(250, rig.Runtime.Preferences.GetInt(Constants.KDepositAmount, 0));
        Assert.NotEqual("", rig.Runtime.Preferences.GetString(Constants.KLastTID, ""));
        Assert.False(rig.AddCash.SceneObject.ActiveSelf);
        Assert.Equal("", rig.AddCash.AmountInputField.text);
    }

    /// <summary>
    /// The order itself succeeds in these cases; what is refused is the address that comes back. An
    /// empty text, a script, a relative path and a file path are not absolute web addresses, so the
    /// browser stays shut while the id and amount are still saved.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/pay/relative")]
    [InlineData("file:///etc/passwd")]
    public void Automatic_APageThatIsNoWebAddress_IsNeverOpened_AndThePageStays(string pageUrl)
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.Run(() => rig.Backend.SetOrderPageUrlAsync(pageUrl));
        rig.OpenAddCash();

        // Awaits the payment method directly, which skips the continue button and its limit check.
        rig.Lobby.App.Await(rig.AddCash.TryStartUPIPayment_requestDepositPayrizen(300));

        Assert.Empty(rig.Platform.OpenedUrls);
        Assert.Equal("Order created", rig.Platform.LastToast!.Value.Message);
        Assert.NotEqual("", rig.Runtime.Preferences.GetString(Constants.KLastTID, ""));
        Assert.Equal(300, rig.Runtime.Preferences.GetInt(Constants.KDepositAmount, 0));
        Assert.True(rig.AddCash.SceneObject.ActiveSelf);
        // The flag must be released on this path too, or the page that stays open would ignore
        // further presses.
        Assert.False(rig.AddCash.orderInFlight);
        rig.Run(() => rig.Backend.SetOrderPageUrlAsync(null));
    }

    [Fact]
    public void Automatic_AFailedOrder_ToastsTheServersMessage_AndLeavesThePanelUsable()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenAddCash();
        // One failure is queued for the order path, with a message that has to travel from the
        // JSON body to both the toast and the log.
        rig.Run(() => rig.Backend.FailAsync(PhonePe, 503, FailureBody.Json, times: 1, message: "Gateway is resting"));

        rig.Lobby.App.Await(rig.AddCash.TryStartUPIPayment_requestDepositPayrizen(300));

        Assert.Equal("Gateway is resting", rig.Platform.LastToast!.Value.Message);
        Assert.Contains("[TryStartUPIPayment] Response failed: Gateway is resting", rig.Lobby.App.PlainLogs);
        Assert.Empty(rig.Platform.OpenedUrls);
        Assert.True(rig.AddCash.automaticPaymentBtn!.Interactable);
    }

    /// <summary>
    /// The same text is checked twice, as the string the page built and as what a reader gets from
    /// the pixels, so a drawing error fails even when the text is right.
    /// </summary>
    [Fact]
    public void Qr_DecodesToTheExactPaymentText_ForThePayeeOfTheServer()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenAddCash();
        rig.AddCash.AmountInputField!.text = "500";
        rig.AddCash.continueButton!.Press();

        rig.AddCash.manualPaymentBtn!.Press();
        rig.Host.Step();

        var qr = rig.AddCash.upiQrDisplay!;
        const string expected = "upi://pay?pa=tavrolix.pay%40okaxis&pn=Tavrolix%20Games&am=500&cu=INR";
        Assert.True(qr.SceneObject.ActiveSelf);
        Assert.Equal(expected, qr.paymentText);
        Assert.Equal(expected, Decode(qr.qrPixels!));
        Assert.Equal("₹ 500", qr.amountText!.Text);
        // The countdown starts from five minutes, and the one frame already run takes it just
        // below 05:00.
        Assert.Equal("04:59", qr.timerText!.Text);
        Assert.NotNull(qr.qrDisplay!.Sprite);
        // The payee's address may appear on screen but must stay out of the log.
        Assert.DoesNotContain(rig.Lobby.App.PlainLogs, l => l.Contains("tavrolix.pay", StringComparison.Ordinal));
    }

    /// <summary>
    /// Letters, digits and . - _ ~ stay as they are; other characters become UTF-8 bytes in percent
    /// form, so Ü turns into %C3%9C, a space into %20 and + into %2B. An empty or null amount drops
    /// the am part, whereas a null payee or name keeps its key with no value.
    /// </summary>
    [Theory]
    [InlineData("me@bank", "My Shop", "500", "upi://pay?pa=me%40bank&pn=My%20Shop&am=500&cu=INR")]
    [InlineData("me@bank", "My Shop", "", "upi://pay?pa=me%40bank&pn=My%20Shop&cu=INR")]
    [InlineData("a.b-c_d~e@x", "Ünïcode & Sons/+", "1", "upi://pay?pa=a.b-c_d~e%40x&pn=%C3%9Cn%C3%AFcode%20%26%20Sons%2F%2B&am=1&cu=INR")]
    [InlineData(null, null, null, "upi://pay?pa=&pn=&cu=INR")]
    public void PaymentText_PercentEncodesEveryValue_AndTheCodeDecodesToIt(string? upi, string? name, string? amount, string expected)
    {
        var text = UpiPayment.Text(upi, name, amount);

        Assert.Equal(expected, text);
        Assert.Equal(expected, Decode(UpiPayment.QrPixels(text)));
    }

    [Fact]
    public void Qr_Expires_HidesItself_AndTheCopyButtonCopiesThePayee()
    {
        using var rig = WalletRig.SignedIn(fixture);
        rig.OpenAddCash();
        rig.AddCash.ShowQRPayment(100);
        var qr = rig.AddCash.upiQrDisplay!;

        qr.copyButton!.Press();
        Assert.Equal("tavrolix.pay@okaxis", rig.Platform.ClipboardText);
        Assert.Equal("UPI ID Copied!", rig.Platform.LastToast!.Value.Message);

        // One second past the five-minute life of the code.
        rig.Host.Advance(301);
        Assert.Equal("Expired", qr.timerText!.Text);
        Assert.False(qr.SceneObject.ActiveSelf);
        Assert.True(rig.AddCash.continueButton!.Interactable);

        // Expiry hides the display but leaves the shared instance in place. Destroying the object
        // must clear it, or later code would reach a dead display.
        Assert.Same(qr, UpiQrDisplay.Instance);
        rig.Runtime.DestroyImmediate(qr.SceneObject);
        Assert.Null(UpiQrDisplay.Instance);
    }

    /// <summary>
    /// Reads a square RGBA picture with QrSize pixels a side. PURE_BARCODE suits a clean rendering
    /// without a photographed background, and the UTF-8 hint keeps names such as Ünïcode intact. An
    /// unreadable picture gives null, which fails the caller's comparison.
    /// </summary>
    private static string? Decode(byte[] rgba)
    {
        var source = new RGBLuminanceSource(rgba, UpiPayment.QrSize, UpiPayment.QrSize, RGBLuminanceSource.BitmapFormat.RGBA32);
        var hints = new Dictionary<DecodeHintType, object> { [DecodeHintType.PURE_BARCODE] = true, [DecodeHintType.CHARACTER_SET] = "UTF-8" };
        return new QRCodeReader().decode(new BinaryBitmap(new HybridBinarizer(source)), hints)?.Text;
    }
}
