using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A tab bar with text labels and no untabbed history. Its back key closes the page's own sub-views,
/// else returns to the previous tab.
/// </summary>
public sealed class TabGroupLudo : TabGroupBase<TabButtonLudo>
{
    public override void NavigateBack()
    {
        if (isAnimating) return;
        if (ClosePageUntabbed(SelectedIndex)) return;
        GoBackInTabHistory();
    }

    public override void RegisterUntabbedOpen(SceneObject? obj) { }

    /// <summary>Never started on this bar; there is no untabbed history to fade.</summary>
    public System.Collections.IEnumerator CloseUntabbedWithDelay(SceneObject obj)
    {
        yield break;
    }
}
