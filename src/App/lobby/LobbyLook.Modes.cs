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
        var online = Widgets.Panel(content, "OnlineChip", 40, 176, 490, 110, Theme.SurfaceLow, 55, Theme.Stroke).SceneObject;
        var pulse = Widgets.Shape(online, "Pulse", ShapeKind.Circle, 26, 31, 48, 48, Theme.Green.WithAlpha(0.22f));
        pulse.PointerMode = PointerMode.Ignores;
        Widgets.Dot(online, "Dot", 38, 43, 24, Theme.Green);
        sheet.OnlinePlayersLabel = Widgets.Text(online, "OnlinePlayers", "0", 96, 8, 380, 56, Theme.HeadingSize - 4, Theme.Text, FontWeight.Bold);
        Widgets.Text(online, "Caption", "players online now", 96, 60, 380, 40, Theme.SmallSize, Theme.TextMuted);

        var alerts = Widgets.Panel(content, "NotificationChip", 550, 176, 490, 110, Theme.SurfaceLow, 55, Theme.Stroke).SceneObject;
        Widgets.Badge(alerts, "Bell", FontIcons.Bell, 18, 15, 80, Theme.Gold);
        sheet.totalCountTxt = Widgets.Text(alerts, "NotificationCount", "0", 120, 8, 340, 56, Theme.HeadingSize - 4, Theme.Text, FontWeight.Bold);
        Widgets.Text(alerts, "Caption", "new notifications", 120, 60, 340, 40, Theme.SmallSize, Theme.TextMuted);

        Widgets.Text(content, "Pick", "Pick a mode", 44, 312, 600, 50, Theme.CaptionSize, Theme.TextMuted, FontWeight.Bold);
        sheet.scrollView = Widgets.VerticalList(content, "Modes", 40, 372, 1000, 740, 20, out var list);
        foreach (var mode in Modes)
        {
            var label = ModeCard(list, mode, out var button);
            sheet.modeButtons.Add((button, mode.Id));
            switch (mode.Id)
            {
                case "CLASSIC": sheet.classicTxt = label; break;
                case "NUMBER": sheet.oneTokenTxt = label; break;
                default: sheet.timerTxt = label; break;
            }
        }

        var rules = Widgets.Button(content, "HowToPlay", "How to play", 380, 1100, 320, 60, ButtonStyle.Surface, out var rulesLabel,
            Theme.SmallSize + 2, FontIcons.CircleInfo);
        rulesLabel.Color = Theme.TextMuted;
        ((Image)rules.TargetGraphic!).Color = Color.Clear;
        ((Image)rules.TargetGraphic!).OutlineColor = Color.Clear;
        rules.Clicked.Add(() =>
        {
            var controller = PopoverViewController.Instance;
            if (controller is not null) controller.Show(controller.ludoGameRules);
        });
    }

    private static Label ModeCard(SceneObject list, ModeStyle mode, out Button button)
    {
        button = Widgets.CardButton(list, "Mode" + mode.Id, 0, 0, 1000, 230, Theme.SurfaceHigh, Theme.Stroke);
        button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 230;
        var card = button.SceneObject;
        Widgets.Panel(card, "Accent", 0, 40, 10, 150, mode.Colour, 5);
        Widgets.Badge(card, "Badge", mode.Glyph, 40, 45, 140, mode.Colour);
        Widgets.Text(card, "Title", mode.Title, 212, 38, 520, 64, Theme.BodySize + 6, Theme.Text, FontWeight.Bold);
        Widgets.Text(card, "Blurb", mode.Blurb, 212, 100, 540, 44, Theme.SmallSize, Theme.TextMuted);
        var row = Place.At(card, "OnlineRow", 212, 152, 400, 44);
        Widgets.Dot(row, "Dot", 0, 12, 20, Theme.Green);
        var count = Widgets.Text(row, "Count", "0" + LudoModesPopoverView.Online, 32, 0, 360, 44, Theme.SmallSize + 1, Theme.Green, FontWeight.Bold);
        var play = Widgets.Panel(card, "Play", 780, 67, 180, 96, Theme.Gold, 48, Theme.GoldDeep, 4).SceneObject;
        Widgets.FillText(play, "Label", "Play", Theme.BodySize, Theme.TextOnGold, FontWeight.Bold);
        return count;
    }
}
