namespace Tavrolix.Standins.Backend.World;

/// <summary>
/// Owns the in-memory world and the one lock around it. Requests run their whole handler under
/// the lock, which keeps every reply consistent without any care in the handlers.
/// </summary>
public sealed class WorldState(string fixturePath, TimeProvider clock)
{
    private readonly object gate = new();
    private WorldData? data;

    public string FixturePath { get; } = fixturePath;
    public TimeProvider Clock { get; } = clock;
    public string BaseUrl { get; private set; } = "";

    public DateTimeOffset Now => Clock.GetUtcNow();

    /// <summary>Reads the fixture from disk again and replaces the whole world with it.</summary>
    public void Load(string baseUrl)
    {
        var fixture = WorldLoader.Parse(FixturePath);
        var fresh = WorldLoader.Build(fixture, baseUrl, Now);
        fresh.FixturePath = FixturePath;
        lock (gate)
        {
            BaseUrl = fresh.BaseUrl;
            data = fresh;
        }
    }

    public void Reset() => Load(BaseUrl);

    public T Use<T>(Func<WorldData, T> action)
    {
        lock (gate)
            return action(data ?? throw new InvalidOperationException("The world is not loaded yet."));
    }

    public void Use(Action<WorldData> action) => Use(w => { action(w); return 0; });
}
