using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Fades an icon out and in again, forever.</summary>
public sealed class BlinkIcon : Component
{
    public Image? iconImage;
    /// <summary>Seconds of each fade and of each pause.</summary>
    public float blinkSpeed = 0.5f;

    protected override void OnStart()
    {
        if (iconImage is not null) StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        var icon = iconImage!;
        while (true)
        {
            icon.TweenAlpha(0f, blinkSpeed);
            yield return new WaitSeconds(blinkSpeed);
            icon.TweenAlpha(1f, blinkSpeed);
            yield return new WaitSeconds(blinkSpeed);
        }
    }
}
