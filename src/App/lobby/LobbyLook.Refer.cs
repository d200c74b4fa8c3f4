/*
 * Draws the refer-a-friend page: a hero panel, the box with the player's code, two share buttons
 * and three step cards. ReferTabControllerLook passes the page and frame straight to BuildRefer,
 * which stores the code label and the copy, WhatsApp and Telegram buttons in the page's fields. No
 * handler is attached here and the code label starts empty, so the page supplies both the
 * behaviour and the code.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    internal static void BuildRefer(ReferTabController page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Widgets.Panel(o, "Hero", 40, 200, 1000, 560, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.StrokeStrong).SceneObject;
        // The circle starts 40 above the hero's top edge and is only 10% opaque. It is created
        // before the badge and texts so that they are drawn over it.
        Widgets.Shape(hero, "Glow", ShapeKind.Circle, 300, -40, 400, 400, new Color(1f, 0.78f, 0.24f, 0.10f));
        Widgets.Badge(hero, "Gift", FontIcons.Gift, 410, 50, 180, Palette.Gold);
        Widgets.Text(hero, "Title", "Invite friends, earn ₹100", 0, 260, 1000, 70, TypeScale.Title - 6, Palette.Gold, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(hero, "Sub", "Your friend gets a ₹100 bonus when they join with your code.", 80, 340, 840, 100, TypeScale.Caption, Palette.TextMuted,
            FontWeight.Regular, TextAlignment.Center, wrap: true);

        Widgets.Text(o, "CodeCaption", "YOUR REFER CODE", 0, 800, 1080, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold, TextAlignment.Center);
        var codeBox = Widgets.Panel(o, "CodeBox", 140, 860, 800, 150, Palette.SurfaceLow, 40, Palette.Gold, 4).SceneObject;
        page.referCodeLabel = Widgets.Text(codeBox, "Code", "", 40, 0, 560, 150, TypeScale.Title, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        page.copyButton = Widgets.IconButton(codeBox, "Copy", FontIcons.Copy, 640, 27, 96, Palette.GoldSoft, Palette.Gold);

        page.whatsappButton = Widgets.Button(o, "WhatsApp", "Share on WhatsApp", 40, 1080, 1000, Measures.ButtonHeight, ButtonStyle.Green);
        page.telegramButton = Widgets.Button(o, "Telegram", "Share on Telegram", 40, 1230, 1000, Measures.ButtonHeight, ButtonStyle.Surface);

        var steps = new[] { (FontIcons.Share, "Share your code"), (FontIcons.UserCircle, "Friend signs up"), (FontIcons.Gift, "Bonus credited") };
        for (int i = 0; i < steps.Length; i++)
        {
            // Cards start at x = 40, 380 and 720 and are 320 wide, so the third ends at 1040 and
            // keeps the same margin of 40; a fourth would not fit.
            var card = Card(o, "Step" + i, 40 + i * 340, 1410, 320, 250);
            Widgets.Badge(card, "Badge", steps[i].Item1, 110, 30, 100, Palette.Cyan);
            Widgets.Text(card, "Text", steps[i].Item2, 10, 160, 300, 60, TypeScale.Small + 2, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        }
    }

    private sealed class ReferTabControllerLook : PageLook<ReferTabController>
    {
        public override void Build(ReferTabController page, PageFrame frame) => BuildRefer(page, frame);
    }
}
