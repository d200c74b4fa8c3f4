namespace Tavrolix.App;

/// <summary>The entry-fee confirmation sheet; it rises from the bottom.</summary>
public class LudoConfirmationPopoverView : BottomSheetPopoverPage
{
    public TournamentData? tournament;
    public string? color;
    public string? gameMode;

    public override string Title => "Confirm Entry";

    public override void Show(KeyValuePair<string, object>[] args)
    {
        tournament = Extentions.GetValueByKey<TournamentData>(args, Constants.KContestId);
        color = Extentions.GetValueByKey<string>(args, Constants.KColor);
        gameMode = Extentions.GetValueByKey<string>(args, Constants.KGameMode);
        Show();
    }
}
