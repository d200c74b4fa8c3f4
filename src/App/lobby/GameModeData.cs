using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A game mode a contest list can be opened for or title its contests by, as the scene sets it.</summary>
[Serializable]
public sealed class GameModeData
{
    /// <summary>The mode string contests and the game-mode sheet carry, compared ignoring case.</summary>
    public string id = "";
    public string game = "";
    /// <summary>The title handed to the confirmation sheet, such as "Ludo Classic".</summary>
    public string titleName = "";
    public Sprite? icon;
}
