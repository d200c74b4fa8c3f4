/*
 * Opens the native date picker and passes its answer to a single callback. Show and OnResult
 * return the same bridge so that they can be chained, and OnActivityResult ends the bridge's life.
 */
using Tavrolix.App;

namespace Brannic.DatePicker;

/// <summary>The native date picker; the bridge removes itself after delivering the picked date.</summary>
public sealed class DatePickerHelper : NativeHelperBase<DatePickerHelper>
{
    public const string ObjectName = "DatePicker_Helper";
    public const int DatePickerRequestCode = 521;

    public Action<string>? DateRecieved;

    public static DatePickerHelper Instance => FindOrCreate(ObjectName);

    public DatePickerHelper Show()
    {
        Native.CallStatic(DesktopNativeBridge.DatePickerClass, "openDatePicker", DatePickerRequestCode);
        return this;
    }

    public DatePickerHelper OnResult(Action<string> callback)
    {
        DateRecieved = callback;
        return this;
    }

    public void OnActivityResult(string date)
    {
        // The finally block removes the bridge even when the callback throws. The next Instance
        // then has no callback, so OnResult is needed for each picking.
        try { DateRecieved?.Invoke(date); }
        finally { DestroyBridge(); }
    }
}
