/*
 * Builds a match scene without a screen, wires the real connection components to the recording
 * fakes and exposes both sides to the tests. The constructor prepares settings and preferences
 * first, then creates all objects in one scene build and connects them by hand. Tests either call
 * a component directly or use StartAndOpen to run the first frame and open the fake socket, and
 * then read Journal, Sent or Errors. Dispose has to run after each test, because some state is
 * shared beyond the rig.
 */
using DazeVezivor;
using QVRSDK;
using Tavrolix.Engine;

namespace Tavrolix.Match.Tests.Support;

/// <summary>
/// The connection side of a match scene, headless: configuration bridge, hub, connection,
/// dispatcher, acknowledgement handler and heart-beat, with a recording stand-in for the match screen.
/// </summary>
internal sealed class MatchRig : IDisposable
{
    public sealed class Options
    {
        public string Mode = "CLASSIC";
        public bool RunOnSdk = true;
        /// <summary>
        /// Null means that no hand-over record is stored, so the preference is left unset.
        /// </summary>
        public string? StoredRecord;
        /// <summary>
        /// Null selects FakeSocketFactory; with any other factory the members Fakes, Socket,
        /// StartAndOpen and Sent cannot be used.
        /// </summary>
        public IGameSocketFactory? Factory;
        public Dictionary<string, string> Settings = new();
        public string ProjectType = "tavrolix";
        public bool WithLogSaver;
        /// <summary>The hub's real overlay panels and matchmaking screen instead of an empty panel switch.</summary>
        public bool WithScenePanels;
    }

    public MatchRig(Options? options = null)
    {
        var o = options ?? new Options();
        // Resets the shared device state before anything is built, in case an earlier test left
        // some behind.
        MatchDevice.ResetForTests();
        var settings = new Dictionary<string, string>(o.Settings);
        // Adds the token only when the test's own settings do not contain one.
        settings.TryAdd(MatchSettings.TestAccessTokenKey, "test-token-abc123");
        Host = new HeadlessHost(settings: new DeploymentSettings(settings));
        // Stored before the scene is built, so that components can find it from their start. The
        // global prefix is needed because HandOver alone would mean the test helper in this
        // namespace.
        if (o.StoredRecord is not null) Host.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey, o.StoredRecord);
        Factory = o.Factory ?? new FakeSocketFactory();

