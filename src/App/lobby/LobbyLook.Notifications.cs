/*
 * Builds the notifications page and the full-screen story viewer that opens over it.
 * BuildNotifications fills the page's references: the scroll list, the empty state, the row
 * factory, the header's story button and the viewer. Rows are not made here; the page receives
 * NotificationRow itself and calls it for the rows it needs. StoryViewer is handed back closed,
 * with its tap zones already bound to the viewer's own Previous and Next.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    internal static void BuildNotifications(NotificationPopoverView page, PageFrame frame)
    {
        var o = frame.Content;
        page.scrollRect = Widgets.VerticalList(o, "Notifications", 40, 200, 1000, 1720, 22, out _);
        page.nothing = EmptyState(o, "Nothing", FontIcons.Bell, "You're all caught up", "Offers, results and news for you will show up here.", 260);
        // The method is passed, not called, so the list starts without rows.
        page.rowTemplate = NotificationRow;
        // The story button lives in the header, so this page relies on a frame that was made with
        // one.
        var header = frame.Header!;
        page.storiesButton = StoriesButton(header);
        page.storyViewer = StoryViewer(o, 6);
    }

    /// <summary>The header's story button: a gold ring around a play glyph.</summary>
    private static Button StoriesButton(SceneObject header)
    {
        var o = Place.At(header, "Stories", 944, 37, 96, 96);
        var ring = Widgets.Background(o, Palette.Surface, 48, Palette.Gold, 5);
        // The glyph covers the whole 96 by 96 button, so it must ignore the pointer to leave
        // presses to the ring behind it.
        Widgets.Icon(o, "Glyph", FontIcons.Play, 0, 0, 96, Palette.Gold, 36).PointerMode = PointerMode.Ignores;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = ring;
        return button;
    }

    /// <summary>The full-screen story viewer: the picture, one bar per story, tap zones and a close button.</summary>
    internal static DynamicStoryViewer StoryViewer(SceneObject parent, int bars)
    {
        var o = Place.Fill(parent, "StoryViewer");
        // Closed until a story list opens it, so the viewer wakes with its references set.
        o.SetActive(false);
        Widgets.Background(o, Color.Black);
        var picture = Place.Fill(o, "Picture", 0, 0, 260, 200).AddComponent<Image>();
        picture.PreserveAspect = true;
        var video = Place.Fill(o, "Video", 0, 0, 260, 200).AddComponent<Image>();
        video.PreserveAspect = true;
        var player = video.SceneObject.AddComponent<VideoPlayer>();
        var viewer = o.AddComponent<DynamicStoryViewer>();
        (viewer.imageDisplay, viewer.videoDisplay, viewer.videoPlayer) = (picture, video, player);
        // The tap zones split the 1080 width at 360, giving going back one third and going on two
        // thirds. They start at 200, below the bars and the close button, which ends at 192. The
        // clear image gives each zone a graphic without hiding the picture.
        var prev = Place.At(o, "Prev", 0, 200, 360, 1520);
        prev.AddComponent<Image>().Color = Color.Clear;
        viewer.prevBtn = prev.AddComponent<Button>();
        var next = Place.At(o, "Next", 360, 200, 720, 1520);
        next.AddComponent<Image>().Color = Color.Clear;
        viewer.nextBtn = next.AddComponent<Button>();
        viewer.prevBtn.Clicked.Add(viewer.Previous);
        viewer.nextBtn.Clicked.Add(viewer.Next);
        // The bars share 1000 units less a gap of 12 between neighbours. With 6 bars that is (1000
        // - 60) / 6, about 156.7 each, so the last bar ends at 1040 and leaves the same margin of
        // 40 as on the left.
        float width = (1000 - (bars - 1) * 12f) / bars;
        for (int i = 0; i < bars; i++)
        {
            var track = Widgets.Panel(o, "Bar" + i, 40 + i * (width + 12), 60, width, 10, Color.White.WithAlpha(0.3f), 5).SceneObject;
            var fill = Place.Fill(track, "Fill").AddComponent<Image>();
            (fill.Color, fill.Type, fill.FillMethod, fill.FillAmount) = (Color.White, ImageType.Filled, FillMethod.Horizontal, 0f);
            // Added from left to right, so the index in progressBars matches the bar's place on
            // screen; each starts empty.
            viewer.progressBars.Add(fill);
        }
        var close = Widgets.IconButton(o, "Close", FontIcons.Xmark, 944, 96, 96, Color.White.WithAlpha(0.15f), Color.White);
        // Closing only deactivates the viewer, so the same object can be opened again.
        close.Clicked.Add(() => o.SetActive(false));
        o.SetActive(false);
        return viewer;
    }

    /// <summary>One notification: a bell badge, the title, the text and the date.</summary>
    internal static SceneObject NotificationRow(SceneObject content)
    {
        var o = Place.At(content, "Notification", 0, 0, 1000, 250);
        o.AddComponent<LayoutElement>().PreferredHeight = 250;
        Widgets.Background(o, Palette.Surface, Measures.Radius + 8, Palette.Stroke, 3);
        var badge = Widgets.Panel(o, "Icon", 30, 34, 110, 110, Palette.GoldSoft, 36);
        Widgets.Icon(badge.SceneObject, "Glyph", FontIcons.Bell, 0, 0, 110, Palette.Gold, 48);
        var title = Widgets.Text(o, "Title", "", 170, 30, 800, 52, TypeScale.Body, Palette.Text, FontWeight.Bold);
        var text = Widgets.Text(o, "Description", "", 170, 88, 800, 96, TypeScale.Small + 2, Palette.TextMuted, wrap: true);
        var date = Widgets.Text(o, "Date", "", 170, 190, 800, 40, TypeScale.Small - 2, Palette.TextFaint);
        // The item's icon is the badge panel, not the bell glyph inside it. The three texts stay
        // blank until the row is filled.
        var item = o.AddComponent<NotificationItem>();
        (item.titleText, item.descText, item.dateTimeText, item.icon) = (title, text, date, badge);
        return o;
    }

    private sealed class NotificationPopoverViewLook : PageLook<NotificationPopoverView>
    {
        public override void Build(NotificationPopoverView page, PageFrame frame) => BuildNotifications(page, frame);
    }
}
