/*
 * Builds the widgets of the add-cash page, with its QR and manual deposit covers, and the cover of
 * the payment web page. BuildAddCash lays out the amount card and the method panel, then calls
 * BuildQrPanel and BuildManualForm and links their two components. The builders create widgets and
 * store references to them in the page components, which act on them later. Positions are local to
 * the parent widget, and cards share the Inner margin and InnerWidth of WalletLook.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class WalletLook
{
    /// <summary>The add-cash page: amount card with quick amounts, the method panel, the QR panel and the manual form over it.</summary>
    internal static void BuildAddCash(AddCashPopover page)
    {
        // Page clears the old frame before it adds the body, so it has to run before anything else
        // is built on the page.
        var body = Page(page);

        var card = Card(body, "AmountCard", 30, 640, Theme.SurfaceHigh);
        ThemeWidgets.Shape(card, "Glow", ShapeKind.Circle, 700, -60, 360, 360, new Color(1f, 0.78f, 0.24f, 0.08f));
        Caption(card, "ENTER AMOUNT", Inner, 40);
        page.AmountInputField = CheckedField(card, "Amount", "Amount", Inner, 96, InnerWidth, 150, InputContentType.IntegerNumber, 7, Theme.Rupee);
        page.minAndMax = ThemeWidgets.Text(card, "Limits", "", Inner, 310, InnerWidth, 50, Theme.SmallSize + 2, Theme.TextMuted, FontWeight.Regular,
            TextAlignment.Left, wrap: true);
        var quick = new Button[4];
        // Four chips of 212 with gaps of 24 start at 40, 276, 512 and 748. The last ends at 960,
        // the right edge of the inner width, so another chip needs a new step and width.
        for (int i = 0; i < quick.Length; i++)
        {
            var chip = ThemeWidgets.Button(card, "Quick" + i, "", Inner + i * 236, 384, 212, 96, ButtonStyle.Surface);
            ((Image)chip.TargetGraphic!).OutlineColor = Theme.GoldDeep;
            // The button's own label, its first text, is where the page writes the amount.
            ThemeWidgets.Text(chip.SceneObject, "Plus", "+" + Theme.Rupee, 0, 0, 68, 96, Theme.SmallSize + 2, Theme.Gold, FontWeight.Bold, TextAlignment.Right);
            quick[i] = chip;
        }
        page.rupessUpdateBtn = quick;
        page.continueButton = ThemeWidgets.Button(card, "Continue", "Continue", Inner, 510, InnerWidth, 104, ButtonStyle.Gold, glyph: FontIcons.ArrowRight);

        // The payment methods, shown after a valid amount.
        var panel = Card(body, "PaymentMethods", 700, 560);
        // The page keeps the whole panel, not its buttons alone, so that the title, both rows and
        // the note can be shown or hidden together.
        page.addMoneyPanelGameobject = panel;
        Caption(panel, "CHOOSE HOW TO PAY", Inner, 40);
        page.automaticPaymentBtn = ChoiceRow(panel, "Automatic", FontIcons.Bolt, Theme.Green, "Pay with UPI apps", "PhonePe, GPay, Paytm · credited instantly", 100);
        page.manualPaymentBtn = ChoiceRow(panel, "Manual", FontIcons.QrCode, Theme.Cyan, "Scan UPI QR", "Pay from any UPI app, then send us the UTR", 276);
        ThemeWidgets.Icon(panel, "Shield", FontIcons.Shield, Inner, 462, 60, Theme.Green, 30);
        ThemeWidgets.Text(panel, "Safe", "100% safe and secure payments", Inner + 66, 462, 800, 60, Theme.SmallSize + 2, Theme.TextMuted);
        // The gateway component sits on the method panel and gets the same two buttons as the
        // page. Replacing a row means setting both references.
        var gateways = panel.AddComponent<PaymentGatewayAPI>();
        gateways.PockethubButton = page.automaticPaymentBtn;
        gateways.ManullyButton = page.manualPaymentBtn;

        // The QR cover is created before the manual form because the form has to lie over it when
        // both are open.
        page.upiQrDisplay = BuildQrPanel(body);
        page.UTRSession = BuildManualForm(body);
        // Without this link the QR panel's OpenForm returns at once and the submit button does
        // nothing. With it, the panel hides the form on enable, and later opens it with its amount
        // text, such as "₹ 500", sign included.
        page.upiQrDisplay.UTRObject = page.UTRSession;
    }

    private static UpiQrDisplay BuildQrPanel(SceneObject body)
    {
        var cover = ThemeWidgets.Fill(body, "UpiQr");
        // The cover fills the body and blocks the pointer, so the amount card and method buttons
        // underneath cannot be pressed while the QR is open.
        ThemeWidgets.Background(cover, Theme.Background.WithAlpha(0.97f)).PointerMode = PointerMode.Blocks;
        var card = Card(cover, "QrCard", 30, 1420, Theme.SurfaceHigh);
        // The component goes on the cover, not the card: on expiry it deactivates its own scene
        // object, and that must take the backdrop away as well.
        var qr = cover.AddComponent<UpiQrDisplay>();
        ThemeWidgets.Text(card, "Heading", "Scan & Pay", Inner, 34, InnerWidth, 64, Theme.HeadingSize, Theme.Text, FontWeight.Bold, TextAlignment.Center);
        qr.amountText = ThemeWidgets.Text(card, "Amount", "", Inner, 100, InnerWidth, 90, 72, Theme.Gold, FontWeight.Bold, TextAlignment.Center);
        // The white frame leaves a margin of 30 around the 500 × 500 code, since QR readers need a
        // light quiet zone at the edges.
        var frame = ThemeWidgets.Panel(card, "QrFrame", 220, 210, 560, 560, Color.White, 36, Theme.Gold, 6).SceneObject;
        var image = ThemeWidgets.Fill(frame, "Code", 30, 30, 30, 30).AddComponent<Image>();
        image.Color = Color.White;
        qr.qrDisplay = image;
        var timer = ThemeWidgets.Panel(card, "TimerChip", 330, 800, 340, 76, Theme.SurfaceLow, 38, Theme.Stroke).SceneObject;
        ThemeWidgets.Icon(timer, "Clock", FontIcons.Clock, 22, 12, 52, Theme.Gold, 30);
        // The starting text matches the default validity of 300 seconds; OnUpdate overwrites it
        // with the time left and finally with "Expired".
        qr.timerText = ThemeWidgets.Text(timer, "Timer", "05:00", 80, 0, 240, 76, Theme.CaptionSize, Theme.Text, FontWeight.Bold, TextAlignment.Center);
        qr.payeeNameText = ThemeWidgets.Text(card, "Payee", "", Inner, 904, InnerWidth, 56, Theme.BodySize, Theme.Text, FontWeight.Bold, TextAlignment.Center);
        // The row is 920 - 120 = 800 wide. The address takes 36 to 596 and the copy button 600 to
        // 780, so widening one means moving the other.
        var idRow = ThemeWidgets.Panel(card, "UpiIdRow", Inner + 60, 976, InnerWidth - 120, 96, Theme.SurfaceLow, 48, Theme.StrokeStrong).SceneObject;
        qr.upiIdText = ThemeWidgets.Text(idRow, "UpiId", "", 36, 0, 560, 96, Theme.CaptionSize, Theme.TextMuted, FontWeight.Bold);
        qr.copyButton = ThemeWidgets.Button(idRow, "Copy", "Copy", 600, 12, 180, 72, ButtonStyle.Outline, fontSize: Theme.SmallSize + 2, glyph: FontIcons.Copy);
        ThemeWidgets.Text(card, "Hint", "Open any UPI app, scan the code and pay the exact amount. Then send us the 12-digit UTR from your payment receipt.",
            Inner + 20, 1100, InnerWidth - 40, 120, Theme.SmallSize + 1, Theme.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        // UpiQrDisplay hooks this button and the copy button in OnEnable and skips null
        // references, so both must be set before the enable that is to hook them.
        qr.UTROpen = ThemeWidgets.Button(card, "SubmitUtr", "I have paid · Submit UTR", Inner, 1260, InnerWidth, 110, ButtonStyle.Green, glyph: FontIcons.Check);
        return qr;
    }

    private static ManualDepositUploader BuildManualForm(SceneObject body)
    {
        var cover = ThemeWidgets.Fill(body, "ManualDeposit");
        ThemeWidgets.Background(cover, Theme.Background.WithAlpha(0.98f)).PointerMode = PointerMode.Blocks;
        var card = Card(cover, "FormCard", 30, 1300, Theme.SurfaceHigh);
        // Placed on the cover so that activating the form's scene object from the QR panel shows
        // backdrop and card together.
        var form = cover.AddComponent<ManualDepositUploader>();
        ThemeWidgets.Text(card, "Heading", "Confirm your deposit", Inner, 34, InnerWidth, 64, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        ThemeWidgets.Text(card, "Sub", "We credit your wallet once our team matches the UTR with the bank.", Inner, 100, InnerWidth, 90,
            Theme.SmallSize + 2, Theme.TextMuted, FontWeight.Regular, TextAlignment.Left, wrap: true);
        Caption(card, "UTR / REFERENCE NUMBER", Inner, 210);
        // The field takes letters as well as digits, up to 16 characters; the 12 digits are a hint
        // to the player, not a limit set here.
        form.utrInput = Field(card, "Utr", "12-digit UTR", Inner, 260, InnerWidth, 130, InputContentType.Alphanumeric, 16);
        Caption(card, "AMOUNT PAID", Inner, 420);
        form.amountInput = Field(card, "Amount", "Amount", Inner, 470, InnerWidth, 130, InputContentType.Standard, 12);
        Caption(card, "PAYMENT SCREENSHOT (OPTIONAL)", Inner, 630);
        var drop = ThemeWidgets.Panel(card, "Screenshot", Inner, 680, InnerWidth, 360, Theme.SurfaceLow, Theme.Radius, Theme.StrokeStrong).SceneObject;
        ThemeWidgets.Icon(drop, "Icon", FontIcons.Image, 380, 90, 160, Theme.TextFaint, 80);
        ThemeWidgets.Text(drop, "Hint", "PNG or JPEG from your gallery", 0, 250, InnerWidth, 50, Theme.SmallSize + 2, Theme.TextFaint, FontWeight.Regular,
            TextAlignment.Center);
        // Created after the icon and hint so that a chosen picture covers them. The aspect is
        // preserved because phone screenshots are tall and this box is wide.
        var preview = ThemeWidgets.Fill(drop, "Preview", 12, 12, 12, 12).AddComponent<Image>();
        preview.PreserveAspect = true;
        preview.Color = Color.White;
        form.uploadedImage = preview;
        // The two buttons split the inner width: 40 to 480 here and 520 to 960 for submit, with a
        // gap of 40.
        form.uploadImageButton = ThemeWidgets.Button(card, "Upload", "Choose Screenshot", Inner, 1060, 440, 100, ButtonStyle.Outline, glyph: FontIcons.Upload);
        form.submitButton = ThemeWidgets.Button(card, "Submit", "Submit", Inner + 480, 1060, 440, 100, ButtonStyle.Gold, glyph: FontIcons.PaperPlane);
        return form;
    }

    /// <summary>The payment web page's cover: on the desktop the page opens in the browser, and Close comes back.</summary>
    internal static void BuildWebView(WebViewHandler page)
    {
        var body = Page(page);
        var card = Card(body, "BrowserCard", 120, 900, Theme.SurfaceHigh);
        LobbyLook.Badge(card, "Lock", FontIcons.Lock, 420, 70, 160, Theme.Green);
        ThemeWidgets.Text(card, "Heading", "Complete your payment", Inner, 270, InnerWidth, 70, Theme.HeadingSize, Theme.Text, FontWeight.Bold,
            TextAlignment.Center);
        ThemeWidgets.Text(card, "Line", "The secure payment page is open in your browser. Come back here when you are done.", Inner + 40, 356, InnerWidth - 80, 120,
            Theme.CaptionSize, Theme.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        // Starts empty; the handler keeps the label so that the address can be filled in when a
        // payment page is opened.
        page.coverAddress = ThemeWidgets.Text(card, "Address", "", Inner, 510, InnerWidth, 56, Theme.CaptionSize, Theme.Gold, FontWeight.Bold,
            TextAlignment.Center);
        // The label is the handler's own constant, so the wording is changed there. At 200 with a
        // width of 600, the button is centred in the 1000-wide card.
        page.coverCloseButton = ThemeWidgets.Button(card, "Close", WebViewHandler.DoneLabel, Inner + 160, 700, InnerWidth - 320, 110, ButtonStyle.Gold);
    }
}
