using DazeVezivor;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>
/// A connection that drops in the middle of the own turn costs the player nothing: a move tapped
/// while it is down does not leave the client waiting, and after the rejoin the turn is played.
/// </summary>
public sealed class DropDuringTurnTests : IDisposable
{
    /// <summary>
    /// The turn lasts 25 seconds and the seat is held for 30, so a rejoin fits into the running
    /// turn. The other times are short to keep the test quick.
    /// </summary>
    private static readonly Dictionary<string, double> Pace = new()
    {
        ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 1, ["turnTimerSec"] = 25, ["extraTimerSec"] = 5,
        ["stepMs"] = 20, ["moveSettleMs"] = 30, ["turnGapMs"] = 30, ["botRollMs"] = 60, ["botMoveMs"] = 60,
        ["rollNoMoveMs"] = 100, ["seatHoldMs"] = 30000,
    };

    private readonly GameServerStandIn server;
    private readonly PlayRig rig;

    public DropDuringTurnTests()
    {
        server = PlayRig.Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 5, timers: Pace));
        rig = new PlayRig(new PlayRig.Options { Mode = "CLASSIC", Server = server });
    }

    public void Dispose()
    {
        rig.Dispose();
        PlayRig.Control(() => server.DisposeAsync().AsTask());
    }

    /// <summary>
    /// Counts the seat 0 tokens outside the base in the server's own table, where a base token is
    /// below 0. It shows what the server played, not what the client believes.
    /// </summary>
    private int ServerMoves()
    {
        var table = PlayRig.Control(() => server.GetTableOfAsync(rig.Player.Id))!;
        return table["players"]!.AsArray().Single(p => (int)p!["seatIndex"]! == 0)!["tokens"]!.AsArray().Count(t => (int)t! >= 0);
    }

    [Theory]
    [InlineData(GameServerDropKind.Close)]
    [InlineData(GameServerDropKind.Disconnect)]
    [InlineData(GameServerDropKind.Kill)]
    public void MoveTappedWhileDown_IsPlayedAfterTheRejoin(GameServerDropKind kind)
    {
        rig.Until(() => rig.Seats[2].IsOccupied, "the bot's seat", 20);
        // Tokens start in the base and CLASSIC lets them out only on a 6, so another roll would
        // offer nothing to tap.
        PlayRig.Control(() => server.ForceDiceAsync(new[] { 6 }, userId: rig.Player.Id, seatIndex: 0));
        rig.Until(() => rig.OwnDiceReady, "the own turn");
        rig.Tap(rig.OwnDice.SceneObject);
        rig.Until(() => rig.FirstOfferedOwnToken() is not null, "an offered token");
        Assert.Equal(0, ServerMoves());

        PlayRig.Control(() => server.DropAsync(rig.Player.Id, kind));
        // The client learns of the drop some time after the server makes it. Without this wait the
        // move could still go out on a connection that seems open.
        rig.Until(() => rig.Scene.Connection.isDisconnected, "the drop to be noticed");
        // The offer may already be withdrawn while the connection is down, so a missing token is
        // accepted here.
        var token = rig.FirstOfferedOwnToken();
        if (token is not null) token.MoveToken(); // the tap that cannot reach the server
        // A request left pending would keep the client waiting for an answer that cannot come, and
        // the token could not be played after the rejoin.
        Assert.False(rig.Gs.IsMoveRequestPending);

        rig.Until(() => rig.Count("RECONNECTION") >= 1 && rig.Receiver.signUpResponce.data.isAbleToReconnect, "the rejoin answer");
        // The rejoin answer must still give the turn to seat 0; otherwise the offer below would
        // belong to another turn.
        Assert.Equal(0, rig.Receiver.signUpResponce.data.userTurnDetails.currentTurnSeatIndex);
        rig.Until(() => rig.FirstOfferedOwnToken() is not null && !rig.Covered, "the token offered again");
        int sent = rig.Count("MOVE_TOKEN");
        rig.Tap(rig.FirstOfferedOwnToken()!.SceneObject);

        // One tap sends one move. The count is taken after the rejoin, so the failed attempt
        // cannot blur it.
        Assert.Equal(sent + 1, rig.Count("MOVE_TOKEN"));
        rig.Until(() => ServerMoves() == 1, "the server to play the move", 10);
        Assert.Empty(rig.Errors);
    }
}

