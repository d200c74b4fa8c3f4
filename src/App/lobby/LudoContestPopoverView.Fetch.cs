/*
 * Polls the server for the contests of the selected mode and rebuilds the cells from each accepted
 * reply. StartPolling keeps one loop going, which waits for FetchAndUpdateTournaments and then
 * pauses. A good reply goes to ApplyTournaments, which updates the store, the online counts, the
 * cells (through UpdateList and Fill) and the header total. selectedMode may change while a
 * request is under way, so it is compared again before a reply is used; listedMode remembers which
 * mode the cells belong to.
 */
using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class LudoContestPopoverView
{
    public const float PollSeconds = 3f;

    private RoutineHandle? pollingLoop;
    // The mode the cells on screen were built for.
    private string? listedMode;

    private void StartPolling()
    {
        // Ends the earlier loop so that two never poll side by side. A request already sent is not
        // cancelled by this; its reply is still applied if the mode matches.
        StopRoutine(pollingLoop);
        pollingLoop = StartRoutine(AutoFetchTournaments());
    }

    private IEnumerator AutoFetchTournaments()
    {
        // Checked once per pass, the first included: started on an inactive object, the loop would
        // end without a single request.
        while (SceneObject.ActiveInHierarchy)
        {
            var fetch = FetchAndUpdateTournaments();
            // IsCompleted is also true for a request that threw, so a failure does not end the
            // polling; the next pass simply asks again.
            yield return new WaitUntil(() => fetch.IsCompleted);
            yield return new WaitSeconds(PollSeconds);
        }
    }

    /// <summary>The server's mode for <see cref="selectedMode"/>: "CLASSIC", "DICE" or "NUMBER", any other string the classic one.</summary>
    public GameModeItem? GetSelectedApiMode()
    {
        var modesOfGame = GameService.Instance?.currentGameDetails?.gameModes;
        if (modesOfGame is null) return null;
        // The names are compared exactly, hence the upper-casing: "Dice" finds "DICE", while null
        // or "timer" falls back to "CLASSIC".
        var wanted = (selectedMode ?? "").ToUpperInvariant();
        if (wanted is not ("CLASSIC" or "DICE" or "NUMBER")) wanted = "CLASSIC";
        return modesOfGame.FirstOrDefault(m => m?.gameModeName == wanted);
    }

    public async Task<bool> FetchAndUpdateTournaments()
    {
        // Remembered for the comparison after the await, since Show can set another mode in the
        // meantime.
        var mode = selectedMode;
        var apiMode = GetSelectedApiMode();
        var gameId = GameService.Instance?.currentGameDetails?._id;
        // Without the game's details there is nothing to ask for; returning false leaves the loop
        // running, so details that arrive later are picked up on a following pass.
        if (apiMode is null || gameId is null)
        {
            Runtime.Log.Error("No API game mode found for selectedMode: " + selectedMode);
            return false;
        }
        var body = JsonRecords.Serialize(new DataContext.TournamentsRequest
        {
            gameId = gameId,
            isGameModeOption = true,
            gameModeId = apiMode._id ?? "",
        });
        var reply = await APIServices.Instance.PostAsync<TournamentsResponse>(APIEndpoints.getTournaments, body, true);
        // IsDestroyed is tested after the await because the page may go away while the request
        // runs, and its labels and cells must not be touched then.
        if (reply is not { success: true } || IsDestroyed) return false;
        // A reply for a mode the page has since left would put that mode's contests under this title.
        if (!string.Equals(mode, selectedMode, StringComparison.Ordinal)) return false;
        ApplyTournaments(reply.data ?? new List<TournamentData>());
        return true;
    }

    /// <summary>Handles one good reply: the store, the online counts, the cells and the header total.</summary>
    internal void ApplyTournaments(List<TournamentData> list)
    {
        // Has to run before lastTournamentsData is replaced below, or the reply would be compared
        // with itself.
        bool countsChanged = OnlineCountsChanged(list);

        var store = DataContext.Instance;
        if (store.IsDataDifferent(list))
        {
            store.contestsData = list;
            store.SaveContestsData();
        }

        // A copy, because Hide clears lastTournamentsData; sharing the list would let that
        // clearing empty the one handed to the store as well.
        lastTournamentsData = new List<TournamentData>(list);
        // Rebuilt from nothing, so contests that ended or turned inactive drop out of the header
        // total.
        tournamentOnlinePlayers.Clear();
        foreach (var t in list)
            if (t is { isActive: true, _id: { } id }) tournamentOnlinePlayers[id] = t.onlinePlayer;

        // Built from this reply, not the store: the store keeps its list while the ids stay the
        // same, and a changed fee or prize must show, and be handed over, at once.
        UpdateList(list);
        listedMode = selectedMode;

        foreach (var cell in runtimeTwoPlayerButtons.Concat(runtimeFourPlayerButtons))
            if (cell.data?._id is { } id && tournamentOnlinePlayers.TryGetValue(id, out var online)) cell.UpdateOnlinePlayerCount(online);

        int total = tournamentOnlinePlayers.Values.Sum();
        // previousPlayerCount starts at -1, so the first total is written even when it is 0; after
        // that the label changes only with the number.
        if (total != previousPlayerCount)
        {
            previousPlayerCount = total;
            if (OnlinePlayersLabel is not null) OnlinePlayersLabel.Text = total.ToString(CultureInfo.InvariantCulture);
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "🎯 TOTAL players from getTournaments: {0}", total));
        }
        if (countsChanged) Runtime.Log.Info("🎯 Tournament onlinePlayer data CHANGED → UI Updated!");
    }

    private bool OnlineCountsChanged(List<TournamentData> list)
    {
        if (list.Count != lastTournamentsData.Count) return true;
        foreach (var t in list)
        {
            // Matching by id makes the order irrelevant: counts a=3, b=5 followed by b=5, a=3 are
            // unchanged, while an id not seen before counts as a change.
            var before = lastTournamentsData.FirstOrDefault(o => o?._id == t?._id);
            if (before is null || before.onlinePlayer != t?.onlinePlayer) return true;
        }
        return false;
    }

    private void UpdateList(List<TournamentData> tournaments)
    {
        // Cells exist for active contests of two or four players; an active contest of another
        // size gets no cell but still counts in the header total.
        var active = tournaments.Where(t => t is { isActive: true }).ToList();
        Fill(active.Where(t => t.maxPlayer == 2).ToList(), TwoPlayerContainer, runtimeTwoPlayerButtons, nothingToShowTwoPlayer);
        Fill(active.Where(t => t.maxPlayer == 4).ToList(), FourPlayerContainer, runtimeFourPlayerButtons, nothingToShowFourPlayer);
    }

    private void Fill(List<TournamentData> tournaments, SceneObject? container, List<LudoContestButton> cells, SceneObject? emptyNotice)
    {
        // Cells are replaced on each reply, so a reference to one must not be kept across polls.
        foreach (var cell in cells) Destroy(cell.SceneObject);
        cells.Clear();
        if (tournaments.Count == 0 || container is null || cellTemplate is null)
        {
            emptyNotice?.SetActive(true);
            return;
        }
        foreach (var tournament in tournaments)
        {
            var cell = Runtime.Scenes.Build(() => cellTemplate(container));
            // The data goes in before ContestSelected is attached, so a tap finds its contest.
            cell.UpdateData(tournament);
            cell.SceneObject.SetActive(true);
            cell.onPressed.RemoveAll();
            cell.onPressed.Add(ContestSelected);
            cells.Add(cell);
        }
        emptyNotice?.SetActive(false);
    }

    /// <summary>Removes the cells, as when the list is opened for another mode than the one it shows.</summary>
    private void ClearLists()
    {
        foreach (var cell in runtimeTwoPlayerButtons.Concat(runtimeFourPlayerButtons)) Destroy(cell.SceneObject);
        runtimeTwoPlayerButtons.Clear();
        runtimeFourPlayerButtons.Clear();
        // Both notices are hidden as well: until a reply arrives it isn't known whether the new
        // mode has contests.
        nothingToShowTwoPlayer?.SetActive(false);
        nothingToShowFourPlayer?.SetActive(false);
        listedMode = null;
    }
}
