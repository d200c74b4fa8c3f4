using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A tab page: told when its tab transition ends, and owner of the page's own sub-views.</summary>
public abstract class PageController : Component
{
    public TabGroup? TabBar;
    /// <summary>The page's own sub-views, set in the scene.</summary>
    public List<SceneObject> untabbedObjects = new();

    /// <summary>Runs when the page's tab transition ends.</summary>
    public abstract void OnShown();

    public virtual bool HasActiveUntabbed() => untabbedObjects.Any(o => o is not null && !o.IsDestroyed && o.ActiveSelf);

    public virtual void CloseUntabbed()
    {
        foreach (var o in untabbedObjects)
            if (o is not null && !o.IsDestroyed && o.ActiveSelf) o.SetActive(false);
    }
}
