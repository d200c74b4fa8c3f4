namespace Tavrolix.Visual.Tests;

/// <summary>A window test's own data folder, made fresh for each test and removed after it.</summary>
public abstract class WindowTest : IDisposable
{
    protected string DataDir { get; } = Path.Combine(Path.GetTempPath(), "tavrolix-visual-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes what the test opened besides its folder; call the base last.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}
