/*
 * Handles the match screen's buttons by scaling panels in and out and passing exits and sign-up on
 * to the game manager. Help and settings share one pattern: the panel object is activated with its
 * backdrop, its first child grows to full size, and ClosePanel reverses this, hiding the panel
 * only after the shrink ends. The colour info panels are only scaled and are not activated here.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

// The button handlers bound in the scene: colour info panels, the move grid switch, help,
// settings and leave confirmation, emoji panel, sign-up continue and the exits.
public partial class LudoNumberUiManager
{
    public void GreenInfoBtn()
    {
        // The emoji panel is collapsed first, and the green panel then opens with no animation
        // time, unlike the other three colours.
        CloseEmojiPanelAtOnce();
        greenInfoPanel?.Transform.TweenScale(1f, 0f);
    }

    public void YellowInfoBtn() => yellowInfoPanel?.Transform.TweenScale(1f, 0.5f);
    public void BlueInfoBtn() => blueInfoPanel?.Transform.TweenScale(1f, 0.5f);
    public void RedInfoBtn() => redInfoPanel?.Transform.TweenScale(1f, 0.5f);
    public void GreenCloseBtn() => greenInfoPanel?.Transform.TweenScale(0f, 0.5f);
    public void YellowCloseBtn() => yellowInfoPanel?.Transform.TweenScale(0f, 0.5f);
    public void BLueCloseBtn() => blueInfoPanel?.Transform.TweenScale(0f, 0.5f);
    public void RedCloseBtn() => redInfoPanel?.Transform.TweenScale(0f, 0.5f);

    public void BigToSmall()
    {
        bigViewPart?.SetActive(false);
        smallViewPart?.SetActive(true);
    }

    public void SmallToBig()
    {
        bigViewPart?.SetActive(true);
        smallViewPart?.SetActive(false);
    }

    public void Help()
    {
        if (helpPanel is null) return;
        // ClosePanel leaves the backdrop off and the card at scale 0, so opening has to switch the
        // backdrop on and scale the card up again.
        SetBackdrop(helpPanel, true);
        // Resetting the content's position makes help open at its starting position, wherever it
        // was scrolled to before.
        if (helpPanelContant is not null) helpPanelContant.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
        helpPanel.SetActive(true);
        Card(helpPanel)?.Transform.TweenScale(1f, 0.25f);
    }

    public void HelpCloseBtn() => ClosePanel(helpPanel);

    /// <summary>The settings button.</summary>
    public void OnClickBackBtn()
    {
        if (settingPanel is null) return;
        SetBackdrop(settingPanel, true);
        settingPanel.SetActive(true);
        Card(settingPanel)?.Transform.TweenScale(1f, 0.25f);
    }

    public void ExitNoBtn() => ClosePanel(settingPanel);

    /// <summary>
    /// This only opens the leave confirmation; leaving itself goes through LeaveTable.
    /// </summary>
    public void ExitYesBtn() => ApplicationPanelManager.instance?.ShowPopup(PanelType.LEAVE_PANEL, "");

    public void LeaveNoBtn()
    {
        var leave = leavePanel;
        var card = Card(leave);
        if (leave is null || card is null) return;
        // The settings card returns only once the leave card has shrunk, so the two cards are not
        // animated together. The leave panel stays active until then, because hiding it earlier
        // would cut the animation from view.
        card.Transform.TweenScale(0f, 0.25f).OnComplete(() =>
        {
            Card(settingPanel)?.Transform.TweenScale(1f, 0.25f);
            leave.SetActive(false);
            SetBackdrop(leave, false);
        });
    }

    public void LeaveTable() => (gameManager ?? GameManager.instace)?.LeaveTable();

    public void QuitButton() => (gameManager ?? GameManager.instace)?.OnClickExit();

    public void HideOnServerExitPanel()
    {
        ludoNumberGsNew?.alertPanel?.SetActive(false);
        (gameManager ?? GameManager.instace)?.OnClickExit();
    }

    public void EmojiOpen() => ApplicationPanelManager.instance?.ShowPopup(PanelType.DEFAULT_MESSAGE_PANEL, "");

    public void EmojiClose()
    {
        CloseEmojiPanelAtOnce();
        emojiPanel?.SetActive(false);
        SoundManager.instance?.emojiSoundAudio?.Stop();
        // The panel's own backdrop and the dimming layer go with it, or an empty dim would stay.
        if (ApplicationPanelManager.instance is { } panels && panels.IsShowing(PanelType.DEFAULT_MESSAGE_PANEL))
        {
            panels.HidePopup(PanelType.DEFAULT_MESSAGE_PANEL);
            panels.SetOverlay(false);
        }
    }

    private void CloseEmojiPanelAtOnce()
    {
        // The panel is only scaled to zero and stays active; EmojiClose deactivates it as well.
        // The close button and the open button swap visibility, so one of them is offered at a
        // time.
        if (emojiPanel is not null) emojiPanel.Transform.LocalScale = System.Numerics.Vector2.Zero;
        emojiCloseBtn?.SceneObject.SetActive(false);
        ludoNumberGsNew?.emojiBtn?.SceneObject.SetActive(true);
    }

    public void SendSignUp()
    {
        // The pattern also rejects a missing connection. Without a connected socket the popup
        // stays open, and the player can press continue again later.
        if (socketConnection is not { socketState: SocketConnection.SocketState.Connect }) return;
        SignUpPopup?.SetActive(false);
        ApplicationPanelManager.instance?.ShowPopup(PanelType.LOADING_PANEL, "");
        MatchLog.Info("SignUp if Continue Button Click Done ");
        (gameManager ?? GameManager.instace)?.Signup();
    }

    // ---- helpers: a panel's first child is its animated card, its own image the backdrop --------

    private static SceneObject? Card(SceneObject? panel) => panel is { ChildCount: > 0 } ? panel.GetChild(0) : null;

    private static void SetBackdrop(SceneObject panel, bool on)
    {
        if (panel.GetComponent<Image>() is { } image) image.Enabled = on;
    }

    /// <summary>Scales the panel's card to 0 in 0.25 s, then hides the panel and turns its backdrop off.</summary>
    public static void ClosePanel(SceneObject? panel)
    {
        if (panel is null) return;
        var card = Card(panel);
        // A panel without a card has nothing to animate, and an inactive one cannot be seen, so
        // both are hidden directly.
        if (card is null || !panel.ActiveInHierarchy)
        {
            panel.SetActive(false);
            SetBackdrop(panel, false);
            return;
        }
        card.Transform.TweenScale(0f, 0.25f).OnComplete(() =>
        {
            panel.SetActive(false);
            SetBackdrop(panel, false);
        });
    }
}
