/*
 * Records what the connection side asks of the match screen, without any game logic or drawing.
 * The fakes nest as the screen does: FakeGsNew holds the seat panels, and each panel owns its user
 * data, tokens and home. Some calls only raise a counter or keep the last value. Others add a line
 * to a journal list that the rig shares between FakeGsNew, the panels and their homes, so a test
 * can check the order of calls across objects. FakeGsNew also needs its Receiver set before
 * UserTurnStart is called.
 */
using DazeVezivor;
using Tavrolix.Engine;

namespace Tavrolix.Match.Tests.Support;

/// <summary>A token that records what the connection side asked of it.</summary>
internal sealed class FakeToken : ICoockieMovement
{
    /// <summary>
    /// Each token has a scene object of its own, so a test can see from SceneObject.Parent where
    /// the token was moved.
    /// </summary>
    public FakeToken(string name, SceneObject parent) => SceneObject = new SceneObject(name, parent);
    public SceneObject SceneObject { get; }
    /// <summary>
    /// The counters start at zero and only go up, so a test can tell one call from several.
    /// </summary>
    public int Stops, Layouts, PopupsClosed, HighlightsHidden;
    public void StopMovement() => Stops++;
    public void CoockieManage() => Layouts++;
    public void CloseAwayScorePopups() => PopupsClosed++;
    public void HideHighlight() => HighlightsHidden++;
}

/// <summary>
/// Seat data whose scene parts are bare objects under the panel; tests read their ActiveSelf and
/// parent to see what was shown, hidden or moved.
/// </summary>
internal sealed class FakeUserData : ILudoNumbersUserData
{
    public FakeUserData(SceneObject panel)
    {
        SceneObject Part(string n) => new(n, panel);
        tokenParent = Part("tokenParent");
        tokenParentForClassicMode = Part("tokenParentForClassicMode");
        leaveTableImage = Part("leaveTableImage");
        smallRoundImage = Part("smallRoundImage");
        scoreBox = Part("scoreBox");
        turnProfileBlink = Part("turnProfileBlink");
        timeImage = Part("timeImage");
        diceNumber = Part("diceNumber");
        dice = Part("dice");
        turnTimeShowArrow = Part("turnTimeShowArrow");
        Logo = Part("Logo");
        animatorOnTurn = Part("animatorOnTurn");
        // Both token sets start under this store and not under tokenParent or
        // tokenParentForClassicMode, so placing a token there shows as a change of parent.
        var store = Part("tokens");
        // Four tokens per set, named token0 to token3 here and classic0 to classic3 below.
        Tokens = Enumerable.Range(0, 4).Select(i => new FakeToken("token" + i, store)).ToList();
        ClassicTokens = Enumerable.Range(0, 4).Select(i => new FakeToken("classic" + i, store)).ToList();
    }

    public List<FakeToken> Tokens { get; }
    public List<FakeToken> ClassicTokens { get; }
    public string username { get; set; } = "";
    public string userId { get; set; } = "";
    public string userProfile { get; set; } = "";
    /// <summary>
    /// Kept apart from username: it changes only through SetUserNameText, so a test can tell a name
    /// that was stored from one that was shown. ShownAvatar relates to userProfile in the same way.
    /// </summary>
    public string ShownName = "";
    public string ShownAvatar = "";
    public void SetUserNameText(string text) => ShownName = text;
    public void ShowAvatar(string avatar) => ShownAvatar = avatar;
    /// <summary>
    /// The interface sees the same list that tests read as Tokens, so counters raised through one
    /// are visible through the other.
    /// </summary>
    public IReadOnlyList<ICoockieMovement> playerCoockie => Tokens;
    public IReadOnlyList<ICoockieMovement> playerCoockieForClassicMode => ClassicTokens;
    public SceneObject? tokenParent { get; }
    public SceneObject? tokenParentForClassicMode { get; }
    public SceneObject? leaveTableImage { get; }
    public SceneObject? smallRoundImage { get; }
    public SceneObject? scoreBox { get; }
    public SceneObject? turnProfileBlink { get; }
    public SceneObject? timeImage { get; }
    public SceneObject? diceNumber { get; }
    public SceneObject? dice { get; }
    public SceneObject? turnTimeShowArrow { get; }
    public SceneObject? Logo { get; }
    public SceneObject? animatorOnTurn { get; }
}

/// <summary>
/// Finishes its animations at once by calling the callback before returning, so code that waits for
/// an animation runs on without a clock.
/// </summary>
internal sealed class FakeHome : ILudoNumberPlayerHome
{
    private readonly List<string> journal;
    public FakeHome(string name, List<string> journal) { HomeName = name; this.journal = journal; }
    public string HomeName { get; }
    public void AnimateLine(int furthestCell, int tokenIndex, bool bubbleOnRight, Action then)
    {
        journal.Add($"line {HomeName} {furthestCell} {tokenIndex} {(bubbleOnRight ? "right" : "left")}");
        then();
    }
    public void BlinkLine(Action then)
    {
        journal.Add($"blink {HomeName}");
        then();
    }
}

