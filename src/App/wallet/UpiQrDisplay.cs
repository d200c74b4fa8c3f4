using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The UPI QR panel of the add-cash page: a payment QR for the payee and amount, valid for a few
/// minutes, the payee's address to copy, and the way into the manual deposit form.
/// </summary>
public sealed class UpiQrDisplay : Component
{
    public const string PayeeSettingKey = "UpiPayeeAddress";

    public string upiIds = AppSettings.Get(PayeeSettingKey, "tavrolix.pay@okaxis");
    public Image? qrDisplay;
    public Label? timerText, upiIdText, payeeNameText, amountText;
    public Button? copyButton;
    public Button? UTROpen;
    public ManualDepositUploader? UTRObject;
    public float qrValiditySeconds = 300f;
    public float timer;

    public static UpiQrDisplay? Instance;

    /// <summary>The payment text of the code on show and its pixels (RGBA, <see cref="UpiPayment.QrSize"/>²).</summary>
    public string paymentText = "";
    public byte[]? qrPixels;
    private ITexture? qrTexture;
    private bool copyBound;

    protected override void OnEnable()
    {
        // A panel of an engine run that has ended (a scene long gone) counts as absent too.
        if (Instance is null || Instance.IsDestroyed || !ReferenceEquals(Instance.Runtime, Runtime)) Instance = this;
        timer = qrValiditySeconds;
        if (UTROpen is not null)
        {
            UTROpen.Clicked.RemoveAll();
            UTROpen.Clicked.Add(OpenForm);
        }
        UTRObject?.SceneObject.SetActive(false);
        if (copyButton is not null && !copyBound)
        {
            copyBound = true;
            copyButton.Clicked.Add(CopyUpiId);
        }
        upiIdText?.SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (qrTexture is not null) Runtime.Renderer.DestroyTexture(qrTexture);
        qrTexture = null;
    }

    public void ShowUpiQR(string upiId, string payeeName, string amount)
    {
        paymentText = UpiPayment.Text(upiId, payeeName, amount);
        upiIds = upiId ?? "";
        if (upiIdText is not null) upiIdText.Text = upiIds;
        if (payeeNameText is not null) payeeNameText.Text = payeeName ?? "";
        if (amountText is not null) amountText.Text = "₹ " + amount;

        qrPixels = UpiPayment.QrPixels(paymentText);
        var old = qrTexture;
        qrTexture = Runtime.Renderer.CreateTexture(UpiPayment.QrSize, UpiPayment.QrSize, qrPixels);
        if (qrDisplay is not null) qrDisplay.Sprite = new Sprite(qrTexture, name: "upi-qr");
        if (old is not null) Runtime.Renderer.DestroyTexture(old);
        // The payee's address stays out of the log.
        Runtime.Log.Info("Generated UPI QR: " + UpiPayment.Text(LogRedaction.Mask, payeeName, amount));
    }

    protected override void OnUpdate()
    {
        if (timer > 0)
        {
            timer -= Runtime.Clock.DeltaTime;
            var left = TimeSpan.FromSeconds(Math.Max(timer, 0));
            if (timerText is not null)
                timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        }
        else
        {
            if (timerText is not null) timerText.Text = "Expired";
            SceneObject.SetActive(false);
        }
    }

    public void CopyUpiId()
    {
        Runtime.Platform.ClipboardText = upiIds;
        Runtime.Log.Info("UPI ID copied.");
        Runtime.Platform.ShowToast("UPI ID Copied!");
    }

    private void OpenForm()
    {
        if (UTRObject is null) return;
        UTRObject.SceneObject.SetActive(true);
        UTRObject.UTRInput(amountText?.Text ?? "");
    }
}
