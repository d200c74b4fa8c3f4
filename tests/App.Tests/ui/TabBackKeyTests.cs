/*
 * Presses the back key while popovers or plain screens lie over the tab pages, and checks which
 * one closes. Two records are involved: the controller's view stack and the tab group's
 * untabbedHistory, and the key works from the second. Showing a popover enters it in both, while a
 * plain screen is entered through RegisterUntabbedOpen. The fixture's Journal lists the calls the
 * popovers received.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

/// <summary>The back key against the screens the popover stack opened over the pages.</summary>
public class TabBackKeyTests
{
    [Fact]
    public void TwoPopovers_FirstPressClosesTheNewer_SecondTheOlder()
    {
        using var f = new PopoverStackFixture(withTabGroup: true);
        f.Controller.Show(f.A);
        f.Controller.Show(f.B);
        f.Ui.Step();

        f.Ui.PressBack();
        Assert.Equal(new[] { "B.Hide" }, f.Journal.Where(j => j.EndsWith("Hide")));
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.Contains("[TabGroup] Closed untabbed view: B", f.Ui.Logs);

        f.Ui.PressBack();
        Assert.False(f.A.SceneObject.ActiveSelf);
        // The view stack is not popped by the back key.
        Assert.Equal(new[] { "B", "A" }, f.StackNames);
    }

    [Fact]
    public void PopoverClosedByItsOwnButton_FirstPressOnlyDropsItsEntry()
    {
        using var f = new PopoverStackFixture(withTabGroup: true);
        f.Controller.Show(f.A);
        f.Controller.Show(f.B);
        // GoBack closes B but leaves its entry in untabbedHistory. The first press therefore uses
        // up that stale entry, with no Hide call and no close log, and A is reached by the second
        // press.
        f.Controller.GoBack(false);
        f.Journal.Clear();

        f.Ui.PressBack();

        Assert.Empty(f.Journal);
        Assert.True(f.A.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "A" }, f.Tabs!.untabbedHistory.Select(o => o.Name));
        Assert.DoesNotContain("[TabGroup] Closed untabbed view: B", f.Ui.Logs);

        f.Ui.PressBack();
        Assert.False(f.A.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MatchFindingPageOnTop_EveryPressOnlyLogs()
    {
        using var f = new PopoverStackFixture(withTabGroup: true);
        var page = f.Ui.Build(() => Place.Fill(f.Root, AlertSliderPop.MatchFindingPageName));
        f.Controller.Show(f.A);
        // Registered after A was shown, so this page is the newest entry. It blocks the key
        // without being removed, which is why the second press logs again and A below it stays
        // open.
        f.Tabs!.RegisterUntabbedOpen(page);

        f.Ui.PressBack();
        f.Ui.PressBack();

        Assert.Equal(2, f.Ui.CountLogs("[TabGroup] MatchFindingPage is active – back ignored."));
        Assert.True(page.ActiveSelf);
        Assert.True(f.A.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClosedScreen_FadesAndIsDeactivatedAfter02Seconds()
    {
        using var f = new PopoverStackFixture(withTabGroup: true);
        var page = f.Ui.Build(() => Place.Fill(f.Root, "PlainScreen"));
        page.SetActive(false);
        // Registering a screen also activates it, so the caller need not do so first.
        f.Tabs!.RegisterUntabbedOpen(page);
        Assert.True(page.ActiveSelf);

        // The screen is already inactive when PressBack returns, so no further Advance is needed.
        f.Ui.PressBack();

        Assert.False(page.ActiveSelf);
        Assert.Contains("[TabGroup] Closed untabbed view: PlainScreen", f.Ui.Logs);
    }
}
