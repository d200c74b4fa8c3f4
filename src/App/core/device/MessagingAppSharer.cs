/*
 * Turns a message into a share link and hands it to the platform to open. Both public methods only
 * supply two link builders; Open checks and escapes the text, then uses one builder depending on
 * the operating system.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Opens Telegram or WhatsApp with a prepared text: the app's own link on phones, the web share link elsewhere.</summary>
public static class MessagingAppSharer
{
    public static void OpenTelegram(string? message) =>
        Open(message, escaped => "tg://msg?text=" + escaped,
            escaped => "https://" + AppSettings.Get("TelegramLinkHost", "t.me") + "/share/url?url=" + escaped);

    public static void OpenWhatsApp(string? message) =>
        Open(message, escaped => "whatsapp://send?text=" + escaped,
            escaped => "https://" + AppSettings.Get("WhatsAppLinkHost", "wa.me") + "/?text=" + escaped);

    private static void Open(string? message, Func<string, string> appLink, Func<string, string> webLink)
    {
        var runtime = EngineRuntime.Current;
        // An empty message is logged as an error and no link is opened.
        if (string.IsNullOrEmpty(message))
        {
            runtime.Log.Error("Message cannot be null or empty.");
            return;
        }
        // Escaping keeps the text inside its query parameter: "a b&c" becomes "a%20b%26c", so the
        // ampersand cannot start another parameter.
        var escaped = Uri.EscapeDataString(message);
        runtime.Platform.OpenUrl(IsPhone(runtime.Platform) ? appLink(escaped) : webLink(escaped));
    }

    private static bool IsPhone(IPlatformServices platform)
    {
        // An unknown system becomes an empty string, matches no prefix and so gets the web link.
        var os = platform.OperatingSystem ?? "";
        return os.StartsWith("Android", StringComparison.OrdinalIgnoreCase)
            || os.StartsWith("iOS", StringComparison.OrdinalIgnoreCase)
            || os.StartsWith("iPhone", StringComparison.OrdinalIgnoreCase);
    }
}
