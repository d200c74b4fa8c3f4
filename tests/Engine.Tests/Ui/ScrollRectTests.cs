/*
 * Tests a vertical scroll view through queued pointer input: dragging, tapping, coasting,
 * springing back and the wheel. The constructor builds ten clickable rows under a masked view and
 * runs one frame, and each test then reads the content's AnchoredY. That value is 0 at the top and
 * 1000 - 400 = 600 at the bottom.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class ScrollRectTests : UiTestBase
{
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Button firstRow;

    // A 400-unit viewport over a 1000-unit column of rows (200 px and 500 px on screen at half scale).
    public ScrollRectTests()
    {
        var view = Panel(Root, "View", new Vector2(600, 400));
        view.AddComponent<RectMask>();
        var column = new SceneObject("Content", view.SceneObject);
        // Anchor and pivot are both at the top centre, so a positive AnchoredY means the content
        // has moved up.
        column.Transform.Place(new Vector2(0.5f, 1), new Vector2(600, 1000), pivotAt: new Vector2(0.5f, 1));
        for (int i = 0; i < 10; i++)
        {
            var row = MakeButton(column, $"Row {i}", new Vector2(600, 100));
            // Rows are placed by hand, each 100 units below the last, with no layout group.
            row.Transform.Place(new Vector2(0.5f, 1), new Vector2(600, 100), new Vector2(0, -100 * i), new Vector2(0.5f, 1));
        }
        content = column.Transform;
        firstRow = column.GetChild(0).GetComponent<Button>()!;
        scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        Host.Step();
    }

    [Fact]
    public void DragOnARow_ScrollsTheContentAndDoesNotClickTheRow()
    {
        int clicks = 0;
        firstRow.Clicked.Add(() => clicks++);
        var start = ScreenCenter(firstRow.SceneObject);
        Host.Input.Drag(start, start - new Vector2(0, 50), steps: 5); // up 50 px = 100 units
        // Seven frames cover the press, five moves and the release.
        Host.RunFrames(7);
        Assert.Equal(0, clicks);
        Assert.InRange(content.AnchoredY, 100f, 200f); // inertia carries it a little further
        Assert.False(scroll.IsDragging);
        Assert.NotEqual(SelectionState.Pressed, firstRow.CurrentState);
    }

    [Fact]
    public void TapOnARow_ClicksIt()
    {
        int clicks = 0;
        firstRow.Clicked.Add(() => clicks++);
        Host.Tap("Row 0");
        Assert.Equal(1, clicks);
        Assert.Equal(0f, content.AnchoredY);
    }

    [Fact]
    public void Coasting_StopsAndStaysInsideTheEnds()
    {
        var start = ScreenCenter(firstRow.SceneObject);
        Host.Input.Drag(start, start - new Vector2(0, 150), steps: 2); // a fast flick
        Host.Advance(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The drag alone moves 150 px, which is 300 units. Inertia may add to that, but not beyond
        // the end at 600, give or take half a unit.
        Assert.InRange(content.AnchoredY, 300f, 600.5f);
        // The normalized position runs the other way: 1 at the top and 0 at the bottom.
        Assert.Equal(1f - content.AnchoredY / 600f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void PullingPastTheTop_SpringsBack()
    {
        var start = ScreenCenter(firstRow.SceneObject);
        Host.Input.PointerDown(start);
        Host.Input.PointerMove(start + new Vector2(0, 100)); // down 200 units, past the top
        // The pointer is still down after these frames, so the stretched position can be read
        // before the release lets it spring back.
        Host.RunFrames(2);
        Assert.InRange(content.AnchoredY, -199f, -1f); // rubber band: less than the pointer moved
        Host.Input.PointerUp(start + new Vector2(0, 100));
        Host.Advance(1);
        Assert.Equal(0f, content.AnchoredY, 1);
    }

    [Fact]
    public void Wheel_ScrollsBySensitivityAndTheValueChanges()
    {
        var positions = new List<Vector2>();
        scroll.ValueChanged.Add(positions.Add);
        // The pointer must be over the view for the wheel to reach it.
        Host.Input.PointerMove(ScreenCenter(firstRow.SceneObject));
        Host.Input.Scroll(-2); // wheel towards the user: further down the list
        Host.RunFrames(2);
        // Two notches move 120 units, 60 each, and the reported position is 1 - 120 / 600 = 0.8.
        Assert.Equal(120f, content.AnchoredY, 1);
        Assert.Equal(1f - 120f / 600f, positions[^1].Y, 2);

        // Setting the position to 0 must move the content at once, as no frame runs before the
        // check.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600f, content.AnchoredY, 1);
    }
}
