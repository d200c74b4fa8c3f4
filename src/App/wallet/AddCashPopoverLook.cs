/*
 * Builds the widgets of the add-cash page and hands them to the page's fields; the behaviour lives
 * in the page and in the components attached here. The amount card and the method panel go into
 * the frame's body, while the QR panel and the manual form are covers on its content. Build
 * creates both covers before it links the QR panel to the form. Positions are fixed numbers
 * relative to the parent, so moving one element usually means shifting its neighbours.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The add-cash page: amount card with quick amounts, the method panel, the QR panel and the manual form over it.</summary>
internal sealed class AddCashPopoverLook : PageLook<AddCashPopover>
{
    private const float Left = MoneyLook.Left, Inner = MoneyLook.Inner, InnerWidth = MoneyLook.InnerWidth;
    private const string Rupee = MoneyLook.Rupee;

    public override void Build(AddCashPopover page, PageFrame frame)
    {
        var body = frame.Body;

        // The card starts at 30 and is 640 high, so it ends at 670; the method panel at 700 leaves
        // a gap of 30.
        var card = MoneyLook.Card(body, "AmountCard", 30, 640, Palette.SurfaceHigh);
        Widgets.Shape(card, "Glow", ShapeKind.Circle, 700, -60, 360, 360, new Color(1f, 0.78f, 0.24f, 0.08f));
        MoneyLook.Caption(card, "ENTER AMOUNT", Inner, 40);
        page.AmountInputField = MoneyLook.CheckedField(card, "Amount", "Amount", Inner, 96, InnerWidth, 150, InputContentType.IntegerNumber, 12, Rupee);
        page.minAndMax = Widgets.Text(card, "Limits", "", Inner, 310, InnerWidth, 50, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Regular,
            TextAlignment.Left, wrap: true);
        var quick = new Button[4];
        for (int i = 0; i < quick.Length; i++)
        {
            // The step of 236 is the chip's width of 212 plus a gap of 24, so the four chips start
            // 0, 236, 472 and 708 from the inner edge.
            var chip = Widgets.Button(card, "Quick" + i, "", Inner + i * 236, 384, 212, 96, ButtonStyle.Surface);
            ((Image)chip.TargetGraphic!).OutlineColor = Palette.GoldDeep;
            // The button's own label, its first text, is where the page writes the amount.
            Widgets.Text(chip.SceneObject, "Plus", "+" + Rupee, 0, 0, 68, 96, TypeScale.Small + 2, Palette.Gold, FontWeight.Bold, TextAlignment.Right);
            quick[i] = chip;
        }
        // The order matters: updateRupees gives the first amount to the first button and so on,
        // which puts 50 on the left and 1000 on the right.
        page.rupessUpdateBtn = quick;
        page.continueButton = Widgets.Button(card, "Continue", "Continue", Inner, 510, InnerWidth, 104, ButtonStyle.Gold, glyph: FontIcons.ArrowRight);

        // The payment methods, shown after a valid amount.
        var panel = MoneyLook.Card(body, "PaymentMethods", 700, 560);
        // The page shows and hides the methods through this one object, so whatever belongs to
        // them has to be placed inside the panel.
        page.addMoneyPanelGameobject = panel;
        MoneyLook.Caption(panel, "CHOOSE HOW TO PAY", Inner, 40);
        page.automaticPaymentBtn = MoneyLook.ChoiceRow(panel, "Automatic", FontIcons.Bolt, Palette.Green, "Pay with UPI apps", "PhonePe, GPay, Paytm · credited instantly", 100);
        page.manualPaymentBtn = MoneyLook.ChoiceRow(panel, "Manual", FontIcons.QrCode, Palette.Cyan, "Scan UPI QR", "Pay from any UPI app, then send us the UTR", 276);
        Widgets.Icon(panel, "Shield", FontIcons.Shield, Inner, 462, 60, Palette.Green, 30);
        Widgets.Text(panel, "Safe", "100% safe and secure payments", Inner + 66, 462, 800, 60, TypeScale.Small + 2, Palette.TextMuted);
        var gateways = panel.AddComponent<PaymentGatewayAPI>();
        // The gateway component shares these two buttons with the page. AddMoneyButton clears
        // their click handlers each time it accepts an amount, so a handler attached before that
        // does not last.
        gateways.PockethubButton = page.automaticPaymentBtn;
        gateways.ManullyButton = page.manualPaymentBtn;

        page.upiQrDisplay = BuildQrPanel(frame.Content);
        page.UTRSession = BuildManualForm(frame.Content);
        // Linked last because both objects must exist first; through it the QR panel can reach the
        // manual form.
        page.upiQrDisplay.UTRObject = page.UTRSession;
    }

    /// <summary>A cover over the whole page below the header, so nothing of the page shows at its sides; returns the area inside the margins.</summary>
    private static SceneObject Cover(SceneObject content, string name, out SceneObject cover)
    {
        cover = Place.Fill(content, name, top: Measures.HeaderHeight);
        // The background takes the pointer itself, so presses beside the card do not reach the
        // page underneath.
        Widgets.Background(cover, Palette.Background).PointerMode = PointerMode.Blocks;
        Widgets.Gradient(cover, "Wash", Palette.BackgroundGlow, Palette.BackgroundDeep, 16);
        // Two objects come back: the inner area for placing cards, and the full cover through the
        // out parameter for the component that owns the panel.
        return Place.Fill(cover, "Inner", Measures.Margin, Measures.Margin);
    }

    private static UpiQrDisplay BuildQrPanel(SceneObject content)
    {
        var inner = Cover(content, "UpiQr", out var cover);
        var card = MoneyLook.Card(inner, "QrCard", 30, 1420, Palette.SurfaceHigh);
        // The component sits on the cover and not on the card because the page shows and hides the
        // panel through this component's SceneObject. On the card, it would leave the blocking
        // background behind.
        var qr = cover.AddComponent<UpiQrDisplay>();
        Widgets.Text(card, "Heading", "Scan & Pay", Inner, 34, InnerWidth, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        qr.amountText = Widgets.Text(card, "Amount", "", Inner, 100, InnerWidth, 90, 72, Palette.Gold, FontWeight.Bold, TextAlignment.Center);
        // The frame runs from 220 to 780 and the timer chip below from 330 to 670, so both are
        // centred on 500; a change of width needs a matching change of the left edge.
        var frame = Widgets.Panel(card, "QrFrame", 220, 210, 560, 560, Color.White, 36, Palette.Gold, 6).SceneObject;
        // The inset of 30 on each side leaves a 500 by 500 area for the code and a white margin
        // around it.
        var image = Place.Fill(frame, "Code", 30, 30, 30, 30).AddComponent<Image>();
        image.Color = Color.White;
        qr.qrDisplay = image;
        var timer = Widgets.Panel(card, "TimerChip", 330, 800, 340, 76, Palette.SurfaceLow, 38, Palette.Stroke).SceneObject;
        Widgets.Icon(timer, "Clock", FontIcons.Clock, 22, 12, 52, Palette.Gold, 30);
        qr.timerText = Widgets.Text(timer, "Timer", "05:00", 80, 0, 240, 76, TypeScale.Caption, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        qr.payeeNameText = Widgets.Text(card, "Payee", "", Inner, 904, InnerWidth, 56, TypeScale.Body, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        var idRow = Widgets.Panel(card, "UpiIdRow", Inner + 60, 976, InnerWidth - 120, 96, Palette.SurfaceLow, 48, Palette.StrokeStrong).SceneObject;
        // The text starts at 36 and is 560 wide, so it ends at 596, just short of the copy button
        // at 600; widening one means moving the other.
        qr.upiIdText = Widgets.Text(idRow, "UpiId", "", 36, 0, 560, 96, TypeScale.Caption, Palette.TextMuted, FontWeight.Bold);
        qr.copyButton = Widgets.Button(idRow, "Copy", "Copy", 600, 12, 180, 72, ButtonStyle.Outline, fontSize: TypeScale.Small + 2, glyph: FontIcons.Copy);
        Widgets.Text(card, "Hint", "Open any UPI app, scan the code and pay the exact amount. Then send us the 12-digit UTR from your payment receipt.",
            Inner + 20, 1100, InnerWidth - 40, 120, TypeScale.Small + 1, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        qr.UTROpen = Widgets.Button(card, "SubmitUtr", "I have paid · Submit UTR", Inner, 1260, InnerWidth, 110, ButtonStyle.Green, glyph: FontIcons.Check);
        return qr;
    }

    private static ManualDepositUploader BuildManualForm(SceneObject content)
    {
        var inner = Cover(content, "ManualDeposit", out var cover);
        var card = MoneyLook.Card(inner, "FormCard", 30, 1200, Palette.SurfaceHigh);
        // On the cover for the same reason as the QR component: the page switches the form through
        // UTRSession.SceneObject, and the background has to go with it.
        var form = cover.AddComponent<ManualDepositUploader>();
        Widgets.Text(card, "Heading", "Confirm your deposit", Inner, 34, InnerWidth, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(card, "Sub", "We credit your wallet once our team matches the UTR with the bank.", Inner, 100, InnerWidth, 90,
            TypeScale.Small + 2, Palette.TextMuted, FontWeight.Regular, TextAlignment.Left, wrap: true);
        MoneyLook.Caption(card, "UTR / REFERENCE NUMBER", Inner, 210);
        form.utrInput = MoneyLook.Field(card, "Utr", "12-digit UTR", Inner, 260, InnerWidth, 130, InputContentType.Standard, 16);
        MoneyLook.Caption(card, "AMOUNT PAID", Inner, 420);
        form.amountInput = MoneyLook.Field(card, "Amount", "Amount", Inner, 470, InnerWidth, 130, InputContentType.Standard, 12);
        MoneyLook.Caption(card, "PAYMENT SCREENSHOT (OPTIONAL)", Inner, 630);
        // Runs from 680 to 1040, which leaves 20 before the two buttons at 1060.
        var drop = Widgets.Panel(card, "Screenshot", Inner, 680, InnerWidth, 360, Palette.SurfaceLow, Measures.Radius, Palette.StrokeStrong).SceneObject;
        Widgets.Icon(drop, "Icon", FontIcons.Image, 380, 90, 160, Palette.TextFaint, 80);
        Widgets.Text(drop, "Hint", "PNG or JPEG from your gallery", 0, 250, InnerWidth, 50, TypeScale.Small + 2, Palette.TextFaint, FontWeight.Regular,
            TextAlignment.Center);
        // The inset of 12 keeps the panel's outline visible around the picture, and the preserved
        // aspect stops a tall screenshot from being stretched to the wide box.
        var preview = Place.Fill(drop, "Preview", 12, 12, 12, 12).AddComponent<Image>();
        preview.PreserveAspect = true;
        preview.Color = Color.White;
        form.uploadedImage = preview;
        form.uploadImageButton = Widgets.Button(card, "Upload", "Choose Screenshot", Inner, 1060, 440, 100, ButtonStyle.Outline, glyph: FontIcons.Upload);
        // Starts at 480 because the upload button takes up 440 and a gap of 40 follows; the pair
        // spans 920 in all.
        form.submitButton = Widgets.Button(card, "Submit", "Submit", Inner + 480, 1060, 440, 100, ButtonStyle.Gold, glyph: FontIcons.PaperPlane);
        return form;
    }
}

