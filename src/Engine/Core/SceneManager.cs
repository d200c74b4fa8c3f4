namespace Tavrolix.Engine;

/// <summary>
/// Registry of scenes (by build index and by name) and templates, and the loader. A load requested
/// during a frame takes effect at the end of that frame: every object of the current scene that is not
/// kept across loads is destroyed, the builder runs, the new objects get their handlers, and
/// <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, (int Index, SceneBuilder Builder)> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> nameByIndex = new();
    private readonly Dictionary<string, TemplateBuilder> templates = new(StringComparer.Ordinal);
    private readonly List<Component> deferred = new();
    private int buildDepth;
    private SceneLoadOperation? pending;
    private readonly List<SceneLoadOperation> asyncLoads = new();

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("KeptAcrossLoads", -1, persistent: true);
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and its objects activated: (scene name, build index).</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => ActiveScene;

    public void Register(int buildIndex, string name, SceneBuilder builder)
    {
        byName[name] = (buildIndex, builder);
        if (buildIndex >= 0) nameByIndex[buildIndex] = name;
    }

    public void Register(string name, SceneBuilder builder) => Register(-1, name, builder);

    public bool IsRegistered(string nameOrIndex) => Resolve(nameOrIndex) is not null;

    public IEnumerable<(string Name, int Index)> RegisteredScenes => byName.Select(kv => (kv.Key, kv.Value.Index));

    private string? Resolve(string nameOrIndex)
    {
        if (byName.ContainsKey(nameOrIndex)) return nameOrIndex;
        if (int.TryParse(nameOrIndex, out var i) && nameByIndex.TryGetValue(i, out var n)) return n;
        return null;
    }

    public void LoadScene(int buildIndex)
    {
        if (!nameByIndex.TryGetValue(buildIndex, out var name)) throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        LoadScene(name);
    }

    public void LoadScene(string nameOrIndex)
    {
        var name = Resolve(nameOrIndex) ?? throw new ArgumentException($"Scene '{nameOrIndex}' is not registered.");
        pending = new SceneLoadOperation(name, byName[name].Index);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!nameByIndex.TryGetValue(buildIndex, out var name)) throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        return LoadSceneAsync(name);
    }

    public SceneLoadOperation LoadSceneAsync(string nameOrIndex)
    {
        var name = Resolve(nameOrIndex) ?? throw new ArgumentException($"Scene '{nameOrIndex}' is not registered.");
        var op = new SceneLoadOperation(name, byName[name].Index);
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Moves a root object (and its children) into the scene that is kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene.IsPersistent) return;
        root.Scene.RemoveRoot(root);
        SetScene(root, Persistent);
        Persistent.AddRoot(root);
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        foreach (var c in o.Children) SetScene(c, s);
    }

    // ---- templates ---------------------------------------------------------------------------

    public void RegisterTemplate(string name, TemplateBuilder builder) => templates[name] = builder;
    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// <summary>Builds an instance of a named template; its handlers run once it is complete.</summary>
    public SceneObject? Instantiate(string templateName, SceneObject? parent = null)
    {
        if (!templates.TryGetValue(templateName, out var builder))
        {
            runtime.Log.Error($"Template '{templateName}' is not registered.");
            return null;
        }
        return Build(() => builder(parent));
    }

    /// <summary>Runs code that creates objects, holding their handlers until it is complete.</summary>
    public T Build<T>(Func<T> create)
    {
        buildDepth++;
        try { return create(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushDeferred();
        }
    }

    internal bool IsBuilding(SceneObject _) => buildDepth > 0;
    internal void DeferActivation(Component c) => deferred.Add(c);

    private void FlushDeferred()
    {
        // Handlers added while flushing are themselves deferred to this loop.
        for (int i = 0; i < deferred.Count; i++) deferred[i].ActivateNow();
        deferred.Clear();
    }

    // ---- frame hooks -------------------------------------------------------------------------

    internal void AdvanceAsyncLoads()
    {
        for (int i = asyncLoads.Count - 1; i >= 0; i--)
        {
            var op = asyncLoads[i];
            op.Progress = Math.Min(0.9f, op.Progress + 0.3f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                asyncLoads.RemoveAt(i);
                pending = op;
            }
        }
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null) return;
        var op = pending;
        pending = null;
        Load(op);
    }

    // Kept apart from the check above so the closure below is only made when a load happens.
    private void Load(SceneLoadOperation op)
    {
        var (index, builder) = byName[op.SceneName];
        var old = ActiveScene;
        for (int i = old.RootObjects.Count - 1; i >= 0; i--) old.RootObjects[i].DestroyNow();
        old.IsLoaded = false;
        runtime.OnSceneUnloaded();
        var scene = new Scene(op.SceneName, index);
        ActiveScene = scene;
        Build(() => { builder(scene); return 0; });
        op.Complete();
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { runtime.Log.Exception(e); }
    }

    internal bool HasPendingLoad => pending is not null;
}
