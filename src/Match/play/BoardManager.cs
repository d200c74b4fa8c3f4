/*
 * Maps the four palette colours onto the four board corners by rotation, so one colour index fixes
 * the look of the whole board. On creation the stored colour name is turned into an index by
 * CheckColor, and ChangeBordColor then walks the positions 0 to 3, giving each the next colour in
 * the cycle. Every image list is read by board position and every sprite list by colour index,
 * with Tint, Gradient and ColorOf supplying the matching values for the same index. Tokens and
 * seat homes also receive their colour here, so the scene's lists must be filled before this runs.
 */
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// Recolours the board when the match scene starts so that the colour chosen in the lobby
/// ("KColor") sits at the own corner and the others follow around the board.
/// </summary>
public class BoardManager : Component
{
    /// <summary>
    /// The preference is read when the component is created; a missing key falls back to
    /// DefaultColor.
    /// </summary>
    public const string ColorKey = "KColor";
    public const string DefaultColor = "Yellow";
    public static readonly string[] ColorNames = Palette.SeatColorNames;

    /// <summary>Arrow cell rotation by board position (rows) and colour index (columns), degrees.</summary>
    public static readonly float[,] ArrowRotation =
    {
        { 180, 0, -90, 90 },
        { 90, -90, 180, 0 },
        { 0, 180, 90, -90 },
        { -90, 90, 0, 180 },
    };

    /// <summary>
    /// Order matters in these lists: entry p of an image list belongs to board position p, entry k
    /// of a sprite list to colour index k. The numbered lists (0 to 3) each hold the images of one
    /// position.
    /// </summary>
    public List<Image> homeBG = new();
    public List<Sprite> homeBGSprite = new();
    public List<Image> innerHome = new();
    public List<Sprite> innerHomeSprite = new();
    public List<Image> innerHome0Child = new();
    public List<Image> innerHome1Child = new();
    public List<Image> innerHome2Child = new();
    public List<Image> innerHome3Child = new();
    public List<Sprite> innerHomeChildSprite = new();
    public List<Image> plyer0Token = new();
    public List<Image> plyer1Token = new();
    public List<Image> plyer2Token = new();
    public List<Image> plyer3Token = new();
    public List<Sprite> playerTokenSprite = new();
    public List<Image> leaveToken = new();
    public List<Sprite> leaveTokenSprite = new();
    public List<Image> tokenAroow = new();
    public List<Sprite> tokenArrowSprite = new();
    public List<Image> moveBG = new();
    public List<Sprite> moveBGSprite = new();
    public List<Image> leftPlayer = new();
    public List<Sprite> leftPlayerSprite = new();
    public List<Image> playerProfileMask = new();
    public List<Sprite> playerProfileMaskSprite = new();
    public List<Image> plyerProfileBG = new();
    public List<Sprite> playerProfileBGSprite = new();
    public List<Image> plyer0Pathcolorbox = new();
    public List<Image> plyer1Pathcolorbox = new();
    public List<Image> plyer2Pathcolorbox = new();
    public List<Image> plyer3Pathcolorbox = new();
    public List<Sprite> plyerPathcolorboxSprite = new();
    public List<Sprite> plyerPath2colorboxSprite = new();
    public List<Graphic> winHome = new();
    public (Color Start, Color End) greenGR, blueGR, yellowGR, redGR;
    public Color greenn = Color.Green, bluee = Color.Blue, coffiee = Color.Yellow, redd = Color.Red;
    /// <summary>The seat homes by board position, whose tie-breaker line takes the corner's colour.</summary>
    public List<LudoNumberPlayerHome> seatHomes = new();

    /// <summary>The colour index now at board position 0, or -1 while the scene's colours stand.</summary>
    public int CurrentColor { get; private set; } = -1;

    protected override void OnCreate() => CheckColor(Runtime.Preferences.GetString(ColorKey, DefaultColor));

    /// <summary>The colour index of a name, compared exactly; -1 for any other text.</summary>
    public static int IndexOf(string name) => Array.IndexOf(ColorNames, name ?? "");

