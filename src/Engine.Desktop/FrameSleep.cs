using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Sleeps for a fraction of a millisecond without spinning. Raylib's WaitTime spins through the last
/// part of every wait, and <see cref="Thread.Sleep(int)"/> counts whole milliseconds, so on Linux and
/// macOS the C library's nanosleep does it; elsewhere Raylib's wait is used.
/// </summary>
internal static partial class FrameSleep
{
    private static bool haveNanosleep = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public static void Sleep(double seconds)
    {
        if (seconds <= 0) return;
        if (haveNanosleep)
        {
            long ns = (long)(seconds * 1e9);
            var wanted = new TimeSpec { Seconds = (nint)(ns / 1_000_000_000), Nanoseconds = (nint)(ns % 1_000_000_000) };
            try
            {
                // Woken early by a signal: the rest of the wait is not needed, the caller checks the clock.
                _ = nanosleep(in wanted, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                haveNanosleep = false;
            }
        }
        Raylib.WaitTime(seconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int nanosleep(in TimeSpec wanted, IntPtr remaining);
}
