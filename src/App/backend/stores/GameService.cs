/*
 * Keeps one copy of the game's details in memory, mirrored as JSON in the preferences. Enabling
 * the object starts a fetch without awaiting it; a reply judged new replaces the copy, is saved
 * and then announced. A cache loaded before the reply arrives becomes the copy that reply is
 * compared with, so an unchanged game raises no event.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The game's details (modes, player counts, design), fetched each time its object is enabled and cached in the preferences.</summary>
public sealed class GameService : Component
{
    public const string GAME_DETAILS_KEY = "GAME_DETAILS_CACHE";

    public static GameService? Instance { get; private set; }

    public GameDetailsData? currentGameDetails;

    public event Action<GameDetailsData>? OnGameDetailsUpdated;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => _ = FetchGameDetailsAsync(Constants.GameId);

    public async Task<bool> FetchGameDetailsAsync(string gameId)
    {
        var body = JsonRecords.Serialize(new { gameId });
        var reply = await APIServices.Instance.PostAsync<GameDetailsResponse>(APIEndpoints.getGameDetails, body, true);
        // A success without data fails here too, and the details already held stay as they were.
        if (reply is not { success: true, data: { } details })
        {
            Runtime.Log.Error("Error fetching game details");
            return false;
        }
        if (IsNew(details))
        {
            Runtime.Log.Info("New game details found");
            // Set before the event, so a handler reading the field sees the new details.
            currentGameDetails = details;
            Runtime.Preferences.SetString(GAME_DETAILS_KEY, EngineJson.ToJson(details));
            Runtime.Preferences.Save();
            OnGameDetailsUpdated?.Invoke(details);
        }
        else
        {
            Runtime.Log.Info("No new game details");
        }
        // True means a usable reply came, whether or not anything changed.
        return true;
    }

    // Only a new game or a new board design counts as a change.
    private bool IsNew(GameDetailsData details) =>
        currentGameDetails is null
        || currentGameDetails._id != details._id
        || currentGameDetails.gameModeDesignConfig?._id != details.gameModeDesignConfig?._id;

    public void LoadGameDetailsFromCache()
    {
        if (!Runtime.Preferences.HasKey(GAME_DETAILS_KEY)) return;
        try
        {
            // Raises no event, so callers read the field afterwards.
            currentGameDetails = EngineJson.FromJson<GameDetailsData>(Runtime.Preferences.GetString(GAME_DETAILS_KEY));
        }
        catch (ArgumentException e)
        {
            Runtime.Log.Warning("Game details cache ignored: " + e.Message);
        }
    }
}
