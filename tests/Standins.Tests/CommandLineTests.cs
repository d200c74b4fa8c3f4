using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Tavrolix.Standins.Backend;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class CommandLineTests
{
    private static Process StartBackend(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tavrolix.Standins.Backend.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    [Fact]
    public async Task CommandLine_PrintsOneListeningLine_AndServesTheDefaultWorld()
    {
        // Port 0 lets the system pick a free port, so the real address is known only from the line
        // read next.
        using var process = StartBackend("--port", "0");
        try
        {
            var line = await process.StandardOutput.ReadLineAsync();
            var match = Regex.Match(line ?? "", @"^BACKEND_LISTENING (http://127\.0\.0\.1:(\d+))$");
            Assert.True(match.Success, $"unexpected first line: {line}");

            using var http = new HttpClient { BaseAddress = new Uri(match.Groups[1].Value + "/") };
            var probe = await http.GetAsync("generate_204");
            var profile = await http.PostAsync("qvrApp/users/getOwnProfile", BackendFixture.Normal.Token);

            Assert.Equal(HttpStatusCode.NoContent, probe.StatusCode);
            Assert.Equal(BackendFixture.Normal.Id, profile.Data!["_id"]!.GetValue<string>());
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        // Read after the kill so that the stream has an end; an empty rest proves that nothing
        // followed the listening line.
        Assert.Equal("", await process.StandardOutput.ReadToEndAsync());
    }

    [Theory]
    [InlineData(new[] { "--port" }, 2, "--port")]
    [InlineData(new[] { "--colour", "red" }, 2, "--colour")]
    [InlineData(new[] { "--port", "0", "--fixture", "/nonexistent/world.json" }, 2, "/nonexistent/world.json")]
    public async Task CommandLine_BadArguments_ExitWithAReasonOnStandardError(string[] args, int exitCode, string reasonPart)
    {
        using var process = StartBackend(args);

        // Draining standard error before waiting keeps the child from blocking on a full pipe and
        // so never exiting.
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();

        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(reasonPart, error);
        Assert.Equal("", await process.StandardOutput.ReadToEndAsync());
    }

    [Fact]
    public void DefaultFixture_TravelsWithTheBinary() => Assert.True(File.Exists(BackendStandInApp.DefaultFixturePath));
}
