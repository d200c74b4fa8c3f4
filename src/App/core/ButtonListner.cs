using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Raises <see cref="onKeyPressed"/> once each time <see cref="key"/> is released.</summary>
public sealed class ButtonListner : Component
{
    public Key key = Key.Escape;
    public event Action? onKeyPressed;

    protected override void OnUpdate()
    {
        if (!Runtime.Input.GetKeyUp(key)) return;
        Runtime.Log.Info("Key Pressed: " + key);
        onKeyPressed?.Invoke();
    }
}
