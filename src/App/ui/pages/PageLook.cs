namespace Tavrolix.App;

/// <summary>
/// The look of one page of the popover stack. A page gets its own look by adding one class
/// <c>sealed class XLook : PageLook&lt;X&gt;</c>: it is found by its page type when the main menu
/// builds its pages, so nothing else has to be edited. The shared frame (a full page with its header,
/// or a sheet with its handle, title and close button) is built first and handed in; the look fills
/// it and sets the page's references. A page without a look shows the placeholder frame.
/// </summary>
public abstract class PageLook
{
    /// <summary>The page type this look dresses.</summary>
    public abstract Type PageType { get; }

    /// <summary>The height of a sheet's sliding part; ignored for a full page.</summary>
    public virtual float SheetHeight => PageFrames.DefaultSheetHeight;

    internal abstract void BuildInto(PopoverPage page, PageFrame frame);
}

/// <summary>The look of the pages of type <typeparamref name="TPage"/>.</summary>
public abstract class PageLook<TPage> : PageLook where TPage : PopoverPage
{
    public sealed override Type PageType => typeof(TPage);

    internal sealed override void BuildInto(PopoverPage page, PageFrame frame) => Build((TPage)page, frame);

    /// <summary>Builds the page's own widgets into the frame and sets the page's references to them.</summary>
    public abstract void Build(TPage page, PageFrame frame);
}
