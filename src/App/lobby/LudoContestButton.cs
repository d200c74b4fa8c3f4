/*
 * Shows one contest in a list cell and passes a tap on as an event that carries the cell itself.
 * UpdateData stores the tournament, writes the labels and ends by calling UpdateOnlinePlayerCount,
 * which can also be called alone when just the count has changed. Listeners read the contest back
 * from the cell's data field, so UpdateData has to run before a tap is of use.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One contest of the tournament list: prize, entry fee, size and live online count; a tap raises <see cref="onPressed"/>.</summary>
public sealed class LudoContestButton : Component
{
    public static readonly Color OnlineColor = new(0f, 1f, 0f, 1f);

    public Label? winLabel;
    public Label? totalPrize;
    public Label? entryLabel;
    public Label? onlinePlayerLabel;
    public Label? totalPlayersLabel;
    public Label? firstPrizetext;
    public Button? button;
    public UiEvent<LudoContestButton> onPressed { get; } = new();
    public TournamentData? data;

    protected override void OnCreate()
    {
        if (button is null) return;
        // Taking the handler off before adding it keeps a single subscription, so one tap raises
        // onPressed once.
        button.Clicked.Remove(Pressed);
        button.Clicked.Add(Pressed);
    }

    protected override void OnDestroy() => button?.Clicked.Remove(Pressed);

    private void Pressed() => onPressed.Invoke(this);

    public void UpdateData(TournamentData tournament)
    {
        data = tournament;
        string prize = Extentions.ToTwoDecimalString(tournament.winningPrice, false);
        if (winLabel is not null) winLabel.Text = prize + " WINNER";
        if (totalPrize is not null) totalPrize.Text = Theme.Rupee + prize;
        if (entryLabel is not null) entryLabel.Text = Theme.Rupee + LudoConfirmationPopoverView.General(tournament.entryfee);
        if (firstPrizetext is not null) firstPrizetext.Text = Theme.Rupee + LudoConfirmationPopoverView.General(tournament.winningPrice);
        if (totalPlayersLabel is not null) totalPlayersLabel.Text = tournament.maxPlayer.ToString(CultureInfo.InvariantCulture) + " Players";
        UpdateOnlinePlayerCount(tournament.onlinePlayer);
    }

    public void UpdateOnlinePlayerCount(int players)
    {
        if (onlinePlayerLabel is null) return;
        // Zero turns the count white, any other number green: 0 gives a white "0 Online", 7 a
        // green "7 Online".
        var color = players != 0 ? OnlineColor : Color.White;
        onlinePlayerLabel.Text = players.ToString(CultureInfo.InvariantCulture) + " Online";
        onlinePlayerLabel.Color = color;
        // The dot in front of the count follows its colour.
        var parent = onlinePlayerLabel.SceneObject.Parent;
        // The dot is found by position: it must stay the first child of the label's parent and
        // carry an Image, otherwise no dot is recoloured.
        if (parent is { ChildCount: > 0 } && parent.GetChild(0).GetComponent<Image>() is { } dot) dot.Color = color;
    }
}
