using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>One row of the result board.</summary>
public class LudoNumberResultPlayerData : Component
{
    public Image? profilePic;
    public Label? userName;
    public Label? score;
    public Label? winAmount;
    public SceneObject? crown;
    public SceneObject? boxImage;

    public void setProfile(string url)
    {
        var ui = GameManager.instace?.LudoNumberUiManager as LudoNumberUiManager ?? LudoNumberUiManager.instance;
        if (profilePic is not null) ui?.SpriteLoder(profilePic, url);
    }
}
