using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// What a graphic draws with: local-space shapes (y up, in canvas units) that the painter maps to
/// screen pixels through the graphic's full transform, with the subtree's alpha applied and anything
/// outside the current clip skipped. One instance is reused for every graphic.
/// </summary>
public sealed class UiPainter
{
    private const float MinAlpha = 0.5f / 255f;
    private Matrix3x2 matrix;
    private Vector2 axisX;
    private Vector2 axisY;
    private bool mirrored;

    internal IRenderer Renderer { get; set; } = null!;

    /// <summary>The graphic's rectangle in its local space.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>The subtree's alpha (canvas groups) that every colour is multiplied by.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The visible screen area: the window, narrowed by masks above.</summary>
    public RectF Clip { get; internal set; }

    /// <summary>Screen pixels per local unit along x and y.</summary>
    public Vector2 PixelScale { get; private set; }

    /// <summary>Rotation of local x on screen, degrees clockwise.</summary>
    public float ScreenRotation { get; private set; }

    public Matrix3x2 Matrix
    {
        get => matrix;
        internal set
        {
            matrix = value;
            axisX = new Vector2(value.M11, value.M12);
            axisY = new Vector2(value.M21, value.M22);
            PixelScale = new Vector2(axisX.Length(), axisY.Length());
            ScreenRotation = value.M12 == 0 && value.M11 >= 0 ? 0f : MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
            // Canvas space is y up and the screen y down, so an unmirrored transform has a negative determinant.
            mirrored = axisX.X * axisY.Y - axisX.Y * axisY.X > 0;
        }
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, matrix);

    /// <summary>Whether a local rectangle would show on screen at all.</summary>
    public bool IsVisible(in RectF local) => RectMath.Overlaps(RectMath.Bounds(local, matrix), Clip);

    private Color Fade(Color c) => Alpha >= 1f ? c : c with { A = c.A * Alpha };

    private Quad ToQuad(in RectF local) =>
        new(ToScreen(local.Center), new Vector2(local.Width * PixelScale.X, local.Height * PixelScale.Y), ScreenRotation);

    private float RadiusPx(float units) => units * MathF.Min(PixelScale.X, PixelScale.Y);

    public void FillRect(in RectF local, Color color, float cornerRadius = 0f)
    {
        color = Fade(color);
        if (color.A < MinAlpha || local.Width <= 0 || local.Height <= 0 || !IsVisible(local)) return;
        Renderer.DrawRect(ToQuad(local), color, RadiusPx(cornerRadius));
    }

    public void OutlineRect(in RectF local, Color color, float thickness, float cornerRadius = 0f)
    {
        color = Fade(color);
        if (color.A < MinAlpha || thickness <= 0 || local.Width <= 0 || local.Height <= 0 || !IsVisible(local)) return;
        Renderer.DrawRectOutline(ToQuad(local), color, RadiusPx(thickness), RadiusPx(cornerRadius));
    }

    /// <summary>Draws part of a texture (source in texture pixels, y down) over a local rectangle.</summary>
    public void Texture(ITexture texture, RectF sourcePx, in RectF local, Color tint)
    {
        tint = Fade(tint);
        if (tint.A < MinAlpha || local.Width <= 0 || local.Height <= 0 || !IsVisible(local)) return;
        // A mirrored transform draws as a half turn, so the source flips vertically to match.
        if (mirrored) sourcePx = new RectF(sourcePx.X, sourcePx.YMax, sourcePx.Width, -sourcePx.Height);
        Renderer.DrawTexture(texture, sourcePx, ToQuad(local), tint);
    }

    /// <summary>A ring or pie sector around a local centre; angles in degrees clockwise from 12 o'clock.</summary>
    public void Ring(Vector2 localCenter, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        color = Fade(color);
        if (color.A < MinAlpha || outerRadius <= 0 || endDeg <= startDeg) return;
        var bounds = new RectF(localCenter.X - outerRadius, localCenter.Y - outerRadius, outerRadius * 2, outerRadius * 2);
        if (!IsVisible(bounds)) return;
        float rot = ScreenRotation;
        // A mirror is a reflection of local x followed by a rotation of ScreenRotation - 180.
        if (mirrored) { (startDeg, endDeg) = (-endDeg, -startDeg); rot -= 180f; }
        Renderer.DrawRing(ToScreen(localCenter), RadiusPx(Math.Max(0, innerRadius)), RadiusPx(outerRadius), startDeg + rot, endDeg + rot, color);
    }

    /// <summary>A filled triangle of local points; the renderer gets them counter-clockwise on screen.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        color = Fade(color);
        if (color.A < MinAlpha) return;
        var sa = ToScreen(a);
        var sb = ToScreen(b);
        var sc = ToScreen(c);
        var min = Vector2.Min(sa, Vector2.Min(sb, sc));
        var max = Vector2.Max(sa, Vector2.Max(sb, sc));
        if (!RectMath.Overlaps(RectF.FromMinMax(min, max), Clip)) return;
        // On a y-down screen, counter-clockwise as seen means a negative cross product.
        float cross = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
        if (cross > 0) (sb, sc) = (sc, sb);
        Renderer.DrawTriangle(sa, sb, sc, color);
    }

    /// <summary>A straight line of the given thickness between two local points.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        color = Fade(color);
        if (color.A < MinAlpha || thickness <= 0) return;
        var sa = ToScreen(a);
        var sb = ToScreen(b);
        var d = sb - sa;
        float length = d.Length();
        if (length <= 0) return;
        var bounds = RectF.FromMinMax(Vector2.Min(sa, sb), Vector2.Max(sa, sb));
        float t = RadiusPx(thickness);
        if (!RectMath.Overlaps(new RectF(bounds.X - t, bounds.Y - t, bounds.Width + 2 * t, bounds.Height + 2 * t), Clip)) return;
        Renderer.DrawRect(new Quad((sa + sb) / 2, new Vector2(length, t), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI), color);
    }

    /// <summary>Text with its top-left at a local point; size in local units. Width helps skip text off screen.</summary>
    public void Text(string text, Vector2 localTopLeft, float size, Color color, FontWeight weight = FontWeight.Regular, float width = -1f)
    {
        color = Fade(color);
        if (color.A < MinAlpha || text.Length == 0 || size <= 0) return;
        if (width >= 0 && !IsVisible(new RectF(localTopLeft.X, localTopLeft.Y - size, width, size))) return;
        Renderer.DrawText(text, ToScreen(localTopLeft), size * PixelScale.Y, color, weight);
    }

    /// <summary>Measures text in local units.</summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => Renderer.MeasureText(text, size, weight);
}
