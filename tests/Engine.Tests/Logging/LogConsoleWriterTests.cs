using Xunit;

namespace Tavrolix.Engine.Tests.Logging;

public sealed class LogConsoleWriterTests
{
    [Theory]
    [InlineData(LogLevel.Info, "<color=#00ff00>=== [GET RESPONSE] ===</color>", "[Info] === [GET RESPONSE] ===")]
    [InlineData(LogLevel.Warning, "<b>bold</b> and <size=20>big</size>", "[Warning] bold and big")]
    [InlineData(LogLevel.Error, "a < b > c", "[Error] a < b > c")]
    public void Lines_CarryTheLevelAndLoseTheirTags(LogLevel level, string message, string expectedTail)
    {
        var log = new DebugLog();
        var output = new StringWriter();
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
        try { throw new InvalidOperationException("bad"); }
        catch (InvalidOperationException e) { log.Exception(e); }
        Assert.Contains("[Error] InvalidOperationException: bad" + Environment.NewLine, output.ToString());
        Assert.Contains(nameof(Errors_AreFollowedByTheirStackTrace_AndDetachStopsWriting), output.ToString());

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
        Parallel.For(0, 400, i => log.Info($"line-{i}-" + new string('x', 200)));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[Info\] line-\d+-x{200}$", l));
    }

    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("", "(none)")]
    [InlineData("eyJhbGci", "***(8 chars)")]
    public void Mask_SaysOnlyWhetherASecretIsThereAndItsLength(string? secret, string expected) =>
        Assert.Equal(expected, SecretText.Mask(secret));

    [Fact]
    public void Redact_RemovesEverySightingOfTheSecret()
    {
        var text = SecretText.Redact("Authorization=tok123 again tok123", "tok123");
        Assert.DoesNotContain("tok123", text);
        Assert.Equal("Authorization=***(6 chars) again ***(6 chars)", text);
    }
}
