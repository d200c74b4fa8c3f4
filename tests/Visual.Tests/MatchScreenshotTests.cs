/*
 * Plays one whole match per game mode in an in-process window against a local game server and
 * checks three saved pictures. The test starts the server, scripts its dice or moves, stores the
 * hand-over record and then lets the host run. A director hooked to each drawn frame walks through
 * the phases seating, turn, play, capture and result, tapping for the own player and saving a
 * picture at three of them. Server calls block the frame in which they are made, so forced values
 * are in place before the next one. The pictures are examined only after the host has closed.
 */
using System.Text.Json;
using DazeVezivor;
using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The match scene in the real window against the game-server stand-in and its bot, in each mode:
/// screenshots at the own turn start, in the middle of a capture and on the result board. The
/// turns are played by the same handlers a tap reaches; the stand-in's dice and move values are
/// steered so that a capture happens within a few turns.
/// </summary>
public sealed class MatchScreenshotTests : WindowTest
{
    /// <summary>
    /// These seat numbers serve the server calls and the track lookups; the player controls at
    /// indexes 0 and 2 are read as the same two seats.
    /// </summary>
    private const int OwnSeat = 0;
    private const int BotSeat = 2;

    private static readonly Dictionary<string, double> Pace = new()
    {
        ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 2, ["turnTimerSec"] = 40, ["extraTimerSec"] = 5,
        ["botFillMs"] = 300, ["botRollMs"] = 500, ["botMoveMs"] = 700, ["rollNoMoveMs"] = 700, ["numberNoMoveMs"] = 500,
        ["stepMs"] = 150, ["moveSettleMs"] = 150, ["captureStepMs"] = 14, ["captureSettleMs"] = 400, ["turnGapMs"] = 300,
        ["diceClockSec"] = 300,
    };

    /// <summary>
    /// Used in NUMBER mode only. The high opening values bring the own token forward quickly while
    /// the bot's list holds nothing but ones; Steer later overwrites single entries of what is
    /// left.
    /// </summary>
    private static readonly int[] OwnDeal = { 6, 6, 6, 6, 5, 3, 2, 4, 1, 6, 5, 2, 3, 4, 1, 6, 2, 5, 3, 1, 4, 2, 6, 1 };

