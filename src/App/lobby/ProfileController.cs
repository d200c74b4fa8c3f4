/*
 * Fills and runs the player's profile tab from the shared UserDataContext. OnStart wires the
 * controls; OnShown subscribes to ProfileDataChanged at the first showing, and at each showing
 * reloads the statistics, the version and the switch positions. Avatar and number thus follow the
 * event through UpdateProfile, while the statistics move when FetchData runs. FetchData also
 * leaves the two sorted win lists in fields, and the win buttons hand those to the history
 * popover. Switches pass the player's changes to the audio service, and logout goes through a
 * confirming alert.
 */
using System.Globalization;
using Tavrolix.Engine;
using static Tavrolix.App.LabelText;

namespace Tavrolix.App;

/// <summary>
/// The profile tab: avatar and masked number, six statistics, the version, the sound switches, the web
/// links, the won-games lists and logout.
/// </summary>
public class ProfileController : PageController
{
    /// <summary>
    /// Limits the subscription in OnShown to one: without it each return to the tab would add the
    /// handler again, and a single change would run UpdateProfile several times.
    /// </summary>
    public bool isLoaded;
    public ProfilePhoto? profilePhoto;
    public Label? number;
    public Label? totalEarning, gameWon, winRate, totalGamesPlayed, ludo2PGamesPlayed, ludo4PGamesPlayed;
    /// <summary>
    /// Replaced whole by each FetchData run, newest win first. An empty list, not null, stands for
    /// no wins, so the win buttons can pass it on as it is.
    /// </summary>
    public List<PlayerWin> Player2WinData = new();
    public List<PlayerWin> Player4WinData = new();
    public Label? versionLabel, companyName;
    public Toggle? soundEffectToggle, musicToggle, GameHapticToggle;
    public SceneObject? KycPending, KycCompleted;
    public Button? helpButton, aboutButton, responsibleButton, wins2Button, wins4Button, logoutButton;

    // Wired at start: the tab's look sets the references after the controller is made.
    protected override void OnStart()
    {
        soundEffectToggle?.ValueChanged.Add(OnSoundEffectToggleClicked);
        musicToggle?.ValueChanged.Add(OnMusicToggleClicked);
        GameHapticToggle?.ValueChanged.Add(OnVibrationToggleClicked);
        helpButton?.Clicked.Add(onHelpButtonPressed);
        aboutButton?.Clicked.Add(onAboutButtonPressed);
        responsibleButton?.Clicked.Add(onResponiableButtonPressed);
        wins2Button?.Clicked.Add(on2PlayerWinsClicked);
        wins4Button?.Clicked.Add(on4PlayerWinsClicked);
        logoutButton?.Clicked.Add(OnLogoutPressed);
    }

    public override void OnShown()
    {
        var store = UserDataContext.HasInstance ? UserDataContext.Instance : null;
        if (!isLoaded)
        {
            isLoaded = true;
            if (store is not null)
            {
                store.ProfileDataChanged += OnProfileDataChanged;
                // The event tells only of later changes, so the current record is applied by hand
                // right after subscribing.
                UpdateProfile(store.profileData);
            }
            foreach (var l in new[] { totalEarning, gameWon, winRate, totalGamesPlayed, ludo2PGamesPlayed, ludo4PGamesPlayed })
                if (l is not null) l.Text = "...";
        }
        // Kept outside the first-time block, so wins and cash gained since the last showing appear
        // when the player returns to the tab.
        FetchData();
        if (versionLabel is not null) versionLabel.Text = "Version : " + Runtime.Application.Version;
        if (companyName is not null) companyName.Text = "companyName : " + Constants.CompanyName;
        var prefs = Runtime.SecurePreferences;
        // Set without the handlers: only the player's own change is passed on.
        musicToggle?.SetIsOnWithoutNotify(prefs.GetBool(AudioManager.MusicKey, false));
        soundEffectToggle?.SetIsOnWithoutNotify(prefs.GetBool(AudioManager.SfxKey, false));
        GameHapticToggle?.SetIsOnWithoutNotify(prefs.GetBool(AudioManager.VibrationKey, false));
    }

    public void OnProfileDataChanged(ProfileData data) => UpdateProfile(data);

    public void UpdateProfile(ProfileData? data)
    {
        if (data is null)
        {
            Runtime.Log.Warning("ProfileData is null in UpdateProfile.");
            return;
        }
        profilePhoto?.UpdateData(data);
        // The avatar comes from the argument, but the number is read from the shared context, so
        // handing in another record does not change which phone is shown.
        var phone = UserDataContext.HasInstance ? UserDataContext.Instance.profileData.phoneNumber : null;
        if (number is not null) number.Text = string.IsNullOrEmpty(phone) ? "—" : Extentions.MaskMobile(phone);
    }

