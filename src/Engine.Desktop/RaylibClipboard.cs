using Raylib_cs;
using Tavrolix.Engine;

namespace Tavrolix.Engine.Desktop;

/// <summary>The system clipboard through the Raylib window (needs an open window).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
