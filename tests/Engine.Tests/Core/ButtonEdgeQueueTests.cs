/*
 * Tests that presses and releases arriving between two frames are not lost or reordered when they
 * reach InputState. The theory feeds edges to a ButtonEdgeQueue and delivers them frame by frame
 * until it is empty. The other test goes through a headless host to show that a press and release
 * in the same frame still click a UI button.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Core;

public sealed class ButtonEdgeQueueTests
{
    // Edges: P press, R release. Frames: what each frame saw, "pr" = pressed and released, "p", "r", "-" nothing; "h" held.
    [Theory]
    [InlineData("PR", false, "pr")]
    [InlineData("P", true, "ph")]
    [InlineData("R", false, "r")]
    [InlineData("RP", true, "r|ph")]
    [InlineData("PRPR", false, "pr|pr")]
    [InlineData("", true, "h")]
    [InlineData("", false, "-")]
    public void EdgesBetweenFrames_AreDeliveredInOrder_OneClickAFrame(string edges, bool downNow, string frames)
    {
        var queue = new ButtonEdgeQueue();
        foreach (var e in edges) queue.Record(e == 'P');
        var seen = new List<string>();
        var state = new InputState();
        // The body runs at least once, so an empty queue still gets a frame, where the held state
        // comes from downNow alone.
        do
        {
            state.BeginFrame();
            // BeginFrame must come first to clear the last frame's edges. For "RP" with the button
            // down, the first frame shows only the release and no hold, though downNow is true;
            // the press waits for the second.
            queue.Deliver(state, downNow);
            var s = (state.PointerPressedThisFrame ? "p" : "") + (state.PointerReleasedThisFrame ? "r" : "") + (state.PointerHeld ? "h" : "");
            seen.Add(s.Length == 0 ? "-" : s);
        } while (queue.Count > 0);

        Assert.Equal(frames, string.Join("|", seen));
    }

    [Fact]
    public void PressAndReleaseInOneFrame_ClickTheButtonUnderThePointer()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().SceneObject;
        var o = new SceneObject("Button", canvas);
        o.Transform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200, 100));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        host.Step();

        var centre = host.Runtime.Ui.WorldToScreen(o.Transform.WorldRect.Center, o);
        host.Input.PointerMove(centre);
        // Both flags are set by one queued action, so they land in the same frame.
        host.Input.Enqueue(s => { s.PointerPressedThisFrame = true; s.PointerReleasedThisFrame = true; });
        // The extra frames would raise the count if the flags outlived their frame.
        host.RunFrames(3);

        Assert.Equal(1, clicks);
    }
}
