using System.Buffers.Binary;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The app screens' sounds, made in code at start-up and registered with <see cref="AudioClips"/>
/// under the names the screens ask for.
/// </summary>
public static class AppSounds
{
    public const string MainMenuMusic = "MainMenu";
    public const string Click = "click";
    public const string ScreenClick = "click-tap-computer-mouse-352734";
    public const string Notification = "notification";

    private const int SampleRate = 22050;

    /// <summary>Registers the generated clips, leaving any clip already registered under a name alone.</summary>
    public static void RegisterAll()
    {
        RegisterIfMissing(MainMenuMusic, () => MusicLoop(8f));
        RegisterIfMissing(Click, () => ClickBurst(0.045f, 2600f));
        RegisterIfMissing(ScreenClick, () => ClickBurst(0.035f, 3400f));
        RegisterIfMissing(Notification, () => Chime(0.35f));
    }

    public static AudioClip Get(string name)
    {
        RegisterAll();
        return AudioClips.Find(name)!;
    }

    /// <summary>The music tracks of the app screens.</summary>
    public static Sound[] DefaultMusic() => new[] { new Sound(MainMenuMusic, Get(MainMenuMusic), 0.35f) };

    /// <summary>The effects of the app screens.</summary>
    public static Sound[] DefaultEffects() => new[]
    {
        new Sound(Click, Get(Click), 0.5f),
        new Sound(Notification, Get(Notification), 0.5f),
    };

    private static void RegisterIfMissing(string name, Func<byte[]> make)
    {
        if (AudioClips.Find(name) is not null) return;
        AudioClips.Register(AudioClip.FromWav(name, make())!);
    }

    // A short noise burst through a decaying resonance: a soft tap.
    private static byte[] ClickBurst(float seconds, float tone)
    {
        var random = new Random(7);
        return Render(seconds, t =>
        {
            double envelope = Math.Exp(-t * 90);
            return envelope * (0.55 * Math.Sin(2 * Math.PI * tone * t) + 0.45 * (random.NextDouble() * 2 - 1));
        }, 0.6);
    }

    private static byte[] Chime(float seconds) => Render(seconds, t =>
        Math.Exp(-t * 9) * (Math.Sin(2 * Math.PI * 880 * t) + 0.5 * Math.Sin(2 * Math.PI * 1320 * t)) / 1.5, 0.5);

    // Four soft chords, each fading in and out, so the loop joins without a click.
    private static byte[] MusicLoop(float seconds)
    {
        double[][] chords =
        {
            new[] { 261.63, 329.63, 392.00 },
            new[] { 220.00, 261.63, 329.63 },
            new[] { 174.61, 220.00, 261.63 },
            new[] { 196.00, 246.94, 293.66 },
        };
        double chordLength = seconds / chords.Length;
        return Render(seconds, t =>
        {
            int index = Math.Min(chords.Length - 1, (int)(t / chordLength));
            double local = t - index * chordLength;
            double envelope = Math.Sin(Math.PI * local / chordLength);
            double sum = 0;
            foreach (var f in chords[index]) sum += Math.Sin(2 * Math.PI * f * t);
            return envelope * sum / chords[index].Length;
        }, 0.25);
    }

    private static byte[] Render(float seconds, Func<double, double> sample, double gain)
    {
        int frames = (int)(seconds * SampleRate);
        var bytes = WavFile.CreatePcm16(seconds, SampleRate);
        var data = bytes.AsSpan(44);
        for (int i = 0; i < frames && (i + 1) * 2 <= data.Length; i++)
        {
            double v = Math.Clamp(sample((double)i / SampleRate) * gain, -1, 1);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)(v * short.MaxValue));
        }
        return bytes;
    }
}
