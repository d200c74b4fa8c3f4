using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    private static readonly Color PodiumGold = Theme.Gold;
    private static readonly Color PodiumSilver = Color.FromHex("#C9D3E8");
    private static readonly Color PodiumBronze = Color.FromHex("#E0955B");

    /// <summary>A sub-view of a tab page: an opaque face over the page, a back button and a title.</summary>
    private static SceneObject SubView(SceneObject parent, string name, string title, out Button back)
    {
        var o = ThemeWidgets.Fill(parent, name);
        ThemeWidgets.Background(o, Theme.Background);
        ThemeWidgets.Gradient(o, "Wash", Theme.BackgroundGlow, Theme.BackgroundDeep, 16);
        back = ThemeWidgets.IconButton(o, "Back", FontIcons.ChevronLeft, 32, 28, 96, Theme.Surface, Theme.Text);
        ThemeWidgets.Text(o, "Title", title, 150, 28, 780, 96, Theme.HeadingSize, Theme.Text, FontWeight.Bold, TextAlignment.Center);
        return o;
    }

    /// <summary>The leaderboard page: the top winner, four sub-tabs (daily, monthly, all-time, contests) and their list views.</summary>
    internal static LeaderboardController BuildLeaderboardPage(SceneObject parent, GameContestController owner)
    {
        var o = SubView(parent, "LeaderboardPage", "Leaderboard", out var back);
        var controller = o.AddComponent<LeaderboardController>();
        back.Clicked.Add(() => owner.CloseSubView(controller));

        var top = ThemeWidgets.Panel(o, "TopWinner", 40, 148, 1000, 80, Theme.GoldSoft, 40, Theme.GoldDeep, 2).SceneObject;
        ThemeWidgets.Icon(top, "Crown", FontIcons.Crown, 24, 10, 60, Theme.Gold, 34);
        controller.topWinnerText = ThemeWidgets.Text(top, "Text", "Today's champions", 96, 0, 880, 80, Theme.SmallSize + 2, Theme.Text, FontWeight.Bold);

        var bar = ThemeWidgets.Panel(o, "SubTabs", 40, 250, 1000, 100, Theme.SurfaceLow, 50, Theme.Stroke).SceneObject;
        var group = bar.AddComponent<LeaderboardTabGroup>();
        string[] names = { "Daily", "Monthly", "All Time", "Contests" };
        var area = ThemeWidgets.At(o, "Views", 0, 372, 1080, 1180);
        for (int i = 0; i < names.Length; i++)
        {
            var tab = ThemeWidgets.At(bar, names[i], 10 + i * 245, 6, 245, 88);
            tab.Transform.Pivot = new Vector2(0.5f, 0.5f);
            tab.Transform.AnchoredPosition = new Vector2(10 + i * 245 + 122.5f, -50);
            ThemeWidgets.Background(tab, Color.Clear, 44);
            var button = tab.AddComponent<LeaderboardTabButton>();
            button.tabBar = group;
            button.label = ThemeWidgets.FillText(tab, "Label", names[i], Theme.CaptionSize - 2, Theme.TextMuted, FontWeight.Regular);
            button.activeColor = Theme.Gold;
            button.inactiveColor = Theme.TextMuted;
            group.tabs.Add(button);

            var view = ThemeWidgets.Fill(area, names[i].Replace(" ", "") + "View");
            group.pages.Add(new AnimatedView(names[i], view.Transform));
            if (i < 3)
            {
                var detail = RankingView(view);
                if (i == 0) controller.dailyView = detail;
                else if (i == 1) controller.monthlyView = detail;
                else controller.weeklyView = detail;
            }
            else ContestRankingView(view);
            if (i != 0) view.SetActive(false);
        }
        var marker = ThemeWidgets.At(bar, "Marker", 0, 86, 120, 8);
        marker.Transform.Pivot = new Vector2(0.5f, 0.5f);
        marker.Transform.AnchoredPosition = new Vector2(132.5f, -90);
        ThemeWidgets.Background(marker, Theme.Gold, 4).PointerMode = PointerMode.Ignores;
        group.marker = marker.Transform;

        o.SetActive(false);
        return controller;
    }

    /// <summary>One ranking: the podium of the first three, then the rows.</summary>
    private static LeaderboardDetailView RankingView(SceneObject view)
    {
        var detail = view.AddComponent<LeaderboardDetailView>();
        var podium = ThemeWidgets.At(view, "Podium", 40, 0, 1000, 400);
        ThemeWidgets.Background(podium, Theme.Surface, Theme.RadiusLarge, Theme.Stroke).PointerMode = PointerMode.Ignores;
        ThemeWidgets.Shape(podium, "Glow", ShapeKind.Circle, 330, -20, 340, 340, new Color(1f, 0.78f, 0.24f, 0.10f));
        // Places 1, 2 and 3: the winner in the middle and higher.
        var places = new (float Left, float Top, float Size, Color Ring, string Caption)[]
        {
            (390, 30, 220, PodiumGold, "1"), (90, 96, 170, PodiumSilver, "2"), (740, 96, 170, PodiumBronze, "3"),
        };
        foreach (var (left, top, size, ring, caption) in places)
            detail.top3Photos.Add(PodiumAvatar(podium, "Place" + caption, left, top, size, ring, caption));

        var scroll = VerticalList(view, "Rows", 40, 424, 1000, 740, 16, out _);
        detail.scrollRect = scroll;
        detail.nothingToShowLabel = EmptyPanel(view, "NothingToShow", FontIcons.Trophy, 40, 0, 1000, 420);
        detail.cellPrefab = parent => RankRow(parent);
        detail.rowColor = Theme.Surface;
        detail.ownRowColor = Color.FromHex("#1E6B4A");
        return detail;
    }

    private static void ContestRankingView(SceneObject view)
    {
        var board = view.AddComponent<ContestLeaderBoard>();
        var holder = ThemeWidgets.Fill(view, "List");
        var detail = holder.AddComponent<LeaderboardDetailViewContest>();
        board.leaderboardView = detail;
        detail.scrollRect = VerticalList(holder, "Rows", 40, 0, 1000, 1164, 16, out _);
        detail.nothingToShowLabel = EmptyPanel(holder, "NothingToShow", FontIcons.Medal, 40, 0, 1000, 420);
        detail.cellPrefab = parent => RankRow(parent);
        detail.rowColor = Theme.Surface;
        detail.ownRowColor = Color.FromHex("#3B4C9E");
    }

    private static ProfilePhoto PodiumAvatar(SceneObject parent, string name, float left, float top, float size, Color ring, string place)
    {
        var o = ThemeWidgets.At(parent, name, left, top, size, size + 130);
        var face = ThemeWidgets.At(o, "Face", 0, 0, size, size);
        var halo = ThemeWidgets.Shape(face, "Ring", ShapeKind.Ring, -6, -6, size + 12, size + 12, ring);
        halo.Thickness = 6;
        var photo = o.AddComponent<ProfilePhoto>();
        photo.backdrop = ThemeWidgets.Style(ThemeWidgets.Fill(face, "Backdrop").AddComponent<Image>(), Theme.Violet, size / 2);
        photo.backdrop.PointerMode = PointerMode.Ignores;
        ThemeWidgets.Icon(face, "Glyph", FontIcons.User, 0, 0, size, new Color(1, 1, 1, 0.9f), size * 0.45f);
        photo.photo = ThemeWidgets.Fill(face, "Photo", 8, 8, 8, 8).AddComponent<Image>();
        photo.photo.CornerRadius = (size - 16) / 2;
        photo.photo.PointerMode = PointerMode.Ignores;
        photo.photo.Enabled = false;
        var badge = ThemeWidgets.Panel(o, "Place", size / 2 - 26, size - 34, 52, 52, ring, 26, Theme.Background, 3).SceneObject;
        ThemeWidgets.FillText(badge, "Number", place, Theme.SmallSize, Theme.TextOnGold, FontWeight.Bold);
        var tag = ThemeWidgets.At(o, "NameTag", -40, size + 26, size + 80, 44);
        photo.Label = ThemeWidgets.FillText(tag, "Name", "", Theme.SmallSize, Theme.Text, FontWeight.Bold);
        photo.LabelObject = tag;
        photo.score = ThemeWidgets.Text(o, "Score", "", -40, size + 72, size + 80, 40, Theme.SmallSize, ring, FontWeight.Bold, TextAlignment.Center);
        return photo;
    }

    /// <summary>One ranking row: the rank, the avatar, the name and the score.</summary>
    internal static LeaderboardCell RankRow(SceneObject parent)
    {
        var o = ThemeWidgets.At(parent, "Row", 0, 0, 1000, 124);
        o.AddComponent<LayoutElement>().PreferredHeight = 124;
        var face = ThemeWidgets.Background(o, Theme.Surface, Theme.Radius, Theme.Stroke, 2);
        face.PointerMode = PointerMode.Ignores;
        var cell = o.AddComponent<LeaderboardCell>();
        cell.background = face;
        cell.numLabel = ThemeWidgets.Text(o, "Rank", "", 20, 0, 130, 124, Theme.BodySize - 2, Theme.Gold, FontWeight.Bold, TextAlignment.Center);
        var avatar = ThemeWidgets.Panel(o, "Avatar", 160, 20, 84, 84, Theme.Violet, 42, Theme.StrokeStrong, 3).SceneObject;
        ThemeWidgets.Icon(avatar, "Glyph", FontIcons.User, 0, 0, 84, new Color(1, 1, 1, 0.9f), 38);
        cell.profileImage = ThemeWidgets.Fill(avatar, "Photo", 4, 4, 4, 4).AddComponent<Image>();
        cell.profileImage.CornerRadius = 38;
        cell.profileImage.PointerMode = PointerMode.Ignores;
        cell.profileImage.Enabled = false;
        cell.nameLabel = ThemeWidgets.Text(o, "Name", "", 270, 0, 450, 124, Theme.BodySize - 4, Theme.Text, FontWeight.Bold);
        cell.winLabel = ThemeWidgets.Text(o, "Score", "", 720, 0, 250, 124, Theme.BodySize - 4, Theme.Gold, FontWeight.Bold, TextAlignment.Right);
        return cell;
    }

    /// <summary>A card with a badge and one text line, for a list with nothing in it.</summary>
    internal static SceneObject EmptyPanel(SceneObject parent, string name, string glyph, float left, float top, float width, float height)
    {
        var empty = ThemeWidgets.At(parent, name, left, top, width, height);
        ThemeWidgets.Background(empty, Theme.Surface, Theme.RadiusLarge, Theme.Stroke).PointerMode = PointerMode.Ignores;
        // The message first: the views put their text in the first label they find.
        ThemeWidgets.Text(empty, "Text", LeaderboardDetailView.NothingToShow, 40, 240, width - 80, 120, Theme.BodySize, Theme.Text, FontWeight.Bold,
            TextAlignment.Center, wrap: true);
        Badge(empty, "Badge", glyph, width / 2 - 70, 70, 140, Theme.Gold);
        empty.SetActive(false);
        return empty;
    }
}
