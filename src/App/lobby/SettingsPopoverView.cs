/*
 * Runs the settings page. OnCreate writes the version and wires the buttons, so the references
 * must be set by then. Show puts in the company name once and redraws both sound switches from the
 * audio service each time. A switch press asks that service to flip its state, and logout waits
 * for a confirmation before it restarts through UserDataContext.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The settings page: version, music and sound switches, help and about links, and logout. It slides in from the left.</summary>
public class SettingsPopoverView : LeftPopoverPage
{
    public const string CompanyPlaceholder = "{{companyName}}";

    public Label? versionLabel;
    public Label? companyName;
    public ToggleButton? musicToggleBtn;
    public ToggleButton? soundEffectToggleBtn;
    public Button? helpButton;
    public Button? aboutButton;
    public Button? logoutButton;
    public bool isLoaded;

    public override string Title => "Settings";

    protected override void OnCreate()
    {
        if (versionLabel is not null) versionLabel.Text = "Version : " + Runtime.Application.Version;
        musicToggleBtn?.button?.Clicked.Add(onMusicToggleClicked);
        soundEffectToggleBtn?.button?.Clicked.Add(onSoundEffectToggleClicked);
        helpButton?.Clicked.Add(onHelpButtonPressed);
        aboutButton?.Clicked.Add(onAboutButtonPressed);
        logoutButton?.Clicked.Add(onLogoutButtonPressed);
        base.OnCreate();
    }

    protected override void OnStart() => Runtime.Log.Info("Settings Page Started");

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            // The label's own text is the template: only the placeholder is replaced and the words
            // around it stay. One pass is enough, as the placeholder is gone afterwards.
            if (companyName is not null) companyName.Text = companyName.Text.Replace(CompanyPlaceholder, Constants.CompanyName, StringComparison.Ordinal);
        }
        base.Show();
        var audio = SceneServices.Audio;
        // Drawn from the service at each showing, since the profile tab's switches act on the same
        // service. Without a service both switches show off.
        musicToggleBtn?.updateButton(audio?.isMusicOn ?? false);
        soundEffectToggleBtn?.updateButton(audio?.isSfxOn ?? false);
    }

    public override void OnFocus(bool dataUpdated) =>
        Runtime.Log.Info("Focused Back. Data Update : " + (dataUpdated ? "True" : "False"));

    public void onMusicToggleClicked() => SceneServices.Audio?.ToggleMusic();

    public void onSoundEffectToggleClicked() => SceneServices.Audio?.ToggleSFX();

    public void onHelpButtonPressed() => Runtime.Platform.OpenUrl(Constants.contactWA);

    public void onAboutButtonPressed() => Runtime.Platform.OpenUrl(Constants.AboutUrl);

    public void onLogoutButtonPressed()
    {
        Runtime.Log.Info("Logout Pressed");
        // With no alert instance the conditional access skips the whole chain, OnPrimaryAction
        // included, so the press leaves only the log line.
        AlertSlider.Instance?.Show("Are you sure you want to Logout ?", "Logout", "Cancel")
            .OnPrimaryAction(Logout);
    }

    /// <summary>The same full logout as the profile's, so the Google session ends too and the next start asks to sign in.</summary>
    public static void Logout() => UserDataContext.LogoutAndRestart(new LogoutOptions { PlayerRequested = true });
}
