using System.Collections;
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
public sealed class DepositPreview : PreviewWalker
{
    public const string SettingKey = "DepositPreview";
    public const double StepSeconds = 0.5;

    public DepositPreview() : base("Deposit", ',', StepSeconds) { }

    protected override IEnumerator Step(PopoverViewController c, PreviewStep step)
    {
        var add = c.addCashPopover;
        var history = c.transactionsPopover;
        switch (step.Name)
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
                if (add.AmountInputField is not null) add.AmountInputField.text = step.Value;
                add.AddMoneyButton();
                break;
            case "qr":
                add.manualPaymentBtn?.Press();
                break;
            case "manual":
                add.upiQrDisplay?.UTROpen?.Press();
                if (add.UTRSession?.utrInput is { } utr) utr.Text = step.Value;
                break;
            case "store":
                c.tabGroup?.NavigateTo("store");
                break;
            case "plan":
                var store = Runtime.FindFirst<StoreController>();
                yield return Until(() => store?.storeCoinCells.Any(s => s.SceneObject.ActiveSelf) == true);
                if (store is not null && step.Index is int p && p < store.storeCoinCells.Count) store.storeCoinCells[p].button?.Press();
                break;
            case "history":
                c.Show(history);
                yield return Until(() => history.cells.Count > 0 || history.nothingtoShow?.SceneObject.ActiveSelf == true);
                break;
            case "filter":
                var toggle = step.Value switch
                {
                    "deposit" => history.depositsToggle,
                    "withdrawal" => history.withdrawalsToggle,
                    "pending" => history.pendingToggle,
                    _ => history.allToggle,
                };
                if (toggle is not null) toggle.IsOn = true;
                break;
            case "details":
                if (step.Index is int d && d < history.cells.Count) history.cells[d].ClickButton?.Press();
                break;
            default:
                NotKnown(step);
                break;
        }
    }
}
