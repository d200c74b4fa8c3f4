/*
 * Provides a small match side that satisfies the match interfaces, so the surrounding flow can
 * call it without a real game behind it. Build draws the board, creates four seat panels with four
 * tokens each, and fills the scene context with the screen, UI manager, services and tokens. After
 * that the flow drives the classes through their interfaces: seat panels keep player data and show
 * names, avatars and dice, while the screen and UI forward a few events to popups or the log. Many
 * interface methods do nothing and many properties return null, so callers have to accept both.
 */
using System.Globalization;
using System.Numerics;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A plain board, four seat panels and a quiet match screen, for when the match-play side has not
/// built its part: the connection, seating and matchmaking then still run and show.
/// </summary>
public static class StandInPlaySide
{
    public static void Build(MatchSceneContext c)
    {
        var colors = MatchTheme.SeatColors;
        // The board comes first because it returns the yard spots the tokens need, and the tokens
        // are then added to the same area after it.
        var spots = StandInBoard.Build(c.BoardArea, colors);
        var screen = new SceneObject("LudoNumberGsNew", c.Canvas).AddComponent<StandInMatchScreen>();
        var ui = new SceneObject("LudoNumberUiManager", c.Canvas).AddComponent<StandInUi>();
        ui.Build(c.Canvas);

        // Top-left corners in the board's slot order: bottom-left, top-left, top-right,
        // bottom-right. Y grows downwards here, unlike the token spots, which are measured from
        // the bottom-left. A panel is 300 wide, so the right-hand pair ends at x 1040.
        var seatSpots = new[] { new Vector2(40, 1560), new Vector2(40, 210), new Vector2(740, 210), new Vector2(740, 1560) };
        for (int slot = 0; slot < 4; slot++)
        {
            var panel = StandInSeatPanel.Build(c.SeatLayer, slot, seatSpots[slot], colors[slot], c.Resources);
            for (int t = 0; t < 4; t++)
            {
                // The spot, colour and panel all use the same slot. Slot 1, for example, has its
                // yard at cell (0, 9), so its four tokens sit around the point (3, 12) in cells.
                var token = StandInToken.Build(c.BoardArea, $"Token{slot}_{t}", spots[slot][t], colors[slot]);
                panel.Tokens.Add(token);
            }
            // Both lists hold the same panel objects, so player data written through c.SeatPanels
            // is what the screen finds when it searches its Seats.
            screen.Seats.Add(panel);
            c.SeatPanels.Add(panel);
        }
        screen.TokenKillHolder = new SceneObject("TokenKill", c.BoardArea);
        screen.TieBreakerBackground = MatchUi.Fill(c.BoardArea, "TieBreakerBackground");
        MatchUi.Box(screen.TieBreakerBackground, MatchTheme.Night.WithAlpha(0.35f), 36).PointerMode = PointerMode.Ignores;
        screen.TieBreakerBackground.SetActive(false);

        var leave = MatchUi.At(c.Header, "LeaveButton", 36, 45, 100, 100);
        // The manager is looked up at each tap, not when the button is built, so it may be created
        // later; without one the tap does nothing.
        MatchUi.IconButton(leave, FontIcons.ArrowLeft, MatchTheme.PanelHigh, MatchTheme.Text).Clicked.Add(() =>
            ApplicationPanelManager.instance?.ShowPopup(PanelType.LEAVE_PANEL));
        foreach (var text in c.Game.defaultMessageList)
        {
            var pill = new SceneObject("Message", c.QuickChatList);
            MatchUi.Box(pill, MatchTheme.PanelHigh, 30);
            MatchUi.Text(MatchUi.Fill(pill, "Text"), text, 36);
        }

        c.MatchScreen = screen;
        c.UiManager = ui;
        c.Services = new QuietServices();
        // First() throws on an empty sequence, so this has to follow the loop that adds the panels
        // and their tokens.
        c.AnyToken = c.SeatPanels.OfType<StandInSeatPanel>().First().Tokens[0];
        // Set last, so an exception in any earlier step leaves the flag untouched.
        c.PlaySideBuilt = true;
    }

    /// <summary>
    /// Gives the context a services object whose calls have no effect, so callers need no null
    /// check for sound or emoji handling.
    /// </summary>
    private sealed class QuietServices : IMatchPlayServices
    {
        public void StopSoundSource() { }
        public void StopEmojiSoundSource() { }
        public void MusicOffForMatchmaking() { }
        public void SetEmojiTableId(string tableId) { }
        public void SetEmojiSenderId(string senderId) { }
    }
}

