/*
 * Builds the playing screen and connects it to the objects that talk to the server. Build creates
 * the display and overlay layers, then the logic components, board, seats, HUD, overlays, result
 * board and tutorial, and collects them in one MatchPlayParts that the later builders read and
 * extend. Only when these exist do WirePlay and WireConnection set the references: the first fills
 * the play objects, the second fills the connection objects that were passed in. Absent connection
 * objects are skipped or passed on as null, so the screen can also be built without a server side.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The connection side's objects the play side is wired to (any may be absent in tests).</summary>
public sealed class MatchConnectionParts
{
    /// <summary>
    /// Null is allowed for each of these. WireConnection tests an object before writing to it,
    /// while WirePlay stores the null in the play objects' fields.
    /// </summary>
    public GameManager? Game;
    public SocketConnection? Connection;
    public SocketNumberEvnetReceiver? Receiver;
    public LudoNumbersAcknowledgementHandler? Ack;
    public LudoNumberEventManager? Events;
    public HeartBeatManager? HeartBeat;
    public ApplicationPanelManager? Panels;
}

/// <summary>
/// Where the play side builds: the scene's canvas, and optionally the layers the scene already
/// made (the board's square, the seat layer, a header band that already shows mode, prize and
/// network, and the panel layer for the result board and the quick chat).
/// </summary>
public sealed class MatchPlayLayout
{
    public required SceneObject Canvas { get; init; }
    /// <summary>
    /// Null means that the board is built straight on the display at BoardLeft and BoardTop;
    /// otherwise it is centred in this area.
    /// </summary>
    public SceneObject? BoardArea { get; init; }
    public SceneObject? SeatLayer { get; init; }
    /// <summary>
    /// When set, Build draws no background of its own, and the HUD builder receives this band to
    /// work with.
    /// </summary>
    public SceneObject? Header { get; init; }
    public SceneObject? PanelParent { get; init; }
}

/// <summary>Everything the play side built, for the scene and for tests.</summary>
public sealed class MatchPlayParts
{
    /// <summary>
    /// The members marked null! are empty until the builder responsible for them has run, so a
    /// builder may read only what an earlier step of Build has set.
    /// </summary>
    public SceneObject Display = null!;
    public SceneObject Overlay = null!;
    public LudoNumberGsNew Gs = null!;
    public LudoNumberUiManager Ui = null!;
    public LudoNumberTostMessage Toast = null!;
    public SoundManager Sound = null!;
    public EmojiHandler Emoji = null!;
    public EmojiAnimate EmojiAnimate = null!;
    public LudoNumberWinnerData WinnerData = null!;
    public FTUEManager Ftue = null!;
    public MusicOnAndOff? Music;
    public BuiltBoard Board = null!;
    /// <summary>
    /// Indexed by slot, in the same order as SeatCorners and the per-seat arrays of the board.
    /// </summary>
    public LudoNumberPlayerControl[] Seats = new LudoNumberPlayerControl[4];
    /// <summary>The result board: the "WINLOSS_PANEL" panel.</summary>
    public SceneObject ResultPanel = null!;
    /// <summary>The quick chat and emoji panel: the "DEFAULT_MESSAGE_PANEL" panel.</summary>
    public SceneObject ChatPanel = null!;
    /// <summary>
    /// The members from here on may stay null after Build; WireConnection uses them only to fill
    /// gaps in the connection objects.
    /// </summary>
    public Image? HeaderImage;
    public Sprite? ClassicSprite, DiceSprite, NumberSprite;
    public Label? PrizeText;
    public Image? NetworkImage;
    public Label? NetworkLatency;
    public Sprite? NetworkSprite, NoNetworkSprite;
    public Button? MusicSwitch;
}

/// <summary>
/// Builds the match screen (board, seats, HUD, overlays, result board, tutorial) under the scene's
/// canvas and wires it to the connection side in both directions.
/// </summary>
public static class MatchPlayBuilder
{
    /// <summary>
    /// The fixed board position, used only when the layout brings no board area.
    /// </summary>
    public const float BoardLeft = 30f;
    public const float BoardTop = 440f;
    /// <summary>
    /// Lower than the 1200 of the overlay canvas in MatchScenes, which keeps the hub's panels above
    /// the overlays of the play side.
    /// </summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>Top-left corners of the four seat panels, slot 0 (own, bottom-left) first, clockwise.</summary>
    public static readonly Vector2[] SeatCorners = { new(30, 1494), new(30, 262), new(550, 262), new(550, 1494) };

    /// <param name="canvasRoot">An object under the scene's root canvas that the display fills.</param>
    /// <param name="panelParent">Where the result board and the quick-chat panel go; the play overlay when absent.</param>
    public static MatchPlayParts Build(SceneObject canvasRoot, MatchConnectionParts c, SceneObject? panelParent = null, BoardModel? model = null) =>
        Build(new MatchPlayLayout { Canvas = canvasRoot, PanelParent = panelParent }, c, model);

    /// <summary>
    /// The shorter overload ends up here with only a canvas and a panel parent, so it gets the
    /// fixed board position, seats on the display and the built-in background. Order matters below:
    /// board before seats, which take their colour from it, and all builders before the two wiring
    /// steps.
    /// </summary>
    public static MatchPlayParts Build(MatchPlayLayout layout, MatchConnectionParts c, BoardModel? model = null)
    {
        var canvasRoot = layout.Canvas;
        var panelParent = layout.PanelParent;
        var runtime = canvasRoot.Runtime;
        var renderer = runtime.Renderer;
        model ??= BoardModel.Shared;
        var parts = new MatchPlayParts();

        var display = Place.Fill(canvasRoot, "MatchDisplay");
        parts.Display = display;
        if (layout.Header is null) Background(display);
        var overlay = Place.Fill(canvasRoot, "PlayOverlay");
        // A canvas with its own sort order lifts the overlay above the board and seats, whatever
        // is added to the display later.
        Widgets.OwnCanvas(overlay, OverlaySortOrder);
        parts.Overlay = overlay;

        // One object carries the logic components. Their references to each other and to the
        // connection side stay unset until the wiring steps at the end.
        var logic = new SceneObject("MatchPlay", display);
        parts.Gs = logic.AddComponent<LudoNumberGsNew>();
        parts.Ui = logic.AddComponent<LudoNumberUiManager>();
        parts.Toast = logic.AddComponent<LudoNumberTostMessage>();
        parts.Emoji = logic.AddComponent<EmojiHandler>();
        parts.EmojiAnimate = logic.AddComponent<EmojiAnimate>();
        parts.Sound = BuildSound(logic);

        // The stored preference is a colour name, turned into an index. A name that is not known
        // gives a negative index, and the model's default colour takes over on the next line.
        int chosen = BoardManager.IndexOf(runtime.Preferences.GetString(BoardManager.ColorKey, BoardManager.DefaultColor));
        if (chosen < 0) chosen = BoardManager.IndexOf(model.DefaultColour);
        // The board's side in canvas units; half of what the area has left over goes on each side.
        // In an area 1010 wide, a board of 990 would start at 10.
        float boardSize = model.GridSize * BoardBuilder.Cell;
        parts.Board = layout.BoardArea is { } area
            ? BoardBuilder.Build(area, model, chosen, (area.Transform.Width - boardSize) / 2, (area.Transform.Height - boardSize) / 2)
            : BoardBuilder.Build(display, model, chosen, BoardLeft, BoardTop);
        var seatParent = layout.SeatLayer ?? display;
        for (int k = 0; k < 4; k++)
        {
            var corner = SeatCorners[k];
            // Slots 0 and 1 stand on the left at x 30, slots 2 and 3 on the right at x 550, and
            // only the right-hand pair is mirrored. The seat's colour is the one the board has at
            // that slot, so the two always agree.
            parts.Seats[k] = SeatPanelBuilder.Build(seatParent, k, corner.X, corner.Y, mirrored: k >= 2, parts.Board.ColourAt[k], renderer);
        }

        HudBuilder.Build(parts, display, renderer, layout.Header);
        InfoButtons(parts);
        OverlayBuilder.Build(parts, overlay, display, renderer);
        ResultBoardBuilder.Build(parts, panelParent ?? overlay, renderer);
        // The overlay builder is given only the play overlay, so the chat panel is moved to the
        // requested parent afterwards; ChatPanel must be set by this point.
        if (panelParent is not null) parts.ChatPanel.SetParent(panelParent);
        TutorialBuilder.Build(parts, overlay, renderer);

        WirePlay(parts, c, renderer);
        WireConnection(parts, c);
        return parts;
    }

    /// <summary>A small "i" on each yard's outer corner opens that colour's info panel.</summary>
    private static void InfoButtons(MatchPlayParts parts)
    {
        var ui = parts.Ui;
        // Ordered by colour index, not by board position: 0 green, 1 blue, 2 yellow, 3 red. If
        // position 0 holds colour 2, its button opens the yellow info. Palette.SeatColors is read
        // with the same index, so the icon matches its panel.
        Action[] open = { ui.GreenInfoBtn, ui.BlueInfoBtn, ui.YellowInfoBtn, ui.RedInfoBtn };
        var model = BoardModel.Shared;
        for (int p = 0; p < 4; p++)
        {
            var yard = parts.Board.Root.Find("Yard" + p);
            // A yard that is not found simply gets no button.
            if (yard is null) continue;
            var pos = model.Positions[p];
            bool left = pos.YardColumn == 0, top = pos.YardRow == 0;
            float side = yard.Transform.Width;
            // The centre lies 30 from both outer edges, so the 48 wide button keeps 6 clear of
            // them. On a yard 400 wide at the top right, that is x 370 and y 30. The width serves
            // for both axes, which relies on a square yard.
            var o = Place.CentreAt(yard, "Info", left ? 30 : side - 30, top ? 30 : side - 30, 48, 48);
            Widgets.RoundButton(o, FontIcons.CircleInfo, new Color(1, 1, 1, 0.9f), Palette.SeatColors[parts.Board.ColourAt[p]], 30f, open[parts.Board.ColourAt[p]]);
        }
    }

    private static void Background(SceneObject display)
    {
        var back = Place.Fill(display, "Background");
        Widgets.Box(back, Palette.Night.Deep);
        var glow = Place.Centered(back, "Glow", 1400, 1400, new Vector2(0, 80));
        Widgets.Shape(glow, ShapeKind.Circle, new Color(0.45f, 0.3f, 1f, 0.12f));
        // Darkens the strip behind the lower seats: 1460 + 460 reaches the bottom of the 1920 high
        // reference screen.
        var low = Place.At(back, "Shade", 0, 1460, 1080, 460);
        Widgets.Box(low, new Color(0, 0, 0, 0.25f));
    }

    private static SoundManager BuildSound(SceneObject logic)
    {
        var audio = new SceneObject("MatchAudio", logic);
        // Gives each kind of sound a source on its own child object, so that one can play, loop or
        // change volume without touching the others. Nothing plays on enabling; the sound manager
        // has to start it.
        AudioSource Source(string name, bool loop = false)
        {
            var s = new SceneObject(name, audio).AddComponent<AudioSource>();
            s.PlayOnEnable = false;
            s.Loop = loop;
            return s;
        }
        var sound = audio.AddComponent<SoundManager>();
        sound.musicAudioSource = Source("Music", loop: true);
        // Music is the only source that gets its clip here. The other clips are kept in the
        // manager's fields, to be chosen when a sound is needed.
        sound.musicAudioSource.Clip = MatchSounds.Get("music");
        sound.musicAudioSource.Volume = 0.4f;
        sound.soundAudioSource = Source("Effects");
        sound.timeAudioSource = Source("TurnWarning");
        sound.tokenKillAudioSource = Source("Captures");
        sound.emojiSoundAudio = Source("Emoji");
        sound.tokenMoveAudio = MatchSounds.Get("tokenMove");
        sound.timerAudio = MatchSounds.Get("timer");
        sound.tokenEnterHomeAudio = MatchSounds.Get("tokenEnterHome");
        sound.tokenEnterSafeZoneAudio = MatchSounds.Get("tokenEnterSafeZone");
        sound.diceAnimationAudio = MatchSounds.Get("diceAnimation");
        sound.winAudio = MatchSounds.Get("win");
        sound.loseAudio = MatchSounds.Get("lose");
        sound.tokenKillAudio = MatchSounds.Get("tokenKill");
        sound.turnAudio = MatchSounds.Get("turn");
        return sound;
    }

    private static void WirePlay(MatchPlayParts parts, MatchConnectionParts c, IRenderer renderer)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        var board = parts.Board;
        var receiver = c.Receiver;
        // Stays aligned with the seats: a seat without a time image or timer leaves null in its
        // slot, so readers of userTimer must expect gaps.
        var timers = new UserTimer?[4];
        for (int k = 0; k < 4; k++)
        {
            var seat = parts.Seats[k];
            var u = seat.ludoNumbersUserData;
            u.ui = ui;
            seat.ludoNumberUiManager = ui;
            // Each seat owns two sets of tokens, one for the number modes and one for classic
            // mode, and each set has its own starting parent. Number tokens belong to the first
            // cell of the seat's path, classic tokens to the seat's base.
            u.playerCoockie = board.NumberTokens[k];
            u.playerCoockieForClassicMode = board.ClassicTokens[k];
            u.tokenParent = board.Paths[k].way_Point[0].TokenHolder;
            u.tokenParentForClassicMode = board.ClassicBase[k];
            u.ludoNumbersPlayerHome = board.Paths[k];
            u.ring.Add(board.YardRings[k]);
            seat.PlayerHome = board.SeatHomes[k];
            if (u.diceAnimation is { } dice)
            {
                dice.socketNumberEvnetReceiver = receiver;
                dice.gameManager = c.Game;
                dice.ludoNumberGsNew = gs;
            }
            var timer = u.timeImage?.GetComponent<UserTimer>();
            if (timer is not null)
            {
                timer.socketNumberEvnetReceiver = receiver;
                timer.ludoNumberGsNew = gs;
            }
            timers[k] = timer;
            // Both token sets are wired whatever the mode, because the mode is not consulted at
            // this point.
            foreach (var token in u.playerCoockie.Concat(u.playerCoockieForClassicMode))
            {
                token.ludoNumberGsNew = gs;
                token.ludoNumbersAcknowledgementHandler = c.Ack;
                token.gameManager = c.Game;
            }
        }

        gs.ludoNumbersAcknowledgementHandler = c.Ack;
        gs.socketNumberEvnetReceiver = receiver;
        gs.ludoNumberTostMessage = parts.Toast;
        gs.ludoNumberUiManager = ui;
        gs.heartBeatManager = c.HeartBeat;
        gs.ludoNumberWinnerData = parts.WinnerData;
        parts.WinnerData.matchScreen = gs;
        gs.emojiAnimate = parts.EmojiAnimate;
        // The list is a copy of the seats, while ludoNumberPlayerControl below is the same array
        // as parts.Seats; replacing an element of that array is seen by both holders, but not by
        // this list.
        gs.playerList = parts.Seats.ToList();
        gs.userTimer = timers;
        gs.ludoNumberPlayerControl = parts.Seats;
        gs.board = board.Root;
        // Two separate fields that differ only in case; both must point to the same board object.
        gs.tokenKill = board.TokenKill;
        gs.TokenKill = board.TokenKill;
        gs.greenBtn = MatchArt.Tile(renderer, "buttonGreen", Color.FromHex("#3FD68A"), Color.FromHex("#169B59"), Color.FromHex("#0E6E3F"), 280, 100, 50);
        gs.RedBtn = MatchArt.Tile(renderer, "buttonRed", Color.FromHex("#FF6B7A"), Color.FromHex("#D42A3C"), Color.FromHex("#8E1824"), 280, 100, 50);
        gs.diceValue = MatchArt.DiceFace(renderer, 0);
        foreach (var button in gs.serverCommonPopupButtons)
        {
            // Buttons whose target graphic is not an image keep their look. White is set as the
            // tint so that the green sprite shows in its own colours.
            if (button.TargetGraphic is Image face)
            {
                face.Sprite = gs.greenBtn;
                face.Color = Color.White;
            }
        }

        ui.socketConnection = c.Connection;
        ui.ludoNumbersAcknowledgementHandler = c.Ack;
        ui.socketNumberEvnetReceiver = receiver;
        ui.ludoNumberGsNew = gs;
        ui.gameManager = c.Game;
        ui.FTUEmanager = parts.Ftue;
        // Sprites are appended in the order of AvatarNames, so the position in the list is the
        // avatar's index.
        for (int i = 0; i < MatchArt.AvatarNames.Length; i++) ui.profilePicSpriteList.Add(MatchArt.Avatar(renderer, i));

        parts.Emoji.musicSwitch = parts.Music;
        parts.EmojiAnimate.seats.AddRange(parts.Seats);
        parts.Ftue.display = parts.Display;
        parts.Ftue.socketConnection = c.Connection;

        var panels = c.Panels;
        // MatchScenes passes no panel manager and sets these two references itself after Build;
        // this branch serves callers that do pass one. The count is tested first because reading
        // entry n needs at least n + 1 panels.
        if (panels is not null)
        {
            if (panels.panels.Count > (int)PanelType.LEAVE_PANEL) ui.leavePanel = panels.panels[(int)PanelType.LEAVE_PANEL];
            if (panels.panels.Count > (int)PanelType.ALERT_PANEL) gs.alertPanel = panels.panels[(int)PanelType.ALERT_PANEL];
        }
    }

    private static void WireConnection(MatchPlayParts parts, MatchConnectionParts c)
    {
        var gs = parts.Gs;
        var ui = parts.Ui;
        if (c.Game is { } game)
        {
            game.ludoNumberGsNew = gs;
            game.LudoNumberUiManager = ui;
            // Starts at the current count, so existing texts keep their numbers and only the
            // missing tail is added. With 8 texts present and 12 in QuickChat, entries 8 to 11 are
            // appended; a list that is already long enough stays unchanged.
            game.emojiParent = parts.Seats[0].emojiTransform;
            // The emoji buttons send the numbers after the quick-chat texts; the list must reach them.
            for (int i = game.defaultMessageList.Count; i < OverlayBuilder.QuickChat.Length; i++) game.defaultMessageList.Add(OverlayBuilder.QuickChat[i]);
        }
        if (c.Events is { } events)
        {
            events.ludoNumberGsNew = gs;
            events.emojiHandler = parts.Emoji;
        }
        if (c.Receiver is { } receiver)
        {
            receiver.ludoNumberGsNew = gs;
            receiver.coockieMovement = parts.Board.NumberTokens[0][0];
            receiver.playServices = parts.Emoji;
        }
        if (c.Ack is { } ack)
        {
            // Both calls create new collections typed to the interface, so changing them later
            // does not alter parts.Seats.
            ack.ludoNumberPlayerControl = parts.Seats.ToArray<ILudoNumberPlayerControl>();
            ack.ludoNumberPlayer = parts.Seats.ToList<ILudoNumberPlayerControl>();
            ack.ludoNumberUiManager = ui;
            ack.ludoNumberTostMessage = parts.Toast;
            ack.ludoNumberGsNew = gs;
            ack.emojiHandler = parts.Emoji;
            // From here on only empty references are filled; a label or sprite that was assigned
            // earlier, such as by a header built before this, is kept.
            ack.winAmt ??= parts.PrizeText;
            ack.headerTopImage ??= parts.HeaderImage;
            ack.classic ??= parts.ClassicSprite;
            ack.dice ??= parts.DiceSprite;
            ack.number ??= parts.NumberSprite;
        }
        if (c.HeartBeat is { } beat)
        {
            beat.networkIndicatorImage ??= parts.NetworkImage;
            beat.networkLatency ??= parts.NetworkLatency;
            beat.networkSprite ??= parts.NetworkSprite;
            beat.noNetworkSprite ??= parts.NoNetworkSprite;
        }
        if (c.Connection is { } connection) connection.ludoNumberUiManager = ui;
        if (c.Panels is { } panels) PlacePanels(panels, parts);
    }

    /// <summary>Puts the result board and the quick-chat panel at their places in the panel list.</summary>
    public static void PlacePanels(ApplicationPanelManager panels, MatchPlayParts parts)
    {
        var list = panels.panels;
        // Pads the list with hidden placeholders until the result panel's index exists, since
        // writing past the end of a list throws. With 2 panels and a result index of 5, Panel2 to
        // Panel5 are added, and the assignments below then replace two of them.
        while (list.Count <= (int)PanelType.WINLOSS_PANEL)
        {
            var placeholder = new SceneObject("Panel" + list.Count, parts.Overlay);
            placeholder.SetActive(false);
            list.Add(placeholder);
        }
        list[(int)PanelType.DEFAULT_MESSAGE_PANEL] = parts.ChatPanel;
        list[(int)PanelType.WINLOSS_PANEL] = parts.ResultPanel;
    }
}