/// <summary>
/// Slot is the fixed position on the screen, counted from 0, while the seat in playerInfoData is
/// assigned by the code under test. The two can differ.
/// </summary>
internal sealed class FakeSeatPanel : ILudoNumberPlayerControl
{
    private readonly List<string> journal;

    public FakeSeatPanel(int slot, SceneObject parent, List<string> journal)
    {
        this.journal = journal;
        Slot = slot;
        SceneObject = new SceneObject("seat" + slot, parent);
        User = new FakeUserData(SceneObject);
        // Home names count from 1, so slot 0 has home "1".
        Home = new FakeHome((slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), journal);
    }

    public int Slot { get; }
    public FakeUserData User { get; }
    public FakeHome Home { get; }
    public SceneObject SceneObject { get; }
    /// <summary>
    /// A panel begins with seat -1, which the tests read as "nobody seated here".
    /// </summary>
    public PlayerInfoData playerInfoData { get; set; } = new() { playerSeatIndex = -1 };
    public ILudoNumbersUserData ludoNumbersUserData => User;
    public List<(int Dice, int Seat)> Rolls { get; } = new();
    /// <summary>
    /// Kept twice: Rolls answers how often this panel rolled, and the journal places the roll among
    /// other calls. Slot 2 with dice 5 for seat 3 gives "roll slot2 5 seat3".
    /// </summary>
    public void DiceAnimationStart(int diceValue, int seatIndex)
    {
        Rolls.Add((diceValue, seatIndex));
        journal.Add($"roll slot{Slot} {diceValue} seat{seatIndex}");
    }
    public ILudoNumberPlayerHome? PlayerHome => Home;
    public string UserNameText => User.ShownName;
}

/// <summary>The match screen controller, recording each call and what the receiver held at that moment.</summary>
internal sealed class FakeGsNew : ILudoNumberGsNew
{
    public FakeGsNew(SceneObject root, List<string> journal)
    {
        Journal = journal;
        TokenKill = new SceneObject("tokenKill", root);
        tieBreakerBgNumberMode = new SceneObject("tieBreakerBg", root);
        // Switched off at the start, so that a tie-breaker being shown is a visible change.
        tieBreakerBgNumberMode.SetActive(false);
    }

    public List<string> Journal { get; }
    /// <summary>
    /// Empty after construction; the rig adds four panels in slot order, so the list index equals
    /// Slot.
    /// </summary>
    public List<FakeSeatPanel> Panels { get; } = new();
    /// <summary>
    /// Has to be assigned before UserTurnStart, which reads it without a null check.
    /// </summary>
    public SocketNumberEvnetReceiver? Receiver;
    /// <summary>
    /// Lets a test run code in the middle of UserTurnStart, after the journal entry is written and
    /// before the call returns.
    /// </summary>
    public Action? OnUserTurnStart;
    public bool SettingButtonInteractable = true;
    public string MoveText = "";

    public IReadOnlyList<ILudoNumberPlayerControl> ludoNumberPlayerControl => Panels;
    private void Note(string s) => Journal.Add(s);

    public void MainTimer(double seconds) => Note($"MainTimer {seconds}");
    public void CancleMainTimer() => Note("CancleMainTimer");
    public void GameTimerStart(string json) => Note("GameTimerStart");
    /// <summary>
    /// Writes down the receiver's fields as they stand during the call, so a test can prove that
    /// the receiver was updated before the screen was told. The stored flag is True only when the
    /// receiver already holds this very message object; an equal copy gives False.
    /// </summary>
    public void UserTurnStart(UserTimeStart message)
    {
        var r = Receiver!;
        Note($"UserTurnStart seen start={r.userStartIndex} dice={r.diceValue} moves={r.moveNumberAlltime} extra={r.isExtraTurn} count={r.userTurnCount} stored={ReferenceEquals(r.userTurnStart, message)}");
        OnUserTurnStart?.Invoke();
    }
    public void TokenMove() => Note("TokenMove");
    public void StopTurnTimer() => Note("StopTurnTimer");
    public void LeaveTable(LeaveTableEvent message) => Note($"LeaveTable {message.data.playerSeatIndex}");
    public void ExtraTimer(string json) => Note("ExtraTimer " + json);
    public void Alert() => Note("Alert");
    public void TurnMiss(TurnMiss message) => Note($"TurnMiss {message.data.playerSeatIndex}");
    public void Battle() => Note("Battle");
    public void ScoreCheck() => Note("ScoreCheck");
    public void ShowPopUp(PopUp popUp) => Note("ShowPopUp " + popUp.data.message);
    public void EmojiSet(LudoNumberEmojiDataClass.EmojiResponse emoji) => Note($"EmojiSet {emoji.Data.userId} {emoji.Data.emoji}");
    public void SetSettingButtonInteractable(bool interactable) => SettingButtonInteractable = interactable;
    public void SetMoveText(string text) => MoveText = text;
    /// <summary>
    /// The four rejoin calls journal their name alone, so they prove that and when a call came, not
    /// which answer it carried.
    /// </summary>
    public void MoveTokenRejoin(SignUpResponceClass.SignUpResponce answer) => Note("MoveTokenRejoin");
    public void UserTurnStartReJoin(SignUpResponceClass.SignUpResponce answer) => Note("UserTurnStartReJoin");
    public void TurnMissReJoin(SignUpResponceClass.SignUpResponce answer) => Note("TurnMissReJoin");
    public void ExtraTimerReJoin(SignUpResponceClass.SignUpResponce answer) => Note("ExtraTimerReJoin");
    public SceneObject? TokenKill { get; }
    public SceneObject? tieBreakerBgNumberMode { get; }
    /// <summary>
    /// Gives null when no panel has the seat. SingleOrDefault throws when several match, so two
    /// panels with one seat number fail the test, and so does asking for -1 while more than one
    /// panel is unseated.
    /// </summary>
    public ILudoNumberPlayerControl? ReturnPlayerFromSeatIndex(int seatIndex) =>
        Panels.SingleOrDefault(p => p.playerInfoData.playerSeatIndex == seatIndex);
    public void ShowExtraScoreAnim(string name) => Note("banner " + name);
    public void ShowTokenHomeAnim() => Note("tokenHome");
    public void ResetTurnTimer(int slot) => Note("resetTimer " + slot);
    /// <summary>
    /// Callers get no picture for any user and must cope with null.
    /// </summary>
    public Sprite? ProfileSpriteOf(string userId) => null;
}

