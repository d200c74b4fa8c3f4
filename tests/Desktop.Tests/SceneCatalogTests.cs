/*
 * Checks that the scenes registered by the application, the scenes its command line accepts and
 * the scenes its source code loads all agree. The last check works on text: it reads the C# files
 * under src, collects int and string constants by name, then finds each LoadScene or
 * LoadSceneAsync call and resolves its argument to an index or a name. Whatever it resolves must
 * be registered in a fresh headless runtime, and whatever it cannot resolve must match a short
 * fixed list.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tavrolix.Desktop;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Desktop.Tests;

/// <summary>The executable's scene catalogue: every scene the code loads can be loaded.</summary>
public sealed partial class SceneCatalogTests
{
    /// <summary>
    /// ToList copies the entries before the using disposes the host, so the result does not depend
    /// on a live runtime.
    /// </summary>
    private static List<(string Name, int Index)> Registered()
    {
        using var host = new HeadlessHost();
        SceneCatalog.Register(host.Runtime);
        return host.Runtime.Scenes.RegisteredScenes.ToList();
    }

    [Fact]
    public void TheCatalogue_RegistersTheAppsScenes_ByIndexAndName()
    {
        // The index -1 stands on two scenes, so an index does not identify a scene here and the
        // name has to be compared with it.
        var expected = new[]
        {
            ("Startup", 0), ("Login", 1), ("MainMenu", 2), ("PassAndPlay", 4), ("Rummy", 6),
            ("DazeVezivorMode", -1), (SceneCatalog.DemoSceneName, -1),
        };
        // Both sides are sorted by name, so the order of registration is free, but a missing,
        // extra or renumbered scene fails.
        Assert.Equal(expected.OrderBy(s => s.Item1, StringComparer.Ordinal), Registered().OrderBy(s => s.Name, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("4")]
    [InlineData("6")]
    [InlineData("Startup")]
    [InlineData("Login")]
    [InlineData("MainMenu")]
    [InlineData("PassAndPlay")]
    [InlineData("Rummy")]
    [InlineData("DazeVezivorMode")]
    [InlineData("demo")]
    public void TheSceneOption_AcceptsEveryRegisteredScene(string scene)
    {
        // A rejected argument shows up here as a null Options or Scene, which fails the test
        // before or at the lookup.
        var parsed = CommandLine.Parse(new[] { "--scene", scene });
        using var host = new HeadlessHost();
        SceneCatalog.Register(host.Runtime);
        Assert.True(host.Runtime.Scenes.IsRegistered(parsed.Options!.Scene!));
    }

    // Scene arguments that are no constant of the code: the command line's start scene, and the
    // scene the match's own loader is handed.
    private static readonly string[] PassedThrough = { "startScene", "sceneName" };

    [Fact]
    public void EverySceneTheCodeLoads_IsRegistered()
    {
        var root = RepositoryRoot();
        var files = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            // The engine only defines the loader and hands names through.
            .Where(f => !f.Contains($"src{Path.DirectorySeparatorChar}Engine{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText)
            .ToList();

        var constants = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var text in files)
        {
            foreach (Match m in ConstantPattern().Matches(text))
            {
                // Constants are keyed by bare name, without their class. Two classes with a
                // constant of the same name pool their values in one set, so a load through that
                // name counts as loading each of them.
                if (!constants.TryGetValue(m.Groups[2].Value, out var set)) constants[m.Groups[2].Value] = set = new HashSet<string>(StringComparer.Ordinal);
                set.Add(m.Groups[3].Value.Trim().Trim('"'));
            }
        }

        var loaded = new HashSet<string>(StringComparer.Ordinal);
        var unresolved = new HashSet<string>(StringComparer.Ordinal);
        foreach (var text in files)
        {
            foreach (Match m in LoadCallPattern().Matches(text))
            {
                // A choice "c ? a : b" loads a or b.
                var argument = Arguments(text, m.Index + m.Length);
                // Only the text after the first question mark is kept, so the condition is never
                // taken for a scene. For example "won ? Scenes.Menu : 2" becomes " Scenes.Menu :
                // 2", which the split turns into "Scenes.Menu" and "2".
                if (argument.Contains('?', StringComparison.Ordinal)) argument = argument[(argument.IndexOf('?', StringComparison.Ordinal) + 1)..];
                foreach (var part in argument.Split(':'))
                {
                    var token = part.Trim();
                    // A call with empty parentheses gives one empty part, which names no scene.
                    if (token.Length == 0) continue;
                    // NumberStyles.None takes plain digits only. A quoted text is a name as it
                    // stands; anything else is looked up by what follows its last dot, or whole
                    // when it has no dot, because LastIndexOf then gives -1 and the slice starts
                    // at 0.
                    if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out _)) loaded.Add(token);
                    else if (token.StartsWith('"')) loaded.Add(token.Trim('"'));
                    else if (constants.TryGetValue(token[(token.LastIndexOf('.') + 1)..], out var values)) loaded.UnionWith(values);
                    else unresolved.Add(token);
                }
            }
        }

        // The comparison is exact both ways: a new argument the scan cannot resolve fails, and so
        // does an entry of the list that no call uses any more.
        Assert.Equal(PassedThrough.Order(StringComparer.Ordinal), unresolved.Order(StringComparer.Ordinal));
        // The scan must see the loads it is here for, or it has stopped reading the code.
        Assert.Superset(new HashSet<string> { "0", "1", "2", "6", "DazeVezivorMode" }, loaded);
        using var host = new HeadlessHost();
        SceneCatalog.Register(host.Runtime);
        Assert.All(loaded, scene => Assert.True(host.Runtime.Scenes.IsRegistered(scene), $"The code loads scene '{scene}', which is not registered."));
    }

    // The text between the call's parentheses, nested ones included.
    private static string Arguments(string text, int start)
    {
        // The depth starts at 1 because start lies just past the call's opening parenthesis. With
        // "f(x), 1) + y" the inner pair goes to 2 and back to 1, and the next closing one ends the
        // text at "f(x), 1".
        int depth = 1;
        for (int i = start; i < text.Length; i++)
        {
            if (text[i] == '(') depth++;
            else if (text[i] == ')' && --depth == 0) return text[start..i];
        }
        return text[start..];
    }

    private static string RepositoryRoot()
    {
        // The search climbs from the test's output folder to the first folder holding the solution
        // file, and ends with null above the drive's root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavrolix.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }

    [GeneratedRegex(@"\bconst\s+(int|string)\s+(\w+)\s*=\s*([^;]+);")]
    private static partial Regex ConstantPattern();

    /// <summary>
    /// The match includes the opening parenthesis, so its end is the position of the first argument
    /// character.
    /// </summary>
    [GeneratedRegex(@"\bLoadScene(?:Async)?\(")]
    private static partial Regex LoadCallPattern();
}
