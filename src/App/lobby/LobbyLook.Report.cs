/*
 * Builds the contest report's day picker and its detail card of three sections with three lines
 * each. BuildContestReport gives the page the chip row, a template for the chips and the panel;
 * the line names come from ContestReportUI.DetailLines, so both classes depend on that table's
 * order. The chips and the counts are filled in later by the page.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    private static readonly Color DateChipOff = Color.FromHex("#EEE9FF");

    /// <summary>The contest report: a row of date chips and a card with the chosen day's nine counts.</summary>
    private sealed class ContestReportLook : PageLook<ContestReportUI>
    {
        public override void Build(ContestReportUI page, PageFrame frame) => BuildContestReport(page, frame.Content);
    }

    private static void BuildContestReport(ContestReportUI page, SceneObject o)
    {

        Widgets.Text(o, "Caption", "Pick a day to see how your games went", 44, 196, 990, 50, TypeScale.Caption - 2, Palette.TextMuted);
        var dates = Place.At(o, "Dates", 40, 262, 1000, 170);
        var row = dates.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ControlChildWidth = row.ControlChildHeight = true;
        var group = dates.AddComponent<ToggleGroup>();
        // Pressing the chosen day again does not clear it, so once a day is picked one stays
        // picked.
        group.AllowSwitchOff = false;
        // The page gets the object, not the ToggleGroup component; the same object is the layout
        // row the chips belong under.
        page.toggleGroup = dates;
        page.togglePrefab = new RowTemplate<SceneObject>(DateChip);

        var panel = Place.At(o, "Detail", 40, 460, 1000, 1320);
        Widgets.Background(panel, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).PointerMode = PointerMode.Ignores;
        page.detailPanel = panel;
        string[] sections = { "GAMES", "AMOUNTS", "YOUR CONTEST" };
        var glyphs = new[] { FontIcons.Gamepad, FontIcons.Coins, FontIcons.Ticket };
        for (int s = 0; s < 3; s++)
        {
            float top = 36 + s * 420;
            Widgets.Badge(panel, "Badge" + s, glyphs[s], 40, top, 72, Palette.Gold);
            Widgets.Text(panel, "Section" + s, sections[s], 134, top, 600, 72, TypeScale.Small, Palette.TextMuted, FontWeight.Bold);
            for (int i = 0; i < 3; i++)
            {
                // The table is read in section order, so it needs at least nine entries: s = 1, i
                // = 2 reads entry 5, the last line of AMOUNTS.
                var (name, _, _) = ContestReportUI.DetailLines[s * 3 + i];
                float y = top + 100 + i * 96;
                Widgets.Panel(panel, name + "Row", 40, y, 920, 80, Palette.SurfaceLow, 24).PointerMode = PointerMode.Ignores;
                // The named text objects are the panel's own children; the report finds them by name.
                Widgets.Text(panel, name, "", 72, y, 860, 80, TypeScale.Caption, Palette.Text, FontWeight.Bold);
            }
        }
    }

    private static SceneObject DateChip(SceneObject parent)
    {
        // Six chips fill the row exactly: 6 * 150 + 5 * 20 = 1000.
        var o = Place.At(parent, "Date", 0, 0, 150, 170);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 150;
        element.PreferredHeight = 170;
        var face = Widgets.Background(o, DateChipOff, Measures.Radius, Palette.StrokeStrong, 3);
        // The selected look is a full-size layer over the face. It is created before the label, so
        // the day stays readable on top of it.
        var on = Place.Fill(o, "On");
        var onFill = Widgets.Background(on, Palette.Violet, Measures.Radius, Palette.Gold, 4);
        // This layer covers the face, so it must let presses through to the toggle's target
        // underneath.
        onFill.PointerMode = PointerMode.Ignores;
        var label = Widgets.FillText(o, "Day", "", TypeScale.Caption, ContestReportUI.LabelOff, FontWeight.Bold);
        label.WordWrap = true;
        label.Overflow = TextOverflow.Overflow;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = onFill;
        toggle.Transition = SelectableTransition.None;
        toggle.IsOn = false;
        return o;
    }
}
