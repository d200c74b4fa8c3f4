using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Opens screens of the main menu at start, from the setting "MainMenuPreview", for screenshots and
/// design reviews: a comma-separated list of steps, run in order, each one of "tab:NAME" (selects a
/// tab), "alert" (the alert page with a sample message), "quit" (the back button's quit question),
/// "loader" (the busy indicator with a status text), "stories" (the notification stories, held on the first) or
/// the name of a page property of <see cref="PopoverViewController"/> (opens that page).
/// </summary>
public sealed class MainMenuPreview : Component
{
    public const string SettingKey = "MainMenuPreview";
    public const double StepSeconds = 0.3;

    public string steps = "";

    protected override void OnStart()
    {
        double at = 0.05;
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var s = step;
            Runtime.Scheduler.Delay(at, () => Run(s), this, "preview");
            at += StepSeconds;
        }
    }

    private void Run(string step)
    {
        var controller = PopoverViewController.Instance;
        if (controller is null) return;
        if (step.StartsWith("tab:", StringComparison.OrdinalIgnoreCase))
        {
            controller.tabGroup?.NavigateTo(step[4..]);
            return;
        }
        switch (step)
        {
            case "alert":
                var sheet = controller.alertSliderPop;
                sheet.Show("Insufficient balance! Add " + Theme.Rupee + "40 to join this contest.", "Add Funds", "Cancel");
                sheet.primaryAction = () => controller.tabGroup?.NavigateTo("Wallet");
                controller.Show(sheet);
                return;
            case "quit":
                GetComponent<MainMenuController>()?.OnBackButtonPressed();
                return;
            case "stories":
                OpenStoriesOnceLoaded(controller.notificationPopover, 20);
                return;
            case "loader":
                Loader.Instance?.Show("Please wait...\nWe are processing your request.");
                return;
        }
        var property = typeof(PopoverViewController).GetProperty(step);
        if (property?.GetValue(controller) is not PopoverView view)
        {
            Runtime.Log.Warning("Preview step not known: " + step);
            return;
        }
        var args = SampleArgs(view);
        if (args is null) controller.Show(view);
        else controller.Show(view, args);
    }

    private void OpenStoriesOnceLoaded(NotificationPopoverView page, int triesLeft)
    {
        if (page.stories.Count > 0 || triesLeft <= 0)
        {
            page.OpenStories();
            // Held on the first story, so a slow capture still finds it on screen.
            page.storyViewer?.Pause();
        }
        else Runtime.Scheduler.Delay(0.2, () => OpenStoriesOnceLoaded(page, triesLeft - 1), this, "preview");
    }

    // The pages that read arguments get plausible ones.
    private static KeyValuePair<string, object>[]? SampleArgs(PopoverView view) => view switch
    {
        LudoContestPopoverView => PopoverArgs.Of((Constants.KModeSelect, "CLASSIC")),
        DepositCalcPopover => PopoverArgs.Of((Constants.KDepositAmount, 100)),
        WithdrawCalcPopover => PopoverArgs.Of((Constants.KWithdrawAmount, 250), (Constants.KPaymentAccount, WithdrawCashPopover.LocalUpiAccount("Demo", "demo@upi"))),
        LudoConfirmationPopoverView => PopoverArgs.Of((Constants.KContestId, new TournamentData()), (Constants.KColor, "Green"), (Constants.KGameMode, "CLASSIC")),
        _ => null,
    };
}
