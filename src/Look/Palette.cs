using Tavrolix.Engine;

namespace Tavrolix.Look;

/// <summary>
/// The colours of every screen, by role: a deep indigo night, gold for money and primary actions,
/// green for play and success. The match draws on a slightly darker night of its own (<see cref="Night"/>).
/// </summary>
public static class Palette
{
    public static readonly Color Background = Color.FromHex("#160B33");
    public static readonly Color BackgroundDeep = Color.FromHex("#0C0520");
    public static readonly Color BackgroundGlow = Color.FromHex("#2B1766");
    public static readonly Color Surface = Color.FromHex("#251655");
    public static readonly Color SurfaceHigh = Color.FromHex("#34217A");
    public static readonly Color SurfaceLow = Color.FromHex("#1D1145");
    public static readonly Color Stroke = new(1f, 1f, 1f, 0.10f);
    public static readonly Color StrokeStrong = new(1f, 1f, 1f, 0.22f);
    /// <summary>A header strip over the page's wash.</summary>
    public static readonly Color HeaderShade = new(0.08f, 0.04f, 0.2f, 0.9f);
    /// <summary>A barely-there fill: ghost buttons and skeleton rows.</summary>
    public static readonly Color Ghost = new(1, 1, 1, 0.04f);

    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#F09A12");
    public static readonly Color GoldSoft = new(1f, 0.78f, 0.24f, 0.18f);
    public static readonly Color Green = Color.FromHex("#2FD27F");
    public static readonly Color GreenDeep = Color.FromHex("#159A57");
    public static readonly Color Red = Color.FromHex("#FF5A6E");
    public static readonly Color Blue = Color.FromHex("#4C7DFF");
    public static readonly Color Cyan = Color.FromHex("#3DD9EB");
    public static readonly Color Violet = Color.FromHex("#9B6BFF");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");

    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#B8B0E6");
    public static readonly Color TextFaint = Color.FromHex("#7D72B0");
    public static readonly Color TextOnGold = Color.FromHex("#2A1500");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);

    /// <summary>Role names for the accents, for code that means the role rather than the hue.</summary>
    public static Color Primary => Gold;
    public static Color Success => Green;
    public static Color Danger => Red;

    /// <summary>
    /// The four Ludo colours in the board's order (0 green, 1 blue, 2 yellow, 3 red): the board, the
    /// tokens, the seat panels and the art all index this one array.
    /// </summary>
    public static readonly Color[] SeatColors =
    {
        Color.FromHex("#22B45E"),
        Color.FromHex("#2F6BEA"),
        Color.FromHex("#F7B81E"),
        Color.FromHex("#E8394A"),
    };

    /// <summary>The names of <see cref="SeatColors"/>, in the same order.</summary>
    public static readonly string[] SeatColorNames = { "Green", "Blue", "Yellow", "Red" };

    /// <summary>The index in <see cref="SeatColors"/> of a colour name ("Red", "Green", "Yellow", "Blue"); -1 for another name.</summary>
    public static int SeatIndexOf(string? name) => Array.IndexOf(SeatColorNames, name ?? "");

    /// <summary>The light shades of <see cref="SeatColors"/>, in the same order.</summary>
    public static readonly Color[] SeatLightColors =
    {
        Color.FromHex("#8FE3AE"),
        Color.FromHex("#9DBDFF"),
        Color.FromHex("#FFE08A"),
        Color.FromHex("#FF9AA3"),
    };

    /// <summary>The match's darker night: its backgrounds, panels and popups.</summary>
    public static class Night
    {
        public static readonly Color Background = Color.FromHex("#0E0A24");
        public static readonly Color Glow = Color.FromHex("#241A55");
        public static readonly Color Panel = Color.FromHex("#1E1648");
        public static readonly Color PanelHigh = Color.FromHex("#2C2168");
        public static readonly Color PanelLow = Color.FromHex("#150F36");
        public static readonly Color Stroke = new(1f, 1f, 1f, 0.12f);
        public static readonly Color Dim = new(0.02f, 0.01f, 0.06f, 0.72f);
        public static readonly Color GoldDeep = Color.FromHex("#E8930C");
        public static readonly Color TextMuted = Color.FromHex("#B9B0E8");
        /// <summary>The play side's darker table and its cards.</summary>
        public static readonly Color Deep = Color.FromHex("#140C33");
        public static readonly Color Card = Color.FromHex("#24195C");
        public static readonly Color CardHigh = Color.FromHex("#33277A");
        public static readonly Color CardStroke = new(1f, 1f, 1f, 0.14f);
        /// <summary>The art's ink (outlines, pips) and paper (light faces).</summary>
        public static readonly Color Ink = Color.FromHex("#1B1436");
        public static readonly Color Paper = Color.FromHex("#FFFDF7");
    }

    /// <summary>The card table: its felt and wooden rail, and the cards' faces and backs.</summary>
    public static class Table
    {
        public static readonly Color RailOuter = Color.FromHex("#6E4122");
        public static readonly Color RailEdge = Color.FromHex("#A06A3A");
        public static readonly Color RailInner = Color.FromHex("#3E2210");
        public static readonly Color Felt = Color.FromHex("#0F6B3F");
        public static readonly Color FeltLight = Color.FromHex("#168450");
        public static readonly Color FeltDark = new(0f, 0.12f, 0.05f, 0.35f);
        public static readonly Color FeltLine = new(1f, 0.84f, 0.35f, 0.35f);
        public static readonly Color FeltPrint = new(1f, 1f, 1f, 0.10f);
        public static readonly Color CardFace = Color.FromHex("#FBF7EE");
        public static readonly Color CardEdge = Color.FromHex("#D9CFBA");
        public static readonly Color CardRed = Color.FromHex("#D1283F");
        public static readonly Color CardBlack = Color.FromHex("#1C1A2B");
        public static readonly Color BackFill = Color.FromHex("#3B1F94");
        public static readonly Color BackPattern = new(1f, 1f, 1f, 0.13f);
        public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    }
}
