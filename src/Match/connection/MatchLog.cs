using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The match's log lines: written to the engine log with every secret masked.</summary>
public static class MatchLog
{
    public static void Info(string message) => Log?.Info(MatchSecrets.Scrub(message));
    public static void Warning(string message) => Log?.Warning(MatchSecrets.Scrub(message));
    public static void Error(string message) => Log?.Error(MatchSecrets.Scrub(message));

    private static DebugLog? Log => EngineRuntime.HasCurrent ? EngineRuntime.Current.Log : null;
}
