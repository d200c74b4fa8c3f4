/*
 * Checks the desktop program's command line at two levels. Parse is tested alone: it returns
 * either options or an error text, and leaves unnamed options null. Main is then run in-process
 * with the console redirected, so that its exit code and output can be read without opening a
 * window. The exit codes tell the cases apart: 0 for help, 2 for a bad line or settings file, 1
 * when there is no display.
 */
using Tavrolix.Desktop;
using Xunit;

namespace Tavrolix.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A value may follow as the next argument or after an equals sign. A screenshot without
    /// --frames gets DefaultCaptureFrames, while an explicit 60 is kept. The scene stays text, even
    /// when it is "2".
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, null, null, null, null)]
    [InlineData(new[] { "--scene", "demo" }, "demo", null, null, null, null, null, null)]
    [InlineData(new[] { "--scene", "2" }, "2", null, null, null, null, null, null)]
    [InlineData(new[] { "--scene=MainMenu", "--data-dir=/tmp/d" }, "MainMenu", "/tmp/d", null, null, null, null, null)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--settings", "s.json" }, null, "/tmp/x", "s.json", null, null, null, null)]
    [InlineData(new[] { "--frames", "60", "--screenshot", "out.png" }, null, null, null, 60, "out.png", null, null)]
    [InlineData(new[] { "--screenshot", "out.png" }, null, null, null, CommandLine.DefaultCaptureFrames, "out.png", null, null)]
    [InlineData(new[] { "--width", "720", "--height", "1280", "--frames", "1" }, null, null, null, 1, null, 720, 1280)]
    public void Parse_ReadsEveryOption(string[] args, string? scene, string? dataDir, string? settings, int? frames, string? shot, int? width, int? height)
    {
        var r = CommandLine.Parse(args);

        // The parser's error is passed as the assertion message, so a failing row shows why the
        // line was refused.
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(scene, o.Scene);
        Assert.Equal(dataDir, o.DataDir);
        Assert.Equal(settings, o.SettingsFile);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.Screenshot);
        Assert.Equal(width, o.Width);
        Assert.Equal(height, o.Height);
        Assert.False(o.Help);
    }

    /// <summary>
    /// Help is accepted alone or after other options, and counts as a successful parse.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene demo --help")]
    public void Parse_Help(string line)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.True(r.Ok);
        Assert.True(r.Options!.Help);
    }

    /// <summary>
    /// An option is not swallowed as the value of the one before, so "--scene --frames 3" reports a
    /// missing scene. An empty value after the equals sign counts as missing too, and the number
    /// options refuse 0, words and fractions.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "demo" }, "Unknown option 'demo'")]
    [InlineData(new[] { "--scene", "demo", "-x" }, "Unknown option '-x'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--frames", "3" }, "--scene needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--settings" }, "--settings needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--width", "-5" }, "--width needs")]
    [InlineData(new[] { "--height", "1.5" }, "--height needs a whole number")]
    [InlineData(new[] { "--help=yes" }, "takes no value")]
    public void Parse_RejectsBadLines(string[] args, string expected)
    {
        var r = CommandLine.Parse(args);

        Assert.False(r.Ok);
        // A refused line gives no half-filled options, so a caller cannot go on with part of them.
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "--frames" }, 2)]
    [InlineData(new[] { "--settings", "/nonexistent/settings.json" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    public void Main_ExitCodeWithoutOpeningAWindow(string[] args, int expected)
    {
        // The console writers belong to the whole process. They are put back in the finally block,
        // or a throwing Main would leave later tests writing to disposed writers.
        var (stdout, stderr) = (Console.Out, Console.Error);
        using var outText = new StringWriter();
        using var errText = new StringWriter();
        Console.SetOut(outText);
        Console.SetError(errText);
        int code;
        try { code = Program.Main(args); }
        finally { Console.SetOut(stdout); Console.SetError(stderr); }

        Assert.Equal(expected, code);
        // The settings case is a well-formed line that names a missing file, so the usage text is
        // not expected there. Errors are read from the error stream, help from standard output.
        if (expected == 2 && args[0] != "--settings") Assert.Contains("Usage: tavrolix", errText.ToString());
        if (expected == 0) Assert.Contains("--screenshot <file>", outText.ToString());
    }

    [Fact]
    public void Main_WithoutADisplay_ExitsWithAClearMessage()
    {
        // On other systems the test passes without checking anything, as DISPLAY matters only to
        // Linux here.
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var stderr = Console.Error;
        using var errText = new StringWriter();
        // A null value removes the variable for the whole process. The finally block restores it,
        // and if it was unset before, the null saved above leaves it unset.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Console.SetError(errText);
        int code;
        try { code = Program.Main(["--frames", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "tavrolix-nodisplay")]); }
        finally { Console.SetError(stderr); Environment.SetEnvironmentVariable("DISPLAY", display); }

        // A missing display is a failure of the environment, so its code differs from the 2 of a
        // bad line.
        Assert.Equal(1, code);
        Assert.Contains("No display", errText.ToString());
    }
}
