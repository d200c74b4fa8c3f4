/*
 * Builds the history page's widgets and assigns them to the page's fields. Build creates four
 * filter chips in one toggle group, the scrolling list and the empty text, then sets a row
 * template. The template's delegate constructs one TransactionCell with its widgets and glyphs; it
 * runs later, when the page's UpdateUI calls Make for each record.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The history page: four filter chips, the list built from the row template, and its empty line.</summary>
internal sealed class TransactionsPopoverViewLook : PageLook<TransactionsPopoverView>
{
    public override void Build(TransactionsPopoverView page, PageFrame frame)
    {
        var body = frame.Body;
        // Replaces the page's black and white defaults; the page applies these colours whenever it
        // refreshes its chip labels.
        page.selectedLabelColor = Palette.TextOnGold;
        page.defaultLabelColor = Palette.TextMuted;
        var chips = Place.At(body, "Filters", 0, 30, Measures.ContentWidth, 96);
        var group = chips.AddComponent<ToggleGroup>();
        var names = new[] { ("All", "All"), ("Deposits", "Deposits"), ("Withdrawals", "Withdrawals"), ("Pending", "Pending") };
        // Matched to names by index, so both need the same length and order. With gaps of 13 the
        // chips start at 0, 183, 446 and 769, and the last ends at 999.
        float[] widths = { 170, 250, 310, 230 };
        float x = 0;
        var toggles = new Toggle[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var o = Place.At(chips, names[i].Item1, x, 0, widths[i], 96);
            var face = Widgets.Background(o, Palette.Surface, 48, Palette.StrokeStrong, 3);
            var on = Place.Fill(o, "On");
            var onFace = Widgets.Panel(on, Palette.Gold, 48);
            Widgets.FillText(o, "Label", names[i].Item2, TypeScale.Caption, Palette.TextMuted, FontWeight.Bold);
            var toggle = o.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Graphic = onFace;
            toggle.Group = group;
            toggles[i] = toggle;
            x += widths[i] + 13;
        }
        (page.allToggle, page.depositsToggle, page.withdrawalsToggle, page.pendingToggle) = (toggles[0], toggles[1], toggles[2], toggles[3]);

        // The 190 covers the 150 offset above the list and leaves 40 below it.
        page.scrollRect = Widgets.VerticalList(body, "History", 0, 150, Measures.ContentWidth, Measures.ScreenHeight - Measures.HeaderHeight - 190,
            Measures.Gap, out var list);
        page.list = list;
        // Placed in the body, not in the list, so clearing rows leaves it alone. The page swaps
        // its text between the load failure and the empty result.
        page.nothingtoShow = Widgets.Text(body, "Nothing", TransactionsPopoverView.NothingFound, 0, 520, Measures.ContentWidth, 80, TypeScale.Body,
            Palette.TextMuted, FontWeight.Regular, TextAlignment.Center);
        page.rowTemplate = new RowTemplate<TransactionCell>(parent =>
        {
            var o = Stack.Item(parent, "Transaction", height: 168);
            var button = Widgets.CardButton(o, Palette.Surface, Palette.Stroke);
            var cell = o.AddComponent<TransactionCell>();
            // Needed before the page calls SetClickAction, which does nothing on a cell without a
            // button.
            cell.clickButton = button;
            var badge = Widgets.Panel(o, "Icon", 26, 34, 100, 100, Palette.SurfaceHigh, 50);
            // The round badge itself serves as the icon, so TransactionCell tints the whole disc
            // and the glyph sits on it in the background colour.
            cell.icon = badge;
            cell.iconGlyph = Widgets.Icon(badge.SceneObject, "Glyph", "", 0, 0, 100, Palette.Background, 46);
            cell.title = Widgets.Text(o, "Title", "", 156, 30, 520, 56, TypeScale.Caption + 2, Palette.Text, FontWeight.Bold);
            cell.date = Widgets.Text(o, "Date", "", 156, 90, 520, 44, TypeScale.Small, Palette.TextFaint);
            cell.amount = Widgets.Text(o, "Amount", "", 640, 30, 330, 56, TypeScale.Body, Palette.Text, FontWeight.Bold, TextAlignment.Right);
            cell.status = Widgets.Text(o, "Status", "", 640, 90, 330, 44, TypeScale.Small + 1, Palette.TextMuted, FontWeight.Bold, TextAlignment.Right);
            // No kind has a sprite, so each is drawn by its glyph. Entries are found by type, not
            // position; a new TransactionType needs one here, or its rows keep whatever icon was
            // set before.
            cell.icons = new List<TransactionCell.TransactionIcon>
            {
                new(TransactionCell.TransactionType.Pending, null, FontIcons.Clock),
                new(TransactionCell.TransactionType.Failed, null, FontIcons.Xmark),
                new(TransactionCell.TransactionType.Deposit, null, FontIcons.Download),
                new(TransactionCell.TransactionType.Withdrawal, null, FontIcons.Upload),
                new(TransactionCell.TransactionType.Winnings, null, FontIcons.Trophy),
                new(TransactionCell.TransactionType.Fees, null, FontIcons.Ticket),
            };
            return cell;
        });
    }
}