        Host.Runtime.Scenes.Build(() =>
        {
            var root = Root = new SceneObject("Match");
            Gs = new FakeGsNew(root, Journal);
            // The panels share one journal with the screen, and their slot is the index in
            // Gs.Panels.
            for (int i = 0; i < 4; i++) Gs.Panels.Add(new FakeSeatPanel(i, root, Journal));
            Ui = new FakeUi(root);

            Qvr = new SceneObject("QVR", root).AddComponent<QVRGameManager>();
            Qvr.ALLServerURL = new List<string> { "live.example", "dev.example", "staging.example", "127.0.0.1", "localhost" };
            Qvr.ALLServerPortNo = new List<int> { 4000, 4001, 4002, 4003, 4004 };
            Qvr.gameModeName = o.Mode;
            Qvr.AuthToken = "test-token-abc123";
            Qvr.projectType = o.ProjectType;

            // Five components share this object; the connection gets one of its own.
            var hub = new SceneObject("Hub", root);
            Game = hub.AddComponent<GameManager>();
            Game.gameRunOnSdk = o.RunOnSdk;
            Events = hub.AddComponent<LudoNumberEventManager>();
            Receiver = hub.AddComponent<SocketNumberEvnetReceiver>();
            Ack = hub.AddComponent<LudoNumbersAcknowledgementHandler>();
            HeartBeat = hub.AddComponent<HeartBeatManager>();
            Connection = new SceneObject("SocketConnection", root).AddComponent<SocketConnection>();
            if (o.WithScenePanels)
            {
                var canvas = Widgets.Canvas("Overlay", 0, root, stretch: true);
                // Uses the real panels, with the matchmaking screen's music calls sent to the
                // recording services.
                ScenePanels = MatchPanelsBuilder.Build(canvas, QVRAllResourceContainer.Ensure(Host.Runtime));
                Panels = ScenePanels.Manager;
                ScenePanels.MatchMaking.musicOnAndOff = Services;
            }
            else
            {
                Panels = new SceneObject("Panels", root).AddComponent<ApplicationPanelManager>();
            }
            if (o.WithLogSaver) LogSaver = new SceneObject("LogSaver", root).AddComponent<DazeVezivor_Log_Saver>();

            // From here on the references between components are set by hand, and nothing else in
            // the rig fills them. A new reference that a component needs must be added here too.
            Gs.Receiver = Receiver;
            Game.socketConnection = Connection;
            Game.ludoNumberEventManager = Events;
            Game.socketNumberEvnetReceiver = Receiver;
            Game.ludoNumbersAcknowledgementHandler = Ack;
            Game.ludoNumberGsNew = Gs;
            Game.LudoNumberUiManager = Ui;
            Events.socketNumberEvnetReceiver = Receiver;
            Events.ludoNumberGsNew = Gs;
            Events.emojiHandler = Services;
            Receiver.socketConnection = Connection;
            Receiver.ludoNumberGsNew = Gs;
            Receiver.ludoNumbersAcknowledgementHandler = Ack;
            Receiver.playServices = Services;
            Receiver.coockieMovement = Gs.Panels[0].User.Tokens[0];
            Ack.socketNumberEvnetReceiver = Receiver;
            Ack.socketConnection = Connection;
            // Copies the panels into an array of the interface type, so they have to be in
            // Gs.Panels before this point.
            Ack.ludoNumberPlayerControl = Gs.Panels.ToArray<ILudoNumberPlayerControl>();
            Ack.ludoNumberUiManager = Ui;
            Ack.ludoNumberGsNew = Gs;
            Ack.emojiHandler = Services;
            HeartBeat.socketConnection = Connection;
            HeartBeat.ludoNumbersAcknowledgementHandler = Ack;
            HeartBeat.NetworkPingTime = 5;
            HeartBeat.MaxPingCounter = 2;
            Connection.socketNumberEvnetReceiver = Receiver;
            Connection.heartBeatManager = HeartBeat;
            Connection.ludoNumberUiManager = Ui;
            Connection.gameManager = Game;
            // Must be set before the first host step, since that is when the first connection
            // attempt is made.
            Connection.socketFactory = Factory;
            return 0;
        });
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled inside the scene build, as are the other members marked null!, so they are usable
    /// once the constructor returns.
    /// </summary>
    public SceneObject Root { get; private set; } = null!;
    public IGameSocketFactory Factory { get; }
    /// <summary>
    /// The cast throws when the test supplied a factory of another type.
    /// </summary>
    public FakeSocketFactory Fakes => (FakeSocketFactory)Factory;
    public List<string> Journal { get; } = new();
    public FakeGsNew Gs { get; private set; } = null!;
    public FakeUi Ui { get; private set; } = null!;
    public FakeServices Services { get; } = new();
    public QVRGameManager Qvr { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public LudoNumberEventManager Events { get; private set; } = null!;
    public SocketNumberEvnetReceiver Receiver { get; private set; } = null!;
    public LudoNumbersAcknowledgementHandler Ack { get; private set; } = null!;
    public HeartBeatManager HeartBeat { get; private set; } = null!;
    public SocketConnection Connection { get; private set; } = null!;
    public ApplicationPanelManager Panels { get; private set; } = null!;
    public DazeVezivor_Log_Saver? LogSaver { get; private set; }
    public MatchPanelsBuilder.Parts? ScenePanels { get; private set; }

    /// <summary>
    /// Refers to the newest socket, so after a reconnect it no longer gives the one that
    /// StartAndOpen returned.
    /// </summary>
    public FakeSocket Socket => Fakes.Last;

    public static ResourcePack Resources(MatchRig rig) => QVRAllResourceContainer.Ensure(rig.Host.Runtime);

    /// <summary>Runs the first frame (the scene's start: the first connection attempt) and opens it.</summary>
    public FakeSocket StartAndOpen()
    {
        Host.Step();
        var s = Socket;
        s.Open();
        return s;
    }

    /// <summary>Everything the server would get from the current fake connection, by name.</summary>
    public List<string> Sent(string name) => Socket.Emits.Where(e => e.Name == name).Select(e => e.Text).ToList();

    /// <summary>
    /// Filters the log lines anew on each enumeration, so errors logged later are included.
    /// </summary>
    public IEnumerable<string> Errors => Host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        // The scene's objects go first, so the shared instances they set are cleared again.
        Host.Runtime.DestroyImmediate(Root);
        // Goes through a copy, because destroying a root object changes the collection being
        // walked. These objects are persistent and not under Root, so destroying Root does not
        // reach them.
        foreach (var kept in Host.Runtime.Scenes.Persistent.RootObjects.ToList()) Host.Runtime.DestroyImmediate(kept);
        Host.Dispose();
        // Leaves the shared device state reset for tests that do not build a rig.
        MatchDevice.ResetForTests();
    }
}
