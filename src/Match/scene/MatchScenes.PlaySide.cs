namespace DazeVezivor;

// The match-play side of the scene "DazeVezivorMode": the board, seats, in-match furniture,
// overlays, result board and tutorial, in the layers the scene builder made.
public static partial class MatchScenes
{
    /// <summary>The match-play side: the board, seat panels and furniture in the layers the scene builder made.</summary>
    private static void BuildPlaySide(MatchSceneContext context)
    {
        var c = context;
        var play = MatchPlayBuilder.Build(
            new MatchPlayLayout { Canvas = c.Canvas, BoardArea = c.BoardArea, SeatLayer = c.SeatLayer, Header = c.Header, PanelParent = c.Overlay },
            new MatchConnectionParts
            {
                Game = c.Game,
                Connection = c.Connection,
                Receiver = c.Receiver,
                Ack = c.Acknowledgements,
                Events = c.Events,
                HeartBeat = c.HeartBeat,
            });
        var panels = c.Panels.panels;
        if (panels.Count > (int)PanelType.LEAVE_PANEL) play.Ui.leavePanel = panels[(int)PanelType.LEAVE_PANEL];
        if (panels.Count > (int)PanelType.ALERT_PANEL) play.Gs.alertPanel = panels[(int)PanelType.ALERT_PANEL];

        c.MatchScreen = play.Gs;
        c.UiManager = play.Ui;
        c.SeatPanels.AddRange(play.Seats);
        c.Toasts = play.Toast;
        c.Services = play.Emoji;
        c.AnyToken = play.Board.NumberTokens[0][0];
        c.ResultPanel = play.ResultPanel;
        c.QuickChatPanel = play.ChatPanel;
    }
}
