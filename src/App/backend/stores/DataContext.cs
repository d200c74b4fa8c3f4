using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The tournament list of the game's default mode, fetched from the backend and cached in
/// "contestsData.dat" so the lobby has a list before the first reply.
/// </summary>
public sealed class DataContext : SingletonWithGameobject<DataContext>
{
    public const string ContestsFileName = "contestsData.dat";

    public List<TournamentData>? contestsData;

    public event Action<List<TournamentData>>? OnContestDataUpdated;

    /// <summary>The query body; members are written in this order.</summary>
    public sealed class TournamentsRequest
    {
        public string gameId = "";
        public bool isGameModeOption;
        public string gameModeId = "";
    }

    public static string RequestBody() => JsonRecords.Serialize(new TournamentsRequest
    {
        gameId = Constants.GameId,
        isGameModeOption = true,
        gameModeId = Constants.GameModeId,
    });

    /// <summary>Loads the cached list, then fetches; a success replaces the list and rewrites the cache.</summary>
    public async Task<bool> FetchData()
    {
        LoadContestsData();
        var reply = await APIServices.Instance.PostAsync<TournamentsResponse>(APIEndpoints.getTournaments, RequestBody(), true);
        if (reply is { success: true })
        {
            contestsData = reply.data;
            SaveContestsData();
            return true;
        }
        Runtime.Log.Error("Error Fetching Contests Data");
        return false;
    }

    /// <summary>Fetches without reading the cache; a changed list is stored, saved and announced.</summary>
    public async Task<bool> RefreshData()
    {
        var reply = await APIServices.Instance.PostAsync<TournamentsResponse>(APIEndpoints.getTournaments, RequestBody(), true);
        if (reply is not { success: true })
        {
            Runtime.Log.Error("Error Fetching Contests Data");
            return false;
        }
        if (IsDataDifferent(reply.data))
        {
            Runtime.Log.Info("New contest Data Found");
            contestsData = reply.data;
            SaveContestsData();
            if (contestsData is not null) OnContestDataUpdated?.Invoke(contestsData);
        }
        else
        {
            Runtime.Log.Info("No New Contest Data");
        }
        return true;
    }

    /// <summary>True when either list is missing, the counts differ, or some position holds another id.</summary>
    public bool IsDataDifferent(List<TournamentData>? newData)
    {
        if (newData is null || contestsData is null || newData.Count != contestsData.Count) return true;
        for (int i = 0; i < newData.Count; i++)
            if (!string.Equals(newData[i]?._id, contestsData[i]?._id, StringComparison.Ordinal)) return true;
        return false;
    }

    public void SaveContestsData() => FileManager.SaveToFile(ContestsFileName, contestsData);

    /// <summary>Reads the cache; no file, or one that cannot be read, leaves no list.</summary>
    public void LoadContestsData()
    {
        try
        {
            contestsData = FileManager.LoadFromFile<List<TournamentData>>(ContestsFileName);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A damaged cache only costs the head start; the fetch rewrites it.
            Runtime.Log.Warning("Contest cache ignored: " + e.Message);
            contestsData = null;
        }
    }

    internal void RemoveContestListeners() => OnContestDataUpdated = null;

    protected override void OnDestroy() => OnContestDataUpdated = null;
}
