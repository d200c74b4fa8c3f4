using System.Numerics;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Builds the hub's overlay panels, in panel-type order, and the no-internet popup.</summary>
public static class MatchPanelsBuilder
{
    public sealed class Parts
    {
        public required ApplicationPanelManager Manager { get; init; }
        public required OnlineMatchMaking MatchMaking { get; init; }
        public required SceneObject ResultPanel { get; init; }
        public required SceneObject QuickChatList { get; init; }
        public required SceneObject QuickChatPanel { get; init; }
        public required SceneObject NoInternetPopup { get; init; }
        public required Button NoInternetClose { get; init; }
        public required Label WaitingText { get; init; }
    }

    public static Parts Build(SceneObject overlayCanvas, ResourcePack resources)
    {
        var root = MatchUi.Fill(overlayCanvas, "Panels");
        var manager = root.AddComponent<ApplicationPanelManager>();
        var overlay = MatchUi.Box(MatchUi.Fill(root, "Overlay"), MatchTheme.Dim);
        manager.overlay = overlay;

        var matchMaking = MatchMakingBuilder.Build(root, resources);
        var profile = Profile(root, resources);
        var leave = Leave(root);
        var (chat, chatList) = Chat(root);
        var (loading, waitingText) = Loading(root, resources);
        var result = MatchUi.Fill(root, "WinLossPanel");
        var alert = Alert(root);
        var countdown = Countdown(root);
        manager.panels = new List<SceneObject> { matchMaking.SceneObject, profile, leave, chat, loading, result, alert, countdown };
        foreach (var panel in manager.panels) panel.SetActive(false);
        overlay.SceneObject.SetActive(false);

        var (noInternet, close) = NoInternet(overlayCanvas);
        return new Parts
        {
            Manager = manager,
            MatchMaking = matchMaking,
            ResultPanel = result,
            QuickChatList = chatList,
            QuickChatPanel = chat,
            NoInternetPopup = noInternet,
            NoInternetClose = close,
            WaitingText = waitingText,
        };
    }

    private static SceneObject Profile(SceneObject root, ResourcePack resources)
    {
        var panel = MatchUi.Fill(root, "PlayerProfilePanel");
        var display = panel.AddComponent<PlayerProfileDisplay>();
        var (card, group) = MatchUi.Card(panel, "ProfileCard", 780, 860);
        var frame = MatchUi.At(card, "AvatarFrame", 270, 70, 240, 240);
        MatchUi.Box(frame, MatchTheme.Gold, 120);
        var avatar = MatchUi.Centered(frame, "Avatar", 224, 224);
        display.playerProfile = MatchUi.Picture(avatar, resources.Sprite("avatar_0"));
        display.txtPlayerName = MatchUi.Text(MatchUi.At(card, "Name", 40, 340, 700, 80), "", 52, weight: FontWeight.Bold);
        MatchUi.Text(MatchUi.At(card, "EarningCaption", 60, 450, 330, 50), "Total earning", 32, MatchTheme.TextMuted, TextAlignment.Left);
        display.txtTotalEarning = MatchUi.Text(MatchUi.At(card, "Earning", 390, 450, 330, 50), "", 38, MatchTheme.Gold, TextAlignment.Right, FontWeight.Bold);
        MatchUi.Text(MatchUi.At(card, "RatioCaption", 60, 540, 330, 50), "Win ratio", 32, MatchTheme.TextMuted, TextAlignment.Left);
        display.txtWinningRatio = MatchUi.Text(MatchUi.At(card, "Ratio", 390, 540, 330, 50), "", 38, MatchTheme.Green, TextAlignment.Right, FontWeight.Bold);
        var track = MatchUi.At(card, "RatioTrack", 60, 620, 660, 36);
        MatchUi.Box(track, MatchTheme.PanelLow, 18);
        var fill = MatchUi.Box(MatchUi.Fill(track, "RatioFill"), MatchTheme.Green, 18);
        (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, FillOrigin.Left, 0f);
        display.winProgress = fill;
        display.btnClose = MatchUi.Button(MatchUi.At(card, "Close", 240, 720, 300, 100), "CLOSE", MatchTheme.PanelHigh, MatchTheme.Text);
        (display.popup, display.canvasGroup) = (card, group);
        return panel;
    }

    private static SceneObject Leave(SceneObject root)
    {
        var panel = MatchUi.Fill(root, "LeavePanel");
        var leave = panel.AddComponent<LeavePanal>();
        var (card, group) = MatchUi.Card(panel, "LeaveCard", 840, 600);
        MatchUi.Text(MatchUi.At(card, "Icon", 370, 60, 100, 100), FontIcons.Warning, 72, MatchTheme.Gold, weight: FontWeight.Icon);
        MatchUi.Text(MatchUi.At(card, "Title", 40, 180, 760, 80), "Leave the match?", 54, weight: FontWeight.Bold);
        MatchUi.Text(MatchUi.At(card, "Message", 70, 270, 700, 120), "If you leave now the match counts as lost and the entry fee is not returned.", 34, MatchTheme.TextMuted);
        leave.btnClose = MatchUi.Button(MatchUi.At(card, "Stay", 60, 440, 340, 110), "STAY", MatchTheme.Green, MatchTheme.Night);
        leave.btnExit = MatchUi.Button(MatchUi.At(card, "Leave", 440, 440, 340, 110), "LEAVE", MatchTheme.Red, MatchTheme.Text);
        (leave.popup, leave.canvasGroup) = (card, group);
        return panel;
    }

