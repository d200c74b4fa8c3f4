namespace Tavrolix.Engine;

// Components implement these to hear the pointer. A pointer event goes to the first object, from the
// hit graphic up through its parents, that has an enabled component implementing the interface.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
/// <summary>Told on press that a drag may follow, so it can stop any motion of its own.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Told when its object becomes the event system's selected object.</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
/// <summary>Runs every frame while its object is selected, with that frame's keys and typed text.</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(InputState input); }
