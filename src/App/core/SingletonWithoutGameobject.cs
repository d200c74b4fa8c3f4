using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A scene service that is only ever found, never created: <see cref="Instance"/> is the first such
/// component in the loaded scenes, or null after an error log.
/// </summary>
public abstract class SingletonWithoutGameobject<T> : Component where T : SingletonWithoutGameobject<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            var runtime = EngineRuntime.Current;
            instance = runtime.FindFirst<T>();
            if (instance is null) runtime.Log.Error(typeof(T).Name + " not found in scene!");
            return instance;
        }
    }

    private static bool IsLive(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && !candidate.SceneObject.IsDestroyed
        && EngineRuntime.HasCurrent && ReferenceEquals(candidate.Runtime, EngineRuntime.Current);
}
