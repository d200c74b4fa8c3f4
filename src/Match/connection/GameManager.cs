using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The match's coarse state.</summary>
public enum GameState
{
    idel = 0,
    run = 1,
    playing = 2,
}

/// <summary>
/// The hub of the match scene: the scene references every match class reaches, whether the match
/// runs on a lobby hand-over, the match state and the shared own-player values. It sends the
/// client's events that are not token moves and owns the exit rule.
/// </summary>
public class GameManager : Component
{
    public static GameManager? instace;

    public bool gameRunOnSdk;
    public SocketConnection? socketConnection;
    public LudoNumberEventManager? ludoNumberEventManager;
    public SocketNumberEvnetReceiver? socketNumberEvnetReceiver;
    public LudoNumbersAcknowledgementHandler? ludoNumbersAcknowledgementHandler;
    public ILudoNumberGsNew? ludoNumberGsNew;
    public ILudoNumberUiManager? LudoNumberUiManager;
    public GameState gameState = GameState.idel;
    public RectTransform? emojiParent;
    public string selfUserID = "";
    public string currentSelectedUserProfileID = "";
    public List<string> defaultMessageList = new();
    public PlayerInfoData myPlayerData = new() { playerSeatIndex = -1 };

    /// <summary>True once the match is being left; later exits do nothing.</summary>
    public bool IsExiting { get; private set; }

    protected override void OnCreate()
    {
        if (instace is null || instace.IsDestroyed) instace = this;
        Runtime.Application.MultiTouchEnabled = false;
    }

    protected override void OnStart()
    {
        Runtime.Application.TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instace, this)) instace = null;
    }

    public void Signup()
    {
        if (ludoNumberEventManager is null || socketConnection is null) return;
        var ack = ludoNumbersAcknowledgementHandler;
        socketConnection.SendDataToSocket(ludoNumberEventManager.SignUpRequstData(), text => ack?.SignUpAcknowledged(text), "SIGNUP");
    }

    public void Reconnect()
    {
        if (ludoNumberEventManager is null || socketConnection is null) return;
        var ack = ludoNumbersAcknowledgementHandler;
        socketConnection.SendDataToSocket(ludoNumberEventManager.Reconnect(), text => ack?.ReconnectAcknowledgement(text), "RECONNECTION");
    }

    public void DiceAnimation()
    {
        if (ludoNumberEventManager is null || socketConnection is null) return;
        var ack = ludoNumbersAcknowledgementHandler;
        socketConnection.SendDataToSocket(ludoNumberEventManager.SendDiceAnimation(), text => ack?.DiceAnimationStart(text), "DICE_ANIMATION_STARTED");
    }

    public void LeaveTable()
    {
        if (ludoNumberEventManager is null || socketConnection is null) return;
        var ack = ludoNumbersAcknowledgementHandler;
        socketConnection.SendDataToSocket(ludoNumberEventManager.SendLeaveTable(), text => ack?.LevaeTable(text), LudoNumberEventList.LEAVE_TABLE.ToString());
    }

    /// <summary>
    /// Leaves the match: back to the lobby on a hand-over, else the app quits. Several paths lead
    /// here for one leave (the answer, the event, an alert); only the first acts.
    /// </summary>
    public void OnClickExit()
    {
        if (IsExiting) return;
        IsExiting = true;
        if (gameRunOnSdk)
        {
            TellLobbyWhyTheSearchEnded();
            if (QVRSDK.QVRGameManager.instance is { } qvr) qvr.OnClickQuite();
            else MatchLog.Error("No configuration bridge in the scene; the lobby cannot be loaded.");
        }
        else
        {
            Runtime.Quit();
        }
    }

    /// <summary>Finds the own seat's record among the seat panels; the last panel showing the own id wins.</summary>
    public void GetMyPlayerData()
    {
        var slots = ludoNumbersAcknowledgementHandler?.ludoNumberPlayerControl;
        if (slots is null) return;
        foreach (var slot in slots)
        {
            if (slot.playerInfoData.userId == selfUserID) myPlayerData = slot.playerInfoData;
        }
    }

    /// <summary>
    /// A cash contest whose search ran out returns to the lobby with a word for the player: the
    /// server's own where it sent one, else the standard text.
    /// </summary>
    private void TellLobbyWhyTheSearchEnded()
    {
        var search = ApplicationPanelManager.instance?.panels.ElementAtOrDefault((int)PanelType.MATCHMACKING)?.GetComponent<OnlineMatchMaking>();
        if (search is not { searchExpired: true }) return;
        if (QVRSDK.QVRGameManager.instance?.sdkConfig?.data.lobbyData.moneyMode != "cash") return;
        var words = socketNumberEvnetReceiver?.lastServerMessage;
        var notice = new Tavrolix.Contracts.MatchNotice { message = string.IsNullOrEmpty(words) ? Tavrolix.Contracts.MatchNotice.NoOpponentText : words };
        try
        {
            Runtime.Preferences.SetString(Tavrolix.Contracts.MatchNotice.Key, EngineJson.ToJson(notice));
            Runtime.Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            MatchLog.Error("The notice for the lobby cannot be saved: " + e.Message);
        }
    }
}
