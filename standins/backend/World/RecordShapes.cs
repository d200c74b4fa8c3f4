/*
 * Builds the JSON records sent to the client, with defaults for the members a fixture leaves out.
 * Most builders lay down a full set of defaults in a fixed order and then call Merge with the
 * fixture entry, so a value in the entry wins, keeps the default's place, and extra members go to
 * the end. UserData starts from an id alone and is filled by its caller, while UserDataForLogin
 * copies chosen members out of a finished player. Tournament is the involved one: it computes
 * several members from the game, mode and entry, and nests a GameModeInfo, before merging.
 */
using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.World;

/// <summary>
/// Full wire shapes of the records the client parses. Fixture entries only name what matters to a
/// test; every other member is filled here so replies always carry the whole record, in member order.
/// </summary>
public static class RecordShapes
{
    /// <summary>
    /// A fixed timestamp, so records without dates of their own look the same on every run. It has
    /// the same layout as JsonAccess.IsoTime produces, which lets a client read default and real
    /// dates with one format; keep the two alike.
    /// </summary>
    public const string Epoch = "2025-01-01T00:00:00.000Z";

    /// <summary>The player's own record as "qvrApp/users/getOwnProfile" returns it.</summary>
    public static JsonObject UserData(string id) => new()
    {
        ["_id"] = id,
        ["id"] = id,
        ["email"] = "",
        ["phoneNumber"] = "",
        ["username"] = "",
        ["fullName"] = "",
        ["nickName"] = "",
        ["status"] = "active",
        ["type"] = "user",
        ["role"] = "user",
        ["isBlock"] = false,
        ["isBot"] = false,
        ["verified"] = 0,
        ["emailVerified"] = 0,
        ["mobileVerified"] = 1,
        ["is_aadhar_verified"] = false,
        ["is_pan_verified"] = false,
        ["is_first_time_deposit"] = true,
        ["kycVerified"] = "",
        ["isKycPanel"] = false,
        ["isUserKYCPanCardExists"] = false,
        ["userKycPanCard"] = new JsonObject(),
        ["isUserKYCAadharCardExists"] = false,
        ["userKycAadharCard"] = new JsonObject(),
        ["userKycUpdateRequest"] = null,
        ["gamesWon"] = 0,
        ["totalGamesPlayed"] = 0,
        ["depositBalance"] = 0,
        ["bonus"] = 0,
        ["winCash"] = 0,
        ["cash"] = 0,
        ["coins"] = 0,
        ["totalDeposits"] = 0,
        ["totalWithdrawals"] = 0,
        ["totalEarnings"] = 0,
        ["profile_photo"] = "",
        ["profileImage"] = "",
        ["profilePhotoIndex"] = 0,
        ["isAvatarAsProfileImage"] = true,
        ["backdropIndex"] = 0,
        ["tokenColor"] = "",
        ["is_locked_username"] = false,
        ["is_locked_profile_photo"] = false,
        ["refercode"] = "",
        ["referralCode"] = "",
        ["referredBy"] = null,
        ["deviceType"] = "Android",
        ["deviceId"] = "",
        ["ipAddress"] = "",
        ["country"] = "IN",
        ["fcmToken"] = null,
        ["fcmDevice"] = null,
        ["notificationToken"] = "",
        ["isAllowNotifications"] = true,
        ["totalNotifications"] = 0,
        ["token"] = "",
        ["firsttime"] = false,
        ["isFunMode"] = false,
        ["isUserDeleteAcount"] = false,
        ["TwoPlayer_Win"] = 0,
        ["FourPlayer_Win"] = 0,
        ["usersRunningGame"] = new JsonArray(),
        ["lastDailyWheelBonus"] = null,
        ["isAllowDailyWheelBonusAfterRegisterDays"] = false,
        ["daysDiffAfterRegister"] = 0,
        ["isDailyWheelBonusStatus"] = false,
        ["numericId"] = 0,
        ["lastActivateAt"] = Epoch,
        ["createdAt"] = Epoch,
        ["updatedAt"] = Epoch,
        ["support_email"] = "",
        ["support_telegram_id"] = "",
        ["support_number"] = "",
        ["player2Wins"] = new JsonArray(),
        ["player4Wins"] = new JsonArray(),
    };

