/*
 * Lays out the contest confirmation sheet and the rules sheet. For each sheet a PageLook subclass
 * supplies a height and passes Build on to a static method, which places widgets at fixed
 * coordinates measured from their parent's top left. The confirmation builder stores the labels,
 * tags and buttons that vary per contest in fields of the view, mostly with empty text for later
 * code to fill. The rules builder instead picks one of two static tables and writes its rows out
 * in full.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>
    /// The lowest item, the rules link, ends at 966 + 64 = 1030, which leaves 70 units below it.
    /// Raise this if anything is added underneath.
    /// </summary>
    public const float ConfirmationHeight = 1100f;
    /// <summary>
    /// Five rows of 176 starting at 180 reach 1060 before their four gaps are counted. A sixth
    /// would reach 1236 before its five gaps, so check this height when a rule is added.
    /// </summary>
    public const float RulesHeight = 1280f;

    /// <summary>The confirmation sheet: the contest's mode and colour, fee and prize, the balance it is paid from, and the join button.</summary>
    private sealed class ConfirmationLook : PageLook<LudoConfirmationPopoverView>
    {
        public override float SheetHeight => ConfirmationHeight;

        public override void Build(LudoConfirmationPopoverView sheet, PageFrame frame) => BuildConfirmation(sheet, frame);
    }

    private static void BuildConfirmation(LudoConfirmationPopoverView sheet, PageFrame frame)
    {
        var content = frame.Content;
        // The sheet fades its backdrop as a group rather than through the frame's image.
        PopoverPage page = sheet;
        // Reading through the base type matters: PopoverPage.backdrop is the image, while
        // sheet.backdrop is a separate member that takes a CanvasGroup. The frame must have set
        // the image already, since a null would throw when its colour is assigned.
        var dim = page.backdrop!;
        // Clearing the base member leaves the group as the one handle on the backdrop, so base
        // code no longer finds an image to fade as well.
        page.backdrop = null;
        // The backdrop fades as a group, from nothing to its own 70 % black.
        dim.Color = Palette.Dim;
        var group = dim.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        sheet.backdrop = group;
        sheet.contRectTransform = content.Transform;

        var card = Widgets.Panel(content, "ModeCard", 40, 176, 1000, 230, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.StrokeStrong).SceneObject;
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 640, 10, 220, 220, new Color(0.61f, 0.42f, 1f, 0.18f));
        Widgets.Text(card, "Caption", "YOU ARE JOINING", 40, 34, 520, 40, TypeScale.Small - 2, Palette.TextMuted, FontWeight.Bold);
        sheet.modeLabel = Widgets.Text(card, "Mode", "", 40, 74, 560, 72, TypeScale.Title, Palette.Text, FontWeight.Bold);
        var tags = Place.At(card, "ModeTags", 40, 160, 560, 48);
        var row = tags.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        // The row must not resize its children, because ModeTag gives each tag a width worked out
        // from its own text.
        row.ControlChildWidth = row.ControlChildHeight = false;
        // Both tags are built active and handed over as objects; no choice between them is made
        // here.
        sheet.RegularModeSpr = ModeTag(tags, "RegularMode", FontIcons.DiceSix, "REGULAR", Palette.Red);
        sheet.QuickModeSpr = ModeTag(tags, "QuickMode", FontIcons.Bolt, "QUICK", Palette.Cyan);

        var colour = Widgets.Panel(card, "Colour", 700, 40, 260, 150, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
        sheet.colorChip = Widgets.Panel(colour, "Token", 24, 39, 72, 72, Palette.Gold, 36, Color.White.WithAlpha(0.85f), 4);
        Widgets.Text(colour, "Caption", "Your colour", 112, 30, 140, 40, TypeScale.Small - 4, Palette.TextMuted);
        sheet.colorLabel = Widgets.Text(colour, "Name", "", 112, 66, 140, 50, TypeScale.Body - 2, Palette.Text, FontWeight.Bold);

        // The two boxes line up with the card above: 40 + 485 = 525, a gap of 30, then 555 + 485 =
        // 1040, the same right edge as the card's 40 + 1000.
        sheet.betAmout = AmountBox(content, "EntryFee", "ENTRY FEE", FontIcons.Ticket, Palette.Gold, 40);
        sheet.winAmout = AmountBox(content, "PrizePool", "PRIZE POOL", FontIcons.Trophy, Palette.Green, 555);

        var note = Widgets.Panel(content, "BalanceNote", 40, 666, 1000, 110, Palette.SurfaceLow, Measures.Radius, Palette.Stroke).SceneObject;
        Widgets.Icon(note, "Wallet", FontIcons.Wallet, 28, 19, 72, Palette.Gold, 38);
        Widgets.Text(note, "Text", "Paid from your deposit, winnings and bonus", 112, 0, 560, 110, TypeScale.Small, Palette.TextMuted);
        Widgets.Text(note, "BalanceCaption", "Balance", 700, 14, 270, 36, TypeScale.Small - 4, Palette.TextFaint, FontWeight.Regular, TextAlignment.Right);
        sheet.balanceLabel = Widgets.Text(note, "Balance", Theme.Money(0), 640, 48, 330, 50, TypeScale.Body, Palette.Text, FontWeight.Bold, TextAlignment.Right);

        sheet.confirmButton = LoginScene.PrimaryButton(content, "Confirm", "Join Now", 40, 812, 1000, 130, ButtonStyle.Green);

        // Centred on a 1080-wide page: 370 + 340 / 2 = 540.
        var rules = Widgets.Button(content, "ContestRules", "Contest rules", 370, 966, 340, 64, ButtonStyle.Surface, out var rulesLabel,
            TypeScale.Small + 2, FontIcons.FileLines);
        // The label is muted, and the fill and outline are then made clear, so the button reads as
        // a plain text link. Its graphic stays in place as the button's target, and the casts rely
        // on that graphic being an Image.
        rulesLabel.Color = Palette.TextMuted;
        ((Image)rules.TargetGraphic!).Color = Color.Clear;
        ((Image)rules.TargetGraphic!).OutlineColor = Color.Clear;
        rules.Clicked.Add(() =>
        {
            // The controller is looked up at each tap, not while building, so one created later is
            // still found. With no controller the tap does nothing.
            var controller = PopoverViewController.Instance;
            if (controller is not null) controller.Show(controller.contestludoGameRules);
        });
    }

    private static SceneObject ModeTag(SceneObject row, string name, string glyph, string text, Color colour)
    {
        // The 84 covers the 54 before the label plus 30 of slack. An estimate of 120 gives a tag
        // 204 wide with a label of 144, ending 6 short of the edge. The estimate uses size 24, so
        // it must change together with the label's size below.
        float width = Widgets.EstimateWidth(text, 24) + 84;
        var o = new SceneObject(name, row);
        o.Transform.SizeDelta = new Vector2(width, 48);
        Widgets.Background(o, colour.WithAlpha(0.2f), 24).PointerMode = PointerMode.Ignores;
        Widgets.Icon(o, "Icon", glyph, 12, 4, 40, colour, 24);
        Widgets.Text(o, "Label", text, 54, 0, width - 60, 48, 24, colour, FontWeight.Bold);
        return o;
    }

    private static Label AmountBox(SceneObject parent, string name, string caption, string glyph, Color colour, float left)
    {
        // One colour drives the outline, icon and amount, so the fee and the prize differ only by
        // the arguments passed. The returned label is the empty amount, which the caller must keep
        // to fill in later.
        var box = Widgets.Panel(parent, name, left, 430, 485, 206, Palette.SurfaceLow, Measures.RadiusLarge, colour.WithAlpha(0.45f), 3).SceneObject;
        Widgets.Icon(box, "Icon", glyph, 30, 30, 56, colour, 32);
        Widgets.Text(box, "Caption", caption, 94, 30, 360, 56, TypeScale.Small, Palette.TextMuted, FontWeight.Bold);
        return Widgets.Text(box, "Amount", "", 34, 96, 420, 90, 72, colour, FontWeight.Bold);
    }

    /// <summary>
    /// Array order is display order, and BuildRules adds the numbers, so titles must not carry
    /// their own.
    /// </summary>
    private static readonly (string Glyph, string Title, string Text)[] GameRules =
    {
        (FontIcons.HandPointer, "Move a token", "Tap a glowing token to move it by the number you rolled or picked."),
        (FontIcons.Star, "Stay safe", "Tokens on a star square cannot be captured."),
        (FontIcons.Bolt, "Capture", "Land on a rival token to send it back to its base and earn bonus points."),
        (FontIcons.Clock, "Beat the clock", "Each turn has a timer. Miss too many turns and you leave the table."),
        (FontIcons.Trophy, "Win", "The player with the highest score when the match ends takes the prize."),
    };

    private static readonly (string Glyph, string Title, string Text)[] ContestRules =
    {
        (FontIcons.Ticket, "Entry fee", "The fee is paid from your deposit, winnings and bonus when you join."),
        (FontIcons.Trophy, "Prize", "The prize pool goes to the winner as soon as the result is in."),
        (FontIcons.Gift, "Free tables", "Free tables cost nothing and are for practice and fun."),
        (FontIcons.Logout, "Leaving early", "Leaving a running match counts as a loss; the fee is not returned."),
        (FontIcons.Bank, "Withdraw", "Winnings can be sent to your UPI id once your KYC is approved."),
    };

    /// <summary>A rules sheet: numbered rows with an icon, a heading and a line each.</summary>
    private sealed class RulesLook : PageLook<LudoGameRulesPopover>
    {
        public override float SheetHeight => RulesHeight;

        public override void Build(LudoGameRulesPopover sheet, PageFrame frame) => BuildRules(sheet, frame.Content);
    }

    private static void BuildRules(LudoGameRulesPopover sheet, SceneObject content)
    {
        // The flag is read once, during the build, so it must be set beforehand; changing it later
        // leaves the rows as they are.
        var rules = sheet.IsContestRules ? ContestRules : GameRules;
        const float rowHeight = 176;
        // Gaps lie only between rows, hence the one subtracted at the end. With a gap of 20, five
        // rows take 5 * 196 - 20 = 960.
        var list = Place.At(content, "Rules", Measures.Margin, 180, Measures.ContentWidth, rules.Length * (rowHeight + Measures.Gap) - Measures.Gap);
        Stack.Column(list, Measures.Gap);
        for (int i = 0; i < rules.Length; i++)
        {
            var (glyph, title, text) = rules[i];
            var row = Stack.Item(list, "Rule" + (i + 1), Measures.ContentWidth, rowHeight);
            Widgets.Panel(row, Palette.SurfaceHigh, Measures.Radius, Palette.Stroke);
            // Badge colours alternate: rows 1, 3 and 5 are gold, rows 2 and 4 violet.
            Widgets.Badge(row, "Badge", glyph, 28, 30, 116, i % 2 == 0 ? Palette.Gold : Palette.Violet);
            Widgets.Text(row, "Title", (i + 1) + ". " + title, 176, 22, 780, 56, TypeScale.Body, Palette.Text, FontWeight.Bold);
            Widgets.Text(row, "Text", text, 176, 78, 790, 84, TypeScale.Small + 1, Palette.TextMuted, wrap: true);
        }
    }
}
