using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The pass-and-play scene ("PassAndPlay", build index 4): the match on one device as it was set up,
/// its mode and one row per seat with the seat's colour and name, and the back button.
/// </summary>
public static class PassAndPlayScene
{
    public const string SceneName = "PassAndPlay";
    public const int BuildIndex = 4;

    public static void Register(EngineRuntime runtime) =>
        runtime.Scenes.Register(BuildIndex, SceneName, _ => Build(runtime));

    public const float RowTop = 860;
    public const float RowHeight = 170;
    public const float RowGap = 28;

    public static PassAndPlayController Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Theme.BackgroundDeep;
        var root = ThemeWidgets.Canvas("PassAndPlayCanvas");
        BuildBackground(root);
        var controller = root.AddComponent<PassAndPlayController>();

        var bar = ThemeWidgets.TopBand(root, "TopBar", Theme.TopBarHeight);
        ThemeWidgets.Background(bar, new Color(0.08f, 0.04f, 0.2f, 0.85f)).PointerMode = PointerMode.Ignores;
        ThemeWidgets.Panel(bar, "Rule", 0, Theme.TopBarHeight - 2, 1080, 2, Theme.Stroke, 0);
        var back = ThemeWidgets.IconButton(bar, "BackButton", FontIcons.ArrowLeft, 32, 47, 96, Theme.Surface, Theme.Text);
        back.Clicked.Add(controller.OnBackButtonPressed);
        ThemeWidgets.Text(bar, "Title", "Pass & Play", 160, 47, 760, 96, Theme.TitleSize, Theme.Text, FontWeight.Bold, TextAlignment.Center);

        BuildHero(root, controller);

        ThemeWidgets.Text(root, "PlayersHeading", "PLAYERS", Theme.Margin + 8, RowTop - 80, 600, 60, Theme.CaptionSize, Theme.TextMuted, FontWeight.Bold);
        for (int i = 0; i < PassAndPlaySetup.MaxSeats; i++) BuildSeat(root, controller, i);
        return controller;
    }

    private static void BuildBackground(SceneObject root)
    {
        var bg = ThemeWidgets.Fill(root, "Background");
        ThemeWidgets.Background(bg, Theme.Background).PointerMode = PointerMode.Ignores;
        ThemeWidgets.Gradient(bg, "Wash", Theme.BackgroundGlow, Theme.BackgroundDeep, 28);
        ThemeWidgets.Shape(bg, "GlowA", ShapeKind.Circle, -260, 160, 760, 760, new Color(0.61f, 0.42f, 1f, 0.10f));
        ThemeWidgets.Shape(bg, "GlowB", ShapeKind.Circle, 620, 1180, 700, 700, new Color(1f, 0.78f, 0.24f, 0.06f));
    }

    // The mode card: a small four-colour board beside "Match on one device" and the mode.
    private static void BuildHero(SceneObject root, PassAndPlayController controller)
    {
        var hero = ThemeWidgets.Panel(root, "Hero", Theme.Margin, 250, 1080 - 2 * Theme.Margin, 480, Theme.Surface, Theme.RadiusLarge,
            Theme.Stroke).SceneObject;
        var board = ThemeWidgets.Panel(hero, "Board", 48, 60, 360, 360, Theme.SurfaceLow, 40, Theme.StrokeStrong).SceneObject;
        for (int i = 0; i < 4; i++)
        {
            float left = 24 + (i % 2) * 168, top = 24 + (i / 2) * 168;
            var yard = ThemeWidgets.Panel(board, "Yard" + i, left, top, 144, 144, Theme.LudoColors[Seat(i)], 28).SceneObject;
            ThemeWidgets.Shape(yard, "Token", ShapeKind.Circle, 37, 37, 70, 70, Color.White).Color = new Color(1, 1, 1, 0.92f);
        }
        var star = ThemeWidgets.Shape(board, "Star", ShapeKind.Star, 140, 140, 80, 80, Color.White);
        star.Color = Theme.Text;

        ThemeWidgets.Text(hero, "Caption", "MATCH ON ONE DEVICE", 450, 96, 500, 50, Theme.SmallSize, Theme.TextMuted, FontWeight.Bold);
        controller.modeLabel = ThemeWidgets.Text(hero, "Mode", "2 Players", 450, 150, 500, 90, Theme.TitleSize + 6, Theme.Gold, FontWeight.Bold);
        ThemeWidgets.Text(hero, "Hint", "Pass the device to the next player when their turn comes.", 450, 250, 480, 150, Theme.CaptionSize,
            Theme.TextMuted, FontWeight.Regular, TextAlignment.Left, wrap: true);
    }

    private static void BuildSeat(SceneObject root, PassAndPlayController controller, int seat)
    {
        float top = RowTop + seat * (RowHeight + RowGap);
        var row = ThemeWidgets.Panel(root, "Seat" + (seat + 1), Theme.Margin, top, 1080 - 2 * Theme.Margin, RowHeight, Theme.Surface, Theme.Radius,
            Theme.Stroke).SceneObject;
        var colour = Theme.LudoColors[Seat(seat)];
        ThemeWidgets.Panel(row, "Stripe", 14, 30, 8, RowHeight - 60, colour, 4);
        var token = ThemeWidgets.At(row, "Token", 50, 30, 110, 110);
        ThemeWidgets.Shape(token, "Ring", ShapeKind.Circle, 0, 0, 110, 110, colour);
        ThemeWidgets.Shape(token, "Inner", ShapeKind.Circle, 25, 25, 60, 60, new Color(1, 1, 1, 0.9f));
        ThemeWidgets.Text(row, "Seat", "SEAT " + (seat + 1), 190, 30, 400, 44, Theme.SmallSize, Theme.TextMuted, FontWeight.Bold);
        controller.seatNames.Add(ThemeWidgets.Text(row, "Name", "Player " + (seat + 1), 190, 70, 560, 70, Theme.HeadingSize, Theme.Text, FontWeight.Bold));
        var tag = ThemeWidgets.Panel(row, "Tag", 1080 - 2 * Theme.Margin - 190, 53, 150, 64, colour.WithAlpha(0.2f), 32, colour, 3).SceneObject;
        controller.seatTags.Add(ThemeWidgets.FillText(tag, "Label", "", Theme.CaptionSize, Theme.Text, FontWeight.Bold));
        controller.seatRows.Add(row);
    }

    // Seats take the board's colours in turn order: red, green, yellow, blue.
    private static int Seat(int i) => i % Theme.LudoColors.Length;
}
