using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The alert sheet as the KYC and wallet pages use it: "OK" only, pushed onto the popover stack or
/// only shown. A pushed alert takes itself off the stack when answered, so a later "back" closes the
/// page under it and not an alert nobody sees.
/// </summary>
internal static class KycAlerts
{
    public const string Ok = "OK";

    public static void Pushed(string message, Action? onOk = null)
    {
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        var sheet = controller.alertSliderPop;
        sheet.Show(message, Ok, "").OnPrimaryAction(() =>
        {
            PopIfTop(sheet, false);
            onOk?.Invoke();
        });
        controller.Show(sheet);
    }

    /// <summary>Shows the alert without putting it on the stack.</summary>
    public static void Shown(string message, Action? onOk = null)
    {
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        controller.alertSliderPop.Show(message, Ok, "").OnPrimaryAction(onOk);
    }

    /// <summary>Closes <paramref name="view"/> through the stack when it is the newest entry; true when it was.</summary>
    public static bool PopIfTop(PopoverView view, bool dataUpdated)
    {
        var controller = PopoverViewController.Instance;
        if (controller is null || controller.viewStack.Count == 0 || !ReferenceEquals(controller.viewStack.Peek(), view)) return false;
        controller.GoBack(dataUpdated);
        return true;
    }

    public static void Toast(string message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Platform.ShowToast(message);
    }
}
