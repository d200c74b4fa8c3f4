using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>An axis-aligned rectangle. In screen space y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    public RectF Intersect(RectF o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(XMax, o.XMax), y1 = Math.Min(YMax, o.YMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>A rectangle placed on screen: its centre, size and rotation (degrees, clockwise on screen).</summary>
public readonly record struct Quad(Vector2 Center, Vector2 Size, float RotationDeg = 0f)
{
    public RectF Bounds => new(Center.X - Size.X / 2, Center.Y - Size.Y / 2, Size.X, Size.Y);
}

/// <summary>A texture the renderer can draw. Pixels are owned by the renderer that made it.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}

public enum FontWeight { Regular, Bold, Icon }

/// <summary>
/// The drawing surface the engine talks to, in screen pixels. The desktop host implements it with
/// Raylib; tests use a recording renderer.
/// </summary>
public interface IRenderer
{
    void BeginFrame(int widthPx, int heightPx, Color clear);
    void DrawRect(in Quad quad, Color color, float cornerRadiusPx = 0f);
    void DrawRectOutline(in Quad quad, Color color, float thicknessPx, float cornerRadiusPx = 0f);
    void DrawTexture(ITexture texture, RectF sourcePx, in Quad dest, Color tint);
    /// <summary>Filled circle sector (or ring when inner radius > 0) from start to end angle, degrees clockwise from 12 o'clock.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawText(string text, Vector2 topLeftPx, float sizePx, Color color, FontWeight weight = FontWeight.Regular);
    Vector2 MeasureText(string text, float sizePx, FontWeight weight = FontWeight.Regular);
    void PushClip(RectF screenRect);
    void PopClip();
    void EndFrame();
    /// <summary>Makes a texture from tightly packed RGBA8 pixels.</summary>
    ITexture CreateTexture(int width, int height, byte[] rgba);
    void DestroyTexture(ITexture texture);
}
