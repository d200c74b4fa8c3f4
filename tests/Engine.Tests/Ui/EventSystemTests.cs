/*
 * Checks how pointer input finds its target and becomes presses, clicks, drags, hovers and
 * scrolls. Each test lays out panels and buttons under Root, steps the host so that positions
 * exist, then sends input in screen pixels and looks at click counters or recorder components.
 * Raycasts are also queried directly through Events, where RaycastTop names the object that takes
 * the pointer and RaycastAll lists what lies under it, front to back. The window shows the canvas
 * at half scale, so sizes in units halve on screen.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class EventSystemTests : UiTestBase
{
    /// <summary>
    /// The threshold is in pixels: moves of 5 and 9 still count as a click, while 30 starts a drag
    /// on the scroller, the nearest ancestor with a drag handler.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(9f, true)]
    [InlineData(30f, false)]
    public void ReleaseAfterMovingPastTheThreshold_IsADragForTheParentNotAClick(float movePx, bool clicks)
    {
        var scroller = Panel(Root, "Scroller", new Vector2(800, 1200));
        var drags = scroller.SceneObject.AddComponent<DragRecorder>();
        var button = MakeButton(scroller.SceneObject, "Button", new Vector2(300, 120));
        var buttonEvents = button.SceneObject.AddComponent<PressRecorder>();
        int clicked = 0;
        button.Clicked.Add(() => clicked++);
        Host.Step();

        var start = ScreenCenter(button.SceneObject);
        PressMoveRelease(start, start + new Vector2(0, movePx));

        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(clicks ? 0 : 1, drags.Events.Count(e => e == "begin"));
        Assert.Equal(clicks ? 0 : 1, drags.Events.Count(e => e == "end"));
        if (!clicks)
        {
            Assert.Contains("drag", drags.Events);
            // The total equals the whole movement, so the distance covered before the threshold
            // was crossed is not lost.
            Assert.Equal(new Vector2(0, movePx), drags.TotalDelta);
        }
        // The button always hears its press end, by the release or when the drag took over.
        Assert.Equal(1, buttonEvents.Count("down"));
        Assert.Equal(1, buttonEvents.Count("up"));
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnother_ClicksNeither()
    {
        var a = MakeButton(Root, "A", new Vector2(200, 100), new Vector2(-300, 0));
        var b = MakeButton(Root, "B", new Vector2(200, 100), new Vector2(300, 0));
        int clicks = 0;
        a.Clicked.Add(() => clicks++);
        b.Clicked.Add(() => clicks++);
        Events.DragThresholdPx = 10000; // isolate the same-handler rule from the distance rule
        Host.Step();
        PressMoveRelease(ScreenCenter(a.SceneObject), ScreenCenter(b.SceneObject));
        Assert.Equal(0, clicks);
    }

    public enum Overlay { BlockingImage, GroupPassesRaycasts, RaycastTargetOff, PassesPointer, Inactive, ChildOfPassingGroupWithOwnGroup }

    /// <summary>
    /// The columns are the overlay variant, whether the button behind still gets the click, and the
    /// object RaycastTop must name.
    /// </summary>
    [Theory]
    [InlineData(Overlay.BlockingImage, false, "Overlay")]
    [InlineData(Overlay.GroupPassesRaycasts, true, "Back")]
    [InlineData(Overlay.RaycastTargetOff, true, "Back")]
    [InlineData(Overlay.PassesPointer, true, "Back")]
    [InlineData(Overlay.Inactive, true, "Back")]
    [InlineData(Overlay.ChildOfPassingGroupWithOwnGroup, false, "Cover")]
    public void LaterSiblingsAreHitFirst_UnlessTheyLetThePointerThrough(Overlay kind, bool backClicked, string top)
    {
        var back = MakeButton(Root, "Back", new Vector2(600, 600));
        int clicks = 0;
        back.Clicked.Add(() => clicks++);
        var overlay = Panel(Root, "Overlay", new Vector2(800, 800), color: new Color(0, 0, 0, 0.5f));
        switch (kind)
        {
            case Overlay.GroupPassesRaycasts: overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Overlay.RaycastTargetOff: overlay.RaycastTarget = false; break;
            case Overlay.PassesPointer: overlay.PointerMode = PointerMode.Passes; break;
            case Overlay.Inactive: overlay.SceneObject.SetActive(false); break;
            case Overlay.ChildOfPassingGroupWithOwnGroup:
                overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                var cover = Panel(overlay.SceneObject, "Cover", new Vector2(700, 700));
                // Ignoring the parent's group lets the cover block the pointer again, although the
                // overlay it sits in lets it through.
                cover.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
        }
        Host.Step();
        var point = ScreenCenter(back.SceneObject);

        Assert.Equal(top, Events.RaycastTop(point)?.Name);
        var all = Events.RaycastAll(point).Select(h => h.SceneObject.Name).ToList();
        // Back is the earlier sibling, so it comes last in the front-to-back list, even when
        // something above it blocks the pointer.
        Assert.Equal("Back", all[^1]);
        // A graphic with PointerMode.Passes is still listed by RaycastAll though RaycastTop skips
        // it; the other ways of letting the pointer through remove the overlay from the list
        // altogether.
        Assert.Equal(kind is Overlay.PassesPointer or Overlay.BlockingImage, all.Contains("Overlay"));

        Host.Input.Click(point);
        Host.RunFrames(2);
        Assert.Equal(backClicked ? 1 : 0, clicks);
    }

    [Fact]
    public void PassingGraphic_HearsThePressAndTheButtonBelowTheClick()
    {
        var back = MakeButton(Root, "Back", new Vector2(600, 600));
        int clicks = 0;
        back.Clicked.Add(() => clicks++);
        var watcher = Panel(Root, "Watcher", new Vector2(600, 600));
        watcher.PointerMode = PointerMode.Passes;
        var heard = watcher.SceneObject.AddComponent<PointerRecorder>();
        Host.Step();
        Host.Click("Back");
        Host.RunFrames(2);
        Assert.Equal(1, clicks);
        // The watcher hears the press and nothing more, not even the "enter" that this recorder
        // logs for an ordinary graphic under the pointer.
        Assert.Equal(new[] { "down" }, heard.Events);
    }

    [Fact]
    public void CanvasOverridingSortOrder_IsHitAndDrawnAboveLaterSiblings()
    {
        var high = Panel(Root, "High", new Vector2(200, 200), color: Color.Red);
        var highCanvas = high.AddComponent<Canvas>();
        highCanvas.OverrideSorting = true;
        highCanvas.SortOrder = 5;
        Panel(Root, "Low", new Vector2(200, 200), color: Color.Blue);
        Host.Step();
        Assert.Equal("High", Events.RaycastTop(ScreenCenter(high.SceneObject))?.Name);
        var colors = Host.Renderer.LastFrame.Select(c => c.Color).ToList();
        // Colours are in drawing order, so the last is on top: sort order 5 beats the sibling
        // order that would put Low in front.
        Assert.Equal(new[] { Color.Blue, Color.Red }, colors);

        highCanvas.SortOrder = -1; // below the root canvas now
        Host.Step();
        Assert.Equal("Low", Events.RaycastTop(ScreenCenter(high.SceneObject))?.Name);
        Assert.Equal(new[] { Color.Red, Color.Blue }, Host.Renderer.LastFrame.Select(c => c.Color));
    }

    [Fact]
    public void RectMask_HidesChildrenOutsideItFromThePointer()
    {
        var viewport = Panel(Root, "Viewport", new Vector2(400, 400));
        viewport.AddComponent<RectMask>();
        var inside = MakeButton(viewport.SceneObject, "Inside", new Vector2(100, 100));
        var outside = MakeButton(viewport.SceneObject, "Outside", new Vector2(100, 100), new Vector2(0, 400));
        Host.Step();
        Assert.Equal("Inside", Events.RaycastTop(ScreenCenter(inside.SceneObject))?.Name);
        // The point is 400 units above the viewport's centre, past its half height of 200 but
        // still inside the window, so it is the mask that leaves nothing to hit.
        Assert.Null(Events.RaycastTop(ScreenCenter(outside.SceneObject)));
        // Drawing skips it too.
        Assert.Equal(2, Host.Renderer.LastFrame.Count);
    }

    [Fact]
    public void PointerEnterAndExit_FollowTheHoveredChain()
    {
        var panel = Panel(Root, "Panel", new Vector2(600, 600));
        var panelEvents = panel.SceneObject.AddComponent<PointerRecorder>();
        var child = Panel(panel.SceneObject, "Child", new Vector2(100, 100));
        var childEvents = child.SceneObject.AddComponent<PointerRecorder>();
        Host.Step();
        var onChild = ScreenCenter(child.SceneObject);
        Host.Input.PointerMove(onChild);
        // On screen the panel reaches 150 px from its centre and the child 25, so a move of 100 px
        // leaves just the child.
        Host.Input.PointerMove(onChild + new Vector2(100, 0)); // still over the panel
        Host.Input.PointerMove(new Vector2(5, 5)); // off both
        Host.RunFrames(3);
        Assert.Equal(new[] { "enter", "exit" }, childEvents.Events);
        // The panel counts as hovered while the pointer is over its child, so moving from child to
        // panel must not produce a second "enter".
        Assert.Equal(new[] { "enter", "exit" }, panelEvents.Events);
    }

    [Fact]
    public void Scroll_GoesToTheNearestScrollHandler()
    {
        var panel = Panel(Root, "Panel", new Vector2(600, 600));
        var events = panel.SceneObject.AddComponent<PointerRecorder>();
        MakeButton(panel.SceneObject, "Button", new Vector2(100, 100));
        Host.Step();
        // The button covers the panel's centre, so the scroll lands on it first and has to climb
        // to the panel, which holds the handler.
        Host.Input.PointerMove(ScreenCenter(panel.SceneObject));
        Host.Input.Scroll(-1);
        Host.RunFrames(2);
        Assert.Equal(1, events.Count("scroll"));
    }

    [Fact]
    public void HandlerThatDestroysTheTree_DoesNotBreakTheFrame()
    {
        var a = MakeButton(Root, "A", new Vector2(200, 100));
        // The click handler removes the tree that contains the button being clicked, so the event
        // system must cope with targets vanishing in the middle of dispatch.
        a.Clicked.Add(() => { Component.Destroy(Root); Root.SetActive(false); });
        Host.Step();
        Host.Tap("A");
        Host.RunFrames(2);
        // The test never clears the Root reference; comparing with == is what reports a destroyed
        // object as null, so a plain reference check would not do here.
        Assert.True(Root == null);
        Assert.DoesNotContain(Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
