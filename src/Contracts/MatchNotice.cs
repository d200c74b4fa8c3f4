namespace Tavrolix.Contracts;

/// <summary>
/// What the match tells the lobby when it returns without a game played (a cash contest that found
/// no opponent): stored as JSON under <see cref="Key"/> just before the lobby loads; the lobby shows
/// the text once on arrival and removes the key.
/// </summary>
[Serializable]
public sealed class MatchNotice
{
    public const string Key = "MatchReturnNotice";

    /// <summary>Shown when the server sent no words of its own.</summary>
    public const string NoOpponentText = "No opponent found. Please try again.";

    /// <summary>The text to show, as the server wrote it where it sent one.</summary>
    public string message = "";
}
