using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>
/// Online counts that move: each contest with players wobbles by 0 to 3 around its fixture count,
/// and the wobble changes at every tick. Ticks come from the clock and from "/__test/live-tick",
/// so a test can move the counts without waiting.
/// </summary>
public static class LiveCounts
{
    public static int Tick(WorldData world, DateTimeOffset now)
    {
        var fromClock = 0;
        if (world.LivePeriodSeconds > 0)
            fromClock = (int)Math.Floor(Math.Max(0, (now - world.StartedAt).TotalSeconds) / world.LivePeriodSeconds);
        return fromClock + world.LiveManualSteps;
    }

    public static int Online(WorldData world, JsonObject contest, int tick)
    {
        if (!contest.Bool("isActive"))
            return 0;
        var id = contest.Str("_id");
        var baseCount = world.BaseOnline.GetValueOrDefault(id);
        if (baseCount <= 0)
            return 0;
        var index = world.Contests.IndexOf(contest);
        return baseCount + (tick + index * 3) % 4;
    }

    /// <summary>Per mode, in the game's mode order: (mode record, active contests, online players).</summary>
    public static IEnumerable<(JsonObject Mode, int Lobbies, int Online)> ByMode(WorldData world, int tick)
    {
        foreach (var mode in world.Game.Arr("gameModes").Objects())
        {
            var name = mode.Str("gameModeName");
            var active = world.Contests
                .Where(c => c.Obj("gameModeId").Str("gameModeName") == name && c.Bool("isActive"))
                .ToList();
            yield return (mode, active.Count, active.Sum(c => Online(world, c, tick)));
        }
    }
}
