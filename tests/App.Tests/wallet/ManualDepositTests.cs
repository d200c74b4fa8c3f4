using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

[Collection(DepositCollection.Name)]
public sealed class ManualDepositTests(LobbyStandInFixture fixture)
{
    private const string Manual = "user/requestDepositManual";

    /// <summary>The add-cash page with the QR for the amount shown and the form opened from it.</summary>
    private static ManualDepositUploader OpenForm(WalletRig rig, int amount)
    {
        rig.OpenAddCash();
        rig.AddCash.ShowQRPayment(amount);
        // The form is reached by the QR's own button, and UTRSession is read only after that
        // press. The active check fails early if the form did not open.
        rig.AddCash.upiQrDisplay!.UTROpen!.Press();
        var form = rig.AddCash.UTRSession!;
        Assert.True(form.SceneObject.ActiveSelf);
        return form;
    }

    /// <summary>
    /// The GUID keeps files of different tests and runs apart in the shared temp folder. The caller
    /// deletes the file.
    /// </summary>
    private static string PictureFile(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "tavrolix-" + Guid.NewGuid().ToString("N") + "-" + name);
        // It has to be a real PNG, because the form refuses a file whose content is not a picture.
        File.WriteAllBytes(path, ImageCodec.EncodePng(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }));
        return path;
    }

    [Fact]
    public void Submit_WithAScreenshot_SendsTheForm_ThenShowsTheHistoryWithThePendingRow()
    {
        using var rig = WalletRig.SignedIn(fixture);
        // The wallet page is shown first so that the end of the test can prove that the history
        // replaced it too.
        rig.Controller.Show(rig.Controller.walletPoperView);
        rig.Settle();
        var form = OpenForm(rig, 300);
        var picture = PictureFile("receipt.png");
        rig.Lobby.App.Media.Answer(picture);
        rig.Lobby.App.Await(form.PickFromGallery());
        Assert.Equal("✅ Image uploaded successfully.", rig.Platform.LastToast!.Value.Message);

        // The surrounding spaces must be gone from the UTR that the backend stores.
        form.utrInput!.Text = "  123456789012 ";
        form.submitButton!.Press();
        // A second press while the first is still under way must not send anything; the single
        // request below proves it.
        form.submitButton!.Press();
        Assert.True(rig.Pump(() => rig.History.SceneObject.ActiveSelf && rig.History.cells.Count > 0));
        rig.Settle();

        var sent = Assert.Single(rig.Requests(Manual));
        var received = Assert.Single(rig.Run(() => rig.Backend.GetManualDepositsAsync()));
        Assert.Equal("123456789012", received["utr"]!.GetValue<string>());
        // Comparing the JSON text tells a number from a string: a string would read "300" with its
        // quotes included.
        Assert.Equal("300", received["amount"]!.ToJsonString());
        Assert.Equal(ManualDepositUploader.ScreenshotFile, received["screenshotName"]!.GetValue<string>());
        Assert.True(received["screenshotBytes"]!.GetValue<long>() > 0);
        Assert.Equal("✅ Deposit request submitted successfully! ✅", rig.Platform.Toasts.Last().Message);
        Assert.Same(rig.History, rig.Controller.viewStack.Peek());
        Assert.False(rig.AddCash.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.walletPoperView.SceneObject.ActiveSelf);
        Assert.False(form.SceneObject.ActiveSelf);
        var row = rig.History.cells.Select(c => c.data!).First(d => d.transactionId == "123456789012");
        Assert.Equal("pending", row.status);
        Assert.DoesNotContain(rig.Lobby.App.PlainLogs, l => l.Contains("123456789012", StringComparison.Ordinal));
        Assert.Equal(500m, rig.BackendBalance("cash"));
        File.Delete(picture);
    }

    /// <summary>
    /// The UTR rows have 11 digits, 13 digits, 12 digits split by a space, and 11 digits with a
    /// letter. Spaces are therefore removed only at the ends. The amount rows use a valid UTR, so
    /// that only the amount can be the cause of the refusal.
    /// </summary>
    [Theory]
    [InlineData("12345678901", "₹ 300", "❌ Please enter a valid 12-digit UTR.")]
    [InlineData("1234567890123", "₹ 300", "❌ Please enter a valid 12-digit UTR.")]
    [InlineData("12345 6789012", "₹ 300", "❌ Please enter a valid 12-digit UTR.")]
    [InlineData("12345678901A", "₹ 300", "❌ Please enter a valid 12-digit UTR.")]
    [InlineData("123456789012", "", "❌ Please enter deposit amount.")]
    [InlineData("123456789012", "₹ 500.50", "❌ Please enter the deposit amount in whole rupees.")]
    [InlineData("123456789012", "500.50", "❌ Please enter the deposit amount in whole rupees.")]
    [InlineData("123456789012", "₹ 0", "❌ Please enter the deposit amount in whole rupees.")]
    public void Submit_RefusesABadUtrOrAmount_OnTheDevice_AndSendsNothing(string utr, string amount, string toast)
    {
        using var rig = WalletRig.SignedIn(fixture);
        var form = OpenForm(rig, 300);
        // The form opens prefilled with the QR's amount, so the row's value has to replace it.
        form.amountInput!.Text = amount;

        form.utrInput!.Text = utr;
        form.SubmitDeposit();
        // Gives a request that was wrongly started some frames to go out; without them the empty
        // list would prove little.
        rig.Host.RunFrames(3);

        Assert.Equal(toast, rig.Platform.LastToast!.Value.Message);
        Assert.Empty(rig.Requests(Manual));
        Assert.True(form.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rupee sign and outer spaces are optional. A decimal part, a thousands comma or a minus
    /// sign gives null instead of a rounded or partly read amount.
    /// </summary>
    [Theory]
    [InlineData("₹ 500", 500)]
    [InlineData("500", 500)]
    [InlineData(" ₹500 ", 500)]
    [InlineData("₹ 500.50", null)]
    [InlineData("5,000", null)]
    [InlineData("-5", null)]
    public void Amount_IsReadAsWholeRupeesOnly(string text, int? rupees) => Assert.Equal(rupees, ManualDepositUploader.WholeRupees(text));

    [Fact]
    public void Picker_ANonPicture_IsRefusedWithAToast_AndNothingIsSentWithIt()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var form = OpenForm(rig, 200);
        // The name ends in .png although the content is text, so the refusal has to come from the
        // content.
        var text = Path.Combine(Path.GetTempPath(), "tavrolix-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllText(text, "this is not a picture");
        // Two answers for two picks: the text file first, then null, which stands for a cancelled
        // choice.
        rig.Lobby.App.Media.Answer(text).Answer(null);

        rig.Lobby.App.Await(form.PickFromGallery());
        Assert.Equal("❌ That file is not a picture. Please choose a PNG or JPEG screenshot.", rig.Platform.LastToast!.Value.Message);
        Assert.Null(form.selectedImage);
        rig.Lobby.App.Await(form.PickFromGallery());
        Assert.Equal("❌ Image selection cancelled.", rig.Platform.LastToast!.Value.Message);

        form.utrInput!.Text = "555566667777";
        form.SubmitDeposit();
        Assert.True(rig.Pump(() => rig.Requests(Manual).Count == 1));
        var received = Assert.Single(rig.Run(() => rig.Backend.GetManualDepositsAsync()));
        // The screenshot is optional: the deposit goes through, and the refused file leaves no
        // trace in it.
        Assert.Null(received["screenshotName"]);
        File.Delete(text);
    }

    [Fact]
    public void Submit_RefusedByTheServer_ToastsItsMessage_HidesTheForm_AndKeepsTheQr()
    {
        using var rig = WalletRig.SignedIn(fixture);
        var form = OpenForm(rig, 200);
        form.utrInput!.Text = "111122223333";
        form.SubmitDeposit();
        // The first submission must be finished, so that the backend already knows this UTR when
        // it is sent again.
        Assert.True(rig.Pump(() => !form.submitting));
        // A successful submission leads to the history page, so the add-cash page has to be
        // brought back.
        rig.Controller.Show(rig.AddCash);
        rig.Settle();
        form = OpenForm(rig, 200);

        form.utrInput!.Text = "111122223333";
        form.SubmitDeposit();
        // Both conditions are needed: the count shows that the second request went out, and the
        // cleared flag shows that its answer has been handled.
        Assert.True(rig.Pump(() => rig.Requests(Manual).Count == 2 && !form.submitting));

        Assert.Equal("❌ This UTR has already been submitted", rig.Platform.LastToast!.Value.Message);
        Assert.False(form.SceneObject.ActiveSelf);
        Assert.True(rig.AddCash.upiQrDisplay!.SceneObject.ActiveSelf);
    }
}
