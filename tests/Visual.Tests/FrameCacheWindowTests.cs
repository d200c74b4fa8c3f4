using System.Numerics;
using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The window draws only what changed between frames: a scene where things move, fade, count down,
/// appear and go, change text, scroll under a mask and are uncovered by a mask that grows ends on
/// exactly the picture that drawing its last state whole gives (the window showing, frame after
/// frame, only the areas that changed); and a scene where nothing changes is shown again without drawing.
/// </summary>
public sealed class FrameCacheWindowTests : WindowTest
{
    // The stepped run stops changing at its hold frame and runs this many frames more, so both runs
    // end on one state whatever the update order.
    private const int FramesAfterHold = 10;
    private const int HoldAt = 80;

    // The picture kept in the window's back buffer (where it survives a swap, as here) or in a texture;
    // held at the end, or while an opaque page covers most of the scene.
    [DisplayTheory]
    [InlineData(true, HoldAt)]
    [InlineData(false, HoldAt)]
    [InlineData(true, 40)]
    public void AFrameDrawnInParts_IsThePictureOfTheSameFrameDrawnWhole(bool inWindow, int holdAt)
    {
        string name = (inWindow ? "" : "-texture") + (holdAt == HoldAt ? "" : "-" + holdAt);
        var stepped = Path.Combine(DesktopProcess.ScreenshotFolder, $"frame-cache-stepped{name}.png");
        var whole = Path.Combine(DesktopProcess.ScreenshotFolder, $"frame-cache-whole{name}.png");

        var (partly, _) = Run(stepped, frames: holdAt + FramesAfterHold, fixedState: null, inWindow, holdAt);
        // The picture to match is drawn without the cache, straight into the window.
        Run(whole, frames: 5, fixedState: holdAt, inWindow, holdAt, cached: false);

        Assert.True(partly > holdAt / 2, $"only {partly} frames were drawn in part");
        var a = ImageResult.FromMemory(File.ReadAllBytes(stepped), ColorComponents.RedGreenBlueAlpha);
        var b = ImageResult.FromMemory(File.ReadAllBytes(whole), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differing = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
        {
            if (Math.Abs(a.Data[i] - b.Data[i]) > 2 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 2 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 2) differing++;
        }
        Assert.True(differing == 0, $"{differing} pixels differ between {stepped} and {whole}");
    }

    [DisplayFact]
    public void AStillScene_IsShownAgainWithoutDrawing()
    {
        var (_, unchanged) = Run(null, frames: 60, fixedState: 10);
        Assert.True(unchanged >= 55, $"only {unchanged} of 60 frames were shown unchanged");
    }

    private (long Partly, long Unchanged) Run(string? screenshot, int frames, int? fixedState, bool inWindow = true, int holdAt = HoldAt, bool cached = true)
    {
        if (screenshot is not null && File.Exists(screenshot)) File.Delete(screenshot);
        var settings = new DeploymentSettings([
            new KeyValuePair<string, string>(FrameCache.InWindowSettingKey, inWindow ? "true" : "false"),
            new KeyValuePair<string, string>(FrameCache.SettingKey, cached ? "true" : "false")]);
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, DataFolder = DataDir, Frames = frames, ScreenshotPath = screenshot, Settings = settings });
        host.Runtime.Scenes.Register("cache-test", _ => BusyScene.Build(fixedState, holdAt));
        host.Run("cache-test");
        foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.ToList()) host.Runtime.DestroyImmediate(o);
        return (host.FrameCache.PartlyDrawnFrames, host.FrameCache.UnchangedFrames);
    }

    /// <summary>A scene whose state is a function of the frame number (or held at one number).</summary>
    private sealed class BusyScene : Component
    {
        private Shape mover = null!, ring = null!, fader = null!, blip = null!, scroller = null!;
        private SceneObject mask = null!;
        private Shape cornerDot = null!, page = null!;
        private Label counter = null!;
        private int? fixedState;
        private int holdAt;
        private int frame;

        public static void Build(int? fixedState, int holdAt)
        {
            var root = new SceneObject("Canvas");
            var canvas = root.AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(360, 640);
            var scene = root.AddComponent<BusyScene>();
            scene.fixedState = fixedState;
            scene.holdAt = holdAt;
            Add(root, ShapeKind.Rectangle, 0, 0, 360, 640, Color.FromHex("#1B1040"));
            for (int i = 0; i < 24; i++)
            {
                int x = 12 + i % 4 * 86, y = 12 + i / 4 * 70;
                Add(root, ShapeKind.RoundedRect, x, y, 78, 60, new Color(0.3f + i % 4 * 0.15f, 0.4f, 0.8f, 0.85f), 14);
                Text(root, $"#{i}", x + 8, y + 8, 20);
            }
            scene.mover = Add(root, ShapeKind.Circle, 0, 300, 40, 40, new Color(1f, 0.8f, 0.2f, 0.9f));
            // An opaque panel under the ring: what lies beneath it need not be drawn again, except at
            // its rounded corners, where a blinking dot shows the backdrop must still be drawn.
            Add(root, ShapeKind.RoundedRect, 120, 420, 120, 120, Color.FromHex("#5B2C6F"), 10);
            scene.cornerDot = Add(root, ShapeKind.Circle, 122, 422, 4, 4, Color.White);
            scene.ring = Add(root, ShapeKind.Ring, 140, 440, 80, 80, Color.FromHex("#2ECC71"));
            scene.ring.Thickness = 8;
            scene.fader = Add(root, ShapeKind.RoundedRect, 40, 120, 280, 120, new Color(0, 0, 0, 0.5f), 24);
            scene.blip = Add(root, ShapeKind.Triangle, 260, 440, 60, 60, Color.FromHex("#E74C3C"));
            scene.counter = Text(root, "0", 20, 560, 36);
            // An opaque page over most of the scene for a while (the counter's line below it stays in
            // sight): what it hides is not drawn, and all of it comes back when the page goes.
            scene.page = Add(root, ShapeKind.Rectangle, 0, 0, 360, 580, Color.FromHex("#0E0A24"));
            var window = new SceneObject("Window", root);
            window.Transform.Place(new Vector2(0, 1), new Vector2(120, 60), new Vector2(220, -560), new Vector2(0, 1));
            window.AddComponent<RectMask>();
            scene.mask = window;
            Add(window, ShapeKind.Rectangle, 0, 0, 120, 60, Color.FromHex("#34495E"));
            scene.scroller = Add(window, ShapeKind.RoundedRect, 0, 10, 60, 40, Color.FromHex("#F39C12"), 10);
        }

        private static Shape Add(SceneObject parent, ShapeKind kind, float x, float y, float w, float h, Color color, float radius = 0)
        {
            var o = new SceneObject(kind.ToString(), parent);
            o.Transform.Place(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));
            var s = o.AddComponent<Shape>();
            s.Kind = kind;
            s.Color = color;
            s.CornerRadius = radius;
            return s;
        }

        private static Label Text(SceneObject parent, string text, float x, float y, float size)
        {
            var o = new SceneObject("Text", parent);
            o.Transform.Place(new Vector2(0, 1), new Vector2(200, size * 1.4f), new Vector2(x, -y), new Vector2(0, 1));
            var l = o.AddComponent<Label>();
            l.Text = text;
            l.FontSize = size;
            l.Color = Color.White;
            return l;
        }

        protected override void OnUpdate()
        {
            frame++;
            int k = fixedState ?? Math.Min(frame, holdAt);
            mover.Transform.AnchoredPosition = new Vector2(k * 3.3f % 320, -300 - k % 7);
            ring.EndDeg = 360f - k * 3.7f % 360f;
            fader.Color = new Color(0, 0, 0, 0.2f + k % 30 / 60f);
            blip.SceneObject.SetActive(k % 40 >= 20);
            cornerDot.SceneObject.SetActive(k % 10 < 5);
            page.SceneObject.SetActive(k >= 30 && k < 45);
            counter.Text = "time " + (k / 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            scroller.Transform.AnchoredPosition = new Vector2(k * 2.1f % 140 - 40, -10);
            // The mask alone grows and shrinks over content that stays put: only its clip changes.
            mask.Transform.Place(new Vector2(0, 1), new Vector2(70 + k * 1.7f % 50, 60), new Vector2(220, -560), new Vector2(0, 1));
        }
    }
}
