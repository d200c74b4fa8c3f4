/*
 * Tests the console writer that listens to a DebugLog and prints each entry as a timestamped line,
 * along with the helper that masks secrets and the log's own event. Output goes to a string writer
 * so that it can be inspected. Without buffering, a line is there as soon as the log call returns.
 * With buffering it arrives later, so those tests either poll for it or dispose the writer first,
 * which must write out what is left.
 */
using Xunit;
using static Tavrolix.Tests.Shared.Poll;

namespace Tavrolix.Engine.Tests.Logging;

public sealed class LogConsoleWriterTests
{
    /// <summary>
    /// Markup tags are removed and their content stays. In the last row "&lt; b &gt;" has spaces
    /// inside the brackets, so it counts as plain text and must survive.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "<color=#00ff00>=== [GET RESPONSE] ===</color>", "[Info] === [GET RESPONSE] ===")]
    [InlineData(LogLevel.Warning, "<b>bold</b> and <size=20>big</size>", "[Warning] bold and big")]
    [InlineData(LogLevel.Error, "a < b > c", "[Error] a < b > c")]
    public void Lines_CarryTheLevelAndLoseTheirTags(LogLevel level, string message, string expectedTail)
    {
        var log = new DebugLog();
        var output = new StringWriter();
        // Stack traces are off so the Error row gives a single line; the patterns below look at
        // the output as one line.
        using var writer = new LogConsoleWriter(log, output) { IncludeErrorStackTraces = false };
        switch (level)
        {
            case LogLevel.Info: log.Info(message); break;
            case LogLevel.Warning: log.Warning(message); break;
            default: log.Error(message); break;
        }
        var line = output.ToString().TrimEnd();
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d ", line);
        Assert.EndsWith(expectedTail, line);
    }

    [Fact]
    public void Errors_AreFollowedByTheirStackTrace_AndDetachStopsWriting()
    {
        var log = new DebugLog();
        var output = new StringWriter();
        var writer = new LogConsoleWriter(log, output);
        // The exception is really thrown, because one that is only constructed has no stack trace
        // to print.
        try { throw new InvalidOperationException("bad"); }
        catch (InvalidOperationException e) { log.Exception(e); }
        Assert.Contains("[Error] InvalidOperationException: bad" + Environment.NewLine, output.ToString());
        // This method threw the exception, so its name has to appear in the trace.
        Assert.Contains(nameof(Errors_AreFollowedByTheirStackTrace_AndDetachStopsWriting), output.ToString());

        // Disposed by hand, not by a using, because the silence afterwards is part of the test.
        writer.Dispose();
        log.Info("after");
        Assert.DoesNotContain("after", output.ToString());
    }

    [Fact]
    public void LinesFromManyThreads_NeverInterleave()
    {
        var log = new DebugLog();
        var output = new StringWriter();
        using var writer = new LogConsoleWriter(log, output);
        // Long lines make overlapping writes likely to show. StringWriter isn't thread-safe, so
        // the log or the console writer has to put the calls in order.
        Parallel.For(0, 400, i => log.Info($"line-{i}-" + new string('x', 200)));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(400, lines.Length);
        // The pattern is anchored at both ends, so a line with part of another inside it fails
        // even if the count is still 400.
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[Info\] line-\d+-x{200}$", l));
    }

    /// <summary>
    /// Null and "" look the same. Otherwise only the length is shown, never a character of the
    /// secret.
    /// </summary>
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("", "(none)")]
    [InlineData("eyJhbGci", "***(8 chars)")]
    public void Mask_SaysOnlyWhetherASecretIsThereAndItsLength(string? secret, string expected) =>
        Assert.Equal(expected, SecretText.Mask(secret));

    [Fact]
    public void Redact_RemovesEverySightingOfTheSecret()
    {
        // Each sighting is replaced by the form that Mask gives; "tok123" has six characters.
        var text = SecretText.Redact("Authorization=tok123 again tok123", "tok123");
        Assert.DoesNotContain("tok123", text);
        Assert.Equal("Authorization=***(6 chars) again ***(6 chars)", text);
    }
}

/// <summary>The buffered console writer: whole lines in order from any thread, written out without the caller waiting.</summary>
public sealed class BufferedLogConsoleWriterTests
{
    /// <summary>
    /// The buffered writer may write from another thread while the test polls. Write and Text take
    /// the same lock, so a read can't meet a half-finished append.
    /// </summary>
    private sealed class SharedWriter : StringWriter
    {
        private readonly object gate = new();
        public override void Write(string? value) { lock (gate) base.Write(value); }
        public string Text() { lock (gate) return ToString(); }
    }

    [Theory]
    [InlineData(LogLevel.Error)]
    [InlineData(LogLevel.Info)]
    public void Lines_AreWrittenOutWithoutAFlushFromTheCaller(LogLevel level)
    {
        var log = new DebugLog();
        var output = new SharedWriter();
        using var writer = new LogConsoleWriter(log, output, buffered: true) { IncludeErrorStackTraces = false };
        if (level == LogLevel.Error) log.Error("disk full");
        else log.Info("disk full");

        // No flush or dispose comes before this check, so the writer must send the line out by
        // itself. The newline in the searched text makes sure that the line is complete.
        Assert.True(Eventually(() => output.Text().Contains($"[{level}] disk full" + Environment.NewLine)));
    }

    [Fact]
    public void ManyThreads_GiveWholeLines_AndDisposeWritesTheRest()
    {
        var log = new DebugLog();
        var output = new SharedWriter();
        var writer = new LogConsoleWriter(log, output, buffered: true);
        Parallel.For(0, 8, t =>
        {
            // Three digits with leading zeros make text order equal number order: "009" sorts
            // before "010". The check at the end depends on this.
            for (int i = 0; i < 250; i++) log.Info($"t{t}-{i:D3}-" + new string('x', 100));
        });
        // Dispose must not return before the buffered lines are written, since the output is read
        // next without polling.
        writer.Dispose();
        log.Info("after");

        var lines = output.Text().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // 8 threads x 250 lines. The "after" message was logged once the writer had detached, and
        // would make it 2001.
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[Info\] t\d-\d{3}-x{100}$", l));
        // Each thread's lines keep their order.
        for (int t = 0; t < 8; t++)
        {
            // The first "-" in a line is the one after the thread number, because the timestamp
            // has only colons and a dot. The three characters after it are the counter: "t3-007-"
            // gives "007".
            var mine = lines.Where(l => l.Contains($"] t{t}-")).Select(l => l.Substring(l.IndexOf('-') + 1, 3)).ToList();
            Assert.Equal(mine.OrderBy(x => x, StringComparer.Ordinal), mine);
        }
    }

    [Fact]
    public void AHandlerAddedTwice_RunsTwice_AndRemovingItOnceLeavesOne()
    {
        var log = new DebugLog();
        int calls = 0;
        Action<LogEntry> h = _ => calls++;
        // Adding the same delegate twice makes two entries, and each removal takes off one. So "a"
        // is counted twice, "b" once and "c" not at all, which gives 3.
        log.MessageReceived += h;
        log.MessageReceived += h;
        log.Info("a");
        log.MessageReceived -= h;
        log.Info("b");
        log.MessageReceived -= h;
        log.Info("c");
        Assert.Equal(3, calls);
    }
}
