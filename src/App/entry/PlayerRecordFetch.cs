using Tavrolix.Engine;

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
        var (record, _) = await HearingRecordAsync(async store =>
        {
            await store.Initialize();
            return true;
        });
        return record;
    }

    /// <summary>
    /// The start-up's fetch: the record, or null when the fetch failed, and whether it failed
    /// because the server could not be reached (then nobody is sent to the login scene).
    /// </summary>
    public static async Task<(UserData? Record, bool Unreachable)> InitializeAtStartupAsync() =>
        await HearingRecordAsync(store => store.InitializeAtStartup());

    /// <summary>Runs one initialisation of the store and keeps the record it announced while it ran, if any.</summary>
    private static async Task<(UserData? Record, T Result)> HearingRecordAsync<T>(Func<UserDataContext, Task<T>> initialize)
    {
        var store = UserDataContext.Instance;
        UserData? fetched = null;
        void Heard(UserData record) => fetched = record;
        store.UserdataChanged += Heard;
        try
        {
            var result = await initialize(store);
            return (fetched, result);
        }
        finally
        {
            store.UserdataChanged -= Heard;
        }
    }

    /// <summary>
    /// Points the REST client at the server when nothing has yet (the login scene opened without
    /// start-up before it, as in a development run).
    /// </summary>
    public static void EnsureApi()
    {
        var api = APIServices.Instance;
        if (api.GetBaseUrl.Length > 0) return;
        var runtime = EngineRuntime.Current;
        api.Initialize(Constants.ServerURL, runtime.SecurePreferences.GetString(Constants.KUserToken, ""), Constants.SocketURL);
    }

    /// <summary>Stops the app music, when the app's audio object is there (start-up places it).</summary>
    public static void StopMusic() => EngineRuntime.Current.FindFirst<AudioManager>(includeInactive: true)?.StopMusic();

    /// <summary>Loads the game data the lobby starts from: the contest list, then the counts and fees without waiting.</summary>
    public static async Task LoadGameDataAsync()
    {
        await DataContext.Instance.FetchData();
        OnlinePlayersContext.Instance.Initialize();
        SettingsDataContext.Instance.Initialize();
    }
}
