using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Saves and loads one object per file under the persistent data folder, as JSON. (The old binary
/// object-graph format can run code while it is read, and .NET no longer writes it.)
/// </summary>
public static class FileManager
{
    public static string PathOf(string fileName) => Path.Combine(EngineRuntime.Current.PersistentDataPath, fileName);

    /// <summary>Writes the object, replacing the file whole so a crash never leaves half of it; errors reach the caller.</summary>
    public static void SaveToFile<T>(string fileName, T data) =>
        AtomicFile.WriteAllText(PathOf(fileName), JsonRecords.Serialize(data));

    /// <summary>
    /// The object read back, or null when the file does not exist. A file that cannot be read or holds
    /// something else throws <see cref="InvalidDataException"/> (I/O errors reach the caller as they are).
    /// </summary>
    public static T? LoadFromFile<T>(string fileName) where T : class
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) return null;
        var text = File.ReadAllText(path);
        if (JsonRecords.TryDeserialize<T>(text, out var value, out var error) && value is not null) return value;
        throw new InvalidDataException("'" + fileName + "' does not hold a " + typeof(T).Name + ": " + error);
    }
}
