/*
 * Assembles the whole match scene in a fixed order and connects its parts. Register ties Build to
 * the scene name; Build creates the configuration, the canvases, the connection-side components
 * and the hub's panels, and puts them in a MatchSceneContext. The header builder and the play side
 * then work from that context, and the play side writes its own objects back into it. Wire reads
 * the completed context and sets the cross references, after which the opening component is added
 * and bound.
 */
using System.Numerics;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match scene "DazeVezivorMode", built in code: the connection side, the hub's overlay panels
/// and the matchmaking screen here, the board and in-match furniture by the match-play side.
/// </summary>
public static partial class MatchScenes
{
    public const string SceneName = HandOver.MatchSceneName;
    /// <summary>False for stand-alone test play: leaving then quits instead of returning to the lobby.</summary>
    public const string RunOnHandOverKey = "MatchRunOnHandOver";

    /// <summary>Sort order of the overlay canvas, above the board and its tokens.</summary>
    public const int OverlaySortOrder = 1200;

    /// <summary>
    /// Building is left to the lambda, which uses the runtime captured here and ignores its own
    /// argument. A null runtime is refused at once instead of failing when the scene is built.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneName, _ => Build(runtime));
    }

    public static MatchSceneContext Build(EngineRuntime runtime)
    {
        // Fetched before any builder runs, because the panels take their sprites from it.
        var resources = QVRAllResourceContainer.Ensure(runtime);
        runtime.ClearColor = Palette.Night.Background;

        // The configuration comes first: every other object reads it when it starts.
        var services = new SceneObject("MatchServices");
        var qvr = new SceneObject("QVRGameManager", services).AddComponent<QVRGameManager>();
        ConfigureTestValues(qvr);
        new SceneObject("DazeVezivor_Log_Saver", services).AddComponent<DazeVezivor_Log_Saver>();

        var canvas = Widgets.Canvas("MatchCanvas", stretch: true);
        // The backdrop goes in first, so the header, board and seats come after it among the
        // canvas's children.
        BuildBackdrop(canvas);
        var header = Place.At(canvas, "Header", 0, 0, 1080, 190);
        // Centred with 35 free on each side of the 1080 wide canvas and raised by 20. It spans 435
        // to 1445 from the top, which clears the header's 190 and ends above the lower seats at
        // 1494.
        var boardArea = Place.Centered(canvas, "BoardArea", 1010, 1010, new Vector2(0, 20));
        var seatLayer = Place.Fill(canvas, "Seats");
        var overlayCanvas = Widgets.Canvas("OverlayCanvas", MatchScenes.OverlaySortOrder, canvas, stretch: true);

        var hub = new SceneObject("GameManager", services);
        var game = hub.AddComponent<GameManager>();
        // A missing setting counts as true.
        game.gameRunOnSdk = runtime.Settings.GetBool(RunOnHandOverKey, true);
        // The position in this list is the message's number. The play side appends further entries
        // after these eight, so adding or removing one here shifts which entries it adds.
        game.defaultMessageList = new List<string> { "Hello!", "Good luck!", "Well played!", "Oops!", "Hurry up!", "Nice move!", "Thanks!", "Bye!" };
        // These components are only created here. They do not know each other until Wire runs, so
        // nothing before that may rely on their references.
        var events = new SceneObject("LudoNumberEventManager", services).AddComponent<LudoNumberEventManager>();
        var receiver = new SceneObject("SocketNumberEvnetReceiver", services).AddComponent<SocketNumberEvnetReceiver>();
        var ack = new SceneObject("LudoNumbersAcknowledgementHandler", services).AddComponent<LudoNumbersAcknowledgementHandler>();
        var heartBeat = new SceneObject("HeartBeatManager", services).AddComponent<HeartBeatManager>();
        var connection = new SceneObject("SocketConnection", services).AddComponent<SocketConnection>();

        var panels = MatchPanelsBuilder.Build(overlayCanvas, resources);
        var context = new MatchSceneContext
        {
            Runtime = runtime,
            Resources = resources,
            Canvas = canvas,
            BoardArea = boardArea,
            SeatLayer = seatLayer,
            Header = header,
            Overlay = overlayCanvas,
            Configuration = qvr,
            Game = game,
            Connection = connection,
            Receiver = receiver,
            Acknowledgements = ack,
            HeartBeat = heartBeat,
            Events = events,
            Panels = panels.Manager,
            ResultPanel = panels.ResultPanel,
            QuickChatPanel = panels.QuickChatPanel,
            QuickChatList = panels.QuickChatList,
        };
        // Runs before the play side, whose wiring fills only the header references that are still
        // empty and so keeps what is set here.
        MatchHeaderBuilder.Build(context);

        // Fills the context's match screen, UI manager, seats, toasts, services and token, and
        // swaps in its own result and chat panels. Wire reads all of these; run earlier, it would
        // hand out nulls and an empty seat list.
        BuildPlaySide(context);

        Wire(context, panels);
        // Added last, so it wakes after the configuration and the panels.
        new SceneObject("MatchOpening", services).AddComponent<MatchOpening>().Bind(game, panels.Manager);
        return context;
    }

    private static void ConfigureTestValues(QVRGameManager qvr)
    {
        // The scene's test values, used when no hand-over record is stored; the token is a setting.
        qvr.AuthToken = MatchSettings.TestAccessToken;
        qvr.__userId = MatchSettings.TestUserId;
        qvr.lobyid = MatchSettings.TestLobbyId;
        qvr.userName = MatchSettings.TestDisplayName;
        qvr.gameId = MatchSettings.TestGameId;
        qvr.gameModeId = MatchSettings.TestGameModeId;
        qvr.gameModeName = MatchSettings.Get("MatchTestMode", "CLASSIC");
        qvr.avatarURL = MatchSettings.PlaceholderAvatarURL;
        qvr.projectType = "tavrolix";
        qvr.noOfPlayer = 2;
        qvr.serverType = QVRGameManager.ServerType.Local;
        // The result of the parse is not checked: a malformed URL leaves server null, and both
        // lines below then use their local fallback.
        Uri.TryCreate(MatchSettings.GameServerURL, UriKind.Absolute, out var server);
        var host = server?.Host ?? "127.0.0.1";
        // Only a port that differs from the scheme's default is taken over. A URL with port 5000
        // gives 5000, while an https URL gives 4002, even with 443 written out.
        int port = server is { IsDefaultPort: false } ? server.Port : 4002;
        // Host and port lists run in parallel with five equal entries, so each index from 0 to 4
        // leads to the same server.
        qvr.ALLServerURL = Enumerable.Repeat(host, 5).ToList();
        qvr.ALLServerPortNo = Enumerable.Repeat(port, 5).ToList();
    }

    private static void BuildBackdrop(SceneObject canvas)
    {
        // The pointer mode is set after the box has been made, so Ignores is what counts and the
        // backdrop takes no touches.
        Widgets.Box(Place.Fill(canvas, "Night"), Palette.Night.Background, blocks: true).PointerMode = PointerMode.Ignores;
        // Two soft glows behind the board.
        foreach (var (name, size, alpha) in new[] { ("Glow", 1500f, 0.45f), ("GlowInner", 1040f, 0.6f) })
        {
            // Moved up by the same 20 as the board area, so the glows share its centre. The inner
            // one, 1040 across, reaches 15 beyond the 1010 square on each side; a change to the
            // board's position belongs here too.
            var shape = Place.Centered(canvas, name, size, size, new Vector2(0, 20)).AddComponent<Shape>();
            (shape.Kind, shape.Color, shape.PointerMode) = (ShapeKind.Circle, Palette.Night.Glow.WithAlpha(alpha), PointerMode.Ignores);
        }
    }

    /// <summary>Hands every object the references the scene would have set.</summary>
    private static void Wire(MatchSceneContext c, MatchPanelsBuilder.Parts panels)
    {
        // The context already holds the play side's panels, so these calls bring the manager's
        // list in line with it. Several assignments below repeat what the play builder set; as
        // they run later, their values are the ones that stay.
        UsePanel(c, PanelType.DEFAULT_MESSAGE_PANEL, c.QuickChatPanel);
        UsePanel(c, PanelType.WINLOSS_PANEL, c.ResultPanel);

        // A snapshot of the seats in slot order. The acknowledgement handler gets this array and a
        // separate list copied from it.
        var seats = c.SeatPanels.ToArray();
        c.Game.socketConnection = c.Connection;
        c.Game.ludoNumberEventManager = c.Events;
        c.Game.socketNumberEvnetReceiver = c.Receiver;
        c.Game.ludoNumbersAcknowledgementHandler = c.Acknowledgements;
        c.Game.ludoNumberGsNew = c.MatchScreen;
        c.Game.LudoNumberUiManager = c.UiManager;
        // Stays null when there are no seat panels; otherwise it is the player's own seat in slot
        // 0.
        c.Game.emojiParent = seats.FirstOrDefault()?.SceneObject.Transform;

        c.Events.ludoNumberGsNew = c.MatchScreen;
        c.Events.socketNumberEvnetReceiver = c.Receiver;
        c.Events.emojiHandler = c.Services;

        c.Receiver.socketConnection = c.Connection;
        c.Receiver.ludoNumberGsNew = c.MatchScreen;
        c.Receiver.ludoNumbersAcknowledgementHandler = c.Acknowledgements;
        c.Receiver.coockieMovement = c.AnyToken;
        c.Receiver.playServices = c.Services;

        c.Acknowledgements.socketNumberEvnetReceiver = c.Receiver;
        c.Acknowledgements.socketConnection = c.Connection;
        c.Acknowledgements.ludoNumberPlayerControl = seats;
        c.Acknowledgements.ludoNumberPlayer = seats.ToList();
        c.Acknowledgements.ludoNumberUiManager = c.UiManager;
        c.Acknowledgements.ludoNumberTostMessage = c.Toasts;
        c.Acknowledgements.ludoNumberGsNew = c.MatchScreen;
        c.Acknowledgements.emojiHandler = c.Services;

        c.HeartBeat.socketConnection = c.Connection;
        c.HeartBeat.ludoNumbersAcknowledgementHandler = c.Acknowledgements;

        c.Connection.socketNumberEvnetReceiver = c.Receiver;
        c.Connection.heartBeatManager = c.HeartBeat;
        c.Connection.ludoNumberUiManager = c.UiManager;
        c.Connection.gameManager = c.Game;
        // The popup goes to the connection, while its close button goes to the heartbeat below.
        // The button already hides the popup through the handler added when it was built.
        c.Connection.noInternetPopUp = panels.NoInternetPopup;
        c.Connection.typeText = panels.WaitingText;
        c.HeartBeat.CloseBtn = panels.NoInternetClose;

        panels.MatchMaking.musicOnAndOff = c.Services;
    }

    /// <summary>Puts a panel the play side made in place of the built-in one.</summary>
    private static void UsePanel(MatchSceneContext c, PanelType type, SceneObject panel)
    {
        var list = c.Panels.panels;
        int i = (int)type;
        // Without this test a panel that already sits in its slot would be destroyed and then put
        // back as a dead object.
        if (ReferenceEquals(list[i], panel)) return;
        c.Runtime.DestroyImmediate(list[i]);
        list[i] = panel;
        // The new panel was not in the list when the builder hid its panels, so it is hidden here.
        panel.SetActive(false);
    }
}
