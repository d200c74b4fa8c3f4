using System.Numerics;
using Rummy;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A card image on the table that the player can pick up and move. While held it lives under the
/// canvas, above everything else; let go, it goes back under the object it came from, where it was
/// dropped. Nothing snaps it to a place yet.
/// </summary>
public sealed class CardAsset : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CardData? data;
    public Vector3 originalPosition;
    public Vector2 originalAnchorMin;
    public Vector2 originalAnchorMax;
    public SceneObject? parent;
    public Canvas? canvas;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public RectTransform rect => Transform;

    public Image? image => GetComponent<Image>();

    public void OnBeginDrag(PointerEventData e)
    {
        originalAnchorMin = rect.AnchorMin;
        originalAnchorMax = rect.AnchorMax;
        originalPosition = new Vector3(rect.AnchoredPosition, 0);
        parent = SceneObject.Parent;
        if (canvas is not null) TablePlacement.SetParentKeepingPlace(SceneObject, canvas.SceneObject);
        SceneObject.SetAsLastSibling();
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        Runtime.Log.Info(data?.CardName + " Clicked");
    }

    public void OnDrag(PointerEventData e)
    {
        if (canvas is null) return;
        // The point under the pointer in the canvas's own space; the card's pivot goes there.
        rect.LocalPosition = Runtime.Ui.ScreenToLocal(e.Position, canvas.Transform);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (parent is not null && !parent.IsDestroyed) TablePlacement.SetParentKeepingPlace(SceneObject, parent);
        Runtime.Log.Info(data?.CardName + " Dropped");
    }
}
