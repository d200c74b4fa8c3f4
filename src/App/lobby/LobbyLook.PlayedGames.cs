/*
 * Builds two pages of finished games: one split into two-player and four-player lists, the other a
 * single list of wins. Both use PlayedGameRow as the factory for their rows, so a change to that
 * row shows on both pages. BuildAllHistory pairs each size toggle with the content object it
 * stands for and leaves the switching to the page. Neither builder loads data; they set
 * references, empty states and, on the first page, a loader.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The looks of the played-games page and the wins page, with their shared row.</summary>
internal static partial class LobbyLook
{
    internal static void BuildAllHistory(AllGameHistoryPopover page, PageFrame frame)
    {
        var o = frame.Content;
        var track = Widgets.Panel(o, "Sizes", 40, 200, 1000, 112, Palette.SurfaceLow, 56, Palette.Stroke).SceneObject;
        var group = track.AddComponent<ToggleGroup>();
        // Each toggle is 492 wide, so the first spans 8 to 500 and the second 500 to 992 inside
        // the 1000-wide track.
        var two = PlayerSizeToggle(track, group, "TwoPlayers", "2 Players", 8, true);
        var four = PlayerSizeToggle(track, group, "FourPlayers", "4 Players", 500, false);

        var area = Place.At(o, "Lists", 0, 340, 1080, 1580);
        // Both contents fill the same area and lie on top of each other, and this method hides
        // neither. The page is meant to show one at a time through toggleContentPairs.
        var twoContent = Place.Fill(area, "TwoPlayerContent");
        var fourContent = Place.Fill(area, "FourPlayerContent");
        page.TwoPlayerScroll = PlayedGamesList(twoContent, "TwoPlayerList", out var twoEmpty);
        page.FourPlayerScroll = PlayedGamesList(fourContent, "FourPlayerList", out var fourEmpty);
        (page.nothingToShowTwoPlayer, page.nothingToShowFourPlayer) = (twoEmpty, fourEmpty);
        // Two-player first, then four-player, the same order as in toggleContentPairs; keep the
        // two lists in step.
        page.scrollViews.Add(page.TwoPlayerScroll);
        page.scrollViews.Add(page.FourPlayerScroll);
        page.twoPlayerCellPrefab = PlayedGameRow;
        page.fourPlayerCellPrefab = PlayedGameRow;
        page.toggleContentPairs.Add(new AllGameHistoryPopover.ToggleContentPair { toggle = two, content = twoContent });
        page.toggleContentPairs.Add(new AllGameHistoryPopover.ToggleContentPair { toggle = four, content = fourContent });

        // The loader is left visible, so the page has to hide it once there is something to show.
        // Filling 0.72 of the circle leaves a gap in the ring.
        var loader = Place.Centered(o, "Loader", 120, 120).AddComponent<Image>();
        (loader.Type, loader.FillAmount, loader.RingThickness, loader.Color) = (ImageType.Filled, 0.72f, 10, Palette.Gold);
        page.loader = loader;
    }

    private static Toggle PlayerSizeToggle(SceneObject track, ToggleGroup group, string name, string text, float left, bool on)
    {
        var o = Place.At(track, name, left, 8, 492, 96);
        var face = Widgets.Background(o, Color.Clear, 48);
        var selected = Widgets.Panel(o, "Selected", 0, 0, 492, 96, Palette.Gold, 48);
        selected.PointerMode = PointerMode.Ignores;
        var label = Widgets.FillText(o, "Label", text, TypeScale.Body, Palette.Text, FontWeight.Bold);
        label.PointerMode = PointerMode.Ignores;
        var toggle = o.AddComponent<Toggle>();
        (toggle.TargetGraphic, toggle.Graphic, toggle.Transition) = (face, selected, SelectableTransition.None);
        toggle.Group = group;
        // Set after the group, so the toggle is already a member when its state changes. Unlike a
        // silent set this may notify, but no listener has been added here yet.
        toggle.IsOn = on;
        return toggle;
    }

    private static ScrollRect PlayedGamesList(SceneObject area, string name, out SceneObject empty)
    {
        var scroll = Widgets.VerticalList(area, name, 40, 0, 1000, 1580, 22, out _);
        // The empty state is a sibling of the scroll view inside the same content object, so it
        // comes and goes with that player size.
        empty = EmptyState(area, name + "Empty", FontIcons.History, "No games yet", "Your finished matches show up here. Play a table to start your history.", 60);
        return scroll;
    }

    /// <summary>One history row: status pill, table size, entry fee, when, and the amount won or lost.</summary>
    internal static GameHistoryCell PlayedGameRow(SceneObject content)
    {
        var o = Place.At(content, "Game", 0, 0, 1000, 210);
        o.AddComponent<LayoutElement>().PreferredHeight = 210;
        Widgets.Background(o, Palette.Surface, Measures.Radius + 8, Palette.Stroke, 3);
        var pill = Widgets.Panel(o, "Status", 30, 40, 170, 130, Palette.GoldSoft, 30);
        var status = Widgets.Text(pill.SceneObject, "StatusLabel", "", 0, 0, 170, 130, TypeScale.Body, Palette.Green, FontWeight.Bold, TextAlignment.Center);
        var players = Widgets.Text(o, "Players", "", 230, 36, 400, 50, TypeScale.Body, Palette.Text);
        Widgets.Text(o, "EntryCaption", "Entry", 230, 96, 110, 40, TypeScale.Small, Palette.TextMuted);
        var entry = Widgets.Text(o, "Entry", "", 330, 96, 300, 40, TypeScale.Small, Palette.Text, FontWeight.Bold);
        var when = Widgets.Text(o, "PlayedOn", "", 230, 142, 560, 40, TypeScale.Small - 2, Palette.TextFaint);
        var amount = Widgets.Text(o, "Amount", "", 640, 60, 330, 80, TypeScale.Heading, Palette.Green, FontWeight.Bold, TextAlignment.Right);
        // The cell's names differ from the object names: winningLabel is the amount on the right,
        // gameStatusLabel the text in the pill and gameStatusParent the pill itself. The cell also
        // receives a win and a lost colour for both text and pill; the pill versions use the same
        // green and red at 0.16 opacity, so the text stays readable on them.
        var cell = o.AddComponent<GameHistoryCell>();
        (cell.winningLabel, cell.playersLabel, cell.entryFeeLabel, cell.gameStatusLabel, cell.playedOnLabel, cell.gameStatusParent) =
            (amount, players, entry, status, when, pill);
        (cell.winLabelColor, cell.lostLabelColor) = (Palette.Green, Palette.Red);
        (cell.winParentColor, cell.lostParentColor) = (Palette.Green.WithAlpha(0.16f), Palette.Red.WithAlpha(0.16f));
        return cell;
    }

    internal static void BuildWinsHistory(GameHistoryPopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        // Copies the reference the page already holds, so titleLabel has to be set before this
        // method runs.
        page.title = page.titleLabel;
        page.scrollView = Widgets.VerticalList(o, "Wins", 40, 200, 1000, 1720, 22, out _);
        page.ludoNoContent = EmptyState(o, "NoWins", FontIcons.Trophy, "No wins yet", "Win a table and it shows up here with what you took home.", 260);
        page.rowTemplate = PlayedGameRow;
    }

    private sealed class AllGameHistoryPopoverLook : PageLook<AllGameHistoryPopover>
    {
        public override void Build(AllGameHistoryPopover page, PageFrame frame) => BuildAllHistory(page, frame);
    }

    /// <summary>
    /// Ties the wins page to its builder; the list there has no split by player size and therefore
    /// needs no toggles or loader.
    /// </summary>
    private sealed class GameHistoryPopoverViewLook : PageLook<GameHistoryPopoverView>
    {
        public override void Build(GameHistoryPopoverView page, PageFrame frame) => BuildWinsHistory(page, frame);
    }
}
