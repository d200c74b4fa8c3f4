using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A service that exists once: found in the loaded scenes or created on its own object, and kept
/// across scene loads. A second copy placed by a scene destroys its own object.
/// </summary>
public abstract class SingletonWithGameobject<T> : Component where T : SingletonWithGameobject<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (IsLive(instance)) return instance!;
            instance = null;
            var runtime = EngineRuntime.Current;
            var found = runtime.FindFirst<T>();
            if (found is null)
            {
                var holder = new SceneObject(typeof(T).Name + " (Singleton)");
                found = holder.AddComponent<T>();
            }
            // Adding runs the creation handler, except while a scene is being built; record it either way.
            if (!IsLive(instance)) instance = found;
            runtime.KeepAcrossLoads(instance!.SceneObject);
            return instance;
        }
    }

    /// <summary>True when an instance exists without creating one.</summary>
    public static bool HasInstance => IsLive(instance);

    protected override void OnCreate()
    {
        if (!IsLive(instance))
        {
            instance = (T)this;
            Runtime.KeepAcrossLoads(SceneObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
        }
    }

    // An instance from an engine run that has ended (a previous test) counts as absent too.
    private static bool IsLive(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && !candidate.SceneObject.IsDestroyed
        && EngineRuntime.HasCurrent && ReferenceEquals(candidate.Runtime, EngineRuntime.Current);
}