    public void FetchData()
    {
        var user = UserDataContext.HasInstance ? UserDataContext.Instance.UserData : null;
        var inv = CultureInfo.InvariantCulture;
        // With no user record the statistics go to zero and both lists are emptied, so an earlier
        // record's figures and wins do not linger on the tab.
        if (user is null)
        {
            Runtime.Log.Warning("UserDataContext or UserData is null in FetchData.");
            Set(totalEarning, "₹0");
            Set(gameWon, "0 Winning Ratio");
            Set(winRate, "0 % Game Won");
            Set(totalGamesPlayed, "0");
            Set(ludo2PGamesPlayed, "0");
            Set(ludo4PGamesPlayed, "0");
            Player2WinData = new();
            Player4WinData = new();
            return;
        }
        Set(totalEarning, "₹" + Extentions.ToTwoDecimalString(user.winCash, false));
        Set(gameWon, string.Format(inv, "{0} Winning Ratio", user.gamesWon));
        Set(winRate, string.Format(inv, "{0} % Game Won", user.TwoPlayer_Win + user.FourPlayer_Win));
        Set(totalGamesPlayed, user.totalGamesPlayed.ToString(inv));
        Set(ludo2PGamesPlayed, user.TwoPlayer_Win.ToString(inv));
        Set(ludo4PGamesPlayed, user.FourPlayer_Win.ToString(inv));
        Player2WinData = NewestFirst(user.player2Wins, "No 2-player win data.");
        Player4WinData = NewestFirst(user.player4Wins, "No 4-player win data.");
    }

    /// <summary>Newest first; OrderByDescending is stable, so equal dates keep the server's order.</summary>
    private List<PlayerWin> NewestFirst(List<PlayerWin>? wins, string emptyLog)
    {
        if (wins is null || wins.Count == 0)
        {
            Runtime.Log.Info(emptyLog);
            return new();
        }
        // Sorts into a new list, so the user record's own list keeps its order. Wins of day 1, 3
        // and 2 come out as 3, 2, 1.
        return wins.OrderByDescending(w => w.gameWonDate).ToList();
    }

    /// <summary>
    /// These three handlers pass on the switch's new state, not a request to flip it, so a repeated
    /// event with the same value asks for the same state again.
    /// </summary>
    public void OnSoundEffectToggleClicked(bool on) => SceneServices.Audio?.SetSFX(on);
    public void OnMusicToggleClicked(bool on) => SceneServices.Audio?.SetMusic(on);
    public void OnVibrationToggleClicked(bool on) => SceneServices.Audio?.SetVibration(on);

    public void onHelpButtonPressed() => Runtime.Platform.OpenUrl(Constants.SiteURL);
    public void onAboutButtonPressed() => Runtime.Platform.OpenUrl(Constants.AboutUrl);
    public void onResponiableButtonPressed() => Runtime.Platform.OpenUrl(Constants.Responsible);
    public void OpenURL(string url) => Runtime.Platform.OpenUrl(url);
    public void onPlayClickSound() => UIClickSoundHandler.Instance?.PlayClickSound();

    public void on2PlayerWinsClicked() => OpenWins(Player2WinData, "2 Players Wins", 2);
    public void on4PlayerWinsClicked() => OpenWins(Player4WinData, "4 Players Wins", 4);

    private static void OpenWins(List<PlayerWin> wins, string title, int players)
    {
        var c = PopoverViewController.Instance;
        // One test covers both a missing controller and a missing popover, since the conditional
        // access gives null for either; the click then does nothing.
        if (c?.gameHistoryPopover is null) return;
        c.Show(c.gameHistoryPopover, PopoverArgs.Of(("KData", wins), ("KTitle", title), ("KPlayers", players)));
    }

    public void OnLogoutPressed()
    {
        var c = PopoverViewController.Instance;
        var alert = c?.alertSliderPop;
        if (c is null || alert is null) return;
        // Sets the text and the confirm action before the controller shows the alert. Logout is
        // attached to the primary action alone, so pressing the logout button does not yet end the
        // session.
        alert.Show("Are you sure you want to Logout ?", "Logout", "Cancel").OnPrimaryAction(Logout);
        c.Show(alert);
    }

    public static void Logout() => UserDataContext.LogoutAndRestart(new LogoutOptions { PlayerRequested = true });
}
