/*
 * Runs a single coroutine from OnStart that passes through permission, the user's location switch,
 * service start-up and one reading, in that order. A step that fails logs its reason and ends the
 * sequence, and nothing here retries it. The outcome goes only to the log.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Asks for the fine-location permission when it starts and logs one location fix.</summary>
public sealed class LocationPermissionManager : Component
{
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const int MaxInitialisationWaits = 20;

    protected override void OnStart() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        var location = AppPlatform.Current.Location;
        var log = Runtime.Log;
        if (!location.HasPermission(FineLocation))
        {
            location.RequestPermission(FineLocation);
            // The request returns no result, so the permission is read once more after a second; a
            // grant that comes later counts as denied.
            yield return new WaitSeconds(1);
            if (!location.HasPermission(FineLocation))
            {
                log.Warning("Location permission denied.");
                yield break;
            }
        }
        // DesktopLocationService reports false here, so on a desktop the sequence ends before the
        // service is started.
        if (!location.IsEnabledByUser)
        {
            log.Warning("Location service is disabled by user.");
            yield break;
        }

        location.Start();
        // One unit is used per one-second wait, which limits the polling to about 20 seconds.
        int waits = MaxInitialisationWaits;
        while (location.Status == LocationServiceStatus.Initializing && waits > 0)
        {
            yield return new WaitSeconds(1);
            waits--;
        }
        if (waits < 1)
        {
            log.Warning("Location service initialization timed out.");
            yield break;
        }
        if (location.Status == LocationServiceStatus.Failed)
        {
            log.Error("Unable to determine device location.");
        }
        else
        {
            var fix = location.LastFix;
            // The invariant culture keeps a point as the decimal sign, so 19.5 never appears as
            // "19,5" among the commas between the fields.
            log.Info(string.Format(CultureInfo.InvariantCulture, "Location: Latitude={0}, Longitude={1}, Altitude={2}",
                fix.Latitude, fix.Longitude, fix.Altitude));
        }
        location.Stop();
    }
}
