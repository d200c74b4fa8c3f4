/*
 * Builds the contest history sub-view and the template for its rows. BuildHistoryPage creates the
 * page shell, puts a HistoryManager on it and gives that manager the list parent, the empty panel
 * and a row factory wrapping HistoryRow. No rows are made here, and the page is returned inactive.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>The joined-contest history: one row per contest with its fee, prize, day and result.</summary>
    internal static HistoryManager BuildHistoryPage(SceneObject parent, GameContestController owner)
    {
        var o = SubView(parent, "HistoryPage", "Contest History", out var back);
        var history = o.AddComponent<HistoryManager>();
        // Attached only after the manager exists, because the handler passes that same component
        // to the owner to close.
        back.Clicked.Add(() => owner.CloseSubView(history));
        var scroll = Widgets.VerticalList(o, "Rows", 40, 150, 1000, 1400, 18, out var list);
        history.contentParent = list;
        // Parented to the scroll view's object and not to the list, so the panel is not one of the
        // list's rows.
        history.emptyMessageObj = EmptyPanel(scroll.SceneObject, "NothingToShow", FontIcons.History, 0, 40, 1000, 420);
        history.historyItemPrefab = new RowTemplate<HistoryItem>(HistoryRow);
        o.SetActive(false);
        return history;
    }

    private static HistoryItem HistoryRow(SceneObject parent)
    {
        var o = Place.At(parent, "HistoryRow", 0, 0, 1000, 200);
        // Repeats the row's own height of 200 for the list layout; change both together.
        o.AddComponent<LayoutElement>().PreferredHeight = 200;
        Widgets.Background(o, Palette.Surface, Measures.Radius + 8, Palette.Stroke, 3).PointerMode = PointerMode.Ignores;
        var item = o.AddComponent<HistoryItem>();
        var badge = Widgets.Panel(o, "Badge", 30, 40, 120, 120, Palette.SurfaceLow, 36, Palette.StrokeStrong, 3).SceneObject;
        // The trophy is only the starting glyph; the win and loss glyphs are stored on the item
        // beside it.
        item.statusGlyph = Widgets.Icon(badge, "Icon", FontIcons.Trophy, 0, 0, 120, Palette.Gold, 56);
        item.winnerGlyph = FontIcons.Trophy;
        item.lostGlyph = FontIcons.CircleXmark;
        Widgets.Text(o, "EntryCaption", "ENTRY FEE", 186, 30, 260, 36, TypeScale.Small - 4, Palette.TextMuted, FontWeight.Bold);
        item.entryFeeText = Widgets.Text(o, "EntryFee", "", 186, 64, 260, 64, TypeScale.Body + 2, Palette.Text, FontWeight.Bold);
        Widgets.Text(o, "PrizeCaption", "PRIZE POOL", 470, 30, 260, 36, TypeScale.Small - 4, Palette.TextMuted, FontWeight.Bold);
        item.priceMoneyText = Widgets.Text(o, "Prize", "", 470, 64, 260, 64, TypeScale.Body + 2, Palette.Gold, FontWeight.Bold);
        var status = Widgets.Panel(o, "StatusChip", 760, 52, 210, 64, Palette.SurfaceLow, 32).SceneObject;
        item.statusText = Widgets.FillText(status, "Status", "", TypeScale.Caption - 2, Palette.Text, FontWeight.Bold);
        item.playedDateText = Widgets.Text(o, "PlayedOn", "", 186, 136, 780, 44, TypeScale.Small, Palette.TextMuted);
        return item;
    }
}
