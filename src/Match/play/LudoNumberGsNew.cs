using System.Globalization;
using Newtonsoft.Json.Linq;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match screen controller: redraws the board for every in-match server event. The server
/// decides everything that counts; the controller only offers the own tokens the turn's value can
/// move and sends the player's choice.
/// </summary>
public partial class LudoNumberGsNew : Component, ILudoNumberGsNew
{
    public LudoNumbersAcknowledgementHandler? ludoNumbersAcknowledgementHandler;
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    public LudoNumberTostMessage? ludoNumberTostMessage;
    public LudoNumberUiManager? ludoNumberUiManager;
    public HeartBeatManager? heartBeatManager;
    public LudoNumberWinnerData? ludoNumberWinnerData;
    public EmojiAnimate? emojiAnimate;
    public List<LudoNumberPlayerControl> playerList = new();
    public List<SceneObject> tokenToolTipsImageList = new();
    public UserTimer?[] userTimer = new UserTimer?[4];
    public LudoNumberPlayerControl[] ludoNumberPlayerControl = Array.Empty<LudoNumberPlayerControl>();
    public ExtraTime extraTime = new();
    public Button[] serverCommonPopupButtons = Array.Empty<Button>();
    public Label[] serverCommonPopupButtonsText = Array.Empty<Label>();
    public SceneObject? board;
    public SceneObject? pointPanel;
    public SceneObject? lastMove;
    public SceneObject? alertPanel;
    public SceneObject? youWin;
    public SceneObject? youLose;
    public SceneObject? gameTie;
    public SceneObject? logoImage;
    public SceneObject? networkIndicator;
    public SceneObject? serverTopToast;
    public SceneObject? serverCenterToast;
    public SceneObject? serverCommonPopup;
    public SceneObject? serverCommonPopupContent;
    public SceneObject? serverCommonPopupLoader;
    public Image? winPanalHeader;
    public Sprite? winHeader;
    public Sprite? lossHeader;
    public Sprite? tieHeader;
    public SceneObject? tieBreakerBgNumberMode;
    public SceneObject? plusPoint;
    /// <summary>Where the tokens of a seat that left are put.</summary>
    public SceneObject? tokenKill;
    public SceneObject? extraScore;
    public SceneObject? tokenHome;
    public SceneObject? firstSix;
    public SceneObject? secondSix;
    public SceneObject? lastSix;
    /// <summary>NUMBER: the moves the player has left after the last own move or missed turn.</summary>
    public int moveNumber;
    /// <summary>Seconds left on the game clock.</summary>
    public float configTime;
    public Label? serverTopToastText;
    public Label? serverCenterToastText;
    public Label? serverCommonPopupTitle;
    public Label? serverCommonPopupMessage;
    public Label? extraScoreText;
    public Label? moveText;
    public Label? timerText;
    /// <summary>Where the tokens of seats found gone on a rejoin are put.</summary>
    public SceneObject? TokenKill;
    public Sprite? greenBtn;
    public Sprite? RedBtn;
    /// <summary>The dice face shown for the turn seat after a rejoin.</summary>
    public Sprite? diceValue;
    public string userId = "";
    public Button? settingBtn;
    public ParticleBurst? homePartical;
    public ParticleBurst[] winningPartical = Array.Empty<ParticleBurst>();
    public Image? emojiBtn;
    public SceneObject? serverToolTips;
    public Label? serverToolTipsText;
    /// <summary>The leave confirmation's two buttons, opened up again at a turn start.</summary>
    public Button? yesBtn;
    public Button? noBtn;

    private bool moveRequestPending;
    private bool scoreRequestPending;

    /// <summary>Turn records handled since the scene started.</summary>
    public int TurnStartsSeen { get; private set; }

    private SocketNumberEvnetReceiver? Receiver => socketNumberEvnetReceiver;
    private int OwnSeat => Receiver?.signUpResponce.data.thisPlayerSeatIndex ?? -1;
    private string OwnUserId => ludoNumbersAcknowledgementHandler?.playerOwnId ?? Runtime.Preferences.GetString(LudoNumbersAcknowledgementHandler.PlayerOwnIdKey, "");

    private UserTimer? TimerOf(int slot) => slot >= 0 && slot < userTimer.Length ? userTimer[slot] : null;

    // ---- the player's requests --------------------------------------------------------------

    /// <summary>Allows one move request until the server answers it; false while one is out.</summary>
    public bool TryBeginMoveRequest()
    {
        if (moveRequestPending) return false;
        moveRequestPending = true;
        return true;
    }

    /// <summary>The server's answer to a move request: a refusal lets the player choose again.</summary>
    public void MoveRequestAnswered(string answer)
    {
        if (!AnswerIsRefusal(answer)) return;
        moveRequestPending = false;
    }

    /// <summary>The move request was dropped before it left (the connection was down).</summary>
    public void MoveRequestNotSent() => moveRequestPending = false;

    public bool TryBeginScoreRequest()
    {
        if (scoreRequestPending) return false;
        scoreRequestPending = true;
        // The score comes as its own event; the acknowledgement only says the request was heard.
        this.WaitforTime(1.5f, () => scoreRequestPending = false);
        return true;
    }

    public bool IsMoveRequestPending => moveRequestPending;

    private void ClearRequests()
    {
        moveRequestPending = false;
        scoreRequestPending = false;
    }

    internal static bool AnswerIsRefusal(string answer)
    {
        try
        {
            var o = MatchJson.ParseObject(answer);
            var success = o["success"] ?? o["data"]?["success"];
            return success is { Type: JTokenType.Boolean } && !success.Value<bool>();
        }
        catch (Exception)
        {
            return false;
        }
    }

    // ---- small shared operations -------------------------------------------------------------

    public void SetSettingButtonInteractable(bool interactable)
    {
        if (settingBtn is not null) settingBtn.Interactable = interactable;
    }

    public void SetMoveText(string text)
    {
        if (moveText is not null) moveText.Text = text;
    }

    public LudoNumberPlayerControl? ReturnPlayerFromSeatIndex(int seatIndex)
    {
        LudoNumberPlayerControl? found = null;
        foreach (var p in playerList)
        {
            if (p.playerInfoData.playerSeatIndex != seatIndex) continue;
            if (found is not null)
            {
                MatchLog.Warning($"Seat {seatIndex} is shown by more than one panel; the first is used.");
                break;
            }
            found = p;
        }
        return found;
    }

    public void ResetTurnTimer(int slot) => TimerOf(slot)?.TurnDataReset();

    public Sprite? ProfileSpriteOf(string id)
    {
        foreach (var p in ludoNumberPlayerControl)
        {
            if (p.ludoNumbersUserData.userId == id || p.playerInfoData.userId == id) return p.ludoNumbersUserData.userImage?.Sprite;
        }
        return null;
    }

    private static void HideRings(LudoNumberPlayerControl panel)
    {
        foreach (var ring in panel.ludoNumbersUserData.ring) ring.SceneObject.SetActive(false);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    IReadOnlyList<ILudoNumberPlayerControl> ILudoNumberGsNew.ludoNumberPlayerControl => ludoNumberPlayerControl;
    SceneObject? ILudoNumberGsNew.TokenKill => TokenKill;
    SceneObject? ILudoNumberGsNew.tieBreakerBgNumberMode => tieBreakerBgNumberMode;
    ILudoNumberPlayerControl? ILudoNumberGsNew.ReturnPlayerFromSeatIndex(int seatIndex) => ReturnPlayerFromSeatIndex(seatIndex);
}