    /// <summary>The login reply's copy of the player (`UserDataForLogin`); its `token` is the user token.</summary>
    public static JsonObject UserDataForLogin(JsonObject p, string token) => new()
    {
        ["_id"] = p.Str("_id"),
        ["email"] = p.Str("email"),
        ["phoneNumber"] = p.Str("phoneNumber"),
        ["bonus"] = p.Num("bonus"),
        ["country"] = p.Str("country"),
        ["role"] = p.Str("role"),
        ["isBlock"] = p.Bool("isBlock"),
        ["deviceType"] = p.Str("deviceType"),
        ["winCash"] = p.Num("winCash"),
        ["cash"] = p.Num("cash"),
        ["totalDeposits"] = p.Int("totalDeposits"),
        ["totalWithdrawals"] = p.Int("totalWithdrawals"),
        ["fullName"] = p.Str("fullName"),
        ["coins"] = p.Int("coins"),
        ["nickName"] = p.Str("nickName"),
        ["isAvatarAsProfileImage"] = p.Bool("isAvatarAsProfileImage"),
        ["referralCode"] = p.Str("referralCode"),
        ["ipAddress"] = p.Str("ipAddress"),
        ["deviceId"] = p.Str("deviceId"),
        ["isBot"] = p.Bool("isBot"),
        ["tokenColor"] = p.Str("tokenColor"),
        ["notificationToken"] = p.Str("notificationToken"),
        ["isUserDeleteAcount"] = p.Bool("isUserDeleteAcount"),
        ["isAllowNotifications"] = p.Bool("isAllowNotifications"),
        ["isFunMode"] = p.Bool("isFunMode"),
        ["numericId"] = p.Int("numericId"),
        ["lastActivateAt"] = p.Str("lastActivateAt"),
        ["createdAt"] = p.Str("createdAt"),
        ["updatedAt"] = p.Str("updatedAt"),
        ["token"] = token,
        ["id"] = p.Str("_id"),
    };

    /// <summary>`GameModeInfo`, the mode record nested in a tournament.</summary>
    public static JsonObject GameModeInfo(JsonObject game, JsonObject mode, int position) => new()
    {
        ["_id"] = mode.Str("_id"),
        ["gameId"] = game.Str("_id"),
        ["gameModeName"] = mode.Str("gameModeName"),
        ["gameModeIcon"] = mode.Str("gameModeIcon"),
        ["position"] = position,
        ["createAdminId"] = "",
        ["updateAdminId"] = "",
        ["numericId"] = position,
        ["createdAt"] = Epoch,
        ["updatedAt"] = Epoch,
        ["isGamePlayFirstTime"] = mode.Bool("isGamePlayFirstTime"),
        ["noOfRounds"] = mode.Int("noOfRounds", 1),
    };

