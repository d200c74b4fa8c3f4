namespace Tavrolix.App;

/// <summary>The tournament list of one game mode; it slides in from the left.</summary>
public class LudoContestPopoverView : LeftPopoverPage
{
    /// <summary>The mode this list was opened for.</summary>
    public string? modeSelect;

    public override string Title => "Contests";

    public override void Show(KeyValuePair<string, object>[] args)
    {
        modeSelect = Extentions.GetValueByKey<string>(args, Constants.KModeSelect);
        if (titleLabel is not null) titleLabel.Text = modeSelect + " Contests";
        Show();
    }
}
