namespace Tavrolix.Engine;

/// <summary>What the app asks of the device. (Members are filled in by the platform module.)</summary>
public interface IPlatformServices
{
    void OpenUrl(string url);
}

public sealed class FakePlatformServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
