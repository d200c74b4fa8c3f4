/*
 * Serves a small HTML payment page for a deposit link and takes its two button presses. Every
 * route looks the link up in the PayLinks of the world's WalletArea by the id in the path, and an
 * unknown id gives an HTML 404. A press hands the link to Settle and redirects to the page, which
 * then draws either the buttons or the outcome from the link's Settled and Status. The class
 * itself stores nothing.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend.Endpoints;

/// <summary>
/// The pay page a deposit order links to, served by the stand-in itself: the amount with Pay and
/// Cancel. Pay credits the deposit and its bonus through the ledger, Cancel fails it; either way the
/// page then offers the app's return link. A link is settled once; later presses change nothing.
/// </summary>
public sealed class PayPageEndpoints : IEndpointModule
{
    public const string ReturnLink = "open://tavRolix";

    /// <summary>
    /// The id goes into the path as it stands, so it must be usable as one path segment and equal
    /// the key under which the link is kept in PayLinks.
    /// </summary>
    public static string PageUrl(WorldData world, string linkId) => $"{world.BaseUrl}/pay/{linkId}";

    public void Map(ApiRoutes api)
    {
        var state = api.Services.World;
        // These routes are mapped directly, not through the ApiCall helpers, so a handler gets the
        // world from state.Use and has no player at hand. The link id alone selects the deposit.
        api.Routes.MapGet("/pay/{linkId}", (string linkId) => state.Use(w => Page(w, linkId)));
        api.Routes.MapPost("/pay/{linkId}/pay", (string linkId) => state.Use(w => Press(w, linkId, paid: true, state.Now)));
        api.Routes.MapPost("/pay/{linkId}/cancel", (string linkId) => state.Use(w => Press(w, linkId, paid: false, state.Now)));
    }

    private static IResult Press(WorldData world, string linkId, bool paid, DateTimeOffset now)
    {
        if (!WalletArea.Of(world).PayLinks.TryGetValue(linkId, out var link))
            return NotFound();
        // Press does not look at link.Settled itself; a second press reaches Settle too, so the
        // rule that a link is settled once has to be kept there.
        WalletArea.Of(world).Settle(world, link, paid, now);
        // With preserveMethod false the browser follows with a GET, so reloading the page it lands
        // on does not send the press again. The redirect is temporary because the page's content
        // changes with the link.
        return Results.Redirect($"/pay/{linkId}", permanent: false, preserveMethod: false);
    }

    private static IResult Page(WorldData world, string linkId)
    {
        if (!WalletArea.Of(world).PayLinks.TryGetValue(linkId, out var link))
            return NotFound();
        // The invariant culture keeps the decimal point the same on every machine: 1234.5 is shown
        // as ₹1234.50.
        var amount = WebUtility.HtmlEncode("₹" + link.Amount.ToString("0.00", CultureInfo.InvariantCulture));
        var id = WebUtility.HtmlEncode(link.LinkId);
        string body;
        if (!link.Settled)
        {
            body = $"""
                <p class="muted">Pay to Tavrolix Games</p>
                <p class="amount" id="amount">{amount}</p>
                <p class="muted">Order {id}</p>
                <form method="post" action="/pay/{id}/pay"><button id="pay" class="pay">Pay {amount}</button></form>
                <form method="post" action="/pay/{id}/cancel"><button id="cancel" class="cancel">Cancel</button></form>
                """;
        }
        else
        {
            // Any settled status other than SUCCESS, in whatever letter case, is shown as
            // cancelled.
            var ok = link.Status.Equals("SUCCESS", StringComparison.OrdinalIgnoreCase);
            // Encoding the whole link writes its & as &amp;amp; in the markup; the browser turns
            // it back when the link is followed, so the app receives status and linkId as two
            // parameters.
            var back = WebUtility.HtmlEncode($"{ReturnLink}?status={link.Status}&linkId={link.LinkId}");
            body = $"""
                <p class="amount" id="outcome">{(ok ? "Payment successful" : "Payment cancelled")}</p>
                <p class="muted">{amount} · Order {id}</p>
                <a id="return" class="pay" href="{back}">Return to the app</a>
                """;
        }
        // With two dollar signs only double braces insert a value, so the single braces of the CSS
        // stay literal. The body goes in unencoded because it is markup; its values were encoded
        // above.
        var html = $$"""
            <!DOCTYPE html>
            <html><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Tavrolix Pay</title>
            <style>
            body { font-family: sans-serif; background: #1b0f3b; color: #fff; text-align: center; padding: 48px 24px; }
            .amount { font-size: 44px; font-weight: bold; color: #ffc83d; margin: 16px 0; }
            .muted { color: #b9b0d6; }
            button, a.pay { display: block; width: 100%; max-width: 360px; margin: 16px auto; padding: 16px; border: 0; border-radius: 14px; font-size: 20px; font-weight: bold; text-decoration: none; }
            .pay { background: #2ecc71; color: #fff; } .cancel { background: #3a2a6b; color: #fff; }
            </style></head>
            <body><h1>Tavrolix Pay</h1>{{body}}</body></html>
            """;
        return Results.Content(html, "text/html; charset=utf-8", Encoding.UTF8);
    }

    private static IResult NotFound() =>
        Results.Content("<!DOCTYPE html><html><body><h1>Payment link not found</h1></body></html>", "text/html; charset=utf-8", Encoding.UTF8, StatusCodes.Status404NotFound);
}
