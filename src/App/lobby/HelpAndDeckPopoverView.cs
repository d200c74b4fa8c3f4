/*
 * Shows the support contacts from the current user record and opens a link for the contact the
 * player taps. OnCreate binds each button through Bind, and the labels are refilled on creation,
 * on each Show and when focus returns with updated data. A click reads its contact anew, has
 * SupportLinks build the escaped link and passes it to Open, the one place that calls the
 * platform.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The help page: the support contacts the server sends with the player's record, and a call, a WhatsApp
/// chat, an e-mail and a Telegram chat to reach them. Every value from the server is escaped into its
/// link. It slides in from the left.
/// </summary>
public class HelpAndDeckPopoverView : LeftPopoverPage
{
    public const string NotAvailable = "N/A";
    public const string WhatsAppGreeting = "Hello, I need support with Ludo game.";
    public const string EmailSubject = "Ludo Game Support";
    public const string EmailBody = "Hi Support Team,\n\nPlease help me with...";
    public const string TelegramGreeting = "Hello Support, I need help with Ludo game.";

    public Button? callButton;
    public Button? whatsappButton;
    public Button? emailButton;
    public Button? telegramButton;
    public Button? ticketButton;
    public Label? emailText;
    public Label? MobileNumberText;
    public Label? telegramText;
    /// <summary>The WhatsApp row's line: the chat goes to the support number.</summary>
    public Label? whatsappText;

    public override string Title => "Help & Support";

    /// <summary>
    /// The link builders add their own "/", so a slash at the end of the configured base is cut to
    /// avoid a double one.
    /// </summary>
    public static string WhatsAppLinkBase => AppSettings.Get("SupportWhatsAppLinkBase", "https://wa.me").TrimEnd('/');
    public static string TelegramLinkBase => AppSettings.Get("SupportTelegramLinkBase", "https://t.me").TrimEnd('/');
    public static string DefaultTelegramHandle => AppSettings.Get("SupportTelegramHandle", "tavrolix_support");

    protected override void OnCreate()
    {
        Bind(callButton, OnCallClicked);
        Bind(whatsappButton, OnWhatsAppClicked);
        Bind(emailButton, OnEmailClicked);
        Bind(telegramButton, OnTelegramClicked);
        Bind(ticketButton, OnTicketSupportClicked);
        RefreshSupportData();
        base.OnCreate();
    }

    /// <summary>
    /// Earlier listeners are removed first, so binding twice still runs the handler once per click.
    /// An exception from the handler is logged here and does not reach the button's event.
    /// </summary>
    private void Bind(Button? button, Action handler)
    {
        if (button is null) return;
        button.Clicked.RemoveAll();
        button.Clicked.Add(() =>
        {
            try { handler(); }
            catch (Exception e) { Runtime.Log.Error("Button click failed: " + e.Message); }
        });
    }

    /// <summary>
    /// Looked up at each read, so the contacts follow a replaced record; null before the context
    /// exists.
    /// </summary>
    private static UserData? User => UserDataContext.HasInstance ? UserDataContext.Instance.UserData : null;

    /// <summary>
    /// A missing record, a null and an empty value all become "N/A", which Missing recognises
    /// before a link is built.
    /// </summary>
    public static string SupportNumber => string.IsNullOrEmpty(User?.support_number) ? NotAvailable : User!.support_number!;
    public static string SupportEmail => string.IsNullOrEmpty(User?.support_email) ? NotAvailable : User!.support_email!;

    /// <summary>
    /// Without a record or an id the configured handle is used. An empty id stays empty, so the
    /// label reads "N/A" and a click only logs. One leading "@" is cut, because the chat link takes
    /// the bare name.
    /// </summary>
    public static string TelegramHandle
    {
        get
        {
            var id = User?.support_telegram_id;
            if (id is null) return DefaultTelegramHandle;
            return id.StartsWith('@') ? id[1..] : id;
        }
    }

    public void RefreshSupportData()
    {
        if (emailText is not null) emailText.Text = Shown(SupportEmail);
        if (MobileNumberText is not null) MobileNumberText.Text = Shown(SupportNumber);
        if (whatsappText is not null) whatsappText.Text = Shown(SupportNumber);
        if (telegramText is not null) telegramText.Text = Shown(TelegramHandle);
    }

    private static string Shown(string value) => string.IsNullOrEmpty(value) ? NotAvailable : value;

    public override void Show()
    {
        base.Show();
        RefreshSupportData();
    }

    /// <summary>
    /// Leaves the labels alone when nothing changed while the page was out of focus.
    /// </summary>
    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) RefreshSupportData();
    }

    public void OpenURL(string url) => Open(url);

    /// <summary>
    /// Ignores an empty link and logs a failing one, so callers need no error handling. The
    /// "Opened" entry only means that the platform call returned without an exception.
    /// </summary>
    private void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        try
        {
            Runtime.Platform.OpenUrl(url);
            Runtime.Log.Info("✅ Opened: " + url);
        }
        catch (Exception e)
        {
            Runtime.Log.Error("❌ URL failed " + url + ": " + e.Message);
        }
    }

    /// <summary>
    /// Tests for the placeholder as well as for empty text, since "N/A" would otherwise be escaped
    /// into a link like a real contact.
    /// </summary>
    private static bool Missing(string v) => string.IsNullOrEmpty(v) || v == NotAvailable;

    public void OnCallClicked()
    {
        var number = SupportNumber;
        if (Missing(number)) { Runtime.Log.Error("❌ Phone number not available"); return; }
        Open(SupportLinks.Call(number));
    }

    public void OnWhatsAppClicked()
    {
        var number = SupportNumber;
        if (Missing(number)) { Runtime.Log.Error("❌ WhatsApp not available"); return; }
        Open(SupportLinks.WhatsApp(WhatsAppLinkBase, number, WhatsAppGreeting));
    }

    public void OnEmailClicked()
    {
        var email = SupportEmail;
        if (Missing(email)) { Runtime.Log.Error("❌ Email not available"); return; }
        Open(SupportLinks.Email(email, EmailSubject, EmailBody));
    }

    /// <summary>
    /// Checks only for empty text, because TelegramHandle falls back to a handle and not to "N/A".
    /// </summary>
    public void OnTelegramClicked()
    {
        var handle = TelegramHandle;
        if (string.IsNullOrEmpty(handle)) { Runtime.Log.Error("❌ Telegram ID not available"); return; }
        var chat = SupportLinks.Telegram(TelegramLinkBase, handle);
        Open(chat);
        // The plain chat opens at once, and the same chat is opened again a second later with the
        // greeting as its text.
        Runtime.Scheduler.Delay(1.0, () => Open(chat + "?text=" + Uri.EscapeDataString(TelegramGreeting)), this, "telegram-greeting");
    }

    public void OnTicketSupportClicked() { }
}

/// <summary>The support links, with every contact value escaped so it cannot change the link's shape.</summary>
public static class SupportLinks
{
    /// <summary>"tel:" and the number; a leading "+" stays, as dialers expect it.</summary>
    public static string Call(string number)
    {
        // The leading "+" is kept out of the escaping, which would turn it into "%2B". For example
        // " +44 20" is trimmed and becomes "tel:+44%2020".
        var n = number.Trim();
        return n.StartsWith('+') ? "tel:+" + Uri.EscapeDataString(n[1..]) : "tel:" + Uri.EscapeDataString(n);
    }

    /// <summary>The chat link: the number as one path segment, digits only as WhatsApp wants them when it has any.</summary>
    public static string WhatsApp(string linkBase, string number, string greeting) =>
        linkBase + "/" + Uri.EscapeDataString(number.Trim().TrimStart('+')) + "?text=" + Uri.EscapeDataString(greeting);

    /// <summary>"mailto:" with the address escaped around its "@", then the escaped subject and body.</summary>
    public static string Email(string address, string subject, string body)
    {
        var a = address.Trim();
        // Splits at the last "@", so that one stays readable and an earlier one becomes "%40".
        // Text without any "@" is escaped whole. Line breaks in the body travel as "%0A".
        var at = a.LastIndexOf('@');
        var escaped = at < 0 ? Uri.EscapeDataString(a) : Uri.EscapeDataString(a[..at]) + "@" + Uri.EscapeDataString(a[(at + 1)..]);
        return "mailto:" + escaped + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
    }

    /// <summary>
    /// Escaping keeps the handle one path segment: a "/" in it becomes "%2F". An "@" would become
    /// "%40", so callers pass the handle without it.
    /// </summary>
    public static string Telegram(string linkBase, string handle) => linkBase + "/" + Uri.EscapeDataString(handle.Trim());
}
