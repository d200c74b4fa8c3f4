namespace Tavrolix.App;

/// <summary>
/// A reply with what it takes to tell a server's "no" from a server that could not be reached: the
/// record (null when none could be read), the HTTP status (0 when none came) and how the transfer ended.
/// </summary>
public readonly record struct ApiReply<T>(T? Record, int Status, TransferOutcome Outcome) where T : class
{
    /// <summary>
    /// The server answered and its answer can be trusted as a decision: a readable record with a
    /// status below 500, other than a time-out (408) or a rate limit (429). Anything else (no
    /// connection, a time-out, a 5xx, an HTML page, broken JSON) is a failure to reach it.
    /// </summary>
    public bool IsAnswer => Record is not null && Status is > 0 and < 500 and not 408 and not 429;
}