    /// <summary>`TournamentData`, one contest. `onlinePlayer` and `isEnoughBalance` are set per reply.</summary>
    public static JsonObject Tournament(JsonObject game, JsonObject mode, int position, JsonObject entry, int numericId)
    {
        // A missing or unreadable value means a two-player table. This one number fills
        // "minPlayer", "maxPlayer" and "noOfPlayer", and "totalPlayers" as text, so an entry that
        // names only "maxPlayer" 4 gets 4 in the other two and "4" in the text member. An entry
        // can still override any of them separately in the merge at the end.
        var maxPlayer = entry.Int("maxPlayer", 2);
        // Read as a number because it also picks the lobby type below: 10 gives "CASH", while 0 or
        // a missing fee gives "FREE". The merge later puts the entry's own "entryfee" node in
        // place, so a fee written as a string is compared as a number here but goes out as a
        // string.
        var entryFee = entry.Num("entryfee");
        // Goes into the record twice, as the top-level "winningPrice" and as the prize of rank 1.
        // Reading it once keeps the two equal unless the entry brings its own "pricePool".
        var prize = entry.Num("winningPrice");
        // The default has a single winner: a prize of 90 becomes one row with rank 1 and
        // winningPrice 90, in line with "isMultiWinner" being false. An entry with its own
        // "pricePool" replaces this whole array instead of adding rows to it.
        var pricePool = new JsonArray { new JsonObject { ["rank"] = 1, ["winningPrice"] = prize } };
        // Repeated inside "gameId" and at the top level. A plain string can be assigned twice
        // because each assignment wraps it in a new node, whereas one JsonNode placed under two
        // parents would throw. A game without a link gives an empty string in both places.
        var link = game.Str("gameServerLink");

        // The order written here is the order in the reply, since JsonObject keeps insertion order
        // and the merge replaces values in place. A new default therefore belongs where the
        // client's record should show it. The position argument is passed on to GameModeInfo,
        // which uses it for both the mode's "position" and its "numericId"; the contest has a
        // separate numericId of its own. "isEnoughBalance" and "onlinePlayer" hold neutral values
        // only to reserve their places.
        var t = new JsonObject
        {
            ["gameMode"] = mode.Str("gameModeName"),
            ["totalPlayers"] = maxPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["_id"] = entry.Str("_id"),
            ["tournamentName"] = "",
            ["publisherId"] = "",
            ["gameId"] = new JsonObject
            {
                ["_id"] = game.Str("_id"),
                ["gameName"] = game.Str("gameName"),
                ["gameServerLink"] = link,
                ["isModeWiseGameServerLink"] = false,
            },
            ["eventType"] = "headToHead",
            ["entryfee"] = entryFee,
            ["pricePool"] = pricePool,
            ["isGameModeOption"] = true,
            ["gameModeId"] = GameModeInfo(game, mode, position),
            ["isLeaderboardScoreOn"] = false,
            ["leaderboardScores"] = new JsonArray(),
            ["isUseBot"] = false,
            ["isActive"] = true,
            ["numericId"] = numericId,
            ["minPlayer"] = maxPlayer,
            ["maxPlayer"] = maxPlayer,
            ["lobbyType"] = new JsonObject
            {
                ["_id"] = "",
                ["lobbyType"] = entryFee > 0 ? "CASH" : "FREE",
                ["lobbyTypeIcon"] = "",
            },
            ["noOfPlayer"] = maxPlayer,
            ["isDefaultPlatformCommission"] = true,
            ["platformCommission"] = 10,
            ["isGST"] = false,
            ["isDummyPlayer"] = false,
            ["dummyPlayerStartPoint"] = 0,
            ["isMultiWinner"] = false,
            ["winningPrice"] = prize,
            ["levelInfo"] = new JsonArray(),
            ["isJoinedWithSingle"] = false,
            ["isAutoSplit"] = false,
            ["createAdminId"] = "",
            ["updateAdminId"] = "",
            ["createdAt"] = Epoch,
            ["updatedAt"] = Epoch,
            ["isEnoughBalance"] = false,
            ["gameServerLink"] = link,
            ["onlinePlayer"] = 0,
            ["multiWinner"] = 0,
        };
        // Works on a copy because the next step removes a member, and the caller's fixture entry
        // must stay as it was loaded.
        var overrides = entry.DeepClone().AsObject();
        // "mode" is a fixture-only key. The mode is already described by "gameMode" and
        // "gameModeId", and without this removal the key would be appended to the end of the
        // client's record.
        overrides.Remove("mode");
        // Merging last is what lets the entry win over the defaults and computed values. It is
        // shallow: an entry that gives "lobbyType" or "gameModeId" must supply the whole nested
        // object, because nothing of the default one survives. For example, an entry with "_id"
        // "c1", "mode" "Classic", "entryfee" 50 and "winningPrice" 90 yields a two-player "CASH"
        // contest with one prize row of 90 and no "mode" member. Merge returns the same object it
        // was called on, so the result is the record built above.
        return t.Merge(overrides);
    }

