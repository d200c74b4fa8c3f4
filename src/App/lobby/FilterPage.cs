namespace Tavrolix.App;

/// <summary>The contest filter sheet; it rises from the bottom.</summary>
public class FilterPage : BottomSheetPopoverPage
{
    public override string Title => "Filter Contests";
}
