namespace Tavrolix.Look;

/// <summary>Font sizes of every screen, in canvas units of the 1080-wide portrait canvas.</summary>
public static class TypeScale
{
    public const float Title = 58f;
    public const float Heading = 46f;
    public const float Body = 38f;
    public const float Caption = 31f;
    public const float Small = 26f;
}

/// <summary>Named sizes of the portrait canvas: the screen, margins, radii, spacing and the fixed bands.</summary>
public static class Measures
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    /// <summary>The side margin of a page; content is <see cref="ContentWidth"/> wide between them.</summary>
    public const float Margin = 40f;
    public const float ContentWidth = ScreenWidth - 2 * Margin;

    /// <summary>Spacing steps between stacked items.</summary>
    public const float GapSmall = 12f;
    public const float Gap = 20f;
    public const float GapLarge = 40f;

    public const float Radius = 28f;
    public const float RadiusLarge = 44f;
    /// <summary>The top corners of a bottom sheet.</summary>
    public const float SheetRadius = 56f;
    /// <summary>The match's rounder cards.</summary>
    public const float MatchRadius = 32f;
    public const float MatchRadiusLarge = 48f;

    public const float ButtonHeight = 118f;
    /// <summary>A round header button (back, close).</summary>
    public const float IconButtonSize = 96f;
    public const float HeaderHeight = 170f;
    public const float TopBarHeight = 190f;
    public const float TabBarHeight = 200f;
    /// <summary>Where a sheet's content starts below its title.</summary>
    public const float SheetBodyTop = 176f;
    public const float RowHeight = 140f;
}
