/*
 * Builds the four identity-check pages: the KYC status page, the chooser of verification methods,
 * the Aadhaar one-time-code page and the PAN check page. A builder places its controls at fixed
 * coordinates in the scrolling body it gets from Page, then stores the ones the page's behaviour
 * needs in the page's fields. ShowKycState works after building: it repaints the glyph and note
 * that BuildKycStatus stored. Most buttons are handed to the page without a click handler; the
 * document pills of the chooser and the touch area of the code boxes are wired here.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class WalletLook
{
    /// <summary>
    /// The status card ends at 40 + 620 = 660 and the step rows start at 700, so a taller card
    /// needs a new top in the Steps call as well.
    /// </summary>
    internal static void BuildKycStatus(CompleteKYCPopoverView page, PageFrame frame)
    {
        var body = Page(frame, 1700, out _);
        var card = Card(body, "StatusCard", 40, 620, Palette.StrokeStrong);
        // Centred by hand: (1000 - 200) / 2 = 400 in a card InnerWidth wide. A corner radius of
        // 100 on a 200-square panel makes it a circle.
        var badge = Widgets.Panel(card, "Badge", 400, 50, 200, 200, Palette.GoldSoft, 100, Palette.Gold, 4);
        page.statusGlyph = Widgets.Icon(badge.SceneObject, "Glyph", FontIcons.Shield, 0, 0, 200, Palette.Gold, 90);
        Widgets.Text(card, "Heading", "Identity verification", 40, 280, 920, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        // This note and the gold shield above repeat the default arm of ShowKycState, so the page
        // looks the same before the state is known as it does for an unlisted state. Change the
        // wording in both places.
        page.statusNote = Widgets.Text(card, "Note", "Verify once to withdraw your winnings any time.", 80, 350, 840, 100, TypeScale.Caption - 2,
            Palette.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        // The page knows this button as aadharButton although it is the card's general Verify
        // button; what a tap does is left to the page.
        page.aadharButton = Widgets.Button(card, "StatusButton", "Verify", 80, 480, 840, Measures.ButtonHeight, ButtonStyle.Gold);
        Steps(body, 700);
    }

    /// <summary>Colours the status card after the KYC state.</summary>
    internal static void ShowKycState(CompleteKYCPopoverView page, int verified)
    {
        // The state arrives as a plain int, hence the casts. A value that matches none of the
        // three named states takes the last arm and shows the gold invitation to verify, so an
        // unexpected number changes the look but does not throw.
        var (glyph, colour, note) = verified switch
        {
            (int)CompleteKYCPopoverView.KYCStatus.Approved => (FontIcons.CircleCheck, Palette.Green, "Your KYC is approved. You can withdraw your winnings."),
            (int)CompleteKYCPopoverView.KYCStatus.Pending => (FontIcons.Clock, Palette.Cyan, "Your documents are under review. This takes up to 24 hours."),
            (int)CompleteKYCPopoverView.KYCStatus.Rejected => (FontIcons.CircleXmark, Palette.Red, "Your KYC was not approved. Please verify again."),
            _ => (FontIcons.Shield, Palette.Gold, "Verify once to withdraw your winnings any time."),
        };
        // Both references are null until BuildKycStatus has run, so an earlier call does nothing.
        // Such a call is not remembered: the state has to be shown again after building.
        if (page.statusGlyph is not null)
        {
            page.statusGlyph.Text = glyph;
            page.statusGlyph.Color = colour;
        }
        if (page.statusNote is not null) page.statusNote.Text = note;
    }

    /// <summary>
    /// Lays out the three rows at a pitch of 190: with top 700 they start at 700, 890 and 1080,
    /// each 170 high with a gap of 20. The last ends at 1250, inside the 1700-high body.
    /// </summary>
    private static void Steps(SceneObject body, float top)
    {
        var steps = new[]
        {
            (FontIcons.IdCard, "Verify your Aadhaar or PAN", "Instantly with a one-time code, or upload your documents."),
            (FontIcons.Clock, "Quick review", "Document checks finish within 24 hours."),
            (FontIcons.Bank, "Withdraw any time", "Winnings go straight to your UPI id."),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            var (glyph, title, line) = steps[i];
            // The index goes into the object name as well as the position, which gives the rows
            // distinct names Step0 to Step2.
            var row = Widgets.Panel(body, "Step" + i, Inner, top + i * 190, InnerWidth, 170, Palette.SurfaceLow, Measures.Radius, Palette.Stroke).SceneObject;
            Widgets.Badge(row, "Badge", glyph, 30, 30, 110, Palette.Violet);
            Widgets.Text(row, "Title", title, 170, 26, 800, 56, TypeScale.Body - 4, Palette.Text, FontWeight.Bold);
            Widgets.Text(row, "Line", line, 170, 84, 800, 60, TypeScale.Small + 1, Palette.TextMuted, wrap: true);
        }
    }

    /// <summary>A verification card: badge, title, line and an arrow; the whole card is the button.</summary>
    private static Button ChoiceCard(SceneObject body, string name, float top, string glyph, Color colour, string title, string line)
    {
        // The text columns run from 210 to 860 and the arrow starts at 880, so wider text would
        // run under the arrow.
        var card = Widgets.CardButton(body, name, Inner, top, InnerWidth, 220, Palette.Surface, colour.WithAlpha(0.6f));
        Widgets.Badge(card.SceneObject, "Badge", glyph, 36, 40, 140, colour);
        Widgets.Text(card.SceneObject, "Title", title, 210, 46, 650, 64, TypeScale.Body + 2, Palette.Text, FontWeight.Bold);
        Widgets.Text(card.SceneObject, "Line", line, 210, 112, 650, 70, TypeScale.Small + 2, Palette.TextMuted, wrap: true);
        Widgets.Icon(card.SceneObject, "Arrow", FontIcons.ChevronRight, 880, 70, 80, Palette.TextMuted, 34);
        return card;
    }

    /// <summary>The badge that takes a verified card's place.</summary>
    private static Button VerifiedBadge(SceneObject body, string name, float top, string title)
    {
        // Same position arguments and the same 220 height as ChoiceCard, so with an equal top it
        // covers exactly the card it replaces. Keep the two sizes in step.
        var card = Widgets.CardButton(body, name, Inner, top, InnerWidth, 220, Palette.Green.WithAlpha(0.12f), Palette.Green);
        Widgets.Badge(card.SceneObject, "Badge", FontIcons.CircleCheck, 36, 40, 140, Palette.Green);
        Widgets.Text(card.SceneObject, "Title", title, 210, 46, 650, 64, TypeScale.Body + 2, Palette.Text, FontWeight.Bold);
        Widgets.Text(card.SceneObject, "Line", "verified", 210, 112, 650, 60, TypeScale.Caption, Palette.Green, FontWeight.Bold);
        // Starts hidden because it shares its place with an active choice card. Whoever shows it
        // must hide that card too, or the two overlap.
        card.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Stacks two instant checks, three photo pages and the full form in one column. Each instant
    /// check is a pair of card and hidden badge at one top, 140 for Aadhaar and 390 for PAN, and
    /// the page gets both halves so it can swap them.
    /// </summary>
    internal static void BuildKycChooser(KYCPoperView page, PageFrame frame)
    {
        var body = Page(frame, 1700, out _);
        Widgets.Text(body, "Lead", "Choose how you want to verify. It takes less than a minute.", Inner, 30, InnerWidth, 90, TypeScale.Caption,
            Palette.TextMuted, wrap: true);
        page.AadharCard = ChoiceCard(body, "AadharCard", 140, FontIcons.IdCard, Palette.Gold, "Aadhaar Card", "Instant check with a one-time code sent to your phone.");
        page.AadharCardVerfied = VerifiedBadge(body, "AadharCardVerfied", 140, "Aadhaar Card");
        page.PanCard = ChoiceCard(body, "PanCard", 390, FontIcons.CreditCard, Palette.Cyan, "PAN Card", "Instant check of your 10-character PAN.");
        page.PanCardVerfied = VerifiedBadge(body, "PanCardVerfied", 390, "PAN Card");
        Widgets.Text(body, "OrCaption", "Or upload a document for review", Inner, 650, InnerWidth, 56, TypeScale.Caption, Palette.Text, FontWeight.Bold);
        // The last entry of each row is a function, not a page, so the popover is looked up on the
        // controller at the moment of the tap. The chooser can therefore be built before the
        // controller or those popovers exist.
        var documents = new (string Name, string Glyph, Color Colour, string Title, Func<PopoverViewController, PopoverView> Page)[]
        {
            ("AadhaarPhotos", FontIcons.IdCard, Palette.Gold, "Aadhaar card photos", c => c.aadharKYCPopoverView),
            ("PanPhoto", FontIcons.CreditCard, Palette.Cyan, "PAN card photo", c => c.panCardKYCPopover),
            ("LicencePhoto", FontIcons.IdCard, Palette.Violet, "Driving licence photo", c => c.dLKYCPopoverView),
        };
        for (int i = 0; i < documents.Length; i++)
        {
            var d = documents[i];
            // Declared inside the loop, so each click handler captures its own selector. A
            // variable shared across the loop would make all three pills open the last page.
            var open = d.Page;
            // The pills land at 720, 850 and 980. A tap while no controller instance exists is
            // ignored.
            Pill(body, d.Name, d.Glyph, d.Title, Inner, 720 + i * 130, InnerWidth, 110, d.Colour)
                .Clicked.Add(() => { if (PopoverViewController.Instance is { } c) c.Show(open(c)); });
        }
        // Continues the loop's pitch by hand: 720 + 3 * 130 = 1110. A fourth entry in the table
        // would land on this pill, so move it and the note below when adding one.
        page.documentsButton = Pill(body, "Documents", FontIcons.FileLines, "Full KYC form", Inner, 1110, InnerWidth, 110, Palette.Green);
        Note(body, "Safe", FontIcons.Lock, Palette.Green, "Your details are encrypted and used only to verify your identity.", 1270);
    }

    /// <summary>
    /// Builds both stages at once: the number card on the scrolling body, and a code panel attached
    /// to the page itself so that it does not scroll with the body.
    /// </summary>
    internal static void BuildAadhaarOtp(AutomaticAadharKyc page, PageFrame frame)
    {
        var body = Page(frame, 1700, out _);
        var card = Card(body, "NumberCard", 40, 700);
        Intro(card, FontIcons.IdCard, Palette.Gold, "Aadhaar number", "We send a one-time code to the phone linked with your Aadhaar.");
        // The fields take any text: the page tests only the length of the number and trims the code itself.
        page.aadharInput = Field(card, "Aadhaar", "12-digit Aadhaar number", "XXXX XXXX XXXX", 40, 220, 920);
        // The field block starts at 220 and takes FieldHeight plus caption and error line, 240 in
        // all, so it ends at 460 and leaves 40 above this button.
        page.submitButton = Primary(card, "Submit", "Send OTP", 40, 500, 920);
        Note(body, "Safe", FontIcons.Lock, Palette.Green, "Never share your OTP with anyone, not even our team.", 780);

        // The code panel rises over the page; a tap on its dimmed backdrop closes it.
        var panel = Place.Fill(page.SceneObject, "OtpPanel");
        Widgets.Backdrop(panel, "Backdrop", Palette.Dim, out var backdrop);
        // Hands the backdrop's button to the page, which has to attach the closing action.
        page.backgroundButton = backdrop;
        var sheet = Place.BottomBand(panel, "Sheet", 820);
        Widgets.Background(sheet, Palette.Surface, 56, Palette.StrokeStrong, 3);
        Widgets.Panel(sheet, "Handle", 480, 24, 120, 12, Palette.StrokeStrong, 6);
        Widgets.Text(sheet, "Title", "Enter OTP", 60, 60, 900, 80, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(sheet, "Line", "Type the 6-digit code sent to your Aadhaar-linked phone.", 60, 140, 960, 60, TypeScale.Small + 2, Palette.TextMuted);
        page.otpInput = Field(sheet, "Otp", "One-time code", "6-digit OTP", 60, 230, 960, glyph: FontIcons.Lock);
        page.otpSubmitButton = Primary(sheet, "Verify", "Verify OTP", 60, 500, 960, ButtonStyle.Green);
        // Despite its name this is the whole overlay, backdrop and sheet included, so toggling it
        // shows or hides everything in the second stage.
        page.otpInputGameObject = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// Number and code sit on separate cards with separate submit buttons, and both are visible
    /// from the start, unlike the Aadhaar code panel.
    /// </summary>
    internal static void BuildPanCheck(AutomaticPanCardKYC page, PageFrame frame)
    {
        var body = Page(frame, 1700, out _);
        var card = Card(body, "PanCard", 40, 700);
        Intro(card, FontIcons.CreditCard, Palette.Cyan, "PAN number", "Enter the 10-character PAN printed on your card.");
        page.pancardInput = Field(card, "Pan", "PAN", "ABCPE1234F", 40, 220, 920);
        page.submitButton = Primary(card, "Submit", "Verify PAN", 40, 500, 920);

        // The code row: a code from the PAN status check, entered one digit per box.
        var otp = Card(body, "OtpCard", 780, 520);
        Widgets.Text(otp, "Title", "Got a code?", 40, 36, 900, 60, TypeScale.Body, Palette.Text, FontWeight.Bold);
        Widgets.Text(otp, "Line", "Enter the code to confirm your PAN status.", 40, 96, 900, 50, TypeScale.Small + 2, Palette.TextMuted);
        page.otpInput = CodeBoxes(otp, 170);
        page.otpSubmitButton = Primary(otp, "VerifyOtp", "Confirm Code", 40, 370, 920, ButtonStyle.Green);
    }

    /// <summary>
    /// Makes six display boxes driven by one MultiTextInput: the boxes are plain labels, and a
    /// single touch area over the row passes taps to the entry.
    /// </summary>
    private static MultiTextInput CodeBoxes(SceneObject card, float top)
    {
        const float box = 120, gap = 20, height = 140;
        // Centres the row: 6 * 120 + 5 * 20 = 820, and (1000 - 820) / 2 leaves 90 on each side.
        // The count of six is repeated in the loop, so change them together.
        float left = (InnerWidth - (6 * box + 5 * gap)) / 2;
        var row = Place.At(card, "CodeBoxes", left, top, 6 * box + 5 * gap, height);
        // The entry opens the keyboard when it wakes; it stays asleep until the page is shown.
        var entry = row.AddComponent<MultiTextInput>();
        for (int i = 0; i < 6; i++)
        {
            var cell = Widgets.Panel(row, "Box" + i, i * (box + gap), 0, box, height, Palette.SurfaceLow, 26, Palette.StrokeStrong, 3);
            // Labels are added from left to right, so index 0 in inputFields is the leftmost
            // digit.
            entry.inputFields.Add(Widgets.FillText(cell.SceneObject, "Digit", "", 60, Palette.Text, FontWeight.Bold));
        }
        // An invisible image over the full row gives the button one target that includes the gaps
        // between boxes.
        var hit = Place.Fill(row, "Touch").AddComponent<Image>();
        hit.Color = Color.Clear;
        var touch = hit.SceneObject.AddComponent<Button>();
        touch.Transition = SelectableTransition.None;
        touch.Clicked.Add(entry.InputTouched);
        // Belongs to the card, not the row, because it lies 8 below the row's bottom edge. It
        // stays empty until an error is written to it.
        entry.errorText = Widgets.Text(card, "CodeError", "", 40, top + height + 8, 920, 44, TypeScale.Small + 1, Palette.Red, FontWeight.Bold,
            TextAlignment.Center);
        return entry;
    }
}
