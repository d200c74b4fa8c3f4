using System.Numerics;

namespace Tavrolix.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Default is Left for horizontal, Bottom for vertical and Top (12 o'clock) for radial fills.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

/// <summary>
/// Draws a sprite, or a plain (optionally rounded and outlined) rectangle when it has none. Filled
/// images crop to <see cref="FillAmount"/>; a radial fill without a sprite draws a pie, or a ring
/// sector when <see cref="RingThickness"/> is set.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Shown instead of <see cref="Sprite"/> while set (a selectable's sprite swap uses it).</summary>
    public Sprite? OverrideSprite { get; set; }
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Sprite pixels per canvas unit for the borders of sliced images.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Corner radius, in canvas units, of a sprite-less image.</summary>
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>Width of the ring a sprite-less radial fill draws; 0 draws a pie.</summary>
    public float RingThickness { get; set; }

    protected internal override void OnDraw(UiPainter painter)
    {
        var rect = painter.Rect;
        var color = DrawColor;
        var sprite = ActiveSprite;
        if (Type == ImageType.Filled)
        {
            DrawFilled(painter, rect, color, sprite);
            return;
        }
        if (sprite is null)
        {
            painter.FillRect(rect, color, CornerRadius);
            if (OutlineWidth > 0 && OutlineColor.A > 0)
                painter.OutlineRect(rect, OutlineColor with { A = OutlineColor.A * color.A }, OutlineWidth, CornerRadius);
            return;
        }
        if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero) DrawSliced(painter, rect, color, sprite);
        else painter.Texture(sprite.Texture, sprite.Rect, AspectRect(rect, sprite), color);
    }

    private RectF AspectRect(RectF rect, Sprite sprite)
    {
        if (!PreserveAspect || sprite.Width <= 0 || sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteRatio = sprite.Width / sprite.Height;
        float rectRatio = rect.Width / rect.Height;
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return new RectF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
        }
        float w = rect.Height * spriteRatio;
        return new RectF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
    }

    private void DrawFilled(UiPainter painter, RectF rect, Color color, Sprite? sprite)
    {
        float f = FillAmount;
        if (f <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            if (sprite is not null && f >= 1f)
            {
                painter.Texture(sprite.Texture, sprite.Rect, AspectRect(rect, sprite), color);
                return;
            }
            // The renderer has no textured sectors, so a partial radial fill is drawn as a plain sector.
            float outer = MathF.Min(rect.Width, rect.Height) / 2;
            float inner = RingThickness > 0 ? MathF.Max(0, outer - RingThickness) : 0f;
            float start = FillOrigin switch { FillOrigin.Right => 90f, FillOrigin.Bottom => 180f, FillOrigin.Left => 270f, _ => 0f };
            float sweep = 360f * f;
            if (FillClockwise) painter.Ring(rect.Center, inner, outer, start, start + sweep, color);
            else painter.Ring(rect.Center, inner, outer, start - sweep, start, color);
            return;
        }

        var local = sprite is null ? rect : AspectRect(rect, sprite);
        var source = sprite?.Rect ?? default;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = local.Width * f;
            float sw = source.Width * f;
            if (FillOrigin == FillOrigin.Right)
            {
                local = new RectF(local.XMax - w, local.Y, w, local.Height);
                source = new RectF(source.XMax - sw, source.Y, sw, source.Height);
            }
            else
            {
                local = local with { Width = w };
                source = source with { Width = sw };
            }
        }
        else
        {
            float h = local.Height * f;
            float sh = source.Height * f;
            // Texture rows run top-down while local y runs up.
            if (FillOrigin == FillOrigin.Top)
            {
                local = new RectF(local.X, local.YMax - h, local.Width, h);
                source = source with { Height = sh };
            }
            else
            {
                local = local with { Height = h };
                source = new RectF(source.X, source.YMax - sh, source.Width, sh);
            }
        }
        if (sprite is null) painter.FillRect(local, color, CornerRadius);
        else painter.Texture(sprite.Texture, source, local, color);
    }

    private void DrawSliced(UiPainter painter, RectF rect, Color color, Sprite sprite)
    {
        var border = sprite.Border; // left, bottom, right, top in sprite pixels
        float ppu = PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f;
        float l = border.X / ppu, b = border.Y / ppu, r = border.Z / ppu, t = border.W / ppu;
        // Borders shrink together when the rectangle is smaller than both of them.
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (b + t > rect.Height && b + t > 0) { float k = rect.Height / (b + t); b *= k; t *= k; }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + b, rect.YMax - t, rect.YMax };
        var s = sprite.Rect;
        Span<float> sxs = stackalloc float[] { s.X, s.X + border.X, s.XMax - border.Z, s.XMax };
        // Source rows top-down: row 0 of local (bottom) is the last source band.
        Span<float> sys = stackalloc float[] { s.YMax, s.YMax - border.Y, s.Y + border.W, s.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var local = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (local.Width <= 0 || local.Height <= 0) continue;
                var source = new RectF(sxs[col], sys[row + 1], sxs[col + 1] - sxs[col], sys[row] - sys[row + 1]);
                painter.Texture(sprite.Texture, source, local, color);
            }
        }
    }

    private float NativeSize(int axis)
    {
        var sprite = ActiveSprite;
        if (sprite is null) return 0f;
        float ppu = PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f;
        if (Type == ImageType.Sliced) return axis == 0 ? (sprite.Border.X + sprite.Border.Z) / ppu : (sprite.Border.Y + sprite.Border.W) / ppu;
        return axis == 0 ? sprite.Width : sprite.Height;
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite is null) return;
        Transform.SetSizeWithCurrentAnchors(0, sprite.Width);
        Transform.SetSizeWithCurrentAnchors(1, sprite.Height);
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.PreferredWidth => NativeSize(0);
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredHeight => NativeSize(1);
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
}
