using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>
/// A one-line text entry. A press focuses it (the event system selects it); while focused it takes
/// the frame's typed characters, Backspace, Delete, the arrow keys, Home and End, and Enter ends the
/// edit. Text is filtered by <see cref="ContentType"/> and <see cref="CharacterLimit"/>, also when
/// set from code. The platform's on-screen keyboard is asked for through <see cref="KeyboardHook"/>.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string text = "";
    private InputContentType contentType;
    private int characterLimit;
    private int caret;
    private double blinkStart;
    private Image? caretImage;

    /// <summary>Called with (field, true) when a field that accepts typing gains focus and (field, false) when it loses it.</summary>
    public static Action<InputField, bool>? KeyboardHook { get; set; }

    /// <summary>The label that shows the text (rich text is switched off on it).</summary>
    public Label? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    public UiEvent<string> ValueChanged { get; } = new();
    /// <summary>Raised when editing ends: Enter, or focus lost.</summary>
    public UiEvent<string> EndEdit { get; } = new();
    public UiEvent<string> Selected { get; } = new();
    public UiEvent<string> Deselected { get; } = new();

    public bool ReadOnly { get; set; }
    public char AsteriskChar { get; set; } = '*';
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretWidth { get; set; } = 3f;
    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, text.Length); blinkStart = Runtime.Clock.UnscaledTime; }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set { contentType = value; SetText(text, true); UpdateDisplay(); }
    }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, true); }
    }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var filtered = InputValidation.Filter(contentType, value, characterLimit);
        if (string.Equals(filtered, text, StringComparison.Ordinal)) return;
        text = filtered;
        caret = Math.Clamp(caret, 0, text.Length);
        if (IsFocused) caret = text.Length;
        UpdateDisplay();
        if (notify) ValueChanged.Invoke(text);
    }

    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && IsInteractable()) Runtime.Events.SetSelected(SceneObject);
    }

    public void DeactivateInputField()
    {
        if (ReferenceEquals(Runtime.Events.CurrentSelected, SceneObject)) Runtime.Events.SetSelected(null);
        else if (IsFocused) OnDeselect();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
        if (caretImage is not null) caretImage.Enabled = false;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        ActivateInputField();
        CaretPosition = text.Length;
    }

    public void OnSelect()
    {
        if (IsFocused) return;
        IsFocused = true;
        caret = text.Length;
        blinkStart = Runtime.Clock.UnscaledTime;
        ApplyState();
        Selected.Invoke(text);
        if (!ReadOnly) KeyboardHook?.Invoke(this, true);
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (caretImage is not null) caretImage.Enabled = false;
        ApplyState();
        EndEdit.Invoke(text);
        Deselected.Invoke(text);
        if (!ReadOnly) KeyboardHook?.Invoke(this, false);
    }

    public void OnUpdateSelected(InputState input)
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (input.GetKeyDown(Key.Enter)) { DeactivateInputField(); return; }
        int oldCaret = caret;
        if (input.GetKeyDown(Key.Left)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(Key.Right)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        if (ReadOnly)
        {
            if (caret != oldCaret) blinkStart = Runtime.Clock.UnscaledTime;
            return;
        }
        string before = text;
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }
        if (input.GetKeyDown(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        string typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (caret != oldCaret || !ReferenceEquals(before, text)) blinkStart = Runtime.Clock.UnscaledTime;
        if (string.Equals(before, text, StringComparison.Ordinal)) return;
        UpdateDisplay();
        ValueChanged.Invoke(text);
    }

    private void Insert(char ch)
    {
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        char c = InputValidation.Validate(contentType, text, caret, ch);
        if (c == '\0') return;
        text = text.Insert(caret, c.ToString());
        caret++;
    }

    private string DisplayText => InputValidation.IsMasked(contentType) ? new string(AsteriskChar, text.Length) : text;

    private void UpdateDisplay()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = DisplayText;
        }
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (!IsFocused || ReadOnly || TextComponent is null || TextComponent.IsDestroyed)
        {
            if (caretImage is not null && !caretImage.IsDestroyed) caretImage.Enabled = false;
            return;
        }
        if (caretImage is null || caretImage.IsDestroyed) caretImage = MakeCaret(TextComponent.SceneObject);
        var top = TextComponent.GetCaretPosition(caret, out float height);
        var t = caretImage.Transform;
        var size = new Vector2(CaretWidth, height);
        if (t.SizeDelta != size) t.SizeDelta = size;
        if (Vector2.DistanceSquared(t.LocalPosition, top) > 0.0001f) t.LocalPosition = top;
        caretImage.Color = CaretColor;
        bool visible = CaretBlinkRate <= 0 || (Runtime.Clock.UnscaledTime - blinkStart) * CaretBlinkRate % 1.0 < 0.5;
        caretImage.Enabled = visible;
    }

    private static Image MakeCaret(SceneObject parent)
    {
        var o = new SceneObject("Caret", parent);
        o.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(3, 10), pivotAt: new Vector2(0.5f, 1f));
        o.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
