using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>What the shared frame of a page made, for the page's look to fill.</summary>
public sealed class PageFrame
{
    private SceneObject? body;

    internal PageFrame(PopoverPage page, SceneObject content, SceneObject? header, float bodyTop)
    {
        Page = page;
        Content = content;
        Header = header;
        BodyTop = bodyTop;
    }

    public PopoverPage Page { get; }

    /// <summary>The page's own object (the full page, or the sheet's backdrop holder).</summary>
    public SceneObject Root => Page.SceneObject;

    /// <summary>
    /// What slides: the whole page for a full page, the band above the backdrop for a sheet. Offsets
    /// from its top-left corner are the page's mock-up coordinates.
    /// </summary>
    public SceneObject Content { get; }

    /// <summary>A full page's header band (back button and title); null for a sheet.</summary>
    public SceneObject? Header { get; }

    public bool IsSheet => Header is null;

    /// <summary>Where the page's own content starts below the header or the sheet's title.</summary>
    public float BodyTop { get; }

    /// <summary>The area below the header or title, between the side margins: put stacks here.</summary>
    public SceneObject Body => body ??= Place.Fill(Content, "Body", Measures.Margin, Measures.Margin, BodyTop, 0);
}
