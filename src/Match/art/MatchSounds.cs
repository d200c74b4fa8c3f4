/*
 * Turns a clip name into audio on first request and keeps the clip for later ones. Get calls
 * Render, which picks a recipe by name and builds float samples from Tone, Rattle, Silence and
 * Concat; Wav then packs these into bytes for the engine to load. All the generators share one
 * sample rate, which Wav also writes into the header, so pitch and length stay right only while
 * both use the same constant.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// The match's sound clips, synthesised once: short tones and noise bursts shaped by envelopes,
/// written as 16-bit mono WAV so every audio device can play them.
/// </summary>
public static class MatchSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>
    /// The lock covers the synthesis as well, so a clip is built once even when two threads ask
    /// together. If the engine returns null for the bytes, a short silent clip is stored in its
    /// place, so callers get a clip and that name is not tried again.
    /// </summary>
    public static AudioClip Get(string name)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            clip = AudioClip.FromWav(name, Wav(Render(name))) ?? AudioClip.Silent(name, 0.1f);
            Made[name] = clip;
            return clip;
        }
    }

    private static float[] Render(string name) => name switch
    {
        "tokenMove" => Tone(0.07f, 660, 990, 0.35f, decay: 40),
        "timer" => Concat(Tone(0.05f, 1400, 1400, 0.3f, decay: 60), Silence(0.45f), Tone(0.05f, 1000, 1000, 0.3f, decay: 60), Silence(0.45f)),
        "tokenEnterHome" => Concat(Tone(0.09f, 523, 523, 0.3f), Tone(0.09f, 659, 659, 0.3f), Tone(0.09f, 784, 784, 0.3f), Tone(0.25f, 1047, 1047, 0.3f, decay: 8)),
        "tokenEnterSafeZone" => Concat(Tone(0.08f, 880, 880, 0.25f, decay: 20), Tone(0.18f, 1320, 1320, 0.22f, decay: 12)),
        "diceAnimation" => Rattle(0.32f),
        "tokenKill" => Tone(0.35f, 300, 70, 0.45f, decay: 9),
        "turn" => Concat(Tone(0.08f, 740, 740, 0.25f, decay: 25), Tone(0.12f, 988, 988, 0.25f, decay: 18)),
        "win" => Concat(Tone(0.12f, 523, 523, 0.3f), Tone(0.12f, 659, 659, 0.3f), Tone(0.12f, 784, 784, 0.3f), Tone(0.5f, 1047, 1047, 0.3f, decay: 4)),
        "lose" => Concat(Tone(0.18f, 440, 440, 0.3f), Tone(0.18f, 392, 392, 0.3f), Tone(0.45f, 311, 300, 0.3f, decay: 4)),
        "emoji" => Tone(0.1f, 500, 1200, 0.3f, decay: 25),
        "music" => Music(),
        _ => Silence(0.1f),
    };

    private static float[] Tone(float seconds, float fromHz, float toHz, float amp, float decay = 14)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = fromHz + (toHz - fromHz) * (i / (float)n);
            // Adding up the phase sample by sample keeps the wave continuous while the frequency
            // glides. Computing it as frequency times time would bend the pitch wrongly during a
            // sweep.
            phase += 2 * Math.PI * f / Rate;
            // The volume rises from zero over the first 4 ms, about 88 samples, which avoids a
            // click at the start.
            float attack = Math.Min(1f, t / 0.004f);
            float env = attack * MathF.Exp(-decay * t);
            // The second harmonic at a quarter strength warms the tone. The sum stays within 1.25
            // times amp, so an amp up to 0.8 cannot clip.
            s[i] = amp * env * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }
        return s;
    }

    private static float[] Rattle(float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        // A fixed seed makes the rattle identical on every run. It must not be zero, because the
        // xorshift steps would then produce zeros for ever.
        uint x = 2463534242;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            // The low 16 bits are mapped to the range from -1 up to just below 1.
            float noise = (x & 0xFFFF) / 32768f - 1f;
            float t = i / (float)Rate;
            // Six clicks of the dice against the board, each decaying quickly.
            float click = MathF.Exp(-30f * ((t * 18f) % 1f));
            // The last factor fades the whole rattle evenly to nothing at its end, on top of the
            // decay of each click.
            s[i] = 0.35f * noise * click * (1f - t / seconds);
        }
        return s;
    }

    private static float[] Music()
    {
        float[] notes = { 392, 494, 587, 494, 440, 523, 659, 523, 392, 494, 587, 740, 659, 587, 494, 440 };
        var parts = new List<float[]>();
        // Sixteen notes of 0.3 seconds make a melody of about 4.8 seconds.
        foreach (var hz in notes) parts.Add(Tone(0.3f, hz, hz, 0.12f, decay: 5));
        return Concat(parts.ToArray());
    }

    private static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    private static float[] Concat(params float[][] parts)
    {
        var all = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            // The offset moves on by each part's length, so parts follow each other without a gap
            // or overlap.
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    private static byte[] Wav(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        void Text(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        // BitConverter uses the machine's byte order, so the little-endian fields of WAV depend on
        // a little-endian platform.
        void I32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        // The RIFF size leaves out its own first 8 bytes, hence 36 plus the data instead of 44.
        Text(0, "RIFF"); I32(4, 36 + dataBytes); Text(8, "WAVE");
        Text(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, Rate); I32(28, Rate * 2); I16(32, 2); I16(34, 16);
        Text(36, "data"); I32(40, dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast because a float outside the range of short would not
            // convert to a usable sample. A sample of 0.5 becomes 16383.
            short v = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
            I16(44 + i * 2, v);
        }
        return b;
    }
}
