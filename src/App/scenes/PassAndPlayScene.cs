/*
 * Builds the match screen as an object tree in code and gives its controller the labels and rows
 * it has to fill. Register only hands the engine a factory, and Build does the work when that
 * factory runs. The controller is created early because the back button, the mode card and the
 * seat rows all attach themselves to it. Build reads no settings: it lays out a row for the
 * maximum number of seats, and PassAndPlayController.Show later sets the texts and hides the rows
 * the match does not use.
 */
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

    /// <summary>
    /// Each seat takes 170 + 28 = 198 units, so four seats give a 792-unit column running from 860
    /// to 1652, the last 28 being the gap after the final row.
    /// </summary>
    public const float RowTop = 860;
    public const float RowHeight = 170;
    public const float RowGap = 28;

    public static PassAndPlayController Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Palette.BackgroundDeep;
        var root = Widgets.Canvas("PassAndPlayCanvas");
        BuildBackground(root);
        // Must exist before the parts below: the back button binds to its method, and BuildHero
        // and BuildSeat write into its fields.
        var controller = root.AddComponent<PassAndPlayController>();

        var bar = Place.TopBand(root, "TopBar", Measures.TopBarHeight);
        Widgets.Background(bar, Palette.HeaderShade).PointerMode = PointerMode.Ignores;
        Widgets.Panel(bar, "Rule", 0, Measures.TopBarHeight - 2, Measures.ScreenWidth, 2, Palette.Stroke, 0);
        var back = Widgets.IconButton(bar, "BackButton", FontIcons.ArrowLeft, 32, 47, Measures.IconButtonSize, Palette.Surface, Palette.Text);
        back.Clicked.Add(controller.OnBackButtonPressed);
        Widgets.Text(bar, "Title", "Pass & Play", 160, 47, 760, 96, TypeScale.Title, Palette.Text, FontWeight.Bold, TextAlignment.Center);

        BuildHero(root, controller);

        Widgets.Text(root, "PlayersHeading", "PLAYERS", Measures.Margin + 8, RowTop - 80, 600, 60, TypeScale.Caption, Palette.TextMuted, FontWeight.Bold);
        var seats = Place.At(root, "Seats", Measures.Margin, RowTop, Measures.ContentWidth, PassAndPlaySetup.MaxSeats * (RowHeight + RowGap));
        Stack.Column(seats, RowGap);
        // Index order matters, because Show matches row i with name i of the set-up.
        for (int i = 0; i < PassAndPlaySetup.MaxSeats; i++) BuildSeat(seats, controller, i);
        return controller;
    }

    private static void BuildBackground(SceneObject root)
    {
        var bg = Place.Fill(root, "Background");
        Widgets.Background(bg, Palette.Background).PointerMode = PointerMode.Ignores;
        Widgets.Gradient(bg, "Wash", Palette.BackgroundGlow, Palette.BackgroundDeep, 28);
        Widgets.Shape(bg, "GlowA", ShapeKind.Circle, -260, 160, 760, 760, new Color(0.61f, 0.42f, 1f, 0.10f));
        Widgets.Shape(bg, "GlowB", ShapeKind.Circle, 620, 1180, 700, 700, new Color(1f, 0.78f, 0.24f, 0.06f));
    }

    // The mode card: a small four-colour board beside "Match on one device" and the mode.
    private static void BuildHero(SceneObject root, PassAndPlayController controller)
    {
        var hero = Widgets.Panel(root, "Hero", Measures.Margin, 250, Measures.ContentWidth, 480, Palette.Surface, Measures.RadiusLarge,
            Palette.Stroke).SceneObject;
        var board = Widgets.Panel(hero, "Board", 48, 60, 360, 360, Palette.SurfaceLow, 40, Palette.StrokeStrong).SceneObject;
        // i % 2 picks the column and i / 2 the row, so yard 2 lands at left 24, top 192. Yards of
        // 144 at 24 and 192 leave 24 units at the edges and between them: 24 + 144 + 24 + 144 + 24
        // = 360.
        for (int i = 0; i < 4; i++)
        {
            float left = 24 + (i % 2) * 168, top = 24 + (i / 2) * 168;
            var yard = Widgets.Panel(board, "Yard" + i, left, top, 144, 144, Palette.SeatColors[Seat(i)], 28).SceneObject;
            // 37 is (144 - 70) / 2, which centres the token in its yard. The colour set afterwards
            // replaces the white passed in.
            Widgets.Shape(yard, "Token", ShapeKind.Circle, 37, 37, 70, 70, Color.White).Color = new Color(1, 1, 1, 0.92f);
        }
        var star = Widgets.Shape(board, "Star", ShapeKind.Star, 140, 140, 80, 80, Color.White);
        star.Color = Palette.Text;

        Widgets.Text(hero, "Caption", "MATCH ON ONE DEVICE", 450, 96, 500, 50, TypeScale.Small, Palette.TextMuted, FontWeight.Bold);
        // The text here is only a start value; Show overwrites it with the bot title or the seat
        // count.
        controller.modeLabel = Widgets.Text(hero, "Mode", "2 Players", 450, 150, 500, 90, TypeScale.Title + 6, Palette.Gold, FontWeight.Bold);
        Widgets.Text(hero, "Hint", "Pass the device to the next player when their turn comes.", 450, 250, 480, 150, TypeScale.Caption,
            Palette.TextMuted, FontWeight.Regular, TextAlignment.Left, wrap: true);
    }

    /// <summary>
    /// Adds one entry to each of the controller's three lists. They are parallel, so a call that
    /// filled only some of them would shift the names or tags of later rows. The seat is zero-based
    /// here, while object names and texts show seat + 1.
    /// </summary>
    private static void BuildSeat(SceneObject seats, PassAndPlayController controller, int seat)
    {
        var row = Stack.Item(seats, "Seat" + (seat + 1), Measures.ContentWidth, RowHeight);
        Widgets.Panel(row, Palette.Surface, Measures.Radius, Palette.Stroke);
        var colour = Palette.SeatColors[Seat(seat)];
        Widgets.Panel(row, "Stripe", 14, 30, 8, RowHeight - 60, colour, 4);
        var token = Place.At(row, "Token", 50, 30, 110, 110);
        Widgets.Shape(token, "Ring", ShapeKind.Circle, 0, 0, 110, 110, colour);
        Widgets.Shape(token, "Inner", ShapeKind.Circle, 25, 25, 60, 60, new Color(1, 1, 1, 0.9f));
        Widgets.Text(row, "Seat", "SEAT " + (seat + 1), 190, 30, 400, 44, TypeScale.Small, Palette.TextMuted, FontWeight.Bold);
        controller.seatNames.Add(Widgets.Text(row, "Name", "Player " + (seat + 1), 190, 70, 560, 70, TypeScale.Heading, Palette.Text, FontWeight.Bold));
        // The tag is centred in the row, (170 - 64) / 2 = 53, and ends 40 units before its right
        // edge. The radius of 32 is half its height, giving round ends.
        var tag = Widgets.Panel(row, "Tag", Measures.ContentWidth - 190, 53, 150, 64, colour.WithAlpha(0.2f), 32, colour, 3).SceneObject;
        // Empty until Show writes "YOU", "BOT" or, for example, "P3".
        controller.seatTags.Add(Widgets.FillText(tag, "Label", "", TypeScale.Caption, Palette.Text, FontWeight.Bold));
        controller.seatRows.Add(row);
    }

    // Seats take the board's colours in turn order: red, green, yellow, blue.
    private static readonly string[] TurnOrder = { "Red", "Green", "Yellow", "Blue" };

    /// <summary>
    /// Goes from turn position to palette index through the colour's name, so the palette may keep
    /// its colours in another order. The modulo wraps position 4 back to red.
    /// </summary>
    private static int Seat(int i) => Palette.SeatIndexOf(TurnOrder[i % TurnOrder.Length]);
}
