using Raylib_cs;

namespace Tavrolix.Engine.Desktop;

/// <summary>The system clipboard through the Raylib window (needs an open window).</summary>
public sealed class RaylibClipboard
{
    public string Text
    {
        get
        {
            try { return Raylib.GetClipboardText_() ?? ""; }
            catch (Exception) { return ""; }
        }
        set => Raylib.SetClipboardText(value ?? "");
    }
}
