namespace Tavrolix.App;

/// <summary>
/// The app's own look settings beside the shared <see cref="Palette"/>: the overlay sort orders and
/// how money is written.
/// </summary>
public static class Theme
{
    /// <summary>Sort orders of the overlays built from templates, above the scene's own canvas.</summary>
    public const int AlertSortOrder = 100;
    public const int RetryPopupSortOrder = 150;
    public const int LoaderSortOrder = 200;

    public const string Rupee = "₹";

    /// <summary>An amount as the app writes it: "₹" before the value, two decimals only when needed.</summary>
    public static string Money(double value) => Rupee + Extentions.ToTwoDecimalString(value, false);
}