/// <summary>
/// Keeps UI requests in counters and last values, not in the journal, so their order against the
/// screen calls cannot be read from here.
/// </summary>
internal sealed class FakeUi : ILudoNumberUiManager
{
    public FakeUi(SceneObject root)
    {
        SceneObject Part(string n) => new(n, root);
        timerCountScreen = Part("timerCountScreen");
        startPanel = Part("startPanel");
        leavePanel = Part("leavePanel");
        moveLeft = Part("moveLeft");
        MovesLeftDisplay = Part("movesLeftDisplay");
        WholeGameClock = Part("wholeGameClock");
        MoveStripScreen = Part("moveStrip");
        ClassicSmallBoxes = new[] { Part("box1"), Part("box2") };
    }

    public bool IsSignUpPopupShowing { get; set; }
    public bool IsTutorialPanelShowing { get; set; }
    public int TutorialStarts, ReconnectionAnimations, ReconnectionAnimationStops, ViewPortSlides;
    public float LastViewPortX;
    public List<List<int>> Strips { get; } = new();
    /// <summary>
    /// Null until a countdown is started, which keeps "not started" apart from a start at 0
    /// seconds.
    /// </summary>
    public int? RejoinCountdown;
    public void StartTutorial() => TutorialStarts++;
    /// <summary>
    /// Leaves no trace, so a test cannot observe this call.
    /// </summary>
    public void HideFTUEReconnationPanel() { }
    public void ReconntionAnimation() => ReconnectionAnimations++;
    public void StopReconntionAnimation() => ReconnectionAnimationStops++;
    /// <summary>
    /// Copies the moves, so later changes to the caller's list do not alter what was recorded.
    /// </summary>
    public void NumberGeneration(List<int> playerMoves) => Strips.Add(playerMoves.ToList());
    public void DisablePreviousNumbersWhenReconnect() { }
    public void CountDownStartRejoin(int seconds) => RejoinCountdown = seconds;
    /// <summary>
    /// Keeps the latest target and the number of slides; the duration is dropped, and nothing moves
    /// over time.
    /// </summary>
    public void SlideViewPort(float anchoredX, float seconds) { ViewPortSlides++; LastViewPortX = anchoredX; }
    public SceneObject? timerCountScreen { get; }
    public SceneObject? startPanel { get; }
    public SceneObject? leavePanel { get; }
    public SceneObject? moveLeft { get; }
    public int waitingTimer { get; set; }
    public string TimerMessage = "";
    public void SetTimerMessageText(string text) => TimerMessage = text;
    public SceneObject? MovesLeftDisplay { get; }
    public SceneObject? WholeGameClock { get; }
    public SceneObject? MoveStripScreen { get; }
    public IReadOnlyList<SceneObject> ClassicSmallBoxes { get; }
}

/// <summary>
/// One instance serves as emoji handler and play services in the rig, and as the matchmaking music
/// switch when the real panels are built.
/// </summary>
internal sealed class FakeServices : IMatchPlayServices
{
    public string TableId = "", SenderId = "";
    public int SoundStops, EmojiSoundStops, MusicOffs;
    public void StopSoundSource() => SoundStops++;
    public void StopEmojiSoundSource() => EmojiSoundStops++;
    public void MusicOffForMatchmaking() => MusicOffs++;
    public void SetEmojiTableId(string tableId) => TableId = tableId;
    public void SetEmojiSenderId(string senderId) => SenderId = senderId;
}
