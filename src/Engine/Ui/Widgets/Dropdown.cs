/*
 * Keeps a chosen index in step with a caption and, while open, owns a temporary tree of scene
 * objects that shows the options. Show builds that tree under the root canvas: a separately sorted
 * canvas holding a full-size blocker, then a masked list with one button row per option. A row's
 * click goes through Choose, which closes the list and assigns Value; the blocker, a second click
 * and disabling the component go straight to Hide. Nothing is kept between openings, so each Show
 * reads Options, colours and sizes afresh.
 */
using System.Numerics;

namespace Tavrolix.Engine;

public sealed record DropdownOption(string Text, Sprite? Image = null);

/// <summary>
/// Shows the chosen option in <see cref="CaptionText"/>; a click opens a list of the options over
/// everything else, below the dropdown (above it when there is no room), and picking one sets
/// <see cref="Value"/>. A press outside the list closes it. A value of -1 means nothing chosen.
/// The list's look is plain data set by the scene builder.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sort order of the list overlay, above ordinary canvases.</summary>
    public const int OverlaySortOrder = 30000;

    /// <summary>
    /// Starts at 0, so the first option counts as chosen once options exist; ClearOptions leaves -1
    /// instead, and options added after that start with none chosen.
    /// </summary>
    private int value;
    private SceneObject? overlay;

    public List<DropdownOption> Options { get; } = new();
    public UiEvent<int> ValueChanged { get; } = new();
    public Label? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    /// <summary>Caption shown while nothing is chosen.</summary>
    public string PlaceholderText { get; set; } = "";

    public float ItemHeight { get; set; } = 80f;
    public int MaxVisibleItems { get; set; } = 6;
    public float ListCornerRadius { get; set; } = 12f;
    public Color ListColor { get; set; } = Color.White;
    public Color ItemColor { get; set; } = Color.White;
    public Color SelectedItemColor { get; set; } = new(0.9f, 0.93f, 1f);
    public Color ItemTextColor { get; set; } = Color.Black;
    public float ItemFontSize { get; set; } = 32f;
    public float ItemPadding { get; set; } = 24f;

    /// <summary>
    /// The overlay hangs under the root canvas and can be destroyed along with it, so a non-null
    /// reference alone does not mean the list is open.
    /// </summary>
    public bool IsExpanded => overlay is not null && !overlay.IsDestroyed;

    /// <summary>The list's root while open (for tests and styling), or null.</summary>
    public SceneObject? ListOverlay => IsExpanded ? overlay : null;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -5 becomes -1; with no options every value becomes
        // -1.
        v = Options.Count == 0 ? -1 : Math.Clamp(v, -1, Options.Count - 1);
        // An unchanged index raises no event, but the caption is still redrawn because the option
        // behind it may have been replaced.
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) ValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = -1;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and image; call after changing <see cref="Options"/>.</summary>
    public void RefreshShownValue()
    {
        // Options can be shortened directly, leaving the index past the end; the caption then
        // falls back to the placeholder.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is not null) CaptionText.Text = option?.Text ?? PlaceholderText;
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        // The list is not a child of this object, so disabling the dropdown would not take it off
        // the screen.
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Hide()
    {
        if (overlay is null) return;
        if (!overlay.IsDestroyed)
        {
            // Deactivating first stops the list from drawing and taking hits, whenever the
            // destruction itself completes.
            overlay.SetActive(false);
            Destroy(overlay);
        }
        overlay = null;
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || Options.Count == 0) return;
        var canvas = UiSystem.RootCanvasOf(SceneObject);
        if (canvas is null) return;
        var root = canvas.SceneObject;

        // Covers the whole canvas; its local space is the canvas's (origin bottom-left).
        overlay = new SceneObject("Dropdown List", root);
        overlay.Transform.Stretch();
        overlay.Transform.Pivot = Vector2.Zero;
        overlay.Transform.AnchoredPosition = Vector2.Zero;
        var overlayCanvas = overlay.AddComponent<Canvas>();
        // Makes the root canvas's walk skip this subtree, so it is drawn and hit-tested at its own
        // sort order.
        overlayCanvas.OverrideSorting = true;
        overlayCanvas.SortOrder = OverlaySortOrder;

        // Created before the list, so it lies beneath it and gets only presses that miss the list.
        // The clear colour keeps it from being drawn, while hit testing does not look at colour.
        var blocker = new SceneObject("Blocker", overlay);
        blocker.Transform.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().Clicked.Add(Hide);

        // The dropdown's corners in canvas space.
        Span<Vector2> corners = stackalloc Vector2[4];
        Transform.GetWorldCorners(corners);
        var toCanvas = canvas.Transform.WorldToLocal;
        var min = Vector2.Transform(corners[0], toCanvas);
        var max = min;
        // Taking the extremes of all four corners gives an upright box even if the dropdown is
        // rotated.
        for (int i = 1; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], toCanvas);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var canvasRect = canvas.Transform.Rect;
        int visible = Math.Clamp(Options.Count, 1, Math.Max(1, MaxVisibleItems));
        float height = visible * ItemHeight;
        float width = max.X - min.X;
        // Below wins if the list fits there or fits on neither side. For a height of 480 with 300
        // free below, it opens above when 600 is free there, but below when only 400 is.
        bool below = min.Y - canvasRect.Y >= height || canvasRect.YMax - max.Y < height;

        var list = new SceneObject("List", overlay);
        // Subtracting the canvas rectangle's origin turns pivot-relative coordinates into offsets
        // from the bottom-left corner: with an origin of -960, an x of -700 becomes 260.
        list.Transform.Place(Vector2.Zero, new Vector2(width, height), new Vector2(min.X - canvasRect.X, below ? min.Y - canvasRect.Y : max.Y - canvasRect.Y),
            below ? new Vector2(0, 1) : Vector2.Zero);
        var background = list.AddComponent<Image>();
        background.Color = ListColor;
        background.CornerRadius = ListCornerRadius;
        list.AddComponent<RectMask>();

        var content = new SceneObject("Content", list);
        content.Transform.Place(new Vector2(0, 1), new Vector2(0, Options.Count * ItemHeight), pivotAt: new Vector2(0, 1));
        content.Transform.AnchorMax = new Vector2(1, 1);
        if (Options.Count > visible)
        {
            var scroll = list.AddComponent<ScrollRect>();
            scroll.Content = content.Transform;
            scroll.Horizontal = false;
            // Open scrolled so the chosen option shows.
            float top = Math.Clamp(value, 0, Options.Count - visible) * ItemHeight;
            // With 10 options, 6 visible and rows of 80, index 7 is clamped to 4 and gives 320,
            // the furthest scroll without a gap; index -1 gives 0.
            content.Transform.AnchoredY = top;
        }

        for (int i = 0; i < Options.Count; i++) MakeItem(content, i);
    }

    private void MakeItem(SceneObject content, int index)
    {
        var item = new SceneObject($"Item {index}", content);
        item.Transform.Place(new Vector2(0, 1), new Vector2(0, ItemHeight), new Vector2(0, -index * ItemHeight), new Vector2(0, 1));
        item.Transform.AnchorMax = new Vector2(1, 1);
        var image = item.AddComponent<Image>();
        image.Color = index == value ? SelectedItemColor : ItemColor;
        var button = item.AddComponent<Button>();
        // The captured index is this call's own parameter, so each row keeps its own number.
        button.Clicked.Add(() => Choose(index));

        var label = new SceneObject("Label", item);
        label.Transform.Stretch(ItemPadding, ItemPadding);
        var text = label.AddComponent<Label>();
        text.Text = Options[index].Text;
        text.FontSize = ItemFontSize;
        text.Color = ItemTextColor;
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        text.WordWrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        text.RaycastTarget = false;
    }

    private void Choose(int index)
    {
        // Closing comes first, so ValueChanged listeners run with the list already gone and may
        // open it again.
        Hide();
        Value = index;
    }
}
