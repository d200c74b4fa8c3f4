using System.Net;
using System.Net.Sockets;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Device facts sent with the social-login request.</summary>
public sealed class DeviceInfo : Component
{
    public static string GetDeviceId() => EngineRuntime.Current.Platform.DeviceUniqueIdentifier;

    public static string GetDeviceType() => "Android";

    /// <summary>The two-letter region code of the device's region setting, such as "IN".</summary>
    public static string GetISOCode() => EngineRuntime.Current.Platform.Region;

    /// <summary>The first IPv4 address of the device's own host name, or "Unknown".</summary>
    public static string GetIPAddress()
    {
        try
        {
            var address = Dns.GetHostAddresses(Dns.GetHostName()).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
            return address?.ToString() ?? "Unknown";
        }
        catch (Exception e)
        {
            EngineRuntime.Current.Log.Error("IP Address error: " + e.Message);
            return "Unknown";
        }
    }
}
