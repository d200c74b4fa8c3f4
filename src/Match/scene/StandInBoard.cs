using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Draws a Ludo board of 15 × 15 cells into a square: four coloured yards in the corners, the cross
/// of walking cells with the home columns, safe stars, and the four home triangles in the middle.
/// Corners in slot order: bottom-left, top-left, top-right, bottom-right.
/// </summary>
public static class StandInBoard
{
    public const int Cells = 15;

    /// <summary>Builds the board; returns each yard's four token spots (centres, in board-local units from the bottom-left).</summary>
    public static Vector2[][] Build(SceneObject area, Color[] slotColors)
    {
        float size = area.Transform.SizeDelta.X;
        float cell = size / Cells;
        var board = MatchUi.Fill(area, "Board");
        MatchUi.Box(board, Color.FromHex("#F4EFE6"), 36, MatchTheme.Gold.WithAlpha(0.8f), 8f).PointerMode = PointerMode.Ignores;

        // Walking cells: the three middle rows and columns outside the centre square.
        for (int x = 0; x < Cells; x++)
        {
            for (int y = 0; y < Cells; y++)
            {
                bool arm = (x is >= 6 and <= 8) ^ (y is >= 6 and <= 8);
                if (!arm) continue;
                var color = CellColor(x, y, slotColors);
                var o = Cell(board, $"Cell{x}_{y}", x, y, cell, 3f);
                MatchUi.Box(o, color ?? Color.White, 8, new Color(0.2f, 0.15f, 0.3f, 0.25f), 2f).PointerMode = PointerMode.Ignores;
                if (IsStar(x, y)) Star(o, color is null ? new Color(0.55f, 0.5f, 0.62f) : Color.White);
            }
        }

        var spots = new Vector2[4][];
        var yards = new[] { (0, 0), (0, 9), (9, 9), (9, 0) };
        for (int slot = 0; slot < 4; slot++)
        {
            var (gx, gy) = yards[slot];
            var yard = Cell(board, "Yard" + slot, gx, gy, cell, 6f, 6);
            MatchUi.Box(yard, slotColors[slot], 30).PointerMode = PointerMode.Ignores;
            var inner = MatchUi.Centered(yard, "Inner", cell * 4.3f, cell * 4.3f);
            MatchUi.Box(inner, Color.White.WithAlpha(0.94f), 26).PointerMode = PointerMode.Ignores;
            spots[slot] = new Vector2[4];
            for (int t = 0; t < 4; t++)
            {
                var offset = new Vector2(t % 2 == 0 ? -1 : 1, t < 2 ? 1 : -1) * cell * 1.05f;
                var spot = MatchUi.Centered(inner, "Spot" + t, cell * 1.45f, cell * 1.45f, offset.X, offset.Y);
                var ring = spot.AddComponent<Shape>();
                (ring.Kind, ring.Thickness, ring.Color, ring.PointerMode) = (ShapeKind.Ring, 6f, slotColors[slot].WithAlpha(0.7f), PointerMode.Ignores);
                spots[slot][t] = new Vector2((gx + 3) * cell, (gy + 3) * cell) + offset;
            }
        }

        // The home: four triangles meeting in the middle, each in the colour of its column.
        var home = Cell(board, "Home", 6, 6, cell, 0f, 3);
        MatchUi.Box(home, Color.White).PointerMode = PointerMode.Ignores;
        // A triangle inscribed this way has its base at 3/4 of its box: 2√3 × 2 cells spans the 3-cell side.
        float wide = cell * 2f * MathF.Sqrt(3f), deep = cell * 2f;
        var sides = new[]
        {
            (slot: 0, rot: 90f, w: deep, h: wide, x: -cell, y: 0f),
            (slot: 1, rot: 180f, w: wide, h: deep, x: 0f, y: cell),
            (slot: 2, rot: 270f, w: deep, h: wide, x: cell, y: 0f),
            (slot: 3, rot: 0f, w: wide, h: deep, x: 0f, y: -cell),
        };
        foreach (var side in sides)
        {
            var t = MatchUi.Centered(home, "Triangle" + side.slot, side.w, side.h, side.x, side.y);
            var shape = t.AddComponent<Shape>();
            (shape.Kind, shape.RotationDeg, shape.Color, shape.PointerMode) = (ShapeKind.Triangle, side.rot, slotColors[side.slot], PointerMode.Ignores);
        }
        var trophy = MatchUi.Centered(home, "Trophy", cell * 1.2f, cell * 1.2f);
        MatchUi.Text(trophy, FontIcons.Trophy, cell * 0.8f, MatchTheme.Gold, weight: FontWeight.Icon);
        return spots;
    }

    private static SceneObject Cell(SceneObject board, string name, int x, int y, float cell, float inset, int span = 1)
    {
        var o = new SceneObject(name, board);
        o.Transform.Place(Vector2.Zero, new Vector2(cell * span - inset * 2, cell * span - inset * 2),
            new Vector2(x * cell + inset, y * cell + inset), Vector2.Zero);
        return o;
    }

    /// <summary>Home columns and start cells are coloured; the rest of the walk is white.</summary>
    private static Color? CellColor(int x, int y, Color[] c)
    {
        if (y == 7 && x is >= 1 and <= 5) return c[0];
        if (x == 7 && y is >= 9 and <= 13) return c[1];
        if (y == 7 && x is >= 9 and <= 13) return c[2];
        if (x == 7 && y is >= 1 and <= 5) return c[3];
        if ((x, y) == (1, 6)) return c[0];
        if ((x, y) == (6, 13)) return c[1];
        if ((x, y) == (13, 8)) return c[2];
        if ((x, y) == (8, 1)) return c[3];
        return null;
    }

    private static bool IsStar(int x, int y) => (x, y) is (1, 6) or (6, 13) or (13, 8) or (8, 1) or (2, 8) or (8, 12) or (12, 6) or (6, 2);

    private static void Star(SceneObject cell, Color color)
    {
        var star = MatchUi.Fill(cell, "Star", 8).AddComponent<Shape>();
        (star.Kind, star.Points, star.InnerRatio, star.Color, star.PointerMode) = (ShapeKind.Star, 5, 0.45f, color, PointerMode.Ignores);
    }
}
