using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    internal static void BuildNotifications(NotificationPopoverView page)
    {
        ClearFrame(page);
        var o = page.SceneObject;
        LeftFrame(page);
        page.scrollRect = VerticalList(o, "Notifications", 40, 200, 1000, 1720, 22, out _);
        page.nothing = EmptyState(o, "Nothing", FontIcons.Bell, "You're all caught up", "Offers, results and news for you will show up here.", 260);
        page.rowTemplate = NotificationRow;
    }

    /// <summary>One notification: a bell badge, the title, the text and the date.</summary>
    internal static SceneObject NotificationRow(SceneObject content)
    {
        var o = ThemeWidgets.At(content, "Notification", 0, 0, 1000, 250);
        o.AddComponent<LayoutElement>().PreferredHeight = 250;
        ThemeWidgets.Background(o, Theme.Surface, Theme.Radius + 8, Theme.Stroke, 3);
        var badge = ThemeWidgets.Panel(o, "Icon", 30, 34, 110, 110, Theme.GoldSoft, 36);
        ThemeWidgets.Icon(badge.SceneObject, "Glyph", FontIcons.Bell, 0, 0, 110, Theme.Gold, 48);
        var title = ThemeWidgets.Text(o, "Title", "", 170, 30, 800, 52, Theme.BodySize, Theme.Text, FontWeight.Bold);
        var text = ThemeWidgets.Text(o, "Description", "", 170, 88, 800, 96, Theme.SmallSize + 2, Theme.TextMuted, wrap: true);
        var date = ThemeWidgets.Text(o, "Date", "", 170, 190, 800, 40, Theme.SmallSize - 2, Theme.TextFaint);
        var item = o.AddComponent<NotificationItem>();
        (item.titleText, item.descText, item.dateTimeText, item.icon) = (title, text, date, badge);
        return o;
    }
}
