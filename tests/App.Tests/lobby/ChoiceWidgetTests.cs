/*
 * Builds each widget by hand on a bare canvas, fills in its public fields, taps it through
 * LobbyRig and reads back its state, colours and texts. xUnit creates a new instance of the class
 * for each test case, so the rig and canvas are not shared between cases, and Dispose releases the
 * rig. Construction goes through Build, which hands the work to the runtime's scene builder. The
 * tab bar tests also need one frame before the first tap and a Settle after each change, before
 * pages are compared.
 */
using System.Numerics;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The contest list's small widgets: the one-of-many buttons, the contest cell and the contest tab bar.</summary>
public sealed class ChoiceWidgetTests : IDisposable
{
    private readonly LobbyRig rig = new();
    private readonly SceneObject canvas;

    /// <summary>
    /// The canvas is created here because it needs the rig; field initialisers run before the
    /// constructor body, so the rig already exists.
    /// </summary>
    public ChoiceWidgetTests() => canvas = rig.Runtime.Scenes.Build(() => Widgets.Canvas("Canvas"));

    public void Dispose() => rig.Dispose();

    private T Build<T>(Func<T> make) => rig.Runtime.Scenes.Build(make);

    /// <summary>
    /// The tick starts inactive, so an active tick later on can only come from selecting the
    /// button. The button and tick are wired by hand, and the test calls this inside Build.
    /// </summary>
    private ColorSelectionButton Colour(string name, float left)
    {
        var o = Place.At(canvas, name, left, 100, 100, 100);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = Widgets.Background(o, Color.White);
        var tick = new SceneObject("Tick", o);
        tick.SetActive(false);
        var choice = o.AddComponent<ColorSelectionButton>();
        (choice.button, choice.tickmark) = (button, tick);
        return choice;
    }

    [Fact]
    public void ColourButton_ATapSelectsAndTells_AForcedSelectDoesNotTell()
    {
        var choice = Build(() => Colour("Green", 100));
        var told = new List<MultiToggleButton>();
        choice.OnSelect.Add(told.Add);

        rig.Tap(choice.button!);
        Assert.True(choice.IsSelected);
        Assert.True(choice.tickmark!.ActiveSelf);
        Assert.Same(choice, Assert.Single(told));

        // Deselecting first gives the forced Select a real change to make. The tick comes back,
        // but the list still holds the one entry from the tap.
        choice.Deselect();
        choice.Select(true);
        Assert.True(choice.tickmark.ActiveSelf);
        Assert.Single(told);
        choice.Deselect();
        Assert.False(choice.tickmark.ActiveSelf);
    }

    /// <summary>
    /// Selecting paints background and label with the active pair and raises OnSelect once;
    /// deselecting puts the inactive pair on both.
    /// </summary>
    [Fact]
    public void PlayersButton_TakesTheActiveOrInactiveColours()
    {
        var choice = Build(() =>
        {
            var o = Place.At(canvas, "Four", 100, 400, 400, 100);
            var bg = Widgets.Background(o, Color.Clear);
            var b = o.AddComponent<Button>();
            b.TargetGraphic = bg;
            var c = o.AddComponent<PlayersSelectButton>();
            (c.button, c.background, c.label) = (b, bg, Widgets.FillText(o, "Label", "4 Players", 30, Color.White));
            (c.activeBGColor, c.inactiveBGColor, c.activeLabelColor, c.inactiveLabelColor) = (Palette.Gold, Palette.Surface, Palette.TextOnGold, Palette.TextMuted);
            return c;
        });
        var told = 0;
        choice.OnSelect.Add(_ => told++);

        rig.Tap(choice.button!);
        Assert.Equal((Palette.Gold, Palette.TextOnGold, 1), (choice.background!.Color, choice.label!.Color, told));

        choice.Deselect();
        Assert.Equal((Palette.Surface, Palette.TextMuted, false), (choice.background.Color, choice.label.Color, choice.IsSelected));
    }

    /// <summary>
    /// Only 1, 2 and 3 have colours of their own. Index 0 and values outside the range, such as -1
    /// and 4, give Yellow instead of failing.
    /// </summary>
    [Theory]
    [InlineData(-1, "Yellow")]
    [InlineData(0, "Yellow")]
    [InlineData(1, "Green")]
    [InlineData(2, "Red")]
    [InlineData(3, "Blue")]
    [InlineData(4, "Yellow")]
    public void ColourNames_FollowTheButtonsPosition(int index, string name) =>
        Assert.Equal(name, LudoContestPopoverView.GetColorNameByIndex(index));

