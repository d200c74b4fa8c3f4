/*
 * Builds the result board once, as hidden scene objects, and hands out the references needed to
 * fill it in later. Build lays a card over a full-size backdrop, calls Row for each player line
 * and Verdict for each outcome text, then stores the pieces in gs, in the LudoNumberWinnerData
 * component on the backdrop, and in parts. No winner is worked out here: names, scores, sprites
 * and visibility keep their starting values until other code sets them. parts.Gs and parts.Ui must
 * be set before the call, because both are read while building.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The result board (panel "WINLOSS_PANEL"): header, verdict, the player rows and the way out.</summary>
public static class ResultBoardBuilder
{
    public static void Build(MatchPlayParts parts, SceneObject overlay, IRenderer renderer)
    {
        var gs = parts.Gs;
        var root = Place.Fill(overlay, "ResultBoard");
        Widgets.Box(root, new Color(0.04f, 0.02f, 0.1f, 0.9f), blocks: true);

        var card = Place.Centered(root, "Card", 980, 1300);
        Widgets.Box(card, Palette.Night.Card, 50f, Palette.Gold.WithAlpha(0.8f), 4f, blocks: true);
        var data = root.AddComponent<LudoNumberWinnerData>();
        data.slider = card.Transform;
        data.greenSprite = MatchArt.ResultGreen(renderer);
        data.blueSprite = MatchArt.ResultBlue(renderer);

        // The card is 980 wide, so x 490 centres the ribbon, and a centre at y 20 with a height of
        // 175 lets it rise 67.5 units above the card's top edge.
        var header = Place.CentreAt(card, "Header", 490, 20, 700, 175);
        var headerImage = Widgets.Picture(header, MatchArt.Ribbon(renderer, "ribbonGold", Palette.Gold));
        headerImage.PreserveAspect = false;
        Widgets.Label(Place.At(header, "Title", 160, 14, 380, 100), "RESULT", 58, Palette.Night.Ink, weight: FontWeight.Bold);
        gs.winPanalHeader = headerImage;
        gs.winHeader = MatchArt.Ribbon(renderer, "ribbonGold", Palette.Gold);
        gs.lossHeader = MatchArt.Ribbon(renderer, "ribbonGrey", Color.FromHex("#8C82B5"));
        gs.tieHeader = MatchArt.Ribbon(renderer, "ribbonBlue", Color.FromHex("#4C7DFF"));

        // The three verdicts share one rectangle and start hidden, so whoever shows one must keep
        // the other two off or the texts overlap.
        gs.youWin = Verdict(card, "YouWin", "YOU WON!", Palette.Gold);
        gs.youLose = Verdict(card, "YouLose", "YOU LOST", Color.FromHex("#FF8A95"));
        gs.gameTie = Verdict(card, "GameTie", "IT'S A TIE", Color.FromHex("#9DBDFF"));

        var two = Place.At(card, "TwoPlayer", 40, 400, 900, 600);
        // Rows are 150 high and 230 apart, which leaves a gap from 150 to 230; the VS badge is
        // centred at 190, the middle of that gap.
        for (int i = 0; i < 2; i++) data.twoPlayerDataList.Add(Row(two, i, i * 230f, renderer));
        var versus = Place.CentreAt(two, "Versus", 450, 190, 90, 60);
        Widgets.Box(versus, Palette.Gold, 30f);
        Widgets.FillLabel(versus, "Text", "VS", 32, Palette.Night.Ink, weight: FontWeight.Bold);
        var four = Place.At(card, "FourPlayer", 40, 300, 900, 800);
        // Four rows need a tighter step of 170, so the last one runs from 510 to 660. They are
        // separate objects from the two-player rows, and list order is top to bottom.
        for (int i = 0; i < 4; i++) data.fourPlayerDataList.Add(Row(four, i, i * 170f, renderer));
        // The two layouts overlap on the card. The two-player one starts active, so a four-player
        // result has to switch both.
        four.SetActive(false);
        data.twoPlayer = two;
        data.fourPlayer = four;

        Widgets.PillButton(Place.At(card, "Exit", 240, 1130, 500, 120), "BACK TO LOBBY", Palette.Gold, Palette.Night.Ink, 42f, 60f, parts.Ui.QuitButton);

        var bursts = new List<ParticleBurst>();
        foreach (var (x, y) in new[] { (180f, 200f), (800f, 200f), (490f, 120f) })
        {
            var o = Place.CentreAt(root, "Confetti", x, y, 10, 10);
            var burst = o.AddComponent<ParticleBurst>();
            burst.loop = true;
            burst.count = 30;
            burst.lifetime = 1.6f;
            burst.speed = 620f;
            burst.gravity = -700f;
            burst.sparkSize = 26f;
            burst.palette.AddRange(new[] { Palette.Gold, Palette.SeatColors[0], Palette.SeatColors[3], Palette.SeatColors[1], Color.White });
            bursts.Add(burst);
            // Each looping burst is switched off by itself, so activating the board alone does not
            // show the confetti.
            o.SetActive(false);
        }
        gs.winningPartical = bursts.ToArray();

        root.SetActive(false);
        parts.WinnerData = data;
        parts.ResultPanel = root;
    }

    private static SceneObject Verdict(SceneObject card, string name, string text, Color color)
    {
        var o = Place.At(card, name, 90, 200, 800, 100);
        Widgets.Label(o, text, 72, color, weight: FontWeight.Bold);
        o.SetActive(false);
        return o;
    }

    private static LudoNumberResultPlayerData Row(SceneObject parent, int index, float top, IRenderer renderer)
    {
        var row = Place.At(parent, "Row" + index, 0, top, 900, 150);
        var rowData = row.AddComponent<LudoNumberResultPlayerData>();
        var box = Place.Fill(row, "Box");
        // Every row starts with the blue box; the green and blue sprites kept in data allow it to
        // be changed later.
        var boxImage = Widgets.Picture(box, MatchArt.ResultBlue(renderer));
        boxImage.PreserveAspect = false;
        rowData.boxImage = box;

        var frame = Place.CentreAt(row, "Frame", 95, 75, 116, 116);
        rowData.frame = Widgets.Shape(frame, ShapeKind.Circle, Color.White);
        var pic = Place.CentreAt(row, "Avatar", 95, 75, 104, 104);
        rowData.profilePic = Widgets.Picture(pic, MatchArt.Avatar(renderer, index * 3 + 2));

        var crown = Place.CentreAt(row, "Crown", 95, 14, 64, 48);
        Widgets.Label(crown, FontIcons.Crown, 40, Palette.Gold, weight: FontWeight.Icon);
        crown.SetActive(false);
        rowData.crown = crown;

        var name = Widgets.Label(Place.At(row, "Name", 175, 20, 400, 60), "", 38, Color.White, TextAlignment.Left, FontWeight.Bold);
        name.Overflow = TextOverflow.Ellipsis;
        name.WordWrap = false;
        rowData.userName = name;
        Widgets.Label(Place.At(row, "ScoreCaption", 175, 80, 120, 44), "SCORE", 24, new Color(1, 1, 1, 0.7f), TextAlignment.Left);
        rowData.score = Widgets.Label(Place.At(row, "Score", 290, 76, 160, 50), "0", 34, Color.White, TextAlignment.Left, FontWeight.Bold);
        var prize = Place.At(row, "Prize", 640, 40, 230, 70);
        Widgets.Box(prize, new Color(0, 0, 0, 0.3f), 35f);
        rowData.winAmount = Widgets.FillLabel(prize, "Amount", "₹0", 38, Palette.Gold, weight: FontWeight.Bold);
        return rowData;
    }
}
