using System.Text.Json.Nodes;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class LiveCountTests
{
    private static readonly string Asha = BackendFixture.Normal.Token;

    /// <summary>
    /// Maps contest id to online count. ToDictionary throws if an id occurs twice, so a reply with
    /// duplicate contests fails the test here.
    /// </summary>
    private static async Task<Dictionary<string, int>> ContestCountsAsync(BackendStandIn backend)
    {
        var reply = await backend.Http.PostAsync("qvrApp/headToHead/getTournaments", Asha, $"{{\"gameId\":\"{BackendFixture.GameId}\",\"isGameModeOption\":false}}");
        return reply.Data!.AsArray().OfType<JsonObject>()
            .ToDictionary(c => c["_id"]!.GetValue<string>(), c => c["onlinePlayer"]!.GetValue<int>());
    }

    /// <summary>
    /// The caller owns the temporary file. Tests declare it before the backend, and since disposal
    /// runs in reverse order, the backend is gone before the file is.
    /// </summary>
    private static TempFile FrozenClockWorld() =>
        FixtureFiles.DefaultWorldWith(world => world["live"] = new JsonObject { ["periodSeconds"] = 0 });

    private static async Task<JsonObject> LiveAsync(BackendStandIn backend) =>
        (await backend.Http.PostAsync("qvrApp/liveGame/getLiveGameByGameMode", Asha)).Data!.AsObject();

    [Fact]
    public async Task LiveTick_ChangesTheCountsOfBusyContests_AndLeavesEmptyAndInactiveOnesAtZero()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var before = await ContestCountsAsync(backend);
        await backend.AdvanceLiveCountsAsync();
        var after = await ContestCountsAsync(backend);

        Assert.Equal(before.Keys, after.Keys);
        Assert.Equal(0, after["6950aa00000000000000c003"]); // active, nobody waiting
        Assert.Equal(0, after["6950aa00000000000000c006"]); // inactive
        // Assert.All passes on an empty list, so the NotEmpty check is what proves that there was
        // a busy contest to compare.
        var busy = before.Where(kv => kv.Value > 0).Select(kv => kv.Key).ToList();
        Assert.NotEmpty(busy);
        Assert.All(busy, id => Assert.NotEqual(before[id], after[id]));
    }

    [Fact]
    public async Task LiveCountsPerMode_AddUpTheContestsOfThatMode()
    {
        // Without a clock period the counts move only by ticks, so the two replies see the same tick.
        using var fixture = FrozenClockWorld();
        await using var backend = await BackendStandIn.StartAsync(fixture.Path);

        foreach (var _ in Enumerable.Range(0, 3))
        {
            await backend.AdvanceLiveCountsAsync();
            var tournaments = await backend.Http.PostAsync("qvrApp/headToHead/getTournaments", Asha, "");
            var live = await LiveAsync(backend);

            // Recomputes the expected mode figures from the contest list. Inactive contests are
            // dropped before grouping, so they add neither a lobby nor players to their mode.
            var expected = tournaments.Data!.AsArray().OfType<JsonObject>()
                .Where(c => c["isActive"]!.GetValue<bool>())
                .GroupBy(c => c["gameModeId"]!["gameModeName"]!.GetValue<string>())
                .ToDictionary(g => g.Key, g => (Lobbies: g.Count(), Online: g.Sum(c => c["onlinePlayer"]!.GetValue<int>())));
            var modes = live["gameModes"]!.AsArray().OfType<JsonObject>().ToList();

            Assert.Equal(["CLASSIC", "NUMBER", "DICE"], modes.Select(m => m["gameModeName"]!.GetValue<string>()));
            foreach (var mode in modes)
            {
                var name = mode["gameModeName"]!.GetValue<string>();
                Assert.Equal(expected[name].Lobbies, mode["totalLobbies"]!.GetValue<int>());
                Assert.Equal(expected[name].Online, mode["totalOnlinePlayers"]!.GetValue<int>());
            }
            Assert.Equal(expected.Values.Sum(v => v.Online), live["totalOnlinePlayers"]!.GetValue<int>());
        }
    }

    [Fact]
    public async Task LiveCounts_WithoutATick_StayPut_WhenTheFixtureHasNoClockPeriod()
    {
        using var fixture = FrozenClockWorld();
        await using var backend = await BackendStandIn.StartAsync(fixture.Path);

        var first = await ContestCountsAsync(backend);
        var second = await ContestCountsAsync(backend);

        // Dictionaries are compared by key and value, so one changed count in one contest is
        // enough to fail.
        Assert.Equal(first, second);
    }
}
