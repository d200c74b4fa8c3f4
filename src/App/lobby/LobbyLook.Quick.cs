/*
 * Lays out the quick-play list and its filter sheet, and hands each page the controls it drives.
 * The nested PageLook classes only forward to a static builder, which creates widgets under the
 * frame's content and stores them in the page's fields. Repeated items are not created during the
 * build: the pages receive a RowTemplate around QuickCell or FilterChip, and the changing labels
 * start empty. Positions are fixed numbers, so moving one element means checking its neighbours by
 * hand.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>The quick-play list: the filter button in the header and one cell per active contest, cheapest first.</summary>
    private sealed class QuickPageLook : PageLook<LudoQuickPage>
    {
        /// <summary>
        /// The filter button is placed in the header, so this look needs a frame that has one; the
        /// ! only silences the compiler and checks nothing at run time.
        /// </summary>
        public override void Build(LudoQuickPage page, PageFrame frame) => BuildQuickPage(page, frame.Content, frame.Header!);
    }

    private static void BuildQuickPage(LudoQuickPage page, SceneObject o, SceneObject header)
    {
        page.filterButton = Widgets.IconButton(header, "Filter", FontIcons.Bars, 952, 37, 96, Palette.Surface, Palette.Text);
        // Modes sets the order as well as the content, so page.modes receives CLASSIC, NUMBER,
        // then DICE.
        foreach (var style in Modes)
            page.modes.Add(new GameModeData { id = style.Id, game = "Ludo", titleName = style.Title });
        Widgets.Text(o, "Caption", "Every open table, cheapest entry first", 44, 196, 990, 50, TypeScale.Caption - 2, Palette.TextMuted);
        page.scrollview = Widgets.VerticalList(o, "List", 40, 266, 1000, 1620, 22, out _);
        // The notice is a child of the scroll view's object, so the list has to exist first and
        // the offset 0, 40 counts from the list, not from the page.
        page.emptyNotice = EmptyPanel(page.scrollview.SceneObject, "NothingToShow", FontIcons.Bolt, 0, 40, 1000, 420);
        // Rewords the first label found inside the panel; a panel without a label is left as it
        // is, with no error.
        if (page.emptyNotice.GetComponentInChildren<Label>() is { } text) text.Text = "No tables open right now";
        page.cellTemplate = new RowTemplate<LudoContestPage>(QuickCell);
    }

    /// <summary>One quick-play cell: mode, prize, size and winners, online count, the looping timer and the entry pill.</summary>
    private static LudoContestPage QuickCell(SceneObject parent)
    {
        var button = Widgets.CardButton(parent, "Contest", 0, 0, 1000, 250, Palette.Surface, Palette.Stroke);
        var o = button.SceneObject;
        // Reports the card's height to a layout group, so keep it equal to the 250 passed to
        // CardButton.
        o.AddComponent<LayoutElement>().PreferredHeight = 250;
        Widgets.Panel(o, "Accent", 0, 50, 10, 150, Palette.Gold, 5);
        Widgets.Text(o, "PrizeCaption", "PRIZE POOL", 40, 30, 340, 36, TypeScale.Small - 4, Palette.TextMuted, FontWeight.Bold);
        // The width of 380 ends at x = 420, exactly where the players icon starts, so a wider
        // prize would run into it.
        var prize = Widgets.Text(o, "Prize", "", 40, 66, 380, 84, 64, Palette.Gold, FontWeight.Bold);
        var timer = Widgets.Panel(o, "TimerChip", 40, 170, 250, 52, Palette.SurfaceLow, 26).SceneObject;
        Widgets.Icon(timer, "Clock", FontIcons.Clock, 8, 4, 44, Palette.Gold, 26);
        var time = Widgets.Text(timer, "Timer", "", 54, 0, 190, 52, TypeScale.Small, Palette.Text, FontWeight.Bold);

        Widgets.Icon(o, "PlayersIcon", FontIcons.Users, 420, 44, 48, Palette.TextMuted, 30);
        var players = Widgets.Text(o, "Players", "", 474, 44, 270, 48, TypeScale.Small, Palette.Text, FontWeight.Bold);
        var onlineRow = Place.At(o, "OnlineRow", 430, 110, 280, 48);
        Widgets.Dot(onlineRow, "Dot", 0, 14, 20, Palette.Green);
        var online = Widgets.Text(onlineRow, "Online", "", 34, 0, 246, 48, TypeScale.Small + 1, Palette.Green, FontWeight.Bold);

        Widgets.Text(o, "EntryCaption", "ENTRY", 762, 40, 200, 36, TypeScale.Small - 4, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
        // A radius of 55 is half the height of 110, which rounds the ends into a pill; change the
        // two together.
        var join = Widgets.Panel(o, "Join", 762, 82, 200, 110, Palette.Green, 55, Palette.GreenDeep, 4).SceneObject;
        var entry = Widgets.FillText(join, "Entry", "", TypeScale.Heading - 4, Color.White, FontWeight.Bold);

        // The component goes on the card button's own object, so the returned cell and its button
        // share one SceneObject.
        var cell = o.AddComponent<LudoContestPage>();
        cell.button = button;
        cell.PrizePool = prize;
        cell.entryLabel = entry;
        cell.onlinePlayerLabel = online;
        cell.totalPlayersLabel = players;
        cell.timmerLabel = time;
        return cell;
    }

    /// <summary>The filter sheet: chip rows for modes, winner counts and player counts, and a done button.</summary>
    private sealed class FilterSheetLook : PageLook<FilterPage>
    {
        public override float SheetHeight => 1000;

        public override void Build(FilterPage page, PageFrame frame) => BuildFilterSheet(page, frame.Content);
    }

    private static void BuildFilterSheet(FilterPage page, SceneObject content)
    {
        page.backdropGroup = page.backdrop;
        page.activeLabelColor = Palette.TextOnGold;
        page.activeBGColor = Palette.Gold;
        // The inactive pair repeats the colours FilterChip draws with, so a new chip already looks
        // unselected before the page colours it.
        page.inActiveLabelColor = Palette.Text;
        page.inActiveBGColor = Palette.SurfaceHigh;

        string[] captions = { "Game mode", "Winners", "Players" };
        var rows = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Captions start at 190, 410 and 630, and their rows 66 lower. The last row ends at
            // 696 + 100 = 796, which clears the Done button at 850.
            float top = 190 + i * 220;
            Widgets.Text(content, captions[i] + "Caption", captions[i], 60, top, 900, 50, TypeScale.Caption, Palette.TextMuted, FontWeight.Bold);
            var row = Place.At(content, captions[i] + "Row", 60, top + 66, 960, 100);
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 20;
            // The group sizes its children, so a chip's width comes from its LayoutElement. Three
            // chips need 3 * 240 + 2 * 20 = 760 of the 960 available; four would need 1020.
            layout.ControlChildWidth = layout.ControlChildHeight = true;
            rows[i] = row;
        }
        (page.gameTypeParent, page.winnersParent, page.playersParent) = (rows[0], rows[1], rows[2]);
        page.chipTemplate = new RowTemplate<MatchFilterButton>(FilterChip);
        var done = Widgets.Button(content, "Done", "Show Contests", 60, 850, 960, Measures.ButtonHeight, ButtonStyle.Gold);
        // Done carries no selection with it; it only leaves the sheet through GoBack.
        done.Clicked.Add(page.GoBack);
    }

    private static MatchFilterButton FilterChip(SceneObject row)
    {
        var o = Place.At(row, "Chip", 0, 0, 240, 100);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 240;
        element.PreferredHeight = 100;
        var face = Widgets.Background(o, Palette.SurfaceHigh, 50, Palette.StrokeStrong, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        // With the button's own transition off, pressing does not tint the face, which is also the
        // chip's image and shows its state by colour.
        button.Transition = SelectableTransition.None;
        var chip = o.AddComponent<MatchFilterButton>();
        chip.button = button;
        chip.image = face;
        chip.label = Widgets.FillText(o, "Label", "", TypeScale.Caption - 2, Palette.Text, FontWeight.Bold);
        return chip;
    }
}
