/*
 * Lays out the contest list page and the card used for a single contest. BuildContestPage creates
 * the mode header, the token colour buttons, the player-count switch and two overlapping scroll
 * lists, and registers them all on the page view. It creates no contest cards itself: it hands
 * ContestCell to the page as a template to call with a container. The two-player entry is added
 * before the four-player one in each of the page's lists, so an index means the same choice across
 * them.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>
    /// The order here sets both the left-to-right position and the index in
    /// page.colorSelectionButtons. ColourButton does not store the colour on the choice component,
    /// so reordering changes which colour an index stands for.
    /// </summary>
    private static readonly (string Name, Color Colour)[] TokenColours =
    {
        ("Yellow", Palette.Gold), ("Green", Palette.Green), ("Red", Palette.Red), ("Blue", Palette.Blue),
    };

    /// <summary>The tournament list: the mode's header, the colour and player-count choices, and the two lists.</summary>
    private sealed class ContestPageLook : PageLook<LudoContestPopoverView>
    {
        public override void Build(LudoContestPopoverView page, PageFrame frame) => BuildContestPage(page, frame.Content);
    }

    private static void BuildContestPage(LudoContestPopoverView page, SceneObject o)
    {
        // A soft violet glow behind the header, over the page's wash.
        Widgets.Shape(o, "Glow", ShapeKind.Circle, 560, 160, 700, 700, new Color(0.61f, 0.42f, 1f, 0.08f)).SceneObject.SetSiblingIndex(1);
        // Both names now refer to the same label, so text written to ModelTitle appears in the
        // page header. The label has to exist before this runs.
        page.ModelTitle = page.titleLabel;

        // Entries are appended here and in the lists below, not replaced, so building the same
        // page twice would double them.
        foreach (var style in Modes)
            page.modes.Add(new GameModeData { id = style.Id, game = "Ludo", titleName = style.Title });

        // The mode: its badge, name and the players online at its tables.
        var hero = Widgets.Panel(o, "ModeCard", 40, 200, 1000, 230, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.StrokeStrong).SceneObject;
        Widgets.Shape(hero, "Glow", ShapeKind.Circle, 690, 15, 200, 200, new Color(1f, 0.78f, 0.24f, 0.08f));
        var badge = Widgets.Panel(hero, "Badge", 40, 45, 140, 140, Palette.Red.WithAlpha(0.18f), 42, Palette.Red, 3);
        page.ModeGlyph = Widgets.Icon(badge.SceneObject, "Glyph", FontIcons.DiceSix, 0, 0, 140, Palette.Red, 66);
        page.ModeIcon = Place.Fill(badge.SceneObject, "Icon", 18, 18, 18, 18).AddComponent<Image>();
        page.ModeIcon.PreserveAspect = true;
        page.ModeIcon.PointerMode = PointerMode.Ignores;
        // The glyph and this image share the badge. Starting disabled, the image leaves the glyph
        // visible until a picture is set and enabled.
        page.ModeIcon.Enabled = false;
        page.GameTitle = Widgets.Text(hero, "GameTitle", "", 212, 44, 460, 48, TypeScale.Caption, Palette.Gold, FontWeight.Bold);
        page.ModeBlurb = Widgets.Text(hero, "Blurb", "", 212, 96, 480, 90, TypeScale.Small + 1, Palette.TextMuted, wrap: true);
        var online = Widgets.Panel(hero, "Online", 700, 55, 260, 120, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
        Widgets.Dot(online, "Dot", 28, 22, 20, Palette.Green);
        page.OnlinePlayersLabel = Widgets.Text(online, "OnlinePlayers", "0", 60, 6, 190, 52, TypeScale.Heading - 6, Palette.Text, FontWeight.Bold);
        Widgets.Text(online, "Caption", "playing now", 28, 62, 220, 40, TypeScale.Small - 2, Palette.TextMuted);

        // The token colour the player takes to the board.
        Widgets.Text(o, "ColourCaption", "Your token colour", 44, 462, 600, 50, TypeScale.Caption, Palette.TextMuted, FontWeight.Bold);
        for (int i = 0; i < TokenColours.Length; i++)
        {
            var (name, colour) = TokenColours[i];
            // Each button is 96 wide on a step of 112, leaving gaps of 16. The fourth starts at
            // 600 + 3 * 112 = 936 and ends at 1032, inside the card's right edge at 1040.
            page.colorSelectionButtons.Add(ColourButton(o, name, colour, 600 + i * 112, 446, page));
        }

        // Two or four players: a segmented switch over the two lists.
        var track = Widgets.Panel(o, "PlayersTrack", 40, 548, 1000, 112, Palette.SurfaceLow, 56, Palette.Stroke).SceneObject;
        // Two halves of 492 fill the 1000-wide track with a margin of 8 at each end: 8 to 500,
        // then 500 to 992.
        page.playerChoiceButtons.Add(PlayersButton(track, "TwoPlayers", Constants.KTwoPlayer, 8, Constants.PlayerCounts.TwoPlayer));
        page.playerChoiceButtons.Add(PlayersButton(track, "FourPlayers", Constants.KFourPlayer, 500, Constants.PlayerCounts.FourPlayer));

        // The two lists share one area; the transition manager slides each between off screen and (0, 0) in it.
        var lists = Place.At(o, "Lists", 40, 690, 1000, 1210);
        // The same constant names the list object and, below, its AnimatedView, so both keep one
        // key. Use the constants rather than literals when adding a view.
        var two = ContestList(lists, LudoContestPopoverView.TwoPlayerView, out var twoList, out var twoEmpty);
        var four = ContestList(lists, LudoContestPopoverView.FourPlayerView, out var fourList, out var fourEmpty);
        page.scrollViews.Add(two);
        page.scrollViews.Add(four);
        page.pages.Add(new AnimatedView(LudoContestPopoverView.TwoPlayerView, two.Transform));
        page.pages.Add(new AnimatedView(LudoContestPopoverView.FourPlayerView, four.Transform));
        (page.TwoPlayerContainer, page.nothingToShowTwoPlayer) = (twoList, twoEmpty);
        (page.FourPlayerContainer, page.nothingToShowFourPlayer) = (fourList, fourEmpty);
        // This stores the method itself and does not call it; a card is created each time the page
        // invokes the template.
        page.cellTemplate = ContestCell;
    }

    private static ColorSelectionButton ColourButton(SceneObject parent, string name, Color colour, float left, float top, LudoContestPopoverView page)
    {
        var o = Place.At(parent, "Colour" + name, left, top, 96, 96);
        // The ring has a clear fill and a visible outline, and it is also the button's target
        // graphic. A radius of 48 on a 96 square makes it a circle, as 36 does for the 72 token
        // inside.
        var ring = Widgets.Background(o, Color.Clear, 48, Palette.StrokeStrong, 3);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = ring;
        Widgets.Panel(o, "Token", 12, 12, 72, 72, colour, 36, Color.White.WithAlpha(0.85f), 4);
        // The tick overhangs the button on purpose: it starts 4 above the top and ends at 58 + 44
        // = 102, 6 past the right edge.
        var tick = Widgets.Panel(o, "Tick", 58, -4, 44, 44, Color.White, 22, colour, 3).SceneObject;
        Widgets.Icon(tick, "Glyph", FontIcons.Check, 0, 0, 44, Palette.Background, 24);
        tick.SetActive(false);
        var choice = o.AddComponent<ColorSelectionButton>();
        choice.button = button;
        choice.tickmark = tick;
        // The page's handler is attached to every colour button, so the page learns of each
        // selection. No colour is selected here, and all ticks start hidden.
        choice.OnSelect.Add(page.OnColorChoiceButtonSelected);
        return choice;
    }

    private static PlayersSelectButton PlayersButton(SceneObject track, string name, string text, float left, Constants.PlayerCounts count)
    {
        var o = Place.At(track, name, left, 8, 492, 96);
        var background = Widgets.Background(o, Color.Clear, 48);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = background;
        // The choice component holds its own active and inactive colours, so the button's built-in
        // transition is turned off to keep it from tinting the same background.
        button.Transition = SelectableTransition.None;
        var label = Widgets.FillText(o, "Label", text, TypeScale.Body, Palette.TextMuted, FontWeight.Bold);
        var choice = o.AddComponent<PlayersSelectButton>();
        choice.button = button;
        choice.background = background;
        choice.activeBGColor = Palette.Gold;
        // The inactive colours equal the ones the background and label were created with, so a
        // button looks unselected before any state is applied.
        choice.inactiveBGColor = Color.Clear;
        choice.label = label;
        choice.activeLabelColor = Palette.TextOnGold;
        choice.inactiveLabelColor = Palette.TextMuted;
        choice.playerCounts = count;
        return choice;
    }

    private static ScrollRect ContestList(SceneObject area, string name, out SceneObject list, out SceneObject empty)
    {
        var scroll = Widgets.VerticalList(area, name, 0, 0, 1000, 1210, 22, out list);
        // The empty notice hangs from the scroll object, not from the list, so the list's layout
        // does not place it among the cards and removing the cards does not remove it.
        empty = Place.At(scroll.SceneObject, "NothingToShow", 0, 120, 1000, 420);
        // The notice's background ignores the pointer, so it does not take touches from the scroll
        // area behind it.
        Widgets.Background(empty, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).PointerMode = PointerMode.Ignores;
        Widgets.Badge(empty, "Badge", FontIcons.Trophy, 430, 50, 140, Palette.Gold);
        Widgets.Text(empty, "Title", "No tables open right now", 0, 220, 1000, 60, TypeScale.Body + 2, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(empty, "Sub", "New contests open all the time. Check back in a moment.", 80, 286, 840, 90, TypeScale.Small + 2, Palette.TextMuted,
            FontWeight.Regular, TextAlignment.Center, wrap: true);
        empty.SetActive(false);
        return scroll;
    }

    /// <summary>One contest: the prize pool, the size and live count, and the entry fee on the join pill.</summary>
    internal static LudoContestButton ContestCell(SceneObject container)
    {
        // The whole card is the button. The green join pill further down is only a panel, so a tap
        // on it counts as a tap on the card.
        var button = Widgets.CardButton(container, "Contest", 0, 0, 1000, 250, Palette.Surface, Palette.Stroke);
        var o = button.SceneObject;
        // The list's vertical layout reads the height from this element; it must match the 250
        // given to the card, or neighbours would overlap or drift apart.
        o.AddComponent<LayoutElement>().PreferredHeight = 250;
        Widgets.Panel(o, "Accent", 0, 50, 10, 150, Palette.Gold, 5);
        Widgets.Text(o, "PrizeCaption", "PRIZE POOL", 40, 34, 340, 36, TypeScale.Small - 2, Palette.TextMuted, FontWeight.Bold);
        var prize = Widgets.Text(o, "Prize", "", 40, 72, 400, 84, 68, Palette.Gold, FontWeight.Bold);

        var first = Widgets.Panel(o, "FirstPrize", 40, 172, 250, 50, Palette.GoldSoft, 25).SceneObject;
        Widgets.Icon(first, "Crown", FontIcons.Crown, 12, 5, 40, Palette.Gold, 24);
        Widgets.Text(first, "Caption", "1st", 56, 0, 60, 50, TypeScale.Small - 2, Palette.Gold, FontWeight.Bold);
        var firstPrize = Widgets.Text(first, "Amount", "", 104, 0, 140, 50, TypeScale.Small - 2, Palette.Text, FontWeight.Bold);

        Widgets.Icon(o, "PlayersIcon", FontIcons.Users, 440, 46, 48, Palette.TextMuted, 30);
        var players = Widgets.Text(o, "Players", "", 496, 46, 220, 48, TypeScale.Small + 2, Palette.Text, FontWeight.Bold);
        var onlineRow = Place.At(o, "OnlineRow", 450, 110, 260, 48);
        // Centred in the 48-high row: (48 - 20) / 2 = 14.
        Widgets.Dot(onlineRow, "Dot", 0, 14, 20, Palette.Green);
        var online = Widgets.Text(onlineRow, "Online", "", 34, 0, 226, 48, TypeScale.Small + 1, Palette.Green, FontWeight.Bold);

        Widgets.Text(o, "EntryCaption", "ENTRY", 742, 40, 220, 36, TypeScale.Small - 4, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
        var join = Widgets.Panel(o, "Join", 742, 82, 220, 110, Palette.Green, 55, Palette.GreenDeep, 4).SceneObject;
        var entry = Widgets.FillText(join, "Entry", "", TypeScale.Heading - 2, Color.White, FontWeight.Bold);

        // The component is added before its fields are filled, so it cannot rely on them until
        // this method returns. The texts are still empty then, and the caller has to supply the
        // contest's values.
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
