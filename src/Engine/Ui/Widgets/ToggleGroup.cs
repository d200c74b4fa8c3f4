namespace Tavrolix.Engine;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless
/// <see cref="AllowSwitchOff"/>, the toggle that is on stays on when clicked, and the first toggle is
/// switched on when the group starts with none on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], t) && toggles[i].IsOn) return false;
        return t.IsOn;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (ReferenceEquals(t, on) || !t.IsOn) continue;
            // Switching the others off is allowed even when switching off is not.
            bool keep = AllowSwitchOff;
            AllowSwitchOff = true;
            try
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            finally { AllowSwitchOff = keep; }
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++)
            {
                if (notify) toggles[i].IsOn = false;
                else toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = keep; }
    }

    protected internal override void OnStart()
    {
        if (AllowSwitchOff || AnyTogglesOn()) return;
        for (int i = 0; i < toggles.Count; i++)
        {
            if (!toggles[i].IsActiveInGroup) continue;
            toggles[i].IsOn = true;
            return;
        }
    }
}
