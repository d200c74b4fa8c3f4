using System.Globalization;
using Tavrolix.Engine;

namespace DazeVezivor;

// The match scene's small overlay panels. Each lives on its panel object, adds its button handlers
// while enabled and removes them when disabled.

/// <summary>The server alert; its OK leaves the match.</summary>
public class AlertPanel : Component
{
    public Button? btnOkey;
    public SceneObject? alertPanel;
    public Label? alertText;
    public CanvasGroup? canvasGroup;

    protected override void OnEnable() => btnOkey?.Clicked.Add(OnOkey);
    protected override void OnDisable() => btnOkey?.Clicked.RemoveAll();

    public void Init(string? message)
    {
        if (alertText is not null)
        {
            // The server's text is shown as it came: no markup, braces kept.
            alertText.RichText = false;
            alertText.Text = message ?? "";
        }
        PopupAnimation.PopIn(alertPanel, canvasGroup);
    }

    private void OnOkey() => PopupAnimation.PopOut(alertPanel, canvasGroup, () =>
    {
        ApplicationPanelManager.instance?.SetOverlay(false);
        SceneObject.SetActive(false);
        GameManager.instace?.OnClickExit();
    });
}

/// <summary>The quick-chat panel, and the ids its messages are sent with.</summary>
public class ChatHandler : Component
{
    /// <summary>The own user id quick-chat items send.</summary>
    public static string senderId = "";
    /// <summary>The table id quick-chat items send.</summary>
    public static string tabelId = "";

    /// <summary>Raised by a quick-chat item once the server acknowledged its message.</summary>
    public static event Action? QuickChatMessageSent;

    public static void RaiseQuickChatMessageSent() => QuickChatMessageSent?.Invoke();

    public SceneObject? chatPanel;
    public Button? btnClose;
    public CanvasGroup? canvasGroup;

    protected override void OnEnable()
    {
        btnClose?.Clicked.Add(Close);
        QuickChatMessageSent += Close;
    }

    protected override void OnDisable()
    {
        btnClose?.Clicked.RemoveAll();
        QuickChatMessageSent -= Close;
    }

    public void Init() => ShowPopup();

    public void ShowPopup() => PopupAnimation.PopIn(chatPanel, canvasGroup);

    private void Close() => PopupAnimation.PopOut(chatPanel, canvasGroup, () =>
    {
        ApplicationPanelManager.instance?.SetOverlay(false);
        SceneObject.SetActive(false);
    });
}

/// <summary>The profile card of a seated player.</summary>
public class PlayerProfileDisplay : Component
{
    public Label? txtPlayerName;
    public Label? txtTotalEarning;
    public Label? txtWinningRatio;
    public Button? btnClose;
    public SceneObject? popup;
    public Image? winProgress;
    public Image? playerProfile;
    public CanvasGroup? canvasGroup;
    public PlayerInfoData playerInfo = new();

    protected override void OnEnable() => btnClose?.Clicked.Add(CloseAtOnce);
    protected override void OnDisable() => btnClose?.Clicked.RemoveAll();

    public void Init()
    {
        PopupAnimation.PopIn(popup, canvasGroup);
        try
        {
            var game = GameManager.instace;
            var id = game?.currentSelectedUserProfileID ?? "";
            var players = game?.socketNumberEvnetReceiver?.joinTableResponce.data.playerInfo ?? new List<PlayerInfoData>();
            playerInfo = players.First(p => p.userId == id);
            var sprite = game?.ludoNumberGsNew?.ProfileSpriteOf(id);
            if (playerProfile is not null && sprite is not null) playerProfile.Sprite = sprite;
            if (txtPlayerName is not null) txtPlayerName.Text = playerInfo.username;
            if (txtTotalEarning is not null) txtTotalEarning.Text = playerInfo.totalWinAmount;
            if (txtWinningRatio is not null) txtWinningRatio.Text = playerInfo.winningPercentage;
            if (winProgress is not null)
                winProgress.FillAmount = (float)(double.Parse(playerInfo.winningPercentage, NumberStyles.Float, CultureInfo.InvariantCulture) / 100.0);
        }
        catch (Exception e)
        {
            MatchLog.Warning("The profile card cannot be filled: " + e.Message);
        }
    }

    private void CloseAtOnce()
    {
        ApplicationPanelManager.instance?.SetOverlay(false);
        SceneObject.SetActive(false);
    }

    public void HidePopup() => PopupAnimation.PopOut(popup, canvasGroup, () => SceneObject.SetActive(false));
}

/// <summary>The leave confirmation.</summary>
public class LeavePanal : Component
{
    public Button? btnClose;
    public Button? btnExit;
    public SceneObject? popup;
    public CanvasGroup? canvasGroup;

    protected override void OnEnable()
    {
        btnClose?.Clicked.Add(CloseAtOnce);
        btnExit?.Clicked.Add(Exit);
    }

    protected override void OnDisable()
    {
        btnClose?.Clicked.RemoveAll();
        btnExit?.Clicked.RemoveAll();
    }

    public void Init() => PopupAnimation.PopIn(popup, canvasGroup);

    private void CloseAtOnce()
    {
        ApplicationPanelManager.instance?.SetOverlay(false);
        SceneObject.SetActive(false);
    }

    // The panel stays until the leave answer takes the player out.
    private static void Exit() => GameManager.instace?.LeaveTable();

    public void HidePopup() => PopupAnimation.PopOut(popup, canvasGroup, () => SceneObject.SetActive(false));
}

/// <summary>The loading panel; its animation runs while it is shown.</summary>
public class LoadingPanel : Component
{
    public Component? animator;

    public void Init()
    {
        if (animator is not null) animator.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (animator is not null) animator.Enabled = false;
    }
}
