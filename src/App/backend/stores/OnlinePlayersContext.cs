using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Online-player counts of the lobby. Its periodic update is switched off: the routine only logs a
/// notice, the list stays empty and every count is 0.
/// </summary>
public sealed class OnlinePlayersContext : SingletonWithGameobject<OnlinePlayersContext>
{
    public const string SwitchedOffNotice = "abhi ke liye band hain kriya krke new code likhe";

    private RoutineHandle? updateRoutine;

    public List<OnlinePlayerData> onlinePlayersData { get; private set; } = new();

    public event Action? OnDataUpdated;

    /// <summary>Starts one more update routine.</summary>
    public void Initialize() => updateRoutine = StartRoutine(UpdateRoutine());

    /// <summary>Stops the routine the last <see cref="Initialize"/> started, if it still runs.</summary>
    public void StopDataFetching()
    {
        if (updateRoutine is null) return;
        StopRoutine(updateRoutine);
        updateRoutine = null;
    }

    private IEnumerator UpdateRoutine()
    {
        yield return new WaitSeconds(1);
        Runtime.Log.Info(SwitchedOffNotice);
    }

    public int GetOnlinePlayersCountForLudo() => Math.Max(0, onlinePlayersData.Count);

    public int GetOnlinePlayersCountForContest(string contestId)
    {
        if (onlinePlayersData.Count == 0) return 0;
        var contest = DataContext.Instance.contestsData?.FirstOrDefault(t => t?._id == contestId);
        if (contest is null)
        {
            Runtime.Log.Error("Invalid Contest Id : " + contestId);
            return 0;
        }
        return onlinePlayersData.Count(p => p?.contestId == contest._id);
    }

    public async Task<bool> FetchData()
    {
        var reply = await APIServices.Instance.GetAsync<OnlinePlayers>(APIEndpoints.getOnlinePlayers, null, true);
        if (reply is { success: true })
        {
            onlinePlayersData = reply.data ?? new List<OnlinePlayerData>();
            OnDataUpdated?.Invoke();
            return true;
        }
        if (reply?.message?.Contains("failed", StringComparison.Ordinal) == true)
        {
            // Another device took the account over.
            AppAlerts.Show("Your account is logged in on another device", "OK", "",
                onPrimary: () => UserDataContext.LogoutAndRestart());
            UserDataContext.SignOutOfAccounts();
        }
        Runtime.Log.Error("Error Fetching Online Players Data");
        return false;
    }

    internal void RemoveDataListeners() => OnDataUpdated = null;
}
