namespace Tavrolix.Engine;

/// <summary>Raises <see cref="Clicked"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners.</summary>
    public UiEvent Clicked { get; } = new();

    /// <summary>The same listeners as <see cref="Clicked"/>, as a C# event.</summary>
    public event Action OnClick
    {
        add => Clicked.Add(value);
        remove => Clicked.Remove(value);
    }

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code, with the same checks as a pointer click.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Clicked.Invoke();
    }
}
