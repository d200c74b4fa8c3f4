using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

/// <summary>The plan contests of the stand-in: the lists follow joins and leaves, which move money through the wallet ledger.</summary>
public sealed class PlanContestTests
{
    /// <summary>
    /// Costs 10 to join and is open in the fixture, so the refusal tests must change its state
    /// first.
    /// </summary>
    private const string Starter = "6960cc00000000000000a101";
    /// <summary>
    /// Already full in the fixture, so a join is refused without a call to Control.
    /// </summary>
    private const string Sprint = "6960cc00000000000000a103";
    private const string QuickTen = "6960cc00000000000000a102";
    /// <summary>
    /// Closed for joining in the fixture, again without a call to Control.
    /// </summary>
    private const string GoldRush = "6960cc00000000000000a302";
    /// <summary>
    /// An entry that Asha already holds in the fixture. Leaving takes an entry id like this one,
    /// not a contest id.
    /// </summary>
    private const string QuickTenEntry = "6961dd00000000000000b001";
    private static readonly string Asha = BackendFixture.Normal.Token;

    /// <summary>
    /// Parses the JSON text as decimal, so an amount such as 250.5 compares exactly and a whole
    /// number such as 500 reads the same way. The invariant culture keeps the point as decimal
    /// separator on any machine.
    /// </summary>
    private static decimal Balance(JsonObject player, string field) =>
        decimal.Parse(player[field]!.ToJsonString(), CultureInfo.InvariantCulture);

    private static async Task<(decimal Cash, decimal Win, decimal Bonus)> Wallet(BackendStandIn backend, string token)
    {
        var p = await backend.GetPlayerAsync(token);
        return (Balance(p, "cash"), Balance(p, "winCash"), Balance(p, "bonus"));
    }

    /// <summary>
    /// Sets the state of one contest through a test route, without a token. It must be awaited
    /// before the join that it is meant to affect.
    /// </summary>
    private static Task Control(BackendStandIn backend, string id, string state) =>
        backend.Http.PostAsync("__test/plan-contest", null, new JsonObject { ["_id"] = id, ["state"] = state }.ToJsonString());

    [Fact]
    public async Task Join_TakesTheFeeOnce_MarksTheContestJoined_AndListsTheEntryLive()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var rowsBefore = (await backend.Http.PostAsync("qvrApp/transactionHistory/getUsersTransactionHistory", Asha)).Data!["docs"]!.AsArray().Count;

        var join = await backend.Http.PostAsync("user/contest/join/" + Starter, Asha);
        var again = await backend.Http.PostAsync("user/contest/join/" + Starter, Asha);

        Assert.True(join.Success, join.Text);
        Assert.Equal("Contest joined successfully. ₹10 paid from your wallet.", join.Message);
        Assert.Equal(Starter, join.Data!["contestId"]!.GetValue<string>());
        Assert.Null(join.Data["paid"]);
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        Assert.Equal("You have already joined this contest", again.Message);
        // 500 - 10 = 490. The wallet is read after both calls, so this also shows that the refused
        // second join takes nothing.
        Assert.Equal((490m, 250.5m, 50m), await Wallet(backend, Asha));

