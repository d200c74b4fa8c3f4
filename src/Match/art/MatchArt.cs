/*
 * Builds sprites by layering distance-based shapes on a PixelCanvas and uploading the result
 * through a renderer. The public sprite methods end in Get, which looks the picture up by name in
 * a table kept per renderer and runs the paint callback only on a miss. Tile is the shared recipe
 * for framed gradient boxes, and the strip, result, yard and panel methods only choose its name,
 * colours and size. Within a picture the order of Paint calls is the stacking order, with later
 * shapes covering earlier ones. The name alone identifies a cached picture, so whatever changes
 * the pixels has to be part of it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tavrolix.Engine;
using static DazeVezivor.PixelCanvas;

namespace DazeVezivor;

/// <summary>
/// The match board's pictures, painted once per renderer: tokens, dice faces and roll frames,
/// avatars, highlight rings, arrow cells, badges and the move strip's tiles. Colour index k
/// follows the board's order: 0 green, 1 blue, 2 yellow, 3 red.
/// </summary>
public static class MatchArt
{
    // The seat colours and the art's ink and paper live in the shared palette.
    private static Color[] Colors => Palette.SeatColors;
    private static Color[] LightColors => Palette.SeatLightColors;
    private static Color Ink => Palette.Night.Ink;
    private static Color Paper => Palette.Night.Paper;
    private static Color Gold => Palette.Gold;

    /// <summary>
    /// Keyed weakly by renderer, so this static table does not keep a renderer alive, and a new
    /// renderer starts with an empty map instead of getting sprites whose textures were created by
    /// another one.
    /// </summary>
    private static readonly ConditionalWeakTable<IRenderer, Dictionary<string, Sprite>> Cache = new();

    /// <summary>
    /// Returns the cached sprite for the name, or paints, uploads and stores it. The paint callback
    /// is ignored on a hit, so a second call with the same name but other colours gets the first
    /// picture back.
    /// </summary>
    private static Sprite Get(IRenderer renderer, string name, Func<PixelCanvas> paint)
    {
        var map = Cache.GetOrCreateValue(renderer);
        // Painting happens inside the lock, so two threads asking for the same name cannot both
        // create a texture. If paint throws, nothing is stored and the next call tries again.
        lock (map)
        {
            if (map.TryGetValue(name, out var s)) return s;
            s = paint().ToSprite(renderer, name);
            map[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Scales the colour channels and leaves alpha alone, so a translucent colour stays equally
    /// translucent. Factors below 1 darken.
    /// </summary>
    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // ---- tokens ------------------------------------------------------------------------------

    /// <summary>A glossy token in colour k: white rim, coloured dome, dark core, a shine.</summary>
    public static Sprite Token(IRenderer renderer, int k) => Get(renderer, "token" + k, () =>
    {
        // The rim has radius 32 around (36, 36) and its shadow sits 3 pixels lower, ending at 36 +
        // 3 + 32 = 71, just inside the 72-pixel canvas. A larger radius or offset would clip the
        // shadow.
        const int n = 72;
        var c = new PixelCanvas(n, n);
        var centre = new Vector2(n / 2f, n / 2f);
        c.Paint(p => Circle(p, centre + new Vector2(0, 3), 32), new Color(0, 0, 0, 0.35f));
        c.Paint(p => Circle(p, centre, 32), Color.White);
        var body = Colors[k];
        c.Paint(p => Circle(p, centre, 26), p =>
        {
            // Runs from 0 at the top of the dome (y = 10) to 1 at its bottom (y = 62), so the
            // light colour is above and the darkened one below.
            float t = Math.Clamp((p.Y - (centre.Y - 26)) / 52f, 0, 1);
            return Color.Lerp(LightColors[k], Shade(body, 0.78f), t);
        });
        c.Paint(p => Ring(p, centre, 15, 4), Shade(body, 0.6f));
        c.Paint(p => Circle(p, centre, 9), Color.White.WithAlpha(0.95f));
        c.Paint(p => Circle(p, centre + new Vector2(-10, -12), 6), Color.White.WithAlpha(0.55f));
        return c;
    });

    /// <summary>The legal-move highlight: a dashed gold ring.</summary>
    public static Sprite HighlightRing(IRenderer renderer) => Get(renderer, "highlight", () =>
    {
        const int n = 104;
        var c = new PixelCanvas(n, n);
        var centre = new Vector2(n / 2f, n / 2f);
        // A faint, wider ring goes down first and remains visible in the gaps between the dashes
        // as a glow.
        c.Paint(p => Ring(p, centre, 44, 10), new Color(1, 0.85f, 0.2f, 0.28f));
        c.Paint(p =>
        {
            float d = Ring(p, centre, 44, 6);
            float angle = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
            // Twelve sine periods fit in one turn, one every 30 degrees. The factor must stay a
            // whole number, or the pattern would break where Atan2 jumps from 180 to -180 degrees.
            float dash = MathF.Sin(angle * 12f);
            // A distance of 1 gives zero coverage, which cuts the gap out of the ring. The
            // threshold of -0.2 instead of 0 makes each dash a little longer than its gap, about
            // 56% of the period.
            return dash > -0.2f ? d : 1f;
        }, Gold);
        return c;
    });

    /// <summary>A base slot of a yard: a white disc with a ring of the colour.</summary>
    public static Sprite BaseSlot(IRenderer renderer, int k) => Get(renderer, "base" + k, () =>
    {
        const int n = 96;
        var c = new PixelCanvas(n, n);
        var centre = new Vector2(n / 2f, n / 2f);
        // The shadow is the same disc moved down 2 pixels, so only a thin crescent shows once the
        // white disc covers it.
        c.Paint(p => Circle(p, centre + new Vector2(0, 2), 44), new Color(0, 0, 0, 0.25f));
        c.Paint(p => Circle(p, centre, 44), Color.White);
        c.Paint(p => Ring(p, centre, 36, 6), LightColors[k]);
        return c;
    });

    // ---- cells -------------------------------------------------------------------------------

    public static Sprite ColourCell(IRenderer renderer, int k) => Get(renderer, "cell" + k, () =>
    {
        const int n = 64;
        var c = new PixelCanvas(n, n);
        // The factor 1.4 makes the gradient reach the full seat colour at about y = 46, leaving
        // the lower part of the cell flat.
        c.Paint(p => RoundedBox(p, new Vector2(32, 32), new Vector2(31, 31), 6), p =>
            Color.Lerp(LightColors[k], Colors[k], Math.Clamp(p.Y / 64f * 1.4f, 0, 1)));
        return c;
    });

    /// <summary>The cell that leads into a colour's home column, with a white arrow.</summary>
    /// <param name="arrowDegrees">Arrow direction, counter-clockwise from pointing right.</param>
    public static Sprite ArrowCell(IRenderer renderer, int k, float arrowDegrees) => Get(renderer, $"arrow{k}_{arrowDegrees}", () =>
    {
        const int n = 64;
        var c = new PixelCanvas(n, n);
        var centre = new Vector2(32, 32);
        c.Paint(p => RoundedBox(p, centre, new Vector2(31, 31), 6), Colors[k]);
        // Drawn pointing right, then turned; screen y runs down, so the turn is clockwise.
        c.Paint(p =>
        {
            // Turning the sample point one way turns the drawn shape the other way. With 90
            // degrees, a pixel straight above the centre is looked up to the right of it, where
            // the arrow's tip is, so the arrow points up.
            var q = Rotate(p, centre, arrowDegrees);
            float stem = RoundedBox(q, new Vector2(24, 32), new Vector2(11, 5), 2);
            float head = Triangle(q, new Vector2(32, 16), new Vector2(50, 32), new Vector2(32, 48));
            // The smaller of two distances is the union of the shapes. The stem ends at x = 35 and
            // the head starts at x = 32, and this overlap avoids a seam.
            return MathF.Min(stem, head);
        }, Color.White);
        return c;
    });

    // ---- dice --------------------------------------------------------------------------------

    private static readonly Vector2[][] Pips =
    {
        new[] { new Vector2(0, 0) },
        new[] { new Vector2(-1, -1), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(0, 0), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(0, 0), new Vector2(-1, 1), new Vector2(1, 1) },
        new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 0), new Vector2(1, 0), new Vector2(-1, 1), new Vector2(1, 1) },
    };

    /// <summary>A dice face with <paramref name="value"/> pips (0 paints a blank face), turned by degrees.</summary>
    public static Sprite DiceFace(IRenderer renderer, int value, float turn = 0f) => Get(renderer, $"dice{value}_{turn}", () =>
    {
        const int n = 120;
        var c = new PixelCanvas(n, n);
        var centre = new Vector2(60, 60);
        // Sampling with -turn makes a positive turn rotate the die clockwise on screen. The
        // shadow's offset of 4 is applied in the die's own frame, so the shadow turns with it. The
        // same rotation is repeated for the face and the pips to keep them aligned.
        c.Paint(p => RoundedBox(Rotate(p, centre, -turn), centre + new Vector2(0, 4), new Vector2(50, 50), 16), new Color(0, 0, 0, 0.3f));
        c.Paint(p => RoundedBox(Rotate(p, centre, -turn), centre, new Vector2(50, 50), 16), p =>
            Color.Lerp(Color.White, Color.FromHex("#E4DEF5"), Math.Clamp((Rotate(p, centre, -turn).Y - 10) / 100f, 0, 1)));
        // Values outside 1 to 6 skip the pip table, which has no entry for them, and get a pale
        // ring instead.
        if (value is >= 1 and <= 6)
        {
            // The single pip is drawn in the red seat colour and larger, with radius 14 instead of
            // 10.
            var pipColor = value == 1 ? Colors[3] : Ink;
            foreach (var pip in Pips[value - 1])
            {
                // The pip table holds grid steps of -1, 0 and 1, so a step of 26 puts the pip
                // columns at x = 34, 60 and 86.
                var at = centre + pip * 26f;
                c.Paint(p => Circle(Rotate(p, centre, -turn), at, value == 1 ? 14f : 10f), pipColor);
            }
        }
        else
        {
            c.Paint(p => Ring(Rotate(p, centre, -turn), centre, 22, 7), Color.FromHex("#B9B0E8"));
        }
        return c;
    });

    /// <summary>The roll frames: faces turning as the dice tumbles.</summary>
    public static List<Sprite> DiceRollFrames(IRenderer renderer)
    {
        int[] faces = { 3, 5, 2, 6, 1, 4, 2, 5, 3, 6, 4, 1 };
        var frames = new List<Sprite>();
        // The angle cycles through -40, -10 and 20 degrees. Frames 1 and 7 are both a five at -10,
        // and frames 3 and 9 both a six at -40, so the twelve frames need only ten cached sprites.
        // Each new angle adds a sprite to the cache, so a small repeating set keeps it short.
        for (int i = 0; i < faces.Length; i++) frames.Add(DiceFace(renderer, faces[i], i * 30f % 90f - 40f));
        return frames;
    }

    /// <summary>
    /// Upright faces in order, so value v is at index v - 1.
    /// </summary>
    public static List<Sprite> DiceFaces(IRenderer renderer)
    {
        var faces = new List<Sprite>();
        for (int v = 1; v <= 6; v++) faces.Add(DiceFace(renderer, v));
        return faces;
    }

    // ---- avatars -----------------------------------------------------------------------------

    public static readonly string[] AvatarNames = { "avatar_1", "avatar_2", "avatar_3", "avatar_4", "avatar_5", "avatar_6", "avatar_7", "avatar_8" };

    /// <summary>
    /// Avatar wraps the index by the length of each table. The eight names, eight backs, four skins
    /// and two hair colours all repeat within eight, so index 9 gives the same picture as index 1.
    /// If the name count stopped being a multiple of the others, one name could stand for different
    /// pictures, and the first one painted would win.
    /// </summary>
    private static readonly Color[] AvatarBacks =
    {
        Color.FromHex("#7B5CFF"), Color.FromHex("#FF7A59"), Color.FromHex("#19B5A5"), Color.FromHex("#F2A623"),
        Color.FromHex("#E0508C"), Color.FromHex("#4C9BFF"), Color.FromHex("#8BC34A"), Color.FromHex("#A06CD5"),
    };

    private static readonly Color[] Skins =
    {
        Color.FromHex("#F5CBA7"), Color.FromHex("#C68B59"), Color.FromHex("#8D5524"), Color.FromHex("#E0AC69"),
    };

    /// <summary>A built-in avatar: a face and shoulders on a coloured disc.</summary>
    public static Sprite Avatar(IRenderer renderer, int i) => Get(renderer, AvatarNames[i % AvatarNames.Length], () =>
    {
        const int n = 128;
        var c = new PixelCanvas(n, n);
        var centre = new Vector2(64, 64);
        // The index must not be negative, because the remainder would then be negative too and
        // fall outside the arrays.
        var back = AvatarBacks[i % AvatarBacks.Length];
        c.Paint(p => Circle(p, centre, 63), p => Color.Lerp(LightenTo(back, 0.35f), back, Math.Clamp(p.Y / 128f, 0, 1)));
        var skin = Skins[i % Skins.Length];
        var shirt = Shade(AvatarBacks[(i + 3) % AvatarBacks.Length], 0.85f);
        // The larger of two distances is the intersection: a big circle whose top is at y = 90,
        // cut to the round backdrop so the shoulders do not spill over its edge.
        c.Paint(p => MathF.Max(Circle(p, new Vector2(64, 140), 50), Circle(p, centre, 63)), shirt);
        // The neck goes down before the head, which then covers its upper end.
        c.Paint(p => RoundedBox(p, new Vector2(64, 88), new Vector2(10, 14), 5), Shade(skin, 0.9f));
        c.Paint(p => Circle(p, new Vector2(64, 56), 25), skin);
        var hair = i % 2 == 0 ? Color.FromHex("#2B1B12") : Color.FromHex("#4A2C17");
        // Keeps only the part of the circle above y = 46. It is slightly larger than the head and
        // 6 pixels higher, so it reads as a cap of hair.
        c.Paint(p => MathF.Max(Circle(p, new Vector2(64, 50), 27), p.Y - 46f), hair);
        c.Paint(p => Circle(p, new Vector2(55, 58), 3), Ink);
        c.Paint(p => Circle(p, new Vector2(73, 58), 3), Ink);
        // Keeps the part of a small ring below y = 66, which leaves a smiling arc.
        c.Paint(p => MathF.Max(Ring(p, new Vector2(64, 64), 9, 3), 66f - p.Y), Shade(skin, 0.6f));
        return c;
    });

    /// <summary>
    /// Blends towards white: 0 keeps the colour and 1 gives white.
    /// </summary>
    private static Color LightenTo(Color c, float f) => Color.Lerp(c, Color.White, f);

    // ---- tiles, rows and banners -------------------------------------------------------------

    public static Sprite Tile(IRenderer renderer, string name, Color top, Color bottom, Color border, int w = 100, int h = 100, float radius = 18)
        => Get(renderer, name, () =>
        {
            var c = new PixelCanvas(w, h);
            var centre = new Vector2(w / 2f, h / 2f);
            c.Paint(p => RoundedBox(p, centre, new Vector2(w / 2f - 1, h / 2f - 1), radius), border);
            // The inner box is 4 pixels smaller on each side, and its corner radius is 4 less, so
            // the border keeps an even width round the corners. With the default radius 18 the
            // inner one is 14; a radius below 4 would turn it negative.
            c.Paint(p => RoundedBox(p, centre, new Vector2(w / 2f - 5, h / 2f - 5), radius - 4), p =>
                Color.Lerp(top, bottom, Math.Clamp(p.Y / h, 0, 1)));
            return c;
        });

    public static Sprite StripNormal(IRenderer renderer) =>
        Tile(renderer, "stripNormal", Color.White, Color.FromHex("#E6E0FA"), Color.FromHex("#9D8FE0"));

    public static Sprite StripHighlight(IRenderer renderer) =>
        Tile(renderer, "stripHighlight", Color.FromHex("#FFE89A"), Color.FromHex("#FFB72E"), Color.FromHex("#FF8A00"));

    public static Sprite ResultGreen(IRenderer renderer) =>
        Tile(renderer, "rowGreen", Color.FromHex("#3FD68A"), Color.FromHex("#169B59"), Color.FromHex("#0E6E3F"), 900, 150, 36);

    public static Sprite ResultBlue(IRenderer renderer) =>
        Tile(renderer, "rowBlue", Color.FromHex("#5C8DFF"), Color.FromHex("#2C4FC2"), Color.FromHex("#1C348A"), 900, 150, 36);

    /// <summary>
    /// The seat index is part of the name, because Tile would otherwise return the first seat's
    /// yard for all of them.
    /// </summary>
    public static Sprite Yard(IRenderer renderer, int k) =>
        Tile(renderer, "yard" + k, LightColors[k], Colors[k], Shade(Colors[k], 0.7f), 200, 200, 26);

    public static Sprite YardInner(IRenderer renderer, int k) =>
        Tile(renderer, "yardInner" + k, Color.White, Color.FromHex("#F2EEFF"), Shade(Colors[k], 0.8f), 140, 140, 20);

    public static Sprite PanelBack(IRenderer renderer, int k) =>
        Tile(renderer, "panel" + k, Shade(Colors[k], 0.55f), Shade(Colors[k], 0.32f), Colors[k], 120, 60, 22);

    /// <summary>A ribbon banner for the result header.</summary>
    public static Sprite Ribbon(IRenderer renderer, string name, Color face) => Get(renderer, name, () =>
    {
        const int w = 560, h = 140;
        var c = new PixelCanvas(w, h);
        var dark = Shade(face, 0.62f);
        // Two triangles joined by their union make the left tail with its notched end. The next
        // call mirrors it by measuring x from the right edge.
        c.Paint(p => MathF.Min(Triangle(p, new Vector2(0, 40), new Vector2(90, 40), new Vector2(90, 130)),
            Triangle(p, new Vector2(0, 40), new Vector2(40, 85), new Vector2(0, 130))), dark);
        c.Paint(p => MathF.Min(Triangle(p, new Vector2(w, 40), new Vector2(w - 90, 40), new Vector2(w - 90, 130)),
            Triangle(p, new Vector2(w, 40), new Vector2(w - 40, 85), new Vector2(w, 130))), dark);
        // Painted after the tails so that it hides their inner ends: the face starts at x = 60
        // while the left tail reaches x = 90.
        c.Paint(p => RoundedBox(p, new Vector2(w / 2f, 62), new Vector2(220, 52), 18), p =>
            Color.Lerp(LightenTo(face, 0.35f), face, Math.Clamp(p.Y / 120f, 0, 1)));
        return c;
    });

    /// <summary>The network indicator: four bars, or bars with a slash when there is no network.</summary>
    public static Sprite Signal(IRenderer renderer, bool on) => Get(renderer, on ? "signal" : "noSignal", () =>
    {
        var c = new PixelCanvas(60, 60);
        for (int i = 0; i < 4; i++)
        {
            // Bars are 12, 24, 36 and 48 high and share a bottom edge at y = 54, so each centre is
            // 54 minus half the height.
            float h = 12 + i * 12;
            float x = 8 + i * 12;
            // Without a network only the shortest bar stays solid, and the others fade to 35%.
            c.Paint(p => RoundedBox(p, new Vector2(x + 4, 54 - h / 2), new Vector2(4, h / 2), 2), on || i < 1 ? Color.White : Color.White.WithAlpha(0.35f));
        }
        if (!on)
        {
            // Sampling at -45 degrees lays the horizontal bar from top left to bottom right. It
            // comes last so that it crosses over the bars.
            c.Paint(p => RoundedBox(Rotate(p, new Vector2(30, 30), -45), new Vector2(30, 30), new Vector2(28, 3), 2), Color.FromHex("#FF4D5E"));
        }
        return c;
    });

    /// <summary>The turn arrow pointing down at the dice.</summary>
    public static Sprite TurnArrow(IRenderer renderer) => Get(renderer, "turnArrow", () =>
    {
        var c = new PixelCanvas(48, 48);
        c.Paint(p => Triangle(p, new Vector2(4, 8), new Vector2(44, 8), new Vector2(24, 42)), Color.White);
        return c;
    });
}
