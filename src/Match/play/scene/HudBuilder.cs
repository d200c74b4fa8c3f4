/*
 * Builds the controls and read-outs around the board and hands their handles to the rest of the
 * match. Build calls one private builder per screen area; each creates objects under the root with
 * the PlayUi helpers and stores the pieces that change later in parts, parts.Gs or parts.Ui, so
 * those two objects must exist before the call. The moves counter, the clock, the move strip and
 * the move grid are created switched off, and showing them is left to whoever holds the stored
 * fields.
 */
using System.Numerics;
using Tavrolix.Engine;
using static DazeVezivor.PlayUi;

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
        // Without a header, TopBar makes the whole bar and fills the network, badge and prize
        // fields of parts. With one, those fields are not touched here, so the header's builder
        // has to have set them.
        if (header is null) TopBar(parts, root, renderer);
        else
        {
            var settings = At(header, "SettingsButton", 36, 45, 100, 100);
            gs.settingBtn = IconButton(settings, FontIcons.Gear, Panel, Color.White, 44f, ui.OnClickBackBtn);
        }
        ModeDisplays(parts, root);
        MoveStrip(parts, root, renderer);
        BottomBar(parts, root);

        // The hint lies where the move strip lies (y 1712 to 1760, inside the strip's 1684 to
        // 1814). It goes into classicSmallBoxes so that it can be switched with the mode; it
        // starts visible while the strip starts hidden.
        var tip = CentreAt(root, "ClassicHint", 540, 1736, 560, 48);
        Box(tip, new Color(0, 0, 0, 0.3f), 22f);
        FillText(tip, "Text", "Roll a 6 to bring a token out", 26, Muted);
        ui.classicSmallBoxes.Add(tip);
        _ = gs;
    }

    private static void TopBar(MatchPlayParts parts, SceneObject root, IRenderer renderer)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        var settings = At(root, "SettingsButton", 30, 30, 96, 96);
        gs.settingBtn = IconButton(settings, FontIcons.Gear, Panel, Color.White, 44f, ui.OnClickBackBtn);

        var network = At(root, "Network", 924, 34, 126, 88);
        Box(network, Panel, 24f, Stroke, 2f);
        var bars = At(network, "Bars", 10, 14, 60, 60);
        var barsImage = Picture(bars, SignalSprite(renderer, true));
        var latency = Text(At(network, "Latency", 66, 22, 56, 44), "", 22, Muted, TextAlignment.Left);
        gs.networkIndicator = network;
        parts.NetworkImage = barsImage;
        parts.NetworkLatency = latency;
        // Both signal pictures are made up front, so a change of connection needs just a swap of
        // the sprite on NetworkImage, which starts with the connected one.
        parts.NetworkSprite = SignalSprite(renderer, true);
        parts.NoNetworkSprite = SignalSprite(renderer, false);

        // The mode badge and the prize (the acknowledgement handler sets both).
        var badge = CentreAt(root, "ModeBadge", 360, 78, 250, 70);
        var badgeImage = Picture(badge, ModeSprite(renderer, "CLASSIC"));
        // Picture keeps a sprite's proportions by default; a badge has to fill its box instead.
        badgeImage.PreserveAspect = false;
        var modeLabel = FillText(badge, "Mode", "", 32, Color.White, weight: FontWeight.Bold);
        badge.AddComponent<ModeNameLabel>().label = modeLabel;
        parts.HeaderImage = badgeImage;
        gs.logoImage = badge;
        parts.ClassicSprite = ModeSprite(renderer, "CLASSIC");
        parts.DiceSprite = ModeSprite(renderer, "DICE");
        parts.NumberSprite = ModeSprite(renderer, "NUMBER");

        var prize = CentreAt(root, "Prize", 620, 78, 200, 70);
        Box(prize, new Color(0, 0, 0, 0.35f), 35f, Gold.WithAlpha(0.7f), 3f);
        Icon(prize, "Trophy", FontIcons.Trophy, 34, 35, 26, Gold);
        parts.PrizeText = Text(At(prize, "Amount", 58, 0, 106, 70), "FREE", 32, Gold, TextAlignment.Left, FontWeight.Bold);
    }

    private static void ModeDisplays(MatchPlayParts parts, SceneObject root)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        // The counter and the clock below share one place (centre 540, 226, so x 390 to 690). Both
        // start inactive, and showing both at once would draw one over the other.
        var moves = CentreAt(root, "MovesLeft", 540, 226, 300, 64);
        Box(moves, new Color(0, 0, 0, 0.35f), 35f, Gold.WithAlpha(0.7f), 3f);
        Text(At(moves, "Caption", 24, 0, 170, 64), "MOVES LEFT", 26, Muted, TextAlignment.Left, FontWeight.Bold);
        gs.moveText = Text(At(moves, "Value", 196, 0, 90, 64), "24", 40, Gold, TextAlignment.Center, FontWeight.Bold, rich: true);
        moves.SetActive(false);
        ui.movesLeftDisplay = moves;

        var clock = CentreAt(root, "GameClock", 540, 226, 300, 64);
        Box(clock, new Color(0, 0, 0, 0.35f), 32f, Color.FromHex("#4C7DFF"), 3f);
        Icon(clock, "Icon", FontIcons.Clock, 70, 32, 30, Color.FromHex("#9DBDFF"));
        gs.timerText = Text(At(clock, "Time", 110, 0, 170, 64), "--:--", 40, Color.White, TextAlignment.Left, FontWeight.Bold, rich: true);
        clock.SetActive(false);
        ui.wholeGameClock = clock;
    }

    private static void MoveStrip(MatchPlayParts parts, SceneObject root, IRenderer renderer)
    {
        var ui = parts.Ui;
        var screen = At(root, "MoveStrip", 30, 1684, 1020, 130);
        Box(screen, new Color(0, 0, 0, 0.35f), 30f, Stroke, 2f);
        screen.SetActive(false);
        ui.moveStripScreen = screen;

        // The strip is a 900 wide window with a RectMask over a 2800 wide content object, so moves
        // beyond the window are clipped until the content is shifted. Despite its name,
        // ui.viewPort is the content's transform; the window itself is smallViewPart.
        var small = At(screen, "Strip", 10, 5, 900, 120);
        small.AddComponent<RectMask>();
        ui.smallViewPart = small;
        var content = At(small, "Content", 8, 10, 2800, 110);
        ui.viewPort = content.Transform;
        ui.perFabParent = content;

        // The marker hangs on the strip's screen and not in the masked window: it ends at 112 + 22
        // = 134, 4 below the strip's 130, and the mask would cut it off.
        var marker = At(screen, "MoveLeft", 40, 112, 56, 22);
        // The triangle's corners are fractions of the marker's own box, so it scales with the 56
        // by 22 size above.
        var tri = marker.AddComponent<BoardPolygon>();
        tri.A = new Vector2(0, 0);
        tri.B = new Vector2(1, 0);
        tri.C = new Vector2(0.5f, 1);
        tri.Color = Gold;
        tri.PointerMode = PointerMode.Ignores;
        marker.SetActive(false);
        ui.moveLeft = marker;

        var more = At(screen, "ViewMore", 918, 15, 92, 100);
        var moreButton = IconButton(more, FontIcons.Bars, PanelLight, Gold, 40f, ui.SmallToBig);
        // IconButton rounds by half the width, here 46; this sets a squarer corner afterwards, so
        // it must follow that call.
        moreButton.SceneObject.GetComponent<Image>()!.CornerRadius = 24f;

        // The grid of all moves, over the board.
        var (grid, card) = Modal(root, "MoveGrid", 980, 470, -140);
        Text(At(card, "Title", 40, 24, 700, 60), "YOUR 24 MOVES", 40, Gold, TextAlignment.Left, FontWeight.Bold);
        var close = At(card, "Close", 880, 20, 70, 70);
        IconButton(close, FontIcons.Xmark, PanelLight, Color.White, 34f, ui.BigToSmall);
        var gridContent = At(card, "Grid", 30, 110, 920, 340);
        ui.perFabParents = gridContent;
        // Switching off the panel hides the dimmed backdrop along with the card. The backdrop
        // blocks the pointer, so leaving it active would cover the board's controls.
        grid.SetActive(false);
        ui.bigViewPart = grid;

        ui.normalImageForNumbersBG = MatchArt.StripNormal(renderer);
        ui.highLightImage = MatchArt.StripHighlight(renderer);
        // The factory below captures this local, so items made later keep this sprite even if the
        // ui field is given another one.
        var normal = ui.normalImageForNumbersBG;
        // Makes one move item under the given parent, which must not be null. The picture sits on
        // the item itself and the number in its "Value" child, which starts empty; each item is
        // placed at the corner (0, 0), so spreading them out is up to the parent or the caller.
        ui.movePerFab = parent =>
        {
            var item = At(parent!, "Move", 0, 0, 100, 100);
            Picture(item, normal).PreserveAspect = false;
            FillText(item, "Value", "", 50, MatchArt.Ink, weight: FontWeight.Bold);
            return item;
        };
    }

    private static void BottomBar(MatchPlayParts parts, SceneObject root)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        var auto = At(root, "AutoRoll", 30, 1826, 330, 78);
        // The whole pill takes the pointer, while its box, tick and label ignore it, so a press on
        // the caption reaches the toggle too.
        Box(auto, Panel, 39f, Stroke, 2f, blocks: true);
        var check = At(auto, "Check", 14, 14, 50, 50);
        Box(check, new Color(0, 0, 0, 0.4f), 12f, Gold.WithAlpha(0.8f), 3f);
        var mark = Fill(check, "Mark", 6);
        Box(mark, Gold, 8f);
        FillText(mark, "Tick", FontIcons.Check, 26, MatchArt.Ink, weight: FontWeight.Icon);
        Text(At(auto, "Label", 80, 0, 240, 78), "AUTO ROLL", 30, Color.White, TextAlignment.Left, FontWeight.Bold);
        var toggle = auto.AddComponent<Toggle>();
        // The mark's Image was added by Box above; looked up before that call, it would be null.
        // The tick glyph is a child of the mark.
        toggle.Graphic = mark.GetComponent<Image>();
        toggle.IsOn = false;
        ui.autoRollToggle = toggle;
        // Lists the modes this control belongs to: CLASSIC and DICE, not NUMBER.
        var modes = auto.AddComponent<ModeVisibility>();
        modes.modes.AddRange(new[] { MatchMode.Classic, MatchMode.Dice });

        var chat = At(root, "ChatButton", 950, 1820, 100, 90);
        var chatButton = IconButton(chat, FontIcons.Comments, Color.FromHex("#7B3FE4"), Color.White, 40f, ui.EmojiOpen);
        // The field holds the button's background image, not the Button component.
        gs.emojiBtn = chatButton.SceneObject.GetComponent<Image>();

        var help = At(root, "HelpButton", 836, 1820, 100, 90);
        IconButton(help, FontIcons.CircleQuestion, Panel, Gold, 40f, ui.Help);
    }

    /// <summary>
    /// Gives the badge picture for a mode name. A name other than "NUMBER" or "DICE" gets the
    /// classic picture, so an unknown mode does not throw. The match is exact and depends on upper
    /// case.
    /// </summary>
    private static Sprite ModeSprite(IRenderer renderer, string mode) => mode switch
    {
        "NUMBER" => MatchArt.Tile(renderer, "modeNumber", Color.FromHex("#FF9F43"), Color.FromHex("#E8590C"), Color.FromHex("#FFD29A"), 250, 70, 35),
        "DICE" => MatchArt.Tile(renderer, "modeDice", Color.FromHex("#5C8DFF"), Color.FromHex("#2C4FC2"), Color.FromHex("#A9C2FF"), 250, 70, 35),
        _ => MatchArt.Tile(renderer, "modeClassic", Color.FromHex("#3FD68A"), Color.FromHex("#169B59"), Color.FromHex("#A7F0C9"), 250, 70, 35),
    };

    private static Sprite SignalSprite(IRenderer renderer, bool on) => MatchArt.Signal(renderer, on);
}