        var open = (await backend.Http.GetAsync("user/contest/get", Asha)).Data!.AsArray();
        Assert.True(open.Single(c => c!["_id"]!.GetValue<string>() == Starter)!["isJoined"]!.GetValue<bool>());
        var live = (await backend.Http.GetAsync("user/live-contest", Asha)).Data!.AsArray();
        Assert.Contains(live, e => e!["contestIdLive"]!["_id"]!.GetValue<string>() == Starter);
        var rows = (await backend.Http.PostAsync("qvrApp/transactionHistory/getUsersTransactionHistory", Asha)).Data!["docs"]!.AsArray();
        // Two join calls but one charge, so one new ledger row. The newest row comes first, which
        // is why the charge is looked up at index 0.
        Assert.Equal(rowsBefore + 1, rows.Count);
        Assert.Equal("contest_charge_deducted", rows[0]!["transactionType"]!.GetValue<string>());
    }

    [Fact]
    public async Task Leave_GivesTheFeeBackToTheBalancesItCameFrom_AndDropsTheEntry()
    {
        await using var backend = await BackendStandIn.StartAsync();
        // 5 of cash left: the 10 rupee fee takes 5 of cash and 5 of winnings.
        await backend.SetPlayerFieldAsync(Asha, "cash", 5);
        var join = await backend.Http.PostAsync("user/contest/join/" + Starter, Asha);
        // Cash is emptied before winnings are touched, which leaves 250.5 - 5 = 245.5 there. The
        // bonus pays no part of the fee.
        Assert.Equal((0m, 245.5m, 50m), await Wallet(backend, Asha));

        // The _id in the join reply is the entry's own; the contest's id is in contestId and would
        // not do here.
        var leave = await backend.Http.PostAsync("user/joined-contest/delete/" + join.Data!["_id"]!.GetValue<string>(), Asha);
        var twice = await backend.Http.PostAsync("user/joined-contest/delete/" + join.Data!["_id"]!.GetValue<string>(), Asha);

        Assert.True(leave.Success, leave.Text);
        Assert.Equal("You have left the contest. ₹10 refunded to your wallet.", leave.Message);
        // Read after both leave calls, so it checks two things: the refund is split as the fee
        // was, 5 to cash and 5 to winnings, and the second leave, answered with 404, pays nothing
        // more.
        Assert.Equal((5m, 250.5m, 50m), await Wallet(backend, Asha));
        Assert.Equal(HttpStatusCode.NotFound, twice.Status);
        var live = (await backend.Http.GetAsync("user/live-contest", Asha)).Data!.AsArray();
        Assert.DoesNotContain(live, e => e!["contestIdLive"]!["_id"]!.GetValue<string>() == Starter);
    }

    [Fact]
    public async Task AFixtureEntry_CanBeLeft_AndItsFeeComesBack()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var leave = await backend.Http.PostAsync("user/joined-contest/delete/" + QuickTenEntry, Asha);

        Assert.True(leave.Success, leave.Text);
        // The entry's fee of 25 goes back to cash: 500 + 25 = 525. No join ran in this test, so
        // the refund depends on what the fixture holds for the entry.
        Assert.Equal((525m, 250.5m, 50m), await Wallet(backend, Asha));
    }

    /// <summary>
    /// An empty state leaves the contest as the fixture has it; otherwise Control sets it first.
    /// The last two rows use ids that match no contest. One of them contains encoded slashes, and
    /// must be treated as an unknown id and not as a path to another route.
    /// </summary>
    [Theory]
    [InlineData(Sprint, "", 400, "This contest is full. Try another one.")]
    [InlineData(Starter, "full", 400, "This contest is full. Try another one.")]
    [InlineData(Starter, "ended", 400, "This contest is closed for joining")]
    [InlineData(Starter, "closed", 400, "This contest is closed for joining")]
    [InlineData(GoldRush, "", 400, "This contest is closed for joining")]
    [InlineData("6960cc00000000000000ffff", "", 404, "Contest not found")]
    [InlineData("..%2F..%2Fuser", "", 404, "Contest not found")]
    public async Task Join_IsRefusedWithTheServersMessage_AndTakesNothing(string id, string state, int status, string message)
    {
        await using var backend = await BackendStandIn.StartAsync();
        if (state.Length > 0) await Control(backend, id, state);

        var join = await backend.Http.PostAsync("user/contest/join/" + id, Asha);

        Assert.Equal((HttpStatusCode)status, join.Status);
        Assert.False(join.Success);
        Assert.Equal(message, join.Message);
        // The starting wallet, unchanged: a refused join must leave no charge behind.
        Assert.Equal((500m, 250.5m, 50m), await Wallet(backend, Asha));
    }

    [Fact]
    public async Task Join_WithTooLittleMoney_IsRefused()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var join = await backend.Http.PostAsync("user/contest/join/" + Starter, BackendFixture.ZeroBalance.Token);

        Assert.Equal(HttpStatusCode.BadRequest, join.Status);
        Assert.Equal("Insufficient balance. Add cash to join this contest.", join.Message);
    }

    [Fact]
    public async Task Report_HasOneDayPerFixtureDay_WithTheLiveEntrysCounts()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var report = await backend.Http.GetAsync("user/contest-report", Asha);
        // A player with nothing to report gets a successful reply with an empty list, not an
        // error.
        var none = await backend.Http.GetAsync("user/contest-report", BackendFixture.Second.Token);

        var days = report.Data!.AsArray();
        Assert.Equal(5, days.Count);
        Assert.Equal(3, days[0]!["totalGames"]!.GetValue<int>());
        Assert.Equal(60, days[0]!["totalAmount"]!.GetValue<int>());
        Assert.Equal(14, days[0]!["joinedContest"]!["bookedGames"]!.GetValue<int>());
        Assert.True(none.Success);
        Assert.Empty(none.Data!.AsArray());
    }

    [Fact]
    public async Task History_ListsFinishedContests_NewestFirst_WithTheWinnerFlag()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var rows = (await backend.Http.GetAsync("user/contest/joined-details", Asha)).Data!.AsArray();

        // The entry fees serve to identify the rows, so this checks their order. The winner flags
        // below follow the same order.
        Assert.Equal(new[] { 150, 20, 30 }, rows.Select(r => r!["contestId"]!["entryFee"]!.GetValue<int>()));
        Assert.Equal(new[] { true, true, false }, rows.Select(r => r!["isWinner"]!.GetValue<bool>()));
    }

    [Fact]
    public async Task GroupedLeaderboard_RanksByScore_WithTheCallersOwnRank_AndDrawnAvatars()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var body = new JsonObject { ["gameId"] = BackendFixture.GameId }.ToJsonString();

        var reply = await backend.Http.PostAsync("qvrApp/leaderboard/getGroupedLeaderboard", Asha, body);
        var wrongGame = await backend.Http.PostAsync("qvrApp/leaderboard/getGroupedLeaderboard", Asha, "{\"gameId\":\"x\"}");

        Assert.True(reply.Success, reply.Text);
        var alltime = reply.Data!["alltime"]!["leaderboard"]!.AsArray();
        // Ranks must run 1, 2, 3 and so on in list order, without gaps or ties. Index 6 below
        // therefore holds rank 7, the same rank that currentUser must give.
        Assert.Equal(Enumerable.Range(1, alltime.Count), alltime.Select(e => e!["rank"]!.GetValue<int>()));
        Assert.Equal(BackendFixture.Normal.Id, alltime[6]!["userId"]!["_id"]!.GetValue<string>());
        Assert.Equal(7, reply.Data["currentUser"]!["alltime"]!["rank"]!.GetValue<int>());
        Assert.Equal(31, reply.Data["currentUser"]!["daily"]!["rank"]!.GetValue<int>());
        // A missing rank is null, not 0, so a reader of this field has to allow for it.
        Assert.Null(reply.Data["currentUser"]!["monthly"]!["rank"]);
        Assert.Equal(HttpStatusCode.NotFound, wrongGame.Status);
        using var avatar = await backend.Http.GetAsync(alltime[0]!["userId"]!["profileImage"]!.GetValue<string>());
        Assert.Equal("image/png", avatar.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task Leaderboards_CanBeEmptied()
    {
        await using var backend = await BackendStandIn.StartAsync();
        // One switch empties both the grouped and the contest leaderboard, and takes away the
        // caller's daily rank too.
        await backend.Http.PostAsync("__test/leaderboard", null, "{\"empty\":true}");

        var grouped = await backend.Http.PostAsync("qvrApp/leaderboard/getGroupedLeaderboard", Asha, "{\"gameId\":\"" + BackendFixture.GameId + "\"}");
        var contest = await backend.Http.GetAsync("user/contest-leaderboard", Asha);

        Assert.Empty(grouped.Data!["daily"]!["leaderboard"]!.AsArray());
        Assert.Null(grouped.Data!["currentUser"]!["daily"]!["rank"]);
        Assert.Empty(contest.Data!["alltime"]!["leaderboard"]!.AsArray());
    }
}
