/*
 * Builds the game-mode sheet as a tree of widgets and hands the parts that change to the
 * LudoModesPopoverView. Build passes the sheet and its content object to BuildModesSheet, which
 * lays out the totals, calls ModeCard for each entry of Modes and adds the how-to-play button. The
 * counts start at zero, and the view reaches them later through the label fields set here. The
 * mode buttons get no click handler in this code; they are only collected in modeButtons.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    public const float ModesSheetHeight = 1240f;

    /// <summary>The game-mode sheet: live totals on top, then one card per mode with its online count.</summary>
    private sealed class ModesSheetLook : PageLook<LudoModesPopoverView>
    {
        public override float SheetHeight => ModesSheetHeight;

        public override void Build(LudoModesPopoverView sheet, PageFrame frame) => BuildModesSheet(sheet, frame.Content);
    }

    private static void BuildModesSheet(LudoModesPopoverView sheet, SceneObject content)
    {

        // Live totals: players online across the modes, and the player's notifications.
        var online = Widgets.Panel(content, "OnlineChip", 40, 176, 490, 110, Palette.SurfaceLow, 55, Palette.Stroke).SceneObject;
        var pulse = Widgets.Shape(online, "Pulse", ShapeKind.Circle, 26, 31, 48, 48, Palette.Green.WithAlpha(0.22f));
        // The halo is decoration, so it is taken out of pointer handling.
        pulse.PointerMode = PointerMode.Ignores;
        Widgets.Dot(online, "Dot", 38, 43, 24, Palette.Green);
        sheet.OnlinePlayersLabel = Widgets.Text(online, "OnlinePlayers", "0", 96, 8, 380, 56, TypeScale.Heading - 4, Palette.Text, FontWeight.Bold);
        Widgets.Text(online, "Caption", "players online now", 96, 60, 380, 40, TypeScale.Small, Palette.TextMuted);

        var alerts = Widgets.Panel(content, "NotificationChip", 550, 176, 490, 110, Palette.SurfaceLow, 55, Palette.Stroke).SceneObject;
        Widgets.Badge(alerts, "Bell", FontIcons.Bell, 18, 15, 80, Palette.Gold);
        sheet.totalCountTxt = Widgets.Text(alerts, "NotificationCount", "0", 120, 8, 340, 56, TypeScale.Heading - 4, Palette.Text, FontWeight.Bold);
        Widgets.Text(alerts, "Caption", "new notifications", 120, 60, 340, 40, TypeScale.Small, Palette.TextMuted);

        Widgets.Text(content, "Pick", "Pick a mode", 44, 312, 600, 50, TypeScale.Caption, Palette.TextMuted, FontWeight.Bold);
        sheet.scrollView = Widgets.VerticalList(content, "Modes", 40, 372, 1000, 740, 20, out var list);
        foreach (var mode in Modes)
        {
            var label = ModeCard(list, mode, out var button);
            // Button and id are stored as a pair, so code that handles a press gets the mode from
            // the tuple and need not know the card order.
            sheet.modeButtons.Add((button, mode.Id));
            // The view's count fields are named differently from the ids: NUMBER fills
            // oneTokenTxt. Any id other than CLASSIC and NUMBER lands in timerTxt, so a further
            // mode needs its own case, or the later card takes over that field.
            switch (mode.Id)
            {
                case "CLASSIC": sheet.classicTxt = label; break;
                case "NUMBER": sheet.oneTokenTxt = label; break;
                default: sheet.timerTxt = label; break;
            }
        }

        var rules = Widgets.Button(content, "HowToPlay", "How to play", 380, 1100, 320, 60, ButtonStyle.Surface, out var rulesLabel,
            TypeScale.Small + 2, FontIcons.CircleInfo);
        rulesLabel.Color = Palette.TextMuted;
        ((Image)rules.TargetGraphic!).Color = Color.Clear;
        ((Image)rules.TargetGraphic!).OutlineColor = Color.Clear;
        // The controller is looked up at each press, not while the sheet is built, so a press with
        // no controller present does nothing.
        rules.Clicked.Add(() =>
        {
            var controller = PopoverViewController.Instance;
            if (controller is not null) controller.Show(controller.ludoGameRules);
        });
    }

    private static Label ModeCard(SceneObject list, ModeStyle mode, out Button button)
    {
        button = Widgets.CardButton(list, "Mode" + mode.Id, 0, 0, 1000, 230, Palette.SurfaceHigh, Palette.Stroke);
        // Repeats the card's height of 230 for the list's layout; change both together. Three
        // cards take 690 of the list's 740.
        button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 230;
        var card = button.SceneObject;
        Widgets.Panel(card, "Accent", 0, 40, 10, 150, mode.Colour, 5);
        Widgets.Badge(card, "Badge", mode.Glyph, 40, 45, 140, mode.Colour);
        Widgets.Text(card, "Title", mode.Title, 212, 38, 520, 64, TypeScale.Body + 6, Palette.Text, FontWeight.Bold);
        Widgets.Text(card, "Blurb", mode.Blurb, 212, 100, 540, 44, TypeScale.Small, Palette.TextMuted);
        var row = Place.At(card, "OnlineRow", 212, 152, 400, 44);
        Widgets.Dot(row, "Dot", 0, 12, 20, Palette.Green);
        // Ends in the view's own Online suffix, so the starting text has the same wording as one
        // composed with that constant.
        var count = Widgets.Text(row, "Count", "0" + LudoModesPopoverView.Online, 32, 0, 360, 44, TypeScale.Small + 1, Palette.Green, FontWeight.Bold);
        // A plain panel and not a second button, because the whole card is the press target.
        var play = Widgets.Panel(card, "Play", 780, 67, 180, 96, Palette.Gold, 48, Palette.GoldDeep, 4).SceneObject;
        Widgets.FillText(play, "Label", "Play", TypeScale.Body, Palette.TextOnGold, FontWeight.Bold);
        return count;
    }
}
