using Tavrolix.Engine;
using Tavrolix.App;

namespace Brannic;

/// <summary>
/// A bridge object that native components answer by name: the cached instance when alive, else one
/// found in the loaded scenes, else a new object with the fixed name. Not kept across scene loads.
/// </summary>
public abstract class NativeHelperBase<T> : Component where T : NativeHelperBase<T>, new()
{
    private static T? instance;

    protected static T FindOrCreate(string objectName)
    {
        if (IsLive(instance)) return instance!;
        instance = EngineRuntime.Current.FindFirst<T>() ?? new SceneObject(objectName).AddComponent<T>();
        return instance;
    }

    protected static INativeBridge Native => AppPlatform.Current.Native;

    /// <summary>Removes the bridge object at once, so the next use makes a fresh one.</summary>
    protected void DestroyBridge()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        Runtime.DestroyImmediate(SceneObject);
    }

    private static bool IsLive(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && !candidate.SceneObject.IsDestroyed
        && EngineRuntime.HasCurrent && ReferenceEquals(candidate.Runtime, EngineRuntime.Current);
}
