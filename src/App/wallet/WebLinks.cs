namespace Tavrolix.App;

/// <summary>Which links the app hands to the system.</summary>
public static class WebLinks
{
    /// <summary>An absolute http or https address; nothing else (javascript:, file:, intent:...) is opened.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>The address as it may be logged: every query value masked, the names kept.</summary>
    public static string ForLog(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int q = url.IndexOf('?');
        if (q < 0) return url;
        var names = QueryNames(url);
        return url[..q] + "?" + string.Join("&", names.Select(n => n + "=" + LogRedaction.Mask));
    }

    /// <summary>The names of the query's parameters, unescaped, in order.</summary>
    public static List<string> QueryNames(string url)
    {
        int q = url.IndexOf('?');
        if (q < 0) return new List<string>();
        var query = url[(q + 1)..];
        int hash = query.IndexOf('#');
        if (hash >= 0) query = query[..hash];
        return query.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => Uri.UnescapeDataString(p.Split('=')[0].Replace('+', ' '))).ToList();
    }

    /// <summary>The host of a web address, for a caption; empty for anything else.</summary>
    public static string HostOf(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Host : "";
}
