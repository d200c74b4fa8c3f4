using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Plays sprite frames at <see cref="frameRate"/> on the sprite image of its object.</summary>
public sealed class FrameAnimation : Component
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameRate = 10f;
    /// <summary>The sprite renderer of its object (sprites are drawn as images here).</summary>
    public Image? spriteRenderer;
    public int currentFrame;
    public float timer;

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<Image>();
        if (spriteRenderer is not null && frames.Length > 0) spriteRenderer.Sprite = frames[0];
    }

    protected override void OnUpdate()
    {
        if (frames.Length == 0 || spriteRenderer is null) return;
        if (FrameTimer.Advance(ref timer, ref currentFrame, frames.Length, frameRate, Runtime.Clock.DeltaTime))
            spriteRenderer.Sprite = frames[currentFrame];
    }
}

/// <summary>Plays sprite frames at <see cref="frameRate"/> on the UI image of its object.</summary>
public sealed class FrameAnimation_ : Component
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameRate = 10f;
    public Image? imageComponent;
    public int currentFrame;
    public float timer;

    protected override void OnStart()
    {
        imageComponent = GetComponent<Image>();
        Runtime.Log.Info("Image component found: " + (imageComponent is not null ? "True" : "False"));
        if (frames.Length > 0 && imageComponent is not null)
        {
            imageComponent.Sprite = frames[0];
            Runtime.Log.Info("First frame set.");
        }
        else Runtime.Log.Warning("No frames assigned or Image component missing!");
    }

    protected override void OnUpdate()
    {
        if (frames.Length == 0 || imageComponent is null) return;
        if (FrameTimer.Advance(ref timer, ref currentFrame, frames.Length, frameRate, Runtime.Clock.DeltaTime))
            imageComponent.Sprite = frames[currentFrame];
    }
}

internal static class FrameTimer
{
    /// <summary>Adds the frame time; at each full frame period moves to the next frame and drops the remainder.</summary>
    public static bool Advance(ref float timer, ref int frame, int count, float rate, float delta)
    {
        timer += delta;
        if (rate <= 0 || timer < 1f / rate) return false;
        frame = (frame + 1) % count;
        timer = 0f;
        return true;
    }
}
