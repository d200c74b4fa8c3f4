using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

/// <summary>The main menu's very first frame shows the home page alone, not the other tab pages over it.</summary>
public sealed class MainMenuFirstFrameTests : IDisposable
{
    private readonly ProbeServer online = new();
    private readonly UiHost ui;

    public MainMenuFirstFrameTests()
    {
        ui = new UiHost(settings: ("ConnectivityCheckURL", online.Url));
        MainMenuScene.Register(ui.Runtime);
    }

    public void Dispose()
    {
        ui.Dispose();
        online.Dispose();
    }

    [Fact]
    public void FirstFrame_DrawsOnlyTheHomePage()
    {
        ui.Host.LoadScene("2");

        var texts = ui.Host.Renderer.LastFrame.Where(c => c.Kind == "text").Select(c => c.Text).ToList();
        Assert.Contains("Game Modes", texts);
        Assert.DoesNotContain("Game History", texts);
        Assert.DoesNotContain("Win Rate", texts);
    }
}
