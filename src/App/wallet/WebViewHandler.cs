using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The payment web page: a web page over the app that reports when the payment site sends the
/// player back to the app's return link ("TAVROLIX-HIT") or when the player closes a plain page
/// ("USER-CLOSED"). Paytm app links go to the system instead of the page. On the desktop the page
/// opens in the system browser behind an in-app cover whose Close button is the way back.
/// </summary>
public class WebViewHandler : LeftPopoverPage
{
    public const string ReturnHit = "TAVROLIX-HIT";
    public const string UserClosed = "USER-CLOSED";
    public const string DoneLabel = "Close";
    public const float CloseDelaySeconds = 0.01f;

    public IWebPage? webView;
    public UiEvent<string> onTransactionIdDetected { get; } = new();
    public UiEvent OnWebViewClosed { get; } = new();
    public RectTransform? rectTransform;
    /// <summary>The cover's Close button (the desktop's stand-in for the web view's done button).</summary>
    public Button? coverCloseButton;
    public Label? coverAddress;

    private bool paymentMode;

    public override string Title => "Secure Payment";

    protected override void OnCreate()
    {
        rectTransform = content ?? Transform;
        base.OnCreate();
        coverCloseButton?.Clicked.Add(OnCoverClosePressed);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => DestroyWebView();

    // ---- openers --------------------------------------------------------------------------------

    /// <summary>Payment mode: the return link closes the page and reports it.</summary>
    public void OpenWebView(string url)
    {
        Runtime.Log.Info("Opening WebView with URL: " + WebLinks.ForLog(url));
        if (!Prepare(payment: true)) return;
        var view = webView!;
        view.PageStarted += u => OnPaymentPageStarted(view, u);
        view.PageFinished += u =>
        {
            Runtime.Log.Info(" WebView Loaded: " + WebLinks.ForLog(u));
            view.RunScript(RequestLoggerScript);
        };
        view.PageError += e => Runtime.Log.Error("WebView error: " + e);
        view.ShouldHandleRequest = u => FilterPaymentRequest(view, u);
        view.MessageReceived += OnMessage;
        Load(view, url);
    }

    /// <summary>Plain mode: a page with a Close button that reports the close.</summary>
    public void OpenWebViewUrl(string url)
    {
        Runtime.Log.Info("📢 Opening WebView URL: " + WebLinks.ForLog(url));
        if (!Prepare(payment: false)) return;
        var view = webView!;
        view.DoneButtonLabel = DoneLabel;
        view.CloseRequested = () => OnPlainCloseRequested(view);
        view.PageStarted += u => Runtime.Log.Info("🌐 Page started: " + WebLinks.ForLog(u));
        view.PageFinished += u =>
        {
            Runtime.Log.Info("✅ Page loaded: " + WebLinks.ForLog(u));
            view.RunScript("console.log('Injected JS Ready');");
        };
        view.PageError += e => Runtime.Log.Error("❌ WebView Error: " + e);
        Load(view, url);
    }

    private bool Prepare(bool payment)
    {
        if (webView is not null)
        {
            Runtime.Log.Warning("⚠️ WebView already exists. Destroying previous one.");
            DestroyWebView();
        }
        paymentMode = payment;
        webView = WebPageHost.Current.Create();
        if (webView is null)
        {
            Runtime.Log.Error("WebView failed to initialise.");
            return false;
        }
        return true;
    }

    private void Load(IWebPage view, string url)
    {
        if (coverAddress is not null) coverAddress.Text = WebLinks.HostOf(url);
        view.Load(url);
        if (ReferenceEquals(view, webView)) view.Show();
    }

    // ---- payment-mode hooks ---------------------------------------------------------------------------

    private void OnPaymentPageStarted(IWebPage view, string url)
    {
        Runtime.Log.Info("Page started: " + WebLinks.ForLog(url));
        if (url.StartsWith("open://tavRolix", StringComparison.Ordinal) || url.Contains("tavRolix", StringComparison.Ordinal))
        {
            Runtime.Log.Info("Detected deep link: " + WebLinks.ForLog(url));
            StartCloseRoutine(view);
            // Names only: a value may be an account, a UTR or a token.
            foreach (var name in WebLinks.QueryNames(url)) Runtime.Log.Info("🔗 Param: " + name + " = " + LogRedaction.Mask);
        }
    }

    private bool FilterPaymentRequest(IWebPage view, string url)
    {
        Runtime.Log.Info("RegisterShouldHandleRequest: " + WebLinks.ForLog(url));
        if (url is "open://tavRolix" or "open://tavrolix" or "open://TAVROLIX") StartCloseRoutine(view);
        Runtime.Log.Info("Intercepted URL: " + WebLinks.ForLog(url));
        if (url.StartsWith("paytmmp://", StringComparison.Ordinal))
        {
            Runtime.Log.Info("Detected Paytm deep link. Opening externally...");
            Runtime.Platform.OpenUrl(url);
            return false;
        }
        return true;
    }

    private void OnMessage(string path)
    {
        Runtime.Log.Info(" Message from WebView: " + path);
        if (path is "vontak-clicked" or "vontak-location") Runtime.Log.Info(" Vontak deep link triggered via JavaScript hook!");
        if (path.StartsWith("notification:", StringComparison.Ordinal))
            Runtime.Log.Info(" Notification payload from WebView:\n" + path["notification:".Length..]);
    }

    private void StartCloseRoutine(IWebPage view) => StartRoutine(CloseAfter(view, CloseDelaySeconds));

    /// <summary>Runs once per web view: the second of two sightings of one return link finds the view gone.</summary>
    private IEnumerator CloseAfter(IWebPage view, float delay)
    {
        yield return new WaitSeconds(delay);
        if (webView is null || !ReferenceEquals(webView, view)) yield break;
        onTransactionIdDetected.Invoke(ReturnHit);
        SceneObject.SetActive(false);
        DestroyWebView();
        Runtime.Log.Info("WebView hidden and destroyed after 5 seconds.");
    }

    // ---- plain-mode close -------------------------------------------------------------------------------

    private bool OnPlainCloseRequested(IWebPage view)
    {
        Runtime.Log.Info("✅ Close button pressed.");
        onTransactionIdDetected.Invoke(UserClosed);
        StartRoutine(DestroyAtEndOfFrame(view));
        OnWebViewClosed.Invoke();
        return true;
    }

    private IEnumerator DestroyAtEndOfFrame(IWebPage view)
    {
        yield return null;
        if (ReferenceEquals(webView, view)) DestroyWebView();
    }

    /// <summary>The cover's Close: in plain mode the page's done button; in payment mode the way back from the browser.</summary>
    public void OnCoverClosePressed()
    {
        if (webView is null)
        {
            PopoverViewController.Instance?.GoBack(false);
            return;
        }
        if (!paymentMode)
        {
            if (webView.CloseRequested?.Invoke() ?? true) PopoverViewController.Instance?.GoBack(false);
            return;
        }
        DestroyWebView();
        PopoverViewController.Instance?.GoBack(false);
    }

    private void DestroyWebView()
    {
        if (webView is null) return;
        webView.Hide();
        webView.Dispose();
        webView = null;
    }

    /// <summary>Writes every fetch and request the page makes to its console before it goes ahead unchanged.</summary>
    public const string RequestLoggerScript =
        "(function(){var f=window.fetch;window.fetch=function(){console.log('Fetch request:',arguments[1]&&arguments[1].method||'GET',arguments[0]);" +
        "return f.apply(this,arguments);};var o=XMLHttpRequest.prototype.open;XMLHttpRequest.prototype.open=function(m,u){" +
        "console.log('XHR request:',m,u);return o.apply(this,arguments);};})();";
}
