/*
 * Turns activation, enabling and destruction into handler calls, with created, started and
 * enabledCalled recording what has already run. Activation enters through ObjectActivated, which
 * defers to the scene manager while a scene is building and otherwise goes on to ActivateNow for
 * OnCreate and then OnEnable. CallEnable also queues the component in ComponentRegistry, which
 * later runs OnStart and the per-frame handlers. Bind has to come first, since Runtime and
 * Transform are reached through the owner.
 */
using System.Collections;

namespace Tavrolix.Engine;

/// <summary>
/// Behaviour attached to a scene object. Handlers: <see cref="OnCreate"/> once when the component
/// first becomes active (at once when added to an active object, or when its scene finishes building),
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> on activation changes, <see cref="OnStart"/> before
/// its first frame, per-frame <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, fixed-step
/// <see cref="OnFixedUpdate"/>, and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private SceneObject? owner;
    /// <summary>
    /// Set before OnCreate runs, so a handler that throws or re-enters activation does not get a
    /// second OnCreate.
    /// </summary>
    internal bool created;
    internal bool started;
    /// <summary>
    /// Differs from enabled, which can stay true while the object is inactive.
    /// </summary>
    internal bool enabledCalled;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public RectTransform Transform => SceneObject.Transform;
    public EngineRuntime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed;

    /// <summary>
    /// While the object is inactive or OnCreate has not begun, a change is only stored; ActivateNow
    /// reads it later.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (owner is null || !owner.ActiveInHierarchy || !created) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    internal void Bind(SceneObject o) => owner = o;

    internal void ObjectActivated()
    {
        if (IsDestroyed) return;
        if (Runtime.Scenes.IsBuilding(owner!))
        {
            Runtime.Scenes.DeferActivation(this);
            return;
        }
        ActivateNow();
    }

    internal void ActivateNow()
    {
        if (IsDestroyed || owner is null || !owner.ActiveInHierarchy) return;
        if (!created)
        {
            created = true;
            Runtime.Guard(this, "OnCreate", OnCreate);
            // OnCreate may have destroyed this component or deactivated its object, and OnEnable
            // must not follow then.
            if (IsDestroyed || !owner.ActiveInHierarchy) return;
        }
        if (enabled && !enabledCalled) CallEnable();
    }

    internal void ObjectDeactivated()
    {
        if (created && enabledCalled) CallDisable();
    }

    private void CallEnable()
    {
        enabledCalled = true;
        // Queued on each enable until OnStart has run; after that the registry ignores the
        // request.
        Runtime.Components.MarkStartPending(this);
        Runtime.Guard(this, "OnEnable", OnEnable);
    }

    private void CallDisable()
    {
        enabledCalled = false;
        // Stops routines only: delayed calls are not cancelled here but in DestroyNow.
        Runtime.Routines.StopAll(this);
        Runtime.Guard(this, "OnDisable", OnDisable);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (enabledCalled) CallDisable();
        // Needed even after CallDisable, which stops routines before OnDisable: that handler can
        // start a new one, as the component still counts as active.
        Runtime.Routines.StopAll(this);
        Runtime.Scheduler.CancelOwned(this);
        // Pairs with OnCreate: a component destroyed before it was ever active gets neither.
        if (created) Runtime.Guard(this, "OnDestroy", OnDestroy);
        // Set after the handlers, since a destroyed object compares equal to null and they would
        // see this component as absent. The registry's Compact drops only entries with this flag
        // set.
        IsDestroyed = true;
        Runtime.Components.Unregister(this);
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDestroy() { }

    // ---- timed routines -------------------------------------------------------------------

    /// <summary>Starts a timed routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"Routine could not start because '{Name}' is inactive.");
            return RoutineHandle.None;
        }
        return Runtime.Routines.Start(routine, this);
    }

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null) Runtime.Routines.Stop(handle);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // ---- delayed and repeating named calls -------------------------------------------------

    /// <summary>Runs the named parameterless method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        // The name is resolved at this call, not when the delay ends. It also goes along as the
        // key by which CancelInvoke and IsInvoking find the call.
        var action = Runtime.Scheduler.ResolveMethod(this, methodName);
        Runtime.Scheduler.Delay(delaySeconds, action, this, methodName);
    }

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
    {
        var action = Runtime.Scheduler.ResolveMethod(this, methodName);
        Runtime.Scheduler.Repeat(delaySeconds, repeatSeconds, action, this, methodName);
    }

    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelOwned(this, methodName);
    public void CancelInvoke() => Runtime.Scheduler.CancelOwned(this);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.HasOwned(this, methodName);

    // ---- helpers ----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Only queues the target, which stays alive until the end of the first frame whose scaled time
    /// reaches the delay; a negative delay counts as zero.
    /// </summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f) => EngineRuntime.Current.Destroy(target, delaySeconds);

    public override string ToString() => $"{GetType().Name}({owner?.Name})";
}
