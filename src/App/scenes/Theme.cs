using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The app's look: a deep indigo night with gold for money and primary actions, green for play and
/// success. Sizes are canvas units of the 1080-wide portrait canvas.
/// </summary>
public static class Theme
{
    public static readonly Color Background = Color.FromHex("#160B33");
    public static readonly Color BackgroundDeep = Color.FromHex("#0C0520");
    public static readonly Color BackgroundGlow = Color.FromHex("#2B1766");
    public static readonly Color Surface = Color.FromHex("#251655");
    public static readonly Color SurfaceHigh = Color.FromHex("#34217A");
    public static readonly Color SurfaceLow = Color.FromHex("#1D1145");
    public static readonly Color Stroke = new(1f, 1f, 1f, 0.10f);
    public static readonly Color StrokeStrong = new(1f, 1f, 1f, 0.22f);

    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#F09A12");
    public static readonly Color GoldSoft = new(1f, 0.78f, 0.24f, 0.18f);
    public static readonly Color Green = Color.FromHex("#2FD27F");
    public static readonly Color GreenDeep = Color.FromHex("#159A57");
    public static readonly Color Red = Color.FromHex("#FF5A6E");
    public static readonly Color Blue = Color.FromHex("#4C7DFF");
    public static readonly Color Cyan = Color.FromHex("#3DD9EB");
    public static readonly Color Violet = Color.FromHex("#9B6BFF");

    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#B8B0E6");
    public static readonly Color TextFaint = Color.FromHex("#7D72B0");
    public static readonly Color TextOnGold = Color.FromHex("#2A1500");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);

    /// <summary>The four Ludo colours, for tokens and accents.</summary>
    public static readonly Color[] LudoColors = { Red, Green, Gold, Blue };

    public const float TitleSize = 58f;
    public const float HeadingSize = 46f;
    public const float BodySize = 38f;
    public const float CaptionSize = 31f;
    public const float SmallSize = 26f;

    public const float Radius = 28f;
    public const float RadiusLarge = 44f;
    public const float Margin = 40f;
    public const float ButtonHeight = 118f;
    public const float HeaderHeight = 170f;
    public const float TopBarHeight = 190f;
    public const float TabBarHeight = 200f;

    /// <summary>Sort orders of the overlays built from templates, above the scene's own canvas.</summary>
    public const int AlertSortOrder = 100;
    public const int RetryPopupSortOrder = 150;
    public const int LoaderSortOrder = 200;

    public const string Rupee = "₹";

    /// <summary>An amount as the app writes it: "₹" before the value, two decimals only when needed.</summary>
    public static string Money(double value) => Rupee + Extentions.ToTwoDecimalString(value, false);
}
