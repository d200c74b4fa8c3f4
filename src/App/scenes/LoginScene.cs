/*
 * Builds the login scene in code and wires its parts together. Register ties Build to the scene's
 * index and name; Build then makes one canvas holding the login screen and, over it, the
 * onboarding. The phone and Google components work on the same login and done views, each through
 * its own list of AnimatedView. Build fills a Parts object along the way and returns it. The order
 * of creation matters twice: components must exist before controls are hooked to them, and later
 * siblings cover earlier ones.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The login scene (build index 1): the onboarding carousel, then the phone login with its "Login",
/// "OTP" and "Done" views, and the Google login on the same screen.
/// </summary>
public static partial class LoginScene
{
    public const string SceneName = "Login";
    public const int BuildIndex = 1;
    /// <summary>
    /// The name of the setting that Build reads; when it is empty, no preview component is added.
    /// </summary>
    public const string PreviewSetting = "LoginPreview";

    public static void Register(EngineRuntime runtime)
    {
        // Registering builds nothing yet: Build runs when the scene registry calls the function
        // passed below.
        UiTemplates.Register(runtime);
        runtime.Scenes.Register(BuildIndex, SceneName, _ => Build(runtime));
    }

    /// <summary>What the builder made, for the scene's wiring and for tests.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! values only quiet the compiler. The fields are filled step by step during
        /// Build, some by the view builders, so code that runs inside Build may read a field only
        /// after the step that sets it.
        /// </summary>
        public SceneObject Root = null!;
        public OnBording Onboarding = null!;
        public SceneObject LoginRoot = null!;
        public LoginScreenController Phone = null!;
        public LoginScreenGoogleLogin Google = null!;
        public Button GoogleButton = null!;
        public Button ChangeNumberButton = null!;
        public Button ResendButton = null!;
        public Button CodeBoxes = null!;
        /// <summary>
        /// Holds the six digit labels from left to right, the same objects as the code entry's
        /// inputFields.
        /// </summary>
        public List<Label> DigitBoxes = new();
    }

    public static Parts Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Palette.BackgroundDeep;
        var parts = new Parts();
        var root = Widgets.Canvas("LoginCanvas");
        parts.Root = root;
        StartupLook.Background(root);

        var login = Place.Fill(root, "LoginScreen");
        parts.LoginRoot = login;
        BuildHeader(login);
        // Starts where the header band ends; both use 520, so change them together.
        var views = Place.Fill(login, "Views", top: 520);
        // Added before the views because their builders write into its fields and hook buttons to
        // its methods.
        var phone = login.AddComponent<LoginScreenController>();
        parts.Phone = phone;
        var loginView = BuildLoginView(views, phone, parts);
        var otpView = BuildOtpView(views, phone, parts);
        var doneView = BuildDoneView(views);
        // The names are the controller's own constants and tie each view to the step it stands
        // for.
        phone.animatedViews = new List<AnimatedView>
        {
            new(LoginScreenController.LoginView, loginView.Transform),
            new(LoginScreenController.OtpView, otpView.Transform),
            new(LoginScreenController.DoneView, doneView.Transform),
        };

        // The Google login gets an object of its own beneath the login screen, so it is switched
        // off and on along with that screen.
        var googleHolder = new SceneObject("GoogleLogin", login);
        googleHolder.Transform.Stretch();
        var google = googleHolder.AddComponent<LoginScreenGoogleLogin>();
        // Reuses the phone login's first and last views; this path has no code entry, so the OTP
        // view is left out.
        google.animatedViews = new List<AnimatedView>
        {
            new(LoginScreenGoogleLogin.LoginView, loginView.Transform),
            new(LoginScreenGoogleLogin.DoneView, doneView.Transform),
        };
        google.deviceInfo = googleHolder.AddComponent<DeviceInfo>();
        // Made after the views so that the busy cover lies over them.
        BuildGoogleBusy(login, google);
        // The button was made with the login view, before this component existed, so its click can
        // only be hooked up here.
        parts.GoogleButton.Clicked.Add(google.OnGoogleLoginPressed);
        parts.Google = google;

        // Last, so it covers the login screen until the player has seen it. The login screen starts
        // switched off: its set-up runs when the onboarding brings it in, not while it is hidden.
        parts.Onboarding = BuildOnboarding(root, login.Transform);
        login.SetActive(false);

        var preview = AppSettings.Get(PreviewSetting, "");
        if (preview.Length > 0)
        {
            // The preview's routine stops at once if parts is null, so both fields must be set
            // before it starts.
            var p = root.AddComponent<LoginScenePreview>();
            p.steps = preview;
            p.parts = parts;
        }
        return parts;
    }

    private static void BuildHeader(SceneObject login)
    {
        var header = Place.TopBand(login, "Header", 520);
        StartupLook.BrandMark(header, 200, new Vector2(0, 60), out var halo);
        halo.Alpha = 0.25f;
        Widgets.Text(header, "Title", StartupLook.ProductName, 0, 330, 1080, 100, 76, Palette.Gold, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(header, "Tagline", StartupLook.Tagline, 0, 425, 1080, 50, TypeScale.Caption, Palette.TextMuted, FontWeight.Regular,
            TextAlignment.Center);
    }

    /// <summary>A <see cref="PrimaryButton"/> in the theme's look, with its spinner in place of the label while busy.</summary>
    internal static PrimaryButton PrimaryButton(SceneObject parent, string name, string text, float left, float top, float width, ButtonStyle style) =>
        PrimaryButton(parent, name, text, left, top, width, Measures.ButtonHeight, style);

    /// <summary>A <see cref="PrimaryButton"/> of its own height, with its spinner in place of the label while busy.</summary>
    internal static PrimaryButton PrimaryButton(SceneObject parent, string name, string text, float left, float top, float width, float height,
        ButtonStyle style)
    {
        // The label comes back through the out parameter because the PrimaryButton component needs
        // the button, its label and the spinner together to swap label for spinner.
        var button = Widgets.Button(parent, name, text, left, top, width, height, style, out var label);
        var spinner = Place.Centered(button.SceneObject, "Spinner", 64, 64).AddComponent<Image>();
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.72f;
        spinner.RingThickness = 8;
        // The ring follows the button's fill: the dark-on-gold text colour on gold, white on the
        // other styles.
        spinner.Color = style == ButtonStyle.Gold ? Palette.TextOnGold : Color.White;
        spinner.PointerMode = PointerMode.Ignores;
        var primary = button.SceneObject.AddComponent<PrimaryButton>();
        primary.button = button;
        primary.text = label;
        primary.spinner = spinner;
        return primary;
    }

    /// <summary>A flat text button, used for links such as "Change" and "Resend OTP".</summary>
    internal static Button LinkButton(SceneObject parent, string name, string text, float left, float top, float width, float height, Color color,
        TextAlignment align = TextAlignment.Center, float? size = null)
    {
        var o = Place.At(parent, name, left, top, width, height);
        // The clear image gives the link a tap area of its full size rather than just the letters.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = o.AddComponent<Button>();
        // The label is the target graphic, so press feedback shows on the text and not on the
        // invisible image. Callers that pass an empty text add their own icon and caption, which
        // this feedback does not cover.
        button.TargetGraphic = Widgets.StyleText(Place.Fill(o, "Label").AddComponent<Label>(), text, size ?? TypeScale.Caption, color,
            FontWeight.Bold, align);
        return button;
    }

    private static void BuildGoogleBusy(SceneObject login, LoginScreenGoogleLogin google)
    {
        // A dark sheet at 0.78 opacity dims the whole login screen behind the card.
        var loader = Place.Fill(login, "GoogleBusy").AddComponent<Image>();
        loader.Color = new Color(0.03f, 0.01f, 0.09f, 0.78f);
        var card = Place.Centered(loader.SceneObject, "Card", 640, 420);
        Widgets.Background(card, Palette.Surface, Measures.RadiusLarge, Palette.StrokeStrong, 3).PointerMode = PointerMode.Ignores;
        var ring = Place.Centered(card, "Spinner", 150, 150, new Vector2(0, 60)).AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.72f;
        ring.RingThickness = 14;
        ring.Color = Palette.Gold;
        ring.PointerMode = PointerMode.Ignores;
        Widgets.Text(card, "Text", "Signing in with Google…", 0, 290, 640, 70, TypeScale.Body, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        google.loader = loader;
        // The component gets the ring's transform, which is what it needs to turn it, and the
        // sheet's image to show or hide.
        google.spinner = ring.Transform;
        // Starts hidden, as no Google sign-in is running when the scene opens.
        loader.SceneObject.SetActive(false);
    }
}
