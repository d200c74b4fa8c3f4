using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Deployment values the match reads: the game-server address and the test play values. They come
/// from the engine's deployment settings (file, then <c>APP_</c> variables); no token lives in code.
/// </summary>
public static class MatchSettings
{
    public const string GameServerUrlKey = "GameServerURL";
    public const string TestAccessTokenKey = "TestAccessToken";
    public const string DefaultGameServerUrl = "ws://127.0.0.1:4002";

    public static string GameServerURL => Get(GameServerUrlKey, DefaultGameServerUrl);

    /// <summary>The token of test play without a hand-over; empty unless the deployment gives one.</summary>
    public static string TestAccessToken => Get(TestAccessTokenKey, "");

    public static string TestLobbyId => Get("MatchTestLobbyId", "64f1c0a2b3d4e5f601234567");
    public static string TestGameId => Get("MatchTestGameId", "64f1c0a2b3d4e5f601234568");
    public static string TestUserId => Get("MatchTestUserId", "64f1c0a2b3d4e5f601234569");
    public static string TestGameModeId => Get("MatchTestGameModeId", "64f1c0a2b3d4e5f60123456a");
    public static string TestDisplayName => Get("MatchTestDisplayName", "Guest Player");

    /// <summary>The avatar address "SIGNUP" carries in place of a real picture; none unless the deployment gives one.</summary>
    public static string PlaceholderAvatarURL => Get("MatchPlaceholderAvatarURL", "");

    public static string Get(string key, string defaultValue)
    {
        if (!EngineRuntime.HasCurrent) return defaultValue;
        var value = EngineRuntime.Current.Settings.Get(key, defaultValue);
        return string.IsNullOrWhiteSpace(value) ? defaultValue : value.Trim();
    }
}
