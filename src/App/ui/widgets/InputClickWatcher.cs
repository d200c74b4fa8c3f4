using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Reports every pointer press on its object; code adds it and sets <see cref="onClick"/>.</summary>
public sealed class InputClickWatcher : Component, IPointerDownHandler
{
    public Action? onClick;

    public void OnPointerDown(PointerEventData e) => onClick?.Invoke();
}
