/*
 * Checks which renderer calls a UI tree turns into, in what order, and with what bounds and
 * colours. Most tests build a small tree under Root, step the host and read the calls recorded in
 * Host.Renderer.LastFrame. Where clip calls or quad rotation matter, the stepped scene is drawn
 * again through Ui.Draw into the private ClipRecorder. Sizes are set in canvas units and calls are
 * in pixels at half scale, so the 1080 x 1920 canvas has its centre at pixel (270, 480).
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class DrawTests : UiTestBase
{
    /// <summary>
    /// The buffer holds four bytes per pixel and is left blank, since the tests look at calls and
    /// bounds, not at pixel content. The border is what Sliced images cut along.
    /// </summary>
    private Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        new(Host.Renderer.CreateTexture(w, h, new byte[w * h * 4]), border: border);

    [Fact]
    public void SmallTree_DrawsDepthFirstInSiblingOrderWithGroupAlpha()
    {
        var panel = Panel(Root, "Panel", new Vector2(400, 200), color: Color.Blue);
        panel.CornerRadius = 20;
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = Panel(panel.SceneObject, "Icon", new Vector2(100, 100), new Vector2(-100, 0));
        icon.Sprite = MakeSprite(8, 8);
        var title = Box(panel.SceneObject, "Title", Center, new Vector2(200, 60)).AddComponent<Label>();
        title.Text = "Hi";
        title.FontSize = 40;
        // This panel and the next two must yield no call: one is inactive, one has zero alpha, and
        // one sits 5000 units to the right of a canvas 1080 wide.
        Panel(panel.SceneObject, "Hidden", new Vector2(50, 50)).SceneObject.SetActive(false);
        Panel(panel.SceneObject, "Clear", new Vector2(50, 50), color: Color.Clear);
        Panel(panel.SceneObject, "Off screen", new Vector2(50, 50), new Vector2(5000, 0));
        Panel(Root, "Front", new Vector2(20, 20), color: Color.Red);
        Host.Step();

        var calls = Host.Renderer.LastFrame;
        Assert.Equal(new[] { "rect", "texture", "text", "rect" }, calls.Select(c => c.Kind));
        // Half scale: the 400 x 200 panel in the middle of a 540 x 960 window.
        CanvasSpaceTests.AssertRect(new RectF(170, 430, 200, 100), calls[0].Bounds);
        Assert.Equal(new Color(0, 0, 1, 0.5f), calls[0].Color);
        // The icon's centre is 100 units left of the panel's, at (440, 960), so it starts at x
        // 390, or 195 px, and its top is (1920 - 1010) / 2 = 455.
        CanvasSpaceTests.AssertRect(new RectF(195, 455, 50, 50), calls[1].Bounds);
        Assert.Equal(0.5f, calls[1].Color.A);
        Assert.Equal("Hi", calls[2].Text);
        Assert.Equal(20, calls[2].Bounds.Height); // 40 units at half scale
        // Front is a sibling of the panel, not a child, so the group's alpha leaves its colour
        // alone.
        Assert.Equal(Color.Red, calls[3].Color);
        // The counter matches the calls made, so the skipped panels are not counted.
        Assert.Equal(4, Host.Runtime.Ui.GraphicsDrawn);

        // Moving the panel to the end carries its subtree along: Front's rect now comes first, and
        // icon and title still follow their panel.
        panel.SceneObject.SetAsLastSibling();
        Host.Step();
        Assert.Equal(new[] { "rect", "rect", "texture", "text" }, Host.Renderer.LastFrame.Select(c => c.Kind));
    }

    [Fact]
    public void TransparentGroup_SkipsItsWholeSubtree()
    {
        var panel = Panel(Root, "Panel", new Vector2(400, 200));
        Panel(panel.SceneObject, "Child", new Vector2(50, 50));
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Host.Step();
        Assert.Empty(Host.Renderer.LastFrame);
        group.Alpha = 1;
        // Inner has no graphic of its own, so it adds a group to the tree without adding a call.
        var inner = Box(panel.SceneObject, "Inner", Center, new Vector2(10, 10)).AddComponent<CanvasGroup>();
        inner.Alpha = 0.2f;
        inner.IgnoreParentGroups = true;
        Panel(inner.SceneObject, "Faint", new Vector2(10, 10));
        group.Alpha = 0.5f;
        Host.Step();
        // The panel and its child take the outer 0.5. Faint keeps 0.2 because its group ignores
        // its parents; multiplied down the tree it would be 0.1.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.2f }, Host.Renderer.LastFrame.Select(c => c.Color.A));
    }

    [Fact]
    public void RotationAndScale_ComposeDownTheTree()
    {
        var parent = Box(Root, "Parent", Center, new Vector2(200, 200));
        parent.Transform.LocalRotation = 90; // counter-clockwise in canvas space
        parent.Transform.LocalScale = new Vector2(2, 2);
        // The local offset (100, 0) turns to (0, 100) and doubles to (0, 200), which puts the
        // child's centre at (540, 1160) in canvas units and at y (1920 - 1160) / 2 = 380 px.
        var child = Panel(parent, "Child", new Vector2(100, 50), new Vector2(100, 0));
        Host.Step();
        var quad = Host.Renderer.LastFrame.Single().Bounds;
        // The child sits 100 units right of the parent's pivot, turned up by 90 degrees and doubled:
        // 200 units above the centre, 100 x 200 units on screen (50 x 100 px).
        CanvasSpaceTests.AssertPoint(new Vector2(270, 480 - 100), quad.Center);
        Assert.Equal(100, quad.Width, 2); // the recorder keeps the unrotated size: 100 units x 2 / 2
        Assert.Equal(child.Transform.WorldRect.Center, new Vector2(540, 960 + 200));
        // Counter-clockwise in canvas space is counter-clockwise on screen too: -90 in the renderer's clockwise degrees.
        var quads = new ClipRecorder();
        Host.Runtime.Ui.Draw(quads, 540, 960, Color.Black);
        Assert.Equal(-90f, quads.Quads.Single().RotationDeg, 3);
    }

    [Fact]
    public void Mask_ClipsChildrenAndSkipsThoseOutsideIt()
    {
        var clips = new ClipRecorder();
        var viewport = Panel(Root, "Viewport", new Vector2(400, 400));
        viewport.AddComponent<RectMask>();
        Panel(viewport.SceneObject, "Inside", new Vector2(100, 100));
        // Its lower edge is 600 - 50 = 550 units above the viewport's centre, well beyond the
        // mask's half height of 200.
        Panel(viewport.SceneObject, "Outside", new Vector2(100, 100), new Vector2(0, 600));
        Host.Step();
        Host.Runtime.Ui.Draw(clips, 540, 960, Color.Black);
        // The viewport is drawn before its clip is pushed, the outside panel leaves no trace, and
        // the pop balances the push. The clip is 400 units, or 200 px, around (270, 480), hence
        // 170 and 380.
        Assert.Equal(new[] { "rect viewport", "clip 170,380,200,200", "rect", "pop" }, clips.Calls);
    }

    public enum Look { Rounded, Outlined, Sliced, FilledHorizontal, FilledRadialRing, FilledVerticalSprite, Star, Ring, Triangle }

    /// <summary>
    /// Each string lists the call kinds in drawing order. A sliced sprite needs nine textures, one
    /// for each cell of a 3 x 3 grid, and a star is built from ten triangles, while plain fills
    /// stay a single call with reduced bounds.
    /// </summary>
    [Theory]
    [InlineData(Look.Rounded, "rect")]
    [InlineData(Look.Outlined, "rect outline")]
    [InlineData(Look.Sliced, "texture texture texture texture texture texture texture texture texture")]
    [InlineData(Look.FilledHorizontal, "rect")]
    [InlineData(Look.FilledRadialRing, "ring")]
    [InlineData(Look.FilledVerticalSprite, "texture")]
    [InlineData(Look.Star, "triangle triangle triangle triangle triangle triangle triangle triangle triangle triangle")]
    [InlineData(Look.Ring, "ring")]
    [InlineData(Look.Triangle, "triangle")]
    public void Looks_BecomeTheseRendererCalls(Look look, string kinds)
    {
        var o = Box(Root, "Thing", Center, new Vector2(200, 100));
        switch (look)
        {
            case Look.Rounded: o.AddComponent<Image>().CornerRadius = 16; break;
            case Look.Outlined:
                var outlined = o.AddComponent<Image>();
                outlined.OutlineColor = Color.Black;
                outlined.OutlineWidth = 2;
                break;
            case Look.Sliced:
                var sliced = o.AddComponent<Image>();
                sliced.Sprite = MakeSprite(30, 30, new Vector4(10, 10, 10, 10));
                sliced.Type = ImageType.Sliced;
                break;
            case Look.FilledHorizontal:
                var bar = o.AddComponent<Image>();
                bar.Type = ImageType.Filled;
                bar.FillMethod = FillMethod.Horizontal;
                bar.FillAmount = 0.25f;
                break;
            case Look.FilledRadialRing:
                var timer = o.AddComponent<Image>();
                // FillMethod is left at its default here; together with RingThickness it has to
                // give a ring call rather than a rect.
                timer.Type = ImageType.Filled;
                timer.FillAmount = 0.5f;
                timer.RingThickness = 10;
                break;
            case Look.FilledVerticalSprite:
                var v = o.AddComponent<Image>();
                v.Sprite = MakeSprite(10, 40);
                v.Type = ImageType.Filled;
                v.FillMethod = FillMethod.Vertical;
                v.FillAmount = 0.5f;
                break;
            case Look.Star: o.AddComponent<Shape>().Kind = ShapeKind.Star; break;
            case Look.Ring: o.AddComponent<Shape>().Kind = ShapeKind.Ring; break;
            case Look.Triangle: o.AddComponent<Shape>().Kind = ShapeKind.Triangle; break;
        }
        Host.Step();
        Assert.Equal(kinds, string.Join(" ", Host.Renderer.LastFrame.Select(c => c.Kind)));
        var bounds = Host.Renderer.LastFrame[0].Bounds;
        // Unfilled, the object covers (220, 455, 100, 50) px. A quarter filled horizontally keeps
        // the left edge and 25 px of width.
        if (look == Look.FilledHorizontal) CanvasSpaceTests.AssertRect(new RectF(220, 455, 25, 50), bounds);
        // Rings use the shorter side as diameter, 100 units or 50 px, and stay centred, so x is
        // 270 - 25 = 245.
        if (look is Look.FilledRadialRing or Look.Ring) CanvasSpaceTests.AssertRect(new RectF(245, 455, 50, 50), bounds);
        // Vertical fill grows from the bottom: half of 50 px leaves 25, starting at 455 + 25 =
        // 480.
        if (look == Look.FilledVerticalSprite) CanvasSpaceTests.AssertRect(new RectF(220, 480, 100, 25), bounds);
    }

    [Fact]
    public void SlicedImage_KeepsItsCornersAtSpritePixelSize()
    {
        var image = Box(Root, "Card", Center, new Vector2(200, 100)).AddComponent<Image>();
        image.Sprite = MakeSprite(30, 30, new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        Host.Step();
        // The cell order matters here: index 0 is the bottom left, 4 the middle and 8 the top
        // right. The middle is what the corners leave over, 100 - 2 x 5 = 90 by 50 - 2 x 5 = 40
        // px.
        var cells = Host.Renderer.LastFrame.Select(c => c.Bounds).ToList();
        // Corners 10 units (5 px) square; the middle stretches over the rest.
        CanvasSpaceTests.AssertRect(new RectF(220, 500, 5, 5), cells[0]); // bottom-left
        CanvasSpaceTests.AssertRect(new RectF(225, 460, 90, 40), cells[4]); // middle
        CanvasSpaceTests.AssertRect(new RectF(315, 455, 5, 5), cells[8]); // top-right
    }

    /// <summary>
    /// Logs renderer calls as short strings and keeps the quads of filled rects, which makes clip
    /// order and rotation visible to the tests above.
    /// </summary>
    private sealed class ClipRecorder : IRenderer
    {
        public readonly List<string> Calls = new();
        public readonly List<Quad> Quads = new();
        /// <summary>
        /// Clearing here means the lists describe just the latest frame, even if the recorder is
        /// reused.
        /// </summary>
        public void BeginFrame(int widthPx, int heightPx, Color clear) { Calls.Clear(); Quads.Clear(); }
        public void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0)
        {
            // The label depends on position alone: whichever rect is the frame's first call is
            // named "rect viewport". The mask test relies on the viewport being drawn first.
            Calls.Add(Calls.Count == 0 ? "rect viewport" : "rect");
            Quads.Add(quad);
        }
        public void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0) => Calls.Add("outline");
        public void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint) => Calls.Add("texture");
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Calls.Add("ring");
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add("triangle");
        public void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular) => Calls.Add("text");
        public Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular) => new(text.Length * sizePx * 0.55f, sizePx);
        public void PushClip(RectF r) => Calls.Add($"clip {r.X},{r.Y},{r.Width},{r.Height}");
        public void PopClip() => Calls.Add("pop");
        public void EndFrame() { }
        /// <summary>
        /// Sprites in these tests get their textures from Host.Renderer, so a request arriving here
        /// is unexpected and should fail loudly.
        /// </summary>
        public ITexture CreateTexture(int width, int height, byte[] rgba) => throw new NotSupportedException();
        public void DestroyTexture(ITexture texture) { }
    }
}
