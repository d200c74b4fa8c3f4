using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One row of a payout-account list: a UPI id or a bank account, with a tick while selected.</summary>
public sealed class PaymentAccountCell : Component
{
    public enum PaymentAccountType { Upi = 0, BankAccount = 1 }

    /// <summary>The picture of one kind of account: a sprite when the look has one, else a font glyph.</summary>
    public sealed class BankAccountIcon
    {
        public PaymentAccountType type;
        public Sprite? icon;
        public string glyph = "";
    }

    public PaymentAccount? paymentAccount;
    public PaymentAccountType accountType;
    public List<BankAccountIcon> icons = new();
    public bool isSelected;

    public Label? accountLabel;
    public Image? icon;
    public Label? iconGlyph;
    public Button? button;
    public SceneObject? tickMark;

    public event Action<PaymentAccountCell>? onSelected;

    protected override void OnCreate()
    {
        button?.Clicked.Add(OnSelect);
        Deselect();
    }

    private void OnSelect() => onSelected?.Invoke(this);

    public void UpdateData(PaymentAccount data)
    {
        paymentAccount = data;
        switch (data.accountType)
        {
            case PaymentAccount.VpaType:
                accountType = PaymentAccountType.Upi;
                SetLabel(data.vpa?.address ?? "");
                break;
            case PaymentAccount.BankAccountType:
                accountType = PaymentAccountType.BankAccount;
                // The number is shown masked: the row is on screen and in screenshots.
                var bank = data.bankAccount;
                SetLabel((bank?.name ?? "") + " \n " + (bank?.ifsc ?? "") + "\n" + BankAccount.Masked(bank?.account_number));
                break;
            default:
                return;
        }
        var entry = icons.FirstOrDefault(i => i.type == accountType);
        if (entry is null) return;
        if (icon is not null && entry.icon is not null) icon.Sprite = entry.icon;
        if (iconGlyph is not null && entry.glyph.Length > 0) iconGlyph.Text = entry.glyph;
    }

    private void SetLabel(string text)
    {
        if (accountLabel is not null) accountLabel.Text = text;
    }

    public void Select()
    {
        isSelected = true;
        tickMark?.SetActive(true);
    }

    public void Deselect()
    {
        isSelected = false;
        tickMark?.SetActive(false);
    }

    protected override void OnDestroy() => onSelected = null;
}