    /// <summary>
    /// Each mode reaches its capture differently. CLASSIC follows dice fixed in full at seating,
    /// DICE gets a first own 5 and then steered values, and NUMBER starts from two dealt lists
    /// whose next own entry is steered.
    /// </summary>
    [DisplayTheory]
    [InlineData("CLASSIC", "Yellow")]
    [InlineData("NUMBER", "Blue")]
    [InlineData("DICE", "Green")]
    public void Match_ShowsTheTurnStartACaptureAndTheResultBoard(string mode, string colour)
    {
        // Started before the try block, so the finally below has a server to stop whenever it
        // runs.
        var server = Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 5, timers: Pace));
        try
        {
            var (id, token, name) = FixturePlayer();
            // The order matters: the director saves by index, 0 for the turn, 1 for the capture
            // and 2 for the result. CLASSIC gives match-classic-turn.png first.
            var shots = new[] { "turn", "capture", "result" }.Select(s => Path.Combine(DesktopProcess.ScreenshotFolder, $"match-{mode.ToLowerInvariant()}-{s}.png")).ToArray();
            // Pictures left by an earlier run must go, or the existence check at the end could
            // pass on a stale file.
            foreach (var s in shots) if (File.Exists(s)) File.Delete(s);

            if (mode == MatchMode.Number)
            {
                // The deals: the own list opens with long steps; the bot walks one cell at a time.
                Control(() => server.ForceMovesAsync(OwnDeal, userId: id));
                Control(() => server.ForceMovesAsync(Enumerable.Repeat(1, 24)));
            }

            using (var host = new DesktopHost(new DesktopHostOptions
            {
                Width = 720,
                Height = 1280,
                DataFolder = DataDir,
                Settings = new DeploymentSettings((MatchSettings.GameServerUrlKey, server.Url)),
                // A guard against a match that never ends, not a measure of speed.
                Frames = 60 * 100,
            }))
            {
                // The preferences are filled before the scene runs, so the record and the colour
                // are already there when its objects start.
                host.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey, Record(mode, id, token, name));
                host.Runtime.Preferences.SetString(BoardManager.ColorKey, colour);
                MatchScenes.Register(host.Runtime);
                var director = new Director(host.Runtime, server, mode, id, shots);
                // Subscribed before Run, which returns only once the director quits or the frame
                // limit is reached.
                host.Runtime.FrameDrawn += director.OnFrame;
                host.Run(MatchScenes.SceneName);
                // The scene's objects go first, so the shared instances they set are cleared for the next run.
                foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.Concat(host.Runtime.Scenes.Persistent.RootObjects).ToList())
                    host.Runtime.DestroyImmediate(o);
                // Done is set only after the third picture. A match that runs out of frames or a
                // step that throws leaves it false, and the phase and notes then tell how far it
                // came.
                Assert.True(director.Done, $"the match stopped at '{director.Phase}'.\n" + string.Join("\n", director.Notes));
            }

            foreach (var shot in shots) AssertLooksDrawn(shot);
        }
        finally
        {
            Control(() => server.DisposeAsync().AsTask());
        }
    }

    private static void AssertLooksDrawn(string shot)
    {
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(720, image.Width);
        // A blank or barely drawn frame has few colours; sampling with a step of 4 keeps the count
        // cheap on a picture this large.
        int colours = Screenshot.DistinctColours(image, step: 4);
        Assert.True(colours >= 60, $"only {colours} distinct colours in {shot}");
    }

    /// <summary>
    /// Runs the call on the thread pool and blocks for its result. Without a synchronization
    /// context there, its continuations do not need the blocked thread, so waiting cannot deadlock
    /// on it; a failure is rethrown as itself, not wrapped in an AggregateException.
    /// </summary>
    private static T Control<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    private static void Control(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    private static (string Id, string Token, string Name) FixturePlayer()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavrolix.slnx"))) dir = dir.Parent;
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "standins", "fixtures", "world.json")));
        var p = doc.RootElement.GetProperty("players")[0];
        return (p.GetProperty("_id").GetString()!, p.GetProperty("token").GetString()!, p.GetProperty("fullName").GetString()!);
    }

    /// <summary>
    /// The serializer writes the member names exactly as spelled here, so renaming one changes the
    /// stored JSON. The player's id goes in twice, as userId and as userID.
    /// </summary>
    private static string Record(string mode, string id, string token, string name) => JsonSerializer.Serialize(new
    {
        data = new
        {
            accessToken = token,
            lobbyData = new
            {
                _id = "651111111111111111111111", gameModeId = "652222222222222222222222", gameModeName = mode, entryFee = 10, noOfPlayer = 2,
                minPlayer = 2, maxEntryFee = 10, minEntryFee = 10, noOfRounds = 1, winningAmount = 18, moneyMode = "cash", isUseBot = true, IsFTUE = false,
            },
            gameData = new { TokenColor = "Red", game = "Ludo", gameID = "653333333333333333333333", isPlay = true },
            playerData = new { name, userId = id, profilPic = "" },
            location = new { latitude = "0.0", longitude = "0.0" },
            socketDetails = new { hostURL = "https://game.example", portNumber = "4002", socketTimeOut = 0 },
            selfUserDetails = new { avatar = "", displayName = name, mobileNumber = "9876500001", userID = id },
        },
    });

    /// <summary>Plays the own turns frame by frame and saves the three pictures at their moments.</summary>
    private sealed class Director
    {
        private readonly EngineRuntime runtime;
        private readonly GameServerStandIn server;
        private readonly string mode;
        private readonly string userId;
        private readonly string[] shots;
        /// <summary>
        /// Counts frames in the turn, play and result phases, but in the capture phase it holds the
        /// box index from which the captured token began its run back.
        /// </summary>
        private int wait;
        /// <summary>
        /// Frames seen in the capture phase with the token already below index 0, counted only for
        /// a short run back.
        /// </summary>
        private int slideFrames;
        /// <summary>
        /// The bot move last steered for, compared by reference so that each move is handled once
        /// however many frames it stays current.
        /// </summary>
        private TokenMove? steeredAfter;
        /// <summary>
        /// The move object last seen during an own turn. It can still be current when the bot's
        /// turn begins, and must not be mistaken for a bot move then.
        /// </summary>
        private TokenMove? ownMove;
        /// <summary>
        /// The turn count at which a token was last tapped; -1 matches no turn.
        /// </summary>
        private int tappedTurn = -1;
        private int lastSeenTurns;

        public Director(EngineRuntime runtime, GameServerStandIn server, string mode, string userId, string[] shots)
        {
            (this.runtime, this.server, this.mode, this.userId, this.shots) = (runtime, server, mode, userId, shots);
        }

        public string Phase { get; private set; } = "seating";
        public bool Done { get; private set; }
        public List<string> Notes { get; } = new();

        /// <summary>
        /// Looked up anew on each use, because the object does not exist until the scene has built
        /// it.
        /// </summary>
        private LudoNumberGsNew? Gs => runtime.FindFirst<LudoNumberGsNew>();
        private ApplicationPanelManager? Panels => ApplicationPanelManager.instance;
        private SocketNumberEvnetReceiver? Receiver => Gs?.socketNumberEvnetReceiver;

        /// <summary>
        /// An exception ends the run instead of escaping into the host's frame loop. Its text goes
        /// to the notes, and as Done stays false the test fails with it in the message.
        /// </summary>
        public void OnFrame()
        {
            try
            {
                Step();
            }
            catch (Exception e)
            {
                Notes.Add(e.ToString());
                runtime.Quit();
            }
        }

        private void Step()
        {
            var gs = Gs;
            var r = Receiver;
            var panels = Panels;
            // The early frames come before the scene's objects and its four player controls exist,
            // so they are passed over.
            if (gs is null || r is null || panels is null || gs.ludoNumberPlayerControl.Length < 4) return;
            var own = gs.ludoNumberPlayerControl[0];
            var bot = gs.ludoNumberPlayerControl[2];
            bool covered = panels.IsShowing(PanelType.MATCHMACKING) || panels.IsShowing(PanelType.START_GAME_COUNTDOWN);
            switch (Phase)
            {
                case "seating":
                    // Dice are forced by seat, so the script waits until the bot has sat down.
                    if (!bot.IsOccupied) return;
                    if (mode == MatchMode.Classic)
                    {
                        // Own 6 (out), 6, 3; the bot 6 (out), 1 to common cell 27; own 6, 6, 6 lands there.
                        Control(() => server.ForceDiceAsync(new[] { 6, 6, 3, 6, 6, 6 }, userId: userId, seatIndex: OwnSeat));
                        Control(() => server.ForceDiceAsync(new[] { 6, 1 }, userId: userId, seatIndex: BotSeat));
                    }
                    else if (mode == MatchMode.Dice)
                    {
                        // Own 5 first, then Steer picks the values; the bot's long row of ones
                        // keeps it moving a single cell per roll.
                        Control(() => server.ForceDiceAsync(new[] { 5 }, userId: userId, seatIndex: OwnSeat));
                        Control(() => server.ForceDiceAsync(Enumerable.Repeat(1, 40), userId: userId, seatIndex: BotSeat));
                    }
                    Phase = "turn";
                    return;
                case "turn":
                    // Any frame that is covered or not ready resets the count, so the picture
                    // needs 45 ready frames in a row.
                    if (covered || !OwnTurnReady(gs, r, own)) { wait = 0; return; }
                    // Let the ring, the blink and the arrow run a moment before the picture.
                    if (++wait < 45) return;
                    Save(shots[0]);
                    Phase = "play";
                    return;
                case "play":
                    // Looked for before playing on, so that no further tap is made once the bot's
                    // token is running back.
                    if (CaptureRunning(bot, out int from) && from > 0)
                    {
                        Phase = "capture";
                        wait = from;
                        return;
                    }
                    Play(gs, r, own, bot);
                    return;
                case "capture":
                    // Started from 20, the picture is taken at index 10 or lower; started from 3,
                    // on the seventh frame with the index below 0. No running token means the run
                    // is over, and the picture is taken at once.
                    var running = bot.ludoNumbersUserData.TokensOfMode.FirstOrDefault(t => t.IsRunningBack);
                    // A long run back is caught halfway, a short one (under the capturing token) on its slide to the
                    // base; a slow frame that missed both takes the picture right after.
                    bool halfway = running is null
                        || (wait > 4 ? running.myLastBoxIndex <= wait / 2 : running.myLastBoxIndex < 0 && ++slideFrames > 6);
                    if (!halfway) return;
                    Save(shots[1]);
                    // Ends the match on the server right after the picture, so the result board
                    // comes without playing the game out.
                    Control(() => server.FinishAsync(userId: userId));
                    Phase = "result";
                    // Cleared because it held a box index until now and counts frames again in the
                    // next phase.
                    wait = 0;
                    return;
                case "result":
                    if (!panels.IsShowing(PanelType.WINLOSS_PANEL)) return;
                    // The board slides in for a second.
                    if (++wait < 100) return;
                    Save(shots[2]);
                    Done = true;
                    runtime.Quit();
                    return;
            }
        }

        /// <summary>
        /// NUMBER has no roll to wait for, so a highlighted token marks the turn as ready, and the
        /// dice object is not touched in that mode. The other modes are ready when the dice may be
        /// rolled.
        /// </summary>
        private bool OwnTurnReady(LudoNumberGsNew gs, SocketNumberEvnetReceiver r, LudoNumberPlayerControl own)
        {
            if (r.userStartIndex != OwnSeat) return false;
            if (mode == MatchMode.Number) return own.ludoNumbersUserData.TokensOfMode.Any(t => t.IsHighlighted);
            return own.ludoNumbersUserData.diceAnimation!.MayRoll();
        }

        /// <summary>
        /// Looks at the bot's tokens alone, so an own token sent back does not trigger the picture.
        /// Without a running token the index is -1.
        /// </summary>
        private static bool CaptureRunning(LudoNumberPlayerControl bot, out int from)
        {
            var token = bot.ludoNumbersUserData.TokensOfMode.FirstOrDefault(t => t.IsRunningBack);
            from = token?.myLastBoxIndex ?? -1;
            return token is not null;
        }

        private void Play(LudoNumberGsNew gs, SocketNumberEvnetReceiver r, LudoNumberPlayerControl own, LudoNumberPlayerControl bot)
        {
            int turns = gs.TurnStartsSeen;
            // A new turn start restarts the pause, so the own player acts from the 20th frame of
            // its turn.
            if (turns != lastSeenTurns)
            {
                lastSeenTurns = turns;
                wait = 0;
            }
            // Once the bot has moved, steer the own next value from the server's own positions.
            if (r.userStartIndex == OwnSeat) ownMove = r.moveToken;
            // CLASSIC is left out because its dice are already scripted. The move must also be
            // new, not the own one, and carry scores.
            if (r.userStartIndex == BotSeat && !ReferenceEquals(r.moveToken, steeredAfter) && !ReferenceEquals(r.moveToken, ownMove)
                && r.moveToken.data.updatedScore.Count > 0 && mode != MatchMode.Classic)
            {
                // Remembered before steering, so a bot move that offers no capture is not tried
                // again on the next frame.
                steeredAfter = r.moveToken;
                Steer();
            }
            if (r.userStartIndex != OwnSeat || ++wait < 20) return;
            var dice = own.ludoNumbersUserData.diceAnimation!;
            if (mode != MatchMode.Number && dice.MayRoll())
            {
                // The token is tapped in a later frame, once the roll has led to highlighted
                // tokens.
                dice.Roll();
                return;
            }
            // One tap per turn start, and none while the server still owes an answer to a move.
            if (tappedTurn == turns || gs.IsMoveRequestPending) return;
            // The foremost token is chosen, in keeping with Steer, which works out its value for
            // the own lead token.
            var offered = own.ludoNumbersUserData.TokensOfMode.Where(t => t.IsHighlighted && t.AcceptsTaps).OrderByDescending(t => t.myLastBoxIndex).FirstOrDefault();
            if (offered is null) return;
            tappedTurn = turns;
            offered.OnPointerDown(null!);
        }

        /// <summary>When a lone bot token on a plain cell is within reach of the own lead token, the own next value lands on it.</summary>
        private void Steer()
        {
            var model = BoardModel.Shared;
            // Positions come from the server's table because the tokens on screen may still be
            // walking.
            var table = Control(() => server.GetTableOfAsync(userId))!;
            var players = table["players"]!.AsArray();
            System.Text.Json.Nodes.JsonNode Seat(int seat) => players.Single(p => (int)p!["seatIndex"]! == seat)!;
            int[] Ints(System.Text.Json.Nodes.JsonNode n, string key) => n[key]!.AsArray().Select(t => (int)t!).ToArray();
            var own = Ints(Seat(OwnSeat), "tokens");
            var bot = Ints(Seat(BotSeat), "tokens");
            // Tokens past 50 are left out: positions 12, 3 and 55 give a lead of 12. The 0 stands
            // in only when all of them are past 50.
            int lead = own.Where(p => p <= 50).DefaultIfEmpty(0).Max();
            // The smallest fitting value wins. With the lead at 24 and a lone bot token on common
            // cell 27, d = 3 is forced if neither 1 nor 2 fits.
            for (int d = 1; d <= 6; d++)
            {
                // Both seats' positions are turned into common track cells, since the same
                // position number means different cells for each seat. A negative cell is not on
                // the common track.
                int cell = model.TrackCellOf(0, lead + d);
                if (cell < 0 || model.IsSafeTrackCell(cell)) continue;
                if (bot.Count(p => p is >= 0 and <= 50 && model.TrackCellOf(BotSeat, p) == cell) != 1) continue;
                Notes.Add($"steer: lead {lead}, bot {string.Join(",", bot)} -> {d}");
                if (mode == MatchMode.Number)
                {
                    // Only the next value changes; the rest of the deal stays as the strip shows it.
                    var moves = Ints(Seat(OwnSeat), "playerMoves");
                    int left = (int)Seat(OwnSeat)["movesLeft"]!;
                    // Keeps the unplayed tail: with 24 moves and 21 left, the first 3 are skipped
                    // and the fourth is the one replaced. An empty tail leaves nothing to steer.
                    var upcoming = moves.Skip(moves.Length - left).ToArray();
                    if (upcoming.Length == 0) return;
                    upcoming[0] = d;
                    Control(() => server.ForceMovesAsync(upcoming, userId: userId, seatIndex: OwnSeat));
                }
                else
                {
                    Control(() => server.ForceDiceAsync(new[] { d }, userId: userId, seatIndex: OwnSeat));
                }
                return;
            }
        }

        /// <summary>
        /// Called before the phase changes, so the note names the phase the picture belongs to. A
        /// failed save does not stop the match; the missing file fails the check after the run.
        /// </summary>
        private void Save(string path)
        {
            if (!RaylibRenderer.SaveFrame(path)) Notes.Add("could not save " + path);
            Notes.Add($"{Phase}: saved {path}");
        }
    }
}
