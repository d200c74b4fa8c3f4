namespace Tavrolix.Engine;

/// <summary>
/// Files the player drops onto the window. The window host raises <see cref="FilesDropped"/> on the main
/// thread, once per drop, with the full paths in the order the system gave them.
/// </summary>
public interface IFileDropSource
{
    event Action<IReadOnlyList<string>>? FilesDropped;
}

/// <summary>A drop source driven by code: headless runs have no window, tests drop files by hand.</summary>
public sealed class ManualFileDrops : IFileDropSource
{
    public event Action<IReadOnlyList<string>>? FilesDropped;

    /// <summary>True while someone listens for drops (a picker waiting for a file).</summary>
    public bool HasListeners => FilesDropped is not null;

    public void Drop(params string[] paths)
    {
        if (paths is null || paths.Length == 0) return;
        FilesDropped?.Invoke(paths.ToArray());
    }
}
