/*
 * Builds the deposit sheet's widgets and hands the changing ones to the page's fields, which
 * UpdateLabels fills later. y runs down the card, so rows appear in code order and a new row
 * shifts those after it. The buttons get their handlers in the page's OnCreate and have to exist
 * by then.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The deposit sheet: the amount on top, the tax and bonus rows, what reaches the wallet, and Deposit / Cancel.</summary>
internal sealed class DepositCalcPopoverLook : PageLook<DepositCalcPopover>
{
    public override float SheetHeight => 1260;

    public override void Build(DepositCalcPopover page, PageFrame frame)
    {
        var body = frame.Body;
        const float rowGap = 78;
        var card = MoneyLook.Card(body, "Summary", 20, 800, Palette.SurfaceLow);
        float y = 30;
        page.cashToAddValLabel = MoneyLook.ValueRow(card, "CashToAdd", "Deposit amount", y, out _, Palette.Text);
        y += rowGap;
        page.exlTaxValLabel = MoneyLook.ValueRow(card, "ExTax", "Amount before GST", y, out _, Palette.TextMuted, FontWeight.Regular);
        y += rowGap;
        page.sgstValLabel = MoneyLook.ValueRow(card, "Sgst", "", y, out var sgst, Palette.Red, FontWeight.Regular);
        // The page swaps the "#" for the rate, so at 9 this reads "SGST (9 %)". A title without
        // "#" would never show its rate.
        sgst.Text = "SGST #";
        page.sgstLabel = sgst;
        y += rowGap;
        page.cgstValLabel = MoneyLook.ValueRow(card, "Cgst", "", y, out var cgst, Palette.Red, FontWeight.Regular);
        cgst.Text = "CGST #";
        page.cgstLabel = cgst;
        y += rowGap;
        page.totalGstValLabel = MoneyLook.ValueRow(card, "TotalGst", "", y, out var total, Palette.Red);
        total.Text = "Total GST #";
        page.totalGstLabel = total;
        y += rowGap;
        Widgets.Divider(card, "Rule", MoneyLook.Inner, y + 10, MoneyLook.InnerWidth);
        y += 40;
        page.discountBonusValLabel = MoneyLook.ValueRow(card, "GstBonus", "GST back as bonus", y, out _, Palette.Green);
        y += rowGap;
        // The row has its own container, so the page can hide caption and value together when
        // there is no bonus. Inside it the row sits at 0, and y moves on regardless, so hiding it
        // leaves a gap and shifts nothing.
        var extra = Place.At(card, "AdditionalBonus", 0, y, MoneyLook.Width, rowGap);
        page.AdditionalBonusValLabel = MoneyLook.ValueRow(extra, "Extra", "Extra deposit bonus", 0, out _, Palette.Green);
        page.AdditionalBonusGO = extra;
        y += rowGap + 20;

        // y is 636 here, so the panel ends at 766; added rows push it further down the card.
        var wallet = Widgets.Panel(card, "ToWallet", MoneyLook.Inner - 16, y, MoneyLook.InnerWidth + 32, 130, Palette.GoldSoft, Measures.Radius, Palette.GoldDeep).SceneObject;
        Widgets.Icon(wallet, "Icon", FontIcons.Wallet, 24, 25, 80, Palette.Gold, 44);
        Widgets.Text(wallet, "Caption", "Added to your wallet", 120, 0, 460, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
        // The width is the panel's less 590, so the right-aligned figure, starting at 560, ends 30
        // before the panel's edge.
        page.AddCashValLabel = Widgets.Text(wallet, "Value", "", 560, 0, MoneyLook.InnerWidth + 32 - 590, 130, TypeScale.Heading, Palette.Gold,
            FontWeight.Bold, TextAlignment.Right);

        Widgets.Icon(body, "Shield", FontIcons.Shield, MoneyLook.Inner, 846, 56, Palette.Green, 30);
        Widgets.Text(body, "Safe", "Payments are processed securely by our payment partner.", MoneyLook.Inner + 64, 846, 860, 56, TypeScale.Small + 1,
            Palette.TextMuted);
        // Cancel ends at 300 and Deposit starts at 330; Deposit's width is the content width less
        // that 330, so the pair fills the row.
        page.CancelButton = LoginScene.PrimaryButton(body, "Cancel", "Cancel", 0, 926, 300, ButtonStyle.Outline);
        page.DepositButton = LoginScene.PrimaryButton(body, "Deposit", "Deposit", 330, 926, Measures.ContentWidth - 330, ButtonStyle.Green);
    }
}
