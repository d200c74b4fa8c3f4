using System.Globalization;

namespace Tavrolix.App;

/// <summary>The support conversation as both chat endpoints return it.</summary>
public sealed class ConversationData
{
    public bool conversationExists;
    public string? conversationId;
    public List<MessageData>? messages;
    public string? lastMessageAt;
    public int unreadCount;
}

public sealed class MessageData
{
    public string? senderId;
    public string? senderType;
    public string? senderName;
    public string? message;
    public string? messageDate;
    public string? id;
    public bool isRead;
    public List<AttachmentData>? attachments;
}

public sealed class AttachmentData
{
    public string? url;
    public string? type;
}

/// <summary>One message as the list shows it.</summary>
public sealed class ChatModel
{
    public string UserId = "";
    public string Name = "";
    public string MessageTime = "";
    public string Message = "";
    public bool IsVisitor;
    public List<string> attachments = new();
    public MessageData? apiData;

    /// <summary>The shown form of a message. A date that cannot be read leaves the time empty for that message only.</summary>
    public static ChatModel FromApi(MessageData m) => new()
    {
        UserId = m.senderId ?? "",
        Name = m.senderName ?? "",
        MessageTime = ChatDates.TryRead(m.messageDate, out var t) ? t.ToString("HH:mm", CultureInfo.InvariantCulture) : "",
        Message = m.message ?? "",
        IsVisitor = m.senderType == "user",
        attachments = (m.attachments ?? new()).Select(a => a.url).Where(u => !string.IsNullOrEmpty(u)).Select(u => u!).ToList(),
        apiData = m,
    };
}

/// <summary>One row of the mention picker.</summary>
public sealed class ChatAtPlayerModel
{
    public string Name = "";
}

/// <summary>Dates of chat messages: read in the invariant culture, a text with a zone turned into local time.</summary>
public static class ChatDates
{
    public const string DateLineFormat = "HH:mm dd/MM/yyyy";

    public static bool TryRead(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal, out var parsed))
            return false;
        local = parsed.ToLocalTime().DateTime;
        return true;
    }

    /// <summary>The bubble's date line; an unreadable date shows as it came.</summary>
    public static string DateLine(string? text) =>
        TryRead(text, out var local) ? local.ToString(DateLineFormat, CultureInfo.InvariantCulture) : text ?? "";

    /// <summary>What an attachment address shows as, by its extension in lower case; null for anything else.</summary>
    public static string? KindOf(string url)
    {
        var ext = Path.GetExtension(url ?? "").ToLowerInvariant();
        return ext switch
        {
            ".png" or ".jpg" or ".jpeg" => "image",
            ".mp4" => "video",
            ".pdf" => "pdf",
            _ => null,
        };
    }
}
