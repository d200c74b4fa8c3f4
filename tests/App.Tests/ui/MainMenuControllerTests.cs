/*
 * Checks how MainMenuController decides what a back press does: close an open popover, clear
 * leftover stack entries and go to the home tab, or ask to quit when already there. The fixture
 * supplies the tabs, the popover stack and the views A and B, and the controller is attached to
 * the same root. While a press is being handled isBackPressed is set and further presses are
 * ignored, so the tests check the outcome and also that the flag is released. The log lines show
 * which branch ran.
 */
using System.Text.RegularExpressions;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class MainMenuControllerTests : IDisposable
{
    private readonly PopoverStackFixture f = new(withTabGroup: true);
    private readonly MainMenuController menu;

    public MainMenuControllerTests()
    {
        menu = f.Ui.Build(() =>
        {
            var c = f.Root.AddComponent<MainMenuController>();
            c.tabBar = f.Tabs;
            c.unTabbedView = f.Views;
            return c;
        });
        f.Ui.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Drops the first count entries, so lines from building the scene and changing tabs do not
    /// disturb index-based checks.
    /// </summary>
    private List<string> LogsSince(int count) => f.Ui.Logs.Skip(count).ToList();

    private void GoToTab(string name)
    {
        f.Tabs!.NavigateTo(name);
        // Lets the tab change finish before the back press under test.
        f.Ui.Advance(0.25);
    }

    [Fact]
    public void OnWalletTab_WithNothingOpen_GoesHomeAndClearsTheBusyFlag()
    {
        GoToTab("Wallet");
        int before = f.Ui.Logs.Count;

        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);

        var logs = LogsSince(before);
        Assert.Matches(new Regex(@"^Back button pressed at \d\d:\d\d:\d\d \(Press count: 1\)\.$"), logs[0]);
        Assert.Equal(new[]
        {
            "Back: No untabbed views active, attempting to clear popover stack (current count: 0).",
            "Stack cleared, new count: 0",
            "Back: Navigating to Home tab",
            "Back press reset.",
        }, logs.Skip(1).Take(4));
        Assert.Equal("home", f.Tabs!.GetSelectedTab!.Name);
        Assert.False(menu.isBackPressed);
    }

    [Fact]
    public void PressCount_IsTheStoredCountPlusOne()
    {
        f.Ui.Runtime.Preferences.SetInt(MainMenuController.BackPressCountKey, 4);

        // Returns the coming press's number: a stored 4 gives 5.
        Assert.Equal(5, menu.GetBackPressCount());
    }

    [Fact]
    public void OnHomeTab_AsksToQuit_AndIgnoresPressesWhileTheDrawerIsOpen()
    {
        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);

        var drawer = AlertSlider.Instance!;
        Assert.Equal(MainMenuController.QuitQuestion, drawer.label!.Text);
        Assert.Equal("Quit Game", drawer.primaryButtonLabel!.Text);
        Assert.Equal("Cancel", drawer.secondaryButtonLabel!.Text);
        Assert.Contains("Back: On home tab, showing quit confirmation.", f.Ui.Logs);
        // The flag stays set for as long as the quit drawer is open, which is why the second press
        // is ignored and does not open another drawer.
        Assert.True(menu.isBackPressed);

        menu.OnBackButtonPressed();
        Assert.Equal("Back button press ignored: Already processing (rapid press detected).", f.Ui.Logs[^1]);
    }

    [Fact]
    public void Cancel_ClosesTheDrawer_AndTheNextPressAsksAgain()
    {
        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);
        var first = AlertSlider.Instance!;

        f.Ui.Tap(first.secondaryButton!);
        f.Ui.Advance(0.3);
        // The old drawer is kept in a local because Instance refers to a new one after the next
        // press.
        Assert.True(first.IsDestroyed);
        Assert.False(menu.isBackPressed);

        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);
        Assert.Equal(2, f.Ui.CountLogs("Back: On home tab, showing quit confirmation."));
        Assert.Equal(MainMenuController.QuitQuestion, AlertSlider.Instance!.label!.Text);
    }

    [Fact]
    public void BackdropTap_OnTheQuitDrawer_ClearsTheBusyFlag()
    {
        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);

        f.Ui.Tap(AlertSlider.Instance!.backdropButton!);

        // The flag is clear right after the tap, before the 0.3 s in which the drawer closes.
        Assert.False(menu.isBackPressed);
        f.Ui.Advance(0.3);
        menu.OnBackButtonPressed();
        Assert.Equal(2, f.Ui.CountLogs("Back: On home tab, showing quit confirmation."));
    }

    [Fact]
    public void QuitGame_LogsAndQuits()
    {
        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);

        f.Ui.Tap(AlertSlider.Instance!.primaryButton!);

        Assert.Contains("Quitting Application...", f.Ui.Logs);
        Assert.True(f.Ui.Runtime.QuitRequested);
    }

    [Fact]
    public void WithAPopoverOpen_ClosesTheNewestViewOfTheStack()
    {
        f.Controller.Show(f.A);
        f.Controller.Show(f.B);
        f.Journal.Clear();

        menu.OnBackButtonPressed();

        // The log names A, the active untabbed view, while GoBack closes B, the newest stack
        // entry. A remains on the stack.
        Assert.Contains("Back: Untabbed view active (A) – closing via GoBack.", f.Ui.Logs);
        Assert.Equal("B.Hide", f.Journal[0]);
        Assert.Equal(new[] { "A" }, f.StackNames);
        Assert.False(menu.isBackPressed);
    }

    [Fact]
    public void NothingShowing_EmptiesTheEntriesLeftOnTheStack()
    {
        f.Controller.Show(f.A);
        // This back press hides A but leaves its entry on the stack, giving the state the test
        // needs: nothing showing and a count of 1.
        f.Ui.PressBack();
        f.Ui.Advance(0.3);
        Assert.Equal(1, f.Controller.ViewStackCount);
        GoToTab("Wallet");

        menu.OnBackButtonPressed();

        Assert.Contains("Back: No untabbed views active, attempting to clear popover stack (current count: 1).", f.Ui.Logs);
        Assert.Contains("Stack cleared, new count: 0", f.Ui.Logs);
    }

    [Fact]
    public void MatchFindingPageActive_IgnoresTheBackAndResets()
    {
        // An active object with this name is enough to make the back press be ignored; no
        // component is added to it.
        f.Ui.Build(() => Place.Fill(f.Root, AlertSliderPop.MatchFindingPageName));
        GoToTab("Wallet");

        menu.OnBackButtonPressed();
        f.Ui.Advance(0.25);

        Assert.Contains("[TabGroup] MatchFindingPage is active – back ignored.", f.Ui.Logs);
        // The reset is the last line starting with "Back", and the Wallet tab stays selected, so
        // the flag was released without any navigation.
        Assert.Equal("Back press reset.", f.Ui.Logs.Last(l => l.StartsWith("Back", StringComparison.Ordinal)));
        Assert.Equal("Wallet", f.Tabs!.GetSelectedTab!.Name);
    }

    [Fact]
    public void WithoutATabBar_ReportsTheTabAndResets()
    {
        menu.tabBar = null;

        menu.OnBackButtonPressed();

        Assert.Contains("Current tab is null or invalid!", f.Ui.Logs);
        // No time is advanced first, so this path has to clear the flag within the call itself.
        Assert.False(menu.isBackPressed);
    }
}