    /// <summary>`InternalAd`, one home banner.</summary>
    public static JsonObject InternalAd(JsonObject entry, int numericId) => new JsonObject
    {
        ["_id"] = "",
        ["inetrnalAdsBanner"] = "",
        ["inetrnalAdsBannerKey"] = "",
        ["startDate"] = Epoch,
        ["expireDate"] = "2099-12-31T23:59:59.000Z",
        ["isActive"] = true,
        ["isRedigrectToGameScreen"] = false,
        ["redirectToScreen"] = "",
        ["numericId"] = numericId,
        ["createdAt"] = Epoch,
        ["updatedAt"] = Epoch,
    }.Merge(entry);

    /// <summary>`BannerItem` of the older "user/banners" list.</summary>
    public static JsonObject BannerItem(JsonObject entry) => new JsonObject
    {
        ["_id"] = "",
        ["bannerPath"] = "",
        ["status"] = true,
        ["bannerType"] = "home",
        ["link"] = "",
    }.Merge(entry);

    /// <summary>`UserNotificationData`; `userId` "*" in the fixture reaches every player.</summary>
    public static JsonObject Notification(JsonObject entry) => new JsonObject
    {
        ["_id"] = "",
        ["userId"] = "*",
        ["notificationId"] = "",
        ["notificationData"] = new JsonObject
        {
            ["title"] = "",
            ["description"] = "",
            ["logoImage"] = "",
            ["bannerImage"] = "",
        },
        ["isRead"] = false,
        ["createdAt"] = Epoch,
    }.Merge(entry);

    /// <summary>`TransactionDoc`, one wallet movement.</summary>
    public static JsonObject Transaction(JsonObject entry, int numericId) => new JsonObject
    {
        ["_id"] = "",
        ["userId"] = "",
        ["razorpayAccountId"] = "",
        ["orderId"] = "",
        ["transactionId"] = "",
        ["paymentType"] = "",
        ["amount"] = 0,
        ["previousCash"] = 0,
        ["currentCash"] = 0,
        ["previousWinCash"] = 0,
        ["currentWinCash"] = 0,
        ["processingFee"] = 0,
        ["amountBeforeProccessingFee"] = 0,
        ["tdsAmount"] = 0,
        ["tdsPercentage"] = 0,
        ["tdsId"] = "",
        ["previousCoins"] = 0,
        ["currentCoins"] = 0,
        ["previousBonus"] = 0,
        ["currentBonus"] = 0,
        ["status"] = "success",
        ["title"] = "",
        ["description"] = "",
        ["approveStatus"] = "",
        ["isAutomaticWithdrawal"] = false,
        ["paymentGatWayType"] = "",
        ["withdrawManuallyId"] = "",
        ["transactionType"] = "",
        ["transactionInto"] = "",
        ["numericId"] = numericId,
        ["createdAt"] = Epoch,
        ["updatedAt"] = Epoch,
        ["adminUpiId"] = "",
        ["rejectReason"] = "",
        ["totalPreviousCash"] = 0,
        ["totalCurrentWinCash"] = 0,
    }.Merge(entry);

    /// <summary>`PaymentSettingsData`, one withdrawal fee slab.</summary>
    public static JsonObject FeeSlab(JsonObject entry, int numericId) => new JsonObject
    {
        ["_id"] = "",
        ["start"] = 0,
        ["percentage"] = 0,
        ["createAdminId"] = "",
        ["updateAdminId"] = "",
        ["numericId"] = numericId,
        ["createdAt"] = Epoch,
        ["updatedAt"] = Epoch,
    }.Merge(entry);

    /// <summary>`ConfigData`, the payment configuration.</summary>
    public static JsonObject Config(JsonObject? entry) => new JsonObject
    {
        ["SIGNUP_CASH"] = 0,
        ["SIGNUP_BONUS"] = 0,
        ["MINIMUM_ADD_CASH"] = 10,
        ["MINIMUM_WITHDRAW_CASH"] = 100,
        ["MAXIMUM_ADD_CASH"] = 10000,
        ["isGSTNew"] = false,
    }.Merge(entry);
}
