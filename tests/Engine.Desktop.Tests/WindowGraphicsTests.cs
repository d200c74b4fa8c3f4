/*
 * Checks the two inputs to the multisampling choice: whether a GL renderer string names a CPU
 * renderer, and whether the deployment setting is on.
 */
using Tavrolix.Engine.Desktop;
using Xunit;

namespace Tavrolix.Engine.Desktop.Tests;

/// <summary>Multisampling is never asked of a GL renderer that draws on the CPU.</summary>
public sealed class WindowGraphicsTests
{
    /// <summary>
    /// An empty or null renderer string counts as not software, so the check must accept both
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRenderers_AreKnownByName(string? renderer, bool software) =>
        Assert.Equal(software, WindowGraphics.IsSoftware(renderer));

    [Fact]
    public void Multisampling_IsOffUnlessTheSettingAsksForIt()
    {
        Assert.False(DeploymentSettings.Empty.GetBool(WindowGraphics.MultisamplingKey, false));
        // The fallback is false here too, so true can come only from the setting's text being
        // parsed.
        Assert.True(new DeploymentSettings((WindowGraphics.MultisamplingKey, "true")).GetBool(WindowGraphics.MultisamplingKey, false));
    }
}
