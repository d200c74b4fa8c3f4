/*
 * Covers the file that the log saver writes from the host's log: its start, entry form, masking,
 * size limits and end. The saver begins only a moment after the scene starts, so the tests advance
 * 0.25 s before logging lines they expect to find. Lines pass through a writer that works in its
 * own time; a reader therefore calls Flush first, waits with Eventually, or destroys the saver's
 * scene object, which writes out what is left.
 */
using System.Text.RegularExpressions;
using DazeVezivor;
using Tavrolix.Match.Tests.Support;
using Xunit;
using static Tavrolix.Tests.Shared.Poll;

namespace Tavrolix.Match.Tests;

/// <summary>The match log file: made anew at scene start, one entry per line from any thread, no tokens.</summary>
public sealed class LogSaverTests : IDisposable
{
    private readonly MatchRig rig = new(new MatchRig.Options { WithLogSaver = true });

    public void Dispose() => rig.Dispose();

    private string FileText()
    {
        // Without the flush the text could lack lines that the writer still holds.
        rig.LogSaver!.Flush();
        return File.ReadAllText(rig.LogSaver.FilePath);
    }

    [Fact]
    public void File_IsMadeAnewShortlyAfterTheSceneStarts()
    {
        File.WriteAllText(rig.LogSaver!.FilePath, "an older match\n");
        // Both the older content and this line must be missing from the file: it is emptied at the
        // start, and only lines logged after that are taken in.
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
        // An entry is a ## line with time and kind, the message, then an empty line; Info is
        // written as Log.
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

        // Eight threads of 200 lines make 1600. An entry broken into by another thread would not
        // match the pattern and so lower the count.
        var entries = Regex.Matches(FileText(), @"## \d{2}:\d{2}:\d{2}\.\d{3} Log\nthread (\d) line (\d+)\n\n");
        Assert.Equal(1600, entries.Count);
        Assert.Equal(1600, entries.Select(m => m.Value).Distinct().Count());
    }

    [Fact]
    public void Tokens_AreMaskedEvenInLinesThatDidNotMaskThem()
    {
        MatchSecrets.Register("secret-token-1234567");
        rig.Host.Advance(0.25);
        // This token is masked because its value is registered, the next one because of its
        // accessToken key; it was never registered.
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
        // Logged past MatchLog, so only the file masks it, to its first and last two digits; the
        // host log keeps it raw, which is why the check below leaves that line out.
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

        // Read directly, since FileText would call Flush on the destroyed saver.
        Assert.DoesNotContain("after the scene ended", File.ReadAllText(path));
    }
}

/// <summary>The match log file's writer: flushed on its own, after errors and at the end; capped and rotated.</summary>
public sealed class LogSaverWriterTests : IDisposable
{
    private readonly MatchRig rig = new(new MatchRig.Options { WithLogSaver = true });

    public void Dispose() => rig.Dispose();

    private static string ReadShared(string path)
    {
        // The writer may hold the file open or move it aside meanwhile, so sharing allows both
        // writing and deleting.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [Theory]
    [InlineData("error")]
    [InlineData("info")]
    public void Lines_ReachTheFileWithoutAnyoneFlushing(string level)
    {
        rig.Host.Advance(0.25);
        if (level == "error") rig.Host.Log.Error("the table went away");
        else rig.Host.Log.Info("the table went away");

        Assert.True(Eventually(() => ReadShared(rig.LogSaver!.FilePath).Contains("the table went away")));
    }

    [Fact]
    public void EveryLine_IsInTheFileOnceTheSceneEnds_InOrder()
    {
        rig.Host.Advance(0.25);
        var path = rig.LogSaver!.FilePath;
        for (int i = 0; i < 500; i++) rig.Host.Log.Info($"line {i}");
        rig.Host.Runtime.DestroyImmediate(rig.LogSaver.SceneObject);

        var numbers = Regex.Matches(File.ReadAllText(path), @"\nline (\d+)\n").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        // One comparison finds lost, repeated and misplaced lines.
        Assert.Equal(Enumerable.Range(0, 500), numbers);
    }

    [Fact]
    public void AFullFile_MovesAsideAndStartsAgain_SoTheLogStaysUnderTwiceItsCap()
    {
        const long cap = 20_000;
        rig.Host.Advance(0.25);
        var saver = rig.LogSaver!;
        saver.MaxFileBytes = cap;
        var line = new string('x', 900);
        // An entry takes about 926 bytes, so 200 of them are some nine times the cap and the file
        // rotates repeatedly; the early lines are gone from both files by the end.
        for (int i = 0; i < 200; i++) rig.Host.Log.Info($"{i:D3} {line}");
        saver.Flush();

        Assert.True(new FileInfo(saver.FilePath).Length <= cap + 2000, $"the file has {new FileInfo(saver.FilePath).Length} bytes");
        Assert.True(new FileInfo(saver.RotatedFilePath).Length <= cap + 2000);
        Assert.Contains("199 xxx", ReadShared(saver.FilePath));
        Assert.DoesNotContain("000 xxx", ReadShared(saver.FilePath) + ReadShared(saver.RotatedFilePath));
    }

    [Fact]
    public void AHugeEngineLine_IsCutInTheFile()
    {
        rig.Host.Advance(0.25);
        // The text is 12 + 1,000,000 characters, the 1000012 named in the note; the cut is the
        // saver's, as the line does not go through MatchLog.
        rig.Host.Log.Info("engine line " + new string('z', 1_000_000));
        rig.LogSaver!.Flush();

        var text = ReadShared(rig.LogSaver.FilePath);
        Assert.True(text.Length < 3 * MatchLog.PayloadCap, $"the file has {text.Length} chars");
        Assert.Contains("… (cut; 1000012 chars in all)", text);
    }
}
