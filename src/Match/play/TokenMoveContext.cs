namespace DazeVezivor;

/// <summary>
/// What a "MOVE_TOKEN" said, and the turn values it belongs to, taken when the walk starts. The
/// walk ends later; by then newer events may have replaced the receiver's values.
/// </summary>
public sealed record TokenMoveContext(
    int MoverSeat,
    int OwnSeat,
    bool IsCapturedToken,
    int CapturedSeatIndex,
    int CapturedTokenIndex,
    int MoveNumberAlltime,
    bool IsExtraTurn,
    string Mode)
{
    public bool OwnMove => MoverSeat == OwnSeat;

    /// <summary>The turn count of the move's turn, which indexes the NUMBER strip.</summary>
    public int UserTurnCount { get; init; }

    /// <summary>The context of the receiver's current values (what a walk without its own context uses).</summary>
    public static TokenMoveContext FromReceiver(SocketNumberEvnetReceiver? r)
    {
        if (r is null) return new TokenMoveContext(-1, -1, false, -1, -1, 0, false, MatchMode.Name);
        var d = r.moveToken.data;
        return new TokenMoveContext(r.userStartIndex, r.signUpResponce.data.thisPlayerSeatIndex, d.isCapturedToken,
            d.capturedSeatIndex, d.capturedTokenIndex, r.moveNumberAlltime, r.isExtraTurn, MatchMode.Name);
    }
}
