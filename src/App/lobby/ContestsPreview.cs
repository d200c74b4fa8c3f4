using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Walks the contests tab at start, from the setting "ContestsPreview", for screenshots and design
/// reviews: comma-separated steps run in order. "tab" selects the contests tab and waits for its
/// lists; "mine" and "open" switch between its two lists; "plan:N" and "livePlan:N" turn on plan N
/// of a list; "join:N", "leave:N" and "report:N" press the N-th card's buttons; "ok" presses the alert's
/// primary button; "leaderboard" and "history" open the sub-views; "board:N" picks the N-th
/// leaderboard tab; "quick" opens the quick-play list; "filter" its filter sheet; "chip:N" presses a chip.
/// </summary>
public sealed class ContestsPreview : PreviewWalker
{
    public const string SettingKey = "ContestsPreview";
    public const double StepSeconds = 0.4;

    private GameContestController? page;

    public ContestsPreview() : base("Contests", ',', StepSeconds) { }

    protected override bool CanWalk(PopoverViewController controller)
    {
        page = Runtime.FindFirst<GameContestController>(includeInactive: true);
        return page is not null;
    }

    protected override IEnumerator Step(PopoverViewController controller, PreviewStep step)
    {
        var page = this.page!;
        int n = step.Number;
        var panes = page.SceneObject.GetComponentInChildren<SegmentedPanes>(includeInactive: true);
        switch (step.Name)
        {
            case "tab":
                controller.tabGroup?.NavigateTo("contests");
                yield return Until(() => page.myContestCards.Count + page.liveContestCards.Count > 0);
                break;
            case "open":
            case "mine":
                panes?.Select(step.Name == "mine" ? 1 : 0, false);
                break;
            case "plan":
                if (n >= 1 && n <= page.planToggleMyContest.Length) page.planToggleMyContest[n - 1].IsOn = true;
                break;
            case "livePlan":
                if (n >= 1 && n <= page.planToggleLive.Length) page.planToggleLive[n - 1].IsOn = true;
                break;
            case "join":
                if (n < page.myContestCards.Count) page.myContestCards[n].joinButton?.Clicked.Invoke();
                yield return Until(() => controller.alertSliderPop.SceneObject.ActiveSelf);
                break;
            case "leave":
                if (n < page.liveContestCards.Count) page.liveContestCards[n].joinButton?.Clicked.Invoke();
                break;
            case "report":
                if (n < page.liveContestCards.Count) page.liveContestCards[n].reportbutton?.Clicked.Invoke();
                yield return Until(() => controller.ContestReportUI.loads > 0);
                break;
            case "ok":
                controller.alertSliderPop.OnPrimaryButtonPressed();
                break;
            case "leaderboard":
                page.OpenSubView(page.leaderboardPage);
                yield return Until(() => page.leaderboardPage?.loads > 0);
                break;
            case "board":
                if (page.leaderboardPage?.GetComponentInChildren<LeaderboardTabGroup>() is { } group && n < group.tabs.Count)
                    group.onTabSelected(group.tabs[n], false);
                break;
            case "history":
                page.OpenSubView(page.historyPage);
                yield return Until(() => page.historyPage?.loads > 0);
                break;
            case "quick":
                controller.Show(controller.ludoQuickPage);
                break;
            case "filter":
                controller.Show(controller.filterPage);
                break;
            case "chip":
                if (n < controller.filterPage.gameTypeFilterButton.Count)
                    controller.filterPage.OnGameTypeFilterClicked(controller.filterPage.gameTypeFilterButton[n]);
                break;
            default:
                NotKnown(step);
                break;
        }
    }
}
