/*
 * Opens, closes and queries the match scene's overlay panels, using an enum value directly as the
 * position in one list, so the list has to be filled in enum order. The registered manager sits in
 * a static field, through which other components reach it. ShowPopup is the general route: it
 * checks the index, sets the dimming layer, activates the panel and then starts its component.
 * Matchmaking branches off earlier, because its record has to be parsed first.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The index of an overlay panel in <see cref="ApplicationPanelManager.panels"/>.</summary>
public enum PanelType
{
    MATCHMACKING = 0,
    PLAYER_PROFILE = 1,
    LEAVE_PANEL = 2,
    DEFAULT_MESSAGE_PANEL = 3,
    LOADING_PANEL = 4,
    WINLOSS_PANEL = 5,
    ALERT_PANEL = 6,
    START_GAME_COUNTDOWN = 7,
    NONE = 8,
}

/// <summary>Switches the match scene's overlay panels.</summary>
public class ApplicationPanelManager : Component
{
    public static ApplicationPanelManager? instance;

    /// <summary>The dimming layer behind the panels.</summary>
    public Image? overlay;
    /// <summary>The panel objects in <see cref="PanelType"/> order.</summary>
    public List<SceneObject> panels = new();

    protected override void OnCreate()
    {
        // A later manager takes the slot only when the registered one is destroyed, so a second
        // live one does not displace the first.
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered manager clears the slot; otherwise destroying a spare one would cut
        // off the live one.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void ShowPopup(PanelType panelType, string data = "")
    {
        int index = (int)panelType;
        // NONE (8) stops here, as does a number cast from outside the enum.
        if (index < 0 || index > (int)PanelType.START_GAME_COUNTDOWN) return;
        var panel = index < panels.Count ? panels[index] : null;

        if (panelType == PanelType.MATCHMACKING)
        {
            JoinTableResponce record;
            try
            {
                // Parsing comes before the panel is touched, so an unreadable record is logged and
                // the screen stays as it was.
                record = EngineJson.FromJson<JoinTableResponce>(data);
            }
            catch (ArgumentException e)
            {
                MatchLog.Error("The table record for the matchmaking screen cannot be read: " + e.Message);
                return;
            }
            if (panel is null) return;
            panel.SetActive(true);
            panel.GetComponent<OnlineMatchMaking>()?.Init(record);
            return;
        }

        SetOverlay(panelType != PanelType.LOADING_PANEL);
        if (panel is null) return;
        // Activation precedes Init because a component may have to be running: the countdown, for
        // one, starts no routine while inactive. WINLOSS_PANEL has no case below and is only
        // activated.
        panel.SetActive(true);
        switch (panelType)
        {
            case PanelType.PLAYER_PROFILE: panel.GetComponent<PlayerProfileDisplay>()?.Init(); break;
            case PanelType.LEAVE_PANEL: panel.GetComponent<LeavePanal>()?.Init(); break;
            case PanelType.DEFAULT_MESSAGE_PANEL: panel.GetComponent<ChatHandler>()?.ShowPopup(); break;
            case PanelType.LOADING_PANEL: panel.GetComponent<LoadingPanel>()?.Init(); break;
            case PanelType.ALERT_PANEL: panel.GetComponent<AlertPanel>()?.Init(data); break;
            case PanelType.START_GAME_COUNTDOWN: panel.GetComponent<CountdownAnimator>()?.Init(data); break;
        }
    }

    /// <summary>Opens the matchmaking screen on the contest of the hand-over before the server seats the player.</summary>
    public void ShowWaitingScreen(JoinTableResponce preview)
    {
        if (panels.Count == 0) return;
        panels[(int)PanelType.MATCHMACKING].SetActive(true);
        panels[(int)PanelType.MATCHMACKING].GetComponent<OnlineMatchMaking>()?.ShowWaiting(preview);
    }

    public void CloseWaitingScreen()
    {
        if (panels.Count == 0) return;
        panels[(int)PanelType.MATCHMACKING].GetComponent<OnlineMatchMaking>()?.CloseIfWaiting();
    }

    /// <summary>Hides panels 0 to 4; the result board, the alert and the countdown close themselves.</summary>
    public void HidePopup(PanelType panelType)
    {
        int index = (int)panelType;
        // The dimming layer is left as it is here; SetOverlay changes it separately.
        if (index < 0 || index > (int)PanelType.LOADING_PANEL || index >= panels.Count) return;
        panels[index].SetActive(false);
    }

    public void SetOverlay(bool on) => overlay?.SceneObject.SetActive(on);

    public bool IsShowing(PanelType panelType)
    {
        int index = (int)panelType;
        return index >= 0 && index < panels.Count && panels[index].ActiveSelf;
    }
}
