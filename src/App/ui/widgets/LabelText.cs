using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Filling labels a look may have left out.</summary>
internal static class LabelText
{
    /// <summary>Sets the text when the label is there; a look without that label simply shows nothing.</summary>
    public static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
