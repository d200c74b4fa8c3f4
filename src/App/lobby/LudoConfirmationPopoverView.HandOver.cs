/*
 * Carries a chosen contest over to the match scene. SaveTournamentToFile builds a
 * PlayerDataResponse, stores it as JSON in the preferences and reports success; only then may
 * StartGame load the scene, which finds the contest through that record. JoinTournament runs this
 * path directly, while OnConfirmationButtonPressed runs it from the sheet. Both are guarded by
 * isStarting, which StartGame sets and which a failed load or the next Show with arguments clears.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed partial class LudoConfirmationPopoverView
{
    public const string SocketPort = "4002";

    /// <summary>Joins without the sheet: the same balance check, then the record and the match.</summary>
    public void JoinTournament(TournamentData tournament)
    {
        if (isStarting) return;
        // Set before the balance check, so the contest stays the current one even when the join is
        // refused.
        tableData = tournament;
        var user = UserDataContext.Instance.UserData;
        // Comparing with NaN is false, so without a player record the join is refused even for a
        // free contest, and the log shows NaN as the total.
        double total = user is null ? double.NaN : TotalBalance(user);
        if (tournament.entryfee <= total)
        {
            if (SaveTournamentToFile(tournament)) StartGame();
            return;
        }
        Runtime.Log.Error("❌ Insufficient balance! Total: " + total.ToString(CultureInfo.InvariantCulture)
            + " < Entry: " + tournament.entryfee.ToString(CultureInfo.InvariantCulture));
        Runtime.Log.Info("Show insufficient balance popup");
    }

    /// <summary>
    /// Writes the hand-over record under "CurrentTournamentData" and flushes the store. False, with
    /// the store left as it was, when the record cannot be built or written: the match must then not
    /// start, or it would replay whatever record an earlier confirmation left.
    /// </summary>
    public bool SaveTournamentToFile(TournamentData tournament)
    {
        string json;
        PlayerDataResponse record;
        try
        {
            // Building and serialising come before the store is touched, so a contest with missing
            // data or an oversized fee leaves the earlier record in place.
            record = CreatePlayerDataFromTournament(tournament);
            json = EngineJson.ToJson(record);
            Runtime.Preferences.SetString(HandOver.TournamentDataKey, json);
            Runtime.Preferences.Save();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Failed to save tournament data: " + e.Message);
            return false;
        }
        Runtime.Log.Info("✅ Tournament data saved under " + HandOver.TournamentDataKey);
        // The stored JSON already holds the token; it is blanked here only so that the log line
        // below does not print it. Moving this above the first ToJson would hand the match an
        // empty token.
        record.data.accessToken = "";
        Runtime.Log.Info("Data: " + EngineJson.ToJson(record));
        return true;
    }

    /// <summary>The record the match reads, filled from the contest, the cached player record and the stored token.</summary>
    public PlayerDataResponse CreatePlayerDataFromTournament(TournamentData tournament)
    {
        // These three checks throw instead of filling in blanks; SaveTournamentToFile turns the
        // exception into false, but a direct caller has to handle it.
        var user = UserDataContext.Instance.UserData ?? throw new InvalidOperationException("No player record");
        var game = tournament.gameId ?? throw new InvalidOperationException("The contest has no game record");
        var mode = tournament.gameModeId ?? throw new InvalidOperationException("The contest has no game mode");
        // A fee of 12.9 becomes 12, and one beyond the int range throws an OverflowException. The
        // cut value serves as entry, minimum and maximum fee, while moneyMode tests the uncut fee,
        // so 0.5 is handed over as 0 but marked cash.
        int fee = WholeRupees(tournament.entryfee);
        // Missing texts become empty strings, so the match reads no nulls from them. TokenColor is
        // the page's field, last set by Show, and is not part of the contest.
        return new PlayerDataResponse
        {
            data = new PlayerData
            {
                accessToken = Runtime.SecurePreferences.GetString(Constants.KUserToken, ""),
                lobbyData = new LobbyData
                {
                    _id = tournament._id ?? "",
                    gameModeId = game._id ?? "",
                    gameModeName = mode.gameModeName ?? "",
                    entryFee = fee,
                    noOfPlayer = tournament.noOfPlayer,
                    minPlayer = tournament.minPlayer,
                    maxEntryFee = fee,
                    minEntryFee = fee,
                    noOfRounds = 1,
                    winningAmount = WholeRupees(tournament.winningPrice),
                    moneyMode = tournament.entryfee > 0 ? "cash" : "free",
                    isUseBot = tournament.isUseBot,
                    IsFTUE = false,
                },
                gameData = new GameDataNewModel
                {
                    TokenColor = TokenColor,
                    game = game.gameName ?? "",
                    gameID = game._id ?? "",
                    isPlay = true,
                },
                playerData = new PlayerDataInfo
                {
                    name = user.fullName ?? "",
                    userId = user._id ?? "",
                    profilPic = user.profile_photo ?? "",
                },
                location = new Location { latitude = "0.0", longitude = "0.0" },
                socketDetails = new SocketDetails
                {
                    hostURL = tournament.gameServerLink ?? "",
                    portNumber = SocketPort,
                    socketTimeOut = 0,
                },
                selfUserDetails = new SelfUserDetails
                {
                    avatar = user.profile_photo ?? "",
                    displayName = user.fullName ?? "",
                    mobileNumber = user.phoneNumber ?? "",
                    userID = user._id ?? "",
                },
            },
        };
    }

    /// <summary>Rupees cut toward zero; a fee outside the whole-number range cannot be handed over.</summary>
    private static int WholeRupees(double value) => checked((int)Math.Truncate(value));

    /// <summary>
    /// Checks neither balance nor record, so call it only after SaveTournamentToFile has returned
    /// true.
    /// </summary>
    public void StartGame()
    {
        // Set before the load is requested, so a second tap on the way is ignored by both entry
        // points.
        isStarting = true;
        confirmButton?.SetInteractable(false);
        Runtime.Log.Info("Starting game...");
        try
        {
            Runtime.Scenes.LoadScene(HandOver.MatchSceneName);
        }
        catch (ArgumentException e)
        {
            // An ArgumentException means the scene did not load, so the guard and the button are
            // released to let the player try again. After a successful request both stay locked.
            isStarting = false;
            confirmButton?.SetInteractable(true);
            Runtime.Log.Error("Could not load the match: " + e.Message);
        }
    }
}
