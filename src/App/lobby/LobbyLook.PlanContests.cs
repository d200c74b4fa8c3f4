/*
 * Builds the contests tab straight onto the GameContestController's own scene object.
 * BuildPlanContests makes the heading buttons and a two-way switch, then gives each of the two
 * panes its plan toggles from PlanToggles and its list from PlanList. Contest cards are not
 * created up front; the controller gets two row templates that call PlanCard, one for joinable and
 * one for joined contests. The leaderboard and history sub-views are built last and opened through
 * the controller's OpenSubView.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>The names the plan toggles show for plans 1, 2 and 3.</summary>
    internal static readonly (string Name, Color Colour)[] Plans =
    {
        ("Bronze", Color.FromHex("#E0955B")), ("Silver", Color.FromHex("#C9D3E8")), ("Gold", Palette.Gold),
    };

    /// <summary>
    /// The contests tab: the heading with the quick-play, history and leaderboard buttons, a switch
    /// between the open contests and the player's own, each with its plan toggles and list, and the
    /// page's two sub-views (leaderboards and history) over it.
    /// </summary>
    internal static void BuildPlanContests(GameContestController page)
    {
        var o = page.SceneObject;
        Widgets.Text(o, "Heading", "Contests", 44, 30, 600, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(o, "Caption", "Daily plans · book your games, climb the board", 44, 92, 640, 44, TypeScale.Caption - 4, Palette.TextMuted);
        var quick = Widgets.IconButton(o, "QuickPlay", FontIcons.Bolt, 720, 36, 96, Palette.Surface, Palette.Gold);
        var history = Widgets.IconButton(o, "History", FontIcons.History, 832, 36, 96, Palette.Surface, Palette.Text);
        var board = Widgets.IconButton(o, "Leaderboard", FontIcons.Trophy, 944, 36, 96, Palette.Surface, Palette.Gold);

        var track = Widgets.Panel(o, "Switch", 40, 160, 1000, 104, Palette.SurfaceLow, 52, Palette.Stroke).SceneObject;
        // SegmentedPanes works from parallel lists: segment, fill, label and pane with the same
        // index belong together. The loop below and the two pane additions after it must therefore
        // keep the order open contests first, own contests second.
        var panes = track.AddComponent<SegmentedPanes>();
        panes.activeFill = Palette.Gold;
        panes.inactiveFill = Color.Clear;
        panes.activeText = Palette.TextOnGold;
        panes.inactiveText = Palette.TextMuted;
        string[] captions = { "Open Contests", "My Contests" };
        for (int i = 0; i < 2; i++)
        {
            // Two segments of 488 with a gap of 8: the second starts at 504 and ends at 992, which
            // leaves 8 at both ends of the track.
            var segment = Place.At(track, "Segment" + i, 8 + i * 496, 8, 488, 88);
            var fill = Widgets.Background(segment, Color.Clear, 44);
            var button = segment.AddComponent<Button>();
            button.TargetGraphic = fill;
            // No transition on the button, since the segment colours come from the active and
            // inactive values given to SegmentedPanes.
            button.Transition = SelectableTransition.None;
            panes.segments.Add(button);
            panes.fills.Add(fill);
            panes.labels.Add(Widgets.FillText(segment, "Label", captions[i], TypeScale.Caption, Palette.TextMuted, FontWeight.Bold));
        }

        var open = Place.Fill(o, "OpenPane", top: 290);
        var mine = Place.Fill(o, "LivePane", top: 290);
        panes.panes.Add(open);
        panes.panes.Add(mine);
        // Mind the names: the controller's myContest fields belong to the open contests and its
        // live fields to the contests the player has joined. The toggles, containers, empty panels
        // and templates below all follow this pairing, so swapping one of them would put cards or
        // messages in the wrong pane.
        page.planToggleMyContest = PlanToggles(open);
        page.planToggleLive = PlanToggles(mine);
        page.myContestContainer = PlanList(open, "OpenList", "No contests in this plan yet",
            "New plans open every day. Try another plan or check back soon.", out page.noMyContestText);
        page.liveContestContainer = PlanList(mine, "LiveList", "You have not joined a contest in this plan",
            "Join one from Open Contests and it shows here with its daily games.", out page.noLiveContestText);
        // The templates differ only in the flag, which decides between a Join card and a Leave
        // card.
        page.myContestPrefab = new RowTemplate<SceneObject>(parent => PlanCard(parent, false));
        page.liveContestPrefab = new RowTemplate<SceneObject>(parent => PlanCard(parent, true));

        page.leaderboardPage = BuildLeaderboardPage(o, page);
        page.historyPage = BuildHistoryPage(o, page);
        // Both sub-views are also listed in untabbedObjects, so the controller can handle them
        // apart from the tab's regular content.
        page.untabbedObjects.Add(page.leaderboardPage.SceneObject);
        page.untabbedObjects.Add(page.historyPage.SceneObject);
        quick.Clicked.Add(() =>
        {
            // Looked up at press time; without a controller instance the press is ignored.
            if (PopoverViewController.Instance is { } c) c.Show(c.ludoQuickPage);
        });
        // The handler reads the field from the page when pressed, so it opens whatever sub-view
        // the field holds at that moment.
        history.Clicked.Add(() => page.OpenSubView(page.historyPage));
        board.Clicked.Add(() => page.OpenSubView(page.leaderboardPage));
    }

    private static Toggle[] PlanToggles(SceneObject pane)
    {
        var row = Place.At(pane, "Plans", 40, 0, 1000, 96);
        var group = row.AddComponent<ToggleGroup>();
        // The array size must match the number of entries in Plans, and the index is the plan
        // number less one. The layout is tied to three as well: chips of 320 every 340 end exactly
        // at 680 + 320 = 1000, the width of the row.
        var toggles = new Toggle[3];
        for (int i = 0; i < Plans.Length; i++)
        {
            var (name, colour) = Plans[i];
            var chip = Place.At(row, "Plan" + (i + 1), i * 340, 0, 320, 96);
            var face = Widgets.Background(chip, Palette.Surface, 48, Palette.Stroke, 3);
            var on = Place.Fill(chip, "On");
            // The tinted fill with the coloured outline sits over the plain face and is the
            // toggle's Graphic, so it marks the chosen plan; the face stays as the press target.
            var onFill = Widgets.Background(on, colour.WithAlpha(0.22f), 48, colour, 4);
            onFill.PointerMode = PointerMode.Ignores;
            Widgets.Dot(chip, "Dot", 44, 36, 24, colour).PointerMode = PointerMode.Ignores;
            Widgets.Text(chip, "Label", name, 84, 0, 220, 96, TypeScale.Caption, Palette.Text, FontWeight.Bold);
            var toggle = chip.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Graphic = onFill;
            toggle.Transition = SelectableTransition.None;
            toggle.Group = group;
            toggles[i] = toggle;
        }
        // No toggle is switched on here, so the first plan has to be selected by the code that
        // receives the array.
        return toggles;
    }

    private static SceneObject PlanList(SceneObject pane, string name, string emptyTitle, string emptyText, out SceneObject empty)
    {
        var scroll = Widgets.VerticalList(pane, name, 40, 124, 1000, 1140, 24, out var list);
        // The empty panel hangs on the scroll view itself and not on the list inside it, so it
        // takes no place among the rows and is not touched when the list's children are cleared.
        empty = Place.At(scroll.SceneObject, "NothingToShow", 0, 40, 1000, 420);
        Widgets.Background(empty, Palette.Surface, Measures.RadiusLarge, Palette.Stroke).PointerMode = PointerMode.Ignores;
        Widgets.Badge(empty, "Badge", FontIcons.Ticket, 430, 50, 140, Palette.Gold);
        Widgets.Text(empty, "Title", emptyTitle, 40, 220, 920, 60, TypeScale.Body, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(empty, "Sub", emptyText, 80, 286, 840, 90, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Regular, TextAlignment.Center, wrap: true);
        // Hidden at first, so the message does not show before it is known whether the plan has
        // contests.
        empty.SetActive(false);
        // Returns the inner list, the parent for new cards, rather than the scroll view around it.
        return list;
    }

    /// <summary>One plan contest: countdown and daily games on top, prize and table value, the main button, and today's quota bar.</summary>
    internal static SceneObject PlanCard(SceneObject parent, bool live)
    {
        var o = Place.At(parent, live ? "LiveContest" : "Contest", 0, 0, 1000, 360);
        // Must equal the card's own height of 360, since the list goes by this value.
        o.AddComponent<LayoutElement>().PreferredHeight = 360;
        Widgets.Background(o, Palette.Surface, Measures.Radius + 8, live ? Palette.Green.WithAlpha(0.45f) : Palette.Stroke, 3).PointerMode = PointerMode.Ignores;
        Widgets.Panel(o, "Accent", 0, 60, 10, 150, live ? Palette.Green : Palette.Gold, 5);

        var top = Widgets.Panel(o, "TimeChip", 30, 22, 560, 56, Palette.SurfaceLow, 28).SceneObject;
        Widgets.Icon(top, "Clock", FontIcons.Clock, 10, 4, 48, live ? Palette.Green : Palette.Gold, 28);
        var time = Widgets.Text(top, "TimeLeft", "", 62, 0, 490, 56, TypeScale.Small, Palette.Text);
        var played = Widgets.Text(o, "GamesPlayed", "", 600, 22, 360, 56, TypeScale.Small, Palette.TextMuted, FontWeight.Regular, TextAlignment.Right);

        Widgets.Text(o, "PrizeCaption", "PRIZE POOL", 40, 96, 340, 36, TypeScale.Small - 4, Palette.TextMuted, FontWeight.Bold);
        var prize = Widgets.Text(o, "Prize", "", 40, 128, 420, 80, 60, Palette.Gold, FontWeight.Bold);
        // The object is called TableValue, but it is the label the card item knows as
        // entryFeeText.
        var fee = Widgets.Text(o, "TableValue", "", 440, 100, 290, 110, TypeScale.Small + 2, Palette.TextMuted, FontWeight.Bold, TextAlignment.Left, wrap: true);

        // The same button serves both kinds of card: green Join on an open contest, outlined Leave
        // on a joined one. It is stored as joinButton either way, so a handler must know which
        // kind of card it is on.
        var main = Widgets.Button(o, live ? "Leave" : "Join", live ? "Leave" : "Join", 750, 98, 210, 96,
            live ? ButtonStyle.Outline : ButtonStyle.Green, out var mainLabel, TypeScale.Body - 2);
        // The label gives way to a turning ring while the button's request runs.
        var spinner = Place.Centered(main.SceneObject, "Spinner", 56, 56).AddComponent<Image>();
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.72f;
        spinner.RingThickness = 7;
        spinner.Color = Color.White;
        spinner.PointerMode = PointerMode.Ignores;
        spinner.SceneObject.SetActive(false);
        // PrimaryButton sits on the same object as the button and gets both the label and the
        // ring, the two things it has to swap while a request runs.
        var busy = main.SceneObject.AddComponent<PrimaryButton>();
        busy.text = mainLabel;
        busy.spinner = spinner;

        var total = Widgets.Text(o, "TotalGames", "", 40, 222, 420, 44, TypeScale.Small, Palette.TextMuted);
        var bar = StartupLook.ProgressBar(o, "Quota", 40, 280, 920, 22, live ? Palette.Green : Palette.Gold);
        var booked = Widgets.Text(o, "Booked", "", 40, 310, 460, 40, TypeScale.Small - 2, Palette.Text, FontWeight.Bold);
        var left = Widgets.Text(o, "Left", "", 560, 310, 400, 40, TypeScale.Small - 2, Palette.TextMuted, FontWeight.Regular, TextAlignment.Right);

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
        // Only joined contests get a report button. On an open card this code leaves reportbutton
        // unset, so check it before use.
        if (live)
        {
            card.reportbutton = Widgets.Button(o, "Report", "Report", 750, 206, 210, 64, ButtonStyle.Surface, out _, TypeScale.Small, FontIcons.FileLines);
        }
        return o;
    }
}
