/*
 * Runs the built executable as a separate process and judges it from outside: by its exit code,
 * its printed output, the picture it saves and the data folder it creates. The demo and unknown
 * scene tests need a display, while the unknown option test does not.
 */
using StbImageSharp;
using Xunit;

namespace Tavrolix.Visual.Tests;

public class DemoScreenshotTests : WindowTest
{
    /// <summary>
    /// The null row leaves out both size options, so it pins the default window size of 540 x 960.
    /// </summary>
    [DisplayTheory]
    [InlineData("demo.png", null, null, 540, 960)]
    [InlineData("demo-720x1280.png", 720, 1280, 720, 1280)]
    public void DemoScene_RendersWidgetsIntoAScreenshotOfTheWindowSize(string file, int? width, int? height, int expectedW, int expectedH)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        // A picture left by an earlier run would satisfy the existence check below even if this
        // run saved nothing.
        if (File.Exists(shot)) File.Delete(shot);
        var args = new List<string> { "--scene", "demo", "--frames", "60", "--screenshot", shot, "--data-dir", DataDir };
        if (width is int w) args.AddRange(["--width", w.ToString()]);
        if (height is int h) args.AddRange(["--height", h.ToString()]);

        var run = DesktopProcess.Run(args.ToArray());

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(expectedW, image.Width);
        Assert.Equal(expectedH, image.Height);
        Assert.True(Directory.Exists(DataDir), "the data folder was not created");

        Screenshot.AssertLooksDrawn(image, shot);
    }

    [DisplayFact]
    public void UnknownScene_ExitsWithUsageError()
    {
        // The error must also mention demo, a scene that does exist.
        var run = DesktopProcess.Run("--scene", "no-such-scene", "--frames", "1", "--data-dir", DataDir);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Unknown scene 'no-such-scene'", run.Errors);
        Assert.Contains("demo", run.Errors);
    }

    /// <summary>
    /// A plain Fact, so it also runs with DISPLAY unset: the option has to be rejected before a
    /// window is needed.
    /// </summary>
    [Fact]
    public void UnknownOption_ExitsWithUsage_WithoutADisplay()
    {
        var run = DesktopProcess.Run("--no-such-option");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Unknown option '--no-such-option'", run.Errors);
        Assert.Contains("Usage: tavrolix", run.Errors);
    }
}
