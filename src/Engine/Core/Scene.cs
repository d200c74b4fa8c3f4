namespace Tavrolix.Engine;

/// <summary>A loaded scene: its name, build index and root objects in draw order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsPersistent { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o, int index = -1)
    {
        if (roots.Contains(o)) return;
        if (index < 0 || index > roots.Count) roots.Add(o);
        else roots.Insert(index, o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

/// <summary>Builds a scene's objects in code. Runs with the new scene current, before its handlers.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>Builds one instance of a named template under an optional parent and returns its root.</summary>
public delegate SceneObject TemplateBuilder(SceneObject? parent);

/// <summary>Progress of an asynchronous scene load; activation can be held back.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, int index) { SceneName = name; BuildIndex = index; }
    public string SceneName { get; }
    public int BuildIndex { get; }
    /// <summary>When false the load stops at 0.9 progress until set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}