    private static (SceneObject Panel, SceneObject List) Chat(SceneObject root)
    {
        var panel = MatchUi.Fill(root, "QuickChatPanel");
        var chat = panel.AddComponent<ChatHandler>();
        var (card, group) = MatchUi.Card(panel, "ChatCard", 940, 900, -380);
        MatchUi.Text(MatchUi.At(card, "Title", 40, 40, 700, 80), "Quick chat", 48, align: TextAlignment.Left, weight: FontWeight.Bold);
        chat.btnClose = MatchUi.IconButton(MatchUi.At(card, "Close", 820, 36, 84, 84), FontIcons.Xmark, MatchTheme.PanelHigh, MatchTheme.Text, 36);
        var list = MatchUi.At(card, "Messages", 40, 150, 860, 710);
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(420, 120);
        grid.Spacing = new Vector2(20, 20);
        (chat.chatPanel, chat.canvasGroup) = (card, group);
        return (panel, list);
    }

    private static (SceneObject Panel, Label Text) Loading(SceneObject root, ResourcePack resources)
    {
        var panel = MatchUi.Fill(root, "LoadingPanel");
        var loading = panel.AddComponent<LoadingPanel>();
        MatchUi.Box(MatchUi.Fill(panel, "Backdrop"), MatchTheme.Night.WithAlpha(0.82f));
        var spinner = MatchUi.Centered(panel, "Spinner", 200, 200, 0, 60);
        MatchUi.Picture(spinner, resources.Sprite("ring"), MatchTheme.Gold);
        var spin = spinner.AddComponent<SpinnerAnimator>();
        spin.Enabled = false;
        loading.animator = spin;
        var text = MatchUi.Text(MatchUi.Centered(panel, "WaitText", 800, 80, 0, -110), "PLEASE WAIT", 44, MatchTheme.Text, weight: FontWeight.Bold);
        MatchUi.Text(MatchUi.Centered(panel, "Hint", 800, 60, 0, -180), "Connecting to the table", 32, MatchTheme.TextMuted);
        return (panel, text);
    }

    private static SceneObject Alert(SceneObject root)
    {
        var panel = MatchUi.Fill(root, "AlertPanel");
        var alert = panel.AddComponent<AlertPanel>();
        var (card, group) = MatchUi.Card(panel, "AlertCard", 860, 620);
        MatchUi.Text(MatchUi.At(card, "Icon", 380, 60, 100, 100), FontIcons.CircleInfo, 72, MatchTheme.Gold, weight: FontWeight.Icon);
        MatchUi.Text(MatchUi.At(card, "Title", 40, 180, 780, 70), "Message from the table", 46, weight: FontWeight.Bold);
        alert.alertText = MatchUi.Text(MatchUi.At(card, "Message", 60, 260, 740, 170), "", 36, MatchTheme.TextMuted);
        alert.btnOkey = MatchUi.Button(MatchUi.At(card, "Okay", 250, 470, 360, 110), "OKAY", MatchTheme.Gold, MatchTheme.TextOnGold);
        (alert.alertPanel, alert.canvasGroup) = (card, group);
        return panel;
    }

    private static SceneObject Countdown(SceneObject root)
    {
        var panel = MatchUi.Fill(root, "StartCountdownPanel");
        var countdown = panel.AddComponent<CountdownAnimator>();
        MatchUi.Text(MatchUi.Centered(panel, "Caption", 900, 80, 0, 330), "GAME STARTS IN", 48, MatchTheme.TextMuted, weight: FontWeight.Bold);
        var dial = MatchUi.Centered(panel, "Dial", 460, 460);
        MatchUi.Box(dial, MatchTheme.Panel, 230, MatchTheme.Stroke, 4f);
        var bar = MatchUi.Box(MatchUi.Centered(dial, "Bar", 440, 440), MatchTheme.Gold, 0);
        (bar.Type, bar.FillMethod, bar.RingThickness, bar.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 26f, 0f);
        countdown.bar = bar;
        var handle = MatchUi.Centered(dial, "Handle", 440, 440);
        var dot = MatchUi.Place(handle, "Dot", new Vector2(0.5f, 1f), new Vector2(44, 44), new Vector2(0, -13));
        MatchUi.Box(dot, Color.White, 22);
        countdown.handle = handle.Transform;
        countdown.countdownText = MatchUi.Text(MatchUi.Centered(dial, "Number", 300, 240), "", 180, MatchTheme.Text, weight: FontWeight.Bold);
        return panel;
    }

    private static (SceneObject Popup, Button Close) NoInternet(SceneObject overlayCanvas)
    {
        var popup = MatchUi.Fill(overlayCanvas, "NoInternetPopup");
        MatchUi.Box(MatchUi.Fill(popup, "Backdrop"), MatchTheme.Dim);
        var (card, _) = MatchUi.Card(popup, "NoInternetCard", 860, 600);
        MatchUi.Text(MatchUi.At(card, "Icon", 380, 60, 100, 100), FontIcons.Warning, 72, MatchTheme.Red, weight: FontWeight.Icon);
        MatchUi.Text(MatchUi.At(card, "Title", 40, 180, 780, 70), "No internet connection", 48, weight: FontWeight.Bold);
        MatchUi.Text(MatchUi.At(card, "Message", 60, 260, 740, 140), "Check your network. The match reconnects by itself as soon as it is back.", 34, MatchTheme.TextMuted);
        var close = MatchUi.Button(MatchUi.At(card, "Close", 250, 450, 360, 110), "CLOSE", MatchTheme.PanelHigh, MatchTheme.Text);
        close.Clicked.Add(() => popup.SetActive(false));
        popup.SetActive(false);
        return (popup, close);
    }
}
