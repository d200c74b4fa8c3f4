/*
 * Draws one card with a lock badge, fixed text, an address label and a Close button, and hands the
 * last two to the page, whose own code fills the label and answers the button.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The payment web page's cover: on the desktop the page opens in the browser, and Close comes back.</summary>
internal sealed class WebViewHandlerLook : PageLook<WebViewHandler>
{
    private const float Inner = MoneyLook.Inner, InnerWidth = MoneyLook.InnerWidth;

    public override void Build(WebViewHandler page, PageFrame frame)
    {
        var body = frame.Body;
        var card = MoneyLook.Card(body, "BrowserCard", 120, 900, Palette.SurfaceHigh);
        Widgets.Badge(card, "Lock", FontIcons.Lock, 420, 70, 160, Palette.Green);
        Widgets.Text(card, "Heading", "Complete your payment", Inner, 270, InnerWidth, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold,
            TextAlignment.Center);
        Widgets.Text(card, "Line", "The secure payment page is open in your browser. Come back here when you are done.", Inner + 40, 356, InnerWidth - 80, 120,
            TypeScale.Caption, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        // Starts empty; the page's Load writes only the host here, so the path and query values
        // stay off the screen.
        page.coverAddress = Widgets.Text(card, "Address", "", Inner, 510, InnerWidth, 56, TypeScale.Caption, Palette.Gold, FontWeight.Bold,
            TextAlignment.Center);
        // Has to be set before the page's OnCreate, which hooks the click there and skips a null
        // button.
        page.coverCloseButton = Widgets.Button(card, "Close", WebViewHandler.DoneLabel, Inner + 160, 700, InnerWidth - 320, 110, ButtonStyle.Gold);
    }
}
