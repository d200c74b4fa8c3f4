using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Decides what the match scene's first drawn frame shows: the search for a new match rather than
/// an empty board. It wakes in the frame the scene is built, after the configuration has been read;
/// the tutorial opens its own panel when the scene starts, and a rejoin answer closes the search again.
/// </summary>
public sealed class MatchOpening : Component
{
    private GameManager? game;
    private ApplicationPanelManager? panels;

    public void Bind(GameManager hub, ApplicationPanelManager panelManager) => (game, panels) = (hub, panelManager);

    protected override void OnCreate()
    {
        var qvr = QVRGameManager.instance;
        if (qvr is null || panels is null || SocketConnection.OpensWithTutorial(game, qvr)) return;
        panels.ShowWaitingScreen(OnlineMatchMaking.WaitingPreview(qvr));
    }
}
