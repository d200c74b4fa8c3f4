using System.Numerics;

namespace DazeVezivor;

/// <summary>Where one of the tokens sharing a cell stands, how large, and its drawing orders.</summary>
/// <param name="RingOrder">The sort order of both rings, or null to leave them.</param>
public readonly record struct StackSlot(Vector2 Position, float Scale, int TokenOrder, int? RingOrder);

/// <summary>
/// The stacking tables of a cell: tokens that share a cell stand side by side, smaller the more
/// there are. Home cells use fixed spots that differ by colour.
/// </summary>
public static class CellStacking
{
    private static readonly float[][] PlainOffsets =
    {
        new[] { 0f },
        new[] { -15f, 15f },
        new[] { -22f, 0f, 22f },
        new[] { -27f, -9f, 9f, 27f },
        new[] { -34f, -17f, 0f, 17f, 34f },
        new[] { -40f, -24f, -8f, 8f, 24f, 40f },
        new[] { -45f, -30f, -15f, 0f, 15f, 30f, 45f },
    };

    private static readonly float[] PlainScales = { 1f, 0.6f, 0.5f, 0.45f, 0.4f, 0.4f, 0.35f };

    private static readonly Vector2[][] GreenBlueHome =
    {
        new[] { new Vector2(0, -25) },
        new[] { new Vector2(-10, -25), new Vector2(10, -25) },
        new[] { new Vector2(-20, -15), new Vector2(0, -15), new Vector2(20, -15) },
        new[] { new Vector2(-20, -7), new Vector2(-7, -7), new Vector2(7, -7), new Vector2(20, -7) },
    };

    private static readonly Vector2[][] RedYellowHome =
    {
        new[] { new Vector2(0, -20) },
        new[] { new Vector2(-10, -20), new Vector2(10, -20) },
        new[] { new Vector2(-20, -25), new Vector2(0, -25), new Vector2(20, -25) },
        new[] { new Vector2(-20, -25), new Vector2(-7, -25), new Vector2(7, -25), new Vector2(20, -25) },
    };

    private static readonly float[] HomeScales = { 1f, 0.7f, 0.6f, 0.5f };

    /// <summary>The slot of token <paramref name="k"/> of <paramref name="n"/> on a plain cell; false leaves the cell as it is (0, or 8 and more).</summary>
    public static bool TryPlain(int n, int k, int canvasOrder, out StackSlot slot)
    {
        slot = default;
        if (n < 1 || n > PlainOffsets.Length || k < 0 || k >= n) return false;
        var position = new Vector2(PlainOffsets[n - 1][k], 0);
        float scale = PlainScales[n - 1];
        slot = n <= 4
            ? new StackSlot(position, scale, canvasOrder + 301 + k, canvasOrder + 300 + k)
            // Crowded cells draw above every plain cell's order, whatever their own base.
            : new StackSlot(position, scale, 301 + k, null);
        return true;
    }

    /// <summary>The slot on a home cell; false with no colour flag or more than four tokens. Red and yellow win when both kinds are set.</summary>
    public static bool TryHome(bool greenOrBlue, bool redOrYellow, int n, int k, out StackSlot slot)
    {
        slot = default;
        if (n < 1 || n > 4 || k < 0 || k >= n) return false;
        Vector2[][]? table = redOrYellow ? RedYellowHome : greenOrBlue ? GreenBlueHome : null;
        if (table is null) return false;
        slot = new StackSlot(table[n - 1][k], HomeScales[n - 1], 301 + k, null);
        return true;
    }
}
