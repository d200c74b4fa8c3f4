using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// Passes files dropped onto the Raylib window to the engine. The host polls it once per frame on the
/// main thread, before the engine frame, so listeners run where the rest of the app does.
/// </summary>
public sealed class RaylibFileDrops : IFileDropSource
{
    public event Action<IReadOnlyList<string>>? FilesDropped;

    public void Poll()
    {
        if (!Raylib.IsFileDropped()) return;
        // Reading the list also frees Raylib's copy, so an unheard drop is dropped rather than kept.
        var paths = Raylib.GetDroppedFiles();
        if (paths is { Length: > 0 }) FilesDropped?.Invoke(paths);
    }
}
