/*
 * Lays out the help page as a hero card with five contact rows below it. BuildHelp makes each row
 * through ContactRow, which returns the button and hands back its value label, and then stores
 * both on the page object so the page can reach them. No click handlers are attached here. The
 * nested look class passes its Build call straight to BuildHelp.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    internal static void BuildHelp(HelpAndDeckPopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Card(o, "Hero", 40, 200, 1000, 300);
        Widgets.Badge(hero, "Badge", FontIcons.Headset, 50, 70, 160, Palette.Green);
        Widgets.Text(hero, "Title", "We're here to help", 250, 80, 700, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(hero, "Sub", "Reach our support team any time, day or night.", 250, 150, 700, 90, TypeScale.Caption, Palette.TextMuted, wrap: true);

        // Rows are 156 units tall and start 180 apart, which leaves 24 between them; a sixth row
        // would start at 1440.
        page.callButton = ContactRow(o, "Call", FontIcons.Phone, "Call us", Palette.Green, 540, out var number);
        page.whatsappButton = ContactRow(o, "WhatsApp", FontIcons.Comments, "WhatsApp", Palette.Green, 720, out page.whatsappText);
        page.emailButton = ContactRow(o, "Email", FontIcons.Envelope, "E-mail", Palette.Cyan, 900, out var email);
        page.telegramButton = ContactRow(o, "Telegram", FontIcons.PaperPlane, "Telegram", Palette.Blue, 1080, out var telegram);
        page.ticketButton = ContactRow(o, "Ticket", FontIcons.Ticket, "Raise a ticket", Palette.Gold, 1260, out var ticket);
        ticket.Text = "Coming soon";
        (page.MobileNumberText, page.emailText, page.telegramText) = (number, email, telegram);
    }

    private static Button ContactRow(SceneObject parent, string name, string glyph, string caption, Color colour, float top, out Label value)
    {
        // The cast on the next step needs the button's target graphic to be an Image; another
        // graphic type would throw.
        var row = Widgets.Button(parent, name + "Button", "", 40, top, 1000, 156, ButtonStyle.Surface);
        ((Image)row.TargetGraphic!).CornerRadius = Measures.Radius + 4;
        var badge = Widgets.Panel(row.SceneObject, "Badge", 28, 28, 100, 100, colour.WithAlpha(0.18f), 32);
        Widgets.Icon(badge.SceneObject, "Icon", glyph, 0, 0, 100, colour, 44);
        Widgets.Text(row.SceneObject, "Caption", caption, 160, 26, 700, 56, TypeScale.Body, Palette.Text, FontWeight.Bold);
        // Starts blank. BuildHelp fills in the ticket row's text itself and stores the other
        // labels on the page.
        value = Widgets.Text(row.SceneObject, "Value", "", 160, 86, 700, 44, TypeScale.Small + 2, Palette.TextMuted);
        Widgets.Icon(row.SceneObject, "Chevron", FontIcons.ChevronRight, 900, 38, 80, Palette.TextFaint, 34);
        return row;
    }

    private sealed class HelpAndDeckPopoverViewLook : PageLook<HelpAndDeckPopoverView>
    {
        public override void Build(HelpAndDeckPopoverView page, PageFrame frame) => BuildHelp(page, frame);
    }
}
