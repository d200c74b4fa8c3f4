/*
 * Tests the home page inside the whole main menu rather than on its own. Each test starts from a
 * signed-in rig, calls EnterLobby and then reads the labels, taps the buttons or looks at what the
 * lobby loaded. Anything that must affect entry, such as the audio manager or a removed token, is
 * therefore set up before that call.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The home tab page in the real main menu: its labels, music and button handlers.</summary>
[Collection(LobbyCollection.Name)]
public sealed class HomeScreenTests : IDisposable
{
    private readonly LobbyRig rig;

    public HomeScreenTests(LobbyStandInFixture fixture)
    {
        rig = LobbyRig.SignedIn(fixture);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up through the first page of the tab bar on each use, so it works only once the lobby
    /// has been entered.
    /// </summary>
    private HomeScreenController Home => rig.Menu.TabBar.pages[0].rectTransform!.SceneObject.GetComponent<HomeScreenController>()!;

    [Fact]
    public void OnlineLabel_WithTheOnlineStoreEmpty_SaysZeroArePlaying()
    {
        rig.EnterLobby();

        Assert.Equal("0 are Playing", Home.onlineplayersLabel!.Text);
    }

    [Fact]
    public void ShowingHomeAgain_PlaysTheMusicOnce_AndOnlyRereadsTheTicker()
    {
        // The audio manager has to exist before the lobby opens, as the music is requested on
        // entry.
        var audio = AudioManager.CreateDefault();
        audio.Initialize();
        rig.EnterLobby();
        Assert.Equal(1, rig.App.Audio.PlayCount(AppSounds.MainMenuMusic));
        Assert.Equal(rig.Store.tickerMessage, Home.tickerLabel!.Text);

        rig.Store.tickerMessage = "Weekend Cup is live";
        // The new message is set while home is showing and appears once the player has gone to
        // another tab and back. The music count must stay at 1 through that second showing.
        rig.Menu.TabBar.NavigateTo("Wallet");
        rig.Settle();
        rig.Menu.TabBar.NavigateTo("home");
        rig.Settle();

        Assert.Equal("Weekend Cup is live", Home.tickerLabel.Text);
        Assert.Equal(1, rig.App.Audio.PlayCount(AppSounds.MainMenuMusic));
    }

    [Fact]
    public void ThePlayersProfile_ReachesTheHomeAvatar()
    {
        rig.EnterLobby();

        Assert.Equal(rig.Photos.colors[rig.Store.UserData!.backdropIndex], Home.profilePhoto!.backdrop!.Color);
    }

    /// <summary>
    /// Null and empty text count as no name, but a single space counts as one and opens no prompt.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData(" ", false)]
    [InlineData("asha_v", false)]
    public void TheNamePrompt_OpensOnlyWithoutAUserName(string? username, bool opens)
    {
        rig.EnterLobby();
        // Set after entry, because entering the lobby loads the player's record.
        rig.Store.UserData!.username = username;

        rig.Tap(Home.profilePhoto!.GetComponent<Button>()!);
        rig.Settle();

        Assert.Equal(opens, rig.Controller.addNamePopover.SceneObject.ActiveSelf);
        Assert.Equal(opens ? 1 : 0, rig.Controller.ViewStackCount);
    }

    [Fact]
    public void ComingSoon_UsesTheSelfMadeDrawer_AndLeavesTheStackAlone()
    {
        rig.EnterLobby();

        Home.ComingsoonButton();
        rig.Settle();

        var drawer = AlertSlider.Instance!;
        Assert.Equal(("Coming Soon", "OK"), (drawer.label!.Text, drawer.primaryButtonLabel!.Text));
        Assert.False(drawer.secondaryButton!.SceneObject.ActiveSelf);
        // The name prompt above raises this count to 1; the drawer is not pushed as a view, so
        // going back has nothing to remove.
        Assert.Equal(0, rig.Controller.ViewStackCount);
    }

    [Fact]
    public void TheCardGameButton_LoadsSceneSix_WhenTheBuildHasIt()
    {
        rig.EnterLobby();
        // Pressed first while the build lacks the scene, which gives the drawer. Registering it
        // afterwards makes the same button load it.
        Home.OnRummyButtonPresses();
        rig.Settle();
        Assert.Equal("Coming Soon", AlertSlider.Instance!.label!.Text);

        rig.Runtime.Scenes.Register(HomeScreenController.CardGameScene, "Rummy", _ => { });
        Home.OnRummyButtonPresses();
        rig.Host.Step();

        Assert.Contains("Rummy", rig.App.LoadedScenes);
    }

    [Fact]
    public void WithoutAStoredToken_TheLobbyFetchesNoRecord()
    {
        // The rig starts out signed in, so the token has to go before the lobby opens.
        rig.Runtime.SecurePreferences.DeleteKey(Constants.KUserToken);
        rig.App.Api("");

        // No data will arrive here, so waiting for it could not succeed. The second that follows
        // gives a late request time to show up.
        rig.EnterLobby(waitForData: false);
        rig.Host.Advance(1);

        Assert.Empty(rig.Requests("qvrApp/users/getOwnProfile"));
        Assert.Null(rig.Store.UserData);
    }
}
