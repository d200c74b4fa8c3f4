/*
 * Builds the money-out pages: two withdraw pages, the forms that add a UPI id or a bank account,
 * and the breakdown of a withdrawal. Both withdraw pages start with WithdrawTop, which lays out
 * the winnings card, amount field and account list in a scrolling body, and then add their own
 * buttons below. The two forms and the breakdown are placed straight on the frame's content and do
 * not scroll. Builders create controls and store them in the page's fields; amounts, checks and
 * payouts are left to the page. Account rows are not made while building: the page gets a template
 * function that calls AccountRow when it needs one.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class WalletLook
{
    /// <summary>
    /// One table serves all account rows; AccountRow adds its entries to each cell's icons. A new
    /// account type needs an entry here to have a glyph in that list.
    /// </summary>
    private static readonly PaymentAccountCell.BankAccountIcon[] AccountIcons =
    {
        new() { type = PaymentAccountCell.PaymentAccountType.Upi, glyph = FontIcons.QrCode },
        new() { type = PaymentAccountCell.PaymentAccountType.BankAccount, glyph = FontIcons.Bank },
    };

    /// <summary>The winnings card shared by both withdraw pages: the winnings, the minimum and the amount field.</summary>
    private static (Label Winnings, Label Minimum) WinningsCard(SceneObject body)
    {
        // The two labels whose text changes are returned as a pair, and WithdrawTop stores them in
        // the page. The rest of the card is fixed once built.
        var card = Widgets.Panel(body, "WinningsCard", Inner, 30, InnerWidth, 300, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.GoldDeep, 3).SceneObject;
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 700, 20, 260, 260, new Color(1f, 0.78f, 0.24f, 0.10f));
        Widgets.Badge(card, "Badge", FontIcons.Trophy, 40, 40, 110, Palette.Gold);
        Widgets.Text(card, "Caption", "Withdrawable Winnings", 180, 40, 600, 44, TypeScale.Caption, Palette.TextMuted);
        // The rupee sign is a label of its own, so the text written to Winnings should be the
        // amount without a sign.
        Widgets.Text(card, "Rupee", "₹", 180, 86, 60, 96, 72, Palette.Gold, FontWeight.Bold);
        // The dots stand in until the page writes the real amount, so a balance that has not
        // loaded is not shown as zero.
        var winnings = Widgets.Text(card, "Winnings", "...", 236, 86, 700, 96, 72, Palette.Gold, FontWeight.Bold);
        var tag = Widgets.Panel(card, "MinimumTag", 40, 206, 920, 64, Palette.Surface, 32, Palette.Stroke, 2).SceneObject;
        Widgets.Icon(tag, "Icon", FontIcons.CircleInfo, 16, 6, 52, Palette.Cyan, 28);
        var minimum = Widgets.Text(tag, "Minimum", "", 76, 0, 820, 64, TypeScale.Small + 1, Palette.TextMuted);
        return (winnings, minimum);
    }

    /// <summary>The account list: a caption and a list that the page fills with rows from the template.</summary>
    private static SceneObject AccountList(SceneObject body, float top, float height, out SceneObject holder)
    {
        // The extra 60 is the strip for the caption above the list. A list height of 190 gives a
        // holder of 250, which from top 630 ends at 880.
        holder = Place.At(body, "SelectAccount", Inner, top, InnerWidth, height + 60);
        Widgets.Text(holder, "Caption", "Pay out to", 6, 0, 600, 50, TypeScale.Caption, Palette.Text, FontWeight.Bold);
        // Two objects leave this method: the holder, which carries caption and list together, and
        // the inner list, which is the parent for rows.
        Widgets.VerticalList(holder, "Accounts", 0, 60, InnerWidth, height, 18, out var list);
        return list;
    }

    /// <summary>One account row: icon, the account's text, and a tick while selected.</summary>
    internal static PaymentAccountCell AccountRow(SceneObject parent)
    {
        // Builds a row without any account data: the label is empty and the glyph is the QR code
        // until the cell is filled. The caller gets the cell, through which label, glyph, button
        // and tick can be reached.
        var o = new SceneObject("AccountRow", parent);
        o.Transform.SizeDelta = new System.Numerics.Vector2(InnerWidth, 170);
        // Repeats the height set in SizeDelta for the list's layout. Change both numbers together,
        // or the row and the space kept for it can differ.
        o.AddComponent<LayoutElement>().PreferredHeight = 170;
        var image = Widgets.Background(o, Palette.Surface, Measures.Radius, Palette.StrokeStrong, 3);
        var button = o.AddComponent<Button>();
        // The button's graphic is the row's background, so the whole row is the target and not
        // just the icon or text.
        button.TargetGraphic = image;
        var badge = Widgets.Panel(o, "IconBadge", 28, 35, 100, 100, Palette.Violet.WithAlpha(0.2f), 30, Palette.Violet, 3);
        var glyph = Widgets.Icon(badge.SceneObject, "Glyph", FontIcons.QrCode, 0, 0, 100, Palette.Violet, 44);
        var label = Widgets.Text(o, "Account", "", 156, 10, 700, 150, TypeScale.Body - 4, Palette.Text, FontWeight.Bold, wrap: true);
        // Handed to the cell as tickMark below; its visibility is not set here, so the cell's user
        // decides when it shows.
        var tick = Widgets.Panel(o, "Tick", 880, 55, 60, 60, Palette.Green, 30);
        Widgets.Icon(tick.SceneObject, "Check", FontIcons.Check, 0, 0, 60, Color.White, 30);
        var cell = o.AddComponent<PaymentAccountCell>();
        cell.accountLabel = label;
        cell.iconGlyph = glyph;
        cell.button = button;
        cell.tickMark = tick.SceneObject;
        cell.icons.AddRange(AccountIcons);
        return cell;
    }

    /// <summary>
    /// The top both withdraw pages share: the winnings card, the amount field, and the account list of
    /// the given height under them. Returns the page's scrolling body for what follows.
    /// </summary>
    private static SceneObject WithdrawTop(WithdrawPage page, PageFrame frame, float listHeight)
    {
        // The order down the page is fixed by hand: the winnings card ends at 330, the amount
        // field runs from 370 to 610 and the accounts start at 630. Callers must place their own
        // controls below 690 plus listHeight.
        var body = Page(frame, 1750, out var scroll);
        page.scrollRect = scroll;
        (page.winningsLabel, page.minWithdrawLabel) = WinningsCard(body);
        // Whole numbers with a limit of 7 characters, so 9999999 is the largest amount that can be
        // typed. The limit concerns length; comparing with the winnings and the minimum is up to
        // the page.
        page.amountTextField = Field(body, "Amount", "Amount to withdraw", "Enter amount", Inner, 370, InnerWidth, InputContentType.IntegerNumber, 7,
            FontIcons.RupeeSign);
        var list = AccountList(body, 630, listHeight, out var holder);
        // The page receives the holder and not the list, so hiding it takes the "Pay out to"
        // caption away too.
        page.selectBankAccountParent = holder;
        // Rows go into the list inside the holder that the page shows and hides.
        page.accountTemplate = _ => AccountRow(list);
        return body;
    }

    internal static void BuildWithdrawCash(WithdrawCashPopover page, PageFrame frame)
    {
        // A list height of 190 shows one 170-high row. The account block then ends at 880, which
        // is why the add button sits at 900.
        var body = WithdrawTop(page, frame, 190);
        var add = Place.At(body, "AddAccount", Inner, 900, InnerWidth, 120);
        page.addAccountParent = add;
        var upi = Pill(add, "AddUPI", FontIcons.Plus, "Add / change UPI ID", 0, 0, InnerWidth, 110, Palette.Cyan);
        // The page gets the scene object rather than the button, enough to show or hide it,
        // because the click is wired on the next line.
        page.addUPIAccount = upi.SceneObject;
        // When Instance is null the call is skipped together with its argument, so the second use
        // of Instance is not reached and the tap does nothing.
        upi.Clicked.Add(() => PopoverViewController.Instance?.Show(PopoverViewController.Instance.addUPIAccPopover));
        page.withdrawButton = Primary(body, "Withdraw", "Withdraw Now", Inner, 1060, InnerWidth, ButtonStyle.Green);
        Note(body, "Safe", FontIcons.Shield, Palette.Green, "Withdrawals reach your UPI id after a quick check. Your KYC must be approved.", 1210);
    }

    internal static void BuildWithdraw(WithdrawPopoverView page, PageFrame frame)
    {
        // A list height of 370 leaves room for two 170-high rows, so the account block ends at
        // 1060 and everything below sits 180 lower than on the cash page.
        var body = WithdrawTop(page, frame, 370);
        var add = Place.At(body, "AddAccount", Inner, 1080, InnerWidth, 120);
        page.addAccountParent = add;
        var upi = Pill(add, "AddUPI", FontIcons.QrCode, "Add UPI", 0, 0, 485, 110, Palette.Cyan);
        // The two pills share the row: 485 + 30 + 485 = 1000, which puts the second at 515.
        var bank = Pill(add, "AddBank", FontIcons.Bank, "Add Bank", 515, 0, 485, 110, Palette.Violet);
        page.addUPIAccount = upi.SceneObject;
        page.addBankAccount = bank.SceneObject;
        upi.Clicked.Add(() => PopoverViewController.Instance?.Show(PopoverViewController.Instance.addUPIAccPopover));
        // Opens the bank form, where the line above opens the UPI form; both are looked up at the
        // time of the tap.
        bank.Clicked.Add(() => PopoverViewController.Instance?.Show(PopoverViewController.Instance.addBankAccPopover));
        page.withdrawButton = Primary(body, "Withdraw", "Withdraw Now", Inner, 1240, InnerWidth, ButtonStyle.Green);
    }

    /// <summary>
    /// Two 240-high field blocks follow each other at 260 and 500, so the second ends at 740 and
    /// the button starts at 750. Neither field sets an input type or limit, so checking the entered
    /// text is left to the page.
    /// </summary>
    internal static void BuildAddUpi(AddUPIAccPopoverView page, PageFrame frame)
    {
        var content = frame.Content;
        Widgets.Text(content, "Line", "Your winnings are paid to this UPI id. It stays on this phone only.", 60, 150, 960, 90,
            TypeScale.Small + 2, Palette.TextMuted, wrap: true);
        page.nameInputField = Field(content, "Name", "Account holder's name", "Name as on your bank account", 60, 260, 960, glyph: FontIcons.User);
        page.upiInputField = Field(content, "Upi", "UPI ID", "yourname@bank", 60, 500, 960, glyph: FontIcons.QrCode);
        page.addAccountButton = Primary(content, "Save", "Save UPI ID", 60, 750, 960);
    }

    /// <summary>
    /// Three field blocks at 220, 460 and 700 sit edge to edge at 240 each, and the last ends
    /// exactly where the button starts. Another field means moving the button down by 240.
    /// </summary>
    internal static void BuildAddBank(AddBankAccPopoverView page, PageFrame frame)
    {
        var content = frame.Content;
        Widgets.Text(content, "Line", "Add the bank account your winnings are paid to.", 60, 150, 960, 60, TypeScale.Small + 2, Palette.TextMuted);
        page.nameInputField = Field(content, "Name", "Account holder's name", "Name as on your bank account", 60, 220, 960, glyph: FontIcons.User);
        // No filter or limit on these two: what is pasted is checked and its error shown.
        page.bankaccountInputField = Field(content, "AccountNumber", "Account number", "9 to 18 digits", 60, 460, 960, glyph: FontIcons.Bank);
        page.ifscInputField = Field(content, "Ifsc", "IFSC code", "e.g. HDFC0001234", 60, 700, 960, glyph: FontIcons.IdCard);
        page.addAccountButton = Primary(content, "Save", "Add Bank Account", 60, 960, 960);
    }

    /// <summary>
    /// Lays out the breakdown with empty value labels; nothing is calculated here, so the page must
    /// fill in all four amounts before the user can read them.
    /// </summary>
    internal static void BuildWithdrawCalc(WithdrawCalcPopover page, PageFrame frame)
    {
        var content = frame.Content;
        var card = Widgets.Panel(content, "Breakdown", 60, 170, 960, 560, Palette.SurfaceLow, Measures.RadiusLarge, Palette.Stroke).SceneObject;
        // Adds one line to the card: the value label is returned for the page to fill, and the
        // caption comes back through the out parameter for lines whose caption also changes.
        Label Row(string name, string caption, float top, Color colour, out Label captionLabel)
        {
            captionLabel = Widgets.Text(card, name + "Caption", caption, 40, top, 560, 70, TypeScale.Caption, Palette.TextMuted);
            return Widgets.Text(card, name + "Value", "", 560, top, 360, 70, TypeScale.Body - 2, colour, FontWeight.Bold, TextAlignment.Right);
        }
        page.amountToWithdrawValLabel = Row("Amount", "Withdrawal amount", 40, Palette.Text, out _);
        // The caption carries a rate, so it is kept in tdsLabel for the page to rewrite. The
        // amount line above has a fixed caption, which is discarded.
        page.tdsValLabel = Row("Tds", "TDS (0%)", 140, Palette.Red, out var tdsCaption);
        page.tdsLabel = tdsCaption;
        page.withdrawalChargeValLabel = Row("Charge", "Withdrawal Charges (0%)", 240, Palette.Red, out var chargeCaption);
        // Holds the caption of the charges line with its percentage, not the text of the withdraw
        // button, so write the charge rate here.
        page.withdrawLabel = chargeCaption;
        Widgets.Divider(card, "Rule", 40, 350, 880);
        Widgets.Text(card, "ReceiveCaption", "You will receive", 40, 390, 500, 120, TypeScale.Body, Palette.Text, FontWeight.Bold);
        // Right-aligned to end at 480 + 440 = 920, the same edge as the values above (560 + 360),
        // so the figures form one column.
        page.receivableValLabel = Widgets.Text(card, "Receivable", "", 480, 390, 440, 120, 64, Palette.Green, FontWeight.Bold, TextAlignment.Right);
        page.withdrawButton = Primary(content, "Withdraw", "Withdraw", 60, 780, 960, ButtonStyle.Green);
        page.cancelButton = Primary(content, "Cancel", "Cancel", 60, 920, 960, ButtonStyle.Outline);
    }
}
