/*
 * Shows the player's refer code and sends it out by Telegram, WhatsApp or the clipboard. OnCreate
 * wires the buttons, and the first Show subscribes to UserdataChanged and fills the label. The
 * label follows that event, while the outgoing texts read the code from UserDataContext at each
 * press, so they do not depend on what the label holds.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The refer page: the player's code, shared through Telegram or WhatsApp or copied. It slides in from the left.</summary>
public class ReferTabController : LeftPopoverPage
{
    /// <summary>
    /// The heads end and the tail begins with a space because the code is joined in directly: AB12
    /// gives "my coupon code AB12 and get ₹ 100 Bonus."
    /// </summary>
    public const string TelegramHead = "Hey, Download Tavrolix and use my coupon code ";
    public const string WhatsAppHead = "Hey, , Download Tavrolix  and use my coupon code ";
    public const string Tail = " and get ₹ 100 Bonus.";

    public bool isLoaded;
    public Label? referCodeLabel;
    public Button? telegramButton;
    public Button? whatsappButton;
    public Button? copyButton;

    public override string Title => "Refer & Earn";

    protected override void OnCreate()
    {
        telegramButton?.Clicked.Add(onTelegramPressed);
        whatsappButton?.Clicked.Add(onWhatsappPressed);
        copyButton?.Clicked.Add(onCopyCodePressed);
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            if (UserDataContext.HasInstance)
            {
                UserDataContext.Instance.UserdataChanged += OnUserdataChanged;
                UpdateData(UserDataContext.Instance.UserData);
            }
        }
        base.Show();
    }

    public void ResetView() { }

    public override void OnFocus(bool dataUpdated) =>
        Runtime.Log.Info("Focused Back. Data Update : " + (dataUpdated ? "True" : "False"));

    public void OnUserdataChanged(UserData data) => UpdateData(data);

    /// <summary>Shows the code; before any record arrives the label stays empty.</summary>
    public void UpdateData(UserData? data)
    {
        if (referCodeLabel is not null) referCodeLabel.Text = data?.refercode ?? "";
    }

    /// <summary>
    /// Read afresh at each use. A missing context, record or code becomes an empty string, so the
    /// texts and the clipboard never receive null.
    /// </summary>
    private static string Code => (UserDataContext.HasInstance ? UserDataContext.Instance.UserData?.refercode : null) ?? "";

    public static string TelegramText => TelegramHead + Code + Tail;
    public static string WhatsAppText => WhatsAppHead + Code + Tail;

    public void onTelegramPressed() => MessagingAppSharer.OpenTelegram(TelegramText);

    public void onWhatsappPressed() => MessagingAppSharer.OpenWhatsApp(WhatsAppText);

    public void onCopyCodePressed()
    {
        Runtime.Platform.ClipboardText = Code;
        Runtime.Platform.ShowToast("Code copied");
    }

    public void MessageShow(string? data)
    {
        var controller = PopoverViewController.Instance;
        var alert = controller?.alertSliderPop;
        if (controller is null || alert is null) return;
        // Null data becomes an empty message, and the primary action only hides the alert again.
        alert.Show(data ?? "", "OK", "").OnPrimaryAction(alert.Hide);
        controller.Show(alert);
    }
}
