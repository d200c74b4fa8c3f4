/*
 * Keeps a tree of nodes consistent as it changes: the two-way link between parent and child, the
 * scene a node belongs to, and its effective active state. SetParent and SetActive work out the
 * new state and hand a change to PropagateActive, which calls component handlers down the subtree.
 * Roots have no parent and sit in the scene's own list instead. The component lookups walk these
 * same lists and pass over destroyed components. DestroyNow tears down a whole subtree and unlinks
 * it from its parent or scene.
 */
using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// A node of a scene: a name, a parent, ordered children (sibling order is draw order), an
/// activation flag and the components attached to it. Every object carries a rect transform.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> children = new();
    /// <summary>
    /// The constructor puts the transform at index 0, and the loops in PropagateActive and
    /// DestroyNow start at 1 because of it.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    /// <summary>
    /// Cached combination of activeSelf and the parent's own cached value, so reading it needs no
    /// walk up the tree. A node with activeSelf true under an inactive parent holds false here.
    /// </summary>
    private bool activeInHierarchy;
    private SceneObject? parent;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
    {
        Name = name;
        Runtime = EngineRuntime.Current;
        Transform = new RectTransform(this);
        components.Add(Transform);
        Scene = Runtime.Scenes.SceneForNewObjects;
        if (parent is not null)
        {
            // The parent field is still null, so SetParent treats this node as a root: RemoveRoot
            // finds nothing to remove, and scene and active state then come from the parent.
            SetParent(parent);
        }
        else
        {
            Scene.AddRoot(this);
            activeInHierarchy = activeSelf;
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public EngineRuntime Runtime { get; }
    public RectTransform Transform { get; }
    public Scene Scene { get; internal set; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>True while the object is kept across scene loads.</summary>
    public bool KeepAcrossLoads => Scene.IsPersistent;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Makes room for this many children at once, so a holder filled later does not grow its list then.</summary>
    public void ReserveChildren(int count)
    {
        // Capacity only grows here, because setting it below the current count would throw.
        if (count > children.Capacity) children.Capacity = count;
    }

    public int SiblingIndex => parent is null ? Scene.IndexOfRoot(this) : parent.children.IndexOf(this);

    public void SetParent(SceneObject? newParent, int siblingIndex = -1)
    {
        if (ReferenceEquals(newParent, parent) && siblingIndex < 0) return;
        // The walk starts at newParent itself, so it catches self-parenting as well as
        // descendants. It runs before any list changes, so a throw leaves the tree as it was.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Parenting '{Name}' under '{newParent!.Name}' would make a cycle.");
        }
        bool wasActive = activeInHierarchy;
        if (parent is not null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = newParent;
        if (newParent is not null)
        {
            // This node has already left its old list, so an index under the same parent counts
            // only the other siblings: in A, B, C, moving A to 1 gives B, A, C.
            if (siblingIndex < 0 || siblingIndex > newParent.children.Count) newParent.children.Add(this);
            else newParent.children.Insert(siblingIndex, this);
            // The subtree takes the new parent's scene, so moving it under a persistent object
            // also makes it survive loads.
            SetSceneRecursive(newParent.Scene);
        }
        else
        {
            SetSceneRecursive(Scene);
            Scene.AddRoot(this, siblingIndex);
        }
        bool nowActive = activeSelf && (newParent is null || newParent.activeInHierarchy);
        // Handlers run only when the effective state flips, so a move between two active parents
        // triggers none. Links and scene are updated first, so handlers see the new position.
        if (nowActive != wasActive) PropagateActive(nowActive);
        else activeInHierarchy = nowActive;
        Transform.MarkDirty();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public void SetAsLastSibling() => MoveSibling(int.MaxValue);
    public void SetAsFirstSibling() => MoveSibling(0);

    public void SetSiblingIndex(int index) => MoveSibling(index);

    private void MoveSibling(int index)
    {
        if (parent is null) { Scene.MoveRoot(this, index); return; }
        parent.children.Remove(this);
        // Clamping after the removal lets int.MaxValue mean last: for A, B, C the count is then 2,
        // so A lands at 2, giving B, C, A.
        index = Math.Clamp(index, 0, parent.children.Count);
        parent.children.Insert(index, this);
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        // Under an inactive parent only activeSelf changes; handlers wait until PropagateActive
        // comes down from above and reads that flag.
        bool nowActive = value && (parent is null || parent.activeInHierarchy);
        if (nowActive != activeInHierarchy) PropagateActive(nowActive);
    }

    private void PropagateActive(bool active)
    {
        activeInHierarchy = active;
        // Children first on disable is not required; handlers run parent first in both directions.
        // Index 0 is the transform, which has no handlers.
        for (int i = 1; i < components.Count; i++)
        {
            var comp = components[i];
            if (active) comp.ObjectActivated();
            else comp.ObjectDeactivated();
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A child that is itself switched off is passed over with its subtree, as is one whose
            // state already matches, for instance because a handler has just changed it.
            if (child.activeSelf && !child.IsDestroyed && child.activeInHierarchy != active) child.PropagateActive(active);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type needs a public parameterless constructor and must derive from Component, or
        // this line throws.
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        // Binding, listing and registering precede activation, so the component can already be
        // found through its object by then. On an inactive object, activation is left to
        // PropagateActive.
        c.Bind(this);
        components.Add(c);
        Runtime.Components.Register(c);
        if (activeInHierarchy) c.ObjectActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var ch in children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in children) ch.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            SceneObject? cur = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                // Each part takes the first matching direct child and never backtracks: if two
                // children are named A and only the second holds B, "A/B" returns null.
                cur = cur?.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
                if (cur is null) return null;
            }
            return cur;
        }
        // Depth-first search, so a deep match under an earlier sibling beats a later direct child.
        foreach (var c in children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == nameOrPath) return c;
            var r = c.Find(nameOrPath);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>
    /// Evaluated lazily, parent before children; adding or removing children in the middle of the
    /// enumeration makes it throw.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Runs the destroy handlers and detaches the object. Called at the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            for (int i = 1; i < components.Count; i++) components[i].ObjectDeactivated();
        }
        // Backwards, because each child removes itself from this list. Children are destroyed
        // after this object's components are deactivated but before those components are
        // destroyed.
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyNow();
        for (int i = 1; i < components.Count; i++) components[i].DestroyNow();
        Transform.IsDestroyed = true;
        IsDestroyed = true;
        if (parent is not null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
    }


    public override string ToString() => $"SceneObject({Name})";
}
