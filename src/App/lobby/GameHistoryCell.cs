/*
 * Fills the labels of one history row from a finished game, then switches the row on. One
 * UpdateData overload takes loose values and chooses between the won and the lost look itself; the
 * other takes a PlayerWin, keeps it in playerWin and uses the won look throughout. Both rewrite
 * the same texts and colours, so a row can be refilled for another game.
 */
using System.Globalization;
using Tavrolix.Engine;
using static Tavrolix.App.LabelText;

namespace Tavrolix.App;

/// <summary>One row of the game histories: table size, entry fee, the won or lost amount and when it was played.</summary>
public sealed class GameHistoryCell : Component
{
    public Label? winningLabel;
    public Label? playersLabel;
    public Label? entryFeeLabel;
    public Label? gameStatusLabel;
    public Label? playedOnLabel;
    public Image? gameStatusParent;
    public Color winLabelColor = Color.FromHex("#2FD27F");
    public Color lostLabelColor = Color.FromHex("#FF5A6E");
    public Color winParentColor = new(0.18f, 0.82f, 0.5f, 0.18f);
    public Color lostParentColor = new(1f, 0.35f, 0.43f, 0.18f);
    public PlayerWin? playerWin;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A played game; dates and the AM/PM marker in the invariant culture.</summary>
    public void UpdateData(int players, double wonAmount, double entryFee, string? endTime, bool winner)
    {
        Set(entryFeeLabel, string.Format(Invariant, "₹{0:F2}", entryFee));
        Set(playersLabel, string.Format(Invariant, "<b>{0}</b> Players", players));
        // Text without an offset is read as UTC and then shown in the device's zone: 20:00 becomes
        // 01:30 AM of the next day at UTC+5:30. Null, empty or unparsable text gives "Recent".
        Set(playedOnLabel, DateTime.TryParse(endTime, Invariant, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var end)
            ? string.Format(Invariant, "Played on {0:MMM dd, yyyy 'at' hh:mm tt}", end.ToLocalTime())
            : "Recent");
        // A winner with an amount of 0 still counts as won and reads "₹+0.00"; a negative amount
        // makes the row a loss even when winner is true. A loss shows the entry fee, so a fee of
        // 10 reads "₹-10.00".
        bool won = winner && wonAmount >= 0;
        Set(winningLabel, won ? string.Format(Invariant, "₹+{0:F2}", wonAmount) : string.Format(Invariant, "₹-{0:F2}", entryFee));
        Set(gameStatusLabel, won ? "WON" : "LOSE");
        var colour = won ? winLabelColor : lostLabelColor;
        if (winningLabel is not null) winningLabel.Color = colour;
        if (gameStatusLabel is not null) gameStatusLabel.Color = colour;
        if (gameStatusParent is not null) gameStatusParent.Color = won ? winParentColor : lostParentColor;
        SceneObject.SetActive(true);
    }

    /// <summary>A won game of the profile's wins lists.</summary>
    public void UpdateData(int players, PlayerWin win)
    {
        playerWin = win;
        Set(winningLabel, string.Format(Invariant, "₹{0}", win.wonCoin));
        Set(entryFeeLabel, string.Format(Invariant, "₹{0}", win.bet));
        Set(playersLabel, string.Format(Invariant, "<b>{0}</b> Players", players));
        // The invariant culture fixes the order of month and day whatever the device's language.
        Set(playedOnLabel, string.Format(Invariant, "Played on {0}", win.gameWonDate.ToLocalTime().ToString(Invariant)));
        Set(gameStatusLabel, "WON");
        if (winningLabel is not null) winningLabel.Color = winLabelColor;
        if (gameStatusLabel is not null) gameStatusLabel.Color = winLabelColor;
        if (gameStatusParent is not null) gameStatusParent.Color = winParentColor;
        SceneObject.SetActive(true);
    }
}
