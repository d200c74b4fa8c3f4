using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>The quick-play list: the filter button in the header and one cell per active contest, cheapest first.</summary>
    internal static void BuildQuickPage(LudoQuickPage page)
    {
        ClearFrame(page);
        var o = page.SceneObject;
        var header = LeftFrame(page);
        page.filterButton = ThemeWidgets.IconButton(header, "Filter", FontIcons.Bars, 952, 37, 96, Theme.Surface, Theme.Text);
        foreach (var style in Modes)
            page.modes.Add(new LudoQuickPage.GameModeData { id = style.Id, game = "Ludo", titleName = style.Title });
        ThemeWidgets.Text(o, "Caption", "Every open table, cheapest entry first", 44, 196, 990, 50, Theme.CaptionSize - 2, Theme.TextMuted);
        page.scrollview = VerticalList(o, "List", 40, 266, 1000, 1620, 22, out _);
        page.emptyNotice = EmptyPanel(page.scrollview.SceneObject, "NothingToShow", FontIcons.Bolt, 0, 40, 1000, 420);
        if (page.emptyNotice.GetComponentInChildren<Label>() is { } text) text.Text = "No tables open right now";
        page.cellTemplate = QuickCell;
    }

    /// <summary>One quick-play cell: mode, prize, size and winners, online count, the looping timer and the entry pill.</summary>
    private static LudoContestPage QuickCell(SceneObject parent)
    {
        var button = CardButton(parent, "Contest", 0, 0, 1000, 250, Theme.Surface, Theme.Stroke);
        var o = button.SceneObject;
        o.AddComponent<LayoutElement>().PreferredHeight = 250;
        ThemeWidgets.Panel(o, "Accent", 0, 50, 10, 150, Theme.Gold, 5);
        ThemeWidgets.Text(o, "PrizeCaption", "PRIZE POOL", 40, 30, 340, 36, Theme.SmallSize - 4, Theme.TextMuted, FontWeight.Bold);
        var prize = ThemeWidgets.Text(o, "Prize", "", 40, 66, 380, 84, 64, Theme.Gold, FontWeight.Bold);
        var timer = ThemeWidgets.Panel(o, "TimerChip", 40, 170, 250, 52, Theme.SurfaceLow, 26).SceneObject;
        ThemeWidgets.Icon(timer, "Clock", FontIcons.Clock, 8, 4, 44, Theme.Gold, 26);
        var time = ThemeWidgets.Text(timer, "Timer", "", 54, 0, 190, 52, Theme.SmallSize, Theme.Text, FontWeight.Bold);

        ThemeWidgets.Icon(o, "PlayersIcon", FontIcons.Users, 420, 44, 48, Theme.TextMuted, 30);
        var players = ThemeWidgets.Text(o, "Players", "", 474, 44, 270, 48, Theme.SmallSize, Theme.Text, FontWeight.Bold);
        var onlineRow = ThemeWidgets.At(o, "OnlineRow", 430, 110, 280, 48);
        Dot(onlineRow, "Dot", 0, 14, 20, Theme.Green);
        var online = ThemeWidgets.Text(onlineRow, "Online", "", 34, 0, 246, 48, Theme.SmallSize + 1, Theme.Green, FontWeight.Bold);

        ThemeWidgets.Text(o, "EntryCaption", "ENTRY", 762, 40, 200, 36, Theme.SmallSize - 4, Theme.TextMuted, FontWeight.Bold, TextAlignment.Center);
        var join = ThemeWidgets.Panel(o, "Join", 762, 82, 200, 110, Theme.Green, 55, Theme.GreenDeep, 4).SceneObject;
        var entry = ThemeWidgets.FillText(join, "Entry", "", Theme.HeadingSize - 4, Color.White, FontWeight.Bold);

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
    internal static void BuildFilterSheet(FilterPage page)
    {
        ClearFrame(page);
        var content = SheetFrame(page, 1000, out var backdrop);
        page.backdrop = backdrop;
        page.backdropGroup = backdrop;
        page.content = content.Transform;
        page.activeLabelColor = Theme.TextOnGold;
        page.activeBGColor = Theme.Gold;
        page.inActiveLabelColor = Theme.Text;
        page.inActiveBGColor = Theme.SurfaceHigh;

        string[] captions = { "Game mode", "Winners", "Players" };
        var rows = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            float top = 190 + i * 220;
            ThemeWidgets.Text(content, captions[i] + "Caption", captions[i], 60, top, 900, 50, Theme.CaptionSize, Theme.TextMuted, FontWeight.Bold);
            var row = ThemeWidgets.At(content, captions[i] + "Row", 60, top + 66, 960, 100);
            var layout = row.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 20;
            layout.ControlChildWidth = layout.ControlChildHeight = true;
            rows[i] = row;
        }
        (page.gameTypeParent, page.winnersParent, page.playersParent) = (rows[0], rows[1], rows[2]);
        page.chipTemplate = FilterChip;
        var done = ThemeWidgets.Button(content, "Done", "Show Contests", 60, 850, 960, Theme.ButtonHeight, ButtonStyle.Gold);
        done.Clicked.Add(page.GoBack);
    }

    private static MatchFilterButton FilterChip(SceneObject row)
    {
        var o = ThemeWidgets.At(row, "Chip", 0, 0, 240, 100);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 240;
        element.PreferredHeight = 100;
        var face = ThemeWidgets.Background(o, Theme.SurfaceHigh, 50, Theme.StrokeStrong, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.None;
        var chip = o.AddComponent<MatchFilterButton>();
        chip.button = button;
        chip.image = face;
        chip.label = ThemeWidgets.FillText(o, "Label", "", Theme.CaptionSize - 2, Theme.Text, FontWeight.Bold);
        return chip;
    }
}
