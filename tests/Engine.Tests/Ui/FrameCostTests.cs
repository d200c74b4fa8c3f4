/*
 * Builds a scrolling page with masks, layout groups, rich text, shapes and a toggle, then counts
 * the managed bytes that input, layout and drawing allocate once the page is warm. Five unmeasured
 * frames come first, then ten measured ones drive the events, layout and draw calls directly. The
 * byte count is taken before the assertions run, so their own allocations stay out of it.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class FrameCostTests : UiTestBase
{
    [Fact]
    public void WarmUiFrame_AllocatesNothing()
    {
        var page = Panel(Root, "Page", new Vector2(1000, 1800));
        page.CornerRadius = 24;
        page.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var view = Panel(page.SceneObject, "View", new Vector2(900, 1200));
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view.SceneObject);
        content.Transform.Place(new Vector2(0.5f, 1), new Vector2(900, 0), pivotAt: new Vector2(0.5f, 1));
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10;
        list.ControlChildWidth = list.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        // Thirty rows of 120 with 29 gaps of 10 make 3890 units, far more than the 1200-unit view.
        for (int i = 0; i < 30; i++)
        {
            var row = MakeButton(content, $"Row {i}", new Vector2(900, 120));
            var label = Box(row.SceneObject, "Label", Center, new Vector2(600, 80)).AddComponent<Label>();
            label.Text = $"<b>Contest {i}</b> prize <color=#22AA22>₹{i * 100}</color> with a long line that wraps";
            label.RaycastTarget = false;
            var dot = Box(row.SceneObject, "Dot", new Vector2(1, 0.5f), new Vector2(40, 40)).AddComponent<Shape>();
            dot.Kind = i % 2 == 0 ? ShapeKind.Star : ShapeKind.Ring;
            var timer = Box(row.SceneObject, "Timer", new Vector2(0, 0.5f), new Vector2(60, 60)).AddComponent<Image>();
            timer.Type = ImageType.Filled;
            timer.FillAmount = 0.3f;
            timer.RingThickness = 6;
        }
        var toggle = Panel(page.SceneObject, "Toggle", new Vector2(80, 80), new Vector2(0, 800)).AddComponent<Toggle>();
        toggle.IsOn = true;
        Host.Renderer.Record = false;
        var input = new InputState { PointerPosition = ScreenCenter(Host.Find("Row 2")!) };
        var ui = Host.Runtime.Ui;
        var events = Host.Runtime.Events;
        // First-use work such as JIT compilation and buffer growth must happen here, or it would
        // count against the measured frames.
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
            events.Process(input);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            // The pointer moves 3 px right, then 3 px back, so its input changes while it stays
            // over the same row.
            input.PointerPosition += new Vector2(frame % 2 == 0 ? 3 : -3, 0);
            events.Process(input);
            ui.Layout();
            ui.Draw(Host.Renderer, 540, 960, Color.Black);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Drawing nothing would also allocate nothing, so this proves that the frames did real
        // work.
        Assert.True(ui.GraphicsDrawn > 20);
    }
}
