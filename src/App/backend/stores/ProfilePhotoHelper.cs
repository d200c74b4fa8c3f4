using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The avatar sprites and backdrop colours that the profile indices point into; kept across scene loads.</summary>
public sealed class ProfilePhotoHelper : SingletonWithoutGameobject<ProfilePhotoHelper>
{
    public List<Sprite> sprites = new();
    public List<Color> colors = new()
    {
        Color.FromHex("#F4B740"), Color.FromHex("#4FA3E3"), Color.FromHex("#6CC551"), Color.FromHex("#E5646E"),
        Color.FromHex("#9B6DD6"), Color.FromHex("#F08A4B"), Color.FromHex("#3CC3B4"), Color.FromHex("#D6D6D6"),
    };

    protected override void OnCreate() => Runtime.KeepAcrossLoads(SceneObject);

    /// <summary>The avatar at the index; an index outside the list logs and gives the first (null when there are none).</summary>
    public Sprite? GetProfileSprite(int profileIndex)
    {
        if (profileIndex >= sprites.Count || profileIndex < 0)
        {
            Runtime.Log.Error("Sprite Index Greater than Available Sprites");
            profileIndex = 0;
        }
        return sprites.Count == 0 ? null : sprites[profileIndex];
    }

    /// <summary>The backdrop at the index; an index outside the list logs and gives the first (white when there are none).</summary>
    public Color GetBackdropColor(int backgroundIndex)
    {
        if (backgroundIndex >= colors.Count || backgroundIndex < 0)
        {
            Runtime.Log.Error("Background Index Greater than Colors");
            backgroundIndex = 0;
        }
        return colors.Count == 0 ? Color.White : colors[backgroundIndex];
    }

    public List<Sprite> GetSprites() => sprites;
    public List<Color> GetColors() => colors;
}
