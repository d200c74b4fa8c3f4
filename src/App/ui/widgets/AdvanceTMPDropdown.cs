using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>A dropdown that can show an error line.</summary>
public sealed class AdvanceTMPDropdown : Component
{
    public Dropdown? dropdown;
    public Label? errorText;

    /// <summary>Raised with the new index when the selection changes; the error is hidden after it.</summary>
    public event Action<int>? OnValueChanged;
#pragma warning disable CS0067 // declared for subscribers; the dropdown reports no focus, so nothing raises them
    public event Action<int>? OnFocus;
    public event Action<int>? OnFocusLost;
#pragma warning restore CS0067

    protected override void OnCreate()
    {
        dropdown?.ValueChanged.Add(index =>
        {
            OnValueChanged?.Invoke(index);
            HideError();
        });
        HideError();
    }

    /// <summary>The selected option's index, negative when nothing is selected.</summary>
    public int value => dropdown?.Value ?? -1;

    public List<string> GetAllOptions => dropdown?.Options.Select(o => o.Text).ToList() ?? new List<string>();

    public string? GetSelectedText()
    {
        int v = value;
        if (v < 0 || dropdown is null || v >= dropdown.Options.Count) return null;
        return dropdown.Options[v].Text;
    }

    public void ShowError(string? message)
    {
        if (!string.IsNullOrEmpty(message) && errorText is not null) errorText.Text = message;
        errorText?.SceneObject.SetActive(true);
    }

    public void HideError() => errorText?.SceneObject.SetActive(false);
}
