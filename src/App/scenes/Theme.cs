using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The app's names for the shared <see cref="Palette"/>, <see cref="TypeScale"/> and
/// <see cref="Measures"/>, and the app's own overlay sort orders and money format.
/// </summary>
public static class Theme
{
    public static readonly Color Background = Palette.Background;
    public static readonly Color BackgroundDeep = Palette.BackgroundDeep;
    public static readonly Color BackgroundGlow = Palette.BackgroundGlow;
    public static readonly Color Surface = Palette.Surface;
    public static readonly Color SurfaceHigh = Palette.SurfaceHigh;
    public static readonly Color SurfaceLow = Palette.SurfaceLow;
    public static readonly Color Stroke = Palette.Stroke;
    public static readonly Color StrokeStrong = Palette.StrokeStrong;

    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldDeep = Palette.GoldDeep;
    public static readonly Color GoldSoft = Palette.GoldSoft;
    public static readonly Color Green = Palette.Green;
    public static readonly Color GreenDeep = Palette.GreenDeep;
    public static readonly Color Red = Palette.Red;
    public static readonly Color Blue = Palette.Blue;
    public static readonly Color Cyan = Palette.Cyan;
    public static readonly Color Violet = Palette.Violet;

    public static readonly Color Text = Palette.Text;
    public static readonly Color TextMuted = Palette.TextMuted;
    public static readonly Color TextFaint = Palette.TextFaint;
    public static readonly Color TextOnGold = Palette.TextOnGold;
    public static readonly Color Dim = Palette.Dim;

    /// <summary>The four Ludo colours, for tokens and accents.</summary>
    public static readonly Color[] LudoColors = { Red, Green, Gold, Blue };

    public const float TitleSize = TypeScale.Title;
    public const float HeadingSize = TypeScale.Heading;
    public const float BodySize = TypeScale.Body;
    public const float CaptionSize = TypeScale.Caption;
    public const float SmallSize = TypeScale.Small;

    public const float Radius = Measures.Radius;
    public const float RadiusLarge = Measures.RadiusLarge;
    public const float Margin = Measures.Margin;
    public const float ButtonHeight = Measures.ButtonHeight;
    public const float HeaderHeight = Measures.HeaderHeight;
    public const float TopBarHeight = Measures.TopBarHeight;
    public const float TabBarHeight = Measures.TabBarHeight;

    /// <summary>Sort orders of the overlays built from templates, above the scene's own canvas.</summary>
    public const int AlertSortOrder = 100;
    public const int RetryPopupSortOrder = 150;
    public const int LoaderSortOrder = 200;

    public const string Rupee = "₹";

    /// <summary>An amount as the app writes it: "₹" before the value, two decimals only when needed.</summary>
    public static string Money(double value) => Rupee + Extentions.ToTwoDecimalString(value, false);
}
