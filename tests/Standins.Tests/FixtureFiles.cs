/*
 * Builds world files for tests: the default world is parsed, optionally changed, and written to a
 * temporary file that lasts until its TempFile is disposed.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend;

namespace Tavrolix.Standins.Tests;

/// <summary>Fixture files written for one test, removed when the test's process ends.</summary>
public static class FixtureFiles
{
    public static JsonObject LoadDefaultWorld() =>
        JsonNode.Parse(File.ReadAllText(BackendStandInApp.DefaultFixturePath))!.AsObject();

    /// <summary>
    /// The change works on a freshly parsed copy, so the default file and other tests are
    /// unaffected.
    /// </summary>
    public static TempFile DefaultWorldWith(Action<JsonObject> change)
    {
        var world = LoadDefaultWorld();
        change(world);
        return Write(world.ToJsonString());
    }

    public static TempFile Write(string text)
    {
        // The GUID keeps tests that run in parallel apart.
        var path = Path.Combine(Path.GetTempPath(), $"tavrolix-world-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return new TempFile(path);
    }
}

public sealed class TempFile(string path) : IDisposable
{
    public string Path { get; } = path;

    public void Dispose() => File.Delete(Path);
}
