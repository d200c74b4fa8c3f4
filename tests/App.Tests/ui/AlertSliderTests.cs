/*
 * Covers three overlays that animate over time: the alert drawer, the loader and the retry popups.
 * The drawer and the loader are reached through a shared Instance, which builds a new one from its
 * template once the last has been destroyed, while the popups are instantiated by template name.
 * Hiding fades or slides first and destroys after a delay, so tests advance the clock to just
 * before and just after each limit. Several tests show an overlay again while it is closing, where
 * the pending destruction must not hit the new message.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class AlertSliderTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new object of this class for each test, so each starts with its
    /// own host and no drawer left over.
    /// </summary>
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    private AlertSlider ShowQuit()
    {
        var drawer = AlertSlider.Instance!.Show("Are you sure you want to quit the game?", "Quit Game", "Cancel");
        // One frame starts the slide. Callers that need the drawer at rest advance 0.25 seconds
        // more.
        ui.Step();
        return drawer;
    }

    [Fact]
    public void Instance_BuildsTheTemplateOnce_NamedAndLogged()
    {
        var first = AlertSlider.Instance!;

        Assert.Equal("[ Alert Slider ]", first.Name);
        Assert.Contains("instance.name : AlertCanvas", ui.Logs);
        Assert.Same(first, AlertSlider.Instance);
        // Inactive drawers are searched too, so a hidden second copy would be found.
        Assert.Single(ui.Runtime.FindAll<AlertSlider>(includeInactive: true));
    }

    [Fact]
    public void Creation_ParksTheDrawerBelowItsRestPosition_WithAClearDisabledBackdrop()
    {
        var drawer = AlertSlider.Instance!;

        // The rest position is zero, so being one full height lower puts the drawer just out of
        // view.
        Assert.Equal(new Vector2(0, -drawer.drawer!.Height), drawer.drawer.AnchoredPosition);
        Assert.False(drawer.backdrop!.Enabled);
        Assert.Equal(0f, drawer.backdrop.Color.A);
    }

    [Fact]
    public void Show_SlidesUpAndDarkensIn02Seconds()
    {
        var drawer = AlertSlider.Instance!;
        float h = drawer.drawer!.Height;

        drawer.Show("Title", "OK", "");
        ui.Advance(0.1);
        // Out-quad at half time: three quarters of the way.
        Assert.Equal(-h / 4, drawer.drawer.AnchoredY, 0);
        // Brings the time to 0.21, just past the end of the slide.
        ui.Advance(0.11);

        Assert.Equal(Vector2.Zero, drawer.drawer.AnchoredPosition);
        Assert.Equal(new Color(0, 0, 0, 0.7f), drawer.backdrop!.Color);
        Assert.True(drawer.backdrop.Enabled);
        Assert.Equal("Title", drawer.label!.Text);
    }

    [Fact]
    public void BackdropTap_ClosesWithoutRunningEitherAction()
    {
        int runs = 0;
        var drawer = ShowQuit().OnPrimaryAction(() => runs++).OnSecondaryAction(() => runs++);
        ui.Advance(0.25);

        ui.Tap(drawer.backdropButton!);
        // Long enough for the fade and for the short delay before the drawer is destroyed.
        ui.Advance(0.3);

        Assert.Equal(0, runs);
        Assert.True(drawer.IsDestroyed);
    }

    [Fact]
    public void PrimaryTap_StartsClosingAndRunsTheActionInTheSameFrame()
    {
        var drawer = ShowQuit();
        bool closingWhenRun = false;
        // Starts at -1, which no frame count matches, so an action that never ran fails the check.
        long frameRun = -1;
        drawer.OnPrimaryAction(() => { closingWhenRun = drawer.IsClosing; frameRun = ui.Runtime.Clock.FrameCount; });
        ui.Advance(0.25);

        // Calls the handler directly, so no frame passes between the press and the checks.
        drawer.OnPrimaryButtonPressed();

        Assert.True(closingWhenRun);
        Assert.Equal(ui.Runtime.Clock.FrameCount, frameRun);
    }

    [Fact]
    public void Hide_DestroysTheDrawer001SecondsAfterTheFade_AndTheNextInstanceIsNew()
    {
        var drawer = ShowQuit();
        ui.Advance(0.25);

        drawer.Hide();
        ui.Advance(0.2);
        // The fade has just ended but the drawer still exists. Another 0.05 seconds covers the
        // remaining delay of 0.01.
        Assert.False(drawer.IsDestroyed);
        ui.Advance(0.05);

        Assert.True(drawer.IsDestroyed);
        // Reading Instance here builds a new drawer, since the old one is destroyed.
        Assert.NotSame(drawer, AlertSlider.Instance);
    }

    [Fact]
    public void EmptySecondary_HidesItsButtonAndLabel_ANewDrawerShowsThemAgain()
    {
        var drawer = AlertSlider.Instance!.Show("Saved", "OK", "");
        Assert.False(drawer.secondaryButton!.SceneObject.ActiveSelf);
        drawer.Hide();
        // The first drawer has to be gone before the next Show, so that the second comes fresh
        // from the template with its secondary button on.
        ui.Advance(0.3);

        var next = AlertSlider.Instance!.Show("Quit?", "Quit Game", "Cancel");

        Assert.True(next.secondaryButton!.SceneObject.ActiveSelf);
        Assert.True(next.secondaryButtonLabel!.SceneObject.ActiveSelf);
        Assert.Equal("Cancel", next.secondaryButtonLabel.Text);
    }

    [Fact]
    public void ShowWhileClosing_KeepsTheNewAlert()
    {
        var drawer = ShowQuit();
        ui.Advance(0.25);
        drawer.Hide();
        // Stops halfway through the closing animation, with the destruction still ahead.
        ui.Advance(0.1);
        int runs = 0;

        var next = AlertSlider.Instance!.Show("Your account is logged in on another device", "OK", "").OnPrimaryAction(() => runs++);
        // Goes past the moment at which the interrupted close would have destroyed the drawer.
        ui.Advance(0.5);

        Assert.False(next.IsDestroyed);
        Assert.Equal(Vector2.Zero, next.drawer!.AnchoredPosition);
        Assert.Equal(new Color(0, 0, 0, 0.7f), next.backdrop!.Color);
        Assert.Equal("Your account is logged in on another device", next.label!.Text);
        // The quit alert had a secondary button, and the new alert without one must not inherit
        // it.
        Assert.False(next.secondaryButton!.SceneObject.ActiveSelf);
        next.OnPrimaryButtonPressed();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ShowFromAButtonsAction_StartsAFreshAlertWithoutTheOldActions()
    {
        int oldSecondary = 0;
        var drawer = ShowQuit().OnSecondaryAction(() => oldSecondary++);
        ui.Advance(0.25);
        // This action runs while the drawer is closing, so the new alert is opened from inside the
        // old one's button press.
        drawer.OnPrimaryAction(() => AlertSlider.Instance!.Show("Sure?", "Yes", "No"));

        drawer.OnPrimaryButtonPressed();
        ui.Advance(0.3);
        // The new alert was given no secondary action. Pressing its button would run the old one
        // if it had been carried over.
        AlertSlider.Instance!.OnSecondaryButtonPressed();

        Assert.Equal(0, oldSecondary);
    }

    [Fact]
    public void StoresAlerts_GoThroughTheDrawer()
    {
        int runs = 0;

        AppAlerts.Show("Your account is logged in on another device", "OK", "", () => runs++);
        // Reads the same drawer the alert was shown on, because Instance keeps returning it while
        // it lives.
        var drawer = AlertSlider.Instance!;
        drawer.OnPrimaryButtonPressed();

        Assert.Equal("Your account is logged in on another device", drawer.label!.Text);
        Assert.Equal(1, runs);
    }
}

/// <summary>
/// Checks the loading overlay's fades, its status text and what happens when it is shown again
/// during a fade-out.
/// </summary>
public class LoaderTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Both helpers read the current view on each use, so they follow a rebuilt overlay.
    /// Loader.Instance has to be called first, or there is no view to read.
    /// </summary>
    private static CanvasGroup Group => Loader.View!.canvasGroup!;
    private static Label Status => Loader.View!.loadingText!;

    [Fact]
    public void Instance_BuildsTheOverlayNamed_AndStartsTransparent()
    {
        var loader = Loader.Instance!;

        Assert.Equal("[ LoaderView ]", loader.Name);
        Assert.Same(loader, Loader.Instance);
        Assert.Equal(0f, Group.Alpha);
        Assert.False(Status.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShowWithoutText_FadesInWithoutStatus_ALaterTextStaysShown()
    {
        var loader = Loader.Instance!;

        loader.Show("");
        ui.Advance(0.1);
        // The range is wide on purpose: it proves that a fade is under way without fixing its
        // curve.
        Assert.InRange(Group.Alpha, 0.2f, 0.9f);
        ui.Advance(0.11);
        Assert.Equal(1f, Group.Alpha);
        Assert.False(Status.SceneObject.ActiveSelf);

        loader.UpdateStatus("Loading account details...");
        // This second text does not replace the first, as the last check shows.
        loader.UpdateStatus("x");
        Assert.True(Status.SceneObject.ActiveSelf);
        Assert.Equal("Loading account details...", Status.Text);
    }

    [Fact]
    public void Hide_FadesOutThenDestroysTheOverlay01SecondsLater()
    {
        var loader = Loader.Instance!;
        loader.Show("Please wait...\nWe are processing your request.");
        ui.Advance(0.25);

        loader.Hide();
        ui.Advance(0.25);
        // The fade has ended by now, but the overlay lives for a further 0.1 seconds.
        Assert.False(loader.IsDestroyed);
        ui.Advance(0.1);

        Assert.True(loader.IsDestroyed);
        Assert.NotSame(loader, Loader.Instance);
        // The line above has just built a new overlay, so this reads the new one's alpha and not
        // that of the destroyed one.
        Assert.Equal(0f, Group.Alpha);
    }

    [Fact]
    public void ShowWhileFadingOut_KeepsTheLoader()
    {
        var loader = Loader.Instance!;
        loader.Show("Working");
        ui.Advance(0.25);
        loader.Hide();
        ui.Advance(0.1);

        Loader.Instance!.Show("Loading account details...");
        // A full second outlasts both the interrupted fade and the delayed destruction.
        ui.Advance(1);

        Assert.False(loader.IsDestroyed);
        Assert.Equal(1f, Group.Alpha);
        // The overlay must hold back taps again, which a look at the alpha alone would not reveal.
        Assert.True(Group.BlocksRaycasts);
    }
}

/// <summary>
/// Tests the behaviour shared by the two popups derived from RetryPopup: rising, retrying and
/// dropping away.
/// </summary>
public class RetryPopupTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The component must sit on the template's root object, since it is looked up there. A wrong
    /// pairing of type and template gives null and fails at first use.
    /// </summary>
    private T Create<T>(string template) where T : RetryPopup
    {
        var popup = ui.Runtime.Scenes.Instantiate(template)!.GetComponent<T>()!;
        return popup;
    }

    [Theory]
    [InlineData("NoInternetPopup")]
    [InlineData("NoServerPopup")]
    public void Appearing_RisesIn05SecondsWhileTheOverlayDarkens(string template)
    {
        // Each template carries its own component type, so the type has to be picked to match the
        // name.
        RetryPopup popup = template == "NoInternetPopup" ? Create<NoInternetView>(template) : Create<PopupControls>(template);
        Assert.True(popup.Popup!.AnchoredY < -1900);
        Assert.False(popup.Spinner!.SceneObject.ActiveSelf);
        Assert.True(popup.RetryBtn!.SceneObject.ActiveSelf);

        ui.Advance(0.25);
        // The overlay is fully dark at 0.25 seconds while the panel is still on its way up, so the
        // two run for different lengths of time.
        Assert.Equal(new Color(0, 0, 0, 0.7f), popup.overlay!.Color);
        Assert.True(popup.Popup.AnchoredY < 0);
        ui.Advance(0.3);

        // By 0.55 seconds the panel rests at the position stored in the popup, not at a fixed one.
        Assert.Equal(new Vector2(popup.popupPosition.X, popup.popupPosition.Y), popup.Popup.AnchoredPosition);
    }

    [Fact]
    public void RetryTap_SwapsButtonForSpinner_AndRaisesTheEventExactlyOneSecondLater()
    {
        var popup = Create<NoInternetView>("NoInternetPopup");
        int raised = 0;
        popup.RetryPressed += () => raised++;
        // Waits out the half-second rise, so the button is in place when it is tapped.
        ui.Advance(0.6);

        ui.Tap(popup.RetryBtn!);
        Assert.False(popup.RetryBtn!.SceneObject.ActiveSelf);
        Assert.True(popup.Spinner!.SceneObject.ActiveSelf);
        float angle = popup.Spinner.Transform.LocalRotation;

        ui.Advance(0.95);
        // Nothing is raised at 0.95 seconds. The next advance reaches 1.05, and the count of 1
        // also rules out a second raise.
        Assert.Equal(0, raised);
        // The spinner turns towards smaller angles, so a working one has dropped by more than 50
        // since the tap.
        Assert.True(popup.Spinner.Transform.LocalRotation < angle - 50);
        ui.Advance(0.1);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void EnableRetryButton_PutsTheButtonBackAndStopsTheSpinner()
    {
        var popup = Create<NoInternetView>("NoInternetPopup");
        ui.Advance(0.6);
        popup.OnRetryPressed();
        ui.Advance(0.3);

        popup.EnableRetryButton();
        float angle = popup.Spinner!.Transform.LocalRotation;
        ui.Advance(0.3);

        Assert.True(popup.RetryBtn!.SceneObject.ActiveSelf);
        Assert.False(popup.Spinner.SceneObject.ActiveSelf);
        // Compared after another 0.3 seconds: the rotation itself has stopped, and the spinner is
        // not just hidden while still turning.
        Assert.Equal(angle, popup.Spinner.Transform.LocalRotation);
    }

    [Fact]
    public void HidePopup_DropsItAndTheComponentIsGone06SecondsLater()
    {
        var popup = Create<PopupControls>("NoServerPopup");
        ui.Advance(0.6);

        popup.HidePopup();
        ui.Advance(0.55);
        // At 0.55 seconds the component still exists. The next advance passes the 0.6 limit.
        Assert.False(popup.IsDestroyed);
        ui.Advance(0.1);

        Assert.True(popup.IsDestroyed);
        // Only the component is removed and its object stays, which is why the overlay and panel
        // can still be read below.
        Assert.False(popup.SceneObject.IsDestroyed);
        Assert.Equal(0f, popup.overlay!.Color.A);
        // A clear overlay that still caught taps would block the screen beneath it.
        Assert.False(popup.overlay.RaycastTarget);
        Assert.True(popup.Popup!.AnchoredY <= -1900);
    }
}
