/*
 * Covers the ways a tween ends early: killed by target or id, with or without completion, by
 * destruction of its target, or by a scene change. Tracked tweens write completion and kill to
 * Events, so the tests can check both which callbacks ran and in what order. Box values read
 * afterwards show whether a tween stopped where it was or jumped to its end. Tests with engine
 * objects also depend on destruction taking effect at the end of a frame.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Tweening;

public sealed class TweenKillTests : TweenTestBase
{
    /// <summary>
    /// The default run from 0 to 10 in one second makes values easy to read: 5 at half a second,
    /// 2.5 at a quarter.
    /// </summary>
    private Tweener<float> Tracked(Box box, string name, float to = 10f) =>
        Linear(box, to, 1f)
            .OnComplete(() => Events.Add($"{name}:complete"))
            .OnKill(() => Events.Add($"{name}:kill"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTarget_StopsOnlyThatTargetsTweens_CompletingThemWhenAsked(bool complete)
    {
        var first = new Box();
        var second = new Box();
        var other = new Box();
        var target = new object();
        Tracked(first, "first").SetTarget(target);
        Tracked(second, "second", 20f).SetTarget(target);
        var untouched = Tracked(other, "other").SetTarget(new object());
        Advance(0.5);

        int killed = Tweens.Kill(target, complete);

        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(target));
        Assert.True(untouched.IsActive);
        // Tweens are handled in creation order, and each one finishes its complete and kill pair
        // before the next begins.
        var expected = complete
            ? new[] { "first:complete", "first:kill", "second:complete", "second:kill" }
            : new[] { "first:kill", "second:kill" };
        Assert.Equal(expected, Events);
        // Running on shows that the killed boxes no longer move, at 5 and 10 or at their ends 10
        // and 20, while the other tween reaches 7.5 at 0.75 s.
        Advance(0.25);
        Assert.Equal(complete ? 10f : 5f, first.V, Tolerance);
        Assert.Equal(complete ? 20f : 10f, second.V, Tolerance);
        Assert.Equal(7.5f, other.V, Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillById_MatchesIdsByValue(bool complete)
    {
        var box = new Box();
        // Adding an int makes this string at run time, and the Concat below makes another, so the
        // two ids are equal but not the same object. A match by reference would find nothing.
        Tracked(box, "scroll").SetId("AvatarScroll_" + 42);
        Tracked(new Box(), "other").SetId("AvatarScroll_43");
        Advance(0.25);

        Assert.Equal(1, Tweens.KillById(string.Concat("AvatarScroll_", "42"), complete));
        Assert.Equal(complete ? new[] { "scroll:complete", "scroll:kill" } : new[] { "scroll:kill" }, Events);
        Assert.Equal(complete ? 10f : 2.5f, box.V, Tolerance);
        Assert.Equal(1, Tweens.PlayingCount);
    }

    [Fact]
    public void NewTweenOnTheSameValue_DoesNotReplaceTheOldOne()
    {
        var image = new SceneObject("img").AddComponent<Image>();
        var first = image.TweenAlpha(0f, 1f);
        // Both tweens drive the same alpha and stay alive together; a caller who wants the new one
        // alone has to kill the old one first. The final Kill finds both through the image.
        var second = image.TweenAlpha(0.5f, 1f);
        Advance(0.25);
        Assert.True(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Equal(2, Tweens.PlayingCount);
        Assert.Equal(2, Tweens.Kill(image));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tween_DiesWithItsDestroyedTarget_WithoutCompleting(bool destroyWholeObject)
    {
        var o = new SceneObject("fading");
        var image = o.AddComponent<Image>();
        var tween = image.TweenAlpha(0f, 1f)
            .OnComplete(() => Events.Add("complete"))
            .OnKill(() => Events.Add("kill"));
        Advance(0.25);

        // Destroy only marks the object or component. The tween lives through the frame in which
        // it is removed, and the next frame finds its target gone and kills it: OnKill runs,
        // OnComplete does not.
        Component.Destroy(destroyWholeObject ? o : image);
        Host.Step(0.25f); // destroyed at the end of this frame
        Assert.True(tween.IsActive);
        Host.Step(0.25f);

        Assert.False(tween.IsActive);
        Assert.Equal(new[] { "kill" }, Events);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Sequence_DiesWhenAMembersTargetIsDestroyed()
    {
        var o = new SceneObject("logo");
        var group = o.AddComponent<CanvasGroup>();
        var s = Tweens.Sequence()
            .Append(o.Transform.TweenScale(1.2f, 0.5f))
            .Join(group.TweenAlpha(0f, 0.5f))
            .SetLoops(-1)
            .OnComplete(() => Events.Add("complete"));
        Advance(0.25);

        Component.Destroy(group);
        // Two frames of 0.25 s: the group goes at the end of the first, the sequence in the
        // second.
        Advance(0.5);

        Assert.False(s.IsActive);
        Assert.Empty(Events);
    }

    [Fact]
    public void SceneUnload_KillsTheTweensOfItsObjectsBeforeTheNextScene()
    {
        Host.Runtime.Scenes.Register(0, "first", _ => new SceneObject("panel").Transform.TweenAnchorPos(new Vector2(100, 0), 1f)
            .OnKill(() => Events.Add("killed")));
        Host.Runtime.Scenes.Register(1, "second", _ => Events.Add("second built"));
        Host.LoadScene("first");
        Advance(0.25);
        Assert.Equal(1, Tweens.PlayingCount);

        // The old scene's tween must be killed before the second builder runs; the order in Events
        // proves it.
        Host.LoadScene("second");

        Assert.Equal(new[] { "killed", "second built" }, Events);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void KillingASequenceWithCompletion_RunsItsRemainingCallbacks()
    {
        var box = new Box();
        var target = new object();
        Tweens.Sequence()
            .Append(Linear(box, 1f, 1f))
            .AppendCallback(() => Events.Add("hop"))
            .Append(Linear(box, 2f, 1f))
            .SetTarget(target)
            .OnComplete(() => Events.Add("complete"));
        Advance(0.5);

        // Half a second in, the callback at 1.0 is still ahead. Completing plays the rest of the
        // timeline, so "hop" comes before "complete" and box lands on the second member's end, 2.
        // The sequence counts as one kill.
        Assert.Equal(1, Tweens.Kill(target, complete: true));
        Assert.Equal(new[] { "hop", "complete" }, Events);
        Assert.Equal(2f, box.V);
    }

    [Fact]
    public void KillFromACompletionHandler_DoesNotTouchTweensThatHandlerStarts()
    {
        var box = new Box();
        var target = new object();
        Tweener<float>? next = null;
        // The handler runs inside Kill and starts a tween on the very target being killed. Kill
        // must cover only the tweens that existed when it was called, otherwise the follow-up
        // would die at once and the count would be 2.
        Linear(box, 1f, 1f).SetTarget(target).OnComplete(() => next = Linear(box, 5f, 1f).SetTarget(target));

        Assert.Equal(1, Tweens.Kill(target, complete: true));
        Assert.NotNull(next);
        Assert.True(next!.IsActive);
        Assert.True(Tweens.IsTweening(target));
    }
}