/// <summary>A token of the stand-in board: a coloured disc resting on its yard spot.</summary>
public sealed class StandInToken : Component, ICoockieMovement
{
    public static StandInToken Build(SceneObject board, string name, Vector2 spot, Color color)
    {
        var o = new SceneObject(name, board);
        // The pivot of 0.5, 0.5 puts the disc's centre on the spot, with the position counted from
        // the board's bottom-left corner.
        o.Transform.Place(Vector2.Zero, new Vector2(54, 54), spot, new Vector2(0.5f, 0.5f));
        var disc = o.AddComponent<Shape>();
        (disc.Kind, disc.Color, disc.PointerMode) = (ShapeKind.Circle, color, PointerMode.Ignores);
        var rim = MatchUi.Fill(o, "Ring").AddComponent<Shape>();
        (rim.Kind, rim.Thickness, rim.Color, rim.PointerMode) = (ShapeKind.Ring, 6f, Color.White, PointerMode.Ignores);
        // The highlight is a child of the rim, and the rim is the token's first child.
        // HideHighlight relies on that exact nesting.
        var highlight = MatchUi.Centered(rim.SceneObject, "Highlight", 70, 70).AddComponent<Shape>();
        (highlight.Kind, highlight.Thickness, highlight.Color, highlight.PointerMode) = (ShapeKind.Ring, 4f, MatchTheme.Gold, PointerMode.Ignores);
        highlight.SceneObject.SetActive(false);
        var token = o.AddComponent<StandInToken>();
        return token;
    }

    public void StopMovement() { }
    public void CoockieManage() { }
    public void CloseAwayScorePopups() { }
    /// <summary>
    /// Walks token, Ring, Highlight by child index, so adding a child before either of them would
    /// hide the wrong object.
    /// </summary>
    public void HideHighlight() => SceneObject.GetChild(0).GetChild(0).SetActive(false);
}

/// <summary>A seat panel of the stand-in board: avatar, name and the seat's dice.</summary>
public sealed class StandInSeatPanel : Component, ILudoNumberPlayerControl, ILudoNumbersUserData
{
    public List<StandInToken> Tokens { get; } = new();
    /// <summary>
    /// Seat index -1 marks a panel nobody has taken. An int would otherwise start at 0, and every
    /// empty panel would then match a search for seat 0.
    /// </summary>
    public PlayerInfoData playerInfoData { get; set; } = new() { playerSeatIndex = -1 };
    public Image? Avatar;
    public Label? NameText;
    public Image? DiceImage;
    public ResourcePack? Resources;

    /// <summary>
    /// Builds the visuals and keeps the images and label that the interface methods change later.
    /// The name starts empty, and a long one is cut with an ellipsis on a single line.
    /// </summary>
    public static StandInSeatPanel Build(SceneObject layer, int slot, Vector2 topLeft, Color color, ResourcePack resources)
    {
        var o = MatchUi.At(layer, "Seat" + slot, topLeft.X, topLeft.Y, 300, 150);
        var panel = o.AddComponent<StandInSeatPanel>();
        panel.Resources = resources;
        MatchUi.Box(o, MatchTheme.Panel, 36, color.WithAlpha(0.8f), 4f);
        var frame = MatchUi.At(o, "AvatarFrame", 14, 15, 120, 120);
        MatchUi.Box(frame, color, 60);
        panel.Avatar = MatchUi.Picture(MatchUi.Centered(frame, "Avatar", 108, 108), resources.Sprite("avatar_" + slot));
        panel.NameText = MatchUi.Text(MatchUi.At(o, "Name", 146, 18, 140, 50), "", 30, MatchTheme.Text, TextAlignment.Left, FontWeight.Bold);
        panel.NameText.WordWrap = false;
        panel.NameText.Overflow = TextOverflow.Ellipsis;
        var dice = MatchUi.At(o, "Dice", 176, 70, 66, 66);
        panel.DiceImage = MatchUi.Picture(dice, resources.Sprite("dice_1"));
        // Only slot 0 is visible at first; the other three wait until other code activates them.
        o.SetActive(slot == 0);
        return panel;
    }

    /// <summary>
    /// One component plays both roles, so the control and its user data are the same object and
    /// share all state.
    /// </summary>
    public ILudoNumbersUserData ludoNumbersUserData => this;
    public ILudoNumberPlayerHome? PlayerHome => null;
    public string UserNameText => NameText?.Text ?? "";

