/*
 * Sorts components into one list per frame handler and runs those lists when
 * EngineRuntime.RunFrame asks: starts first, then fixed updates, updates and late updates. Removal
 * has two steps: Unregister only raises a flag, and Compact, called at the end of the frame after
 * destroys and scene loads, drops the destroyed entries. The lists therefore do not shrink while a
 * pass is walking them by index.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tavrolix.Engine;

/// <summary>
/// Keeps the components that take per-frame calls, so a frame visits only those. Lists are changed
/// only between passes; a component added during a pass joins the next one.
/// </summary>
internal sealed class ComponentRegistry
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, Late = 2, Fixed = 4 }

    private static readonly ConcurrentDictionary<Type, Hooks> hookCache = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> lates = new();
    private readonly List<Component> fixeds = new();
    private readonly List<Component> startPending = new();
    private readonly List<Component> all = new();
    private bool removedAny;

    public IReadOnlyList<Component> All => all;

    /// <summary>
    /// A handler counts as overridden when its most derived version is declared outside Component.
    /// A type overriding OnUpdate and OnFixedUpdate gets 1 | 4 = 5. The result is cached per type,
    /// so reflection is not repeated for each instance.
    /// </summary>
    private static Hooks HooksOf(Type t) => hookCache.GetOrAdd(t, static type =>
    {
        Hooks h = Hooks.None;
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        if (type.GetMethod("OnUpdate", f)!.DeclaringType != typeof(Component)) h |= Hooks.Update;
        if (type.GetMethod("OnLateUpdate", f)!.DeclaringType != typeof(Component)) h |= Hooks.Late;
        if (type.GetMethod("OnFixedUpdate", f)!.DeclaringType != typeof(Component)) h |= Hooks.Fixed;
        return h;
    });

    public void Register(Component c)
    {
        all.Add(c);
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Update) != 0) updates.Add(c);
        if ((h & Hooks.Late) != 0) lates.Add(c);
        if ((h & Hooks.Fixed) != 0) fixeds.Add(c);
    }

    public void Unregister(Component _) => removedAny = true;

    public void MarkStartPending(Component c)
    {
        if (!c.started) startPending.Add(c);
    }

    public void RunStarts(EngineRuntime rt)
    {
        // Starts queued by other starts run in this same pass, before any update sees them.
        for (int i = 0; i < startPending.Count; i++)
        {
            var c = startPending[i];
            // Enabling, disabling and enabling again before the first start queues a component
            // twice; the started check skips the second entry.
            if (c.started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so an OnStart that throws is logged and not retried.
            c.started = true;
            rt.Guard(c, "OnStart", c.OnStart);
        }
        // Inactive components that have not started stay queued for a later frame.
        startPending.RemoveAll(c => c.started || c.IsDestroyed);
    }

    public void RunUpdates(EngineRuntime rt) => Run(rt, updates, 0);
    public void RunLateUpdates(EngineRuntime rt) => Run(rt, lates, 1);
    public void RunFixedUpdates(EngineRuntime rt) => Run(rt, fixeds, 2);

    private static void Run(EngineRuntime rt, List<Component> list, int kind)
    {
        // Fixed up front: with 3 entries, a fourth added by a handler waits for the next pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) c.OnUpdate();
                else if (kind == 1) c.OnLateUpdate();
                else c.OnFixedUpdate();
            }
            catch (Exception e) { rt.Log.Exception(e, c); }
        }
    }

    public void Compact()
    {
        if (!removedAny) return;
        removedAny = false;
        updates.RemoveAll(c => c.IsDestroyed);
        lates.RemoveAll(c => c.IsDestroyed);
        fixeds.RemoveAll(c => c.IsDestroyed);
        all.RemoveAll(c => c.IsDestroyed);
    }
}
