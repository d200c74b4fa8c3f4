/*
 * Lays out the wallet overview page and hands its labels and buttons to WalletPoperView. Build
 * creates the balance card, then one row per balance from a small table, then the history
 * shortcut. It attaches no click handlers and writes no amounts: the page hooks the buttons in
 * OnCreate and OnEnable and fills the labels from the player's record.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The wallet overview page: a balance card, the three balances with what each is for, and the money actions.</summary>
internal sealed class WalletPoperViewLook : PageLook<WalletPoperView>
{
    public override void Build(WalletPoperView page, PageFrame frame)
    {
        var body = frame.Body;
        var card = MoneyLook.Card(body, "BalanceCard", 30, 360, Palette.SurfaceHigh);
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 640, 24, 300, 300, new Color(1f, 0.78f, 0.24f, 0.10f));
        Widgets.Text(card, "Caption", "Total Balance", MoneyLook.Inner, 40, 600, 50, TypeScale.Caption, Palette.TextMuted);
        // Empty until the page's first Show, which writes the placeholder and then the total.
        page.totalBalance = Widgets.Text(card, "Total", "", MoneyLook.Inner, 96, 700, 110, 84, Palette.Gold, FontWeight.Bold);
        page.addCashButton = Widgets.Button(card, "AddCash", "Add Cash", MoneyLook.Inner, 232, 440, 100, ButtonStyle.Gold, glyph: FontIcons.Plus);
        page.WithdrwalBUtton = Widgets.Button(card, "Withdraw", "Withdraw", MoneyLook.Inner + 480, 232, 440, 100, ButtonStyle.Outline, glyph: FontIcons.Bank);

        // The order matters: the value labels are handed to the page by index after the loop, so
        // moving a row here without changing that assignment would put an amount under the wrong
        // title.
        var rows = new (string Name, string Glyph, Color Colour, string Title, string Line)[]
        {
            ("Deposit", FontIcons.MoneyBill, Palette.Cyan, "Deposit", "Money you added · use it to join contests"),
            ("Winnings", FontIcons.Trophy, Palette.Green, "Winnings", "Money you won · withdraw it any time"),
            ("Bonus", FontIcons.Gift, Palette.Violet, "Bonus", "Offers and cashback · part of an entry fee"),
        };
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Rows start at 420, 610 and 800, each 170 tall with a gap of 20. The last ends at
            // 970, so a fourth row would run into the history button at 1010.
            var row = MoneyLook.Card(body, r.Name + "Row", 420 + i * 190, 170);
            Widgets.Badge(row, "Badge", r.Glyph, 28, 35, 100, r.Colour);
            Widgets.Text(row, "Title", r.Title, 160, 30, 460, 56, TypeScale.Body, Palette.Text, FontWeight.Bold);
            Widgets.Text(row, "Line", r.Line, 160, 88, 560, 44, TypeScale.Small, Palette.TextMuted);
            values[i] = Widgets.Text(row, "Value", "", 620, 0, 340, 170, TypeScale.Body + 4, Palette.Text, FontWeight.Bold, TextAlignment.Right);
        }
        // The record carries no cashback amount, so the page has no cashback row.
        (page.deposits, page.winning, page.bonus) = (values[0], values[1], values[2]);
        page.historyButton = MoneyLook.ChoiceRow(body, "History", FontIcons.Receipt, Palette.Gold, "Transaction History",
            "Every deposit, entry fee, win and withdrawal", 1010, 0, Measures.ContentWidth);
    }
}
