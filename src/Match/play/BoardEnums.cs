namespace DazeVezivor;

/// <summary>The four board colours; the numbers are the board's own (declared red, green, blue, yellow).</summary>
public enum COLOR
{
    red = 0,
    green = 1,
    blue = 3,
    yellow = 2,
}

/// <summary>A cell's kind; a star cell is safe.</summary>
public enum BoxType
{
    None = 0,
    Star = 1,
}
