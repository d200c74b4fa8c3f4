using Tavrolix.App;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Rummy;

/// <summary>From the real home page to the card table and back to the main menu.</summary>
[Collection(LobbyCollection.Name)]
public sealed class CardGameRoundTripTests : IDisposable
{
    private readonly LobbyRig rig;

    public CardGameRoundTripTests(LobbyStandInFixture fixture)
    {
        rig = LobbyRig.SignedIn(fixture);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheHomeCardGameButton_OpensTheTableInLandscape_AndItsBackButtonReturnsToTheMenuInPortrait()
    {
        // The table must be registered before the button is pressed, because the press loads it.
        RummyScene.Register(rig.Runtime);
        rig.EnterLobby();
        var cardGame = rig.Host.Find("CardGame")!.GetComponent<Button>()!;

        cardGame.Press();
        rig.Host.Step();

        Assert.Equal(RummyScene.SceneName, rig.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(6, rig.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Equal((960, 540), (rig.Runtime.Screen.Width, rig.Runtime.Screen.Height));
        // A press answered by an alert drawer instead of the table would show up here.
        Assert.Null(rig.Runtime.FindFirst<AlertSlider>());

        rig.Host.Advance(2);
        rig.Host.Tap("BackButton");

        Assert.Equal(MainMenuScene.SceneName, rig.Runtime.Scenes.ActiveScene.Name);
        // The whole list is compared, so an extra turn on the way, even a harmless repeat, fails.
        Assert.Equal(new[] { ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait }, rig.Host.Orientation.Requests);
        Assert.Equal((540, 960), (rig.Runtime.Screen.Width, rig.Runtime.Screen.Height));
    }
}
