using System.Collections;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Walks the lobby's road at start, from the setting "LobbyPreview", for screenshots and design
/// reviews: comma-separated steps run in order, each waiting for what it needs. "modes" opens the
/// game-mode sheet; "contests:MODE" opens the tournament list of a mode and waits for its contests;
/// "players:4" or "players:2" picks the list; "colour:N" picks the N-th colour; "pick:N" opens the
/// confirmation for the N-th contest of the list shown; "confirm" presses its join button; "rules" and
/// "contestRules" open the rules sheets.
/// </summary>
public sealed class LobbyPreview : PreviewWalker
{
    public const string SettingKey = "LobbyPreview";
    public const double StepSeconds = 0.4;

    public LobbyPreview() : base("Lobby", ',', StepSeconds) { }

    protected override IEnumerator BeforeWalk()
    {
        yield return new WaitSeconds(0.1);
    }

    protected override IEnumerator Step(PopoverViewController controller, PreviewStep step)
    {
        var list = controller.ludoContestPopover;
        switch (step.Name)
        {
            case "modes":
                controller.Show(controller.ludoModesPopover);
                break;
            case "contests":
                yield return Until(() => GameService.Instance?.currentGameDetails is not null);
                controller.Show(list, PopoverArgs.Of((Constants.KModeSelect, step.Value)));
                yield return Until(() => list.lastTournamentsData.Count > 0);
                break;
            case "players":
                if (list.playerChoiceButtons.Count > 1) list.playerChoiceButtons[step.Value == "4" ? 1 : 0].Select(false);
                break;
            case "colour":
                if (step.Index is int c && c < list.colorSelectionButtons.Count) list.colorSelectionButtons[c].Select(false);
                break;
            case "pick":
                var cells = list.playerChoiceSelection == list.playerChoiceButtons.LastOrDefault() && list.playerChoiceButtons.Count > 1
                    ? list.runtimeFourPlayerButtons
                    : list.runtimeTwoPlayerButtons;
                if (step.Index is int p && p < cells.Count) list.ContestSelected(cells[p]);
                break;
            case "confirm":
                controller.ludoConfirmationPopover.OnConfirmationButtonPressed();
                break;
            case "rules":
                controller.Show(controller.ludoGameRules);
                break;
            case "contestRules":
                controller.Show(controller.contestludoGameRules);
                break;
            default:
                NotKnown(step);
                break;
        }
    }
}
