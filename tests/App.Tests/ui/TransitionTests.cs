/*
 * Checks the movement code behind page changes: the RectTransform extensions, which move one
 * rectangle, and two managers, which swap views in a list. The extension tests make a host through
 * Setup and dispose it themselves, while the manager tests build three views in their constructor
 * and get a new host for each test case. Moves run on the simulated clock, so a test starts one,
 * advances part of its duration to read the values midway, then goes past the end to see the final
 * state and the completion call. Distances are in canvas units: 1080 wide, and 2340 high for the
 * window shapes used here.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;
using Direction = Tavrolix.App.RectTransformExtensions.Direction;

namespace Tavrolix.App.Tests.Ui;

public class RectTransformExtensionsTests
{
    private static (UiHost Ui, RectTransform Rect) Setup(int width, int height, bool withGroup)
    {
        var ui = new UiHost(width, height);
        var rect = ui.Build(() =>
        {
            var o = Place.Centered(Widgets.Canvas("C"), "Page", 200, 200, new Vector2(30, 40));
            if (withGroup) o.AddComponent<CanvasGroup>().Alpha = 0.3f;
            return o.Transform;
        });
        // Starts from a reduced scale, so a test that expects a scale of one shows it was restored
        // and not just left alone.
        rect.LocalScale = new Vector2(0.5f, 0.5f);
        return (ui, rect);
    }

    // The canvas is 1080 units wide whatever the window, so both windows give the same targets.
    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(540, 1170)]
    public void NotAnimated_JumpsOffScreenAtOnce(int width, int height)
    {
        var (ui, rect) = Setup(width, height, withGroup: true);
        using var _ = ui;
        bool done = false;

        rect.MoveOutOfScreen(Direction.Left, false, () => done = true, 0.25f);

        // Without animation the callback runs before the method returns, with no Advance, and the
        // 0.25 second duration has no effect.
        Assert.True(done);
        // 1.2 × 1080 = 1296, measured from the centre and not from the old X of 30. The other axis
        // keeps its 40.
        Assert.Equal(new Vector2(-1296, 40), rect.AnchoredPosition);
        Assert.Equal(Vector2.One, rect.LocalScale);
        Assert.Equal(1f, rect.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void NotAnimated_AddsNoAlphaGroup()
    {
        var (ui, rect) = Setup(1080, 2340, withGroup: false);
        using var _ = ui;

        rect.MoveOutOfScreen(Direction.Left, false);

        // A group is put on the object for the animated fade; a plain jump must not leave one
        // behind.
        Assert.Null(rect.GetComponent<CanvasGroup>());
    }

    [Theory]
    [InlineData(Direction.Top, 30, 2808)]
    [InlineData(Direction.Bottom, 30, -2808)]
    [InlineData(Direction.Left, -1296, 40)]
    [InlineData(Direction.Right, 1296, 40)]
    [InlineData((Direction)7, 30, -2808)]
    public void Targets_AreOnePointTwoScreensAway(Direction direction, float x, float y)
    {
        var (ui, rect) = Setup(1080, 2340, withGroup: false);
        using var _ = ui;

        // Vertical targets are 1.2 × 2340 = 2808. The undefined value 7 goes the same way as
        // Bottom.
        rect.MoveOutOfScreen(direction, false);

        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
    }

    [Fact]
    public void Animated_FadesShrinksAndMoves_ThenRestoresAndCompletes()
    {
        var (ui, rect) = Setup(1080, 2340, withGroup: false);
        using var _ = ui;
        // Undoes the half scale from Setup, so the shrink measured below starts from one.
        rect.LocalScale = Vector2.One;
        int done = 0;

        rect.MoveOutOfScreen(Direction.Left, true, () => done++, 0.25f);
        var group = rect.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        ui.Advance(0.125);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        // Checked halfway through the 0.25 seconds: the page shrinks only slightly, staying above
        // nine tenths of its size.
        Assert.InRange(rect.LocalScale.X, 0.9f, 0.99f);
        Assert.Equal(0, done);

        ui.Advance(0.13);
        // Counted, not flagged, so that a second completion call would show up.
        Assert.Equal(1, done);
        Assert.Equal(new Vector2(-1296, 40), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.One, rect.LocalScale);
    }

    [Fact]
    public void MoveToPosition_UsesTheEaseAndDuration_ThenCompletes()
    {
        var (ui, rect) = Setup(1080, 2340, withGroup: false);
        using var _ = ui;
        rect.AnchoredPosition = new Vector2(-1000, 0);
        bool done = false;

        // The z of 99 has no part in the result, as the anchored position has just two axes.
        rect.MoveToPosition(new Vector3(0, 0, 99), Ease.OutQuad, 0.2f, () => done = true);
        ui.Advance(0.1);
        // Out-quad at half time has covered three quarters of the way.
        Assert.Equal(-250f, rect.AnchoredX, 0);
        Assert.False(done);

        ui.Advance(0.11);
        Assert.True(done);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void AnimateToBottom_DropsToOneScreenBelowInHalfASecond()
    {
        var (ui, rect) = Setup(540, 1170, withGroup: false);
        using var _ = ui;

        rect.AnimateToBottom();
        ui.Advance(0.51);

        // One full canvas height of 2340, not the 1.2 screens of MoveOutOfScreen. The 540 × 1170
        // window gives the same number because the canvas scales with it, and X keeps its 30.
        Assert.Equal(new Vector2(30, -2340), rect.AnchoredPosition);
    }
}

public class TabTransitionManagerTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly List<AnimatedView> views;

    public TabTransitionManagerTests()
    {
        views = ui.Build(() =>
        {
            var c = Widgets.Canvas("C");
            // A view's name is its index as text, so MoveToView("2") means views[2].
            return Enumerable.Range(0, 3).Select(i => new AnimatedView(i.ToString(), Place.Fill(c, "View" + i).Transform)).ToList();
        });
    }

    public void Dispose() => ui.Dispose();

    private RectTransform Rect(int i) => views[i].rectTransform!;

    [Fact]
    public void Constructor_ShowsOnlyTheDefaultView()
    {
        var m = new TabTransitionManager(views, 1);

        Assert.Equal(new[] { false, true, false }, views.Select(v => v.rectTransform!.SceneObject.ActiveSelf));
        Assert.Equal(1, m.CurrentViewIndex);
    }

    [Fact]
    public void MoveToLaterView_CurrentLeavesLeft_NewEntersFromRight()
    {
        var m = new TabTransitionManager(views, 0);
        int completed = 0;

        m.MoveToView("2").OnComplete(() => completed++);

        // The index changes when the move starts, not when the view arrives.
        Assert.Equal(2, m.CurrentViewIndex);
        Assert.True(Rect(2).SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(1080, 0), Rect(2).AnchoredPosition);
        ui.Advance(0.1);
        // Linear: half way at half time.
        Assert.Equal(-540f, Rect(0).AnchoredX, 0);
        Assert.Equal(540f, Rect(2).AnchoredX, 0);

        ui.Advance(0.11);
        Assert.Equal(1, completed);
        Assert.False(Rect(0).SceneObject.ActiveSelf);
        // The view that left is hidden and then put back at zero, ready to be shown again.
        Assert.Equal(Vector2.Zero, Rect(0).AnchoredPosition);
        Assert.Equal(Vector2.Zero, Rect(2).AnchoredPosition);
    }

    [Fact]
    public void ViewNames_CompareIgnoringCase()
    {
        views[1].ViewName = "Wallet";
        var m = new TabTransitionManager(views, 0);

        m.MoveToView("WALLET");

        Assert.Equal(1, m.CurrentViewIndex);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("0")]
    public void NoSuchOrCurrentView_MovesNothing_AndTheCompletionWaitsForALaterArrival(string name)
    {
        var m = new TabTransitionManager(views, 0);
        int completed = 0;

        // "x" matches no view and "0" is the current one, so neither starts a move. The callback
        // stays registered and is called when the later move to "1" arrives; callers can read
        // LastMoveStarted to learn that nothing is coming.
        m.MoveToView(name).OnComplete(() => completed++);
        ui.Advance(0.3);
        Assert.False(m.LastMoveStarted);
        Assert.Equal(0, completed);
        Assert.False(Rect(1).SceneObject.ActiveSelf);

        m.MoveToView("1");
        ui.Advance(0.25);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void MoveToViewInstant_SwapsAlphaGroupsWithoutActivating()
    {
        var m = new TabTransitionManager(views, 0);
        int completed = 0;
        m.OnComplete(() => completed++);

        m.MoveToViewInstant("2");

        var oldGroup = Rect(0).GetComponent<CanvasGroup>()!;
        var newGroup = Rect(2).GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false, false), (oldGroup.Alpha, oldGroup.Interactable, oldGroup.BlocksRaycasts));
        Assert.Equal((1f, true, true), (newGroup.Alpha, newGroup.Interactable, newGroup.BlocksRaycasts));
        // The instant swap works through alpha, interaction and raycast blocking alone. View 2 was
        // deactivated by the constructor and stays so, which means activating it is left to the
        // caller. The registered completion is not called either.
        Assert.False(Rect(2).SceneObject.ActiveSelf);
        Assert.Equal(2, m.CurrentViewIndex);
        Assert.Equal(0, completed);
    }
}

public class ModalTransitionManagerTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly List<AnimatedView> views;

    public ModalTransitionManagerTests()
    {
        views = ui.Build(() =>
        {
            var c = Widgets.Canvas("C");
            return Enumerable.Range(0, 3).Select(i => new AnimatedView("v" + i, Place.Fill(c, "View" + i).Transform)).ToList();
        });
    }

    public void Dispose() => ui.Dispose();

    private RectTransform Rect(int i) => views[i].rectTransform!;

    [Fact]
    public void Forward_SlidesAndZooms_CompletesOnceWhenTheNewViewArrives()
    {
        var m = new ModalTransitionManager(views, 0);
        int completed = 0;

        m.MoveToView("v1").OnComplete(() => completed++);
        Assert.Equal(new Vector2(1080, 0), Rect(1).AnchoredPosition);
        // The new view enters a full canvas width to the right at 0.95 scale and grows to one as
        // it arrives.
        Assert.Equal(new Vector2(0.95f, 0.95f), Rect(1).LocalScale);

        ui.Advance(0.41);
        Assert.Equal(1, completed);
        Assert.Equal(Vector2.Zero, Rect(1).AnchoredPosition);
        Assert.Equal(Vector2.One, Rect(1).LocalScale);
        Assert.False(Rect(0).SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, Rect(0).AnchoredPosition);
        Assert.Equal(Vector2.One, Rect(0).LocalScale);

        // By 0.41 seconds both views have finished, and the extra wait shows that the leaving view
        // does not cause a second completion.
        ui.Advance(0.5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Backward_NewViewStartsOnTheLeftAtScale095()
    {
        var m = new ModalTransitionManager(views, 0);
        m.MoveToView("v2");
        // Lets the forward move finish first, so that the next one starts from v2 at rest.
        ui.Advance(0.5);

        m.MoveToView("v1");

        // Going from index 2 to 1 reverses the direction: the new view comes from the left while
        // the old one leaves to the right.
        Assert.Equal(new Vector2(-1080, 0), Rect(1).AnchoredPosition);
        Assert.Equal(new Vector2(0.95f, 0.95f), Rect(1).LocalScale);
        ui.Advance(0.2);
        Assert.True(Rect(2).Transform.AnchoredX > 0);
    }
}
