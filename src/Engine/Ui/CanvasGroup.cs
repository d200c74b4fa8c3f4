namespace Tavrolix.Engine;

/// <summary>
/// Fades and gates input for a whole subtree. Alpha multiplies down the tree; a false
/// <see cref="Interactable"/> disables every selectable below; a false <see cref="BlocksRaycasts"/>
/// lets the pointer pass through the subtree. <see cref="IgnoreParentGroups"/> starts afresh here.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above an object allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var n = o; n is not null; n = n.Parent)
        {
            var list = n.Components;
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
