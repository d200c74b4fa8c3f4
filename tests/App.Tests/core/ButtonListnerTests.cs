/*
 * Tests two small components: a key listener that raises its event when the key is released, and a
 * logger that reports when its object is enabled or disabled. Key input is queued on the host and
 * takes effect as frames run, so each test step is followed by frames before the count is read.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class ButtonListnerTests
{
    [Fact]
    public void FiresOncePerRelease_NotWhileTheKeyIsHeld()
    {
        using var app = new AppTestHost();
        var listener = new SceneObject("Back").AddComponent<ButtonListner>();
        listener.key = Key.Escape;
        int fired = 0;
        listener.onKeyPressed += () => fired++;
        app.Host.Step();

        app.Host.Input.Enqueue(s => s.PressKey(Key.Escape));
        // Five frames with the key held must raise nothing; the event belongs to the release.
        app.Host.RunFrames(5);
        Assert.Equal(0, fired);
        app.Host.Input.Enqueue(s => s.ReleaseKey(Key.Escape));
        app.Host.RunFrames(5);

        Assert.Equal(1, fired);
        Assert.Single(app.PlainLogs, m => m == "Key Pressed: Escape");
    }

    [Fact]
    public void EnableLogger_LogsEnableAndDisableWithTheObjectName()
    {
        using var app = new AppTestHost();
        var panel = new SceneObject("Wallet panel");
        panel.AddComponent<EnableLogger>();
        panel.SetActive(false);

        var lines = app.PlainLogs;
        Assert.Contains(lines, m => m.StartsWith("[EnableLogger] ", StringComparison.Ordinal) && m.Contains("'Wallet panel' was ENABLED at ") && m.EndsWith(" sec"));
        Assert.Contains(lines, m => m.Contains("'Wallet panel' was DISABLED at "));
        // One stack trace for enabling and one for disabling.
        Assert.Equal(2, lines.Count(m => m.StartsWith("[EnableLogger] Stack Trace:\n", StringComparison.Ordinal)));
    }
}
