using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>One request as the test controls show it. The token itself is never kept.</summary>
public sealed record RecordedRequest(
    long Seq,
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    bool HasAuthorization,
    string? AuthorizedAs,
    string Body,
    int Status,
    DateTimeOffset At)
{
    public JsonObject ToJson()
    {
        var headers = new JsonObject();
        foreach (var (name, value) in Headers)
            headers[name] = value;
        return new JsonObject
        {
            ["seq"] = Seq,
            ["method"] = Method,
            ["path"] = Path,
            ["query"] = Query,
            ["headers"] = headers,
            ["authorization"] = HasAuthorization ? "present" : "absent",
            ["authorizedAs"] = AuthorizedAs,
            ["body"] = Body,
            ["status"] = Status,
            ["at"] = JsonAccess.IsoTime(At),
        };
    }
}

/// <summary>The last requests the client sent, oldest first, so tests can check what went out.</summary>
public sealed class RequestLog(int capacity = 500)
{
    public const int MaxBodyChars = 64 * 1024;

    private readonly object gate = new();
    private readonly LinkedList<RecordedRequest> entries = new();
    private long nextSeq;

    public long NextSeq()
    {
        lock (gate)
            return ++nextSeq;
    }

    public void Add(RecordedRequest request)
    {
        lock (gate)
        {
            entries.AddLast(request);
            while (entries.Count > capacity)
                entries.RemoveFirst();
        }
    }

    /// <summary>Entries after <paramref name="afterSeq"/>, optionally only those whose path (without the leading "/") equals <paramref name="path"/>.</summary>
    public IReadOnlyList<RecordedRequest> Snapshot(long afterSeq = 0, string? path = null)
    {
        var wanted = path?.TrimStart('/');
        lock (gate)
            return entries.Where(e => e.Seq > afterSeq && (wanted is null || e.Path.TrimStart('/') == wanted)).ToList();
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }
}
