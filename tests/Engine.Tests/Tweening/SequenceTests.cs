/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them. Each
 * test builds a sequence from Linear tweens on boxes, moves the clock with Advance or Host.Step,
 * then compares the box values and the Events list that callbacks write to. BuildTimeline supplies
 * the mixed timeline for the first two tests; the others build small ones for looping, easing,
 * nesting and ownership. xUnit creates a new instance per test, so boxes start at 0 and Events
 * starts empty.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    private readonly Box a = new(), b = new(), c = new(), d = new();

    /// <summary>
    /// a [0, 1], b joined [0, 0.5], a gap [1, 1.5], c [1.5, 2.5], d inserted [0.25, 0.75],
    /// a callback inserted at 1 and one appended at the end (2.5).
    /// </summary>
    private Sequence BuildTimeline() =>
        Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Join(Linear(b, 1f, 0.5f))
            .AppendInterval(0.5)
            .Append(Linear(c, 1f, 1f))
            .Insert(0.25, Linear(d, 1f, 0.5f))
            .AppendCallback(() => Events.Add("end"))
            .InsertCallback(1.0, () => Events.Add("mid"));

    [Theory]
    [InlineData(0.25, 0.25f, 0.5f, 0f, 0f)]
    [InlineData(0.5, 0.5f, 1f, 0f, 0.5f)]
    [InlineData(1.25, 1f, 1f, 0f, 1f)]
    [InlineData(2.0, 1f, 1f, 0.5f, 1f)]
    [InlineData(2.5, 1f, 1f, 1f, 1f)]
    public void Members_RunAtTheirPlaceOnTheTimeline(double at, float ea, float eb, float ec, float ed)
    {
        var s = BuildTimeline();
        Assert.Equal(2.5f, s.Duration, Tolerance);
        // At 0.5, b has just ended (1) while d, placed at 0.25 for 0.5 s, is half way (0.5). At
        // 2.0, c has run 0.5 of its second, because the gap holds it back until 1.5.
        Advance(at);
        Assert.Equal(ea, a.V, Tolerance);
        Assert.Equal(eb, b.V, Tolerance);
        Assert.Equal(ec, c.V, Tolerance);
        Assert.Equal(ed, d.V, Tolerance);
    }

    [Fact]
    public void Callbacks_RunWhenTheirInstantIsPassed()
    {
        var s = BuildTimeline().OnComplete(() => Events.Add("complete"));
        Advance(0.75);
        Assert.Empty(Events);
        // The clock now stands exactly on 1.0, so a callback runs on the frame that reaches its
        // instant, not on the one after.
        Advance(0.25);
        Assert.Equal(new[] { "mid" }, Events);
        Advance(1.25);
        Assert.Equal(new[] { "mid" }, Events);
        // At 2.5 the appended callback shares its instant with the end of the sequence; it still
        // has to run before the sequence's own completion.
        Advance(0.25);
        Assert.Equal(new[] { "mid", "end", "complete" }, Events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void CallbacksPassedInOneFrame_RunInTimeOrder_BetweenTheirTweens()
    {
        // Hops of 0.014 s each followed by a callback, as a token running back cell by cell.
        var s = Tweens.Sequence();
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable that all its lambdas share, so without this copy each
            // callback would report the final i, 5.
            int hop = i;
            s.Append(Linear(a, i + 1, 0.014f)).AppendCallback(() => Events.Add($"{hop}@{a.V:0}"));
        }
        // 0.03 s passes the callbacks at 0.014 and 0.028 in a single frame. Each reads a.V at its
        // own hop's end (1, then 2), so the sequence must bring a to that point before the
        // callback and start the next hop after it.
        Host.Step(0.03f);
        Assert.Equal(new[] { "0@1", "1@2" }, Events);
        Host.Step(0.1f);
        Assert.Equal(new[] { "0@1", "1@2", "2@3", "3@4", "4@5" }, Events);
    }

    [Fact]
    public void AppendedMember_ReadsItsStartValue_WhereTheEarlierOneLeftIt()
    {
        a.V = 0f;
        // The second tween must read its start when its turn comes: half way from 1.2 to 1 is 1.1.
        // A start read at creation, when a was 0, would give 0.5.
        Tweens.Sequence().Append(Linear(a, 1.2f, 0.5f)).Append(Linear(a, 1f, 0.5f));
        Advance(0.75);
        Assert.Equal(1.1f, a.V, Tolerance);
    }

    [Fact]
    public void PrependInterval_PushesEverythingBack()
    {
        // Prepending after the append moves a from [0, 1] to [0.5, 1.5], so at 0.5 it is still
        // untouched and at 1.0 it is half way.
        var s = Tweens.Sequence().Append(Linear(a, 1f, 1f)).PrependInterval(0.5);
        Assert.Equal(1.5f, s.Duration, Tolerance);
        Advance(0.5);
        Assert.Equal(0f, a.V);
        Advance(0.5);
        Assert.Equal(0.5f, a.V, Tolerance);
    }

    [Fact]
    public void RestartLoops_RewindMembers_AndRunCallbacksEveryPass()
    {
        int passes = 0;
        var s = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .AppendCallback(() => passes++)
            .SetLoops(3);

        // 1.25 is a quarter into the second pass: a has been rewound and the callback at the end
        // of the first pass has run once.
        Advance(1.25);
        Assert.Equal(0.25f, a.V, Tolerance);
        Assert.Equal(1, passes);
        Advance(1.0);
        Assert.Equal(0.25f, a.V, Tolerance);
        Assert.Equal(2, passes);
        // The last pass ends at 3.0 without a rewind, so a stays at 1 and the third callback still
        // counts.
        Advance(0.75);
        Assert.Equal(1f, a.V);
        Assert.Equal(3, passes);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void YoyoLoops_PlayTheTimelineBackwards()
    {
        Tweens.Sequence().Append(Linear(a, 1f, 1f)).Append(Linear(b, 1f, 1f)).SetLoops(2, LoopType.Yoyo);
        // The forward pass takes 2 s, so 2.5 is half a second into the way back, timeline position
        // 1.5: b is half undone and a still full. At 3.5 the position is 0.5, where b is back at 0
        // and a is half way.
        Advance(2.5);
        Assert.Equal(0.5f, b.V, Tolerance);
        Assert.Equal(1f, a.V);
        Advance(1.0);
        Assert.Equal(0f, b.V);
        Assert.Equal(0.5f, a.V, Tolerance);
        Advance(0.5);
        Assert.Equal(0f, a.V);
    }

    [Fact]
    public void SequenceEase_WarpsItsTimeline_MembersKeepTheirOwn()
    {
        // InQuad turns half the time into 0.5 * 0.5 = 0.25 of the timeline, and the linear member
        // shows that position unchanged.
        Tweens.Sequence().Append(Linear(a, 1f, 1f)).SetEase(Ease.InQuad);
        Advance(0.5);
        Assert.Equal(0.25f, a.V, Tolerance);
    }

    [Fact]
    public void NestedSequence_RunsAsOneMember()
    {
        var inner = Tweens.Sequence().Append(Linear(a, 1f, 0.5f)).AppendCallback(() => Events.Add("inner"));
        Tweens.Sequence().Append(inner).Append(Linear(b, 1f, 0.5f));
        // The inner callback sits at the inner sequence's end, 0.5, which is also where b starts,
        // hence b is still 0.
        Advance(0.5);
        Assert.Equal(new[] { "inner" }, Events);
        Assert.Equal(0f, b.V);
        Advance(0.25);
        Assert.Equal(0.5f, b.V, Tolerance);
    }

    [Fact]
    public void Members_AreDrivenOnlyByTheSequence()
    {
        // The target would make Kill(a) find a free tween. Once nested, the member is neither
        // counted as playing nor killed by target, and only the sequence moves it.
        var member = Linear(a, 1f, 1f).SetTarget(a);
        var s = Tweens.Sequence().Append(member);
        Assert.True(member.IsNested);
        Assert.Equal(1, Tweens.PlayingCount);
        Assert.Equal(0, Tweens.Kill(a));
        Advance(0.5);
        Assert.Equal(0.5f, a.V, Tolerance);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(member));
        // The sequence has been running since Advance, and its timeline can no longer be extended.
        Assert.Throws<InvalidOperationException>(() => s.Append(Linear(b, 1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
    }

    [Fact]
    public void DelayedCall_RunsItsActionAfterTheDelay()
    {
        Tweens.DelayedCall(0.5f, () => Events.Add("called"));
        Advance(0.25);
        Assert.Empty(Events);
        Advance(0.25);
        Assert.Equal(new[] { "called" }, Events);
    }
}
