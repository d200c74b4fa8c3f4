using System.Globalization;

namespace DazeVezivor;

/// <summary>
/// The match clock's "mm:ss" texts, made once each and kept: the clock changes every second for the
/// whole match, and a new text each time would be garbage every second. <see cref="Prepare"/> makes a
/// clock's texts when it starts, so the ticks themselves make none.
/// </summary>
internal static class ClockText
{
    // 100 minutes; longer clocks are written out each time.
    private const int Kept = 100 * 60;
    private static string?[]? texts;

    /// <summary>Makes the texts from 00:00 up to the given number of seconds.</summary>
    public static void Prepare(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) return;
        int last = (int)Math.Min(Kept - 1, Math.Ceiling(seconds));
        for (int s = 0; s <= last; s++) Of(s / 60, s % 60);
    }

    public static string Of(int minutes, int seconds)
    {
        int index = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || seconds > 59 || index >= Kept) return Write(minutes, seconds);
        texts ??= new string?[Kept];
        return texts[index] ??= Write(minutes, seconds);
    }

    private static string Write(int minutes, int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
}
