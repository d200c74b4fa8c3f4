/*
 * Fetches the list of payment gateways and sets whether three buttons can be pressed. Enabling the
 * object starts Fetch and keeps its task in lastFetch. Fetch logs its own exceptions, so code
 * awaiting that task does not have to handle them.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Switches three payment buttons on or off from the gateways the backend reports, each time its object is enabled.</summary>
public sealed class PaymentGatewayAPI : Component
{
    public Button? PockethubButton;
    public Button? BackstageButton;
    public Button? ManullyButton;

    /// <summary>The last fetch, for whoever waits on it.</summary>
    public Task? lastFetch;

    protected override void OnEnable() => lastFetch = Fetch();

    private async Task Fetch()
    {
        try
        {
            var reply = await APIServices.Instance.GetAsync<PaymentGatewayResponse>(APIEndpoints.paymentGateways, null, true);
            if (IsDestroyed) return;
            // A null or unsuccessful reply leaves the buttons as they were, unlike a good reply
            // that lacks a gateway, which switches its button off.
            if (reply is not { success: true })
            {
                Runtime.Log.Error("Failed to fetch payment gateways or response was invalid.");
                return;
            }
            Runtime.Log.Info("Payment gateways fetched successfully!");
            foreach (var (button, kind) in new[] { (PockethubButton, "pockethub"), (BackstageButton, "netbanking"), (ManullyButton, "manual") })
            {
                // The kinds are written in lower case because the reported type is lowered before
                // comparing: "Manual" with isActive true enables ManullyButton. The first match
                // decides, entries without a type are skipped, and null data matches nothing, so
                // all three buttons go off.
                var gateway = reply.data?.FirstOrDefault(g => g?.pgType is { } type && type.ToLowerInvariant() == kind);
                if (gateway is not null)
                {
                    if (button is not null) button.Interactable = gateway.isActive;
                    Runtime.Log.Info("Button " + kind + ": " + (gateway.isActive ? "Active" : "Inactive"));
                }
                else
                {
                    if (button is not null) button.Interactable = false;
                    Runtime.Log.Info("Button " + kind + ": Not Found, set to Inactive");
                }
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Error fetching payment gateways: " + e.Message);
        }
    }
}