    /// <summary>
    /// The total prize is written with two decimals when it has a fraction, while the entry fee and
    /// first prize drop trailing zeros: 9.5 becomes ₹9.50 in one and ₹9.5 in the other. Whole
    /// amounts show no decimals in any of the three.
    /// </summary>
    [Theory]
    [InlineData(10, 18, "₹10", "₹18", "₹18")]
    [InlineData(12.5, 99.99, "₹12.5", "₹99.99", "₹99.99")]
    [InlineData(0, 0, "₹0", "₹0", "₹0")]
    [InlineData(5, 9.5, "₹5", "₹9.50", "₹9.5")]
    public void Cell_WritesFeeAndPrize(double fee, double prize, string entry, string total, string first)
    {
        var cell = Build(() => LobbyLook.ContestCell(canvas));
        // The label must be attached before UpdateData, since that call writes its text.
        cell.winLabel = Build(() => Widgets.Text(canvas, "Win", "", 0, 0, 100, 40, 20, Color.White));

        cell.UpdateData(new TournamentData { entryfee = fee, winningPrice = prize, maxPlayer = 4, onlinePlayer = 3 });

        Assert.Equal((entry, total, first), (cell.entryLabel!.Text, cell.totalPrize!.Text, cell.firstPrizetext!.Text));
        // The range [1..] cuts off the leading rupee sign, so a total of ₹9.50 is expected as
        // "9.50 WINNER".
        Assert.Equal(total[1..] + " WINNER", cell.winLabel.Text);
        Assert.Equal("4 Players", cell.totalPlayersLabel!.Text);
        Assert.Equal("3 Online", cell.onlinePlayerLabel!.Text);
    }

    [Fact]
    public void Cell_ATapRaisesOnPressedWithTheCell()
    {
        var cell = Build(() => LobbyLook.ContestCell(canvas));
        var pressed = new List<LudoContestButton>();
        cell.onPressed.Add(pressed.Add);

        rig.Tap(cell.button!);

        Assert.Same(cell, Assert.Single(pressed));
    }

    /// <summary>
    /// Three tabs of 360 fill the 1080-wide bar, tab i starting at 360 * i. Tabs and pages are
    /// added in the same order, because a tab opens the page with its own index.
    /// </summary>
    private (ContestsTabGroup Group, List<SceneObject> Pages) TabBar()
    {
        return Build(() =>
        {
            var bar = Place.At(canvas, "Bar", 0, 1000, 1080, 120);
            var group = bar.AddComponent<ContestsTabGroup>();
            var pages = new List<SceneObject>();
            for (int i = 0; i < 3; i++)
            {
                var tab = Place.At(bar, "Tab" + i, 360 * i, 0, 360, 120);
                Widgets.Background(tab, Color.Clear);
                var button = tab.AddComponent<ContestsTabButton>();
                button.tabBar = group;
                button.label = Widgets.FillText(tab, "Label", "Tab " + i, 30, Color.Black);
                (button.activeColor, button.inactiveColor) = (Palette.Gold, Palette.TextFaint);
                group.tabs.Add(button);
                var page = Place.At(canvas, "Page" + i, 0, 0, 1080, 900);
                group.pages.Add(new AnimatedView("Page" + i, page.Transform));
                pages.Add(page);
            }
            var marker = Place.At(bar, "Marker", 0, 110, 200, 10);
            group.marker = marker.Transform;
            return (group, pages);
        });
    }

    [Fact]
    public void TabBar_StartsOnTheFirstTab_AndATapSwitchesTabAndPage()
    {
        var (group, pages) = TabBar();
        // The initial selection is made in the first frame, without a tap, and hides the other two
        // pages.
        rig.Host.Step();
        Assert.Same(group.tabs[0], group.GetSelectedTab);
        Assert.Equal(Palette.Gold, group.tabs[0].label!.Color);
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.ActiveSelf));

        rig.Tap(group.tabs[2]);
        // The page switch and the marker's move are read only after the rig has settled, so the
        // checks see their end state.
        rig.Settle();

        Assert.Same(group.tabs[2], group.GetSelectedTab);
        Assert.Equal(new[] { false, false, true }, group.tabs.Select(t => t.isSelected));
        Assert.Equal(new[] { Palette.TextFaint, Palette.Gold }, new[] { group.tabs[0].label!.Color, group.tabs[2].label!.Color });
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p.ActiveSelf));
        // TransformNormal applies the matrix without its translation, so the tab's world position
        // is only rotated and scaled into the marker's units. The result is compared with the
        // marker's X to one decimal place.
        float tabX = Vector2.TransformNormal(group.tabs[2].Transform.Position, group.marker!.WorldToLocal).X;
        Assert.Equal(tabX, group.marker.AnchoredX, 1);
    }

    [Fact]
    public void TabBar_TappingTheSelectedTab_DoesNothing_ResetTabReturnsToTheFirst()
    {
        var (group, pages) = TabBar();
        rig.Host.Step();
        rig.Tap(group.tabs[1]);
        rig.Settle();

        // A second tap on the open tab must neither deselect it nor hide its page.
        rig.Tap(group.tabs[1]);
        rig.Settle();
        Assert.Same(group.tabs[1], group.GetSelectedTab);
        Assert.True(pages[1].ActiveSelf);

        // The reset starts from tab 1, so both the selection and the visible page have to change
        // for the checks below to pass.
        group.ResetTab();
        rig.Settle();
        Assert.Same(group.tabs[0], group.GetSelectedTab);
        Assert.True(pages[0].ActiveSelf);
        Assert.False(pages[1].ActiveSelf);
    }
}
