using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Starts its video when it starts.</summary>
public sealed class VideoController : Component
{
    public VideoPlayer? videoPlayer;

    protected override void OnStart() => videoPlayer?.Play();
}

/// <summary>
/// The video player of this build: there is no video decoding, so it shows a still frame for the
/// clip's length and then reports the end, as a player reaching its last frame does.
/// </summary>
public sealed class VideoPlayer : Component
{
    public Image? targetImage;
    public Sprite? stillFrame;
    /// <summary>Seconds the clip lasts.</summary>
    public double length = 5;
    public bool isLooping;

    /// <summary>Raised when the clip reaches its end (each pass when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    public bool isPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public double time { get; private set; }

    public void Play()
    {
        if (targetImage is not null && stillFrame is not null) targetImage.Sprite = stillFrame;
        isPlaying = true;
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    protected override void OnUpdate()
    {
        if (!isPlaying) return;
        time += Runtime.Clock.DeltaTime;
        if (time < length) return;
        if (isLooping) time -= length;
        else
        {
            time = length;
            isPlaying = false;
        }
        loopPointReached?.Invoke(this);
    }
}
