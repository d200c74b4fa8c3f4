namespace Tavrolix.App;

/// <summary>The daily contest report page; it slides in from the left.</summary>
public class ContestReportUI : LeftPopoverPage
{
    public override string Title => "Contest Report";
}
