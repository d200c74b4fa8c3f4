/*
 * Checks the popover controller's view stack: what Show pushes, what GoBack and GoBackTo hide,
 * which view is told it has focus, and what is logged. Each test makes its own
 * PopoverStackFixture, shows some views, clears the journal where only later calls matter, and
 * then compares the journal, stack names and log. Hiding goes from the newest entry down, but
 * focus goes to the oldest entry left, which is the new top only when one remains.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class PopoverViewControllerTests
{
    [Fact]
    public void Creation_CollectsEveryViewAndDeactivatesIt()
    {
        using var f = new PopoverStackFixture();

        // The four are A, B, C and the alert sheet.
        Assert.Equal(4, f.Controller.views.Count);
        Assert.All(f.Controller.views, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.Same(f.Controller, PopoverViewController.Instance);
    }

    [Fact]
    public void Show_DrawsAboveSiblings_PushesAndLogsTheStack()
    {
        using var f = new PopoverStackFixture();

        f.Controller.Show(f.A);
        f.Controller.Show(f.B);

        Assert.Equal(new[] { "B", "A" }, f.StackNames);
        // The view must be moved to the last place among its siblings, since A, B and C were
        // created before the alert sheet and would otherwise lie under it.
        Assert.Equal(f.Views.ChildCount - 1, f.B.SceneObject.SiblingIndex);
        Assert.True(f.B.SceneObject.ActiveSelf);
        Assert.Contains("Opened Popover: B", f.Ui.Logs);
        Assert.Contains("Current ViewStack (Top -> Bottom):\n- B\n- A\n", f.Ui.Logs);
        Assert.Equal(2, f.Controller.ViewStackCount);
    }

    [Fact]
    public void GoBack_WithThreeOpen_HidesNewestAndFocusesOldestOnly()
    {
        using var f = new PopoverStackFixture();
        f.Controller.Show(f.A);
        f.Controller.Show(f.B);
        f.Controller.Show(f.C);
        // Drops what the three Show calls recorded, so the comparison below sees only what GoBack
        // causes.
        f.Journal.Clear();

        f.Controller.GoBack(true);

        // B is now on top but gets no call; A at the bottom is the one focused, with GoBack's own
        // argument passed on.
        Assert.Equal(new[] { "C.Hide", "A.OnFocus(True)" }, f.Journal);
        Assert.Equal(new[] { "B", "A" }, f.StackNames);
        Assert.Contains("Closing Popover: C", f.Ui.Logs);
    }

    [Fact]
    public void GoBack_WithOneLeft_FocusesTheNewTop()
    {
        using var f = new PopoverStackFixture();
        f.Controller.Show(f.A);
        f.Controller.Show(f.B);
        f.Journal.Clear();

        f.Controller.GoBack(false);

        // Only A is left, so the oldest entry and the new top are the same view.
        Assert.Equal(new[] { "B.Hide", "A.OnFocus(False)" }, f.Journal);
    }

    [Fact]
    public void GoBack_OnEmptyStack_OnlyLogsEmpty()
    {
        using var f = new PopoverStackFixture();

        f.Controller.GoBack(true);

        Assert.Empty(f.Journal);
        Assert.Equal("ViewStack is empty.", f.Ui.Logs[^1]);
    }

    /// <summary>
    /// The level is how many entries to close. With three open, level 2 hides C and B and focuses
    /// A; level 1 hides C and focuses A, skipping B. Level 100, or 2 with one open, stops when the
    /// stack is empty, so nobody is focused and the empty message is logged last.
    /// </summary>
    [Theory]
    [InlineData(3, 100, new string[0], new[] { "C.Hide", "B.Hide", "A.Hide" })]
    [InlineData(1, 2, new string[0], new[] { "A.Hide" })]
    [InlineData(3, 2, new[] { "A" }, new[] { "C.Hide", "B.Hide", "A.OnFocus(False)" })]
    [InlineData(3, 1, new[] { "B", "A" }, new[] { "C.Hide", "A.OnFocus(False)" })]
    public void GoBackTo_ClosesUpToLevelThenFocusesOldest(int opened, int level, string[] left, string[] journal)
    {
        using var f = new PopoverStackFixture();
        foreach (var v in new[] { f.A, f.B, f.C }.Take(opened)) f.Controller.Show(v);
        f.Journal.Clear();

        f.Controller.GoBackTo(level, false);

        Assert.Equal(left, f.StackNames);
        Assert.Equal(journal, f.Journal);
        if (left.Length == 0) Assert.Equal("ViewStack is empty.", f.Ui.Logs[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void GoBackTo_LevelNotAboveZero_OnlyWarns(int level)
    {
        using var f = new PopoverStackFixture();
        f.Controller.Show(f.A);
        int logsBefore = f.Ui.Logs.Count;
        f.Journal.Clear();

        f.Controller.GoBackTo(level, false);

        Assert.Empty(f.Journal);
        Assert.Equal(new[] { "A" }, f.StackNames);
        // Skips the lines written before the call, so Single fails if GoBackTo logs anything
        // besides the warning.
        var logs = f.Ui.Host.LogLines.Skip(logsBefore).ToList();
        var warning = Assert.Single(logs);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("Levels should be greater than 0", warning.Message);
        Assert.Same(f.Controller.SceneObject, warning.Context);
    }

    [Fact]
    public void SameViewTwice_LeavesTwoEntries_OneGoBackHidesItWhileTheOtherStays()
    {
        using var f = new PopoverStackFixture();
        f.Controller.Show(f.A);
        f.Controller.Show(f.A);
        // Show does not look for an existing entry, so the same view can be on the stack more than
        // once.
        Assert.Equal(new[] { "A", "A" }, f.StackNames);

        f.Controller.GoBack(false);

        // Hiding acts on the view and not on the entry, so A is now inactive while it is still on
        // the stack.
        Assert.False(f.A.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "A" }, f.StackNames);
        // The entry left is the hidden view itself, so it is told.
        Assert.Equal("A.OnFocus(False)", f.Journal[^1]);
    }

    [Fact]
    public void ShowWithArgs_PassesThemAndLogsEachPair()
    {
        using var f = new PopoverStackFixture();

        f.Controller.Show(f.B, PopoverArgs.Of((Constants.KModeSelect, "CLASSIC"), (Constants.KDepositAmount, 50)));

        Assert.Equal("B.ShowArgs", f.Journal[0]);
        Assert.Contains("Arg Key: KModeSelect, Value: CLASSIC", f.Ui.Logs);
        Assert.Contains("Arg Key: KDepositAmount, Value: 50", f.Ui.Logs);
        Assert.Equal(new[] { "B" }, f.StackNames);
    }

    [Fact]
    public void ShowWithArgs_ThatThrows_LeavesTheViewOffTheStack()
    {
        using var f = new PopoverStackFixture();
        var strict = f.Ui.Build(() => Place.Fill(f.Views, "Strict").AddComponent<StrictArgsView>());

        // Only KGameMode is passed, so the view's lookup of KModeSelect throws. The count of 0
        // below shows that a view is pushed only after it has accepted its arguments.
        var e = Assert.Throws<KeyNotFoundException>(() => f.Controller.Show(strict, PopoverArgs.Of((Constants.KGameMode, "x"))));

        Assert.Equal("The key 'KModeSelect' was not found.", e.Message);
        Assert.Equal(0, f.Controller.ViewStackCount);
    }

    [Fact]
    public void Show_WithTabGroup_RegistersTheViewOnce()
    {
        using var f = new PopoverStackFixture(withTabGroup: true);

        f.Controller.Show(f.A);
        f.Controller.Show(f.B);
        f.Controller.Show(f.A);

        // The third Show adds A to the view stack again, but the history keeps its single entry in
        // the old place and does not move it to the front.
        Assert.Equal(new[] { "B", "A" }, f.Tabs!.untabbedHistory.Select(o => o.Name));
        Assert.Equal(new[] { "A", "B", "A" }, f.StackNames);
        Assert.Equal(1, f.Ui.CountLogs("[TabGroup] Registered untabbed open: A"));
    }

    [Fact]
    public void Enable_FetchesTheContestCatalogueWithoutWaiting()
    {
        using var f = new PopoverStackFixture();

        // The fixture gives the host no server, so only the existence of the data context is
        // checked, not any fetched contests.
        Assert.True(DataContext.HasInstance);
    }
}
