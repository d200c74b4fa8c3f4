/*
 * Keeps an on/off flag and shows the matching sprite. A click and updateButton both set isON first
 * and then call updateImage, which reads the flag, so the picture follows the state.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A two-state picture button; a click flips its state and picture.</summary>
public sealed class ToggleButton : Component
{
    public Button? button;
    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public bool isON;

    protected override void OnCreate()
    {
        if (onSprite is null) Runtime.Log.Error("On Sprite Not Found.", SceneObject);
        if (offSprite is null) Runtime.Log.Error("Off Sprite Not Found.", SceneObject);
        updateImage();
    }

    protected override void OnStart() => button?.Clicked.Add(onButtonPressed);

    /// <summary>
    /// Takes off the same handler that OnStart added, so the button does not keep calling a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroy() => button?.Clicked.Remove(onButtonPressed);

    public void updateButton(bool b)
    {
        isON = b;
        updateImage();
    }

    private void onButtonPressed()
    {
        isON = !isON;
        updateImage();
    }

    private void updateImage()
    {
        if (image is not null) image.Sprite = isON ? onSprite : offSprite;
    }
}
