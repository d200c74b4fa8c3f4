/*
 * Drives a small PreviewWalker subclass on a simulated clock to check the order, timing and
 * parsing of preview steps. Start attaches the subclass to a popover fixture and gives it the step
 * text; the base class then runs Step for an entry, and Step records the outcome in done. The
 * tests advance the clock and compare that list, so steps and ready have to be set before the
 * first Advance.
 */
using System.Collections;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

/// <summary>The walker the preview settings share: steps in order, each held a while, unknown ones logged, waits bounded.</summary>
public sealed class PreviewWalkerTests
{
    private sealed class Walker : PreviewWalker
    {
        public readonly List<string> done = new();
        public bool ready;

        /// <summary>
        /// The advances in the tests are timed to this ';' separator and 0.5 second hold.
        /// </summary>
        public Walker() : base("Test", ';', 0.5) { }

        protected override IEnumerator Step(PopoverViewController controller, PreviewStep step)
        {
            switch (step.Name)
            {
                case "mark":
                    done.Add(step.Value);
                    break;
                case "await":
                    yield return Until(() => ready);
                    done.Add("awaited");
                    break;
                default:
                    NotKnown(step);
                    break;
            }
        }
    }

    private static Walker Start(PopoverStackFixture fixture, string steps)
    {
        var walker = fixture.Root.AddComponent<Walker>();
        walker.steps = steps;
        return walker;
    }

    [Fact]
    public void Steps_RunInOrder_EachHeldOnScreen_AndAnUnknownOneIsLoggedAndPassed()
    {
        using var fixture = new PopoverStackFixture();
        // The blank entry between the semicolons costs no hold: "a" has run by 0.3 s, zzz:1 is
        // logged by 0.8 s and "b:c" is there by 1.3 s.
        var walker = Start(fixture, "mark:a; ;zzz:1;mark:b:c");

        fixture.Ui.Advance(0.3);
        Assert.Equal(new[] { "a" }, walker.done);
        fixture.Ui.Advance(0.5);
        Assert.Equal(1, fixture.Ui.CountLogs("Test preview step not known: zzz:1"));
        Assert.Equal(new[] { "a" }, walker.done);
        fixture.Ui.Advance(0.5);
        // Split at the first colon only: the value keeps the rest.
        Assert.Equal(new[] { "a", "b:c" }, walker.done);
    }

    /// <summary>
    /// The second row has waited about 7.5 seconds and must still be waiting; the third passes the
    /// limit and goes on although ready stayed false. No row expects "next", because the hold after
    /// the finished wait has not yet run out.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, "awaited")]
    [InlineData(false, 7.5, "")]
    [InlineData(false, PreviewWalker.WaitLimitSeconds + 0.3, "awaited")]
    public void AWaitingStep_GoesOnWhenItsConditionHolds_OrGivesUpAtTheLimit(bool ready, double seconds, string expected)
    {
        using var fixture = new PopoverStackFixture();
        var walker = Start(fixture, "await;mark:next");
        walker.ready = ready;

        fixture.Ui.Advance(0.2 + seconds);

        Assert.Equal(expected, string.Join(",", walker.done));
    }

    [Fact]
    public void TheWalk_EndsWhenThereIsNoMenu()
    {
        using var fixture = new PopoverStackFixture();
        var walker = Start(fixture, "mark:a;mark:b");
        fixture.Ui.Advance(0.3);

        fixture.Ui.Runtime.DestroyImmediate(fixture.Controller);
        // One second is longer than the 0.5 second hold, so "b" would have been recorded had the
        // walk gone on.
        fixture.Ui.Advance(1);

        Assert.Equal(new[] { "a" }, walker.done);
    }

    // text → name, value, Index, Number
    [Theory]
    [InlineData("pick:2", "pick", "2", 2, 2)]
    [InlineData("pick", "pick", "", null, 0)]
    [InlineData("board:-1", "board", "-1", null, -1)]
    [InlineData("chip:x", "chip", "x", null, 0)]
    [InlineData("type:page.field=a:b", "type", "page.field=a:b", null, 0)]
    public void AStep_IsItsNameAndValue_SplitAtTheFirstColon(string text, string name, string value, int? index, int number)
    {
        // Index is null for "-1" as well as for text, while Number keeps the -1 and gives 0 where
        // there is no number.
        var step = PreviewStep.Parse(text);

        Assert.Equal((text, name, value, index, number), (step.Text, step.Name, step.Value, step.Index, step.Number));
    }
}