    /// <summary>
    /// Shows the rolled face at once, without a rolling sequence, and gives the panel a short bump.
    /// </summary>
    public void DiceAnimationStart(int diceValue, int seatIndex)
    {
        // Values outside 1 to 6 are clamped, so 0 shows face 1 and 9 shows face 6. If the sprite
        // or the image is missing, the old face stays.
        if (DiceImage is not null && Resources?.Sprite("dice_" + Math.Clamp(diceValue, 1, 6)) is { } face) DiceImage.Sprite = face;
        // Two yoyo loops of 0.12 seconds grow the panel to 1.08 and bring it back, 0.24 seconds in
        // all. The tween is on the panel's own transform, so the whole seat moves and not just the
        // dice.
        Transform.TweenScale(1.08f, 0.12f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>
    /// Plain storage: setting this does not touch the label. The visible name changes through
    /// SetUserNameText, and UserNameText reads it back from the label.
    /// </summary>
    public string username { get; set; } = "";
    public string userId { get; set; } = "";
    public string userProfile { get; set; } = "";
    public void SetUserNameText(string text) { if (NameText is not null) NameText.Text = text; }

    public void ShowAvatar(string avatar)
    {
        // An unknown avatar name or a missing container leaves the current picture in place, so
        // the seat is not blanked.
        if (Avatar is not null && QVRAllResourceContainer.instance?.GetSprite(avatar) is { } sprite) Avatar.Sprite = sprite;
    }

    /// <summary>
    /// Both game modes get the same four tokens, because this board has only one set.
    /// </summary>
    public IReadOnlyList<ICoockieMovement> playerCoockie => Tokens;
    public IReadOnlyList<ICoockieMovement> playerCoockieForClassicMode => Tokens;
    /// <summary>
    /// Null here and below means the panel has no such part; the dice is the one scene object it
    /// can return.
    /// </summary>
    public SceneObject? tokenParent => null;
    public SceneObject? tokenParentForClassicMode => null;
    public SceneObject? leaveTableImage => null;
    public SceneObject? smallRoundImage => null;
    public SceneObject? scoreBox => null;
    public SceneObject? turnProfileBlink => null;
    public SceneObject? timeImage => null;
    public SceneObject? diceNumber => null;
    public SceneObject? dice => DiceImage?.SceneObject;
    public SceneObject? turnTimeShowArrow => null;
    public SceneObject? Logo => null;
    public SceneObject? animatorOnTurn => null;
}

/// <summary>The stand-in match screen: it shows the start countdown and otherwise only notes the events.</summary>
public sealed class StandInMatchScreen : Component, ILudoNumberGsNew
{
    public List<StandInSeatPanel> Seats { get; } = new();
    public SceneObject? TokenKillHolder;
    public SceneObject? TieBreakerBackground;

    public IReadOnlyList<ILudoNumberPlayerControl> ludoNumberPlayerControl => Seats;
    public SceneObject? TokenKill => TokenKillHolder;
    public SceneObject? tieBreakerBgNumberMode => TieBreakerBackground;

    public void GameTimerStart(string json)
    {
        // Reads data.waitingTimer as text, so {"data":{"waitingTimer":5}} gives "5". If either key
        // is absent the countdown popup gets "0".
        var seconds = MatchJson.ParseObject(json)["data"]?["waitingTimer"]?.ToString() ?? "0";
        ApplicationPanelManager.instance?.ShowPopup(PanelType.START_GAME_COUNTDOWN, seconds);
    }

    /// <summary>
    /// Searches by the seat index stored in the player data, not by list position, since a player's
    /// seat number can differ from the panel slot. The result is null when no panel holds that
    /// index.
    /// </summary>
    public ILudoNumberPlayerControl? ReturnPlayerFromSeatIndex(int seatIndex) => Seats.FirstOrDefault(s => s.playerInfoData.playerSeatIndex == seatIndex);
    /// <summary>
    /// Matches on playerInfoData.userId, which is separate from the panel's own userId property,
    /// and gives null for an unknown player.
    /// </summary>
    public Sprite? ProfileSpriteOf(string userId) => Seats.FirstOrDefault(s => s.playerInfoData.userId == userId)?.Avatar?.Sprite;

    /// <summary>
    /// The invariant culture keeps a decimal point in the log whatever the device language, so 1.5
    /// is never written as 1,5.
    /// </summary>
    public void MainTimer(double seconds) => Note("clock " + seconds.ToString(CultureInfo.InvariantCulture));
    public void CancleMainTimer() { }
    public void UserTurnStart(UserTimeStart message) => Note("turn of seat " + message.data.startTurnSeatIndex);
    public void TokenMove() { }
    public void StopTurnTimer() { }
    public void LeaveTable(LeaveTableEvent message) => Note("seat left " + message.data.playerSeatIndex);
    public void ExtraTimer(string json) { }
    /// <summary>
    /// The text comes from the receiver's last alertMessage, so that message and its data must be
    /// filled in before this call. Without a game manager or receiver the popup gets an empty text.
    /// </summary>
    public void Alert() => ApplicationPanelManager.instance?.ShowPopup(PanelType.ALERT_PANEL, GameManager.instace?.socketNumberEvnetReceiver?.alertMessage.data.message ?? "");
    public void TurnMiss(TurnMiss message) { }
    public void Battle() => Note("match finished");
    public void ScoreCheck() { }
    public void ShowPopUp(PopUp popUp) { }
    public void EmojiSet(LudoNumberEmojiDataClass.EmojiResponse emoji) { }
    public void SetSettingButtonInteractable(bool interactable) { }
    public void SetMoveText(string text) { }
    public void MoveTokenRejoin(SignUpResponceClass.SignUpResponce answer) { }
    public void UserTurnStartReJoin(SignUpResponceClass.SignUpResponce answer) { }
    public void TurnMissReJoin(SignUpResponceClass.SignUpResponce answer) { }
    public void ExtraTimerReJoin(SignUpResponceClass.SignUpResponce answer) { }
    public void ShowExtraScoreAnim(string name) { }
    public void ShowTokenHomeAnim() { }
    public void ResetTurnTimer(int slot) { }

    private static void Note(string what) => MatchLog.Info("Board : " + what);
}

/// <summary>The stand-in in-match furniture: the loading overlay through the hub, the rest hidden.</summary>
public sealed class StandInUi : Component, ILudoNumberUiManager
{
    private readonly List<SceneObject> boxes = new();

    /// <summary>
    /// Must run before the screen properties are read, as they are null until then. Each one
    /// becomes an empty, inactive object filling the canvas, so callers can switch it on and off
    /// with nothing to see.
    /// </summary>
    public void Build(SceneObject canvas)
    {
        SceneObject Hidden(string name)
        {
            var o = MatchUi.Fill(canvas, name);
            o.SetActive(false);
            return o;
        }
        timerCountScreen = Hidden("TimerCountScreen");
        startPanel = Hidden("StartPanel");
        leavePanel = Hidden("LeaveHint");
        moveLeft = Hidden("MovesLeftMarker");
        MovesLeftDisplay = Hidden("MovesLeftDisplay");
        WholeGameClock = Hidden("WholeGameClock");
        MoveStripScreen = Hidden("MoveStrip");
    }

    public bool IsSignUpPopupShowing => false;
    public bool IsTutorialPanelShowing => false;
    public void StartTutorial() { }
    public void HideFTUEReconnationPanel() { }
    /// <summary>
    /// Reconnecting uses the shared loading popup; StopReconntionAnimation hides the same panel
    /// type, so the two calls belong together.
    /// </summary>
    public void ReconntionAnimation() => ApplicationPanelManager.instance?.ShowPopup(PanelType.LOADING_PANEL);
    public void StopReconntionAnimation() => ApplicationPanelManager.instance?.HidePopup(PanelType.LOADING_PANEL);
    public void NumberGeneration(List<int> playerMoves) { }
    public void DisablePreviousNumbersWhenReconnect() { }
    /// <summary>
    /// Opens the same countdown popup as the screen's GameTimerStart, which also passes the seconds
    /// as text.
    /// </summary>
    public void CountDownStartRejoin(int seconds) => ApplicationPanelManager.instance?.ShowPopup(PanelType.START_GAME_COUNTDOWN, seconds.ToString(CultureInfo.InvariantCulture));
    public void SlideViewPort(float anchoredX, float seconds) { }
    public SceneObject? timerCountScreen { get; private set; }
    public SceneObject? startPanel { get; private set; }
    public SceneObject? leavePanel { get; private set; }
    public SceneObject? moveLeft { get; private set; }
    public int waitingTimer { get; set; }
    public void SetTimerMessageText(string text) { }
    public SceneObject? MovesLeftDisplay { get; private set; }
    public SceneObject? WholeGameClock { get; private set; }
    public SceneObject? MoveStripScreen { get; private set; }
    /// <summary>
    /// The list is never filled, so loops over it simply run zero times.
    /// </summary>
    public IReadOnlyList<SceneObject> ClassicSmallBoxes => boxes;
}
