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
    /// <summary>The ring around the avatar, in the seat's colour.</summary>
    public Graphic? frame;

    public void setProfile(string url)
    {
        var ui = GameManager.instace?.LudoNumberUiManager as LudoNumberUiManager ?? LudoNumberUiManager.instance;
        if (profilePic is not null) ui?.SpriteLoder(profilePic, url);
    }
}
