using System.Numerics;
using System.Text.Json;

namespace DazeVezivor;

/// <summary>
/// The board as the game server counts it: 52 common cells, four colour paths of 57 cells, start
/// offsets and safe cells, read from the shared model file (embedded) so the drawn board and the
/// server's rules cannot disagree.
/// </summary>
public sealed class BoardModel
{
    private const string ResourceName = "DazeVezivor.BoardModel.json";
    private static BoardModel? shared;

    public int GridSize { get; private init; }
    public int TrackLength { get; private init; }
    public int PathLength { get; private init; }
    public int LastTrackIndex { get; private init; }
    public int HomeIndex { get; private init; }
    public int SeatStartOffset { get; private init; }
    public IReadOnlyList<int> SafePathIndices { get; private init; } = Array.Empty<int>();
    public IReadOnlyList<int> SafeTrackCells { get; private init; } = Array.Empty<int>();
    public IReadOnlyList<string> ColourOrder { get; private init; } = Array.Empty<string>();
    public string DefaultColour { get; private init; } = "";
    public Vector2 Centre { get; private init; }
    /// <summary>Grid centre of each common cell, by common index.</summary>
    public IReadOnlyList<Vector2> Track { get; private init; } = Array.Empty<Vector2>();
    /// <summary>The four board positions; position 0 is the own seat's corner.</summary>
    public IReadOnlyList<BoardPosition> Positions { get; private init; } = Array.Empty<BoardPosition>();

    /// <summary>The model shipped with the app.</summary>
    public static BoardModel Shared => shared ??= LoadEmbedded();

    public static BoardModel LoadEmbedded()
    {
        using var stream = typeof(BoardModel).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The board model is not embedded in the match assembly.");
        using var doc = JsonDocument.Parse(stream);
        return Parse(doc.RootElement);
    }

    public static BoardModel Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return Parse(doc.RootElement);
    }

    private static BoardModel Parse(JsonElement root)
    {
        var model = new BoardModel
        {
            GridSize = root.GetProperty("gridSize").GetInt32(),
            TrackLength = root.GetProperty("trackLength").GetInt32(),
            PathLength = root.GetProperty("pathLength").GetInt32(),
            LastTrackIndex = root.GetProperty("lastTrackIndex").GetInt32(),
            HomeIndex = root.GetProperty("homeIndex").GetInt32(),
            SeatStartOffset = root.GetProperty("seatStartOffset").GetInt32(),
            SafePathIndices = Ints(root.GetProperty("safePathIndices")),
            SafeTrackCells = Ints(root.GetProperty("safeTrackCells")),
            ColourOrder = root.GetProperty("colourOrder").EnumerateArray().Select(e => e.GetString() ?? "").ToArray(),
            DefaultColour = root.GetProperty("defaultColour").GetString() ?? "",
            Centre = Point(root.GetProperty("centre")),
            Track = Points(root.GetProperty("track")),
            Positions = root.GetProperty("colours").EnumerateArray().Select(ParsePosition).OrderBy(p => p.Position).ToArray(),
        };
        if (model.Positions.Count != 4) throw new FormatException("The board model needs four colour positions.");
        foreach (var p in model.Positions)
        {
            if (p.Path.Count != model.PathLength) throw new FormatException($"Position {p.Position} has {p.Path.Count} path cells, not {model.PathLength}.");
        }
        return model;
    }

    private static BoardPosition ParsePosition(JsonElement e)
    {
        var yard = e.GetProperty("yard");
        return new BoardPosition
        {
            Position = e.GetProperty("position").GetInt32(),
            Corner = e.GetProperty("corner").GetString() ?? "",
            DefaultName = e.GetProperty("defaultName").GetString() ?? "",
            HomeName = e.GetProperty("homeName").GetString() ?? "",
            StartOffset = e.GetProperty("startOffset").GetInt32(),
            Path = Points(e.GetProperty("path")),
            HomeSpot = Point(e.GetProperty("homeSpot")),
            YardColumn = yard.GetProperty("column").GetInt32(),
            YardRow = yard.GetProperty("row").GetInt32(),
            YardSize = yard.GetProperty("size").GetInt32(),
            Base = Points(e.GetProperty("base")),
        };
    }

    private static int[] Ints(JsonElement e) => e.EnumerateArray().Select(x => x.GetInt32()).ToArray();
    private static Vector2 Point(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
    private static Vector2[] Points(JsonElement e) => e.EnumerateArray().Select(Point).ToArray();

    /// <summary>The common cell a path index of a board position lies on, or -1 off the common track.</summary>
    public int TrackCellOf(int position, int pathIndex)
    {
        if (pathIndex < 0 || pathIndex > LastTrackIndex) return -1;
        return (Positions[position].StartOffset + pathIndex) % TrackLength;
    }

    public bool IsSafePathIndex(int pathIndex) => SafePathIndices.Contains(pathIndex);

    public bool IsSafeTrackCell(int trackCell) => SafeTrackCells.Contains(trackCell);
}

/// <summary>One corner of the board: its colour path, yard and base slots, in grid coordinates.</summary>
public sealed class BoardPosition
{
    public int Position { get; init; }
    public string Corner { get; init; } = "";
    /// <summary>The colour this corner has when the default colour is chosen.</summary>
    public string DefaultName { get; init; } = "";
    /// <summary>The seat home's name ("1" to "4"), which picks the side of the away-score popup.</summary>
    public string HomeName { get; init; } = "";
    public int StartOffset { get; init; }
    public IReadOnlyList<Vector2> Path { get; init; } = Array.Empty<Vector2>();
    /// <summary>Where the home cell's tokens gather in the centre.</summary>
    public Vector2 HomeSpot { get; init; }
    public int YardColumn { get; init; }
    public int YardRow { get; init; }
    public int YardSize { get; init; }
    public IReadOnlyList<Vector2> Base { get; init; } = Array.Empty<Vector2>();
}
