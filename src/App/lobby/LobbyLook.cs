using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The look of the lobby's road to a match: the home page's sections and the looks of the mode sheet,
/// the contest list, the confirmation and the rules, each filling the shared page frame.
/// </summary>
internal static partial class LobbyLook
{
    /// <summary>How a game mode is shown: its glyph, colour, title and one line about it.</summary>
    internal sealed record ModeStyle(string Id, string Glyph, Color Colour, string Title, string Blurb);

    internal static readonly ModeStyle[] Modes =
    {
        new("CLASSIC", FontIcons.DiceSix, Palette.Red, LudoConfirmationPopoverView.ClassicTitle, "Roll the dice and race your tokens home"),
        new("NUMBER", FontIcons.Bolt, Palette.Blue, LudoConfirmationPopoverView.ZorvoTitle, "24 fixed moves · pure strategy, no luck"),
        new("DICE", FontIcons.Dice, Palette.Green, "Ludo Dice", "Quick rounds · the highest score wins"),
    };

    internal static ModeStyle StyleOf(string? mode) =>
        Modes.FirstOrDefault(m => string.Equals(m.Id, mode, StringComparison.OrdinalIgnoreCase)) ?? Modes[0];

    /// <summary>The board colour a token colour name stands for.</summary>
    internal static Color TokenColorOf(string? name) => name switch
    {
        "Green" => Palette.Green,
        "Red" => Palette.Red,
        "Blue" => Palette.Blue,
        _ => Palette.Gold,
    };
}
