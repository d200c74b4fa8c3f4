/*
 * Creates the hub's overlay panels under one canvas and returns the handles that other objects
 * need. Build makes a root with the panel manager, has the panels made one after another, gathers
 * them in a list whose positions serve as panel numbers, and switches them off together with the
 * dimming overlay. The private panel methods stretch an object over the root, add the component
 * that drives the panel and store the widgets in that component's fields. The no-internet popup is
 * made last, next to the root, and stays out of the manager's list.
 */
using System.Numerics;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Builds the hub's overlay panels, in panel-type order, and the no-internet popup.</summary>
public static class MatchPanelsBuilder
{
    /// <summary>
    /// Handles for code that runs after Build: MatchScenes copies some into its context and gives
    /// the popup, its close button and the waiting label to the connection and the heartbeat. Each
    /// member is required, so an initializer that leaves one out does not compile.
    /// </summary>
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
        var root = Place.Fill(overlayCanvas, "Panels");
        var manager = root.AddComponent<ApplicationPanelManager>();
        // Made ahead of the panels, so it is the first child of the root and they come after it.
        var overlay = Widgets.Box(Place.Fill(root, "Overlay"), Palette.Night.Dim, blocks: true);
        manager.overlay = overlay;

        var matchMaking = MatchMakingBuilder.Build(root, resources);
        var profile = Profile(root, resources);
        var leave = Leave(root);
        var (chat, chatList) = Chat(root);
        var (loading, waitingText) = Loading(root, resources);
        // Only an empty full-size object; the play side makes its own result board, which later
        // takes this slot in the list.
        var result = Place.Fill(root, "WinLossPanel");
        var alert = Alert(root);
        var countdown = Countdown(root);
        // The position in this list is the panel's number: callers cast a PanelType to int and
        // index with it. Here quick chat lands at 3 and the result panel at 5, so inserting or
        // moving an entry shifts the panels after it and must go together with the enum.
        manager.panels = new List<SceneObject> { matchMaking.SceneObject, profile, leave, chat, loading, result, alert, countdown };
        // Panels start hidden, including the matchmaking one made by another builder, so nothing
        // shows until a panel is switched on.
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
        var panel = Place.Fill(root, "PlayerProfilePanel");
        var display = panel.AddComponent<PlayerProfileDisplay>();
        var (card, group) = Widgets.Card(panel, "ProfileCard", 780, 860);
        // The frame is centred on the card, (780 - 240) / 2 = 270, and its corner radius of 120 is
        // half its side, which makes it a circle. The 224 picture inside leaves a gold ring 8
        // wide.
        var frame = Place.At(card, "AvatarFrame", 270, 70, 240, 240);
        Widgets.Box(frame, Palette.Gold, 120, blocks: true);
        var avatar = Place.Centered(frame, "Avatar", 224, 224);
        display.playerProfile = Widgets.Picture(avatar, resources.Sprite("avatar_0"));
        // Name, earning and ratio labels start empty; the display component holds them and
        // supplies the text.
        display.txtPlayerName = Widgets.Label(Place.At(card, "Name", 40, 340, 700, 80), "", 52, weight: FontWeight.Bold, rich: true);
        Widgets.Label(Place.At(card, "EarningCaption", 60, 450, 330, 50), "Total earning", 32, Palette.Night.TextMuted, TextAlignment.Left, rich: true);
        display.txtTotalEarning = Widgets.Label(Place.At(card, "Earning", 390, 450, 330, 50), "", 38, Palette.Gold, TextAlignment.Right, FontWeight.Bold, rich: true);
        Widgets.Label(Place.At(card, "RatioCaption", 60, 540, 330, 50), "Win ratio", 32, Palette.Night.TextMuted, TextAlignment.Left, rich: true);
        display.txtWinningRatio = Widgets.Label(Place.At(card, "Ratio", 390, 540, 330, 50), "", 38, Palette.Green, TextAlignment.Right, FontWeight.Bold, rich: true);
        var track = Place.At(card, "RatioTrack", 60, 620, 660, 36);
        Widgets.Box(track, Palette.Night.PanelLow, 18, blocks: true);
        var fill = Widgets.Box(Place.Fill(track, "RatioFill"), Palette.Green, 18, blocks: true);
        (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, FillOrigin.Left, 0f);
        display.winProgress = fill;
        display.btnClose = Widgets.PillButton(Place.At(card, "Close", 240, 720, 300, 100), "CLOSE", Palette.Night.PanelHigh, Palette.Text, 40f, Measures.MatchRadius, outlined: false);
        (display.popup, display.canvasGroup) = (card, group);
        return panel;
    }

    private static SceneObject Leave(SceneObject root)
    {
        var panel = Place.Fill(root, "LeavePanel");
        var leave = panel.AddComponent<LeavePanal>();
        var (card, group) = Widgets.Card(panel, "LeaveCard", 840, 600);
        Widgets.Label(Place.At(card, "Icon", 370, 60, 100, 100), FontIcons.Warning, 72, Palette.Gold, weight: FontWeight.Icon, rich: true);
        Widgets.Label(Place.At(card, "Title", 40, 180, 760, 80), "Leave the match?", 54, weight: FontWeight.Bold, rich: true);
        Widgets.Label(Place.At(card, "Message", 70, 270, 700, 120), "If you leave now the match counts as lost and the entry fee is not returned.", 34, Palette.Night.TextMuted, rich: true);
        // Two 340 wide buttons share the 840 wide card: 60 margin, 340, 40 gap, 340, 60 margin.
        // Changing one width means moving the other button as well.
        leave.btnClose = Widgets.PillButton(Place.At(card, "Stay", 60, 440, 340, 110), "STAY", Palette.Green, Palette.Night.Background, 40f, Measures.MatchRadius, outlined: false);
        leave.btnExit = Widgets.PillButton(Place.At(card, "Leave", 440, 440, 340, 110), "LEAVE", Palette.Red, Palette.Text, 40f, Measures.MatchRadius, outlined: false);
        (leave.popup, leave.canvasGroup) = (card, group);
        return panel;
    }

    private static (SceneObject Panel, SceneObject List) Chat(SceneObject root)
    {
        var panel = Place.Fill(root, "QuickChatPanel");
        var chat = panel.AddComponent<ChatHandler>();
        var (card, group) = Widgets.Card(panel, "ChatCard", 940, 900, -380);
        Widgets.Label(Place.At(card, "Title", 40, 40, 700, 80), "Quick chat", 48, align: TextAlignment.Left, weight: FontWeight.Bold, rich: true);
        chat.btnClose = Widgets.RoundButton(Place.At(card, "Close", 820, 36, 84, 84), FontIcons.Xmark, Palette.Night.PanelHigh, Palette.Text, 36, outlined: false);
        // Left without children here and returned beside the panel, so that message items can be
        // added to it later.
        var list = Place.At(card, "Messages", 40, 150, 860, 710);
        var grid = list.AddComponent<GridLayoutGroup>();
        // Two cells and one gap fill the list's width exactly, 420 + 20 + 420 = 860. Five rows
        // take 5 * 120 + 4 * 20 = 680 of the 710 height, so ten messages fit; a wider cell would
        // leave room for only one column.
        grid.CellSize = new Vector2(420, 120);
        grid.Spacing = new Vector2(20, 20);
        (chat.chatPanel, chat.canvasGroup) = (card, group);
        return (panel, list);
    }

    private static (SceneObject Panel, Label Text) Loading(SceneObject root, ResourcePack resources)
    {
        var panel = Place.Fill(root, "LoadingPanel");
        var loading = panel.AddComponent<LoadingPanel>();
        Widgets.Box(Place.Fill(panel, "Backdrop"), Palette.Night.Background.WithAlpha(0.82f), blocks: true);
        var spinner = Place.Centered(panel, "Spinner", 200, 200, new Vector2(0, 60));
        Widgets.Picture(spinner, resources.Sprite("ring"), Palette.Gold);
        var spin = spinner.AddComponent<SpinnerAnimator>();
        // The animation starts disabled; the loading panel gets the reference below and with it
        // the control over when it spins.
        spin.Enabled = false;
        loading.animator = spin;
        // Returned to the caller because the connection writes to this label through its typeText
        // field; the hint below it keeps its fixed text.
        var text = Widgets.Label(Place.Centered(panel, "WaitText", 800, 80, new Vector2(0, -110)), "PLEASE WAIT", 44, Palette.Text, weight: FontWeight.Bold, rich: true);
        Widgets.Label(Place.Centered(panel, "Hint", 800, 60, new Vector2(0, -180)), "Connecting to the table", 32, Palette.Night.TextMuted, rich: true);
        return (panel, text);
    }

    private static SceneObject Alert(SceneObject root)
    {
        var panel = Place.Fill(root, "AlertPanel");
        var alert = panel.AddComponent<AlertPanel>();
        var (card, group) = Widgets.Card(panel, "AlertCard", 860, 620);
        Widgets.Label(Place.At(card, "Icon", 380, 60, 100, 100), FontIcons.CircleInfo, 72, Palette.Gold, weight: FontWeight.Icon, rich: true);
        Widgets.Label(Place.At(card, "Title", 40, 180, 780, 70), "Message from the table", 46, weight: FontWeight.Bold, rich: true);
        // Empty until an alert is raised, since the message is only known then; the title above
        // stays the same for each alert.
        alert.alertText = Widgets.Label(Place.At(card, "Message", 60, 260, 740, 170), "", 36, Palette.Night.TextMuted, rich: true);
        alert.btnOkey = Widgets.PillButton(Place.At(card, "Okay", 250, 470, 360, 110), "OKAY", Palette.Gold, Palette.TextOnGold, 40f, Measures.MatchRadius, outlined: false);
        (alert.alertPanel, alert.canvasGroup) = (card, group);
        return panel;
    }

    private static SceneObject Countdown(SceneObject root)
    {
        var panel = Place.Fill(root, "StartCountdownPanel");
        var countdown = panel.AddComponent<CountdownAnimator>();
        Widgets.Label(Place.Centered(panel, "Caption", 900, 80, new Vector2(0, 330)), "GAME STARTS IN", 48, Palette.Night.TextMuted, weight: FontWeight.Bold, rich: true);
        var dial = Place.Centered(panel, "Dial", 460, 460);
        Widgets.Box(dial, Palette.Night.Panel, 230, Palette.Night.Stroke, 4f, blocks: true);
        // The bar is a ring 26 thick in a 440 square, 10 inside the edge of the 460 dial. It
        // starts at fill amount 0, and the countdown component gets it to change the amount.
        var bar = Widgets.Box(Place.Centered(dial, "Bar", 440, 440), Palette.Gold, 0, blocks: true);
        (bar.Type, bar.FillMethod, bar.RingThickness, bar.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 26f, 0f);
        countdown.bar = bar;
        // An invisible square of the bar's size and centre. Turning it around its centre carries
        // the dot along the ring, so both sizes must stay equal.
        var handle = Place.Centered(dial, "Handle", 440, 440);
        // Anchored to the middle of the handle's top edge and moved down 13, half the ring's
        // thickness of 26, which sets the dot on the centre line of the ring. A new thickness
        // needs a new offset.
        var dot = Place.Anchored(handle, "Dot", new Vector2(0.5f, 1f), new Vector2(44, 44), new Vector2(0, -13));
        Widgets.Box(dot, Color.White, 22, blocks: true);
        countdown.handle = handle.Transform;
        countdown.countdownText = Widgets.Label(Place.Centered(dial, "Number", 300, 240), "", 180, Palette.Text, weight: FontWeight.Bold, rich: true);
        return panel;
    }

    private static (SceneObject Popup, Button Close) NoInternet(SceneObject overlayCanvas)
    {
        // A child of the canvas and not of the panel root, so the manager's list does not contain
        // it and it can appear together with any panel.
        var popup = Place.Fill(overlayCanvas, "NoInternetPopup");
        Widgets.Box(Place.Fill(popup, "Backdrop"), Palette.Night.Dim, blocks: true);
        var (card, _) = Widgets.Card(popup, "NoInternetCard", 860, 600);
        Widgets.Label(Place.At(card, "Icon", 380, 60, 100, 100), FontIcons.Warning, 72, Palette.Red, weight: FontWeight.Icon, rich: true);
        Widgets.Label(Place.At(card, "Title", 40, 180, 780, 70), "No internet connection", 48, weight: FontWeight.Bold, rich: true);
        Widgets.Label(Place.At(card, "Message", 60, 260, 740, 140), "Check your network. The match reconnects by itself as soon as it is back.", 34, Palette.Night.TextMuted, rich: true);
        var close = Widgets.PillButton(Place.At(card, "Close", 250, 450, 360, 110), "CLOSE", Palette.Night.PanelHigh, Palette.Text, 40f, Measures.MatchRadius, outlined: false);
        // Closing only hides the popup, so the same object can be shown again. The button is also
        // returned, because the heartbeat keeps its own reference to it.
        close.Clicked.Add(() => popup.SetActive(false));
        popup.SetActive(false);
        return (popup, close);
    }
}
