using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Fits its panel to the screen's safe area once, when created, by setting its anchors.</summary>
public sealed class SafeAreaResizer : Component
{
    public const string MainCanvasTag = "MainCanvas";

    protected override void OnCreate()
    {
        var canvases = new List<Canvas>();
        for (var o = SceneObject; o is not null; o = o.Parent) canvases.AddRange(o.GetComponents<Canvas>());
        var main = canvases.FirstOrDefault(c => c.SceneObject.Tag == MainCanvasTag);
        if (main is null)
        {
            Runtime.Log.Error(canvases.Count == 0 ? "Canvas Not Found in The Parent" : "Canvas with \"MainCanvas\" Tag Not Found", SceneObject);
            return;
        }
        var (min, max) = AnchorsFor(Runtime.Screen.SafeArea, Runtime.Screen.Width, Runtime.Screen.Height);
        Transform.AnchorMin = min;
        Transform.AnchorMax = max;
    }

    /// <summary>Anchors of a safe area given y down from the top, as fractions of the canvas counted from its bottom-left.</summary>
    public static (Vector2 Min, Vector2 Max) AnchorsFor(RectF safeArea, float width, float height)
    {
        if (width <= 0 || height <= 0) return (Vector2.Zero, Vector2.One);
        float bottom = height - safeArea.YMax;
        return (new Vector2(safeArea.X / width, bottom / height),
                new Vector2(safeArea.XMax / width, (bottom + safeArea.Height) / height));
    }
}
