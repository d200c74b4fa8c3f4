using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>The names the plan toggles show for plans 1, 2 and 3.</summary>
    internal static readonly (string Name, Color Colour)[] Plans =
    {
        ("Bronze", Color.FromHex("#E0955B")), ("Silver", Color.FromHex("#C9D3E8")), ("Gold", Theme.Gold),
    };

    /// <summary>
    /// The contests tab: the heading with the quick-play, history and leaderboard buttons, a switch
    /// between the open contests and the player's own, each with its plan toggles and list, and the
    /// page's two sub-views (leaderboards and history) over it.
    /// </summary>
    internal static void BuildPlanContests(GameContestController page)
    {
        var o = page.SceneObject;
        ThemeWidgets.Text(o, "Heading", "Contests", 44, 30, 600, 64, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        ThemeWidgets.Text(o, "Caption", "Daily plans · book your games, climb the board", 44, 92, 640, 44, Theme.CaptionSize - 4, Theme.TextMuted);
        var quick = ThemeWidgets.IconButton(o, "QuickPlay", FontIcons.Bolt, 720, 36, 96, Theme.Surface, Theme.Gold);
        var history = ThemeWidgets.IconButton(o, "History", FontIcons.History, 832, 36, 96, Theme.Surface, Theme.Text);
        var board = ThemeWidgets.IconButton(o, "Leaderboard", FontIcons.Trophy, 944, 36, 96, Theme.Surface, Theme.Gold);

        var track = ThemeWidgets.Panel(o, "Switch", 40, 160, 1000, 104, Theme.SurfaceLow, 52, Theme.Stroke).SceneObject;
        var panes = track.AddComponent<SegmentedPanes>();
        panes.activeFill = Theme.Gold;
        panes.inactiveFill = Color.Clear;
        panes.activeText = Theme.TextOnGold;
        panes.inactiveText = Theme.TextMuted;
        string[] captions = { "Open Contests", "My Contests" };
        for (int i = 0; i < 2; i++)
        {
            var segment = ThemeWidgets.At(track, "Segment" + i, 8 + i * 496, 8, 488, 88);
            var fill = ThemeWidgets.Background(segment, Color.Clear, 44);
            var button = segment.AddComponent<Button>();
            button.TargetGraphic = fill;
            button.Transition = SelectableTransition.None;
            panes.segments.Add(button);
            panes.fills.Add(fill);
            panes.labels.Add(ThemeWidgets.FillText(segment, "Label", captions[i], Theme.CaptionSize, Theme.TextMuted, FontWeight.Bold));
        }

        var open = ThemeWidgets.Fill(o, "OpenPane", top: 290);
        var mine = ThemeWidgets.Fill(o, "LivePane", top: 290);
        panes.panes.Add(open);
        panes.panes.Add(mine);
        page.planToggleMyContest = PlanToggles(open);
        page.planToggleLive = PlanToggles(mine);
        page.myContestContainer = PlanList(open, "OpenList", "No contests in this plan yet",
            "New plans open every day. Try another plan or check back soon.", out page.noMyContestText);
        page.liveContestContainer = PlanList(mine, "LiveList", "You have not joined a contest in this plan",
            "Join one from Open Contests and it shows here with its daily games.", out page.noLiveContestText);
        page.myContestPrefab = parent => PlanCard(parent, false);
        page.liveContestPrefab = parent => PlanCard(parent, true);

        page.leaderboardPage = BuildLeaderboardPage(o, page);
        page.historyPage = BuildHistoryPage(o, page);
        page.untabbedObjects.Add(page.leaderboardPage.SceneObject);
        page.untabbedObjects.Add(page.historyPage.SceneObject);
        quick.Clicked.Add(() =>
        {
            if (PopoverViewController.Instance is { } c) c.Show(c.ludoQuickPage);
        });
        history.Clicked.Add(() => page.OpenSubView(page.historyPage));
        board.Clicked.Add(() => page.OpenSubView(page.leaderboardPage));
    }

    private static Toggle[] PlanToggles(SceneObject pane)
    {
        var row = ThemeWidgets.At(pane, "Plans", 40, 0, 1000, 96);
        var group = row.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < Plans.Length; i++)
        {
            var (name, colour) = Plans[i];
            var chip = ThemeWidgets.At(row, "Plan" + (i + 1), i * 340, 0, 320, 96);
            var face = ThemeWidgets.Background(chip, Theme.Surface, 48, Theme.Stroke, 3);
            var on = ThemeWidgets.Fill(chip, "On");
            var onFill = ThemeWidgets.Background(on, colour.WithAlpha(0.22f), 48, colour, 4);
            onFill.PointerMode = PointerMode.Ignores;
            Dot(chip, "Dot", 44, 36, 24, colour).PointerMode = PointerMode.Ignores;
            ThemeWidgets.Text(chip, "Label", name, 84, 0, 220, 96, Theme.CaptionSize, Theme.Text, FontWeight.Bold);
            var toggle = chip.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Graphic = onFill;
            toggle.Transition = SelectableTransition.None;
            toggle.Group = group;
            toggles[i] = toggle;
        }
        return toggles;
    }

    private static SceneObject PlanList(SceneObject pane, string name, string emptyTitle, string emptyText, out SceneObject empty)
    {
        var scroll = VerticalList(pane, name, 40, 124, 1000, 1140, 24, out var list);
        empty = ThemeWidgets.At(scroll.SceneObject, "NothingToShow", 0, 40, 1000, 420);
        ThemeWidgets.Background(empty, Theme.Surface, Theme.RadiusLarge, Theme.Stroke).PointerMode = PointerMode.Ignores;
        Badge(empty, "Badge", FontIcons.Ticket, 430, 50, 140, Theme.Gold);
        ThemeWidgets.Text(empty, "Title", emptyTitle, 40, 220, 920, 60, Theme.BodySize, Theme.Text, FontWeight.Bold, TextAlignment.Center);
        ThemeWidgets.Text(empty, "Sub", emptyText, 80, 286, 840, 90, Theme.SmallSize + 2, Theme.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        empty.SetActive(false);
        return list;
    }

    /// <summary>One plan contest: countdown and daily games on top, prize and table value, the main button, and today's quota bar.</summary>
    internal static SceneObject PlanCard(SceneObject parent, bool live)
    {
        var o = ThemeWidgets.At(parent, live ? "LiveContest" : "Contest", 0, 0, 1000, 360);
        o.AddComponent<LayoutElement>().PreferredHeight = 360;
        ThemeWidgets.Background(o, Theme.Surface, Theme.Radius + 8, live ? Theme.Green.WithAlpha(0.45f) : Theme.Stroke, 3).PointerMode = PointerMode.Ignores;
        ThemeWidgets.Panel(o, "Accent", 0, 60, 10, 150, live ? Theme.Green : Theme.Gold, 5);

        var top = ThemeWidgets.Panel(o, "TimeChip", 30, 22, 560, 56, Theme.SurfaceLow, 28).SceneObject;
        ThemeWidgets.Icon(top, "Clock", FontIcons.Clock, 10, 4, 48, live ? Theme.Green : Theme.Gold, 28);
        var time = ThemeWidgets.Text(top, "TimeLeft", "", 62, 0, 490, 56, Theme.SmallSize, Theme.Text);
        var played = ThemeWidgets.Text(o, "GamesPlayed", "", 600, 22, 360, 56, Theme.SmallSize, Theme.TextMuted, FontWeight.Regular, TextAlignment.Right);

        ThemeWidgets.Text(o, "PrizeCaption", "PRIZE POOL", 40, 96, 340, 36, Theme.SmallSize - 4, Theme.TextMuted, FontWeight.Bold);
        var prize = ThemeWidgets.Text(o, "Prize", "", 40, 128, 420, 80, 60, Theme.Gold, FontWeight.Bold);
        var fee = ThemeWidgets.Text(o, "TableValue", "", 440, 100, 290, 110, Theme.SmallSize + 2, Theme.TextMuted, FontWeight.Bold, TextAlignment.Left, wrap: true);

        var main = ThemeWidgets.Button(o, live ? "Leave" : "Join", live ? "Leave" : "Join", 750, 98, 210, 96,
            live ? ButtonStyle.Outline : ButtonStyle.Green, out var mainLabel, Theme.BodySize - 2);
        // The label gives way to a turning ring while the button's request runs.
        var spinner = ThemeWidgets.Centered(main.SceneObject, "Spinner", 56, 56).AddComponent<Image>();
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.72f;
        spinner.RingThickness = 7;
        spinner.Color = Color.White;
        spinner.PointerMode = PointerMode.Ignores;
        spinner.SceneObject.SetActive(false);
        var busy = main.SceneObject.AddComponent<PrimaryButton>();
        busy.text = mainLabel;
        busy.spinner = spinner;

        var total = ThemeWidgets.Text(o, "TotalGames", "", 40, 222, 420, 44, Theme.SmallSize, Theme.TextMuted);
        var bar = StartupLook.ProgressBar(o, "Quota", 40, 280, 920, 22, live ? Theme.Green : Theme.Gold);
        var booked = ThemeWidgets.Text(o, "Booked", "", 40, 310, 460, 40, Theme.SmallSize - 2, Theme.Text, FontWeight.Bold);
        var left = ThemeWidgets.Text(o, "Left", "", 560, 310, 400, 40, Theme.SmallSize - 2, Theme.TextMuted, FontWeight.Regular, TextAlignment.Right);

        var card = o.AddComponent<ContestCardItem>();
        card.entryFeeText = fee;
        card.prizeMoneyText = prize;
        card.timeLeftText = time;
        card.progressSlider = bar;
        card.bookedText = booked;
        card.leftText = left;
        card.totalGamesText = total;
        card.gamePlayedText = played;
        card.joinButton = main;
        card.joinBusy = busy;
        if (live)
        {
            card.reportbutton = ThemeWidgets.Button(o, "Report", "Report", 750, 206, 210, 64, ButtonStyle.Surface, out _, Theme.SmallSize, FontIcons.FileLines);
        }
        return o;
    }
}
