namespace Tavrolix.Engine;

/// <summary>
/// An on/off switch: a click flips it (inside a group that does not allow switching off, a click on
/// the toggle that is on does nothing). Its <see cref="Graphic"/>, the check mark, draws only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<bool> ValueChanged { get; } = new();

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (group is null) return;
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowGraphic(); return; }
        // A group that must keep one toggle on refuses to switch off its only one.
        if (!value && group is not null && !group.AllowSwitchOff && group.IsOnlyOneOn(this) && IsActiveInGroup) { ShowGraphic(); return; }
        isOn = value;
        ShowGraphic();
        if (value && group is not null) group.NotifyToggleOn(this, notify);
        if (notify) ValueChanged.Invoke(value);
    }

    internal bool IsActiveInGroup => !IsDestroyed && SceneObject.ActiveInHierarchy;

    private void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
        if (group is not null) group.Register(this);
    }

    protected internal override void OnDestroy() => group?.Unregister(this);

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Flips the toggle from code, with the same checks as a click.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }
}
