using Tavrolix.Engine;

namespace DazeVezivor;

// What the connection side calls on the match screen. The match-play classes (the screen controller,
// the in-match UI manager, the seat panels, tokens and homes) implement these; the scene builder hands
// their instances to the connection objects. Every reference may be absent, and is then skipped.

/// <summary>The match screen controller (<c>LudoNumberGsNew</c>).</summary>
public interface ILudoNumberGsNew
{
    /// <summary>The four seat panels in slot order (the same panels as the acknowledgement handler's).</summary>
    IReadOnlyList<ILudoNumberPlayerControl> ludoNumberPlayerControl { get; }

    void MainTimer(double seconds);
    void CancleMainTimer();
    void GameTimerStart(string json);
    void UserTurnStart(UserTimeStart message);
    void TokenMove();
    void StopTurnTimer();
    void LeaveTable(LeaveTableEvent message);
    void ExtraTimer(string json);
    void Alert();
    void TurnMiss(TurnMiss message);
    void Battle();
    void ScoreCheck();
    void ShowPopUp(PopUp popUp);
    void EmojiSet(LudoNumberEmojiDataClass.EmojiResponse emoji);

    // Restoring a table on rejoin.
    void SetSettingButtonInteractable(bool interactable);
    void SetMoveText(string text);
    void MoveTokenRejoin(SignUpResponceClass.SignUpResponce answer);
    void UserTurnStartReJoin(SignUpResponceClass.SignUpResponce answer);
    void TurnMissReJoin(SignUpResponceClass.SignUpResponce answer);
    void ExtraTimerReJoin(SignUpResponceClass.SignUpResponce answer);
    /// <summary>Where the tokens of seats that are gone are put.</summary>
    SceneObject? TokenKill { get; }

    // The tie-breaker display.
    SceneObject? tieBreakerBgNumberMode { get; }
    ILudoNumberPlayerControl? ReturnPlayerFromSeatIndex(int seatIndex);
    void ShowExtraScoreAnim(string name);
    void ShowTokenHomeAnim();
    /// <summary>Resets the turn timer of the seat panel in that slot.</summary>
    void ResetTurnTimer(int slot);

    /// <summary>The avatar picture of the first seat panel showing that user, for the profile card.</summary>
    Sprite? ProfileSpriteOf(string userId);
}

/// <summary>The in-match UI manager (<c>LudoNumberUiManager</c>).</summary>
public interface ILudoNumberUiManager
{
    bool IsSignUpPopupShowing { get; }
    /// <summary>Whether the tutorial panel (<c>FTUEManager.FTUE_Panel</c>) is showing.</summary>
    bool IsTutorialPanelShowing { get; }
    /// <summary>Hides the tutorial's display and shows its panel; the tutorial opens the socket when it ends.</summary>
    void StartTutorial();
    void HideFTUEReconnationPanel();

    void ReconntionAnimation();
    void StopReconntionAnimation();
    void NumberGeneration(List<int> playerMoves);
    void DisablePreviousNumbersWhenReconnect();
    void CountDownStartRejoin(int seconds);
    /// <summary>Slides the move strip's view port to an anchored x position.</summary>
    void SlideViewPort(float anchoredX, float seconds);

    SceneObject? timerCountScreen { get; }
    SceneObject? startPanel { get; }
    SceneObject? leavePanel { get; }
    SceneObject? moveLeft { get; }
    int waitingTimer { get; set; }
    void SetTimerMessageText(string text);

    // The objects the mode layout shows or hides.
    SceneObject? MovesLeftDisplay { get; }
    SceneObject? WholeGameClock { get; }
    SceneObject? MoveStripScreen { get; }
    IReadOnlyList<SceneObject> ClassicSmallBoxes { get; }
}

/// <summary>One seat panel (<c>LudoNumberPlayerControl</c>).</summary>
public interface ILudoNumberPlayerControl
{
    SceneObject SceneObject { get; }
    PlayerInfoData playerInfoData { get; set; }
    ILudoNumbersUserData ludoNumbersUserData { get; }
    /// <summary>Plays this panel's dice roll showing the value for the seat.</summary>
    void DiceAnimationStart(int diceValue, int seatIndex);
    ILudoNumberPlayerHome? PlayerHome { get; }
    /// <summary>The name the panel shows (its <c>userName</c> text).</summary>
    string UserNameText { get; }
}

/// <summary>The seat panel's player record and parts (<c>LudoNumbersUserData</c>).</summary>
public interface ILudoNumbersUserData
{
    string username { get; set; }
    string userId { get; set; }
    string userProfile { get; set; }
    void SetUserNameText(string text);
    /// <summary>Shows the avatar of that name in the panel's picture.</summary>
    void ShowAvatar(string avatar);

    IReadOnlyList<ICoockieMovement> playerCoockie { get; }
    IReadOnlyList<ICoockieMovement> playerCoockieForClassicMode { get; }
    SceneObject? tokenParent { get; }
    SceneObject? tokenParentForClassicMode { get; }
    SceneObject? leaveTableImage { get; }
    SceneObject? smallRoundImage { get; }
    SceneObject? scoreBox { get; }
    SceneObject? turnProfileBlink { get; }
    SceneObject? timeImage { get; }
    SceneObject? diceNumber { get; }
    SceneObject? dice { get; }
    SceneObject? turnTimeShowArrow { get; }
    SceneObject? Logo { get; }
    SceneObject? animatorOnTurn { get; }
}

/// <summary>One token of the board (<c>CoockieMovement</c>).</summary>
public interface ICoockieMovement
{
    SceneObject SceneObject { get; }
    void StopMovement();
    /// <summary>Lays out all tokens of the board again.</summary>
    void CoockieManage();
    /// <summary>Closes the token's two away-score popups (scale to 0 in 0.2 s).</summary>
    void CloseAwayScorePopups();
    /// <summary>Hides the legal-move highlight (the outer ring's inner ring).</summary>
    void HideHighlight();
}

/// <summary>A seat's home on the board, which owns the tie-breaker line (<c>LudoNumberPlayerHome</c>).</summary>
public interface ILudoNumberPlayerHome
{
    /// <summary>The home's name, "1" to "4".</summary>
    string HomeName { get; }
    void AnimateLine(int furthestCell, int tokenIndex, bool bubbleOnRight, Action then);
    void BlinkLine(Action then);
}

/// <summary>The in-match toasts (<c>LudoNumberTostMessage</c>).</summary>
public interface ILudoNumberTostMessage
{
    void HideWaitForPlayerToast(bool immediately);
    void HideWaitingForPlayerMessage();
}

/// <summary>Match audio and the emoji panel that the connection side touches.</summary>
public interface IMatchPlayServices
{
    void StopSoundSource();
    void StopEmojiSoundSource();
    /// <summary>Shows the music toggle's off picture and stops the music, leaving the stored setting.</summary>
    void MusicOffForMatchmaking();
    /// <summary>The emoji panel's table id (<c>EmojiHandler.tabelId</c>).</summary>
    void SetEmojiTableId(string tableId);
    /// <summary>The emoji panel's own user id (<c>EmojiHandler.senderId</c>).</summary>
    void SetEmojiSenderId(string senderId);
}
