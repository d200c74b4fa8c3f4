/*
 * Builds the wallet tab's widgets and returns the WalletController that fills them. Build puts the
 * total, three amount boxes and two buttons on a card, then adds a column of shortcut rows. Clicks
 * take two routes: add cash and the shortcuts go through the menu's wiring, while the withdraw
 * button is handed to the controller, which hooks it in OnEnable.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The wallet tab's look, built by the main menu scene: the balance card with its money actions and the wallet's shortcuts.</summary>
internal static class WalletTabLook
{
    internal static WalletController Build(SceneObject page, MainMenuScene.ShellWiring wiring)
    {
        // Reuses a controller already on the page, since a second one would subscribe to the
        // player's record as well.
        var wallet = page.GetComponent<WalletController>() ?? page.AddComponent<WalletController>();
        Widgets.Text(page, "Heading", "Wallet", Measures.Margin + 4, 30, 700, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(page, "Caption", "Your balance, deposits and withdrawals", Measures.Margin + 4, 92, 900, 44, TypeScale.Caption - 2, Palette.TextMuted);

        var card = Widgets.Panel(page, "BalanceCard", Measures.Margin, 170, Measures.ContentWidth, 500, Palette.SurfaceHigh, Measures.RadiusLarge,
            Palette.GoldDeep).SceneObject;
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 700, 24, 260, 260, new Color(1f, 0.78f, 0.24f, 0.10f));
        Widgets.Text(card, "Caption", "Total Balance", 48, 40, 500, 44, TypeScale.Caption, Palette.TextMuted);
        wallet.totalBalance = Widgets.Text(card, "Total", "", 48, 86, 700, 100, 80, Palette.Gold, FontWeight.Bold);
        // The order must match the assignment after the loop, which gives the amounts to deposits,
        // winning and bonus by index.
        string[] names = { "Deposit", "Winnings", "Bonus" };
        var amounts = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // Boxes start at 48, 358 and 668, each 290 wide with a gap of 20; the last ends at
            // 958.
            var box = Widgets.Panel(card, names[i] + "Box", 48 + i * 310, 210, 290, 130, Palette.Surface, Measures.Radius, Palette.Stroke).SceneObject;
            Widgets.Text(box, "Name", names[i], 24, 16, 250, 40, TypeScale.Small, Palette.TextMuted);
            amounts[i] = Widgets.Text(box, "Amount", "", 24, 60, 250, 54, TypeScale.Body, Palette.Text, FontWeight.Bold);
        }
        (wallet.deposits, wallet.winning, wallet.bonus) = (amounts[0], amounts[1], amounts[2]);
        var add = Widgets.Button(card, "AddCash", "Add Cash", 48, 370, 440, 100, ButtonStyle.Gold, glyph: FontIcons.Plus);
        // Stored on the controller and left out of the wiring, because WalletController adds its
        // own handler; doing both would run two handlers per click.
        wallet.WithdrwalBUtton = Widgets.Button(card, "Withdraw", "Withdraw", 512, 370, 440, 100, ButtonStyle.Outline, glyph: FontIcons.Bank);
        wiring.On(add, c => c.Show(c.addCashPopover));

        // Each entry carries its own open action, which gets the popover controller as an
        // argument, so a new shortcut needs just a new entry here.
        var rows = new (string Name, string Glyph, string Text, Action<PopoverViewController> Open)[]
        {
            ("Transactions", FontIcons.Receipt, "Transaction History", c => c.Show(c.transactionsPopover)),
            ("Kyc", FontIcons.IdCard, "KYC Verification", c => c.Show(c.kYCPoperView)),
            ("WalletDetails", FontIcons.PiggyBank, "Wallet Details", c => c.Show(c.walletPoperView)),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // The button's own label stays empty because the text is drawn separately at 140,
            // clear of the badge, which spans 24 to 112. Rows start at 710, 860 and 1010.
            var row = Widgets.Button(page, r.Name, "", Measures.Margin, 710 + i * 150, Measures.ContentWidth, 130, ButtonStyle.Surface);
            ((Image)row.TargetGraphic!).CornerRadius = Measures.Radius;
            var badge = Widgets.Panel(row.SceneObject, "Badge", 24, 21, 88, 88, Palette.GoldSoft, 28);
            Widgets.Icon(badge.SceneObject, "Icon", r.Glyph, 0, 0, 88, Palette.Gold, 40);
            Widgets.Text(row.SceneObject, "Text", r.Text, 140, 0, 700, 130, TypeScale.Body, Palette.Text, FontWeight.Bold);
            Widgets.Icon(row.SceneObject, "Chevron", FontIcons.ChevronRight, 900, 25, 80, Palette.TextFaint, 34);
            wiring.On(row, r.Open);
        }
        return wallet;
    }
}
