namespace Tavrolix.Engine;

/// <summary>Base of everything the UI draws: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
}

/// <summary>Draws a sprite, or a plain (optionally rounded) rectangle when it has none.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;
}

/// <summary>Draws text.</summary>
public class Label : Graphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
}

/// <summary>Fades and gates input for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
