/*
 * Names the icon glyphs as string constants and derives from them the codepoint list used to load
 * the font. Codepoints finds the constants by reflection, so a new public const string joins the
 * list without further registration. A static readonly field would be left out, since only
 * literals pass the filter. As constants, the values are compiled into the assemblies that use
 * them, so those must be rebuilt after a change.
 */
using System.Reflection;

namespace Tavrolix.Engine;

/// <summary>
/// Glyphs of the icon font (Font Awesome Free, solid). Draw them with <see cref="FontWeight.Icon"/>;
/// each constant is one character of that font.
/// </summary>
public static class FontIcons
{
    public const string Home = "\uf015";
    public const string Wallet = "\uf555";
    public const string Trophy = "\uf091";
    public const string User = "\uf007";
    public const string Users = "\uf0c0";
    public const string UserCircle = "\uf2bd";
    public const string Gear = "\uf013";
    public const string Bell = "\uf0f3";
    /// <summary>
    /// A plain ASCII character, unlike the private-use codepoints of the other icons, so it adds 43
    /// to Codepoints and the loaded font must have a glyph for it.
    /// </summary>
    public const string Plus = "+";
    public const string Minus = "\uf068";
    public const string ArrowLeft = "\uf060";
    public const string ArrowRight = "\uf061";
    public const string ChevronLeft = "\uf053";
    public const string ChevronRight = "\uf054";
    public const string ChevronUp = "\uf077";
    public const string ChevronDown = "\uf078";
    public const string Xmark = "\uf00d";
    public const string Check = "\uf00c";
    public const string CircleCheck = "\uf058";
    public const string CircleXmark = "\uf057";
    public const string CircleInfo = "\uf05a";
    public const string CircleQuestion = "\uf059";
    public const string Warning = "\uf071";
    public const string Coins = "\uf51e";
    public const string MoneyBill = "\uf53a";
    public const string PiggyBank = "\uf4d3";
    public const string CreditCard = "\uf09d";
    public const string Bank = "\uf19c";
    public const string Receipt = "\uf543";
    /// <summary>
    /// Lies in the E000 block while the other private-use icons start with F, so a fixed range
    /// beginning at F000 would miss it.
    /// </summary>
    public const string RupeeSign = "\ue1bc";
    public const string Gamepad = "\uf11b";
    public const string Dice = "\uf522";
    public const string DiceSix = "\uf526";
    public const string ChessBoard = "\uf43c";
    public const string Crown = "\uf521";
    public const string Star = "\uf005";
    public const string Medal = "\uf5a2";
    public const string Award = "\uf559";
    public const string FlagCheckered = "\uf11e";
    public const string Fire = "\uf06d";
    public const string Bolt = "\uf0e7";
    public const string Heart = "\uf004";
    public const string Smile = "\uf118";
    public const string Gift = "\uf06b";
    public const string Ticket = "\uf145";
    public const string Headset = "\uf590";
    public const string Share = "\uf1e0";
    public const string Lock = "\uf023";
    public const string Shield = "\uf3ed";
    public const string IdCard = "\uf2c2";
    public const string Clock = "\uf017";
    public const string History = "\uf1da";
    public const string Copy = "\uf0c5";
    public const string Envelope = "\uf0e0";
    public const string Phone = "\uf095";
    public const string Comment = "\uf075";
    public const string Comments = "\uf086";
    public const string PaperPlane = "\uf1d8";
    public const string Camera = "\uf030";
    public const string Image = "\uf03e";
    public const string Upload = "\uf093";
    public const string Download = "\uf019";
    public const string QrCode = "\uf029";
    public const string VolumeHigh = "\uf028";
    public const string VolumeMute = "\uf6a9";
    public const string Music = "\uf001";
    public const string Bars = "\uf0c9";
    public const string Search = "\uf002";
    public const string Pen = "\uf304";
    public const string Trash = "\uf1f8";
    public const string Eye = "\uf06e";
    public const string EyeSlash = "\uf070";
    public const string Logout = "\uf2f5";
    public const string Refresh = "\uf021";
    public const string Language = "\uf1ab";
    public const string FileLines = "\uf15c";
    public const string Play = "\uf04b";
    public const string Pause = "\uf04c";
    public const string HandPointer = "\uf25a";

    /// <summary>
    /// Null until Codepoints is first read, then reused, so reflection normally runs once; threads
    /// racing on that first read would build equal arrays. The query takes the first codepoint of
    /// each constant, so Home gives 0xF015, or 61461, and a longer string would lose the rest.
    /// Distinct merges names that share a glyph, and the ascending order makes the list start 43,
    /// 57788, 61441, whatever the declaration order.
    /// </summary>
    private static int[]? codepoints;

    /// <summary>Every codepoint above, for loading the icon font with just the glyphs in use.</summary>
    public static IReadOnlyList<int> Codepoints => codepoints ??= typeof(FontIcons)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => char.ConvertToUtf32((string)f.GetRawConstantValue()!, 0))
        .Distinct()
        .Order()
        .ToArray();
}
