namespace Tavrolix.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum SelectableTransition { None, ColorTint, SpriteSwap }

/// <summary>The tint a selectable lays over its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float Multiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Selected => Selected,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return Multiplier == 1f ? c : new Color(Math.Min(1, c.R * Multiplier), Math.Min(1, c.G * Multiplier), Math.Min(1, c.B * Multiplier), Math.Min(1, c.A * Multiplier));
    }
}

/// <summary>Sprites an image shows per state for the sprite-swap transition; null keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? Highlighted = null, Sprite? Pressed = null, Sprite? Selected = null, Sprite? Disabled = null);

/// <summary>
/// Base of the widgets the player works: interactable or not, and a look that is a pure function of
/// its state (normal, highlighted, pressed, selected, disabled), applied to its target graphic as a
/// colour tint or a sprite. The look is set in data by whoever builds the scene.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private SelectionState applied = (SelectionState)(-1);
    private Graphic? appliedTo;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyState(); }
    }

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState Sprites { get; set; }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    /// <summary>True while the event system has this object selected.</summary>
    protected bool HasSelection => ReferenceEquals(Runtime.Events.CurrentSelected, SceneObject);

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState => StateFor(IsInteractable(), IsPointerDown, IsPointerInside, HasSelection);

    /// <summary>The look of a state: the single rule every selectable follows.</summary>
    public static SelectionState StateFor(bool interactable, bool pointerDown, bool pointerInside, bool selected)
    {
        if (!interactable) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (selected) return SelectionState.Selected;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    protected internal override void OnCreate() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState(force: true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (appliedTo is not null) ClearLook(appliedTo);
        appliedTo = null;
        applied = (SelectionState)(-1);
    }

    // Canvas groups change without telling anyone, so the state is checked once a frame.
    protected internal override void OnLateUpdate() => ApplyState();

    protected void ApplyState(bool force = false)
    {
        if (IsDestroyed || !IsActiveAndEnabled) return;
        var target = TargetGraphic;
        var state = CurrentState;
        if (!force && state == applied && ReferenceEquals(target, appliedTo)) return;
        if (appliedTo is not null && !ReferenceEquals(appliedTo, target)) ClearLook(appliedTo);
        applied = state;
        appliedTo = target;
        if (target is null) return;
        target.StateTint = Transition == SelectableTransition.ColorTint ? Colors.For(state) : Color.White;
        if (target is Image image && Transition == SelectableTransition.SpriteSwap)
        {
            var sprites = Sprites;
            image.OverrideSprite = state switch
            {
                SelectionState.Highlighted => sprites.Highlighted,
                SelectionState.Pressed => sprites.Pressed,
                SelectionState.Selected => sprites.Selected,
                SelectionState.Disabled => sprites.Disabled,
                _ => null,
            };
        }
    }

    private void ClearLook(Graphic g)
    {
        g.StateTint = Color.White;
        if (Transition == SelectableTransition.SpriteSwap && g is Image image) image.OverrideSprite = null;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        ApplyState();
    }
}
