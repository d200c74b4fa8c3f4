using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One named sound of <see cref="AudioManager"/>: the lookup name, its clip and volume.</summary>
[Serializable]
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 0.5f;

    public Sound() { }

    public Sound(string name, AudioClip? clip, float volume = 0.5f)
    {
        this.name = name;
        this.clip = clip;
        this.volume = volume;
    }
}
