/*
 * Drives the in-app web page through a scripted host that records the views it creates and lets a
 * test raise their events by hand. The nested Rig signs in, installs that host, listens to both of
 * the handler's events and shows the page. A test then opens an address, plays navigation or a
 * button press on the newest view, advances some frames, and checks the events, the view's
 * disposal and the log.
 */
using Tavrolix.App.Tests.Lobby;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

[Collection(DepositCollection.Name)]
public sealed class WebViewHandlerTests(LobbyStandInFixture fixture)
{
    private sealed class Rig : IDisposable
    {
        public Rig(LobbyStandInFixture fixture)
        {
            Wallet = WalletRig.SignedIn(fixture);
            WebPageHost.Install(Pages);
            // Both events go into one list, so a test can check their order and that neither came
            // twice.
            Page.onTransactionIdDetected.Add(e => Events.Add(e));
            Page.OnWebViewClosed.Add(() => Events.Add("closed"));
            Wallet.Controller.Show(Page);
            Wallet.Settle();
        }

        public WalletRig Wallet { get; }
        public ScriptedWebPageHost Pages { get; } = new();
        public WebViewHandler Page => Wallet.Controller.webViewHandler;
        public List<string> Events { get; } = new();
        public ScriptedWebPage Last => Pages.Pages[^1];

        public void Frames() => Wallet.Host.Advance(0.1);

        public void Dispose() => Wallet.Dispose();
    }

    [Theory]
    [InlineData("open://tavrolix", true, false)]
    [InlineData("open://tavRolix?status=SUCCESS&linkId=LNK1&utr=123456789012", false, true)]
    [InlineData("open://tavRolix", true, true)]
    [InlineData("https://pay.example.test/done?ref=tavRolix", false, true)]
    public void ReturnLink_ClosesThePageOnce_WhicheverHookSeesIt(string url, bool filterCatches, bool startCatches)
    {
        using var rig = new Rig(fixture);
        rig.Page.OpenWebView("https://pay.example.test/checkout?token=secret-token-value");
        var view = rig.Last;

        // The filter alone: it allows the return link, and closes the page only for the exact spellings.
        Assert.True(view.AskFilter(url));
        rig.Frames();
        Assert.Equal(filterCatches, rig.Events.Count == 1);
        // Raised even when the filter has already closed the page: the start hook may still log
        // the link, but it must not report a second return.
        view.RaiseStarted(url);
        rig.Frames();

        Assert.Equal(new[] { WebViewHandler.ReturnHit }, rig.Events);
        Assert.False(rig.Page.SceneObject.ActiveSelf);
        Assert.True(view.Disposed);
        Assert.Null(rig.Page.webView);
        Assert.Contains("WebView hidden and destroyed after 5 seconds.", rig.Wallet.Lobby.App.PlainLogs);
        Assert.Equal(startCatches, rig.Wallet.Lobby.App.PlainLogs.Any(l => l.StartsWith("Detected deep link: ", StringComparison.Ordinal)));
        // Query values never reach the log: only the names.
        var logs = string.Join("\n", rig.Wallet.Lobby.App.PlainLogs);
        Assert.DoesNotContain("secret-token-value", logs);
        Assert.DoesNotContain("123456789012", logs);
        // The parameter's name stays in the log with its value masked.
        if (url.Contains("utr")) Assert.Contains("🔗 Param: utr = ***", logs);
    }

    [Fact]
    public void PaytmLinks_GoToTheSystem_AndAreNeverLoadedInThePage()
    {
        using var rig = new Rig(fixture);
        rig.Page.OpenWebView("https://pay.example.test/checkout");
        var view = rig.Last;

        view.Navigate("paytmmp://pay?pa=shop@paytm&am=10");
        view.Navigate("https://pay.example.test/step2");
        view.Post("notification:{\"t\":1}");

        // The paytmmp link is missing from the visited pages because it was handed to the
        // platform. That raises no event and leaves the page open.
        Assert.Equal(new[] { "https://pay.example.test/checkout", "https://pay.example.test/step2" }, view.Visited);
        Assert.Equal(new[] { "paytmmp://pay?pa=shop@paytm&am=10" }, rig.Wallet.Platform.OpenedUrls);
        Assert.Empty(rig.Events);
        Assert.True(rig.Page.SceneObject.ActiveSelf);
        // The script is injected once for each page loaded, and two were.
        Assert.Equal(2, view.Scripts.Count(s => s == WebViewHandler.RequestLoggerScript));
        Assert.Contains(" Notification payload from WebView:\n{\"t\":1}", rig.Wallet.Lobby.App.PlainLogs);
    }

    [Fact]
    public void APlainPage_HasItsCloseButton_AndReportsTheClose_AnotherOpenerReplacesTheView()
    {
        using var rig = new Rig(fixture);
        rig.Page.OpenWebViewUrl("https://help.example.test/faq");
        var first = rig.Last;
        rig.Page.OpenWebViewUrl("https://help.example.test/terms");
        var second = rig.Last;

        Assert.True(first.Disposed);
        Assert.Contains("⚠️ WebView already exists. Destroying previous one.", rig.Wallet.Lobby.App.PlainLogs);
        Assert.Equal(WebViewHandler.DoneLabel, second.DoneButtonLabel);
        // A late event from the replaced view must neither close the second view nor add an event;
        // the exact list below would show it.
        first.Navigate("open://tavrolix");

        Assert.True(second.PressDone());
        rig.Frames();

        // Closing by the button gives two events in this order, whereas a return link gives only
        // ReturnHit.
        Assert.Equal(new[] { WebViewHandler.UserClosed, "closed" }, rig.Events);
        Assert.True(second.Disposed);
        Assert.Null(rig.Page.webView);
    }

    [Fact]
    public void OnTheDesktop_ThePageOpensInTheBrowser_OnlyForWebAddresses_AndCloseComesBack()
    {
        using var rig = new Rig(fixture);
        // Replaces the scripted host that Rig installed, so there is no embedded view to act on
        // and the page is closed with the button on its cover.
        WebPageHost.Install(new SystemBrowserWebPageHost());

        rig.Page.OpenWebView("https://pay.example.test/checkout");
        rig.Page.OpenWebView("javascript:alert(1)");

        Assert.Equal(new[] { "https://pay.example.test/checkout" }, rig.Wallet.Platform.OpenedUrls);
        Assert.Contains("WebView error: Only web addresses can be opened", rig.Wallet.Lobby.App.PlainLogs);
        rig.Page.coverCloseButton!.Press();
        rig.Wallet.Settle();
        Assert.False(rig.Page.SceneObject.ActiveSelf);
        Assert.Empty(rig.Wallet.Controller.viewStack);
    }
}