/// <summary>A whole match with twenty drops of every kind at moments picked at random.</summary>
public sealed class TwentyDropMatchTests : IDisposable
{
    /// <summary>
    /// Next() casts a number from 1 to 4 to this type, so None has to stay first, and a new moment
    /// also needs a higher bound there.
    /// </summary>
    private enum Moment { None, BeforeRoll, AfterRoll, AfterTap, OpponentTurn }

    /// <summary>
    /// The bot's pauses of 150 ms are long beside the other steps, which leaves time for a drop
    /// during its turn.
    /// </summary>
    private static readonly Dictionary<string, double> Pace = new()
    {
        ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 1, ["turnTimerSec"] = 25, ["extraTimerSec"] = 5,
        ["stepMs"] = 10, ["moveSettleMs"] = 20, ["turnGapMs"] = 20, ["botRollMs"] = 150, ["botMoveMs"] = 150,
        ["rollNoMoveMs"] = 60, ["seatHoldMs"] = 30000, ["captureStepMs"] = 2, ["captureSettleMs"] = 30,
    };

    private readonly GameServerStandIn server;
    private readonly PlayRig rig;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public TwentyDropMatchTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        server = PlayRig.Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 11, timers: Pace));
        rig = new PlayRig(new PlayRig.Options { Mode = "CLASSIC", Server = server, StepSeconds = 0.01f });
    }

    public void Dispose()
    {
        rig.Dispose();
        PlayRig.Control(() => server.DisposeAsync().AsTask());
    }

    /// <summary>
    /// Comparing with true makes a missing socket manager count as closed.
    /// </summary>
    private bool Open() => rig.Scene.Connection.socketManager?.IsOpen == true;

    /// <summary>
    /// Counts received TURN_MISSED messages for seat 0 in the client's log. All three texts are
    /// needed, since a line about the bot's seat or one that was not received must not count.
    /// </summary>
    private int OwnMisses() => rig.Host.LogMessages.Count(m => m.Contains("TURN_MISSED") && m.Contains(" || On Response : ") && m.Contains("\"playerSeatIndex\":0"));

    [Fact]
    public void Match_WithTwentyDrops_MissesNoTurn()
    {
        const int Drops = 20;
        // The fixed seed repeats the sequence of random draws, though not the timing of the
        // server.
        var random = new Random(2026);
        var kinds = new[] { GameServerDropKind.Close, GameServerDropKind.Disconnect, GameServerDropKind.Kill };
        var byKind = new Dictionary<GameServerDropKind, int>();
        var byMoment = new Dictionary<Moment, int>();
        int drops = 0, ownMoves = 0, rolls = 0, tapsWhileDown = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Picks the moment of the next drop. About 35 in 100 draws give None, and the rest fall
        // evenly on the four moments. After the last drop the answer is None.
        Moment Next() => drops >= Drops || random.NextDouble() < 0.35 ? Moment.None : (Moment)random.Next(1, 5);
        var planned = Next();

        void Drop(Moment at)
        {
            var kind = kinds[random.Next(kinds.Length)];
            // The count is taken before the drop because isAbleToReconnect can still be true from
            // an earlier rejoin. Only a higher count shows that this drop was answered.
            int rejoins = rig.Count("RECONNECTION");
            PlayRig.Control(() => server.DropAsync(rig.Player.Id, kind));
            rig.Until(() => !Open(), "the drop to be noticed");
            // Only after a roll is a move on offer, so this is the one moment at which a tap can
            // be tried while the connection is down.
            if (at == Moment.AfterRoll && rig.FirstOfferedOwnToken() is { } token)
            {
                token.MoveToken();
                tapsWhileDown++;
            }
            rig.Until(() => rig.Count("RECONNECTION") > rejoins && rig.Receiver.signUpResponce.data.isAbleToReconnect && Open(), "the rejoin", 30);
            drops++;
            byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
            byMoment[at] = byMoment.GetValueOrDefault(at) + 1;
            planned = Next();
        }

        rig.Until(() => rig.Seats[2].IsOccupied, "the bot's seat", 20);
        // The match has to go on for three own moves after the last drop, which shows that the
        // last rejoin left the game playable too.
        int movesAfterLastDrop = 0;
        while (drops < Drops || movesAfterLastDrop < 3)
        {
            if (drops == Drops) planned = Moment.None;
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(4), $"the match ran too long ({drops} drops, {ownMoves} moves)");
            // The bot's turn matters only when a drop is planned for it; otherwise the loop waits
            // for the own turn.
            bool BotsTurn() => planned == Moment.OpponentTurn && rig.Receiver.userStartIndex != 0 && !rig.Covered;
            // The && parts bind first: either the bot's turn is due for a drop, or the board is
            // uncovered, the connection open and a roll or a move possible. If neither comes
            // within 40 seconds, the state of both sides goes into the failure message.
            if (!rig.Host.RunUntil(() => BotsTurn() || !rig.Covered && Open()
                && (rig.OwnDiceReady || rig.FirstOfferedOwnToken() is not null && !rig.Gs.IsMoveRequestPending), 40))
            {
                var table = PlayRig.Control(() => server.GetTableOfAsync(rig.Player.Id));
                throw new Xunit.Sdk.XunitException($"Stuck after {drops} drops ({string.Join(",", byMoment)}), {ownMoves} moves, planned {planned}: " +
                    $"turn seat {rig.Receiver.userStartIndex}, dice {rig.OwnDice.MayRoll()}, covered {rig.Covered}, pending {rig.Gs.IsMoveRequestPending}, " +
                    $"tokens {string.Join(",", rig.OwnTokens.Select(t => $"{t.myLastBoxIndex}/{t.IsHighlighted}/{t.AcceptsTaps}"))}\n" +
                    $"table {table?.ToJsonString()}\nserver:\n{string.Join("\n", server.Log.TakeLast(25))}\nclient:\n" +
                    string.Join("\n", rig.Host.LogMessages.Where(m => !m.Contains("HEART_BEAT")).TakeLast(40)));
            }
            if (BotsTurn())
            {
                // After each drop the loop starts over, since the rejoin may have changed whose
                // turn it is and what is offered.
                Drop(Moment.OpponentTurn);
                continue;
            }
            if (rig.OwnDiceReady)
            {
                if (planned == Moment.BeforeRoll) { Drop(Moment.BeforeRoll); continue; }
                rig.Tap(rig.OwnDice.SceneObject);
                rolls++;
                // A roll with no legal move passes the turn by itself.
                rig.Host.RunUntil(() => rig.FirstOfferedOwnToken() is not null || rig.Receiver.userStartIndex != 0, 5);
                // The wait may end with an offer, a passed turn or a timeout; the next round reads
                // the state again and decides.
                continue;
            }
            if (planned == Moment.AfterRoll) { Drop(Moment.AfterRoll); continue; }
            int sent = rig.Count("MOVE_TOKEN");
            rig.Tap(rig.FirstOfferedOwnToken()!.SceneObject);
            Assert.Equal(sent + 1, rig.Count("MOVE_TOKEN"));
            ownMoves++;
            // Counts only moves made once all twenty drops are done, and stays at 0 before that.
            movesAfterLastDrop = drops == Drops ? movesAfterLastDrop + 1 : 0;
            if (planned == Moment.AfterTap) Drop(Moment.AfterTap);
            else
            {
                rig.Host.RunUntil(() => !rig.Gs.IsMoveRequestPending || rig.Receiver.userStartIndex != 0, 5);
                // A planned moment is kept until it comes round, so only None is replaced. Drop()
                // draws the next plan itself.
                if (planned == Moment.None) planned = Next();
            }
        }
        // The server ends the match here, so the test need not play all tokens home.
        PlayRig.Control(() => server.FinishAsync(userId: rig.Player.Id));
        rig.Until(() => rig.IsShowing(PanelType.WINLOSS_PANEL), "the result board", 20);

        output.WriteLine($"{drops} drops ({string.Join(", ", byKind.Select(k => $"{k.Key} {k.Value}"))}; " +
            $"at {string.Join(", ", byMoment.Select(k => $"{k.Key} {k.Value}"))}), {rig.Count("RECONNECTION")} rejoins, " +
            $"{rolls} rolls, {ownMoves} own moves, {tapsWhileDown} taps while down, {OwnMisses()} own turns missed, {watch.Elapsed.TotalSeconds:F0} s");
        Assert.Equal(Drops, drops);
        // Exactly one rejoin request for each drop: a second attempt for the same drop would fail
        // here.
        Assert.Equal(Drops, rig.Count("RECONNECTION"));
        Assert.Equal(0, OwnMisses());
        Assert.Empty(rig.Errors);
    }
}
