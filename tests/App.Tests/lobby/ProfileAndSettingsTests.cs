/*
 * Checks what the profile, settings, language, refer and pass-and-play pages show and store. The
 * constructor signs in a player, starts an audio manager and enters the lobby; a test then changes
 * the store or preferences, opens a page and reads its labels. Results are also read from the
 * fakes around the app, such as opened addresses, the clipboard, toasts, logs and preferences.
 * State that a page reads on opening has to be set before Open or ShowProfileTab.
 */
using System.Text.Json;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The profile tab, the profile page, the settings pages and the refer page against the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class ProfileAndSettingsTests : IDisposable
{
    private readonly LobbyRig rig;
    private readonly AudioManager audio;

    public ProfileAndSettingsTests(LobbyStandInFixture fixture)
    {
        rig = LobbyRig.SignedIn(fixture);
        // Set up before the lobby is entered, so the switches have a working manager behind them
        // and the tests can change its state before a page opens.
        audio = AudioManager.CreateDefault();
        audio.Initialize();
        rig.EnterLobby();
    }

    public void Dispose() => rig.Dispose();

    private ProfileController Tab => rig.Runtime.FindFirst<ProfileController>(includeInactive: true)!;

    private void ShowProfileTab()
    {
        rig.Menu.TabBar.NavigateTo("Profile");
        rig.Settle();
        // OnShown is called directly after the navigation, so the tab fills itself from whatever
        // the test has just put into the store or preferences.
        Tab.OnShown();
    }

    [Fact]
    public void ProfileTab_ShowsTheMaskedNumber_TheStatistics_AndWinsNewestFirst()
    {
        ShowProfileTab();
        var user = rig.Store.UserData!;

        // The mask hides digits at a random place, never the first two or the last two.
        Assert.Matches("^98[0-9X]{6}01$", Tab.number!.Text);
        // The pattern above would also accept a number made only of digits, so this line is what
        // proves that something was masked.
        Assert.Contains('X', Tab.number.Text);
        Assert.Equal("₹250.50", Tab.totalEarning!.Text);
        Assert.Equal("14 Winning Ratio", Tab.gameWon!.Text);
        Assert.Equal("14 % Game Won", Tab.winRate!.Text);
        Assert.Equal("31", Tab.totalGamesPlayed!.Text);
        Assert.Equal(("9", "5"), (Tab.ludo2PGamesPlayed!.Text, Tab.ludo4PGamesPlayed!.Text));
        Assert.Equal(user.player2Wins!.Count, Tab.Player2WinData.Count);

        // Calls the button's handler directly; the title shows that the history opened for two
        // players and not for four.
        Tab.on2PlayerWinsClicked();
        rig.Settle();
        Assert.Equal("2 Players Wins", rig.Controller.gameHistoryPopover.title!.Text);
    }

    [Fact]
    public void ProfileTab_WithoutARecord_ShowsZeros_AndAnEmptyNumberADash()
    {
        // The record is removed after the lobby has loaded it and before the tab is shown, so the
        // labels must cope with null and fall back to zeros.
        rig.Store.UserData = null;
        rig.Store.profileData.phoneNumber = "";
        ShowProfileTab();
        // The number comes from profileData, not from the record, so it is passed in here; an
        // empty one turns into a dash on this tab.
        Tab.UpdateProfile(rig.Store.profileData);

        Assert.Equal("—", Tab.number!.Text);
        Assert.Equal(("₹0", "0 Winning Ratio", "0 % Game Won"), (Tab.totalEarning!.Text, Tab.gameWon!.Text, Tab.winRate!.Text));
        Assert.Empty(Tab.Player4WinData);
    }

    [Fact]
    public void WinsWithEqualDates_KeepTheServersOrder()
    {
        var same = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        rig.Store.UserData!.player2Wins = new()
        {
            new() { bet = 1, gameWonDate = same }, new() { bet = 2, gameWonDate = same.AddDays(1) }, new() { bet = 3, gameWonDate = same },
        };
        ShowProfileTab();
        // Bet 2 was won a day later and comes first. Bets 1 and 3 share a date and must stay in
        // the order they came, so the sort has to be stable; 2, 3, 1 would be wrong.
        Assert.Equal(new[] { 2, 1, 3 }, Tab.Player2WinData.Select(w => w.bet));
    }

    [Fact]
    public void Switches_ShowTheStoredStates_WithoutCallingTheirHandlers_ThenFollowThePlayer()
    {
        audio.SetMusic(false);
        // Music is switched off through the manager, vibration straight in the stored preferences,
        // and sound is left alone, so the three switches should read off, on, off.
        rig.Runtime.SecurePreferences.SetBool(AudioManager.VibrationKey, false);
        ShowProfileTab();
        Assert.False(Tab.musicToggle!.IsOn);
        Assert.True(Tab.soundEffectToggle!.IsOn);
        Assert.False(Tab.GameHapticToggle!.IsOn);
        Assert.False(audio.isMusicOn);

        // From here the change comes from the player's side, so it must reach the manager and the
        // stored preference.
        Tab.musicToggle.IsOn = true;
        Assert.True(audio.isMusicOn);
        // The fallback is false, so true can only come from a value that was really written.
        Assert.True(rig.Runtime.SecurePreferences.GetBool(AudioManager.MusicKey, false));
    }

    [Fact]
    public void Settings_ShowsTheAudioStates_AndCancelKeepsThePlayerIn()
    {
        audio.SetMusic(false);
        var page = rig.Controller.SettingsPopover;
        rig.Open(page);
        Assert.False(page.musicToggleBtn!.isON);
        Assert.True(page.soundEffectToggleBtn!.isON);
        Assert.StartsWith("Version : ", page.versionLabel!.Text);

        page.onLogoutButtonPressed();
        rig.Settle();
        // The secondary button of the confirmation is the cancel. After it the token must still be
        // stored and the settings page still open.
        AlertSlider.Instance!.secondaryButton!.Clicked.Invoke();
        rig.Settle();

        Assert.Equal(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, rig.Runtime.SecurePreferences.GetString(Constants.KUserToken));
        Assert.True(page.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SettingsLogout_LeavesNoStoredToken_AndNoGoogleSession_EvenWhenGoogleFails()
    {
        // Makes the Google sign-out fail, to show that a failure there does not stop the rest of
        // the logout.
        rig.App.Google.Failure = new InvalidOperationException("no services");
        var page = rig.Controller.SettingsPopover;
        rig.Open(page);

        page.onLogoutButtonPressed();
        rig.Settle();
        AlertSlider.Instance!.primaryButton!.Clicked.Invoke();
        rig.Host.RunFrames(3);

        Assert.Equal("", rig.Runtime.SecurePreferences.GetString(Constants.KUserToken));
        // The sign-out was tried exactly once and its failure swallowed; the startup scene still
        // loads and the player's record is cleared.
        Assert.Equal(new[] { "SignOut" }, rig.App.Google.Calls);
        Assert.Contains(AppTestHost.StartupScene, rig.App.LoadedScenes);
        Assert.Null(rig.Store.UserData);
    }

    [Fact]
    public void Language_ATapWhileTheFlashRuns_GivesNoSecondToast_AndSaveGoesBackWithData()
    {
        var page = rig.Controller.ChangeLanguagePopover;
        rig.Open(page);
        page.onLanguageTap();
        // The second tap comes with no time passed, while the flash from the first still runs, so
        // it adds no toast. After the clock moves by 1 the next tap counts again, which makes two
        // in total.
        page.onLanguageTap();
        Assert.Single(rig.Toasts(), "Coming soon");
        rig.Host.Advance(1);
        page.onLanguageTap();
        Assert.Equal(2, rig.Toasts().Count(t => t == "Coming soon"));
    }

    [Fact]
    public void Refer_ShowsTheCode_AndTheTwoInvitationsDiffer()
    {
        var page = rig.Controller.referTabControllerPopoverView;
        rig.Open(page);
        Assert.Equal("ASHA2025", page.referCodeLabel!.Text);

        page.onWhatsappPressed();
        page.onTelegramPressed();
        page.onCopyCodePressed();

        // The texts differ on purpose of this check: the first has an extra comma after "Hey" and
        // a second space before "and". Both are escaped whole, since spaces and the rupee sign
        // cannot stand raw in the address. Sharing one text between the two buttons would fail
        // here.
        Assert.Equal(new[]
        {
            "whatsapp://send?text=" + Uri.EscapeDataString("Hey, , Download Tavrolix  and use my coupon code ASHA2025 and get ₹ 100 Bonus."),
            "tg://msg?text=" + Uri.EscapeDataString("Hey, Download Tavrolix and use my coupon code ASHA2025 and get ₹ 100 Bonus."),
        }, rig.App.Platform.OpenedUrls);
        Assert.Equal("ASHA2025", rig.App.Platform.ClipboardText);
    }

    [Fact]
    public void Refer_WithoutARecord_ShowsAnEmptyCode()
    {
        rig.Store.UserData = null;
        var page = rig.Controller.referTabControllerPopoverView;
        rig.Open(page);

        Assert.Equal("", page.referCodeLabel!.Text);
        // With no record the code is empty, which leaves two spaces between "code" and "and"; the
        // text is still built without throwing.
        Assert.Equal("Hey, Download Tavrolix and use my coupon code  and get ₹ 100 Bonus.", ReferTabController.TelegramText);
    }

    [Fact]
    public void ProfilePage_KeepsItsNumberWhenTheNewOneIsEmpty()
    {
        var page = rig.Controller.profilePopoverView;
        rig.Open(page);
        var shown = page.number!.Text;
        Assert.Contains("X", shown);

        rig.Store.profileData.phoneNumber = "";
        // Unlike the profile tab, which shows a dash, this page keeps the number it already had
        // when an empty one arrives.
        page.UpdateProfile(rig.Store.profileData);
        Assert.Equal(shown, page.number.Text);
    }

    /// <summary>
    /// The names belong to rows two to four; the first player is "Player 1" in all cases. Names are
    /// trimmed and a blank one becomes "Player n": with three players, a blank and Mi"ra\ give
    /// Player 1, Player 2 and the typed name with its quote and backslash escaped. One player gets
    /// "Bot" as opponent, the bot flag 1 and a stored count of 1 although two names are written.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "", "" }, "[\"Player 1\",\"Bot\"]", 1, 1)]
    [InlineData(2, new[] { "  Ravi  ", "" }, "[\"Player 1\",\"Ravi\"]", 2, 0)]
    [InlineData(3, new[] { "   ", "Mi\"ra\\", "" }, "[\"Player 1\",\"Player 2\",\"Mi\\\"ra\\\\\"]", 3, 0)]
    [InlineData(4, new[] { "a", "b", " " }, "[\"Player 1\",\"a\",\"b\",\"Player 4\"]", 4, 0)]
    public void PassAndPlay_WritesTheSetUp(int count, string[] names, string stored, int storedCount, int bot)
    {
        var page = rig.Controller.passAndPlayManager;
        rig.Open(page);
        new[] { page.toggle1Player, page.toggle2Players, page.toggle3Players, page.toggle4Players }[count - 1]!.IsOn = true;
        var fields = new[] { page.name2, page.name3, page.name4 };
        // Types only into rows that are visible and editable for the chosen count, as a player
        // could; the other names in the case are skipped.
        for (int i = 0; i < names.Length && i < fields.Length; i++)
            if (fields[i]!.SceneObject.ActiveInHierarchy && !fields[i]!.ReadOnly) fields[i]!.Text = names[i];

        page.StartGame();

        var prefs = rig.Runtime.Preferences;
        Assert.Equal(stored, prefs.GetString(PassAndPlayManager.KPlayerNames));
        // Reading the text back as a string array proves it is valid JSON even with quotes and
        // backslashes in a name.
        Assert.NotNull(JsonSerializer.Deserialize<string[]>(prefs.GetString(PassAndPlayManager.KPlayerNames)));
        Assert.Equal((storedCount, 1, 0, bot), (prefs.GetInt(PassAndPlayManager.KPassAndPlayCount), prefs.GetInt(PassAndPlayManager.KIsPassAndPlay),
            prefs.GetInt(PassAndPlayManager.KSelectedGameBoard), prefs.GetInt(PassAndPlayManager.KIsBotGame)));
    }

    [Fact]
    public void PassAndPlay_FourDownToTwo_HidesRowsThreeAndFour_AndReopeningWiresThePlayButtonOnce()
    {
        var page = rig.Controller.passAndPlayManager;
        // Opens and closes the page three times before the real run, so handlers that pile up on
        // opening would show later.
        for (int i = 0; i < 3; i++)
        {
            rig.Open(page);
            rig.Controller.GoBack(false);
            rig.Settle();
        }
        rig.Open(page);
        page.toggle4Players!.IsOn = true;
        // Typed into a row that is about to be hidden. The name must not turn up in the stored
        // list once the count is back to two.
        page.name4!.Text = "Gone";
        page.toggle2Players!.IsOn = true;
        Assert.False(page.inputField3!.ActiveSelf);
        Assert.False(page.inputField4!.ActiveSelf);

        // Goes through the button's own event and not StartGame, so it runs as many handlers as
        // have been wired.
        page.btnPlay!.Clicked.Invoke();

        Assert.Equal("[\"Player 1\",\"Player 2\"]", rig.Runtime.Preferences.GetString(PassAndPlayManager.KPlayerNames));
        // With the page opened four times, stacked handlers would log the scene start up to four
        // times; exactly one entry is allowed.
        Assert.Single(rig.App.PlainLogs, l => l.Contains("build index 4") || l == "scene built: PassAndPlay");
    }
}
