using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Where a token the server issued goes: the secure store (for the next start) and the REST client
/// (for this run). Every login and the start-up's refresh keep it the same way.
/// </summary>
internal static class SessionToken
{
    public static void Keep(EngineRuntime runtime, string token)
    {
        runtime.SecurePreferences.SetString(Constants.KUserToken, token);
        runtime.SecurePreferences.Save();
        APIServices.Instance.token = token;
    }
}
