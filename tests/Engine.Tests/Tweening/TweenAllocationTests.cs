/*
 * Measures that running tweens allocate no managed memory per frame. The test starts a mix of
 * looping shortcuts, delayed, paused and sequenced tweens, warms them up with TweenFrame, then
 * compares the thread's allocation counter around 600 more frames.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : TweenTestBase
{
    /// <summary>
    /// Steps only clock and tweens, so other engine work stays out of the measurement. The clock
    /// must tick before Update reads it.
    /// </summary>
    private void TweenFrame()
    {
        Host.Time.Advance(1.0 / 60);
        Host.Runtime.Clock.Tick();
        Host.Runtime.Tweens.Update();
    }

    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        int passes = 0;
        var root = new SceneObject("root");
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject($"item{i}", root);
            o.Transform.TweenAnchorPos(new Vector2(i, 10), 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            o.AddComponent<Image>().TweenColor(Color.Red, 0.5f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutBounce);
            Linear(new Box(), 1f, 0.2f).SetLoops(-1, LoopType.Incremental).SetDelay(0.1f * i).OnUpdate(() => passes += 0);
        }
        root.Transform.PunchScale(0.2f, 0.4f).SetLoops(-1);
        Linear(new Box(), 1f, 1f).SetLoops(-1).Pause();
        Tweens.Sequence()
            .Append(root.Transform.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack))
            .AppendCallback(() => passes++)
            .Append(root.Transform.TweenScale(1f, 0.2f))
            .Join(Linear(new Box(), 1f, 0.1f))
            .SetLoops(-1);

        // Two seconds of warm-up outlast the longest delay, 0.1 * 19 = 1.9 s, so start-up work
        // falls before the first reading.
        for (int i = 0; i < 120; i++) TweenFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) TweenFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero that only means nothing ran: the sequence loops every 0.4 s.
        Assert.True(passes > 10);
        Assert.Equal(0, allocated);
    }
}
