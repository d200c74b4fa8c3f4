using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>What a tab bar asks of its tab buttons.</summary>
public interface ITabButton
{
    bool IsSelected { get; }
    void Select(bool animate);
    void DeSelect();
}

/// <summary>
/// The selection logic shared by the tab bars: the start selection, switching pages with a
/// <see cref="TabTransitionManager"/>, the tab history and name look-up.
/// </summary>
public abstract class TabGroupBase<TButton> : Component where TButton : Component, ITabButton
{
    /// <summary>1-based index of the tab selected at start.</summary>
    public int startingPage = 1;
    public List<TButton> tabs = new();
    public Color activeColor = new(1, 1, 1, 1);
    public Color inactiveColor = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>Page i has the view name i in decimal.</summary>
    public List<AnimatedView> pages = new();
    public RectTransform? marker;
    public RectTransform? marker2;
    public TButton? selectedTab;
    public TabTransitionManager? transitionManager;
    public bool isAnimating;
    public readonly Stack<int> tabHistory = new();

    public List<TButton> Tabs => tabs;
    public TButton? GetSelectedTab => selectedTab;

    protected override void OnStart()
    {
        if (tabs is null || tabs.Count == 0)
        {
            Runtime.Log.Error("[TabGroup] Tabs list is empty!");
            return;
        }
        if (startingPage < 1 || startingPage > tabs.Count)
        {
            Runtime.Log.Warning($"[TabGroup] Invalid startingPage: {startingPage}, setting to 1.");
            startingPage = 1;
        }
        OnStartButtons();
        transitionManager = new TabTransitionManager(pages, startingPage - 1);
        selectedTab = tabs[startingPage - 1];
        selectedTab.Select(false);
        for (int i = 0; i < pages.Count; i++) pages[i].Object?.SetActive(i + 1 == startingPage);
    }

    /// <summary>Start's hook for the tab buttons' objects.</summary>
    protected virtual void OnStartButtons() { }

    /// <summary>Called when a selection has started, for the markers.</summary>
    protected virtual void OnSelectionStarted(TButton button) { }

    public void onTabSelected(TButton? button, bool forced)
    {
        if (button is null || isAnimating) return;
        int idx = tabs.IndexOf(button);
        if (idx < 0 || idx >= pages.Count) return;
        if (ReferenceEquals(button, selectedTab) && !forced) return;

        if (selectedTab is not null)
        {
            int prev = tabs.IndexOf(selectedTab);
            if (prev >= 0 && prev != idx && (tabHistory.Count == 0 || tabHistory.Peek() != prev)) tabHistory.Push(prev);
        }

        selectedTab = button;
        isAnimating = true;
        DeSelectAllButtons();
        button.Select(true);

        var manager = transitionManager!.MoveToView(idx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (manager.LastMoveStarted)
        {
            manager.OnComplete(() =>
            {
                isAnimating = false;
                var rect = pages[idx].rectTransform;
                rect?.SceneObject.GetComponent<PageController>()?.OnShown();
            });
        }
        else
        {
            // No slide starts (the page is already shown, or no page has that name), so nothing
            // would ever clear the flag and the bar would stay locked.
            isAnimating = false;
        }
        OnSelectionStarted(button);
    }

    public void NavigateTo(string? tabName)
    {
        if (string.IsNullOrEmpty(tabName))
        {
            Runtime.Log.Warning("[TabGroup] tabName is null or empty.");
            return;
        }
        var tab = tabs.FirstOrDefault(t => t is not null && string.Equals(t.Name.ToLowerInvariant(), tabName.ToLowerInvariant(), StringComparison.Ordinal));
        if (tab is null)
        {
            Runtime.Log.Error("[TabGroup] No tab with name '" + tabName + "' found.");
            return;
        }
        onTabSelected(tab, false);
    }

    public void DeSelectAllButtons()
    {
        foreach (var tab in tabs)
            if (tab is not null && !ReferenceEquals(tab, selectedTab)) tab.DeSelect();
    }

    /// <summary>The page controller of page <paramref name="idx"/>, when its rectangle and object have one.</summary>
    protected PageController? PageAt(int idx)
    {
        if (idx < 0 || idx >= pages.Count) return null;
        var rect = pages[idx].rectTransform;
        if (rect is null || rect.IsDestroyed) return null;
        return rect.SceneObject.GetComponent<PageController>();
    }

    protected int SelectedIndex => selectedTab is null ? -1 : tabs.IndexOf(selectedTab);

    protected bool IsValidPageIndex(int idx) => idx >= 0 && idx < pages.Count;

    /// <summary>Closes the selected page's open sub-views; false when there were none.</summary>
    protected bool ClosePageUntabbed(int idx)
    {
        var page = PageAt(idx);
        if (page is null || !page.HasActiveUntabbed()) return false;
        page.CloseUntabbed();
        Runtime.Log.Info("[TabGroup] Closed page-level untabbed UI.");
        return true;
    }

    protected void GoBackInTabHistory()
    {
        if (tabHistory.Count == 0)
        {
            Runtime.Log.Info("[TabGroup] Back history empty → stay on current tab.");
            return;
        }
        int index = tabHistory.Pop();
        if (index >= 0 && index < tabs.Count) onTabSelected(tabs[index], true);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.BackPressed) NavigateBack();
    }

    /// <summary>The back key (Escape, which the Android back button sends).</summary>
    public abstract void NavigateBack();

    public abstract void RegisterUntabbedOpen(SceneObject? obj);
}
