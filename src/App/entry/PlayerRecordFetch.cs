namespace Tavrolix.App;

/// <summary>
/// The user store's initialisation, judged by what this fetch brought: the store keeps an older
/// record when a fetch fails, and a decision about a player must not rest on someone else's record.
/// </summary>
internal static class PlayerRecordFetch
{
    /// <summary>Runs <see cref="UserDataContext.Initialize"/>; the record it fetched, or null when the fetch failed.</summary>
    public static async Task<UserData?> InitializeAsync()
    {
        var store = UserDataContext.Instance;
        UserData? fetched = null;
        void Heard(UserData record) => fetched = record;
        store.UserdataChanged += Heard;
        try
        {
            await store.Initialize();
        }
        finally
        {
            store.UserdataChanged -= Heard;
        }
        return fetched;
    }

    /// <summary>Loads the game data the lobby starts from: the contest list, then the counts and fees without waiting.</summary>
    public static async Task LoadGameDataAsync()
    {
        await DataContext.Instance.FetchData();
        OnlinePlayersContext.Instance.Initialize();
        SettingsDataContext.Instance.Initialize();
    }
}
