namespace Tavrolix.Engine;

/// <summary>
/// A sound that can be played: its name, length and encoded bytes. The device that plays it keeps
/// its own loaded form in <see cref="Handle"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, byte[]? data = null, string fileType = ".wav")
    {
        Name = name ?? "";
        LengthSeconds = Math.Max(0, lengthSeconds);
        Data = data;
        FileType = fileType;
    }

    public string Name { get; }
    /// <summary>Seconds; 0 until known for formats whose header does not say (a device may set it once loaded).</summary>
    public float LengthSeconds { get; set; }
    /// <summary>The encoded file, as a device's loader wants it; null for clips made in code without sound.</summary>
    public byte[]? Data { get; }
    /// <summary>The file extension with its dot, lower case: ".wav", ".ogg", ".mp3".</summary>
    public string FileType { get; }
    public int Channels { get; init; }
    public int SampleRate { get; init; }
    /// <summary>The playing device's own object for this clip (a loaded sound), or null.</summary>
    public object? Handle { get; set; }

    /// <summary>A clip from WAV file bytes, its length read from the RIFF header; null when they are not a WAV.</summary>
    public static AudioClip? FromWav(string name, byte[] bytes)
    {
        if (bytes is null || !WavFile.TryReadInfo(bytes, out var info)) return null;
        return new AudioClip(name, info.LengthSeconds, bytes, ".wav") { Channels = info.Channels, SampleRate = info.SampleRate };
    }

    /// <summary>A silent WAV clip of the given length, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float lengthSeconds, int sampleRate = 8000) =>
        FromWav(name, WavFile.CreatePcm16(lengthSeconds, sampleRate))!;

    public override string ToString() => $"AudioClip({Name}, {LengthSeconds:0.###} s)";
}
