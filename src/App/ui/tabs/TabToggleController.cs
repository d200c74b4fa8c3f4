using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A simple switch: one panel per toggle, the panel of the toggle switched on is shown.</summary>
public sealed class TabToggleController : Component
{
    public Toggle[] tabToggles = Array.Empty<Toggle>();
    public SceneObject[] tabPanels = Array.Empty<SceneObject>();
    public int currentTab;

    private readonly List<(Toggle Toggle, Action<bool> Handler)> subscriptions = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < tabToggles.Length; i++)
        {
            int index = i;
            var toggle = tabToggles[i];
            if (toggle is null) continue;
            Action<bool> handler = on => { if (on) OnTabSelected(index); };
            toggle.ValueChanged.Add(handler);
            subscriptions.Add((toggle, handler));
        }
        OnTabSelected(currentTab);
    }

    // Without this, every enable would add the handlers once more.
    protected override void OnDisable()
    {
        foreach (var (toggle, handler) in subscriptions) toggle.ValueChanged.Remove(handler);
        subscriptions.Clear();
    }

    public void OnTabSelected(int index)
    {
        currentTab = index;
        ClickSound.Play();
        for (int i = 0; i < tabPanels.Length; i++) tabPanels[i]?.SetActive(i == index);
    }
}
