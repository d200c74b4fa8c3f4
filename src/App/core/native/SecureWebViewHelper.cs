/*
 * Starts the payment activity with a URL and passes its response, uninterpreted, to one callback.
 * A bridge serves a single response, so OnResponseReceived must be called again on the next
 * Instance.
 */
using Tavrolix.App;

namespace Brannic.SecureWebView;

/// <summary>The native payment web activity; the bridge removes itself after the response.</summary>
public sealed class SecureWebViewHelper : NativeHelperBase<SecureWebViewHelper>
{
    public const string ObjectName = "SecureWebView_Helper";
    public const string ActivityClass = DesktopNativeBridge.PaymentActivity;

    public Action<string>? ResponseReceived;

    public static SecureWebViewHelper Instance => FindOrCreate(ObjectName);

    public SecureWebViewHelper OpenPaymentWebView(string paymentUrl)
    {
        Native.StartActivity(ActivityClass, "PaymentURL", paymentUrl);
        return this;
    }

    public SecureWebViewHelper OnResponseReceived(Action<string> callback)
    {
        ResponseReceived = callback;
        return this;
    }

    public void OnResponse(string response)
    {
        // Without a callback the response is dropped, and the bridge is removed either way, also
        // when the callback throws.
        try { ResponseReceived?.Invoke(response); }
        finally { DestroyBridge(); }
    }
}
