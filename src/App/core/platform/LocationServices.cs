namespace Tavrolix.App;

public enum LocationServiceStatus { Stopped, Initializing, Running, Failed }

public readonly record struct LocationFix(double Latitude, double Longitude, double Altitude);

/// <summary>The device's runtime permissions and location service.</summary>
public interface ILocationService
{
    bool HasPermission(string permission);
    void RequestPermission(string permission);
    bool IsEnabledByUser { get; }
    LocationServiceStatus Status { get; }
    LocationFix LastFix { get; }
    void Start();
    void Stop();
}

/// <summary>The answer of the IP-geolocation service's "/json/" page.</summary>
public readonly record struct GeolocationReply(bool Succeeded, string Body, string Error);

/// <summary>Asks an IP-geolocation web service where the device's address is.</summary>
public interface IIpGeolocation
{
    /// <summary>Never faults: a failed request gives a reply with <see cref="GeolocationReply.Succeeded"/> false.</summary>
    Task<GeolocationReply> LookupAsync();
}

/// <summary>The desktop has no location service; it reports one the user has switched off.</summary>
public sealed class DesktopLocationService : ILocationService
{
    public bool HasPermission(string permission) => true;
    public void RequestPermission(string permission) { }
    public bool IsEnabledByUser => false;
    public LocationServiceStatus Status => LocationServiceStatus.Stopped;
    public LocationFix LastFix => default;
    public void Start() { }
    public void Stop() { }
}

/// <summary>GET of "/json/" on the host named by the GeolocationURL setting.</summary>
public sealed class HttpIpGeolocation : IIpGeolocation
{
    public const string DefaultHost = "http://127.0.0.1:5055";
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public async Task<GeolocationReply> LookupAsync()
    {
        var url = AppSettings.Get("GeolocationURL", DefaultHost).TrimEnd('/') + "/json/";
        try
        {
            using var response = await Http.GetAsync(url).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return status >= 400
                ? new GeolocationReply(false, body, $"HTTP/1.1 {status} {response.ReasonPhrase}")
                : new GeolocationReply(true, body, "");
        }
        catch (Exception e)
        {
            return new GeolocationReply(false, "", e.Message);
        }
    }
}

public sealed class FakeLocationService : ILocationService
{
    public HashSet<string> Granted { get; } = new();
    /// <summary>Permissions that a request grants.</summary>
    public HashSet<string> GrantOnRequest { get; } = new();
    public List<string> Requested { get; } = new();
    public bool IsEnabledByUser { get; set; } = true;
    public LocationServiceStatus Status { get; set; } = LocationServiceStatus.Stopped;
    /// <summary>The status the service reaches when started.</summary>
    public LocationServiceStatus StatusAfterStart { get; set; } = LocationServiceStatus.Running;
    public LocationFix LastFix { get; set; }
    public int StopCount { get; private set; }

    public bool HasPermission(string permission) => Granted.Contains(permission);

    public void RequestPermission(string permission)
    {
        Requested.Add(permission);
        if (GrantOnRequest.Contains(permission)) Granted.Add(permission);
    }

    public void Start() => Status = StatusAfterStart;

    public void Stop()
    {
        StopCount++;
        Status = LocationServiceStatus.Stopped;
    }
}

public sealed class FakeIpGeolocation : IIpGeolocation
{
    public GeolocationReply Reply { get; set; } = new(true, "{\"region\":\"Maharashtra\"}", "");
    public int Lookups { get; private set; }

    public Task<GeolocationReply> LookupAsync()
    {
        Lookups++;
        return Task.FromResult(Reply);
    }
}
