using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    private static readonly Color DateChipOff = Color.FromHex("#EEE9FF");

    /// <summary>The contest report: a row of date chips and a card with the chosen day's nine counts.</summary>
    internal static void BuildContestReport(ContestReportUI page)
    {
        ClearFrame(page);
        var o = page.SceneObject;
        LeftFrame(page);

        ThemeWidgets.Text(o, "Caption", "Pick a day to see how your games went", 44, 196, 990, 50, Theme.CaptionSize - 2, Theme.TextMuted);
        var dates = ThemeWidgets.At(o, "Dates", 40, 262, 1000, 170);
        var row = dates.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ControlChildWidth = row.ControlChildHeight = true;
        var group = dates.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = false;
        page.toggleGroup = dates;
        page.togglePrefab = DateChip;

        var panel = ThemeWidgets.At(o, "Detail", 40, 460, 1000, 1320);
        ThemeWidgets.Background(panel, Theme.Surface, Theme.RadiusLarge, Theme.Stroke).PointerMode = PointerMode.Ignores;
        page.detailPanel = panel;
        string[] sections = { "GAMES", "AMOUNTS", "YOUR CONTEST" };
        var glyphs = new[] { FontIcons.Gamepad, FontIcons.Coins, FontIcons.Ticket };
        for (int s = 0; s < 3; s++)
        {
            float top = 36 + s * 420;
            Badge(panel, "Badge" + s, glyphs[s], 40, top, 72, Theme.Gold);
            ThemeWidgets.Text(panel, "Section" + s, sections[s], 134, top, 600, 72, Theme.SmallSize, Theme.TextMuted, FontWeight.Bold);
            for (int i = 0; i < 3; i++)
            {
                var (name, _, _) = ContestReportUI.DetailLines[s * 3 + i];
                float y = top + 100 + i * 96;
                ThemeWidgets.Panel(panel, name + "Row", 40, y, 920, 80, Theme.SurfaceLow, 24).PointerMode = PointerMode.Ignores;
                // The named text objects are the panel's own children; the report finds them by name.
                ThemeWidgets.Text(panel, name, "", 72, y, 860, 80, Theme.CaptionSize, Theme.Text, FontWeight.Bold);
            }
        }
    }

    private static SceneObject DateChip(SceneObject parent)
    {
        var o = ThemeWidgets.At(parent, "Date", 0, 0, 150, 170);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 150;
        element.PreferredHeight = 170;
        var face = ThemeWidgets.Background(o, DateChipOff, Theme.Radius, Theme.StrokeStrong, 3);
        var on = ThemeWidgets.Fill(o, "On");
        var onFill = ThemeWidgets.Background(on, Theme.Violet, Theme.Radius, Theme.Gold, 4);
        onFill.PointerMode = PointerMode.Ignores;
        var label = ThemeWidgets.FillText(o, "Day", "", Theme.CaptionSize, ContestReportUI.LabelOff, FontWeight.Bold);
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
