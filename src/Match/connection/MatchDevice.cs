using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace DazeVezivor;

/// <summary>
/// The two device facts the match asks for: whether any network is reachable, and a stable device
/// identifier. Both are seams so tests can stand in for the device.
/// </summary>
public static class MatchDevice
{
    private static string? uniqueId;

    /// <summary>True when the device reports any network (no request is made to test it).</summary>
    public static Func<bool> IsNetworkReachable { get; set; } = DefaultReachability;

    public static string UniqueIdentifier => uniqueId ??= ComputeUniqueId();

    public static void ResetForTests()
    {
        IsNetworkReachable = DefaultReachability;
    }

    // The device is asked at most once a second: asking walks every network interface.
    private static long answeredAt;
    private static bool answered;
    private static bool lastAnswer;

    private static bool DefaultReachability()
    {
        long now = Environment.TickCount64;
        if (answered && now - answeredAt < 1000) return lastAnswer;
        answered = true;
        lastAnswer = AskDevice();
        answeredAt = now;
        return lastAnswer;
    }

    private static bool AskDevice()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            // Loopback alone still serves a local game server.
            return NetworkInterface.GetAllNetworkInterfaces().Any(n => n.OperationalStatus == OperationalStatus.Up);
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }

    private static string ComputeUniqueId()
    {
        var seed = Environment.MachineName + "|" + Environment.UserName + "|tavrolix";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        return Convert.ToHexString(hash, 0, 20).ToLowerInvariant();
    }
}
