using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The pieces scenes 0 and 1 share: the night backdrop with its Ludo lights, the brand mark and the progress bar.</summary>
public static class StartupLook
{
    public const string ProductName = "TAVROLIX";
    public const string Tagline = "Play Ludo  •  Win Real Cash";

    /// <summary>The lobby's backdrop: an indigo wash with soft lights in the four Ludo colours.</summary>
    public static void Background(SceneObject root)
    {
        var bg = Place.Fill(root, "Background");
        Widgets.Background(bg, Palette.Background).PointerMode = PointerMode.Ignores;
        Widgets.Gradient(bg, "Wash", Palette.BackgroundGlow, Palette.BackgroundDeep, 28);
        Widgets.Shape(bg, "GlowRed", ShapeKind.Circle, -300, -160, 720, 720, new Color(1f, 0.35f, 0.43f, 0.10f));
        Widgets.Shape(bg, "GlowBlue", ShapeKind.Circle, 660, 120, 700, 700, new Color(0.3f, 0.49f, 1f, 0.10f));
        // A few scattered tokens, as on a board between games.
        Token(bg, "TokenA", 96, 300, 54, Palette.Red);
        Token(bg, "TokenB", 930, 520, 44, Palette.Blue);
        Token(bg, "TokenC", 150, 1180, 40, Palette.Green);
        Token(bg, "TokenD", 900, 1320, 58, Palette.Gold);
    }

    private static void Token(SceneObject parent, string name, float left, float top, float size, Color color)
    {
        var ring = Widgets.Shape(parent, name, ShapeKind.Circle, left, top, size, size, color.WithAlpha(0.22f));
        Widgets.Shape(ring.SceneObject, "Core", ShapeKind.Circle, size * 0.28f, size * 0.28f, size * 0.44f, size * 0.44f, color.WithAlpha(0.45f));
    }

    /// <summary>
    /// The brand mark: a rounded board of four coloured homes around a die, centred in
    /// <paramref name="parent"/> at <paramref name="offset"/>. Its pivot is its centre, so it scales in place.
    /// </summary>
    public static SceneObject BrandMark(SceneObject parent, float size, Vector2 offset = default) => BrandMark(parent, size, offset, out _);

    /// <summary>The brand mark, with the soft halo behind it (for a glow animation).</summary>
    public static SceneObject BrandMark(SceneObject parent, float size, Vector2 offset, out Image halo)
    {
        var mark = Place.Centered(parent, "BrandMark", size, size, offset);
        // A thin ring rather than a disc: without soft sprites a filled glow reads as a grey plate.
        var glow = Place.Centered(mark, "Glow", size * 1.22f, size * 1.22f).AddComponent<Image>();
        glow.Type = ImageType.Filled;
        glow.FillAmount = 1f;
        glow.RingThickness = Math.Max(4f, size * 0.025f);
        glow.Color = new Color(1f, 0.78f, 0.24f, 0.35f);
        glow.PointerMode = PointerMode.Ignores;
        Widgets.Style(Place.Fill(mark, "Board").AddComponent<Image>(), Palette.Surface, size * 0.2f, Palette.Gold, size * 0.03f)
            .PointerMode = PointerMode.Ignores;
        halo = glow;
        float pad = size * 0.09f, gap = size * 0.05f, cell = (size - 2 * pad - gap) / 2;
        var colors = new[] { Palette.Red, Palette.Green, Palette.Blue, Palette.Gold };
        for (int i = 0; i < 4; i++)
        {
            float left = pad + (i % 2) * (cell + gap), top = pad + (i / 2) * (cell + gap);
            var home = Widgets.Panel(mark, "Home" + i, left, top, cell, cell, colors[i], size * 0.12f);
            float dot = cell * 0.42f;
            Widgets.Shape(home.SceneObject, "Dot", ShapeKind.Circle, (cell - dot) / 2, (cell - dot) / 2, dot, dot, new Color(1, 1, 1, 0.9f));
        }
        var die = Place.Centered(mark, "Die", size * 0.36f, size * 0.36f);
        Widgets.Style(die.AddComponent<Image>(), Palette.Surface, size * 0.08f, Palette.Gold, size * 0.02f).PointerMode = PointerMode.Ignores;
        Widgets.Icon(die, "Pips", FontIcons.DiceSix, 0, 0, size * 0.36f, Color.White, size * 0.27f);
        return mark;
    }

    /// <summary>The product name in gold with the tagline under it, centred at <paramref name="top"/>.</summary>
    public static (Label Title, Label Tagline) Wordmark(SceneObject parent, float top, float titleSize = 112)
    {
        var title = Widgets.Text(parent, "Title", ProductName, 0, top, 1080, titleSize * 1.3f, titleSize, Palette.Gold, FontWeight.Bold, TextAlignment.Center);
        var tagline = Widgets.Text(parent, "Tagline", Tagline, 0, top + titleSize * 1.3f, 1080, 60, TypeScale.Body - 4, Palette.TextMuted,
            FontWeight.Regular, TextAlignment.Center);
        return (title, tagline);
    }

    /// <summary>A read-only progress bar: a rounded track with a fill that follows the value (0 to 1).</summary>
    public static Slider ProgressBar(SceneObject parent, string name, float left, float top, float width, float height, Color fillColor)
    {
        var root = Place.At(parent, name, left, top, width, height);
        Widgets.Style(root.AddComponent<Image>(), new Color(1, 1, 1, 0.10f), height / 2, Palette.Stroke, 2).PointerMode = PointerMode.Ignores;
        var fillArea = Place.Fill(root, "FillArea", 4, 4, 4, 4);
        var fill = new SceneObject("Fill", fillArea);
        fill.Transform.AnchorMin = Vector2.Zero;
        fill.Transform.AnchorMax = new Vector2(0, 1);
        fill.Transform.SizeDelta = Vector2.Zero;
        Widgets.Style(fill.AddComponent<Image>(), fillColor, (height - 8) / 2).PointerMode = PointerMode.Ignores;
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        // The bar only reports; the player cannot drag it.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        return slider;
    }
}
