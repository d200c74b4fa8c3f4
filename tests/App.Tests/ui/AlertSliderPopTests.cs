/*
 * Exercises the alert sheet that lives on the popover stack: showing it, its two buttons, its
 * backdrop and the delayed clearing of its actions. Show sets the texts and switches the sheet on,
 * the actions are chained onto its result, and a button hides the sheet before it runs its action.
 * Hiding does not take the sheet off the controller's stack, which several tests depend on. The
 * fixture supplies the sheet, the controller, a page and a journal of page events.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class AlertSliderPopTests
{
    [Fact]
    public void Creation_WiresButtons_HidesBackdropAndItself()
    {
        using var f = new PopoverStackFixture();

        Assert.False(f.Sheet.SceneObject.ActiveSelf);
        Assert.False(f.Sheet.backdrop!.Enabled);
        // One handler and no more: a second one would run the button's action twice for a tap.
        Assert.Equal(1, f.Sheet.primaryButton!.Clicked.Count);
    }

    [Fact]
    public void Creation_WithoutRequiredParts_LogsAndStaysAsItWas()
    {
        using var ui = new UiHost();

        // Added to a bare object, so the references are unset. The sheet logs this and leaves
        // itself active, unlike a complete one, which hides on creation.
        var pop = ui.Build(() => Place.Fill(Widgets.Canvas("C"), "Bare").AddComponent<AlertSliderPop>());

        Assert.Contains("AlertSliderPop is missing required UI references!", ui.Logs);
        Assert.True(pop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Show_PutsTheSheetUpAtOnce_OverADarkBackdrop()
    {
        using var f = new PopoverStackFixture();
        // Moved away first, so the zero position below can only come from Show. No frame is
        // stepped in between, which proves there is no slide.
        f.Sheet.drawer!.AnchoredPosition = new Vector2(0, -500);

        var returned = f.Sheet.Show("Low balance", "OK", "");

        Assert.Same(f.Sheet, returned);
        Assert.True(f.Sheet.SceneObject.ActiveSelf);
        Assert.True(f.Sheet.backdrop!.Enabled);
        Assert.Equal(new Color(0, 0, 0, 0.7f), f.Sheet.backdrop.Color);
        Assert.Equal(Vector2.Zero, f.Sheet.drawer.AnchoredPosition);
        Assert.Equal("Low balance", f.Sheet.label!.Text);
        Assert.Equal("OK", f.Sheet.primaryButtonLabel!.Text);
    }

    [Fact]
    public void SecondaryButton_ShownOnlyWithASecondaryText()
    {
        using var f = new PopoverStackFixture();

        f.Sheet.Show("Pick", "OK", "");
        Assert.False(f.Sheet.secondaryButton!.SceneObject.ActiveSelf);

        f.Sheet.Show("Pick", "Add Funds", "Cancel");
        Assert.True(f.Sheet.secondaryButton.SceneObject.ActiveSelf);
        Assert.Equal("Cancel", f.Sheet.secondaryButtonLabel!.Text);

        // An empty text keeps the label's previous text.
        f.Sheet.Show("Pick", "OK", null);
        Assert.Equal("Cancel", f.Sheet.secondaryButtonLabel.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Button_HidesTheSheetFirstThenRunsItsAction(bool primary)
    {
        using var f = new PopoverStackFixture();
        // Stays null if neither action runs, which then fails the comparison.
        bool? activeWhenRun = null;
        f.Sheet.Show("Add funds?", "Add Funds", "Cancel")
            .OnPrimaryAction(() => activeWhenRun = f.Sheet.SceneObject.ActiveSelf)
            .OnSecondaryAction(() => activeWhenRun = !f.Sheet.SceneObject.ActiveSelf);
        f.Controller.Show(f.Sheet);
        // Steps a frame after showing, so the sheet is laid out before it is tapped.
        f.Ui.Step();

        f.Ui.Tap(primary ? f.Sheet.primaryButton! : f.Sheet.secondaryButton!);

        // The secondary action stores the opposite value. False for primary and true for secondary
        // both mean the sheet was already hidden, and they also tell which action ran.
        Assert.Equal(primary ? false : true, activeWhenRun);
        Assert.False(f.Sheet.SceneObject.ActiveSelf);
        Assert.False(f.Sheet.backdrop!.Enabled);
        // The sheet's entry stays on the stack.
        Assert.Equal(new[] { "AlertSliderPop" }, f.StackNames);
    }

    [Fact]
    public void Hide_ClearsBothActions005SecondsLater()
    {
        using var f = new PopoverStackFixture();
        f.Sheet.Show("m", "OK", "No").OnPrimaryAction(() => { }).OnSecondaryAction(() => { });

        f.Sheet.Hide();
        f.Ui.Advance(0.03);
        // At 0.03 seconds the action is still held. The next advance brings the time to 0.07, past
        // the 0.05 limit.
        Assert.NotNull(f.Sheet.primaryAction);

        f.Ui.Advance(0.04);
        Assert.Null(f.Sheet.primaryAction);
        Assert.Null(f.Sheet.secondaryAction);
    }

    [Fact]
    public void ShownAgainWithin005Seconds_KeepsTheActionsSetForTheNewMessage()
    {
        using var f = new PopoverStackFixture();
        int oldRuns = 0, newRuns = 0;
        f.Sheet.Show("first", "OK", "").OnPrimaryAction(() => oldRuns++);
        f.Sheet.Hide();
        f.Ui.Advance(0.02);

        f.Sheet.Show("second", "OK", "").OnPrimaryAction(() => newRuns++);
        // The clearing set off by Hide was due 0.03 seconds after the second Show. Advancing 0.2
        // goes well past it, so the new action must have escaped it.
        f.Ui.Advance(0.2);
        f.Ui.Tap(f.Sheet.primaryButton!);

        Assert.Equal(1, newRuns);
        Assert.Equal(0, oldRuns);
    }

    [Fact]
    public void ShownAgainWithin005Seconds_DoesNotKeepTheOldMessagesActions()
    {
        using var f = new PopoverStackFixture();
        int oldRuns = 0;
        f.Sheet.Show("first", "OK", "Cancel").OnPrimaryAction(() => oldRuns++).OnSecondaryAction(() => oldRuns++);
        f.Sheet.Hide();

        // No time passes since Hide, so the delayed clearing has not run and Show itself has to
        // drop the old actions.
        f.Sheet.Show("second", "OK", "Cancel");
        f.Ui.Step();
        f.Ui.Tap(f.Sheet.secondaryButton!);

        Assert.Equal(0, oldRuns);
    }

    [Fact]
    public void ButtonWhoseActionWasCleared_OnlyHidesTheSheet()
    {
        using var f = new PopoverStackFixture();
        f.Sheet.Show("m", "OK", "").OnPrimaryAction(() => throw new InvalidOperationException("must not run"));
        f.Sheet.Hide();
        f.Ui.Advance(0.1);
        // Switched on without Show, which would set the sheet up anew. The button can then be
        // tapped while its action is null.
        f.Sheet.SceneObject.SetActive(true);
        f.Ui.Step();

        f.Ui.Tap(f.Sheet.primaryButton!);

        Assert.False(f.Sheet.SceneObject.ActiveSelf);
        // The action throws a message that is easy to recognise, and the log is searched for it.
        Assert.DoesNotContain(f.Ui.Host.LogLines, l => l.Message.Contains("must not run"));
    }

    [Fact]
    public void BackdropTap_WithoutMatchFindingPage_HidesWithoutAction()
    {
        using var f = new PopoverStackFixture();
        int runs = 0;
        f.Sheet.Show("m", "OK", "No").OnPrimaryAction(() => runs++).OnSecondaryAction(() => runs++);
        f.Controller.Show(f.Sheet);
        f.Ui.Step();

        f.Sheet.OnBackdropButtonPressed();

        Assert.Equal(0, runs);
        Assert.False(f.Sheet.SceneObject.ActiveSelf);
        // Without the match page the sheet hides but keeps its entry on the stack.
        Assert.Equal(1, f.Controller.ViewStackCount);
    }

    [Fact]
    public void BackdropTap_WhileMatchFindingPageIsActive_GoesBackThreeTimes()
    {
        using var f = new PopoverStackFixture();
        // A plain object with the right name is enough, so the sheet recognises the page by name
        // and not by a component.
        f.Ui.Build(() => Place.Fill(f.Root, AlertSliderPop.MatchFindingPageName));
        f.Controller.Show(f.A);
        f.Sheet.Show("m", "OK", "");
        f.Controller.Show(f.Sheet);
        // Drops the events from showing the page and the sheet, leaving those caused by the
        // backdrop.
        f.Journal.Clear();

        f.Sheet.OnBackdropButtonPressed();

        Assert.Contains("[TabGroup] MatchFindingPage is active – back ignored.", f.Ui.Logs);
        Assert.Equal(0, f.Controller.ViewStackCount);
        // The first pop closes the sheet and tells the page, the second closes the page, the third finds nothing.
        Assert.Equal(new[] { "A.OnFocus(False)", "A.Hide" }, f.Journal);
        Assert.False(f.Sheet.SceneObject.ActiveSelf);
        // Counts from the closing of page A onward, so earlier messages do not matter. If that
        // line were absent, LastIndexOf would give -1 and Skip would keep the whole log.
        Assert.Equal(2, f.Ui.Logs.Skip(f.Ui.Logs.LastIndexOf("Closing Popover: A")).Count(m => m == "ViewStack is empty."));
    }
}
