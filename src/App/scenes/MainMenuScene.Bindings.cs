/*
 * Keeps the main menu's labels in step with the shared user data. While enabled, the component
 * listens to UserDataContext, and Show rewrites the labels on each change. Labels left null are
 * skipped.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Shows the signed-in player's name, balances and record in the main menu's shell.</summary>
public sealed class MainMenuBindings : Component
{
    public ProfilePhoto? avatar;
    public List<Label> names = new();
    public List<Label> balances = new();
    public Label? cash, winnings, bonus, played, won, winRate, phone;

    protected override void OnEnable()
    {
        var store = UserDataContext.Instance;
        store.UserdataChanged += Show;
        store.ProfileDataChanged += ShowProfile;
        // Changes made while this was disabled raised no call here, so the current data is shown
        // at once.
        if (store.UserData is not null) Show(store.UserData);
    }

    protected override void OnDisable()
    {
        // Checked first so that teardown does not reach for a store that is already gone.
        if (!UserDataContext.HasInstance) return;
        var store = UserDataContext.Instance;
        store.UserdataChanged -= Show;
        store.ProfileDataChanged -= ShowProfile;
    }

    private void ShowProfile(ProfileData profile) => avatar?.UpdateData(profile);

    public void Show(UserData data)
    {
        // A name of only spaces counts as missing: full name, then username, then "Player".
        string name = !string.IsNullOrWhiteSpace(data.fullName) ? data.fullName! : !string.IsNullOrWhiteSpace(data.username) ? data.username! : "Player";
        foreach (var label in names) label.Text = name;
        foreach (var label in balances) label.Text = Theme.Money(Extentions.ToTwoDecimals(data.cash + data.winCash + data.bonus));
        if (cash is not null) cash.Text = Theme.Money(data.cash);
        if (winnings is not null) winnings.Text = Theme.Money(data.winCash);
        if (bonus is not null) bonus.Text = Theme.Money(data.bonus);
        if (played is not null) played.Text = data.totalGamesPlayed.ToString("0", CultureInfo.InvariantCulture);
        if (won is not null) won.Text = data.gamesWon.ToString("0", CultureInfo.InvariantCulture);
        // Three wins in four games give 100 × 3 / 4 = 75%; with no games the division is skipped
        // and 0% is shown.
        if (winRate is not null)
            winRate.Text = (data.totalGamesPlayed > 0 ? 100 * data.gamesWon / data.totalGamesPlayed : 0).ToString("0", CultureInfo.InvariantCulture) + "%";
        // Without a number the label keeps its present text.
        if (phone is not null && !string.IsNullOrEmpty(data.phoneNumber)) phone.Text = "+91 " + Extentions.MaskMobile(data.phoneNumber);
    }
}
