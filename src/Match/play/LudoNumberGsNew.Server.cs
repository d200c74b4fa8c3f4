/*
 * Drives what the server announces around the turns: the start countdown, the game clock, alerts,
 * toasts, tooltips, button popups, emoji and banners. ShowPopUp sorts a popup record by its type
 * and hands it to the matching show method. Toasts and tooltips close themselves through a kept
 * timer handle, which a newer message stops and replaces. Popup buttons carry an action name,
 * which PopupButtonClick looks up in PopupActions and posts to the scheduler. The clock is a
 * repeating call of GameMainTimer that counts configTime down and ends itself at zero.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

// The start countdown, the game clock, server alerts, popups, toasts and tooltips, emoji and the
// tie-break banners.
public partial class LudoNumberGsNew
{
    public const string ExtraScoreSuffix = " GETS +5 POINTS";
    /// <summary>
    /// Local positions of the first popup button: left of centre when it has a neighbour, centred
    /// when it stands alone. X and Y are used, Z is not.
    /// </summary>
    public static readonly Vector3 TwoButtonLeft = new(-150f, -163.6f, 0f);
    public static readonly Vector3 OneButton = new(0f, -163.6f, 0f);

    /// <summary>
    /// Built on the first use of PopupActions and kept, since the delegates are bound to this
    /// controller.
    /// </summary>
    private Dictionary<string, Action>? popupActions;
    /// <summary>
    /// A non-null handle means a hide is still waiting. Each callback clears its own handle first,
    /// so a finished routine is not stopped later.
    /// </summary>
    private RoutineHandle? topToastTimer;
    private RoutineHandle? centerToastTimer;
    private RoutineHandle? tooltipTimer;

    /// <summary>
    /// What a server popup button may run: the controller's operations that take no arguments,
    /// by name. Nothing outside this table can be reached from a popup.
    /// </summary>
    public IReadOnlyDictionary<string, Action> PopupActions => popupActions ??= new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        [nameof(GameMainTimer)] = GameMainTimer,
        [nameof(CancleMainTimer)] = CancleMainTimer,
        [nameof(TokenMove)] = TokenMove,
        [nameof(ScoreCheck)] = ScoreCheck,
        [nameof(ShowTokenHomeAnim)] = ShowTokenHomeAnim,
        [nameof(Battle)] = Battle,
        [nameof(BattleFinishBorad)] = BattleFinishBorad,
        [nameof(ClosedServerTooltip)] = ClosedServerTooltip,
        [nameof(HideServer_CenterToast)] = HideServer_CenterToast,
        [nameof(Alert)] = Alert,
        [nameof(CoockieKill)] = CoockieKill,
        [nameof(OffSixNumberShow)] = OffSixNumberShow,
        [nameof(StopTurnTimer)] = StopTurnTimer,
    };

    // ---- start countdown and game clock -------------------------------------------------------

    public void GameTimerStart(string data)
    {
        if (GameManager.instace is { } game) game.gameState = GameState.run;
        var ui = ludoNumberUiManager;
        LudoNumberUiManager.ClosePanel(ui?.settingPanel);
        LudoNumberUiManager.ClosePanel(ui?.leavePanel);
        // Settings stay locked during the countdown; the turn start methods unlock them.
        SetSettingButtonInteractable(false);
        var record = EngineJson.FromJson<GameTimeStart>(data);
        ludoNumberTostMessage?.HideWaitForPlayerToast(true);
        ui?.timerCountScreen?.SetActive(false);
        ApplicationPanelManager.instance?.ShowPopup(PanelType.START_GAME_COUNTDOWN, Digits(record.data.waitingTimer));
    }

    public void MainTimer(double configMainTime)
    {
        // A second start replaces the running clock instead of running two.
        CancleMainTimer();
        timerText?.SceneObject.SetActive(true);
        configTime = (float)configMainTime;
        ClockText.Prepare(configTime);
        // The first tick comes after 0.1 seconds and the next ones a second apart. Started with
        // 60, the clock shows 0 minutes 59 seconds almost at once and reaches zero on the 60th
        // tick, after about 59.1 seconds.
        InvokeRepeating(nameof(GameMainTimer), 0.1f, 1f);
    }

    /// <summary>
    /// The repeat is found by method name, so the name here must be the one given to
    /// InvokeRepeating in MainTimer.
    /// </summary>
    public void CancleMainTimer() => CancelInvoke(nameof(GameMainTimer));

    public bool IsMainTimerRunning => IsInvoking(nameof(GameMainTimer));

    /// <summary>
    /// Takes one second off before it draws, so the starting value itself is not shown. With
    /// configTime at 125 the tick leaves 124, which gives 2 minutes and 124 - 120 = 4 seconds.
    /// </summary>
    public void GameMainTimer()
    {
        configTime -= 1;
        float t = configTime;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t - 60f * minutes);
        // Below zero the floor gives -1 minutes, as when a start value of 0.5 drops to -0.5; the
        // label then keeps its last text.
        if (minutes >= 0 && timerText is not null)
            timerText.Text = ClockText.Of(minutes, seconds);
        // Tested after the drawing, so the zero is still shown before the repeat is cancelled.
        if (configTime <= 0) CancleMainTimer();
    }

    // ---- alerts ------------------------------------------------------------------------------

    public void Alert()
    {
        // The clock stops first, so it does not count on behind the alert. The message comes from
        // the alert record the receiver holds, which must be stored before this call.
        CancleMainTimer();
        var ui = ludoNumberUiManager;
        ui?.startPanel?.SetActive(false);
        LudoNumberUiManager.ClosePanel(ui?.settingPanel);
        ApplicationPanelManager.instance?.ShowPopup(PanelType.ALERT_PANEL, Receiver?.alertMessage.data.message ?? "");
        bool number = MatchMode.IsNumber;
        foreach (var panel in ludoNumberPlayerControl)
        {
            var u = panel.ludoNumbersUserData;
            u.animatorOnTurn?.SceneObject.SetActive(false);
            u.timeImage?.SceneObject.SetActive(false);
            u.Logo?.SetActive(true);
            (number ? u.diceNumber : u.dice)?.SetActive(false);
            u.turnTimeShowArrow?.SetActive(false);
            if (u.arrowAnimationOnTurnTime is { } arrow) arrow.Enabled = false;
            u.turnProfileBlink?.SetActive(false);
            if (u.animatorOnTurn is { } blink) blink.Enabled = false;
            u.infoBtn?.SetActive(false);
        }
    }

    // ---- server popups -----------------------------------------------------------------------

    public void ShowPopUp(PopUp popUp)
    {
        var d = popUp.data;
        // A popup type outside these four is passed over without a log entry.
        switch (d.popupType)
        {
            case "topToastPopup": ShowTopToast(d.message); break;
            case "toastPopup": ShowCenterToast(d.message); break;
            case "commonPopup": ShowServer_CommonPopup(d); break;
            case "tooltipPopup": ShowToolTipsPopUp(d); break;
        }
    }

    private void ShowTopToast(string message)
    {
        SetPlainText(serverTopToastText, message);
        if (serverTopToast is not { } toast) return;
        // A shrink left from an earlier toast ends by switching the object off, so it is killed
        // before the new message shows.
        Tweens.Kill(toast.Transform);
        toast.Transform.LocalScale = Vector2.One;
        toast.SetActive(true);
        toast.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        HideServer_TopToast(6.5f);
    }

    /// <summary>
    /// The time is the wait before the shrink, not its length. A new call stops the wait of the one
    /// before, so the last message gets its full 6.5 seconds, and the object goes off after a
    /// further 0.3 seconds of shrinking.
    /// </summary>
    public void HideServer_TopToast(float time)
    {
        if (topToastTimer is not null) StopRoutine(topToastTimer);
        topToastTimer = this.WaitforTime(time, () =>
        {
            topToastTimer = null;
            if (serverTopToast is { } toast) toast.Transform.TweenScale(0f, 0.3f).OnComplete(() => toast.SetActive(false));
        });
    }

    private void ShowCenterToast(string message)
    {
        SetPlainText(serverCenterToastText, message);
        if (serverCenterToast is not { } toast) return;
        Tweens.Kill(toast.Transform);
        // Starts from nothing, so the elastic growth is seen each time, even when the previous
        // toast was still at full size.
        toast.Transform.LocalScale = Vector2.Zero;
        toast.SetActive(true);
        toast.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic);
        // A newer toast restarts the time it stays up.
        if (centerToastTimer is not null) StopRoutine(centerToastTimer);
        centerToastTimer = this.WaitforTime(6f, () =>
        {
            centerToastTimer = null;
            HideServer_CenterToast();
        });
    }

    public void HideServer_CenterToast()
    {
        if (serverCenterToast is not { } toast) return;
        toast.Transform.TweenScale(0f, 0.2f);
        toast.SetActive(false);
    }

    public void ShowToolTipsPopUp(PopUpData data)
    {
        serverToolTips?.SetActive(true);
        SetPlainText(serverToolTipsText, data.message);
        // A tooltip shown within the second of an earlier one stops that timer; otherwise the old
        // timer would close the new text too soon.
        if (tooltipTimer is not null) StopRoutine(tooltipTimer);
        tooltipTimer = this.WaitforTime(1f, () =>
        {
            tooltipTimer = null;
            ClosedServerTooltip();
        });
    }

    public void ClosedServerTooltip() => serverToolTips?.SetActive(false);

    /// <summary>
    /// Fills and opens the button popup. Buttons are first emptied and hidden, then as many as
    /// asked for and available are shown, placed and wired. An exception is logged, and the
    /// reconnection animation is stopped in either case.
    /// </summary>
    public void ShowServer_CommonPopup(PopUpData data)
    {
        try
        {
            SetPlainText(serverCommonPopupTitle, data.title);
            SetPlainText(serverCommonPopupMessage, data.message);
            foreach (var button in serverCommonPopupButtons)
            {
                // SetUpButton adds a listener on each popup, so without this a tap would also run
                // the actions of earlier popups.
                button.Clicked.RemoveAll();
                button.SceneObject.SetActive(false);
            }
            MatchLog.Info("buttonCount:" + data.buttonCounts);
            // The server may name more buttons than the popup has; the extra ones are left out.
            int shown = Math.Clamp(data.buttonCounts, 0, serverCommonPopupButtons.Length);
            if (data.buttonCounts > serverCommonPopupButtons.Length)
                MatchLog.Warning($"The popup asks for {data.buttonCounts} buttons; it has {serverCommonPopupButtons.Length}.");
            for (int k = 0; k < shown; k++)
            {
                serverCommonPopupButtons[k].SceneObject.SetActive(true);
                // There may be fewer labels than buttons; a button without a label is still shown
                // and wired.
                if (k < serverCommonPopupButtonsText.Length) SetPlainText(serverCommonPopupButtonsText[k], Entry(data.button_text, k, ""));
            }
            if (shown == 2)
            {
                var left = serverCommonPopupButtons[0];
                // The first button keeps its position between popups, so both the two-button and
                // the one-button case have to set it: after a single-button popup it stands at x 0
                // and must go back to -150. The second button is not moved.
                left.Transform.LocalPosition = new Vector2(TwoButtonLeft.X, TwoButtonLeft.Y);
                SetUpButton(left, Entry(data.button_color, 0, "red"), Entry(data.button_methods, 0, ""));
                SetUpButton(serverCommonPopupButtons[1], Entry(data.button_color, 1, "green"), Entry(data.button_methods, 1, ""));
            }
            else if (shown == 1)
            {
                var only = serverCommonPopupButtons[0];
                only.Transform.LocalPosition = new Vector2(OneButton.X, OneButton.Y);
                SetUpButton(only, Entry(data.button_color, 0, "red"), Entry(data.button_methods, 0, ""));
            }
            else
            {
                // Reached with no button or with three and more. Positions are left alone, and a
                // missing colour keeps the face the button already has. With none shown the loop
                // does not run.
                for (int k = 0; k < shown; k++)
                    SetUpButton(serverCommonPopupButtons[k], Entry(data.button_color, k, ""), Entry(data.button_methods, k, ""));
            }
            if (serverCommonPopup is { } popup)
            {
                popup.SetActive(true);
                if (serverCommonPopupContent is { } content)
                {
                    Tweens.Kill(content.Transform);
                    content.Transform.LocalScale = Vector2.Zero;
                    bool loader = data.isPopup;
                    // The loader is switched once the content has grown to full size. Its state is
                    // read before the tween starts, so the callback does not depend on the record
                    // any more.
                    content.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => serverCommonPopupLoader?.SetActive(loader));
                }
            }
        }
        catch (Exception e)
        {
            MatchLog.Error(e.Message);
        }
        ludoNumberUiManager?.StopReconntionAnimation();
    }

    /// <summary>
    /// Covers a missing list, a list that is too short and a null entry alike. With one colour for
    /// two buttons, index 1 is not below the count of 1, so the second button gets its default
    /// "green".
    /// </summary>
    private static string Entry(List<string>? list, int index, string missing) =>
        list is not null && index < list.Count ? list[index] ?? missing : missing;

    private void SetUpButton(Button button, string colour, string method)
    {
        // A colour other than "green" or "red" gives null, and the sprite stays unchanged.
        var face = colour switch { "green" => greenBtn, "red" => RedBtn, _ => null };
        if (face is not null && button.TargetGraphic is Image image) image.Sprite = face;
        // The popup closes before the name is looked up, so a tap closes it even when the action
        // is unknown.
        button.Clicked.Add(() =>
        {
            serverCommonPopup?.SetActive(false);
            PopupButtonClick(method);
        });
    }

    /// <summary>Runs the popup action of that name on the next frame; an unknown name is only logged.</summary>
    public void PopupButtonClick(string name)
    {
        // The table compares by ordinal, so case counts: "Battle" is found, "battle" is not.
        if (!PopupActions.TryGetValue(name ?? "", out var action))
        {
            MatchLog.Warning($"The popup action '{name}' is not one the popup may run.");
            return;
        }
        Runtime.Scheduler.Post(action);
    }

    /// <summary>Server and player texts are shown as they came, never read as markup.</summary>
    private static void SetPlainText(Label? label, string? text)
    {
        if (label is null) return;
        label.RichText = false;
        label.Text = text ?? "";
    }

    // ---- emoji and tie-break banners --------------------------------------------------------------

    public void EmojiSet(LudoNumberEmojiDataClass.EmojiResponse emoji)
    {
        ludoNumberUiManager?.EmojiClose();
        var d = emoji.Data;
        emojiAnimate?.DefaultChat(d.emoji, d.userId);
        MatchLog.Info("+++++ " + d.userId + "aaaaaaaaaaa" + d.emoji);
    }

    /// <summary>
    /// Shows the user's name with the suffix, for example "P1 GETS +5 POINTS". The banner grows for
    /// 0.75 seconds, waits 4, shrinks for 0.3 and is then switched off, about 5 seconds in all.
    /// </summary>
    public void ShowExtraScoreAnim(string userName)
    {
        if (extraScore is not { } banner) return;
        banner.SetActive(true);
        banner.Transform.LocalScale = Vector2.Zero;
        SetPlainText(extraScoreText, userName + ExtraScoreSuffix);
        var t = banner.Transform;
        t.TweenScale(1f, 0.75f).SetEase(Ease.OutBack).OnComplete(() =>
            t.TweenScale(0f, 0.3f).SetDelay(4f).SetEase(Ease.InBack).OnComplete(() => banner.SetActive(false)));
    }

    public void ShowTokenHomeAnim()
    {
        if (tokenHome is not { } banner) return;
        banner.SetActive(true);
        banner.Transform.LocalScale = Vector2.Zero;
        var image = banner.GetComponent<Graphic>();
        // The fade at the end of the last showing left the alpha at 0, so without this reset the
        // banner would grow unseen.
        if (image is not null) image.Alpha = 1f;
        banner.Transform.TweenScale(1f, 0.75f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // Without a graphic there is nothing to fade, so the banner goes off as soon as it has
            // grown, without the 4 second wait.
            if (image is null)
            {
                banner.SetActive(false);
                return;
            }
            image.TweenAlpha(0f, 0.75f).SetDelay(4f).SetEase(Ease.OutBack).OnComplete(() => banner.SetActive(false));
        });
    }
}
