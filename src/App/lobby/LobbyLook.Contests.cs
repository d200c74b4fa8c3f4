using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    private static readonly (string Name, Color Colour)[] TokenColours =
    {
        ("Yellow", Theme.Gold), ("Green", Theme.Green), ("Red", Theme.Red), ("Blue", Theme.Blue),
    };

    /// <summary>The tournament list: the mode's header, the colour and player-count choices, and the two lists.</summary>
    internal static void BuildContestPage(LudoContestPopoverView page)
    {
        ClearFrame(page);
        var o = page.SceneObject;
        LeftFrame(page);
        page.ModelTitle = page.titleLabel;

        foreach (var style in Modes)
            page.modes.Add(new LudoContestPopoverView.GameModeData { id = style.Id, game = "Ludo", titleName = style.Title });

        // The mode: its badge, name and the players online at its tables.
        var hero = Widgets.Panel(o, "ModeCard", 40, 200, 1000, 230, Theme.SurfaceHigh, Theme.RadiusLarge, Theme.StrokeStrong).SceneObject;
        Widgets.Shape(hero, "Glow", ShapeKind.Circle, 690, 15, 200, 200, new Color(1f, 0.78f, 0.24f, 0.08f));
        var badge = Widgets.Panel(hero, "Badge", 40, 45, 140, 140, Theme.Red.WithAlpha(0.18f), 42, Theme.Red, 3);
        page.ModeGlyph = Widgets.Icon(badge.SceneObject, "Glyph", FontIcons.DiceSix, 0, 0, 140, Theme.Red, 66);
        page.ModeIcon = Place.Fill(badge.SceneObject, "Icon", 18, 18, 18, 18).AddComponent<Image>();
        page.ModeIcon.PreserveAspect = true;
        page.ModeIcon.PointerMode = PointerMode.Ignores;
        page.ModeIcon.Enabled = false;
        page.GameTitle = Widgets.Text(hero, "GameTitle", "", 212, 44, 460, 48, Theme.CaptionSize, Theme.Gold, FontWeight.Bold);
        page.ModeBlurb = Widgets.Text(hero, "Blurb", "", 212, 96, 480, 90, Theme.SmallSize + 1, Theme.TextMuted, wrap: true);
        var online = Widgets.Panel(hero, "Online", 700, 55, 260, 120, Theme.Surface, Theme.Radius, Theme.Stroke).SceneObject;
        Widgets.Dot(online, "Dot", 28, 22, 20, Theme.Green);
        page.OnlinePlayersLabel = Widgets.Text(online, "OnlinePlayers", "0", 60, 6, 190, 52, Theme.HeadingSize - 6, Theme.Text, FontWeight.Bold);
        Widgets.Text(online, "Caption", "playing now", 28, 62, 220, 40, Theme.SmallSize - 2, Theme.TextMuted);

        // The token colour the player takes to the board.
        Widgets.Text(o, "ColourCaption", "Your token colour", 44, 462, 600, 50, Theme.CaptionSize, Theme.TextMuted, FontWeight.Bold);
        for (int i = 0; i < TokenColours.Length; i++)
        {
            var (name, colour) = TokenColours[i];
            page.colorSelectionButtons.Add(ColourButton(o, name, colour, 600 + i * 112, 446, page));
        }

        // Two or four players: a segmented switch over the two lists.
        var track = Widgets.Panel(o, "PlayersTrack", 40, 548, 1000, 112, Theme.SurfaceLow, 56, Theme.Stroke).SceneObject;
        page.playerChoiceButtons.Add(PlayersButton(track, "TwoPlayers", Constants.KTwoPlayer, 8, Constants.PlayerCounts.TwoPlayer));
        page.playerChoiceButtons.Add(PlayersButton(track, "FourPlayers", Constants.KFourPlayer, 500, Constants.PlayerCounts.FourPlayer));

        // The two lists share one area; the transition manager slides each between off screen and (0, 0) in it.
        var lists = Place.At(o, "Lists", 40, 690, 1000, 1210);
        var two = ContestList(lists, LudoContestPopoverView.TwoPlayerView, out var twoList, out var twoEmpty);
        var four = ContestList(lists, LudoContestPopoverView.FourPlayerView, out var fourList, out var fourEmpty);
        page.scrollViews.Add(two);
        page.scrollViews.Add(four);
        page.pages.Add(new AnimatedView(LudoContestPopoverView.TwoPlayerView, two.Transform));
        page.pages.Add(new AnimatedView(LudoContestPopoverView.FourPlayerView, four.Transform));
        (page.TwoPlayerContainer, page.nothingToShowTwoPlayer) = (twoList, twoEmpty);
        (page.FourPlayerContainer, page.nothingToShowFourPlayer) = (fourList, fourEmpty);
        page.cellTemplate = ContestCell;
    }

    private static ColorSelectionButton ColourButton(SceneObject parent, string name, Color colour, float left, float top, LudoContestPopoverView page)
    {
        var o = Place.At(parent, "Colour" + name, left, top, 96, 96);
        var ring = Widgets.Background(o, Color.Clear, 48, Theme.StrokeStrong, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = ring;
        Widgets.Panel(o, "Token", 12, 12, 72, 72, colour, 36, Color.White.WithAlpha(0.85f), 4);
        var tick = Widgets.Panel(o, "Tick", 58, -4, 44, 44, Color.White, 22, colour, 3).SceneObject;
        Widgets.Icon(tick, "Glyph", FontIcons.Check, 0, 0, 44, Theme.Background, 24);
        tick.SetActive(false);
        var choice = o.AddComponent<ColorSelectionButton>();
        choice.button = button;
        choice.tickmark = tick;
        choice.OnSelect.Add(page.OnColorChoiceButtonSelected);
        return choice;
    }

    private static PlayersSelectButton PlayersButton(SceneObject track, string name, string text, float left, Constants.PlayerCounts count)
    {
        var o = Place.At(track, name, left, 8, 492, 96);
        var background = Widgets.Background(o, Color.Clear, 48);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Transition = SelectableTransition.None;
        var label = Widgets.FillText(o, "Label", text, Theme.BodySize, Theme.TextMuted, FontWeight.Bold);
        var choice = o.AddComponent<PlayersSelectButton>();
        choice.button = button;
        choice.background = background;
        choice.activeBGColor = Theme.Gold;
        choice.inactiveBGColor = Color.Clear;
        choice.label = label;
        choice.activeLabelColor = Theme.TextOnGold;
        choice.inactiveLabelColor = Theme.TextMuted;
        choice.playerCounts = count;
        return choice;
    }

    private static ScrollRect ContestList(SceneObject area, string name, out SceneObject list, out SceneObject empty)
    {
        var scroll = Widgets.VerticalList(area, name, 0, 0, 1000, 1210, 22, out list);
        empty = Place.At(scroll.SceneObject, "NothingToShow", 0, 120, 1000, 420);
        Widgets.Background(empty, Theme.Surface, Theme.RadiusLarge, Theme.Stroke).PointerMode = PointerMode.Ignores;
        Widgets.Badge(empty, "Badge", FontIcons.Trophy, 430, 50, 140, Theme.Gold);
        Widgets.Text(empty, "Title", "No tables open right now", 0, 220, 1000, 60, Theme.BodySize + 2, Theme.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(empty, "Sub", "New contests open all the time. Check back in a moment.", 80, 286, 840, 90, Theme.SmallSize + 2, Theme.TextMuted,
            FontWeight.Regular, TextAlignment.Center, wrap: true);
        empty.SetActive(false);
        return scroll;
    }

    /// <summary>One contest: the prize pool, the size and live count, and the entry fee on the join pill.</summary>
    internal static LudoContestButton ContestCell(SceneObject container)
    {
        var button = Widgets.CardButton(container, "Contest", 0, 0, 1000, 250, Theme.Surface, Theme.Stroke);
        var o = button.SceneObject;
        o.AddComponent<LayoutElement>().PreferredHeight = 250;
        Widgets.Panel(o, "Accent", 0, 50, 10, 150, Theme.Gold, 5);
        Widgets.Text(o, "PrizeCaption", "PRIZE POOL", 40, 34, 340, 36, Theme.SmallSize - 2, Theme.TextMuted, FontWeight.Bold);
        var prize = Widgets.Text(o, "Prize", "", 40, 72, 400, 84, 68, Theme.Gold, FontWeight.Bold);

        var first = Widgets.Panel(o, "FirstPrize", 40, 172, 250, 50, Theme.GoldSoft, 25).SceneObject;
        Widgets.Icon(first, "Crown", FontIcons.Crown, 12, 5, 40, Theme.Gold, 24);
        Widgets.Text(first, "Caption", "1st", 56, 0, 60, 50, Theme.SmallSize - 2, Theme.Gold, FontWeight.Bold);
        var firstPrize = Widgets.Text(first, "Amount", "", 104, 0, 140, 50, Theme.SmallSize - 2, Theme.Text, FontWeight.Bold);

        Widgets.Icon(o, "PlayersIcon", FontIcons.Users, 440, 46, 48, Theme.TextMuted, 30);
        var players = Widgets.Text(o, "Players", "", 496, 46, 220, 48, Theme.SmallSize + 2, Theme.Text, FontWeight.Bold);
        var onlineRow = Place.At(o, "OnlineRow", 450, 110, 260, 48);
        Widgets.Dot(onlineRow, "Dot", 0, 14, 20, Theme.Green);
        var online = Widgets.Text(onlineRow, "Online", "", 34, 0, 226, 48, Theme.SmallSize + 1, Theme.Green, FontWeight.Bold);

        Widgets.Text(o, "EntryCaption", "ENTRY", 742, 40, 220, 36, Theme.SmallSize - 4, Theme.TextMuted, FontWeight.Bold, TextAlignment.Center);
        var join = Widgets.Panel(o, "Join", 742, 82, 220, 110, Theme.Green, 55, Theme.GreenDeep, 4).SceneObject;
        var entry = Widgets.FillText(join, "Entry", "", Theme.HeadingSize - 2, Color.White, FontWeight.Bold);

        var cell = o.AddComponent<LudoContestButton>();
        cell.button = button;
        cell.totalPrize = prize;
        cell.firstPrizetext = firstPrize;
        cell.totalPlayersLabel = players;
        cell.onlinePlayerLabel = online;
        cell.entryLabel = entry;
        return cell;
    }
}
