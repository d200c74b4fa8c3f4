using System.Numerics;

namespace Tavrolix.Engine;

/// <summary>How a graphic takes part in hit tests.</summary>
public enum PointerMode
{
    /// <summary>Catches the pointer: it and its parents get the events, nothing below does.</summary>
    Blocks,
    /// <summary>Hears presses (pointer down, bubbling up from it) but lets everything through to the graphic below.</summary>
    Passes,
    /// <summary>Invisible to the pointer.</summary>
    Ignores,
}

/// <summary>
/// Base of everything the UI draws: a colour and whether it catches the pointer. Subclasses draw
/// their rectangle in local space through the painter.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public PointerMode PointerMode { get; set; } = PointerMode.Blocks;

    /// <summary>Whether the graphic catches the pointer; false is <see cref="PointerMode.Ignores"/>.</summary>
    public bool RaycastTarget
    {
        get => PointerMode != PointerMode.Ignores;
        set => PointerMode = value ? (PointerMode == PointerMode.Ignores ? PointerMode.Blocks : PointerMode) : PointerMode.Ignores;
    }

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>The state colour a selectable lays over <see cref="Color"/>; white when none.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times the selectable's state tint.</summary>
    public Color DrawColor => Color * StateTint;

    /// <summary>Draws the graphic; the painter maps local coordinates to the screen.</summary>
    protected internal abstract void OnDraw(UiPainter painter);

    /// <summary>Whether a local point (already inside the rectangle) counts as a hit.</summary>
    protected internal virtual bool HitTest(Vector2 localPoint, RectF rect) => true;
}
