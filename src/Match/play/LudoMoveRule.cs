namespace DazeVezivor;

/// <summary>
/// Which own tokens a turn offers. The server decides the move; the client only highlights the
/// tokens the turn's value can legally move, by the same rule the server applies.
/// </summary>
public static class LudoMoveRule
{
    public const int PathCells = 57;
    public const int MovesPerSeat = 24;
    public const int BasePosition = -1;

    /// <summary>
    /// The NUMBER move value of a turn with <paramref name="movesLeft"/> moves left: the entry at
    /// 24 − movesLeft of the dealt list; 0 (nothing can move) outside the dealt range.
    /// </summary>
    public static int NumberValue(IReadOnlyList<int> playerMoves, int movesLeft)
    {
        int index = MovesPerSeat - movesLeft;
        if (movesLeft < 1 || movesLeft > MovesPerSeat || playerMoves is null || index >= playerMoves.Count) return 0;
        return playerMoves[index];
    }

    /// <summary>True when a token at <paramref name="position"/> is offered for the turn's value.</summary>
    /// <param name="baseDice">CLASSIC and DICE: the turn's dice value that decides a token in base.</param>
    public static bool IsOffered(string mode, int position, int value, int baseDice)
    {
        if (position < BasePosition || position >= PathCells) return false;
        if (mode == MatchMode.Number)
        {
            return value > 0 && position + value < PathCells;
        }
        if (position == BasePosition) return baseDice == 6;
        return value > 0 && position + value < PathCells;
    }

    public static bool IsOffered(string mode, int position, int value) => IsOffered(mode, position, value, value);
}
