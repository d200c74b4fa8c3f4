using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>Marks a part of the screen whose text fields Tab moves between (an open page, a popup).</summary>
public interface IFocusScope { }

/// <summary>
/// A one-line text entry. A press focuses it (the event system selects it); while focused it takes
/// the frame's typed characters, Backspace, Delete, the arrow keys, Home and End, and Enter ends the
/// edit; Ctrl+A selects all, Ctrl+C and Ctrl+X copy and cut the selection (never a masked text),
/// Ctrl+V pastes, and Tab / Shift+Tab move to the next or previous field. Text, pasted too, is filtered by <see cref="ContentType"/> and <see cref="CharacterLimit"/>, also when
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
        selectionAnchor = -1;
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
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) { MoveFocus(shift ? -1 : 1); return; }
        int oldCaret = caret;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (ctrl && input.GetKeyDown(Key.A)) { SelectAll(); return; }
        if (ctrl && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)) && HasTextSelection && !InputValidation.IsMasked(contentType))
        {
            Runtime.Platform.ClipboardText = SelectedText;
            if (input.GetKeyDown(Key.C) || ReadOnly) return;
            string kept = text;
            DeleteSelection();
            Changed(kept);
            return;
        }
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End))
            selectionAnchor = -1;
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
        bool erase = input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete);
        if (erase && HasTextSelection) DeleteSelection();
        else
        {
            if (input.GetKeyDown(Key.Backspace) && caret > 0)
            {
                text = text.Remove(caret - 1, 1);
                caret--;
            }
            if (input.GetKeyDown(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        }
        // A paste goes through the same filter as typing: the content type and the character limit.
        string typed = ctrl && input.GetKeyDown(Key.V) ? Runtime.Platform.ClipboardText ?? "" : input.TypedText;
        if (typed.Length > 0 && HasTextSelection) DeleteSelection();
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (caret != oldCaret || !ReferenceEquals(before, text)) blinkStart = Runtime.Clock.UnscaledTime;
        Changed(before);
    }

    private void Changed(string before)
    {
        if (string.Equals(before, text, StringComparison.Ordinal)) return;
        UpdateDisplay();
        ValueChanged.Invoke(text);
    }

    // ---- selection and moving between fields ------------------------------------------------------

    /// <summary>Where the selection started; -1 when nothing is selected. The caret is its other end.</summary>
    private int selectionAnchor = -1;

    public bool HasTextSelection => selectionAnchor >= 0 && selectionAnchor != caret;

    public string SelectedText => HasTextSelection ? text[Math.Min(selectionAnchor, caret)..Math.Max(selectionAnchor, caret)] : "";

    public void SelectAll()
    {
        selectionAnchor = 0;
        caret = text.Length;
        blinkStart = Runtime.Clock.UnscaledTime;
    }

    private void DeleteSelection()
    {
        int start = Math.Min(selectionAnchor, caret), end = Math.Max(selectionAnchor, caret);
        text = text.Remove(start, end - start);
        caret = start;
        selectionAnchor = -1;
    }

    /// <summary>
    /// Tab and Shift+Tab: the next or previous field, in reading order, among the active fields of the
    /// same focus scope (the open page), or of the same canvas when there is none.
    /// </summary>
    private void MoveFocus(int step)
    {
        var scope = FocusScope();
        var fields = Runtime.FindAll<InputField>()
            .Where(f => f.IsActiveAndEnabled && f.IsInteractable() && ReferenceEquals(f.FocusScope(), scope))
            .OrderByDescending(f => MathF.Round(f.Transform.WorldRect.YMax)).ThenBy(f => f.Transform.WorldRect.X)
            .ToList();
        if (fields.Count < 2) return;
        int index = fields.IndexOf(this);
        var next = fields[((index < 0 ? 0 : index + step) % fields.Count + fields.Count) % fields.Count];
        next.ActivateInputField();
    }

    private SceneObject FocusScope()
    {
        var o = SceneObject;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            o = p;
            if (p.GetComponent<IFocusScope>() is not null) return p;
        }
        return o;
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

    /// <summary>The colour of the band behind selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.3f, 0.55f, 1f, 0.35f);

    private Image? selectionImage;

    private void UpdateSelectionBand()
    {
        bool show = IsFocused && HasTextSelection && TextComponent is not null && !TextComponent.IsDestroyed;
        if (!show)
        {
            if (selectionImage is not null && !selectionImage.IsDestroyed) selectionImage.Enabled = false;
            return;
        }
        if (selectionImage is null || selectionImage.IsDestroyed)
        {
            selectionImage = MakeCaret(TextComponent!.SceneObject);
            selectionImage.SceneObject.Name = "Selection";
            selectionImage.SceneObject.SetSiblingIndex(0);
        }
        var start = TextComponent!.GetCaretPosition(Math.Min(selectionAnchor, caret), out float height);
        var end = TextComponent.GetCaretPosition(Math.Max(selectionAnchor, caret), out _);
        var t = selectionImage.Transform;
        // One band from the first to the last selected character of the line (fields are one line).
        t.SizeDelta = new Vector2(MathF.Max(0, end.X - start.X), height);
        t.Pivot = new Vector2(0, 1);
        t.LocalPosition = start;
        selectionImage.Color = SelectionColor;
        selectionImage.Enabled = true;
    }

    private void UpdateCaret()
    {
        UpdateSelectionBand();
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
