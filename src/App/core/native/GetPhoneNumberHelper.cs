/*
 * Starts native activities for the phone number and the one-time code, and forwards their answers
 * to stored callbacks. Unlike the date picker's bridge, this one stays after an answer, so its
 * callbacks serve later requests until they are replaced or the bridge is destroyed.
 */
using Tavrolix.App;
using Tavrolix.Engine;

namespace Brannic.GetPhoneNumber;

/// <summary>Phone-number hint and SMS one-time-code reader. Number and SMS answers share one callback.</summary>
public sealed class GetPhoneNumberHelper : NativeHelperBase<GetPhoneNumberHelper>
{
    public const string ObjectName = "GetPhoneNumber_Helper";

    public Action<string>? PhoneNumberReceived;
    public Action<string>? PhoneNumberError;

    public static GetPhoneNumberHelper Instance => FindOrCreate(ObjectName);

    public GetPhoneNumberHelper GetNumber()
    {
        Native.StartActivity(DesktopNativeBridge.PhoneNumberActivity);
        return this;
    }

    public GetPhoneNumberHelper GetOTPMessage()
    {
        Runtime.Log.Info("Get OTP Invoked");
        Native.StartActivity(DesktopNativeBridge.ReadOtpActivity);
        return this;
    }

    public GetPhoneNumberHelper OnSuccess(Action<string> callback)
    {
        // Assignment replaces the earlier callback instead of adding to it.
        PhoneNumberReceived = callback;
        return this;
    }

    public GetPhoneNumberHelper OnError(Action<string> callback)
    {
        PhoneNumberError = callback;
        return this;
    }

    // Answers from the native side, by method name.
    public void onSuccess(string phoneNumber) => PhoneNumberReceived?.Invoke(phoneNumber);
    /// <summary>
    /// The SMS text is passed on whole, without extracting the code, and the callback cannot tell
    /// it from a phone number; it must know which request it made.
    /// </summary>
    public void onOTP(string smsText) => PhoneNumberReceived?.Invoke(smsText);
    public void onFailure(string error) => PhoneNumberError?.Invoke(error);
}
