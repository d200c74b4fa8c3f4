/*
 * Handles a back press as a ladder of checks in which the first match ends the work: an active
 * match search, a missing tab name, an open child of unTabbedView, then the home tab, and last the
 * jump to home. isBackPressed is a lock taken near the top. Paths that finish at once release it
 * through ResetBackPress, while the quit question keeps it until the drawer is cancelled or a
 * later press finds it closing or gone.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The main menu's back handler: closes an open popover through the popover stack, else returns to
/// the home tab, and on the home tab asks whether to quit. Rapid repeated presses are ignored.
/// </summary>
public sealed class MainMenuController : Component
{
    public const string BackPressCountKey = "BackPressCount";
    public const string QuitQuestion = "Are you sure you want to quit the game?";

    public TabGroup? tabBar;
    /// <summary>The object whose children are the popover screens.</summary>
    public SceneObject? unTabbedView;
    public bool isBackPressed;

    /// <summary>
    /// Held only while the quit question owns the lock, so a later press can tell whether that
    /// drawer is still up.
    /// </summary>
    private AlertSlider? quitDrawer;

    public void OnBackButtonPressed()
    {
        // The quit drawer may have gone without any of its buttons (replaced or destroyed): not busy then.
        if (isBackPressed && quitDrawer is not null && (!EngineObject.IsAlive(quitDrawer) || quitDrawer.IsClosing)) ResetBackPress();
        if (isBackPressed)
        {
            Runtime.Log.Info("Back button press ignored: Already processing (rapid press detected).");
            return;
        }
        isBackPressed = true;
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Back button pressed at {0:HH:mm:ss} (Press count: {1}).", DateTime.Now, GetBackPressCount()));

        if (Runtime.FindObject(AlertSliderPop.MatchFindingPageName) is not null)
        {
            Runtime.Log.Info("[TabGroup] MatchFindingPage is active – back ignored.");
            ResetBackPress();
            return;
        }

        var tab = tabBar is null ? null : tabBar.GetSelectedTab;
        // Lowercased so the search for "home" below works for any casing. A null or destroyed tab
        // becomes an empty name and takes the error path.
        string tabName = tab is null || tab.IsDestroyed ? "" : tab.Name.ToLowerInvariant();
        if (tabName.Length == 0)
        {
            Runtime.Log.Error("Current tab is null or invalid!");
            ResetBackPress();
            return;
        }

        var controller = PopoverViewController.Instance;
        if (unTabbedView is not null)
        {
            // ActiveInHierarchy also requires active parents, so a child left on under a hidden
            // parent does not count as open.
            var open = unTabbedView.Children.FirstOrDefault(c => c.ActiveInHierarchy);
            if (open is not null)
            {
                Runtime.Log.Info("Back: Untabbed view active (" + open.Name + ") – closing via GoBack.");
                if (controller is not null) controller.GoBack(false);
                else Runtime.Log.Error("PopoverViewController.Instance is null!");
                ResetBackPress();
                return;
            }
        }
        else Runtime.Log.Warning("unTabbedView is null!");

        if (controller is not null)
        {
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Back: No untabbed views active, attempting to clear popover stack (current count: {0}).", controller.ViewStackCount));
            // Nothing is showing, so entries left on the stack are views closed some other way.
            if (controller.ViewStackCount > 0) controller.GoBackTo(controller.ViewStackCount, false);
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Stack cleared, new count: {0}", controller.ViewStackCount));
        }
        else Runtime.Log.Error("PopoverViewController.Instance is null!");

        // A substring match, so a tab object named "HomeTab" counts as home too.
        if (tabName.Contains("home", StringComparison.Ordinal))
        {
            Runtime.Log.Info("Back: On home tab, showing quit confirmation.");
            var drawer = AlertSlider.Instance;
            if (drawer is null)
            {
                Runtime.Log.Error("AlertSlider.Instance is null!");
                ResetBackPress();
                return;
            }
            // Returns with the lock still held, so further presses are ignored while the question
            // is up. Cancel and the backdrop release it; the quit action has no need to.
            quitDrawer = drawer.Show(QuitQuestion, "Quit Game", "Cancel")
                .OnPrimaryAction(() =>
                {
                    Runtime.Log.Info("Quitting Application...");
                    Runtime.Quit();
                })
                .OnSecondaryAction(ResetBackPress)
                .OnBackdropAction(ResetBackPress);
            return;
        }

        Runtime.Log.Info("Back: Navigating to Home tab");
        if (tabBar is not null) tabBar.NavigateTo("home");
        else Runtime.Log.Error("tabBar is null!");
        ResetBackPress();
    }

    /// <summary>
    /// Drops the drawer together with the flag, so the next press is not judged by an old drawer.
    /// </summary>
    public void ResetBackPress()
    {
        isBackPressed = false;
        quitDrawer = null;
        Runtime.Log.Info("Back press reset.");
    }

    /// <summary>
    /// The stored value plus one, counting a missing key as 0: a stored 4 reads as 5. Nothing is
    /// written here.
    /// </summary>
    public int GetBackPressCount() => Runtime.Preferences.GetInt(BackPressCountKey, 0) + 1;
}
