/*
 * Builds the leaderboard sub-view, along with the page shell and empty panel that the history page
 * also uses. BuildLeaderboardPage makes four tabs with a view each: RankingView fills the first
 * three with a podium and a list, and ContestRankingView gives the last a list only. Both hand
 * RankRow to their detail view as the row template. Tabs and pages are registered in the same
 * loop, so their indexes correspond. Pages and empty panels begin inactive.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>
    /// Each podium colour paints a place's ring, number badge and score text, so a change here
    /// alters all three.
    /// </summary>
    private static readonly Color PodiumGold = Palette.Gold;
    private static readonly Color PodiumSilver = Color.FromHex("#C9D3E8");
    private static readonly Color PodiumBronze = Color.FromHex("#E0955B");

    /// <summary>A sub-view of a tab page: an opaque face over the page, a back button and a title.</summary>
    private static SceneObject SubView(SceneObject parent, string name, string title, out Button back)
    {
        // The shell is left active and the back button has no handler yet; the caller attaches the
        // close action once its own component exists and hides the page when it is built.
        var o = Place.Fill(parent, name);
        Widgets.Background(o, Palette.Background);
        Widgets.Gradient(o, "Wash", Palette.BackgroundGlow, Palette.BackgroundDeep, 16);
        back = Widgets.IconButton(o, "Back", FontIcons.ChevronLeft, 32, 28, 96, Palette.Surface, Palette.Text);
        Widgets.Text(o, "Title", title, 150, 28, 780, 96, TypeScale.Heading, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        return o;
    }

    /// <summary>The leaderboard page: the top winner, four sub-tabs (daily, monthly, all-time, contests) and their list views.</summary>
    internal static LeaderboardController BuildLeaderboardPage(SceneObject parent, GameContestController owner)
    {
        var o = SubView(parent, "LeaderboardPage", "Leaderboard", out var back);
        var controller = o.AddComponent<LeaderboardController>();
        back.Clicked.Add(() => owner.CloseSubView(controller));

        var top = Widgets.Panel(o, "TopWinner", 40, 148, 1000, 80, Palette.GoldSoft, 40, Palette.GoldDeep, 2).SceneObject;
        Widgets.Icon(top, "Crown", FontIcons.Crown, 24, 10, 60, Palette.Gold, 34);
        controller.topWinnerText = Widgets.Text(top, "Text", "Today's champions", 96, 0, 880, 80, TypeScale.Small + 2, Palette.Text, FontWeight.Bold);

        var bar = Widgets.Panel(o, "SubTabs", 40, 250, 1000, 100, Palette.SurfaceLow, 50, Palette.Stroke).SceneObject;
        var group = bar.AddComponent<LeaderboardTabGroup>();
        // The order matters: the loop picks each view by index, so moving a name without changing
        // the index checks would put a ranking under the wrong caption.
        string[] names = { "Daily", "Monthly", "All Time", "Contests" };
        var area = Place.At(o, "Views", 0, 372, 1080, 1180);
        for (int i = 0; i < names.Length; i++)
        {
            var tab = Place.At(bar, names[i], 10 + i * 245, 6, 245, 88);
            // The pivot moves to the tab's centre, so the position is restated as that centre to
            // keep the tab in place. For the second tab x is 10 + 245 + 122.5 = 377.5, and y is
            // -50, half the bar's height.
            tab.Transform.Pivot = new Vector2(0.5f, 0.5f);
            tab.Transform.AnchoredPosition = new Vector2(10 + i * 245 + 122.5f, -50);
            Widgets.Background(tab, Color.Clear, 44);
            var button = tab.AddComponent<LeaderboardTabButton>();
            button.tabBar = group;
            button.label = Widgets.FillText(tab, "Label", names[i], TypeScale.Caption - 2, Palette.TextMuted, FontWeight.Regular);
            button.activeColor = Palette.Gold;
            button.inactiveColor = Palette.TextMuted;
            group.tabs.Add(button);

            var view = Place.Fill(area, names[i].Replace(" ", "") + "View");
            // Added in the same pass as the tab button, which keeps both lists in step.
            group.pages.Add(new AnimatedView(names[i], view.Transform));
            if (i < 3)
            {
                // The third view, captioned All Time, is stored in weeklyView. The contest view is
                // not stored on the controller; its own components hold its references.
                var detail = RankingView(view);
                if (i == 0) controller.dailyView = detail;
                else if (i == 1) controller.monthlyView = detail;
                else controller.weeklyView = detail;
            }
            else ContestRankingView(view);
            // Leaves just the first view showing, in line with the marker's starting place.
            if (i != 0) view.SetActive(false);
        }
        var marker = Place.At(bar, "Marker", 0, 86, 120, 8);
        marker.Transform.Pivot = new Vector2(0.5f, 0.5f);
        // 132.5 is the centre of the first tab, and -90 is the middle of a bar 8 units tall that
        // starts at 86.
        marker.Transform.AnchoredPosition = new Vector2(132.5f, -90);
        Widgets.Background(marker, Palette.Gold, 4).PointerMode = PointerMode.Ignores;
        group.marker = marker.Transform;

        o.SetActive(false);
        return controller;
    }

    /// <summary>One ranking: the podium of the first three, then the rows.</summary>
    private static LeaderboardDetailView RankingView(SceneObject view)
    {
        var detail = view.AddComponent<LeaderboardDetailView>();
        var podium = Place.At(view, "Podium", 40, 0, 1000, 400);
        Widgets.Background(podium, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).PointerMode = PointerMode.Ignores;
        Widgets.Shape(podium, "Glow", ShapeKind.Circle, 330, -20, 340, 340, new Color(1f, 0.78f, 0.24f, 0.10f));
        // Places 1, 2 and 3: the winner in the middle and higher.
        var places = new (float Left, float Top, float Size, Color Ring, string Caption)[]
        {
            (390, 30, 220, PodiumGold, "1"), (90, 96, 170, PodiumSilver, "2"), (740, 96, 170, PodiumBronze, "3"),
        };
        // Photos are added in rank order, so index 0 is the winner even though the screen shows
        // second, first, third from left to right. The centres fall at 175, 500 and 825, evenly
        // spaced about the podium's middle.
        foreach (var (left, top, size, ring, caption) in places)
            detail.top3Photos.Add(PodiumAvatar(podium, "Place" + caption, left, top, size, ring, caption));

        var scroll = Widgets.VerticalList(view, "Rows", 40, 424, 1000, 740, 16, out _);
        detail.scrollRect = scroll;
        // Placed over the podium at the view's top and made after it, so when shown it covers the
        // 400-unit podium as well as the start of the list.
        detail.nothingToShowLabel = EmptyPanel(view, "NothingToShow", FontIcons.Trophy, 40, 0, 1000, 420);
        detail.cellPrefab = new RowTemplate<LeaderboardCell>(RankRow);
        detail.rowColor = Palette.Surface;
        detail.ownRowColor = Color.FromHex("#1E6B4A");
        return detail;
    }

    /// <summary>
    /// Uses two linked components: the board on the view itself and the detail view on a child
    /// holder. With no podium above, the rows start at the top and take the full 1164 units.
    /// </summary>
    private static void ContestRankingView(SceneObject view)
    {
        var board = view.AddComponent<ContestLeaderBoard>();
        var holder = Place.Fill(view, "List");
        var detail = holder.AddComponent<LeaderboardDetailViewContest>();
        board.leaderboardView = detail;
        detail.scrollRect = Widgets.VerticalList(holder, "Rows", 40, 0, 1000, 1164, 16, out _);
        detail.nothingToShowLabel = EmptyPanel(holder, "NothingToShow", FontIcons.Medal, 40, 0, 1000, 420);
        detail.cellPrefab = new RowTemplate<LeaderboardCell>(RankRow);
        detail.rowColor = Palette.Surface;
        detail.ownRowColor = Color.FromHex("#3B4C9E");
    }

    private static ProfilePhoto PodiumAvatar(SceneObject parent, string name, float left, float top, float size, Color ring, string place)
    {
        // The extra 130 units below the face hold the name and score; for the winner's size of 220
        // the score ends at 332 of 350.
        var o = Place.At(parent, name, left, top, size, size + 130);
        var face = Place.At(o, "Face", 0, 0, size, size);
        var halo = Widgets.Shape(face, "Ring", ShapeKind.Ring, -6, -6, size + 12, size + 12, ring);
        halo.Thickness = 6;
        var photo = o.AddComponent<ProfilePhoto>();
        photo.backdrop = Widgets.Style(Place.Fill(face, "Backdrop").AddComponent<Image>(), Palette.Violet, size / 2);
        photo.backdrop.PointerMode = PointerMode.Ignores;
        Widgets.Icon(face, "Glyph", FontIcons.User, 0, 0, size, new Color(1, 1, 1, 0.9f), size * 0.45f);
        photo.photo = Place.Fill(face, "Photo", 8, 8, 8, 8).AddComponent<Image>();
        // Half the photo's side after the 8-unit inset on each edge, which makes it a circle: 102
        // for a size of 220, 77 for 170.
        photo.photo.CornerRadius = (size - 16) / 2;
        photo.photo.PointerMode = PointerMode.Ignores;
        photo.photo.Enabled = false;
        // Centred on the face and straddling its lower edge; at size 220 it runs from 186 to 238.
        var badge = Widgets.Panel(o, "Place", size / 2 - 26, size - 34, 52, 52, ring, 26, Palette.Background, 3).SceneObject;
        Widgets.FillText(badge, "Number", place, TypeScale.Small, Palette.TextOnGold, FontWeight.Bold);
        var tag = Place.At(o, "NameTag", -40, size + 26, size + 80, 44);
        photo.Label = Widgets.FillText(tag, "Name", "", TypeScale.Small, Palette.Text, FontWeight.Bold);
        // The holder is passed as well as the label, so the whole tag can be reached as one
        // object.
        photo.LabelObject = tag;
        photo.score = Widgets.Text(o, "Score", "", -40, size + 72, size + 80, 40, TypeScale.Small, ring, FontWeight.Bold, TextAlignment.Center);
        return photo;
    }

    /// <summary>One ranking row: the rank, the avatar, the name and the score.</summary>
    internal static LeaderboardCell RankRow(SceneObject parent)
    {
        var o = Place.At(parent, "Row", 0, 0, 1000, 124);
        // Has to match the row's height of 124, as the list's layout reads this value.
        o.AddComponent<LayoutElement>().PreferredHeight = 124;
        var face = Widgets.Background(o, Palette.Surface, Measures.Radius, Palette.Stroke, 2);
        face.PointerMode = PointerMode.Ignores;
        var cell = o.AddComponent<LeaderboardCell>();
        cell.background = face;
        cell.numLabel = Widgets.Text(o, "Rank", "", 20, 0, 130, 124, TypeScale.Body - 2, Palette.Gold, FontWeight.Bold, TextAlignment.Center);
        var avatar = Widgets.Panel(o, "Avatar", 160, 20, 84, 84, Palette.Violet, 42, Palette.StrokeStrong, 3).SceneObject;
        Widgets.Icon(avatar, "Glyph", FontIcons.User, 0, 0, 84, new Color(1, 1, 1, 0.9f), 38);
        cell.profileImage = Place.Fill(avatar, "Photo", 4, 4, 4, 4).AddComponent<Image>();
        // The avatar is 84 wide and the photo is inset by 4 on each side, leaving 76, so a radius
        // of 38 makes it round.
        cell.profileImage.CornerRadius = 38;
        cell.profileImage.PointerMode = PointerMode.Ignores;
        cell.profileImage.Enabled = false;
        cell.nameLabel = Widgets.Text(o, "Name", "", 270, 0, 450, 124, TypeScale.Body - 4, Palette.Text, FontWeight.Bold);
        cell.winLabel = Widgets.Text(o, "Score", "", 720, 0, 250, 124, TypeScale.Body - 4, Palette.Gold, FontWeight.Bold, TextAlignment.Right);
        return cell;
    }

    /// <summary>A card with a badge and one text line, for a list with nothing in it.</summary>
    internal static SceneObject EmptyPanel(SceneObject parent, string name, string glyph, float left, float top, float width, float height)
    {
        // The message box ends at 360 whatever height is passed in, so a shorter panel would let
        // it spill out.
        var empty = Place.At(parent, name, left, top, width, height);
        Widgets.Background(empty, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).PointerMode = PointerMode.Ignores;
        // The message first: the views put their text in the first label they find.
        Widgets.Text(empty, "Text", LeaderboardDetailView.NothingToShow, 40, 240, width - 80, 120, TypeScale.Body, Palette.Text, FontWeight.Bold,
            TextAlignment.Center, wrap: true);
        // Half the badge's 140 is taken from the panel's middle to centre it: a width of 1000 puts
        // it at 430.
        Widgets.Badge(empty, "Badge", glyph, width / 2 - 70, 70, 140, Palette.Gold);
        empty.SetActive(false);
        return empty;
    }
}
