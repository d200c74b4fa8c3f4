/*
 * Tests the helper objects through which the app uses native phone features: the number hint, the
 * SMS reader, the date picker and the payment web view. A helper starts the native side, and the
 * answer later reaches the callback registered on that helper. Tests that install
 * DesktopNativeBridge get answers built from settings after a host step. The others keep the
 * host's own bridge, which records what was started, and send a reply by hand with NativeMessages
 * where they need one.
 */
using Brannic.DatePicker;
using Brannic.GetPhoneNumber;
using Brannic.SecureWebView;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class NativeBridgeTests
{
    /// <summary>
    /// Settings go in when the host is built; the bridge is swapped afterwards, before a helper
    /// makes its first call.
    /// </summary>
    private static AppTestHost WithDesktopBridge(params (string, string)[] settings)
    {
        var app = new AppTestHost(null, null, settings);
        app.App.Native = new DesktopNativeBridge();
        return app;
    }

    [Fact]
    public void PhoneNumberHelper_IsOneObjectUnderItsFixedName_NotKeptAcrossLoads()
    {
        using var app = new AppTestHost();
        var first = GetPhoneNumberHelper.Instance;
        Assert.Same(first, GetPhoneNumberHelper.Instance);
        // Native replies are addressed to this object name, so changing it would cut the helper
        // off from its answers.
        Assert.Equal("GetPhoneNumber_Helper", first.SceneObject.Name);

        app.Host.LoadScene("1");
        var fresh = GetPhoneNumberHelper.Instance;
        // The helper goes away with its scene, so callers should read Instance again after a load
        // instead of keeping a reference.
        Assert.NotSame(first, fresh);
    }

    [Fact]
    public void DesktopBridge_AnswersTheNumberHint_WithTheConfiguredNumber()
    {
        using var app = WithDesktopBridge(("DesktopPhoneNumber", "+919812345678"));
        string? number = null, error = null;

        GetPhoneNumberHelper.Instance.GetNumber().OnSuccess(n => number = n).OnError(e => error = e);
        // The answer must wait for a host step. If it came inside GetNumber, the callbacks chained
        // after that call would not be registered yet.
        Assert.Null(number);
        app.Host.Step();

        Assert.Equal("+919812345678", number);
        Assert.Null(error);
        Assert.EndsWith("9812345678", number);
    }

    [Fact]
    public void DesktopBridge_WithoutAConfiguredNumber_GivesNoHint()
    {
        using var app = WithDesktopBridge();
        string? number = null, error = null;

        GetPhoneNumberHelper.Instance.GetNumber().OnSuccess(n => number = n).OnError(e => error = e);
        app.Host.Step();

        Assert.Null(number);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void DesktopBridge_WithoutANumber_AnswersWithAnError()
    {
        // The setting "none" counts as having no number, so the error callback runs, as it does
        // when the setting is absent.
        using var app = WithDesktopBridge(("DesktopPhoneNumber", "none"));
        string? error = null;

        GetPhoneNumberHelper.Instance.GetNumber().OnError(e => error = e);
        app.Host.Step();

        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void DesktopBridge_SmsReader_HandsTheWholeTextToTheSuccessCallback()
    {
        using var app = WithDesktopBridge();
        string? text = null;

        GetPhoneNumberHelper.Instance.GetOTPMessage().OnSuccess(t => text = t);
        app.Host.Step();

        Assert.Contains("Get OTP Invoked", app.PlainLogs);
        // The callback gets the complete message, so finding the six-digit code in it is the
        // caller's task.
        Assert.Equal(DesktopNativeBridge.DefaultOtpSms, text);
        Assert.Matches("[0-9]{6}", text!);
    }

    [Fact]
    public void FailureWithNoErrorCallback_DoesNothing()
    {
        using var app = new AppTestHost();
        // Only a success callback is registered, and it throws, so a failure routed to it by
        // mistake would not go unnoticed.
        GetPhoneNumberHelper.Instance.OnSuccess(_ => throw new InvalidOperationException("not this one"));

        NativeMessages.Send("GetPhoneNumber_Helper", "onFailure", "cancelled");

        Assert.DoesNotContain(app.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void DatePicker_DeliversTheDate_ThenItsObjectIsGone()
    {
        using var app = WithDesktopBridge(("DesktopPickedDate", "1994-08-15"));
        string? date = null;
        var first = DatePickerHelper.Instance.Show().OnResult(d => date = d);
        app.Host.Step();

        Assert.Equal("1994-08-15", date);
        // The picker's object serves one request: it is destroyed after delivering the date, and
        // the next read of Instance makes a new one under the same name.
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Null(app.Runtime.FindObject("DatePicker_Helper"));
        var next = DatePickerHelper.Instance;
        Assert.NotSame(first, next);
        Assert.Equal("DatePicker_Helper", next.SceneObject.Name);
        Assert.True(DateTime.TryParse(date, System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void DatePicker_IsOpenedThroughTheNativeClassWithItsRequestCode()
    {
        using var app = new AppTestHost();
        DatePickerHelper.Instance.Show();
        // A static call is recorded as class, method and arguments, so this pins all three at
        // once.
        Assert.Equal(new[] { "com.brannic.datepicker.DatePicker.openDatePicker(521)" }, app.Native.Started);
    }

    [Fact]
    public void PaymentWebView_PassesTheUrlAsTheExtra_AndRemovesItselfAfterTheResponse()
    {
        using var app = new AppTestHost();
        string? response = null;
        var bridge = SecureWebViewHelper.Instance.OpenPaymentWebView("https://pay.example/p/1").OnResponseReceived(r => response = r);

        Assert.Equal(new[] { "com.brannic.securewebview.PaymentWebViewActivity PaymentURL=https://pay.example/p/1" }, app.Native.Started);
        // The reply is found by object name and method name, and its text reaches the callback
        // unparsed.
        NativeMessages.Send("SecureWebView_Helper", "OnResponse", "{\"status\":\"success\"}");

        Assert.Equal("{\"status\":\"success\"}", response);
        Assert.True(bridge.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DesktopBridge_NeverThrows_ForAClassItDoesNotKnow()
    {
        using var app = WithDesktopBridge();
        var bridge = new DesktopNativeBridge();
        bridge.StartActivity("com.example.Unknown");
        bridge.CallStatic("com.example.Unknown", "open", 1);
        app.Host.Step();
        // Each of the two unknown calls leaves one warning and does not throw.
        Assert.Equal(2, app.Logs.Count(l => l.Level == LogLevel.Warning));
    }
}
