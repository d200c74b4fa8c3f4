/*
 * Reads the players from world.json once, on the first Get, and serves them by their position in
 * that file. An index outside the list throws.
 */
using System.Text.Json;

namespace Tavrolix.Match.Tests.Support;

/// <summary>Players of the stand-ins' shared fixture file (the game server accepts their tokens).</summary>
internal static class FixturePlayers
{
    public sealed record Player(string Id, string Token, string Name);

    private static readonly Lazy<IReadOnlyList<Player>> All = new(Load);

    public static Player Get(int index) => All.Value[index];

    private static IReadOnlyList<Player> Load()
    {
        // Climbs from the test binaries to the folder with the solution file; running out of
        // parents throws below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavrolix.slnx"))) dir = dir.Parent;
        var path = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("repository root not found"), "standins", "fixtures", "world.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // Id and token are required, while a missing or null fullName becomes empty.
        return doc.RootElement.GetProperty("players").EnumerateArray()
            .Select(p => new Player(p.GetProperty("_id").GetString()!, p.GetProperty("token").GetString()!,
                p.TryGetProperty("fullName", out var n) ? n.GetString() ?? "" : ""))
            .ToList();
    }
}
