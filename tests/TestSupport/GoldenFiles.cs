namespace Tavrolix.TestSupport;

/// <summary>Texts several test projects hold their code to, copied beside each test assembly under "golden".</summary>
public static class GoldenFiles
{
    public static string Read(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "golden", name)).TrimEnd('\r', '\n');
}
