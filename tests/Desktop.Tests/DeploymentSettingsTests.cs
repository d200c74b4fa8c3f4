/*
 * Pins where deployment settings come from and how their text is read. Load merges an optional
 * flat JSON file with environment variables whose names start with APP_, the environment winning,
 * and Get falls back to the caller's default when neither has the key. The tests pass their own
 * environment dictionary and write their files to a temporary folder, so the machine's real
 * settings play no part. The last test checks that a HeadlessHost hands its settings on to the
 * runtime.
 */
using System.Collections;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Desktop.Tests;

public class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so Dispose can delete it whole without
    /// touching another test's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolix-settings-" + Guid.NewGuid().ToString("N"));

    public DeploymentSettingsTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The file name is fixed, so a second call in the same test would replace the first file.
    /// </summary>
    private string WriteFile(string json)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// A Hashtable has the non-generic IDictionary shape that Environment.GetEnvironmentVariables
    /// returns. Called without arguments it gives an empty environment, leaving the file as the
    /// only source.
    /// </summary>
    private static IDictionary Env(params (string Name, string Value)[] vars)
    {
        var d = new Hashtable();
        foreach (var (n, v) in vars) d[n] = v;
        return d;
    }

    [Theory]
    // neither: the caller's default
    [InlineData(null, null, "http://default")]
    // file over default
    [InlineData("http://from-file", null, "http://from-file")]
    // environment over default
    [InlineData(null, "http://from-env", "http://from-env")]
    // environment over file
    [InlineData("http://from-file", "http://from-env", "http://from-env")]
    public void Get_DefaultThenFileThenEnvironment(string? inFile, string? inEnv, string expected)
    {
        // "Other" is in the file in each case, so reading it back proves the file was loaded even
        // where the environment or the default wins.
        var path = WriteFile(inFile is null ? "{ \"Other\": \"x\" }" : $"{{ \"Other\": \"x\", \"ServerURL\": \"{inFile}\" }}");
        // A variable counts only with the APP_ prefix, which is removed to give the key. The bare
        // ServerURL must therefore not hide the file's value or the default.
        var env = inEnv is null ? Env(("ServerURL", "not prefixed, ignored")) : Env(("APP_ServerURL", inEnv), ("PATH", "/bin"));

        var s = DeploymentSettings.Load(path, env);

        Assert.Equal(expected, s.Get("ServerURL", "http://default"));
        Assert.Equal("x", s.Get("Other", "d"));
    }

    [Fact]
    public void Load_WithoutFile_UsesOnlyTheEnvironment()
    {
        // "APP_" has nothing left after the prefix, so it is dropped and only one value remains.
        var s = DeploymentSettings.Load(null, Env(("APP_GameServerURL", "ws://10.0.0.1:4002"), ("APP_", "no key")));

        Assert.Equal("ws://10.0.0.1:4002", s.Get("GameServerURL", "ws://127.0.0.1:4002"));
        Assert.Single(s.Values);
        Assert.Null(s.SourceFile);
    }

    [Fact]
    public void Load_ReadsNumbersAndBooleansAsText()
    {
        // The text also has a comma after its last entry, which must be accepted like the comment.
        // A null entry counts as absent, not as an empty string.
        var path = WriteFile("""
            {
              // comments are allowed
              "RequestTimeoutSeconds": 45,
              "Ratio": 0.25,
              "Verbose": true,
              "Nothing": null,
            }
            """);

        var s = DeploymentSettings.Load(path, Env(("APP_Verbose", "off")));

        // The defaults passed here differ from the stored values, so a silent fallback would fail
        // the test.
        Assert.Equal(45, s.GetInt("RequestTimeoutSeconds", 30));
        Assert.Equal("45", s.Get("RequestTimeoutSeconds", ""));
        Assert.Equal(0.25, s.GetDouble("Ratio", 1));
        // The file says true and so does the default; false can come only from "off" in the
        // environment.
        Assert.False(s.GetBool("Verbose", true));
        Assert.False(s.TryGet("Nothing", out _));
        Assert.Equal(path, s.SourceFile);
    }

    /// <summary>
    /// Blanks around a number are ignored, but other text gives the default. The "Missing" case
    /// stores 5 under the usual key and asks for another one, so it must get 30 and not 5.
    /// </summary>
    [Theory]
    [InlineData("RequestTimeoutSeconds", "abc", 30)]
    [InlineData("RequestTimeoutSeconds", " 12 ", 12)]
    [InlineData("Missing", "5", 30)]
    public void GetInt_FallsBackWhenNotANumber(string key, string stored, int expected)
    {
        var s = new DeploymentSettings(("RequestTimeoutSeconds", stored));
        Assert.Equal(expected, s.GetInt(key, 30));
    }

    /// <summary>
    /// Nested values are refused rather than flattened, and the message names the key so that the
    /// file can be corrected.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"A\": { \"B\": 1 } }", "'A' must be a string, number or boolean")]
    [InlineData("{ \"A\": [1] }", "'A' must be a string, number or boolean")]
    [InlineData("{ \"A\": ", "not valid JSON")]
    public void Load_RejectsFilesThatAreNotAFlatObject(string json, string message)
    {
        var path = WriteFile(json);
        var e = Assert.Throws<FormatException>(() => DeploymentSettings.Load(path, Env()));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A path that was given must exist, and the error names it. Only a null path means there is no
    /// file.
    /// </summary>
    [Fact]
    public void Load_MissingFile_Throws()
    {
        var e = Assert.Throws<FileNotFoundException>(() => DeploymentSettings.Load(Path.Combine(folder, "none.json"), Env()));
        Assert.Contains("none.json", e.Message);
    }

    [Fact]
    public void SampleFile_PointsAtTheLoopbackStandIns()
    {
        // Read from the test's output folder, so the sample must be copied there by the build.
        var path = Path.Combine(AppContext.BaseDirectory, "settings.sample.json");

        var s = DeploymentSettings.Load(path, Env());

        // The defaults are empty or 0, so a key missing from the sample fails here instead of
        // passing by its fallback.
        Assert.Equal("http://127.0.0.1:5055", s.Get("ServerURL", ""));
        Assert.Equal("ws://127.0.0.1:4002", s.Get("GameServerURL", ""));
        Assert.Equal("ws://127.0.0.1:4002", s.Get("SocketURL", ""));
        Assert.StartsWith("http://127.0.0.1:5055/", s.Get("ConnectivityCheckURL", ""));
        Assert.Equal(30, s.GetInt("RequestTimeoutSeconds", 0));
    }

    [Fact]
    public void Runtime_ExposesTheHostsSettings()
    {
        using var host = new HeadlessHost(settings: new DeploymentSettings(("SiteURL", "http://site")));
        Assert.Equal("http://site", host.Runtime.Settings.Get("SiteURL", ""));

        // A host built without settings still has a settings object, and it answers with the
        // caller's default.
        using var bare = new HeadlessHost();
        Assert.Equal("fallback", bare.Runtime.Settings.Get("SiteURL", "fallback"));
    }
}
