/*
 * Builds the hand-over JSON by joining text, with defaults for whatever a test does not care
 * about. Strings passed in go through Quote and flags through Bool, so the result stays valid
 * JSON.
 */
namespace Tavrolix.Match.Tests.Support;

/// <summary>The hand-over record as the lobby writes it under "CurrentTournamentData".</summary>
internal static class HandOver
{
    public const string Token = "handover-token-9f8e7d6c5b";
    public const string UserId = "64f1a2b3c4d5e6f701a2b301";

    /// <summary>
    /// One entryFee fills the fee, its minimum and its maximum, and name appears both as player
    /// name and as display name.
    /// </summary>
    public static string Record(string mode = "NUMBER", int players = 4, int entryFee = 10, int prize = 36, bool bot = true,
        string name = "Asha Verma", bool ftue = false, string token = Token) =>
        "{\"data\":{\"accessToken\":" + Quote(token) + "," +
        "\"lobbyData\":{\"_id\":\"651111111111111111111111\",\"gameModeId\":\"652222222222222222222222\",\"gameModeName\":" + Quote(mode) + "," +
        $"\"entryFee\":{entryFee},\"noOfPlayer\":{players},\"minPlayer\":2,\"maxEntryFee\":{entryFee},\"minEntryFee\":{entryFee},\"noOfRounds\":1," +
        $"\"winningAmount\":{prize},\"moneyMode\":\"cash\",\"isUseBot\":{Bool(bot)},\"IsFTUE\":{Bool(ftue)}}}," +
        "\"gameData\":{\"TokenColor\":\"Red\",\"game\":\"Ludo\",\"gameID\":\"653333333333333333333333\",\"isPlay\":true}," +
        "\"playerData\":{\"name\":" + Quote(name) + ",\"userId\":\"" + UserId + "\",\"profilPic\":\"asha.png\"}," +
        "\"location\":{\"latitude\":\"0.0\",\"longitude\":\"0.0\"}," +
        "\"socketDetails\":{\"hostURL\":\"https://game.example\",\"portNumber\":\"4002\",\"socketTimeOut\":0}," +
        "\"selfUserDetails\":{\"avatar\":\"asha.png\",\"displayName\":" + Quote(name) + ",\"mobileNumber\":\"9876500001\",\"userID\":\"" + UserId + "\"}}}";

    /// <summary>
    /// Interpolating a bool directly would give True or False, which JSON does not accept.
    /// </summary>
    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>
    /// Adds the quotation marks and escapes the content, so a name containing a quote cannot break
    /// the record.
    /// </summary>
    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
