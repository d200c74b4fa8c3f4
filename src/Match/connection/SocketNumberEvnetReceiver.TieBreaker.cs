using Tavrolix.Engine;

namespace DazeVezivor;

// The tie-breaker display: a line along each tied player's path up to the furthest token, one after
// another, then the winner's line blinks and the banner names the winner.
public partial class SocketNumberEvnetReceiver
{
    /// <summary>True when a bubble at <paramref name="cell"/> opens to the right for the home of that name.</summary>
    public static bool IsBubbleOnRight(string homeName, int cell) => homeName switch
    {
        "1" => cell is >= 9 and <= 13,
        "2" => cell is >= 48 and <= 51,
        "3" => cell is >= 35 and <= 39,
        "4" => cell is >= 22 and <= 26,
        _ => false,
    };

    public void TieBreaker(string json)
    {
        MatchLog.Info("-----> DATA OF TIE BREAKER " + json);
        tieBreaker = EngineJson.FromJson<TieBreakerModel>(json);
        // The record reads a missing "winnerIndex" as 0, which would crown seat 0 by default.
        namedWinner = EventSeatCheck.ReadSeat((MatchJson.ParseObject(json)["data"] as Newtonsoft.Json.Linq.JObject)?["winnerIndex"]);
        var gs = ludoNumberGsNew;
        gs?.tieBreakerBgNumberMode?.SetActive(true);
        ClearTurnIndicators();

        var entries = tieBreaker.data.userData;
        if (gs is null || entries.Count < 2)
        {
            MatchLog.Warning("The tie-breaker needs two players; nothing is shown.");
            return;
        }
        var panels = new List<ILudoNumberPlayerControl>();
        foreach (var e in entries)
        {
            var panel = gs.ReturnPlayerFromSeatIndex(e.seatIndex);
            if (panel is null)
            {
                MatchLog.Warning($"The tie-breaker names seat {e.seatIndex}, which no seat panel shows; nothing is shown.");
                return;
            }
            panels.Add(panel);
        }

        if (maxPlayer == 4 && entries.Count > 2) FourSeatDisplay(gs, entries, panels);
        else TwoPlayerDisplay(gs, entries, panels);
    }

    private int? namedWinner;

    /// <summary>The seat the server named when it is one of the entries; otherwise the furthest token's, a tie going to the later entry.</summary>
    private int WinnerSeat(List<UserDatum> entries)
    {
        if (namedWinner is { } named && entries.Any(e => e.seatIndex == named)) return named;
        var best = entries[0];
        foreach (var e in entries.Skip(1))
            if (e.furthestToken >= best.furthestToken) best = e;
        return best.seatIndex;
    }

    private void TwoPlayerDisplay(ILudoNumberGsNew gs, List<UserDatum> entries, List<ILudoNumberPlayerControl> panels)
    {
        var (p1, p2) = (entries[0], entries[1]);
        if (tieBreaker.data.isCancelToken) gs.ShowTokenHomeAnim();

        // The server's named winner counts when it is one of the two; otherwise the furthest token
        // decides, equal cells going to player 2.
        bool firstWins = p1.seatIndex != p2.seatIndex && WinnerSeat(entries.Take(2).ToList()) == p1.seatIndex;
        MatchLog.Info(firstWins ? "Player 1 Won" : "Player 2 Won");
        var winner = firstWins ? panels[0] : panels[1];

        DrawLine(panels[0], p1, () =>
            DrawLine(panels[1], p2, () =>
                Blink(winner, () => gs.ShowExtraScoreAnim(winner.UserNameText))));
    }

    private void FourSeatDisplay(ILudoNumberGsNew gs, List<UserDatum> entries, List<ILudoNumberPlayerControl> panels)
    {
        int winnerSeat = WinnerSeat(entries);
        var winner = gs.ReturnPlayerFromSeatIndex(winnerSeat);
        void Finish()
        {
            if (winner is null)
            {
                MatchLog.Warning($"The tie-breaker winner seat {winnerSeat} has no seat panel.");
                return;
            }
            Blink(winner, () => gs.ShowExtraScoreAnim(winner.UserNameText));
        }

        void Next(int i)
        {
            if (i >= entries.Count) { Finish(); return; }
            DrawLine(panels[i], entries[i], () => Next(i + 1));
        }
        Next(0);
    }

    private static void DrawLine(ILudoNumberPlayerControl panel, UserDatum entry, Action then)
    {
        var home = panel.PlayerHome;
        if (home is null || entry.furthestToken < 0)
        {
            then();
            return;
        }
        home.AnimateLine(entry.furthestToken, entry.tokenIndex, IsBubbleOnRight(home.HomeName, entry.furthestToken), then);
    }

    private static void Blink(ILudoNumberPlayerControl panel, Action then)
    {
        if (panel.PlayerHome is { } home) home.BlinkLine(then);
        else then();
    }

    private void ClearTurnIndicators()
    {
        var slots = AckHandler?.ludoNumberPlayerControl;
        if (slots is null) return;
        bool numberMode = QVRSDK.QVRGameManager.instance?.sdkConfig?.data.lobbyData.gameModeName == "NUMBER";
        for (int i = 0; i < slots.Length; i++)
        {
            var user = slots[i].ludoNumbersUserData;
            foreach (var token in user.playerCoockie)
            {
                user.turnProfileBlink?.SetActive(false);
                user.timeImage?.SetActive(false);
                (numberMode ? user.diceNumber : user.dice)?.SetActive(false);
                user.turnTimeShowArrow?.SetActive(false);
                user.Logo?.SetActive(true);
                ludoNumberGsNew?.ResetTurnTimer(i);
                token.HideHighlight();
            }
        }
    }
}
