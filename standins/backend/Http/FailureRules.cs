using System.Text.Json.Nodes;

namespace Tavrolix.Standins.Backend.Http;

/// <summary>What a failing endpoint sends back instead of its normal reply.</summary>
public enum FailureBody
{
    /// <summary>The error envelope {success:false, message, data:null}.</summary>
    Json,
    /// <summary>An HTML error page, as a proxy in front of a broken backend would send.</summary>
    Html,
    /// <summary>JSON cut off in the middle.</summary>
    Malformed,
    /// <summary>No body at all.</summary>
    Empty,
}

/// <summary>
/// One failure set by "/__test/fail". A rule without a status only delays the request and lets it
/// through; <see cref="Remaining"/> counts down to zero, or stays null for "until cleared".
/// </summary>
public sealed class FailureRule
{
    public required string Path { get; init; }
    public int? Status { get; init; }
    public FailureBody Body { get; init; } = FailureBody.Json;
    public string Message { get; init; } = "";
    public int DelayMs { get; init; }
    public int? Remaining { get; set; }

    public bool Matches(string path)
    {
        var p = path.TrimStart('/');
        return Path.EndsWith('*')
            ? p.StartsWith(Path[..^1], StringComparison.Ordinal)
            : string.Equals(p, Path, StringComparison.Ordinal);
    }

    public JsonObject ToJson() => new()
    {
        ["path"] = Path,
        ["status"] = Status,
        ["body"] = Body.ToString().ToLowerInvariant(),
        ["message"] = Message,
        ["delayMs"] = DelayMs,
        ["times"] = Remaining,
    };
}

public sealed class FailureRules
{
    private readonly object gate = new();
    private readonly List<FailureRule> rules = [];

    /// <summary>Adds a rule; an earlier rule for the same path is replaced.</summary>
    public void Add(FailureRule rule)
    {
        lock (gate)
        {
            rules.RemoveAll(r => r.Path == rule.Path);
            rules.Add(rule);
        }
    }

    public void Clear()
    {
        lock (gate)
            rules.Clear();
    }

    public IReadOnlyList<FailureRule> Snapshot()
    {
        lock (gate)
            return rules.ToList();
    }

    /// <summary>The first rule that applies to this request, counted as used.</summary>
    public FailureRule? Take(string path)
    {
        lock (gate)
        {
            var rule = rules.FirstOrDefault(r => r.Matches(path));
            if (rule is null)
                return null;
            if (rule.Remaining is int left)
            {
                rule.Remaining = left - 1;
                if (left - 1 <= 0)
                    rules.Remove(rule);
            }
            return rule;
        }
    }
}
