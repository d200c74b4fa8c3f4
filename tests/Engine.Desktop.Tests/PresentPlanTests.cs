using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

public sealed class PresentPlanTests
{
    private const int W = 540, H = 960;

    // Each step: what the frame drew (N none, A areas, W whole), and what happened just before it:
    // "focus" (focus or restore), "resize", "offset", or "last" (it is a capture run's last frame).
    // Expected: what the window does, one letter per frame (- nothing, R swap again, A copy areas, W whole).
    [Theory]
    [InlineData(true, "W N N N N", "W - - - -")]
    [InlineData(true, "W A N A A", "W A - A A")]
    [InlineData(true, "W N N W N", "W - - W -")]
    [InlineData(true, "W N N:focus N N", "W - W - -")]
    [InlineData(true, "W A:resize A N", "W W A -")]
    [InlineData(true, "W N:offset N", "W W -")]
    [InlineData(true, "W N N N:last", "W - - R")]
    [InlineData(true, "W A:last", "W A")]
    // A surface that does not keep its back buffer: whatever is shown is copied whole.
    [InlineData(false, "W N A N A", "W - W - W")]
    [InlineData(false, "W N N:last", "W - W")]
    [InlineData(false, "W N:focus N", "W W -")]
    public void EachFrame_IsShownAsLittleAsTheWindowNeeds(bool keepsBackBuffer, string frames, string expected)
    {
        var plan = new PresentPlan { KeepsBackBuffer = keepsBackBuffer };
        int w = W, h = H;
        (int, int) offset = (0, 0);
        var shown = new List<string>();
        foreach (var step in frames.Split(' '))
        {
            var parts = step.Split(':');
            var before = parts.Length > 1 ? parts[1] : "";
            switch (before)
            {
                case "focus": plan.Invalidate(); break;
                case "resize": w += 10; break;
                case "offset": offset = (5, 0); break;
            }
            var drawn = parts[0] switch { "N" => PresentKind.None, "A" => PresentKind.Areas, _ => PresentKind.Whole };
            var kind = plan.Next(drawn, w, h, offset, mustShow: before == "last");
            shown.Add(kind switch { PresentKind.None => "-", PresentKind.Refresh => "R", PresentKind.Areas => "A", _ => "W" });
        }
        Assert.Equal(expected, string.Join(" ", shown));
    }

    [Fact]
    public void AnUnchangedPicture_IsSwappedAgainAtRegularIntervals_SoACoveredWindowIsRepainted()
    {
        var plan = new PresentPlan { KeepsBackBuffer = true };
        plan.Next(PresentKind.Whole, W, H, (0, 0));
        var kinds = Enumerable.Range(0, PresentPlan.RefreshFrames * 4).Select(_ => plan.Next(PresentKind.None, W, H, (0, 0))).ToList();

        Assert.Equal(4, kinds.Count(k => k == PresentKind.Refresh));
        Assert.Equal(PresentKind.Refresh, kinds[PresentPlan.RefreshFrames - 1]);
        Assert.All(kinds, k => Assert.True(k is PresentKind.None or PresentKind.Refresh));
        Assert.Equal(kinds.Count - 4, plan.SkippedFrames);
    }
}
