using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The detail page: the amount large, then one row per fact, the reject reason when there is one, and a call to support.</summary>
internal sealed class TransactionDetailsViewLook : PageLook<TransactionDetailsView>
{
    public override void Build(TransactionDetailsView page, PageFrame frame)
    {
        var body = frame.Body;
        var head = MoneyLook.Card(body, "AmountCard", 30, 300, Palette.SurfaceHigh);
        Widgets.Badge(head, "Badge", FontIcons.Receipt, 430, 30, 120, Palette.Gold);
        page.amountLabel = Widgets.Text(head, "Amount", "", 0, 160, Measures.ContentWidth, 110, 84, Palette.Gold, FontWeight.Bold, TextAlignment.Center);

        var card = MoneyLook.Card(body, "Facts", 360, 480);
        float y = 24;
        Label Row(string name, string caption)
        {
            var value = MoneyLook.ValueRow(card, name, caption, y, out _, captionWidth: 260);
            y += 88;
            return value;
        }
        page.transactionIdLabel = Row("TransactionId", "Transaction ID");
        page.paymentMethodLabel = Row("PaymentMethod", "Type");
        page.transactionStatusLabel = Row("Status", "Status");
        page.dateTimeLabel = Row("DateTime", "Date & time");
        // No record fills an entry fee or GST here, so the page shows no rows for them.
        page.descriptionLabel = Widgets.Text(card, "Description", "", MoneyLook.Inner, y, MoneyLook.InnerWidth, 90, TypeScale.Caption, Palette.TextMuted,
            FontWeight.Regular, TextAlignment.Left, wrap: true);

        var reject = Widgets.Panel(body, "RejectReason", 0, 870, Measures.ContentWidth, 150, Palette.Red.WithAlpha(0.14f), Measures.Radius, Palette.Red).SceneObject;
        Widgets.Icon(reject, "Icon", FontIcons.Warning, 28, 45, 60, Palette.Red, 34);
        page.rejectReasonLabel = Widgets.Text(reject, "Reason", "", 110, 0, 860, 150, TypeScale.Caption, Palette.Text, FontWeight.Bold,
            TextAlignment.Left, wrap: true);
        page.supportButton = Widgets.Button(body, "Support", "Call Support", 0, 1060, Measures.ContentWidth, Measures.ButtonHeight, ButtonStyle.Outline,
            glyph: FontIcons.Headset);
    }
}
