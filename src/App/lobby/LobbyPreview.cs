using System.Collections;
using System.Globalization;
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
public sealed class LobbyPreview : Component
{
    public const string SettingKey = "LobbyPreview";
    public const double StepSeconds = 0.4;
    public const double WaitLimitSeconds = 8;

    public string steps = "";

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        yield return new WaitSeconds(0.1);
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var controller = PopoverViewController.Instance;
            if (controller is null) yield break;
            var (name, value) = step.Contains(':') ? (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]) : (step, "");
            var list = controller.ludoContestPopover;
            switch (name)
            {
                case "modes":
                    controller.Show(controller.ludoModesPopover);
                    break;
                case "contests":
                    yield return Until(() => GameService.Instance?.currentGameDetails is not null);
                    controller.Show(list, PopoverArgs.Of((Constants.KModeSelect, value)));
                    yield return Until(() => list.lastTournamentsData.Count > 0);
                    break;
                case "players":
                    if (list.playerChoiceButtons.Count > 1) list.playerChoiceButtons[value == "4" ? 1 : 0].Select(false);
                    break;
                case "colour":
                    if (Index(value) is int c && c < list.colorSelectionButtons.Count) list.colorSelectionButtons[c].Select(false);
                    break;
                case "pick":
                    var cells = list.playerChoiceSelection == list.playerChoiceButtons.LastOrDefault() && list.playerChoiceButtons.Count > 1
                        ? list.runtimeFourPlayerButtons
                        : list.runtimeTwoPlayerButtons;
                    if (Index(value) is int p && p < cells.Count) list.ContestSelected(cells[p]);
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
                    Runtime.Log.Warning("Lobby preview step not known: " + step);
                    break;
            }
            yield return new WaitSeconds(StepSeconds);
        }
    }

    private static int? Index(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i >= 0 ? i : null;

    private IEnumerator Until(Func<bool> condition)
    {
        double end = Runtime.Clock.UnscaledTime + WaitLimitSeconds;
        while (!condition() && Runtime.Clock.UnscaledTime < end) yield return null;
    }
}
