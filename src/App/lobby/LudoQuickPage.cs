namespace Tavrolix.App;

/// <summary>The quick-play contest list; it slides in from the left.</summary>
public class LudoQuickPage : LeftPopoverPage
{
    public override string Title => "Quick Play";
}
