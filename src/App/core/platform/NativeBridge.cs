using System.Reflection;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The bridge to the maker's native Android components.</summary>
public interface INativeBridge
{
    /// <summary>Starts an activity class from the current activity, optionally with one string extra.</summary>
    void StartActivity(string activityClass, string? extraName = null, string? extraValue = null);

    /// <summary>Calls a static method of a native class with the current activity and a request code.</summary>
    void CallStatic(string className, string method, int requestCode);
}

/// <summary>
/// Delivers a native answer the way the platform does: a string message addressed to a scene
/// object's name and one of its components' method names.
/// </summary>
public static class NativeMessages
{
    public static void Send(string objectName, string methodName, string argument)
    {
        var runtime = EngineRuntime.Current;
        var target = runtime.FindObject(objectName);
        if (target is null)
        {
            runtime.Log.Warning("Native message " + methodName + " dropped: no object named '" + objectName + "'.");
            return;
        }
        foreach (var component in target.Components)
        {
            var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                new[] { typeof(string) });
            if (method is null) continue;
            try { method.Invoke(component, new object[] { argument }); }
            catch (TargetInvocationException e) { runtime.Log.Exception(e.InnerException ?? e, component); }
            return;
        }
        runtime.Log.Warning("Native message " + methodName + " has no receiver on '" + objectName + "'.");
    }
}

/// <summary>
/// The desktop has none of the native components; it answers as they would, with texts from the
/// settings, on a later frame. It never throws.
/// </summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public const string PhoneNumberActivity = "com.brannic.autoreadotp.PhoneNumberActivity";
    public const string ReadOtpActivity = "com.brannic.autoreadotp.ReadOTPActivity";
    public const string PaymentActivity = "com.brannic.securewebview.PaymentWebViewActivity";
    public const string DatePickerClass = "com.brannic.datepicker.DatePicker";

    /// <summary>No number unless one is configured: a made-up hint would look like the player's own typing.</summary>
    public const string DefaultPhoneNumber = "";
    public const string DefaultOtpSms = "<#> 123456 is your Tavrolix verification code. Do not share it with anyone.";
    public const string DefaultPickedDate = "2000-01-01";
    public const string DefaultPaymentResponse = "{\"status\":\"cancelled\"}";

    public void StartActivity(string activityClass, string? extraName = null, string? extraValue = null)
    {
        switch (activityClass)
        {
            case PhoneNumberActivity:
                var number = AppSettings.Get("DesktopPhoneNumber", DefaultPhoneNumber);
                if (number.Trim().Length >= 10) Answer("GetPhoneNumber_Helper", "onSuccess", number);
                else Answer("GetPhoneNumber_Helper", "onFailure", "No phone number available");
                break;
            case ReadOtpActivity:
                Answer("GetPhoneNumber_Helper", "onOTP", AppSettings.Get("DesktopOtpSms", DefaultOtpSms));
                break;
            case PaymentActivity:
                Answer("SecureWebView_Helper", "OnResponse", AppSettings.Get("DesktopPaymentResponse", DefaultPaymentResponse));
                break;
            default:
                Warn("Native activity not available on the desktop: " + activityClass);
                break;
        }
    }

    public void CallStatic(string className, string method, int requestCode)
    {
        if (className == DatePickerClass && method == "openDatePicker")
            Answer("DatePicker_Helper", "OnActivityResult", AppSettings.Get("DesktopPickedDate", DefaultPickedDate));
        else
            Warn("Native call not available on the desktop: " + className + "." + method);
    }

    private static void Answer(string objectName, string methodName, string argument)
    {
        if (!EngineRuntime.HasCurrent) return;
        EngineRuntime.Current.Scheduler.Post(() => NativeMessages.Send(objectName, methodName, argument));
    }

    private static void Warn(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Warning(message);
    }
}

/// <summary>Records what the app started; a test answers through <see cref="NativeMessages"/>.</summary>
public sealed class FakeNativeBridge : INativeBridge
{
    public List<string> Started { get; } = new();

    public void StartActivity(string activityClass, string? extraName = null, string? extraValue = null) =>
        Started.Add(extraName is null ? activityClass : activityClass + " " + extraName + "=" + extraValue);

    public void CallStatic(string className, string method, int requestCode) =>
        Started.Add(className + "." + method + "(" + requestCode + ")");
}
