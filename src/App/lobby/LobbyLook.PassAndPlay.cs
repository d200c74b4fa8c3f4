/*
 * Builds the page for playing on one phone: a hero card, a row of four player-count toggles, four
 * name rows and the play button. BuildPassAndPlay creates every control and stores it in the
 * PassAndPlayManager's fields, while CountToggle makes one segment of the toggle row. All four
 * name rows are built whatever the count, and nothing here shows, hides or reads them. The play
 * button likewise gets no handler in this code.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    internal static void BuildPassAndPlay(PassAndPlayManager page, PageFrame frame)
    {
        var o = frame.Content;
        var hero = Card(o, "Hero", 40, 200, 1000, 260);
        Widgets.Badge(hero, "Badge", FontIcons.Users, 40, 50, 160, Palette.Cyan);
        Widgets.Text(hero, "Title", "Play on one phone", 240, 60, 720, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(hero, "Sub", "Take on a bot, or pass the phone around with up to three friends.", 240, 130, 720, 90, TypeScale.Caption - 2,
            Palette.TextMuted, wrap: true);

        Widgets.Text(o, "CountCaption", "PLAYERS", 52, 500, 600, 44, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold);
        var track = Widgets.Panel(o, "Counts", 40, 550, 1000, 130, Palette.SurfaceLow, 40, Palette.Stroke).SceneObject;
        // One shared group ties the four toggles together as a single choice.
        var group = track.AddComponent<ToggleGroup>();
        page.toggle1Player = CountToggle(track, group, "OnePlayer", FontIcons.Gamepad, "vs Bot", 0);
        page.toggle2Players = CountToggle(track, group, "TwoPlayers", FontIcons.Users, "2", 1);
        page.toggle3Players = CountToggle(track, group, "ThreePlayers", FontIcons.Users, "3", 2);
        page.toggle4Players = CountToggle(track, group, "FourPlayers", FontIcons.Users, "4", 3);
        // Two players is the starting choice. It is set without notifying, so no change handler
        // runs while the page is still half built: the name rows below do not exist yet.
        page.toggle2Players.SetIsOnWithoutNotify(true);

        var names = new[] { "Player 1 (You)", "Player 2", "Player 3", "Player 4" };
        var fields = new InputField[4];
        var rows = new SceneObject[4];
        // Rows are 150 high and start every 170, so row four sits at 730 + 3 * 170 = 1240. Index i
        // also picks the seat colour, so token and name field stay matched.
        for (int i = 0; i < 4; i++)
        {
            rows[i] = Place.At(o, "NameRow" + (i + 1), 40, 730 + i * 170, 1000, 150);
            var box = Widgets.Panel(rows[i], "Field", 0, 0, 1000, 140, Palette.Surface, 36, Palette.StrokeStrong, 3);
            box.PointerMode = PointerMode.Blocks;
            Widgets.Panel(box.SceneObject, "Token", 34, 35, 70, 70, Palette.SeatColors[i], 35, Color.White.WithAlpha(0.8f), 4);
            // The default name is only a hint. The text itself starts empty, so a reader of the
            // field has to supply a name when nothing was typed.
            var hint = Widgets.Text(box.SceneObject, "Placeholder", names[i], 140, 0, 820, 140, TypeScale.Body, Palette.TextFaint);
            var text = Widgets.Text(box.SceneObject, "Text", "", 140, 0, 820, 140, TypeScale.Body, Palette.Text, FontWeight.Bold);
            fields[i] = FieldLook.Input(box, text, hint, InputContentType.Standard, 16);
        }
        (page.name1, page.name2, page.name3, page.name4) = (fields[0], fields[1], fields[2], fields[3]);
        (page.inputField1, page.inputField2, page.inputField3, page.inputField4) = (rows[0], rows[1], rows[2], rows[3]);
        // The name fields above hold the InputField components, while inputField1 to inputField4
        // hold the whole row objects, the level at which a row can be switched on or off.
        page.btnPlay = Widgets.Button(o, "Play", "Play", 40, 1740, 1000, Measures.ButtonHeight, ButtonStyle.Gold);
    }

    private static Toggle CountToggle(SceneObject track, ToggleGroup group, string name, string glyph, string text, int index)
    {
        // Four segments of 240 with gaps of 8 fill the 1000-wide track: the last starts at 8 + 3 *
        // 248 = 752 and ends at 992, leaving 8 on each side.
        var o = Place.At(track, name, 8 + index * 248, 8, 240, 114);
        var face = Widgets.Background(o, Color.Clear, 34);
        var selected = Widgets.Panel(o, "Selected", 0, 0, 240, 114, Palette.Gold, 34);
        // The fill, icon and label all lie over the face, so they ignore the pointer and leave the
        // press to the toggle's target graphic.
        selected.PointerMode = PointerMode.Ignores;
        Widgets.Icon(o, "Icon", glyph, 20, 27, 60, Palette.Text, 32).PointerMode = PointerMode.Ignores;
        Widgets.Text(o, "Label", text, 84, 0, 140, 114, TypeScale.Body, Palette.Text, FontWeight.Bold).PointerMode = PointerMode.Ignores;
        var toggle = o.AddComponent<Toggle>();
        (toggle.TargetGraphic, toggle.Graphic, toggle.Transition) = (face, selected, SelectableTransition.None);
        toggle.Group = group;
        return toggle;
    }

    private sealed class PassAndPlayManagerLook : PageLook<PassAndPlayManager>
    {
        public override void Build(PassAndPlayManager page, PageFrame frame) => BuildPassAndPlay(page, frame);
    }
}
