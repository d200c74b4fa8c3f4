/*
 * Builds the three views of the login screen: phone entry, code entry and the closing "Done" page.
 * Each is a full-size child of the same parent with one Card on it, and positions inside a card
 * are measured from the card's own corner. The login and OTP builders store the controls they make
 * in the LoginScreenController and hook clicks to its methods, so that component must exist before
 * they run. Controls needed for later wiring or for tests also go into Parts. Nothing here
 * switches views; the returned objects are given to the controllers by Build.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

public static partial class LoginScene
{
    /// <summary>
    /// On a 1080-wide screen the card leaves 50 on both sides (50 + 980 + 50). Inner and InnerWidth
    /// do the same within the card (50 + 880 + 50), so they only fit children of a card.
    /// </summary>
    private const float CardLeft = 50, CardWidth = 980, Inner = 50, InnerWidth = 880;

    /// <summary>
    /// The card starts 20 below the view's top, so its lower edge is at 20 + height; callers use
    /// that to place what follows it.
    /// </summary>
    private static SceneObject Card(SceneObject view, float height)
    {
        var card = Place.At(view, "Card", CardLeft, 20, CardWidth, height);
        Widgets.Background(card, Palette.Surface.WithAlpha(0.94f), Measures.RadiusLarge, Palette.StrokeStrong, 3).PointerMode = PointerMode.Ignores;
        return card;
    }

    private static SceneObject BuildLoginView(SceneObject views, LoginScreenController phone, Parts parts)
    {
        var view = Place.Fill(views, "Login");
        var card = Card(view, 1010);
        Widgets.Text(card, "Title", "Welcome!", Inner, 46, InnerWidth, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(card, "Subtitle", "Enter your mobile number to sign in or create your account.", Inner, 116, InnerWidth, 96,
            TypeScale.Caption, Palette.TextMuted, FontWeight.Regular, TextAlignment.Left, wrap: true);
        Widgets.Text(card, "FieldCaption", "MOBILE NUMBER", Inner, 236, InnerWidth, 44, TypeScale.Small, Palette.TextFaint, FontWeight.Bold);

        // The field is 128 high and its error line ends at 286 + 142 + 44 = 472, which leaves room
        // above the button at 500.
        phone.phoneNumberInput = PhoneField(card, 286);
        phone.GetStartedButton = PrimaryButton(card, "GetStarted", "Get Started", Inner, 500, InnerWidth, ButtonStyle.Gold);
        phone.GetStartedButton.OnButtonPressed.Add(phone.onGetStartedPresses);

        // Rule, word and rule fill the inner width exactly: 380 + 120 + 380 = 880.
        Widgets.Divider(card, "RuleLeft", Inner, 690, 380);
        Widgets.Text(card, "Or", "or", Inner + 380, 664, 120, 50, TypeScale.Caption, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        Widgets.Divider(card, "RuleRight", Inner + 500, 690, 380);
        // Only stored here: the Google component is created after the views, so Build hooks up the
        // click later.
        parts.GoogleButton = GoogleButton(card, 740);

        Widgets.Text(card, "Terms", "By continuing you confirm you are 18+ and agree to our", Inner, 896, InnerWidth, 44, TypeScale.Small,
            Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        // The two links and the "and" between them are separate objects laid edge to edge: 205 to
        // 485, 485 to 555 and 555 to 775. Their middle is 490, the card's centre, so a change to
        // one width means moving the others.
        var terms = LinkButton(card, "TermsLink", "Terms & Conditions", 205, 940, 280, 50, Palette.Gold, size: TypeScale.Small);
        Widgets.Text(card, "And", "and", 485, 940, 70, 50, TypeScale.Small, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        var privacy = LinkButton(card, "PrivacyLink", "Privacy Policy", 555, 940, 220, 50, Palette.Gold, size: TypeScale.Small);
        // The platform is looked up when the link is tapped, not while the scene is being built.
        terms.Clicked.Add(() => EngineRuntime.Current.Platform.OpenUrl(Constants.TermsConditionURL));
        privacy.Clicked.Add(() => EngineRuntime.Current.Platform.OpenUrl(Constants.PrivacyPolicyURL));

        // The card ends at 20 + 1010 = 1030, so the row sits 50 below it; the OTP view keeps the
        // same gap with 970 under its 900-high card.
        TrustRow(view, 1080);
        Widgets.Text(view, "Responsible", "Play responsibly. This game involves an element of financial risk.", 60, 1230, 960, 50,
            TypeScale.Small - 2, Palette.TextFaint, FontWeight.Regular, TextAlignment.Center);
        return view;
    }

    private static AdvancedInputField PhoneField(SceneObject card, float top)
    {
        // The box takes the pointer itself, so a tap anywhere on it counts, not just one on the
        // text.
        var box = Widgets.Panel(card, "PhoneField", Inner, top, InnerWidth, 128, Palette.SurfaceLow, 30, Palette.StrokeStrong, 3);
        box.PointerMode = PointerMode.Blocks;
        var chip = Widgets.Panel(box.SceneObject, "Prefix", 18, 18, 150, 92, Palette.SurfaceHigh, 22);
        Widgets.Icon(chip.SceneObject, "Phone", FontIcons.Phone, 8, 18, 56, Palette.Gold, 30);
        // The country code is a plain label outside the input, so it is not part of the field's
        // text and does not use up any of the 10 characters.
        Widgets.Text(chip.SceneObject, "Code", "+91", 62, 0, 84, 92, TypeScale.Body, Palette.Text, FontWeight.Bold);
        var hint = Widgets.Text(box.SceneObject, "Placeholder", "10-digit mobile number", 196, 0, 660, 128, TypeScale.Body,
            Palette.TextFaint);
        // The typed text and the placeholder share one rectangle, so one takes the other's place
        // without a shift. Both start at 196, clear of the prefix chip that ends at 168.
        var text = Widgets.Text(box.SceneObject, "Text", "", 196, 0, 660, 128, TypeScale.Body + 6, Palette.Text, FontWeight.Bold);
        var field = FieldLook.Input(box, text, hint, InputContentType.IntegerNumber, 10);

        // The error line hangs on the card rather than the box because it lies below it: top + 142
        // is 14 under the box's lower edge.
        var errorIcon = Widgets.Icon(card, "ErrorIcon", FontIcons.Warning, Inner, top + 142, 44, Palette.Red, 28);
        var error = Widgets.Text(card, "Error", "Enter a Valid Phone Number", Inner + 52, top + 142, InnerWidth - 52, 44, TypeScale.Small + 2,
            Palette.Red, FontWeight.Bold);
        var advanced = FieldLook.WithError(field, errorIcon, error);
        return advanced;
    }

    private static Button GoogleButton(SceneObject card, float top)
    {
        // The button's own caption is empty because the badge and the text are placed by hand on
        // top of it: the badge spans 200 to 264 and the caption starts at 286.
        var button = Widgets.Button(card, "GoogleButton", "", Inner, top, InnerWidth, Measures.ButtonHeight, ButtonStyle.Outline);
        var content = button.SceneObject;
        var badge = Widgets.Panel(content, "Badge", 200, 27, 64, 64, Color.White, 32);
        var g = Widgets.FillText(badge.SceneObject, "G", "G", 42, Palette.Blue, FontWeight.Bold);
        g.PointerMode = PointerMode.Ignores;
        Widgets.Text(content, "Caption", "Continue with Google", 286, 0, 500, Measures.ButtonHeight, TypeScale.Body, Palette.Text, FontWeight.Bold);
        return button;
    }

    private static void TrustRow(SceneObject view, float top)
    {
        var items = new[] { (FontIcons.Shield, "100% Secure", Palette.Green), (FontIcons.Bolt, "Instant Payouts", Palette.Gold), (FontIcons.Headset, "24x7 Support", Palette.Cyan) };
        const float chipWidth = 312, chipHeight = 96, gap = 22;
        // Each chip brings its gap and the last gap is taken off again: 3 × (312 + 22) − 22 = 980,
        // the same width as the card above. A fourth item would make the row 1314 wide and run off
        // the screen.
        var row = Place.At(view, "Trust", 50, top, items.Length * (chipWidth + gap) - gap, chipHeight);
        Stack.Row(row, gap);
        for (int i = 0; i < items.Length; i++)
        {
            var (glyph, caption, color) = items[i];
            var chip = Stack.Item(row, "Trust" + i, chipWidth, chipHeight);
            Widgets.Panel(chip, Palette.SurfaceLow.WithAlpha(0.8f), 48, Palette.Stroke, 2);
            Widgets.Icon(chip, "Icon", glyph, 16, 18, 60, color, 34);
            Widgets.Text(chip, "Caption", caption, 80, 0, 224, chipHeight, TypeScale.Small, Palette.Text, FontWeight.Bold);
        }
    }

    private static SceneObject BuildOtpView(SceneObject views, LoginScreenController phone, Parts parts)
    {
        var view = Place.Fill(views, "OTP");
        var card = Card(view, 900);
        Widgets.Text(card, "Title", "Verify Your Number", Inner, 46, InnerWidth, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(card, "SentTo", "Enter the 6-digit code sent to", Inner, 116, InnerWidth, 50, TypeScale.Caption, Palette.TextMuted);
        Widgets.Text(card, "Prefix", "+91", Inner, 170, 80, 60, TypeScale.Body, Palette.Text, FontWeight.Bold);
        // Starts empty, since the number is not known when the scene is built.
        phone.phNoLabel = Widgets.Text(card, "PhoneNumber", "", Inner + 80, 170, 400, 60, TypeScale.Body, Palette.Text, FontWeight.Bold);
        // The link has no text of its own; the icon and caption are its children, and the whole
        // 240 by 60 area takes the tap.
        var change = LinkButton(card, "ChangeNumber", "", 690, 170, 240, 60, Palette.Gold);
        Widgets.Icon(change.SceneObject, "Pen", FontIcons.Pen, 40, 8, 44, Palette.Gold, 26);
        Widgets.Text(change.SceneObject, "Caption", "Change", 90, 0, 150, 60, TypeScale.Caption, Palette.Gold, FontWeight.Bold);
        change.Clicked.Add(phone.OnChangePhoneNumberPressed);
        parts.ChangeNumberButton = change;

        // The boxes end at 262 + 150 = 412 and their error line at 484, just above the Verify
        // button at 520.
        phone.otpInput = CodeBoxes(card, 262, parts);
        phone.VerifyButton = PrimaryButton(card, "Verify", "Verify & Continue", Inner, 520, InnerWidth, ButtonStyle.Green);
        phone.VerifyButton.OnButtonPressed.Add(phone.OnVerifyPressed);

        Widgets.Text(card, "NoCode", "Didn't get the code?", Inner, 676, 420, 60, TypeScale.Caption, Palette.TextMuted);
        var timer = Widgets.Text(card, "ResendTimer", "00:15", 720, 676, 210, 60, TypeScale.Caption, Palette.Text, FontWeight.Bold, TextAlignment.Right);
        // Right-aligned so it ends just before the time, which takes the last hundred units.
        Widgets.Text(timer.SceneObject, "Caption", "Resend in", -110, 0, 210, 60, TypeScale.Caption, Palette.TextMuted, FontWeight.Regular,
            TextAlignment.Right);
        // The "Resend in" caption is a child of the timer, so hiding the timer's object hides
        // both.
        phone.ResendOTPTimerLabel = timer;
        var resend = LinkButton(card, "ResendOTP", "", 560, 676, 370, 60, Palette.Gold);
        Widgets.Icon(resend.SceneObject, "Icon", FontIcons.Refresh, 120, 8, 44, Palette.Gold, 26);
        Widgets.Text(resend.SceneObject, "Caption", "Resend OTP", 170, 0, 200, 60, TypeScale.Caption, Palette.Gold, FontWeight.Bold, TextAlignment.Right);
        resend.Clicked.Add(phone.OnResendOTPPressed);
        phone.ResendOTPView = resend.SceneObject;
        // The resend link covers 560 to 930, the same stretch as the timer and its caption, so the
        // two must not show together. The timer is visible first and the link starts off.
        resend.SceneObject.SetActive(false);
        parts.ResendButton = resend;

        Widgets.Divider(card, "Rule", Inner, 770, InnerWidth);
        Widgets.Icon(card, "Lock", FontIcons.Lock, Inner, 800, 60, Palette.TextFaint, 28);
        Widgets.Text(card, "Never", "Never share this code with anyone, not even our team.", Inner + 64, 800, InnerWidth - 64, 60,
            TypeScale.Small, Palette.TextFaint);
        TrustRow(view, 970);
        return view;
    }

    private static MultiTextInput CodeBoxes(SceneObject card, float top, Parts parts)
    {
        const float box = 120, gap = 22, height = 150;
        // Centres the row in the card: six boxes and five gaps take 6 × 120 + 5 × 22 = 830, which
        // leaves 75 on either side.
        float left = (CardWidth - (6 * box + 5 * gap)) / 2;
        var row = Place.At(card, "CodeBoxes", left, top, 6 * box + 5 * gap, height);
        var entry = row.AddComponent<MultiTextInput>();
        for (int i = 0; i < 6; i++)
        {
            var cell = Widgets.Panel(row, "Box" + i, i * (box + gap), 0, box, height, Palette.SurfaceLow, 26, Palette.StrokeStrong, 3);
            Widgets.Panel(cell.SceneObject, "Underline", 34, height - 30, box - 68, 5, Palette.Gold.WithAlpha(0.55f), 3);
            var digit = Widgets.FillText(cell.SceneObject, "Digit", "", 66, Palette.Text, FontWeight.Bold);
            // The entry and Parts get the same labels in the same left-to-right order, so index 0
            // is the first digit in both.
            entry.inputFields.Add(digit);
            parts.DigitBoxes.Add(digit);
        }
        // One invisible button lies over all six boxes, so a tap on any of them reaches the same
        // handler. It is added after the boxes to be on top of them, and has no transition because
        // there is nothing visible to tint.
        var hit = Place.Fill(row, "Touch").AddComponent<Image>();
        hit.Color = Color.Clear;
        var touch = hit.SceneObject.AddComponent<Button>();
        touch.Transition = SelectableTransition.None;
        touch.Clicked.Add(entry.InputTouched);
        parts.CodeBoxes = touch;
        entry.errorText = Widgets.Text(card, "CodeError", "Invalid OTP", Inner, top + height + 22, InnerWidth, 50, TypeScale.Small + 2, Palette.Red,
            FontWeight.Bold, TextAlignment.Center);
        return entry;
    }

    private static SceneObject BuildDoneView(SceneObject views)
    {
        var view = Place.Fill(views, "Done");
        var card = Card(view, 760);
        // Offsets from the centre count upwards. In a 760-high card, 170 puts the badge's middle
        // at 380 − 170 = 210, so it spans 80 to 340 and clears the title at 400.
        var badge = Place.Centered(card, "Badge", 260, 260, new Vector2(0, 170));
        Widgets.Style(badge.AddComponent<Image>(), Palette.Green.WithAlpha(0.16f), 130, Palette.Green, 6).PointerMode = PointerMode.Ignores;
        Widgets.Icon(badge, "Check", FontIcons.Check, 0, 0, 260, Palette.Green, 120);
        Widgets.Text(card, "Title", "You're all set!", 0, 400, CardWidth, 80, TypeScale.Title, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(card, "Text", "Taking you to the lobby…", 0, 490, CardWidth, 60, TypeScale.Body, Palette.TextMuted, FontWeight.Regular,
            TextAlignment.Center);
        // The negative offset puts the ring below the text: its middle is at 380 + 250 = 630, so
        // it starts at 585, under the line that ends at 550. Filling only 0.72 of it leaves a gap
        // that makes the turning visible.
        var ring = Place.Centered(card, "Spinner", 90, 90, new Vector2(0, -250)).AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.72f;
        ring.RingThickness = 10;
        ring.Color = Palette.Gold;
        ring.PointerMode = PointerMode.Ignores;
        ring.SceneObject.AddComponent<SimpleSpinner>().Rainbow = false;
        return view;
    }
}
