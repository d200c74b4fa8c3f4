/*
 * Implements IRenderer with empty frame, drawing and clipping methods, so that UI code can run
 * without output. A subclass supplies MeasureText, which lets a test choose the text sizes that
 * layout works from.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Tests.Ui;

/// <summary>A renderer for layout tests: it draws nothing and each test says how text measures.</summary>
internal abstract class MeasureOnlyRenderer : IRenderer
{
    public void BeginFrame(int widthPx, int heightPx, Color clear) { }
    public void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0) { }
    public void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0) { }
    public void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint) { }
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular) { }
    /// <summary>
    /// Abstract so that no default measure can slip into a test unnoticed; wrapping and fitting
    /// results depend on it.
    /// </summary>
    public abstract Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular);
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public void EndFrame() { }
    /// <summary>
    /// Throws because there is no texture to return, so a test that needs one stops here.
    /// </summary>
    public ITexture CreateTexture(int width, int height, byte[] rgba) => throw new NotSupportedException();
    public void DestroyTexture(ITexture texture) { }
}
