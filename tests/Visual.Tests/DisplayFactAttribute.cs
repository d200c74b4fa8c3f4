using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>A test that needs a display: skipped, saying how to run it, when DISPLAY is not set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "No DISPLAY: window tests run under a virtual screen, e.g. `xvfb-run -a dotnet test`.";

    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = NoDisplay;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>The <see cref="DisplayFactAttribute"/> of data-driven tests.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = DisplayFactAttribute.NoDisplay;
    }
}
