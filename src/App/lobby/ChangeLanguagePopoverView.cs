namespace Tavrolix.App;

/// <summary>The language page; it slides in from the left.</summary>
public class ChangeLanguagePopoverView : LeftPopoverPage
{
    public override string Title => "Language";
}
