using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Reports changes of the on-screen keyboard's height, so a layout can follow it.</summary>
public sealed class MobileKeyboardWatcher : Component
{
    /// <summary>Raised with the keyboard height in screen pixels.</summary>
    public UiEvent<float> OnKeyboardHeightChanged { get; } = new();
    public float CurrentKeyboardHeight;

    /// <summary>Where the height is read; the platform's keyboard unless a test puts its own here.</summary>
    public Func<float>? heightSource;

    protected override void OnUpdate()
    {
        float height = heightSource?.Invoke() ?? Runtime.Platform.Keyboard.AreaHeight;
        if (Math.Abs(height - CurrentKeyboardHeight) <= 1f) return;
        CurrentKeyboardHeight = height;
        OnKeyboardHeightChanged.Invoke(height);
        Runtime.Log.Info("[KeyboardWatcher] Height Changed = " + height);
    }

    public void ForceUpdateKeyboard()
    {
        Runtime.Log.Info("[KeyboardWatcher] Force Update => " + CurrentKeyboardHeight);
        OnKeyboardHeightChanged.Invoke(CurrentKeyboardHeight);
    }
}
