using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match's look: a dark board-game night with warm gold for money and the four Ludo colours.
/// Sizes are units of the 1080-wide portrait canvas.
/// </summary>
public static class MatchTheme
{
    public static readonly Color Night = Color.FromHex("#0E0A24");
    public static readonly Color NightGlow = Color.FromHex("#241A55");
    public static readonly Color Panel = Color.FromHex("#1E1648");
    public static readonly Color PanelHigh = Color.FromHex("#2C2168");
    public static readonly Color PanelLow = Color.FromHex("#150F36");
    public static readonly Color Stroke = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Dim = new(0.02f, 0.01f, 0.06f, 0.72f);

    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#E8930C");
    public static readonly Color Green = Color.FromHex("#2FD27F");
    public static readonly Color Red = Color.FromHex("#FF5A6E");
    public static readonly Color Blue = Color.FromHex("#4C7DFF");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");

    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#B9B0E8");
    public static readonly Color TextOnGold = Color.FromHex("#2A1500");

    /// <summary>The seat colours in board order (seat 0 first).</summary>
    public static readonly Color[] SeatColors = { Red, Green, Yellow, Blue };

    public const float Radius = 32f;
    public const float RadiusLarge = 48f;

    /// <summary>Sort order of the overlay canvas, above the board and its tokens.</summary>
    public const int OverlaySortOrder = 1200;
}
