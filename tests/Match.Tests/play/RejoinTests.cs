using System.Text.Json.Nodes;
using DazeVezivor;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Match.Tests.Play;

/// <summary>A connection dropped in the middle of a match, and the rejoin that puts every token back.</summary>
public sealed class RejoinTests : IDisposable
{
    private static readonly Dictionary<string, double> Pace = new()
    {
        ["fullToCountdownMs"] = 4600, ["gameTimerSec"] = 1, ["turnTimerSec"] = 3, ["extraTimerSec"] = 1,
        ["stepMs"] = 40, ["moveSettleMs"] = 60, ["turnGapMs"] = 60, ["botRollMs"] = 80, ["botMoveMs"] = 80,
        ["numberNoMoveMs"] = 200, ["seatHoldMs"] = 20000,
    };

    private readonly GameServerStandIn server;
    private readonly PlayRig rig;

    public RejoinTests()
    {
        // The server has to be running first, because the rig takes it in its options.
        // PlayRig.Control turns the asynchronous start into a plain result.
        server = PlayRig.Control(() => GameServerStandIn.StartAsync(pace: "fast", seed: 21, timers: Pace));
        rig = new PlayRig(new PlayRig.Options { Mode = "NUMBER", Server = server });
    }

    public void Dispose()
    {
        rig.Dispose();
        PlayRig.Control(() => server.DisposeAsync().AsTask());
    }

    /// <summary>
    /// Asks the server for its own table, so the check does not rest on the answer the client has
    /// already used.
    /// </summary>
    private int[] ServerTokens(int seat)
    {
        var table = PlayRig.Control(() => server.GetTableOfAsync(rig.Player.Id))!;
        return table["players"]!.AsArray().Single(p => (int)p!["seatIndex"]! == seat)!["tokens"]!.AsArray().Select(t => (int)t!).ToArray();
    }

    [Fact]
    public void Drop_MidMatchRejoinsWithEveryTokenWhereTheServerHasIt()
    {
        rig.Until(() => rig.Seats[2].IsOccupied, "the bot's seat", 20);
        // The count goes up only after a walk has ended, so the connection drops with three
        // finished moves and no own token walking.
        for (int moves = 0; moves < 3;)
        {
            rig.Until(() => !rig.Covered && rig.FirstOfferedOwnToken() is not null && !rig.Gs.IsMoveRequestPending, "an own turn");
            // Tokens sharing a cell overlap; the tap moves whichever is on top.
            int before = rig.OwnTokens.Sum(t => t.myLastBoxIndex);
            rig.Tap(rig.FirstOfferedOwnToken()!.SceneObject);
            // The sum over the own tokens is watched because the tap may move another token than
            // the one picked. A sum of 0 followed by a move of 4 gives 4, whichever token walked.
            rig.Until(() => rig.OwnTokens.Sum(t => t.myLastBoxIndex) > before && rig.OwnTokens.All(t => !t.IsWalking), "the walk");
            moves++;
        }

        PlayRig.Control(() => server.DropAsync(rig.Player.Id, GameServerDropKind.Kill));
        rig.Until(() => rig.Scene.Connection.isDisconnected, "the drop to be noticed");
        // The table goes on without the player; the bot moves meanwhile.
        rig.Until(() => rig.Count("RECONNECTION") >= 1 && rig.Receiver.signUpResponce.data.isAbleToReconnect, "the rejoin answer");
        Assert.Equal("PLAYING", rig.Receiver.signUpResponce.data.tableState);

        // The answer places every token at once, in the frame it arrives.
        var record = rig.Receiver.signUpResponce.data.playerInfo;
        // Slots and seats are the same numbers here: with two players the bot sits on seat 2, not
        // 1.
        foreach (var (slot, seat) in new[] { (0, 0), (2, 2) })
        {
            var expected = record.Single(p => p.seatIndex == seat).tokenDetails;
            Assert.Equal(expected, rig.TokensOf(slot).Select(t => t.myLastBoxIndex));
            for (int k = 0; k < 4; k++)
            {
                var token = rig.TokensOf(slot)[k];
                // The index alone could be right while the token is drawn elsewhere, so its parent
                // must be that cell's holder too.
                Assert.Same(token.ludoNumbersPlayerHome!.way_Point[expected[k]].TokenHolder, token.SceneObject.Parent);
            }
        }
        Assert.Equal(ServerTokens(0), rig.OwnTokens.Select(t => t.myLastBoxIndex));
        Assert.Equal(record.Single(p => p.seatIndex == 0).score.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Own.ludoNumbersUserData.scoreText!.Text);
        // The condition is never true, so this simply runs half a second.
        rig.Host.RunUntil(() => false, 0.5);
        Assert.Equal(24, rig.Ui.numberListObjects.Count);
        // Numbers already used are dimmed to about 0.3: with a userTurnCount of 3, the first three
        // of the 24.
        Assert.All(rig.Ui.numberListObjects.Take(rig.Receiver.userTurnCount), i => Assert.InRange(i.Alpha, 0.29f, 0.31f));

        // And the match goes on: the next own turn is played as before.
        int sent = rig.Count("MOVE_TOKEN");
        rig.Until(() => !rig.Covered && rig.FirstOfferedOwnToken() is not null && !rig.Gs.IsMoveRequestPending, "an own turn after the rejoin");
        rig.Tap(rig.FirstOfferedOwnToken()!.SceneObject);
        // One tap must add exactly one request to the count taken before the wait.
        Assert.Equal(sent + 1, rig.Count("MOVE_TOKEN"));
        Assert.Empty(rig.Errors);
    }
}
