/*
 * Holds one region gate per engine runtime, kept across scene loads, that loads scene 1 when the
 * looked-up region is on its list of state names. StartChecking runs a routine that awaits
 * CheckRegionAsync, records the time and sleeps for checkInterval before the next round. A failed
 * lookup, or a reply whose parsing raises ArgumentException, is only logged and leaves the player
 * in the current scene.
 */
using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A state gate: asks an IP-geolocation service for the player's region and sends a player in a
/// banned state back to the login scene. Nothing starts its check routine by itself.
/// </summary>
public sealed class LocationBlocker : Component
{
    public static LocationBlocker? instance;

    public string[] bannedStates =
    {
        "Andhra Pradesh", "Telangana", "Tamil Nadu", "Assam", "Odisha", "Sikkim", "Nagaland", "Meghalaya",
    };
    public bool locationChecked;
    public float checkInterval = 60f;
    public float lastCheckTime = -999f;

    private RoutineHandle? checking;

    /// <summary>The geolocation reply; only <see cref="region"/> is used.</summary>
    [Serializable]
    public sealed class IPApiResponse
    {
        public string? ip;
        public string? city;
        public string? region;
        public string? country;
    }

    protected override void OnCreate()
    {
        // A second gate in the same runtime destroys its own scene object. An instance that is
        // destroyed or belongs to another runtime does not count, so this one replaces it.
        if (instance is not null && !instance.IsDestroyed && ReferenceEquals(instance.Runtime, Runtime))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(SceneObject);
    }

    /// <summary>Starts the check routine (once).</summary>
    public void StartChecking()
    {
        // Calling again while the routine runs changes nothing, because a new one starts only when
        // the handle is missing or finished.
        if (checking is null || checking.IsFinished) checking = StartRoutine(CheckRoutine());
    }

    private IEnumerator CheckRoutine()
    {
        while (true)
        {
            if (!locationChecked || Runtime.Clock.Time - lastCheckTime >= checkInterval)
            {
                yield return CheckRegionAsync();
                // Stamped after the lookup ends, so the interval counts from the end of a check,
                // whatever its outcome.
                lastCheckTime = (float)Runtime.Clock.Time;
                locationChecked = true;
            }
            yield return new WaitSeconds(checkInterval);
        }
    }

    /// <summary>One region check. Never faults.</summary>
    public async Task CheckRegionAsync()
    {
        var reply = await AppPlatform.Current.Geolocation.LookupAsync();
        await Runtime.Scheduler.Resume();
        if (!reply.Succeeded)
        {
            Runtime.Log.Error("Location check failed: " + reply.Error);
            return;
        }
        IPApiResponse answer;
        try
        {
            answer = EngineJson.FromJson<IPApiResponse>(reply.Body);
        }
        catch (ArgumentException e)
        {
            Runtime.Log.Error("Location check failed: " + e.Message);
            return;
        }
        Runtime.Log.Info("User State: " + answer.region);
        if (IsBannedState(answer.region))
        {
            Runtime.Log.Warning("User is in a banned state: " + answer.region);
            Runtime.Scenes.LoadScene(1);
        }
    }

    internal bool IsBannedState(string? state)
    {
        // A reply without a region is treated as not banned.
        if (state is null) return false;
        var wanted = state.Trim().ToLowerInvariant();
        // Both sides are trimmed and lower-cased, so " tamil nadu " matches "Tamil Nadu", but the
        // whole name must match: "Tamil" alone does not.
        return bannedStates.Any(s => s.Trim().ToLowerInvariant() == wanted);
    }

    protected override void OnDestroy()
    {
        // A duplicate that removed itself in OnCreate must not clear the reference to the
        // surviving gate.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
