using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The match on one device as the set-up page left it in the plain preference store: how many
/// players, whether the second seat is the bot, and the names in seat order. Whatever the store
/// holds, the result has two to four seats with a name each.
/// </summary>
public sealed record PassAndPlaySetup(int PlayerCount, bool IsBotGame, IReadOnlyList<string> Names)
{
    public const string PlayerNamesKey = "PP_PlayerNames";
    public const string PlayerCountKey = "PassAndPlayCount";
    public const string IsPassAndPlayKey = "IsPassAndPlay";
    public const string IsBotGameKey = "IsBotGame";
    public const string BotName = "Bot";
    public const int MaxSeats = 4;
    /// <summary>Longer names are cut here; a seat row has room for about this much.</summary>
    public const int MaxNameLength = 24;

    /// <summary>Seats at the board: two for the bot game, else the player count.</summary>
    public int Seats => Names.Count;

    public static PassAndPlaySetup Read(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        bool bot = store.GetInt(IsBotGameKey, 0) == 1;
        var stored = ReadNames(store.GetString(PlayerNamesKey, ""));
        int count = store.GetInt(PlayerCountKey, 0);
        if (bot) count = 1;
        else if (count < 2 || count > MaxSeats) count = Math.Clamp(stored.Count, 2, MaxSeats);

        int seats = bot ? 2 : count;
        var names = new List<string>(seats);
        for (int i = 0; i < seats; i++)
        {
            string fallback = bot && i == 1 ? BotName : "Player " + (i + 1);
            string name = i < stored.Count ? Clean(stored[i]) : "";
            names.Add(name.Length > 0 ? name : fallback);
        }
        return new PassAndPlaySetup(count, bot, names);
    }

    // A list that is not a JSON array of texts reads as no names: the seats fall back to "Player N".
    private static List<string> ReadNames(string json)
    {
        if (json.Length == 0) return new List<string>();
        if (!JsonRecords.TryDeserialize<List<string?>>(json, out var list, out _) || list is null) return new List<string>();
        return list.Select(n => n ?? "").ToList();
    }

    private static string Clean(string name)
    {
        var trimmed = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return trimmed.Length > MaxNameLength ? trimmed[..MaxNameLength].TrimEnd() + "…" : trimmed;
    }
}

/// <summary>The pass-and-play scene's behaviour: shows the stored set-up in the seat rows and leads back to the main menu.</summary>
public sealed class PassAndPlayController : Component
{
    public const int MainMenuScene = 2;

    public Label? modeLabel;
    public List<SceneObject> seatRows = new();
    public List<Label> seatNames = new();
    public List<Label> seatTags = new();

    public PassAndPlaySetup? Setup { get; private set; }

    protected override void OnCreate() => Show(PassAndPlaySetup.Read(Runtime.Preferences));

    public void Show(PassAndPlaySetup setup)
    {
        Setup = setup;
        if (modeLabel is not null) modeLabel.Text = setup.IsBotGame ? "You vs Bot" : setup.Seats + " Players";
        for (int i = 0; i < seatRows.Count; i++)
        {
            bool shown = i < setup.Seats;
            seatRows[i].SetActive(shown);
            if (!shown) continue;
            if (i < seatNames.Count) seatNames[i].Text = setup.Names[i];
            if (i < seatTags.Count) seatTags[i].Text = setup.IsBotGame && i == 1 ? "BOT" : i == 0 ? "YOU" : "P" + (i + 1);
        }
    }

    public void OnBackButtonPressed() => Runtime.Scenes.LoadScene(MainMenuScene);
}
