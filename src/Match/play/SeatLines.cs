namespace DazeVezivor;

/// <summary>
/// A log line that ends in a seat number, made once per seat instead of at every use: the end of
/// every walk writes two such lines.
/// </summary>
internal sealed class SeatLines
{
    private readonly string head;
    // Seats -1 (none) to 7.
    private readonly string?[] lines = new string?[9];

    public SeatLines(string head) => this.head = head;

    public string For(int seat) => seat is >= -1 and <= 7 ? lines[seat + 1] ??= head + seat : head + seat;
}
