using System.Collections;
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Walks the wallet's pages at start, from the setting "DepositPreview", for screenshots and design
/// reviews: comma-separated steps run in order, each waiting for what it needs. "wallet" opens the
/// wallet tab; "overview" the wallet overview page; "addcash:N" the add-cash page with N typed and
/// continued to the payment methods; "qr" the UPI QR of that amount; "manual:UTR" the manual form
/// with the UTR typed; "store" the coin store tab; "plan:N" the deposit sheet of the N-th plan;
/// "history" the transaction history; "filter:NAME" one of its filters; "details:N" the N-th row's page.
/// </summary>
public sealed class DepositPreview : Component
{
    public const string SettingKey = "DepositPreview";
    public const double StepSeconds = 0.5;
    public const double WaitLimitSeconds = 8;

    public string steps = "";

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        yield return new WaitSeconds(0.2);
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var c = PopoverViewController.Instance;
            if (c is null) yield break;
            var (name, value) = step.Contains(':') ? (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]) : (step, "");
            var add = c.addCashPopover;
            var history = c.transactionsPopover;
            switch (name)
            {
                case "wallet":
                    c.tabGroup?.NavigateTo("Wallet");
                    break;
                case "overview":
                    c.Show(c.walletPoperView);
                    break;
                case "addcash":
                    c.Show(add);
                    yield return Until(() => add.limitsKnown && add.upiId.Length > 0);
                    if (add.AmountInputField is not null) add.AmountInputField.text = value;
                    add.AddMoneyButton();
                    break;
                case "qr":
                    add.manualPaymentBtn?.Press();
                    break;
                case "manual":
                    add.upiQrDisplay?.UTROpen?.Press();
                    if (add.UTRSession?.utrInput is { } utr) utr.Text = value;
                    break;
                case "store":
                    c.tabGroup?.NavigateTo("store");
                    break;
                case "plan":
                    var store = Runtime.FindFirst<StoreController>();
                    yield return Until(() => store?.storeCoinCells.Any(s => s.SceneObject.ActiveSelf) == true);
                    if (store is not null && Index(value) is int p && p < store.storeCoinCells.Count) store.storeCoinCells[p].button?.Press();
                    break;
                case "history":
                    c.Show(history);
                    yield return Until(() => history.cells.Count > 0 || history.nothingtoShow?.SceneObject.ActiveSelf == true);
                    break;
                case "filter":
                    var toggle = value switch
                    {
                        "deposit" => history.depositsToggle,
                        "withdrawal" => history.withdrawalsToggle,
                        "pending" => history.pendingToggle,
                        _ => history.allToggle,
                    };
                    if (toggle is not null) toggle.IsOn = true;
                    break;
                case "details":
                    if (Index(value) is int d && d < history.cells.Count) history.cells[d].ClickButton?.Press();
                    break;
                default:
                    Runtime.Log.Warning("Deposit preview step not known: " + step);
                    break;
            }
            yield return new WaitSeconds(StepSeconds);
        }
    }

    private static int? Index(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= 0 ? i : null;

    private IEnumerator Until(Func<bool> condition)
    {
        double end = Runtime.Clock.UnscaledTime + WaitLimitSeconds;
        while (!condition() && Runtime.Clock.UnscaledTime < end) yield return null;
    }
}
