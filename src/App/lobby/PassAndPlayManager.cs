namespace Tavrolix.App;

/// <summary>The pass-and-play set-up page; it slides in from the left.</summary>
public class PassAndPlayManager : LeftPopoverPage
{
    public override string Title => "Pass & Play";
}
