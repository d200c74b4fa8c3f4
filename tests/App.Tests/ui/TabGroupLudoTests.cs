/*
 * Checks the label colours and back key of TabGroupLudo, a tab strip that goes back through the
 * tabs visited. Build creates three pages and three labelled tabs, keeps them paired by index, and
 * steps the host once so that the first tab is selected. A test has to call Build before it
 * touches bar or pages. Advances of 0.25 seconds after a tap or press let the tab change finish
 * before the next input.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class TabGroupLudoTests : IDisposable
{
    private readonly UiHost ui = new();
    private TabGroupLudo bar = null!;
    private readonly List<TestPage> pages = new();

    public void Dispose() => ui.Dispose();

    private void Build()
    {
        ui.Build(() =>
        {
            var root = Widgets.Canvas("Canvas");
            var pagesRoot = Place.Fill(root, "Pages");
            var strip = Place.TopBand(root, "Strip", 120);
            bar = strip.AddComponent<TabGroupLudo>();
            bar.activeColor = Palette.Gold;
            bar.inactiveColor = Palette.TextFaint;
            for (int i = 0; i < 3; i++)
            {
                var pageObject = Place.Fill(pagesRoot, "Page" + i);
                var page = pageObject.AddComponent<TestPage>();
                var sub = Place.Fill(pageObject, "Sub" + i);
                sub.SetActive(false);
                page.untabbedObjects.Add(sub);
                pages.Add(page);
                bar.pages.Add(new AnimatedView(i.ToString(), pageObject.Transform));
                var tabObject = Place.At(strip, "Tab" + i, i * 360, 0, 360, 120);
                Widgets.Background(tabObject, Palette.Surface);
                var tab = tabObject.AddComponent<TabButtonLudo>();
                tab.tabBar = bar;
                // The label is made in a third colour, so the gold or faint colour seen later must
                // have come from the bar's settings.
                tab.label = Widgets.FillText(tabObject, "Label", "Tab " + i, 30, Palette.Text);
                bar.tabs.Add(tab);
            }
            return root;
        });
        ui.Step();
    }

    [Fact]
    public void Labels_StartInactive_SelectedOneTakesTheActiveColour()
    {
        Build();

        // The first tab is active without a tap, as the step in Build has already selected it.
        Assert.Equal(Palette.Gold, bar.tabs[0].label!.Color);
        Assert.Equal(Palette.TextFaint, bar.tabs[1].label!.Color);

        ui.Tap(bar.tabs[1]);
        ui.Advance(0.25);
        Assert.Equal(Palette.Gold, bar.tabs[1].label!.Color);
        Assert.Equal(Palette.TextFaint, bar.tabs[0].label!.Color);
    }

    [Fact]
    public void BackKey_WithEmptyHistory_StaysAndLogs()
    {
        Build();

        ui.PressBack();

        // No tab has been left yet, so there is nowhere to go back to.
        Assert.Contains("[TabGroup] Back history empty → stay on current tab.", ui.Logs);
        Assert.Same(bar.tabs[0], bar.GetSelectedTab);
    }

    [Fact]
    public void BackKey_ClosesPageSubViewsBeforeGoingBackATab()
    {
        Build();
        ui.Tap(bar.tabs[1]);
        ui.Advance(0.25);
        pages[1].untabbedObjects[0].SetActive(true);

        // The history holds tab 0 at this point, yet the open sub-view takes the press and tab 1
        // stays selected.
        ui.PressBack();

        Assert.False(pages[1].untabbedObjects[0].ActiveSelf);
        Assert.Same(bar.tabs[1], bar.GetSelectedTab);
    }

    [Fact]
    public void BackKey_AlternatesBetweenTheLastTwoTabs()
    {
        Build();
        ui.Tap(bar.tabs[2]);
        ui.Advance(0.25);

        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            ui.PressBack();
            ui.Advance(0.25);
            seen.Add(bar.tabs.IndexOf(bar.GetSelectedTab!));
        }

        // Going back also records the tab it leaves, hence the alternation. After the tap the
        // history holds 0; the first press selects 0 and records 2, the second selects 2 and
        // records 0, and so on.
        Assert.Equal(new[] { 0, 2, 0 }, seen);
    }
}
