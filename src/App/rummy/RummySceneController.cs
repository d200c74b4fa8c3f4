using Rummy;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The card table's controller: turns the screen to landscape, starts the deal, and leads back to the main menu.</summary>
public sealed class RummySceneController : Component
{
    public const int MainMenuScene = 2;

    protected override void OnCreate() => Runtime.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    protected override void OnStart()
    {
        var manager = Gamemanager.Instance;
        if (manager is null) return;
        manager.Initialize();
        manager.GenerateDeck();
        manager.AnimateCard();
    }

    public void onBackButtonPressed()
    {
        Runtime.Scenes.LoadScene(MainMenuScene);
        Runtime.Screen.Orientation = ScreenOrientation.Portrait;
    }
}
