/*
 * Turns the shared board model into scene objects and returns them in a BuiltBoard, whose arrays
 * are indexed by board position. Build works in a fixed order because later steps read what
 * earlier ones made: yards supply the base slots, the common cells and home columns are joined
 * into one path per position, the seat homes take their line points from those paths, and the
 * tokens come last because they need slots, paths and seat homes. The BoardManager on the board
 * receives the images it recolours. Colour and position are separate indexes, linked by ColourAt.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>What the board builder made, by board position (0 is the own corner).</summary>
public sealed class BuiltBoard
{
    /// <summary>
    /// Null until Build sets it, as are the other references and array entries here; Build hands
    /// the object out after filling them.
    /// </summary>
    public SceneObject Root = null!;
    public BoardManager Manager = null!;
    /// <summary>
    /// The two home types differ by one letter. A path holds the ordered cells a token walks; the
    /// seat home below holds the line drawn along that path and the tokens used for the
    /// tie-breaker.
    /// </summary>
    public LudoNumbersPlayerHome[] Paths = new LudoNumbersPlayerHome[4];
    public LudoNumberPlayerHome[] SeatHomes = new LudoNumberPlayerHome[4];
    /// <summary>The number token set (NUMBER and DICE) of each position.</summary>
    public List<CoockieMovement>[] NumberTokens = new List<CoockieMovement>[4];
    public List<CoockieMovement>[] ClassicTokens = new List<CoockieMovement>[4];
    /// <summary>Where the classic set rests in base (the whole base of the yard).</summary>
    public SceneObject[] ClassicBase = new SceneObject[4];
    /// <summary>
    /// The outline around each yard, created inactive.
    /// </summary>
    public Image[] YardRings = new Image[4];
    public SceneObject TokenKill = null!;
    /// <summary>The colour index at each position.</summary>
    public int[] ColourAt = new int[4];
}

/// <summary>
/// Draws the board from the shared board model: four yards with base slots, the cross of cells
/// with the coloured home columns, arrow and star cells, the centre's home triangles, and the
/// tokens of both sets for every corner.
/// </summary>
public static class BoardBuilder
{
    /// <summary>
    /// Side of one grid cell in UI units; grid positions are turned into board positions by
    /// multiplying with it.
    /// </summary>
    public const float Cell = 68f;
    public const float TokenSize = 60f;

    /// <summary>
    /// Makes the board with its top-left corner at (left, top) in the parent. The chosen colour
    /// should be 0 to 3, since it selects from tables of four.
    /// </summary>
    public static BuiltBoard Build(SceneObject parent, BoardModel model, int chosenColour, float left, float top)
    {
        var renderer = parent.Runtime.Renderer;
        float size = model.GridSize * Cell;
        var built = new BuiltBoard();
        var board = Place.At(parent, "Board", left, top, size, size);
        built.Root = board;
        // The own corner gets the chosen colour and the others follow in turn: a choice of 2 gives
        // 2, 3, 0, 1.
        for (int p = 0; p < 4; p++) built.ColourAt[p] = (chosenColour + p) % 4;

        // The frame is 28 larger than the board and centred on it, so a 14 wide rim shows around
        // the face.
        var frame = Place.CentreAt(board, "Frame", size / 2, size / 2, size + 28, size + 28);
        Widgets.Box(frame, Color.FromHex("#3A2A85"), 34f, Palette.Gold.WithAlpha(0.9f), 5f);
        var face = Place.CentreAt(board, "Face", size / 2, size / 2, size, size);
        Widgets.Box(face, Palette.Night.Paper, 22f);

        var manager = board.AddComponent<BoardManager>();
        built.Manager = manager;
        FillPalettes(manager, renderer);

        for (int p = 0; p < 4; p++) BuildYard(board, model, built, manager, p, renderer);

        // Common cells, shared by the colour paths that pass them.
        var common = new LudoNumbersBoxProperty[model.TrackLength];
        for (int g = 0; g < model.TrackLength; g++)
        {
            var cell = MakeCell(board, "Track" + g, model.Track[g]);
            if (model.IsSafeTrackCell(g))
            {
                cell.boxType = BoxType.Star;
                // The star is a child of the cell's background, centred at 68 / 2 - 2 = 32 in the
                // 64 wide cell. It turns along if the background is turned.
                var star = Place.CentreAt(cell.SceneObject.GetChild(0), "Star", Cell / 2 - 2, Cell / 2 - 2, 44, 44);
                var s = Widgets.Shape(star, ShapeKind.Star, Color.FromHex("#B7AEDB"));
                s.InnerRatio = 0.48f;
            }
            common[g] = cell;
        }

        BuildCentre(board, model, built, manager, size);

        var pathBoxes = new[] { manager.plyer0Pathcolorbox, manager.plyer1Pathcolorbox, manager.plyer2Pathcolorbox, manager.plyer3Pathcolorbox };
        for (int p = 0; p < 4; p++)
        {
            var pos = model.Positions[p];
            var pathObject = new SceneObject("Path" + p, board);
            var path = pathObject.AddComponent<LudoNumbersPlayerHome>();
            path.playerIndex = p;
            path.color = BoardManager.ColorOf(built.ColourAt[p]);
            // A cell's index in way_Point is the token's step on the path: shared cells from 0 to
            // LastTrackIndex, then the home column, then the home cell at HomeIndex. TrackCellOf
            // translates the position's own step into the common ring. Adding or leaving out a
            // cell would shift the later steps.
            for (int i = 0; i <= model.LastTrackIndex; i++) path.way_Point.Add(common[model.TrackCellOf(p, i)]);
            // The start cell and the cell leading into the home column wear the colour.
            var start = path.way_Point[0];
            var startBack = BackOf(start);
            var entry = path.way_Point[model.LastTrackIndex];
            var entryBack = BackOf(entry);
            for (int i = model.LastTrackIndex + 1; i < model.HomeIndex; i++)
            {
                var cell = MakeCell(board, $"Home{p}_{i}", pos.Path[i]);
                path.way_Point.Add(cell);
                pathBoxes[p].Add(BackOf(cell));
                // The order of this list matters to the colouring. Starting from an empty list,
                // the entry cell goes in right after the fourth column cell, at index 4; the count
                // is then 5, so it is not added again. With a column of five cells the list reads:
                // four cells, entry, fifth cell, start.
                if (pathBoxes[p].Count == 4)
                {
                    pathBoxes[p].Add(entryBack);
                }
            }
            pathBoxes[p].Add(startBack);
            // Added after the column so that the home cell is the path's last one.
            path.way_Point.Add(MakeHomeCell(board, p, pos, built.ColourAt[p]));
            built.Paths[p] = path;
            if (start.SceneObject.Find("Star") is { } startStar && startStar.GetComponent<Shape>() is { } ss) ss.Color = Color.White.WithAlpha(0.9f);
        }

        for (int p = 0; p < 4; p++) built.SeatHomes[p] = BuildSeatHome(board, model, built, p, size);
        manager.seatHomes.AddRange(built.SeatHomes);

        // An empty, inactive object that gives callers a fixed handle on the board.
        var kill = new SceneObject("TokenKill", board);
        kill.SetActive(false);
        built.TokenKill = kill;

        for (int p = 0; p < 4; p++) BuildTokens(built, manager, p, renderer);
        return built;
    }

    /// <summary>
    /// Fills the manager's sprite lists so that the index in each list is the colour index. The
    /// additions must stay in step, one per list in each round, or colours and pictures no longer
    /// match.
    /// </summary>
    private static void FillPalettes(BoardManager m, IRenderer renderer)
    {
        for (int k = 0; k < 4; k++)
        {
            m.homeBGSprite.Add(MatchArt.Yard(renderer, k));
            m.innerHomeSprite.Add(MatchArt.YardInner(renderer, k));
            m.innerHomeChildSprite.Add(MatchArt.BaseSlot(renderer, k));
            m.playerTokenSprite.Add(MatchArt.Token(renderer, k));
            m.plyerPathcolorboxSprite.Add(MatchArt.ColourCell(renderer, k));
            // Turned by the arrow cell's rotation table, each colour's arrow points into its home column.
            float baseTurn = BoardManager.ArrowRotation[0, k];
            m.plyerPath2colorboxSprite.Add(MatchArt.ArrowCell(renderer, k, 90f - baseTurn));
            m.tokenArrowSprite.Add(MatchArt.TurnArrow(renderer));
            m.moveBGSprite.Add(MatchArt.PanelBack(renderer, k));
            m.playerProfileBGSprite.Add(MatchArt.BaseSlot(renderer, k));
            m.leaveTokenSprite.Add(MatchArt.Token(renderer, k));
        }
        m.greenn = Palette.SeatColors[0];
        m.bluee = Palette.SeatColors[1];
        m.coffiee = Palette.SeatColors[2];
        m.redd = Palette.SeatColors[3];
        // Each pair holds the light shade first, then the full colour. Colour 2 is coffiee among
        // the plain colours and yellowGR here.
        m.greenGR = (Palette.SeatLightColors[0], Palette.SeatColors[0]);
        m.blueGR = (Palette.SeatLightColors[1], Palette.SeatColors[1]);
        m.yellowGR = (Palette.SeatLightColors[2], Palette.SeatColors[2]);
        m.redGR = (Palette.SeatLightColors[3], Palette.SeatColors[3]);
    }

    /// <summary>
    /// Gives the middle of a grid cell in board units, y down: cell (7, 7) is at 7.5 * 68 = 510 on
    /// both axes.
    /// </summary>
    private static Vector2 Centre(Vector2 grid) => new((grid.X + 0.5f) * Cell, (grid.Y + 0.5f) * Cell);

    /// <summary>
    /// A cell: child 0 its background (which the board colouring may turn), child 1 the holder of
    /// its tokens, child 2 the trail a passing token tints.
    /// </summary>
    private static LudoNumbersBoxProperty MakeCell(SceneObject board, string name, Vector2 grid)
    {
        var c = Centre(grid);
        // Four units smaller than the grid cell, which leaves a gap of 4 between neighbours.
        var o = Place.CentreAt(board, name, c.X, c.Y, Cell - 4, Cell - 4);
        var back = Place.Fill(o, "Back");
        Widgets.Box(back, Color.White, 8f, Color.FromHex("#D5CDEE"), 2f);
        Place.Fill(o, "Tokens").Transform.Stretch(2, 2, 2, 2);
        var trail = Place.Inset(o, "Trail", 3);
        // The trail is white with no opacity, so it is invisible until a passing token tints it.
        var trailImage = Widgets.Box(trail, Color.White.WithAlpha(0f), 6f);
        var cell = o.AddComponent<LudoNumbersBoxProperty>();
        cell.trail = trailImage;
        return cell;
    }

    /// <summary>
    /// Works for cells from MakeCell. A home cell's background has no Image, so it must not be
    /// passed here.
    /// </summary>
    private static Image BackOf(LudoNumbersBoxProperty cell) => cell.SceneObject.GetChild(0).GetComponent<Image>()!;

    /// <summary>
    /// Makes a path's last cell with the same child order as the others, so code that reaches
    /// children by index works on it too. Its background stays an empty object, which leaves the
    /// centre triangle visible. One of the four colour flags is set, for example coffie for colour
    /// 2.
    /// </summary>
    private static LudoNumbersBoxProperty MakeHomeCell(SceneObject board, int p, BoardPosition pos, int colour)
    {
        var c = Centre(pos.HomeSpot);
        var o = Place.CentreAt(board, "HomeCell" + p, c.X, c.Y, Cell, Cell);
        Place.Fill(o, "Back");
        Place.Fill(o, "Tokens");
        var trail = Place.Fill(o, "Trail");
        var trailImage = Widgets.Box(trail, Color.Clear);
        var cell = o.AddComponent<LudoNumbersBoxProperty>();
        cell.trail = trailImage;
        cell.isHome = true;
        cell.green = colour == 0;
        cell.blue = colour == 1;
        cell.coffie = colour == 2;
        cell.red = colour == 3;
        return cell;
    }

    private static void BuildYard(SceneObject board, BoardModel model, BuiltBoard built, BoardManager m, int p, IRenderer renderer)
    {
        var pos = model.Positions[p];
        int k = built.ColourAt[p];
        float side = pos.YardSize * Cell;
        float x = pos.YardColumn * Cell, y = pos.YardRow * Cell;
        // The yard is drawn 4 inside its cells on each side: a yard of six cells spans 408 and is
        // drawn 400 wide.
        var yard = Place.At(board, "Yard" + p, x + 4, y + 4, side - 8, side - 8);
        var back = Widgets.Picture(yard, MatchArt.Yard(renderer, k));
        back.PreserveAspect = false;
        back.Type = ImageType.Simple;
        // Yards are built in position order, so the index in homeBG and innerHome is the position,
        // while the sprite lists go by colour.
        m.homeBG.Add(back);

        var ringObject = Place.Inset(yard, "TurnRing", -6);
        var ring = Widgets.Box(ringObject, Color.Clear, 30f, Palette.Gold, 6f);
        ringObject.SetActive(false);
        built.YardRings[p] = ring;

        var inner = Place.CentreAt(yard, "Inner", (side - 8) / 2, (side - 8) / 2, side * 0.68f, side * 0.68f);
        var innerImage = Widgets.Picture(inner, MatchArt.YardInner(renderer, k));
        innerImage.PreserveAspect = false;
        m.innerHome.Add(innerImage);

        var slots = p switch { 0 => m.innerHome0Child, 1 => m.innerHome1Child, 2 => m.innerHome2Child, _ => m.innerHome3Child };
        // The base area covers the whole yard but hangs on the board, as a layout holder without a
        // picture of its own.
        var baseArea = new SceneObject("Base", board);
        baseArea.Transform.Place(new Vector2(0, 1), new Vector2(side, side), new Vector2(x, -y), new Vector2(0, 1));
        baseArea.AddComponent<BaseSlotLayout>();
        built.ClassicBase[p] = baseArea;
        for (int i = 0; i < pos.Base.Count; i++)
        {
            // Base spots are given in grid coordinates, so the slots are children of the board and
            // not of the yard. BuildTokens reads slots 0 to 3, so each position needs at least
            // four.
            var c = Centre(pos.Base[i]);
            var slot = Place.CentreAt(board, $"Slot{p}_{i}", c.X, c.Y, 84, 84);
            var slotImage = Widgets.Picture(slot, MatchArt.BaseSlot(renderer, k));
            slots.Add(slotImage);
        }
    }

    private static void BuildCentre(SceneObject board, BoardModel model, BuiltBoard built, BoardManager m, float size)
    {
        // The middle block is columns and rows 6 to 8, from 408 to 612 units. The numbers are
        // fixed here and do not follow the model's grid size.
        float lo = 6 * Cell, hi = 9 * Cell;
        var centre = Place.At(board, "Centre", lo, lo, hi - lo, hi - lo);
        Widgets.Box(centre, Color.White, 4f);
        // Each corner's triangle points from the side its home column comes in from.
        (Vector2 A, Vector2 B)[] sides =
        {
            (new Vector2(0, 0), new Vector2(1, 0)),
            (new Vector2(0, 1), new Vector2(0, 0)),
            (new Vector2(1, 1), new Vector2(0, 1)),
            (new Vector2(1, 0), new Vector2(1, 1)),
        };
        for (int p = 0; p < 4; p++)
        {
            var tri = Place.Fill(centre, "WinHome" + p);
            var poly = tri.AddComponent<BoardPolygon>();
            poly.A = sides[p].A;
            poly.B = sides[p].B;
            poly.C = new Vector2(0.5f, 0.5f);
            poly.Color = Palette.SeatColors[built.ColourAt[p]];
            poly.PointerMode = PointerMode.Ignores;
            m.winHome.Add(poly);
        }
        var crown = Place.CentreAt(centre, "Crown", (hi - lo) / 2, (hi - lo) / 2, 64, 64);
        Widgets.Shape(crown, ShapeKind.Circle, Color.White);
        var star = Place.CentreAt(crown, "Star", 32, 32, 46, 46);
        var s = Widgets.Shape(star, ShapeKind.Star, Palette.Gold);
        s.InnerRatio = 0.5f;
        _ = model;
        _ = size;
    }

    private static LudoNumberPlayerHome BuildSeatHome(SceneObject board, BoardModel model, BuiltBoard built, int p, float size)
    {
        // Stretched over the whole board. The line has its own canvas at 850, above the tokens at
        // 301 and below their popups at 900.
        var o = new SceneObject(model.Positions[p].HomeName, board);
        o.Transform.Stretch();
        var home = o.AddComponent<LudoNumberPlayerHome>();
        home.color = BoardManager.ColorOf(built.ColourAt[p]);
        var lineObject = Place.Fill(o, "Line");
        var line = lineObject.AddComponent<PolyLine>();
        line.Width = 14f;
        line.StartColor = line.EndColor = Palette.SeatColors[built.ColourAt[p]];
        line.PointerMode = PointerMode.Ignores;
        Widgets.OwnCanvas(lineObject, 850);
        home.line = line;
        // Takes the cells in walking order from start to home, so the path must be complete before
        // this runs.
        foreach (var cell in built.Paths[p].way_Point) home.linePoints.Add(cell.Transform);
        _ = size;
        return home;
    }

    /// <summary>
    /// Makes both token sets for one position. Number tokens wait on the path's first cell with box
    /// index 0; classic tokens sit in the base slots with BaseIndex, meaning they have not entered
    /// the path. Both sets start inactive, so the caller has to show the one the mode uses.
    /// </summary>
    private static void BuildTokens(BuiltBoard built, BoardManager m, int p, IRenderer renderer)
    {
        int k = built.ColourAt[p];
        var path = built.Paths[p];
        var startHolder = path.way_Point[0].TokenHolder!;
        var numberSet = new List<CoockieMovement>();
        var classicSet = new List<CoockieMovement>();
        var tokenImages = p switch { 0 => m.plyer0Token, 1 => m.plyer1Token, 2 => m.plyer2Token, _ => m.plyer3Token };
        var slots = p switch { 0 => m.innerHome0Child, 1 => m.innerHome1Child, 2 => m.innerHome2Child, _ => m.innerHome3Child };
        for (int i = 0; i < 4; i++)
        {
            var n = MakeToken(startHolder, $"Token{p}_{i}", k, i, renderer);
            n.tokenParent = startHolder;
            n.myLastBoxIndex = 0;
            numberSet.Add(n);
            // The two sets alternate in this list: with an empty list at the start, token i has
            // its number image at 2 * i and its classic image at 2 * i + 1.
            tokenImages.Add(n.TokenImage!);

            var slot = slots[i].SceneObject;
            var c = MakeToken(slot, $"ClassicToken{p}_{i}", k, i, renderer);
            c.tokenParent = slot;
            c.myLastBoxIndex = CoockieMovement.BaseIndex;
            classicSet.Add(c);
            tokenImages.Add(c.TokenImage!);
        }
        foreach (var t in numberSet)
        {
            t.ludoNumbersPlayerHome = path;
            // The tokens of a set share one list object, so each can reach its siblings, and a
            // change to the list is seen by all of them.
            t.playerCoockie = numberSet;
            t.SceneObject.SetActive(false);
        }
        foreach (var t in classicSet)
        {
            t.ludoNumbersPlayerHome = path;
            t.playerCoockie = classicSet;
            t.SceneObject.SetActive(false);
        }
        built.NumberTokens[p] = numberSet;
        built.ClassicTokens[p] = classicSet;
        // The tie-breaker is a NUMBER and DICE affair, played with the number set.
        built.SeatHomes[p].AllTokensForThisHome.AddRange(numberSet);
    }

    /// <summary>
    /// Makes one token with its highlight ring and score popups. The ring objects are children of
    /// the token but have canvases at 300, one below the token's 301, so the ring is drawn behind
    /// the piece. The outer ring object carries the control and has no picture; the inner one has
    /// the picture and starts hidden.
    /// </summary>
    private static CoockieMovement MakeToken(SceneObject parent, string name, int k, int index, IRenderer renderer)
    {
        var o = Place.Centered(parent, name, TokenSize, TokenSize);
        var image = Widgets.Picture(o, MatchArt.Token(renderer, k));
        image.PointerMode = PointerMode.Ignores;
        Widgets.OwnCanvas(o, 301);

        var outer = Place.Centered(o, "OuterRing", 96, 96);
        Widgets.OwnCanvas(outer, 300);
        outer.AddComponent<LudoNumberRingControl>();
        var inner = Place.Centered(outer, "InnerRing", 92, 92);
        Widgets.OwnCanvas(inner, 300);
        Widgets.Picture(inner, MatchArt.HighlightRing(renderer));
        inner.SetActive(false);

        var token = o.AddComponent<CoockieMovement>();
        // Both indexes start as the token's place in its set, 0 to 3.
        token.cookieStaticIndex = index;
        token.tokenIndex = index;
        token.myColor = Palette.SeatColors[k];
        (token.tokenAwayBG, token.tokenAwayText) = AwayPopup(o, "AwayLeft", -62);
        (token.tokenAwayBGRight, token.tokenAwayTextRight) = AwayPopup(o, "AwayRight", 62);
        return token;
    }

    /// <summary>
    /// Makes one hidden score popup beside the token and returns its transform and label for the
    /// token's fields. The canvas at 900 keeps it above tokens and the path line.
    /// </summary>
    private static (RectTransform, Label) AwayPopup(SceneObject token, string name, float x)
    {
        var o = Place.Centered(token, name, 76, 54, new Vector2(x, 44));
        Widgets.OwnCanvas(o, 900);
        Widgets.Box(o, Color.FromHex("#1B1436"), 16f, Palette.Gold, 3f);
        var label = Widgets.FillLabel(o, "Score", "0", 30, Palette.Gold, weight: FontWeight.Bold);
        o.SetActive(false);
        return (o.Transform, label);
    }
}
