/*
 * Covers TabGroup: its start, selection by tap, name or call, the page slide, the tab highlights,
 * the marker and the back key. Build makes a bar with TabFixture and steps the host once so that
 * the starting tab is selected. A selection sets isAnimating, slides two pages for 0.2 seconds,
 * then tells the new page and clears the flag; taps and back presses in between are ignored. Tests
 * therefore advance past 0.2 seconds when they need a finished selection, and by less to look at
 * one midway.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class TabGroupTests : IDisposable
{
    private readonly UiHost ui = new();
    private TabGroup bar = null!;
    private List<TestPage> pages = null!;

    public void Dispose() => ui.Dispose();

    private void Build(int count = 3, int startingPage = 1)
    {
        ui.Build(() =>
        {
            var root = Widgets.Canvas("Canvas");
            bar = TabFixture.BuildTabBar(root, count, out pages, startingPage);
            return root;
        });
        ui.Step();
    }

    /// <summary>
    /// Valid after Build only, since bar is null until then.
    /// </summary>
    private TabButton Tab(int i) => bar.tabs[i];

    [Fact]
    public void Start_WithStartingPageZero_WarnsAndSelectsTheFirstTabQuietly()
    {
        Build(3, startingPage: 0);

        Assert.Contains("[TabGroup] Invalid startingPage: 0, setting to 1.", ui.Logs);
        Assert.Same(Tab(0), bar.GetSelectedTab);
        Assert.True(Tab(0).isSelected);
        Assert.True(Tab(0).bg!.SceneObject.ActiveSelf);
        Assert.Equal(1f, Tab(0).bg!.Alpha);
        // Quiet start: the highlight is at full alpha at once, the icon does not animate, no
        // history is recorded and no page gets OnShown.
        Assert.False(Tweens.IsTweening(Tab(0).icon!));
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.SceneObject.ActiveSelf));
        Assert.Empty(bar.tabHistory);
        Assert.All(pages, p => Assert.Equal(0, p.ShownCount));
    }

    [Fact]
    public void Start_WithNoTabs_LogsAnError()
    {
        ui.Build(() =>
        {
            var o = Widgets.Canvas("Canvas");
            o.AddComponent<TabGroup>();
            return o;
        });
        ui.Step();

        Assert.Contains("[TabGroup] Tabs list is empty!", ui.Logs);
    }

    [Fact]
    public void SelectingTabs_RecordsTheTabsLeft_AndAnEarlierPageEntersFromTheLeft()
    {
        Build();

        ui.Tap(Tab(2));
        ui.Advance(0.25);
        ui.Tap(Tab(1));

        // The newest entry comes first: tab 0 was left for 2, then 2 for 1. The starting tab
        // counts as left like any other.
        Assert.Equal(new[] { 2, 0 }, bar.tabHistory.ToArray());
        // Page 1 starts a canvas width (1080 units, whatever the window's pixels) to the left.
        Assert.InRange(pages[1].Transform.AnchoredX, -1080f, -900f);
        // Ranges are used because the slide may have moved a little by the time Tap returns.
        Assert.InRange(pages[2].Transform.AnchoredX, 0f, 200f);
    }

    [Fact]
    public void Selection_SlidesFor02Seconds_ThenTheNewPageIsToldAndTheBarUnlocks()
    {
        Build();

        ui.Tap(Tab(1));
        Assert.True(bar.isAnimating);
        // The old page must stay active during the slide, or it would vanish instead of moving
        // out.
        Assert.True(pages[0].SceneObject.ActiveSelf);

        ui.Advance(0.21);

        Assert.False(bar.isAnimating);
        Assert.Equal(1, pages[1].ShownCount);
        Assert.Equal(Vector2.Zero, pages[1].Transform.AnchoredPosition);
        Assert.False(pages[0].SceneObject.ActiveSelf);
        // The page left behind is put back at zero once hidden, so it does not keep its off-screen
        // offset.
        Assert.Equal(Vector2.Zero, pages[0].Transform.AnchoredPosition);
    }

    [Fact]
    public void TappingTheSelectedTab_DoesNothing()
    {
        Build();

        ui.Tap(Tab(0));

        Assert.False(bar.isAnimating);
        Assert.Empty(bar.tabHistory);
        Assert.False(Tweens.IsTweening(Tab(0).icon!));
    }

    [Fact]
    public void TapDuringTheSlide_IsIgnored()
    {
        Build();
        ui.Tap(Tab(1));

        ui.Tap(Tab(2));
        // Waiting past the end of the slide shows that the second tap was dropped and not queued
        // for later.
        ui.Advance(0.3);

        Assert.Same(Tab(1), bar.GetSelectedTab);
        Assert.False(pages[2].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("wallet")]
    [InlineData("WALLET")]
    [InlineData("Wallet")]
    public void NavigateTo_ComparesNamesIgnoringCase(string name)
    {
        Build();

        bar.NavigateTo(name);

        // No Advance is needed: the selection changes at once and only the slide takes time.
        Assert.Same(Tab(1), bar.GetSelectedTab);
    }

    [Theory]
    [InlineData("", "[TabGroup] tabName is null or empty.")]
    [InlineData(null, "[TabGroup] tabName is null or empty.")]
    [InlineData("shop", "[TabGroup] No tab with name 'shop' found.")]
    public void NavigateTo_EmptyOrUnknownName_LogsAndKeepsTheSelection(string? name, string message)
    {
        Build();

        bar.NavigateTo(name);

        Assert.Contains(message, ui.Logs);
        Assert.Same(Tab(0), bar.GetSelectedTab);
    }

    [Fact]
    public void ForcedSelectionOfTheShownPage_DoesNotLockTheBar()
    {
        Build();

        // The page is already shown, so no slide runs and nothing would arrive to clear
        // isAnimating. Had the call set the flag, the tap on tab 2 below would be ignored.
        bar.onTabSelected(Tab(0), true);
        Assert.False(bar.isAnimating);

        ui.Tap(Tab(2));
        ui.Advance(0.25);
        Assert.Same(Tab(2), bar.GetSelectedTab);
        Assert.True(pages[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void DeSelect_FadesTheBackgroundAndHidesIt02SecondsLater_KeepingTheIconColour()
    {
        Build();
        var iconBefore = Tab(0).icon!.Color;

        ui.Tap(Tab(1));
        ui.Advance(0.1);
        Assert.True(Tab(0).bg!.SceneObject.ActiveSelf);
        // Halfway through the 0.2 second fade the background is still active and partly
        // transparent; at 0.25 seconds in total it has been deactivated.
        Assert.InRange(Tab(0).bg!.Alpha, 0.05f, 0.95f);

        ui.Advance(0.15);
        Assert.False(Tab(0).bg!.SceneObject.ActiveSelf);
        // The tab that was left keeps its icon colour, while the newly selected one takes the
        // bar's activeColor.
        Assert.Equal(iconBefore, Tab(0).icon!.Color);
        Assert.Equal(bar.activeColor, Tab(1).icon!.Color);
        Assert.True(Tab(1).bg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Marker_FollowsTheSelectedTabInWorldX()
    {
        Build();
        var marker = ui.Build(() => Place.At(bar.SceneObject, "Marker", 0, 0, 100, 10)).Transform;
        // The marker is attached after the bar has started, so it is moved by the next selection.
        bar.marker = marker;
        float startY = marker.Position.Y;

        ui.Tap(Tab(2));
        ui.Advance(0.31);

        Assert.Equal(Tab(2).Transform.Position.X, marker.Position.X, 2);
        // Just X may follow the tab; the marker keeps its own height.
        Assert.Equal(startY, marker.Position.Y, 2);
    }

    [Fact]
    public void BackKey_WithNothingOpen_DoesNothing()
    {
        Build();
        ui.Tap(Tab(1));
        ui.Advance(0.25);

        // Tab 0 is in the history here, but this group does not go back through tabs, unlike
        // TabGroupLudo. It also must not write that group's empty-history message.
        ui.PressBack();

        Assert.Same(Tab(1), bar.GetSelectedTab);
        Assert.DoesNotContain("[TabGroup] Back history empty → stay on current tab.", ui.Logs);
    }

    [Fact]
    public void BackKey_ClosesAllOpenSubViewsOfTheCurrentPage()
    {
        Build();
        // The second sub-view is never deactivated, so two are open and a single press has to
        // close both.
        var second = ui.Build(() => Place.Fill(pages[0].SceneObject, "Second"));
        pages[0].untabbedObjects.Add(second);
        pages[0].untabbedObjects[0].SetActive(true);

        ui.PressBack();

        Assert.False(pages[0].untabbedObjects[0].ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Contains("[TabGroup] Closed page-level untabbed UI.", ui.Logs);
    }

    [Fact]
    public void BackKey_DuringASlide_IsIgnored()
    {
        Build();
        // Opened before the tap so that the press has something it could close if the slide did
        // not block it.
        pages[1].untabbedObjects[0].SetActive(true);
        ui.Tap(Tab(1));

        ui.PressBack();

        Assert.True(pages[1].untabbedObjects[0].ActiveSelf);
    }

    [Fact]
    public void CloseUntabbedWithDelay_FadesOver02SecondsThenDeactivatesAtFullAlpha()
    {
        Build();
        var screen = ui.Build(() => Place.Fill(bar.SceneObject, "Screen"));
        var group = screen.AddComponent<CanvasGroup>();

        // The method returns a routine, which does nothing until the bar runs it.
        bar.StartRoutine(bar.CloseUntabbedWithDelay(screen));
        ui.Advance(0.1);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.True(screen.ActiveSelf);

        ui.Advance(0.12);
        Assert.False(screen.ActiveSelf);
        // Alpha returns to 1 after the screen is hidden; otherwise it would be invisible the next
        // time it is activated.
        Assert.Equal(1f, group.Alpha);
    }
}
