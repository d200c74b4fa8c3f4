/*
 * Builds the controls and readouts around the match board and hands references to them, through
 * `parts`, to the code that runs the match. Build is the entry point: it makes its own top bar or
 * adds a settings button to a header already filled, then adds the mode displays, move strip,
 * bottom bar and a hint. The methods keep no state in this class; they create scene objects under
 * `root` and store what later code needs in `parts`, `parts.Gs` and `parts.Ui`, so the last two
 * must be set before the call. The clock, moves counter, strip and grid start inactive.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match screen's fixed furniture around the board: the top bar (settings, logo, network),
/// the mode badge and prize, the DICE clock and NUMBER moves-left displays, the NUMBER move strip
/// and its grid, and the bottom bar (auto-roll, quick chat).
/// </summary>
public static class HudBuilder
{
    /// <param name="header">A header band the scene already filled with mode, prize and network: only the settings button is added.</param>
    public static void Build(MatchPlayParts parts, SceneObject root, IRenderer renderer, SceneObject? header = null)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        // In this class only TopBar assigns the badge, prize and network fields of `parts`, along
        // with `logoImage` and `networkIndicator`. When a header is passed in, Build leaves them
        // as they were, so code that reads them can't count on this call having filled them.
        if (header is null) TopBar(parts, root, renderer);
        else
        {
            // The position is relative to the header, not to the root, so it can't be compared
            // with the 30, 30 used in TopBar. Both branches assign `settingBtn` and use the same
            // click handler, so keep them in step.
            var settings = Place.At(header, "SettingsButton", 36, 45, 100, 100);
            gs.settingBtn = Widgets.RoundButton(settings, FontIcons.Gear, Palette.Night.Card, Color.White, 44f, ui.OnClickBackBtn);
        }
        ModeDisplays(parts, root);
        MoveStrip(parts, root, renderer);
        BottomBar(parts, root);

        // The hint covers y 1712 to 1760 (centre 1736, height 48), which lies inside the move
        // strip's 1684 to 1814. Showing both at once would make them overlap; the strip starts
        // inactive, the hint does not.
        var tip = Place.CentreAt(root, "ClassicHint", 540, 1736, 560, 48);
        Widgets.Box(tip, new Color(0, 0, 0, 0.3f), 22f);
        Widgets.FillLabel(tip, "Text", "Roll a 6 to bring a token out", 26, Palette.Night.TextMuted);
        // The list must already exist. Each call adds one entry, so building twice on the same
        // `parts` leaves two hints in it.
        ui.classicSmallBoxes.Add(tip);
        _ = gs;
    }

    private static void TopBar(MatchPlayParts parts, SceneObject root, IRenderer renderer)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        var settings = Place.At(root, "SettingsButton", 30, 30, 96, 96);
        gs.settingBtn = Widgets.RoundButton(settings, FontIcons.Gear, Palette.Night.Card, Color.White, 44f, ui.OnClickBackBtn);

        var network = Place.At(root, "Network", 924, 34, 126, 88);
        Widgets.Box(network, Palette.Night.Card, 24f, Palette.Night.CardStroke, 2f);
        var bars = Place.At(network, "Bars", 10, 14, 60, 60);
        var barsImage = Widgets.Picture(bars, SignalSprite(renderer, true));
        var latency = Widgets.Label(Place.At(network, "Latency", 66, 22, 56, 44), "", 22, Palette.Night.TextMuted, TextAlignment.Left);
        gs.networkIndicator = network;
        parts.NetworkImage = barsImage;
        parts.NetworkLatency = latency;
        parts.NetworkSprite = SignalSprite(renderer, true);
        parts.NoNetworkSprite = SignalSprite(renderer, false);

        // The mode badge and the prize (the acknowledgement handler sets both).
        var badge = Place.CentreAt(root, "ModeBadge", 360, 78, 250, 70);
        var badgeImage = Widgets.Picture(badge, ModeSprite(renderer, "CLASSIC"));
        // Stretches the picture to the 250 by 70 badge whatever the sprite's proportions.
        // ModeSprite passes the same 250 and 70 for its tiles, so a change of badge size belongs
        // in both places.
        badgeImage.PreserveAspect = false;
        var modeLabel = Widgets.FillLabel(badge, "Mode", "", 32, Color.White, weight: FontWeight.Bold);
        badge.AddComponent<ModeNameLabel>().label = modeLabel;
        parts.HeaderImage = badgeImage;
        gs.logoImage = badge;
        // The badge starts with the classic tile in any mode. Having all three sprites on `parts`
        // lets later code swap the one in `HeaderImage` without needing a renderer.
        parts.ClassicSprite = ModeSprite(renderer, "CLASSIC");
        parts.DiceSprite = ModeSprite(renderer, "DICE");
        parts.NumberSprite = ModeSprite(renderer, "NUMBER");

        var prize = Place.CentreAt(root, "Prize", 620, 78, 200, 70);
        Widgets.Box(prize, new Color(0, 0, 0, 0.35f), 35f, Palette.Gold.WithAlpha(0.7f), 3f);
        Widgets.IconAt(prize, "Trophy", FontIcons.Trophy, 34, 35, 26, Palette.Gold);
        parts.PrizeText = Widgets.Label(Place.At(prize, "Amount", 58, 0, 106, 70), "FREE", 32, Palette.Gold, TextAlignment.Left, FontWeight.Bold);
    }

    private static void ModeDisplays(MatchPlayParts parts, SceneObject root)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        // The moves counter and the game clock take the same rectangle, x 390 to 690 and y 194 to
        // 258. Both start inactive, and showing one requires the other to stay hidden.
        var moves = Place.CentreAt(root, "MovesLeft", 540, 226, 300, 64);
        Widgets.Box(moves, new Color(0, 0, 0, 0.35f), 35f, Palette.Gold.WithAlpha(0.7f), 3f);
        Widgets.Label(Place.At(moves, "Caption", 24, 0, 170, 64), "MOVES LEFT", 26, Palette.Night.TextMuted, TextAlignment.Left, FontWeight.Bold);
        // The text reads 24 until other code writes to `moveText`. The number is also written out
        // in the grid's title, so a different move count means editing both.
        gs.moveText = Widgets.Label(Place.At(moves, "Value", 196, 0, 90, 64), "24", 40, Palette.Gold, TextAlignment.Center, FontWeight.Bold, rich: true);
        moves.SetActive(false);
        ui.movesLeftDisplay = moves;

        var clock = Place.CentreAt(root, "GameClock", 540, 226, 300, 64);
        Widgets.Box(clock, new Color(0, 0, 0, 0.35f), 32f, Color.FromHex("#4C7DFF"), 3f);
        Widgets.IconAt(clock, "Icon", FontIcons.Clock, 70, 32, 30, Color.FromHex("#9DBDFF"));
        gs.timerText = Widgets.Label(Place.At(clock, "Time", 110, 0, 170, 64), "--:--", 40, Color.White, TextAlignment.Left, FontWeight.Bold, rich: true);
        clock.SetActive(false);
        ui.wholeGameClock = clock;
    }

    private static void MoveStrip(MatchPlayParts parts, SceneObject root, IRenderer renderer)
    {
        var ui = parts.Ui;
        var screen = Place.At(root, "MoveStrip", 30, 1684, 1020, 130);
        Widgets.Box(screen, new Color(0, 0, 0, 0.35f), 30f, Palette.Night.CardStroke, 2f);
        screen.SetActive(false);
        ui.moveStripScreen = screen;

        // This is the window that clips: 900 wide, over content 2800 wide, so about nine tiles of
        // 100 show at a time. Twenty-four tiles need 2400, which leaves 400 for gaps.
        var small = Place.At(screen, "Strip", 10, 5, 900, 120);
        small.AddComponent<RectMask>();
        ui.smallViewPart = small;
        var content = Place.At(small, "Content", 8, 10, 2800, 110);
        // Despite its name, `viewPort` is the transform of the long content object, not of the
        // clipping window. It and `perFabParent` point at the same object, so moving one moves the
        // tiles parented to the other.
        ui.viewPort = content.Transform;
        ui.perFabParent = content;

        // The marker is a child of the strip's outer box, not of the masked window. It ends at y
        // 134 (112 plus 22), slightly past the 130 high box, and the window's mask would cut it
        // off if it were moved in there.
        var marker = Place.At(screen, "MoveLeft", 40, 112, 56, 22);
        var tri = marker.AddComponent<BoardPolygon>();
        tri.A = new Vector2(0, 0);
        tri.B = new Vector2(1, 0);
        tri.C = new Vector2(0.5f, 1);
        tri.Color = Palette.Gold;
        tri.PointerMode = PointerMode.Ignores;
        marker.SetActive(false);
        ui.moveLeft = marker;

        var more = Place.At(screen, "ViewMore", 918, 15, 92, 100);
        var moreButton = Widgets.RoundButton(more, FontIcons.Bars, Palette.Night.CardHigh, Palette.Gold, 40f, ui.SmallToBig);
        // Relies on RoundButton putting an Image on the button's own scene object; if that
        // changes, this line throws on null.
        moreButton.SceneObject.GetComponent<Image>()!.CornerRadius = 24f;

        // The grid of all moves, over the board.
        var (grid, card) = Widgets.Modal(root, "MoveGrid", 980, 470, -140);
        Widgets.Label(Place.At(card, "Title", 40, 24, 700, 60), "YOUR 24 MOVES", 40, Palette.Gold, TextAlignment.Left, FontWeight.Bold);
        var close = Place.At(card, "Close", 880, 20, 70, 70);
        Widgets.RoundButton(close, FontIcons.Xmark, Palette.Night.CardHigh, Color.White, 34f, ui.BigToSmall);
        // At 920 by 340 the area has room for the 24 tiles of 100 as three rows of eight, with 120
        // left across and 40 down for gaps.
        var gridContent = Place.At(card, "Grid", 30, 110, 920, 340);
        ui.perFabParents = gridContent;
        // The whole modal is switched off, not just its card, and `bigViewPart` refers to that
        // same outer object.
        grid.SetActive(false);
        ui.bigViewPart = grid;

        ui.normalImageForNumbersBG = MatchArt.StripNormal(renderer);
        ui.highLightImage = MatchArt.StripHighlight(renderer);
        // The tile factory below captures this local, so assigning a new sprite to
        // `normalImageForNumbersBG` later does not change the tiles it makes.
        var normal = ui.normalImageForNumbersBG;
        // Makes one blank tile under the given parent, which must not be null in spite of the
        // nullable type. Each tile starts at 0, 0 with empty text, so the caller has to place it
        // and fill in the child named "Value", or the tiles pile up on each other.
        ui.movePerFab = parent =>
        {
            var item = Place.At(parent!, "Move", 0, 0, 100, 100);
            Widgets.Picture(item, normal).PreserveAspect = false;
            Widgets.FillLabel(item, "Value", "", 50, Palette.Night.Ink, weight: FontWeight.Bold);
            return item;
        };
    }

    private static void BottomBar(MatchPlayParts parts, SceneObject root)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        var auto = Place.At(root, "AutoRoll", 30, 1826, 330, 78);
        Widgets.Box(auto, Palette.Night.Card, 39f, Palette.Night.CardStroke, 2f, blocks: true);
        var check = Place.At(auto, "Check", 14, 14, 50, 50);
        Widgets.Box(check, new Color(0, 0, 0, 0.4f), 12f, Palette.Gold.WithAlpha(0.8f), 3f);
        var mark = Place.Inset(check, "Mark", 6);
        Widgets.Box(mark, Palette.Gold, 8f);
        Widgets.FillLabel(mark, "Tick", FontIcons.Check, 26, Palette.Night.Ink, weight: FontWeight.Icon);
        Widgets.Label(Place.At(auto, "Label", 80, 0, 240, 78), "AUTO ROLL", 30, Color.White, TextAlignment.Left, FontWeight.Bold);
        var toggle = auto.AddComponent<Toggle>();
        // The toggle's graphic is the gold square inside the check box; the tick is a child of
        // that square. The lookup has to come after the square's Box call.
        toggle.Graphic = mark.GetComponent<Image>();
        toggle.IsOn = false;
        ui.autoRollToggle = toggle;
        var modes = auto.AddComponent<ModeVisibility>();
        // Number is left out of the list. A new mode that should offer auto-roll has to be added
        // here.
        modes.modes.AddRange(new[] { MatchMode.Classic, MatchMode.Dice });

        var chat = Place.At(root, "ChatButton", 950, 1820, 100, 90);
        var chatButton = Widgets.RoundButton(chat, FontIcons.Comments, Color.FromHex("#7B3FE4"), Color.White, 40f, ui.EmojiOpen);
        // `emojiBtn` holds the button's Image, not the button itself, so click handling can't be
        // changed through it.
        gs.emojiBtn = chatButton.SceneObject.GetComponent<Image>();

        var help = Place.At(root, "HelpButton", 836, 1820, 100, 90);
        Widgets.RoundButton(help, FontIcons.CircleQuestion, Palette.Night.Card, Palette.Gold, 40f, ui.Help);
    }

    /// <summary>
    /// Matching is exact and case-sensitive. Anything other than "NUMBER" or "DICE", including
    /// "dice" or null, gets the classic tile instead of an error.
    /// </summary>
    private static Sprite ModeSprite(IRenderer renderer, string mode) => mode switch
    {
        "NUMBER" => MatchArt.Tile(renderer, "modeNumber", Color.FromHex("#FF9F43"), Color.FromHex("#E8590C"), Color.FromHex("#FFD29A"), 250, 70, 35),
        "DICE" => MatchArt.Tile(renderer, "modeDice", Color.FromHex("#5C8DFF"), Color.FromHex("#2C4FC2"), Color.FromHex("#A9C2FF"), 250, 70, 35),
        _ => MatchArt.Tile(renderer, "modeClassic", Color.FromHex("#3FD68A"), Color.FromHex("#169B59"), Color.FromHex("#A7F0C9"), 250, 70, 35),
    };

    private static Sprite SignalSprite(IRenderer renderer, bool on) => MatchArt.Signal(renderer, on);
}
