using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// What the two withdraw pages share: the winnings card with the minimum, the payout account rows the
/// player picks one of, the amount field and the withdraw button. Each page fills the rows from its own
/// source (<see cref="Rebuild"/>) and makes its own checks when the button is pressed.
/// </summary>
public abstract class WithdrawPage : LeftPopoverPage
{
    public bool isLoaded;
    public readonly List<PaymentAccountCell> paymentAccounts = new();
    public PaymentAccountCell? selectedCell;

    public ScrollRect? scrollRect;
    public Label? winningsLabel;
    public Label? minWithdrawLabel;
    public SceneObject? selectBankAccountParent;
    /// <summary>Makes one account row under the given parent.</summary>
    public Func<SceneObject, PaymentAccountCell>? accountTemplate;
    public AdvancedInputField? amountTextField;
    public PrimaryButton? withdrawButton;
    public SceneObject? addAccountParent;
    public SceneObject? addUPIAccount;

    /// <summary>The minimum's line under the winnings, "{0}" standing for the amount.</summary>
    protected abstract string MinimumFormat { get; }

    /// <summary>Fills the account rows again, once the page has slid in or the data behind it changed.</summary>
    protected abstract void Rebuild();

    public abstract void onWithdrawButtonPressed();

    protected override void OnCreate()
    {
        withdrawButton?.OnButtonPressed.Add(onWithdrawButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            if (winningsLabel is not null) winningsLabel.Text = "...";
            ConfigDataContext.Instance.ConfigChanged += OnWalletDataChanged;
            UpdateWalletData(ConfigDataContext.Instance.Config);
            selectBankAccountParent?.SetActive(false);
        }
        var rect = content ?? Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, false);
        SceneObject.SetActive(true);
        rect.MoveToPosition(Vector3.Zero, Ease.OutQuad, ShowDuration, Rebuild);
    }

    public override void Hide()
    {
        var rect = content ?? Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () =>
        {
            SceneObject.SetActive(false);
            ResetView();
        }, HideDuration);
    }

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) Rebuild();
    }

    public void OnWalletDataChanged(ConfigData? data) => UpdateWalletData(data);

    // The configuration store outlives the scene; a destroyed page stops listening.
    protected override void OnDestroy()
    {
        if (ConfigDataContext.HasInstance) ConfigDataContext.Instance.ConfigChanged -= OnWalletDataChanged;
    }

    public void UpdateWalletData(ConfigData? data)
    {
        var user = UserDataContext.Instance.UserData;
        if (winningsLabel is not null) winningsLabel.Text = user is null ? "0" : Extentions.ToTwoDecimalString(user.winCash, false);
        if (minWithdrawLabel is not null)
        {
            var minimum = data is null ? "..." : data.MINIMUM_WITHDRAW_CASH.ToString(CultureInfo.InvariantCulture);
            minWithdrawLabel.Text = string.Format(CultureInfo.InvariantCulture, MinimumFormat, minimum);
        }
    }

    public void ResetView()
    {
        if (scrollRect?.Content is { } list) list.AnchoredPosition = Vector2.Zero;
        foreach (var row in paymentAccounts)
            if (!row.SceneObject.IsDestroyed) Runtime.Destroy(row.SceneObject);
        paymentAccounts.Clear();
        selectedCell = null;
        if (amountTextField is not null)
        {
            amountTextField.text = "";
            amountTextField.HideError();
        }
    }

    public void onBankAccountSelected(PaymentAccountCell cell)
    {
        selectedCell = cell;
        foreach (var row in paymentAccounts) row.Deselect();
        cell.Select();
        withdrawButton?.SetInteractable(true);
    }

    /// <summary>Runs the checks with the button held, so a second press cannot start them again meanwhile.</summary>
    protected void WithButtonHeld(Action checks)
    {
        withdrawButton?.SetInteractable(false);
        try
        {
            checks();
        }
        finally
        {
            withdrawButton?.SetInteractable(true);
        }
    }
}
