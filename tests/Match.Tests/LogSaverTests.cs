using System.Text.RegularExpressions;
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The match log file: made anew at scene start, one entry per line from any thread, no tokens.</summary>
public sealed class LogSaverTests : IDisposable
{
    private readonly MatchRig rig = new(new MatchRig.Options { WithLogSaver = true });

    public void Dispose() => rig.Dispose();

    private string FileText() => File.ReadAllText(rig.LogSaver!.FilePath);

    [Fact]
    public void File_IsMadeAnewShortlyAfterTheSceneStarts()
    {
        File.WriteAllText(rig.LogSaver!.FilePath, "an older match\n");
        rig.Host.Log.Info("before the saver listens");
        rig.Host.Advance(0.25);

        Assert.Equal("", FileText());
        rig.Host.Log.Info("after");
        Assert.DoesNotContain("before the saver listens", FileText());
        Assert.Contains("after", FileText());
    }

    [Fact]
    public void Entries_CarryTheTimeOfDayAndTheKind_FromAnyThread()
    {
        rig.Host.Advance(0.25);
        var worker = new Thread(() => rig.Host.Log.Info("from a worker"));
        worker.Start();
        worker.Join();
        rig.Host.Log.Warning("a warning");
        rig.Host.Log.Error("an error");

        var text = FileText();
        Assert.Matches(new Regex(@"## \d{2}:\d{2}:\d{2}\.\d{3} Log\nfrom a worker\n\n"), text);
        Assert.Matches(new Regex(@"## \d{2}:\d{2}:\d{2}\.\d{3} Warning\na warning\n\n"), text);
        Assert.Matches(new Regex(@"## \d{2}:\d{2}:\d{2}\.\d{3} Error\nan error\n\n"), text);
    }

    [Fact]
    public void LinesFromManyThreadsAtOnce_EachMakeOneWholeEntry()
    {
        rig.Host.Advance(0.25);
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++) rig.Host.Log.Info($"thread {t} line {i}");
        });

        var entries = Regex.Matches(FileText(), @"## \d{2}:\d{2}:\d{2}\.\d{3} Log\nthread (\d) line (\d+)\n\n");
        Assert.Equal(1600, entries.Count);
        Assert.Equal(1600, entries.Select(m => m.Value).Distinct().Count());
    }

    [Fact]
    public void Tokens_AreMaskedEvenInLinesThatDidNotMaskThem()
    {
        MatchSecrets.Register("secret-token-1234567");
        rig.Host.Advance(0.25);
        rig.Host.Log.Info("raw engine line with secret-token-1234567 inside");
        rig.Host.Log.Info("{\"accessToken\":\"some-other-token\"}");

        var text = FileText();
        Assert.DoesNotContain("secret-token-1234567", text);
        Assert.DoesNotContain("some-other-token", text);
        Assert.Contains("raw engine line with *** inside", text);
    }

    [Fact]
    public void MobileNumbers_AreMaskedInTheFileAndTheLog_AndTheFileIsTheOwnersAlone()
    {
        rig.Host.Advance(0.25);
        rig.Host.Log.Info("raw engine line: mobileNumber: 9876500001");
        MatchLog.Info("{\"selfUserDetails\":{\"mobileNumber\":\"+919876500001\"}}");

        var text = FileText();
        Assert.DoesNotContain("9876500001", text);
        Assert.Contains("mobileNumber: 98XXXXXX01", text);
        Assert.DoesNotContain(rig.Host.LogMessages, m => m.Contains("9876500001") && !m.StartsWith("raw engine line", StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(rig.LogSaver!.FilePath));
    }

    [Fact]
    public void SaverOfAnEndedScene_StopsWriting()
    {
        rig.Host.Advance(0.25);
        var path = rig.LogSaver!.FilePath;
        rig.Host.Runtime.DestroyImmediate(rig.LogSaver.SceneObject);
        rig.Host.Log.Info("after the scene ended");

        Assert.DoesNotContain("after the scene ended", File.ReadAllText(path));
    }
}
