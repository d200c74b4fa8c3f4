using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>The joined-contest history: one row per contest with its fee, prize, day and result.</summary>
    internal static HistoryManager BuildHistoryPage(SceneObject parent, GameContestController owner)
    {
        var o = SubView(parent, "HistoryPage", "Contest History", out var back);
        var history = o.AddComponent<HistoryManager>();
        back.Clicked.Add(() => owner.CloseSubView(history));
        var scroll = VerticalList(o, "Rows", 40, 150, 1000, 1400, 18, out var list);
        history.contentParent = list;
        history.emptyMessageObj = EmptyPanel(scroll.SceneObject, "NothingToShow", FontIcons.History, 0, 40, 1000, 420);
        history.historyItemPrefab = HistoryRow;
        o.SetActive(false);
        return history;
    }

    private static HistoryItem HistoryRow(SceneObject parent)
    {
        var o = ThemeWidgets.At(parent, "HistoryRow", 0, 0, 1000, 200);
        o.AddComponent<LayoutElement>().PreferredHeight = 200;
        ThemeWidgets.Background(o, Theme.Surface, Theme.Radius + 8, Theme.Stroke, 3).PointerMode = PointerMode.Ignores;
        var item = o.AddComponent<HistoryItem>();
        var badge = ThemeWidgets.Panel(o, "Badge", 30, 40, 120, 120, Theme.SurfaceLow, 36, Theme.StrokeStrong, 3).SceneObject;
        item.statusGlyph = ThemeWidgets.Icon(badge, "Icon", FontIcons.Trophy, 0, 0, 120, Theme.Gold, 56);
        item.winnerGlyph = FontIcons.Trophy;
        item.lostGlyph = FontIcons.CircleXmark;
        ThemeWidgets.Text(o, "EntryCaption", "ENTRY FEE", 186, 30, 260, 36, Theme.SmallSize - 4, Theme.TextMuted, FontWeight.Bold);
        item.entryFeeText = ThemeWidgets.Text(o, "EntryFee", "", 186, 64, 260, 64, Theme.BodySize + 2, Theme.Text, FontWeight.Bold);
        ThemeWidgets.Text(o, "PrizeCaption", "PRIZE POOL", 470, 30, 260, 36, Theme.SmallSize - 4, Theme.TextMuted, FontWeight.Bold);
        item.priceMoneyText = ThemeWidgets.Text(o, "Prize", "", 470, 64, 260, 64, Theme.BodySize + 2, Theme.Gold, FontWeight.Bold);
        var status = ThemeWidgets.Panel(o, "StatusChip", 760, 52, 210, 64, Theme.SurfaceLow, 32).SceneObject;
        item.statusText = ThemeWidgets.FillText(status, "Status", "", Theme.CaptionSize - 2, Theme.Text, FontWeight.Bold);
        item.playedDateText = ThemeWidgets.Text(o, "PlayedOn", "", 186, 136, 780, 44, Theme.SmallSize, Theme.TextMuted);
        return item;
    }
}