    /// <summary>
    /// A name that is not in ColorNames, including one in different letter case, changes nothing:
    /// the present colours and CurrentColor stay.
    /// </summary>
    public void CheckColor(string name)
    {
        int index = IndexOf(name);
        if (index >= 0) ChangeBordColor(index);
    }

    /// <summary>
    /// The cases must follow the same index order as Gradient, ColorOf and the sprite lists; index
    /// 2, yellow, is held in coffiee.
    /// </summary>
    public Color Tint(int k) => k switch { 0 => greenn, 1 => bluee, 2 => coffiee, _ => redd };
    public (Color Start, Color End) Gradient(int k) => k switch { 0 => greenGR, 1 => blueGR, 2 => yellowGR, _ => redGR };

    /// <summary>
    /// A cast would give wrong colours, because COLOR numbers them differently: index 0 is green
    /// here, while COLOR.green is 1.
    /// </summary>
    public static COLOR ColorOf(int k) => k switch { 0 => COLOR.green, 1 => COLOR.blue, 2 => COLOR.yellow, _ => COLOR.red };

    /// <summary>
    /// Expects an index from 0 to 3; a negative one would make k negative and fail on the sprite
    /// lookup.
    /// </summary>
    public void ChangeBordColor(int c)
    {
        CurrentColor = c;
        var innerChildren = new[] { innerHome0Child, innerHome1Child, innerHome2Child, innerHome3Child };
        var tokens = new[] { plyer0Token, plyer1Token, plyer2Token, plyer3Token };
        var paths = new[] { plyer0Pathcolorbox, plyer1Pathcolorbox, plyer2Pathcolorbox, plyer3Pathcolorbox };
        for (int p = 0; p < 4; p++)
        {
            // With c = 2 the positions 0 to 3 get the indices 2, 3, 0, 1: yellow, red, green,
            // blue.
            int k = (c + p) % 4;
            SetSprite(plyerProfileBG, p, playerProfileBGSprite, k);
            SetSprite(playerProfileMask, p, playerProfileMaskSprite, k);
            SetSprite(homeBG, p, homeBGSprite, k);
            SetSprite(innerHome, p, innerHomeSprite, k);
            SetSprite(leaveToken, p, leaveTokenSprite, k);
            SetSprite(moveBG, p, moveBGSprite, k);
            SetSprite(leftPlayer, p, leftPlayerSprite, k);
            if (p < winHome.Count) winHome[p].Color = Tint(k);
            foreach (var slot in innerChildren[p]) SetSprite(slot, innerHomeChildSprite, k);
            foreach (var token in tokens[p])
            {
                SetSprite(token, playerTokenSprite, k);
                if (token.GetComponent<CoockieMovement>() is { } move)
                {
                    // Block detection in CoockieMovement compares myColor, so a seat's tokens must
                    // share one tint and the four tints must differ.
                    move.myColor = Tint(k);
                    move.colorOverSpeed = Gradient(k);
                }
            }
            var cells = paths[p];
            for (int i = 0; i < cells.Count; i++)
            {
                // The fifth entry of each path list is the arrow cell, with its own sprite set.
                // Its rotation depends on both position and colour: yellow at position 0 reads row
                // 0, column 2, which is -90 degrees.
                if (i == 4)
                {
                    SetSprite(cells[i], plyerPath2colorboxSprite, k);
                    cells[i].Transform.LocalRotation = ArrowRotation[p, k];
                }
                else
                {
                    SetSprite(cells[i], plyerPathcolorboxSprite, k);
                }
            }
            if (p < tokenAroow.Count)
            {
                SetSprite(tokenAroow[p], tokenArrowSprite, k);
                tokenAroow[p].Color = Tint(k);
            }
            if (p < seatHomes.Count) seatHomes[p].color = ColorOf(k);
        }
    }

    private static void SetSprite(List<Image> images, int p, List<Sprite> sprites, int k)
    {
        // Positions beyond a shorter image list are skipped.
        if (p < images.Count) SetSprite(images[p], sprites, k);
    }

    private static void SetSprite(Image image, List<Sprite> sprites, int k)
    {
        // A colour without a sprite leaves the image's present picture.
        if (k < sprites.Count) image.Sprite = sprites[k];
    }
}
