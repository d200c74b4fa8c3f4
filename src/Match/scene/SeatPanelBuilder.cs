/*
 * Builds one seat panel with its parts wired into a LudoNumberPlayerControl and that component's
 * ludoNumbersUserData, which later code uses to show turns, dice, scores and missed turns. Build
 * works down the panel in one pass and returns the control with the seat still hidden, so the
 * caller has to activate it. Parts that appear only at certain moments start inactive, apart from
 * the missed-turn bubble, which starts at zero scale. Positions are written for a panel with its
 * avatar on the left, and a local helper flips them for the mirrored side.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// One seat panel: avatar with the turn ring, name, dice or move number, score, missed-turn
/// marks, the turn arrow, the emoji bubble's anchor and the "left" badge.
/// </summary>
public static class SeatPanelBuilder
{
    /// <summary>
    /// The mirroring below subtracts from this width, so changing it moves the parts of mirrored
    /// seats while the others stay where they are.
    /// </summary>
    public const float Width = 500f;
    public const float Height = 170f;

    public static LudoNumberPlayerControl Build(SceneObject parent, int slot, float left, float top, bool mirrored, int colour, IRenderer renderer)
    {
        var area = Place.At(parent, "SeatArea" + slot, left, top, Width, Height);
        // Flips a left edge within the panel and keeps the part's width. The avatar area, with x
        // 12 and width 150, lands at 500 - 12 - 150 = 338 when mirrored.
        float X(float x, float w) => mirrored ? Width - x - w : x;
        // Only right for parents that are Width wide, such as area and o. Parts inside smaller
        // boxes use Place.At and keep their left-to-right order on both sides.
        SceneObject PlaceAt(SceneObject p, string name, float x, float y, float w, float h) => Place.At(p, name, X(x, w), y, w, h);

        // The badge hangs on area and not on the seat object, so it can still be shown while the
        // seat itself is inactive.
        var leave = PlaceAt(area, "LeftTable", 150, 50, 200, 70);
        Widgets.Box(leave, Color.FromHex("#3B3358"), 35f, Color.FromHex("#8C82B5"), 3f);
        Widgets.FillLabel(leave, "Text", "LEFT", 36, Color.FromHex("#D8D0F5"), weight: FontWeight.Bold);
        leave.SetActive(false);

        var o = Place.Fill(area, "Seat" + slot);
        var panel = o.AddComponent<LudoNumberPlayerControl>();
        var u = panel.ludoNumbersUserData;
        u.leaveTableImage = leave;

        // The panel's first child is its emoji bubble, and the bubble's first child the text.
        var bubble = PlaceAt(o, "EmojiBubble", 40, -96, 250, 90);
        Widgets.OwnCanvas(bubble, 950);
        Widgets.Box(bubble, Color.White, 30f, Palette.Gold, 3f);
        Widgets.FillLabel(bubble, "Text", "", 32, Palette.Night.Ink, weight: FontWeight.Bold);
        bubble.SetActive(false);
        // The stored transform is the seat's, not the bubble's, so readers reach the bubble as
        // child 0. A part added to the seat before the bubble would break that lookup.
        panel.emojiTransform = o.Transform;

        var glow = Place.Inset(o, "TurnGlow", -8);
        var glowImage = Widgets.Box(glow, Color.Clear, 40f, Palette.Gold, 7f);
        // With zero alpha the border is invisible even when the object is activated, until
        // something such as the Glow animation raises it.
        glowImage.Color = Color.White.WithAlpha(0f);
        var glowAnim = glow.AddComponent<LoopAnimator>();
        glowAnim.animation = LoopAnimation.Glow;
        glowAnim.period = 0.9f;
        glowAnim.graphic = glowImage;
        glow.SetActive(false);
        u.animatorOnTurn = glowAnim;

        var back = Place.Fill(o, "MoverBG");
        var backImage = Widgets.Picture(back, MatchArt.PanelBack(renderer, colour));
        backImage.PreserveAspect = false;
        panel.MoverBG = back;

        // Avatar, its ring and the turn blink.
        var avatarArea = PlaceAt(o, "AvatarArea", 12, 10, 150, 150);
        var blink = Place.Centered(avatarArea, "TurnBlink", 164, 164);
        var blinkShape = Widgets.Shape(blink, ShapeKind.Ring, Palette.Gold, 8f);
        var blinkAnim = blink.AddComponent<LoopAnimator>();
        blinkAnim.animation = LoopAnimation.Glow;
        blinkAnim.graphic = blinkShape;
        blink.SetActive(false);
        u.turnProfileBlink = blink;

        // The timer component and the transparent backing sit on the outer object, while the
        // radial ring is a child with its own active state. Showing timeImage therefore does not
        // reveal the ring.
        var timeObject = Place.Centered(avatarArea, "TimeImage", 150, 150);
        var timeBack = Widgets.Box(timeObject, Color.Clear);
        var ringObject = Place.Fill(timeObject, "Ring");
        var ring = ringObject.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RingThickness = 12f;
        ring.PointerMode = PointerMode.Ignores;
        ringObject.SetActive(false);
        var timer = timeObject.AddComponent<UserTimer>();
        timer.AllPlayerTimerImage = ring;
        u.timeImage = timeBack;

        var frame = Place.Centered(avatarArea, "Frame", 128, 128);
        Widgets.Shape(frame, ShapeKind.Circle, Color.White);
        // The avatar is 116 wide on a 128 disc, which leaves a white rim of 6 units. It takes
        // pointer hits because it is also the profile button's target graphic.
        var avatarObject = Place.Centered(avatarArea, "Avatar", 116, 116);
        var avatar = Widgets.Picture(avatarObject, MatchArt.Avatar(renderer, slot * 2 + 1), blocks: true);
        panel.playerProfile = avatar;
        // The control and the user data hold the same image, so a sprite set through either shows
        // in both; the name label further down is shared in the same way.
        u.userImage = avatar;
        panel.btnProfile = avatarObject.AddComponent<Button>();
        panel.btnProfile.TargetGraphic = avatar;

        var extra = Place.Centered(avatarArea, "ExtraTime", 44, 44, new Vector2(52, -52));
        var extraImage = Widgets.Box(extra, Color.FromHex("#E8394A"), 22f, Color.White, 3f);
        Widgets.FillLabel(extra, "Icon", FontIcons.Clock, 24, Color.White, weight: FontWeight.Icon);
        extra.SetActive(false);
        u.extraTimerImage = extraImage;

        // Dice (CLASSIC, DICE) and move number (NUMBER).
        var diceObject = PlaceAt(o, "Dice", 172, 25, 120, 120);
        var diceImage = Widgets.Picture(diceObject, MatchArt.DiceFace(renderer, 0), blocks: true);
        diceImage.PreserveAspect = false;
        // The dice starts with RaycastTarget off, so it takes no taps until other code turns that
        // on.
        diceImage.RaycastTarget = false;
        var dice = diceObject.AddComponent<DiceAnimation>();
        dice.dice = diceObject;
        dice.diceImage = diceImage;
        dice.diceList = MatchArt.DiceFaces(renderer);
        dice.diceAnimtion = MatchArt.DiceRollFrames(renderer);
        dice.owner = panel;
        u.dice = diceObject;
        u.diceAnimation = dice;
        diceObject.SetActive(false);

        // The number badge shares the dice's centre, x 232 and y 85, so only one of them should be
        // active in a given mode. The turn arrow is centred on the same x above them.
        var numberObject = PlaceAt(o, "DiceNumber", 177, 30, 110, 110);
        Widgets.Box(numberObject, Palette.Gold, 26f, Color.White, 4f);
        var numberText = Widgets.FillLabel(numberObject, "Value", "", 64, Palette.Night.Ink, weight: FontWeight.Bold);
        u.diceNumber = numberObject;
        u.diceNumberText = numberText;
        numberObject.SetActive(false);

        var arrow = PlaceAt(o, "TurnArrow", 208, -34, 48, 48);
        Widgets.Picture(arrow, MatchArt.TurnArrow(renderer), Palette.Gold);
        var bob = arrow.AddComponent<LoopAnimator>();
        bob.animation = LoopAnimation.Bob;
        bob.amount = 14f;
        bob.period = 0.7f;
        arrow.SetActive(false);
        u.turnTimeShowArrow = arrow;
        u.arrowAnimationOnTurnTime = bob;

        // Name, score and marks.
        var nameObject = PlaceAt(o, "Name", 300, 18, 196, 56);
        // A mirrored name box starts at 500 - 300 - 196 = 4, so the text is right-aligned to stay
        // next to the avatar.
        var name = Widgets.Label(nameObject, "", 30, Color.White, mirrored ? TextAlignment.Right : TextAlignment.Left, FontWeight.Bold);
        name.Overflow = TextOverflow.Ellipsis;
        name.WordWrap = false;
        panel.userName = name;
        u.userNameText = name;

        var logo = PlaceAt(o, "Logo", 300, 84, 36, 36);
        Widgets.Shape(logo, ShapeKind.Circle, Palette.SeatColors[colour]);
        u.Logo = logo;

        var small = PlaceAt(o, "SmallRound", 344, 82, 40, 40);
        Widgets.Shape(small, ShapeKind.Circle, Color.White.WithAlpha(0.9f));
        Widgets.FillLabel(small, "Icon", FontIcons.Dice, 22, Palette.SeatColors[colour], weight: FontWeight.Icon);
        small.SetActive(false);
        u.smallRoundImage = small;

        // The score box and the small round icon both start at x 344 and cover each other; both
        // are hidden until one is chosen.
        var score = PlaceAt(o, "ScoreBox", 344, 80, 140, 46);
        Widgets.Box(score, new Color(0, 0, 0, 0.35f), 23f, Palette.Gold.WithAlpha(0.6f), 2f);
        var trophy = Place.At(score, "Trophy", 8, 3, 40, 40);
        Widgets.Label(trophy, FontIcons.Trophy, 22, Palette.Gold, weight: FontWeight.Icon);
        var scoreText = Widgets.Label(Place.At(score, "Score", 46, 0, 90, 46), "0", 30, Color.White, TextAlignment.Left, FontWeight.Bold);
        u.scoreText = scoreText;
        u.scoreBox = score;
        score.SetActive(false);

        for (int i = 0; i < 3; i++)
        {
            // Going through the mirroring helper makes mark 0 the nearest to the avatar on both
            // sides: x 304, 344, 384 normally and 166, 126, 86 when mirrored.
            var life = PlaceAt(o, "Life" + i, 304 + i * 40, 132, 30, 30);
            Widgets.Shape(life, ShapeKind.Circle, new Color(1, 1, 1, 0.25f));
            var mark = Place.Inset(life, "Mark", 4);
            Widgets.Shape(mark, ShapeKind.Circle, Color.FromHex("#FF4D5E"));
            mark.SetActive(false);
            // The list holds the pale outer discs, which stay visible; the red mark that shows a
            // miss is the disc's child.
            u.lives.Add(life);
        }

        var number = PlaceAt(o, "NumberView", 424, 130, 64, 32);
        Widgets.Box(number, Palette.Gold.WithAlpha(0.25f), 15f);
        Widgets.FillLabel(number, "Text", "YOU", 20, Palette.Gold, weight: FontWeight.Bold);
        number.SetActive(false);
        u.numberView = number;

        // The missed-turn bubble with its three boxes.
        var info = PlaceAt(o, "InfoBtn", 20, -70, 290, 64);
        Widgets.Box(info, Color.FromHex("#1B1436"), 24f, Color.FromHex("#FF4D5E"), 3f);
        Widgets.Label(Place.At(info, "Text", 12, 0, 160, 64), "MISSED", 26, Color.FromHex("#FF8A95"), TextAlignment.Left, FontWeight.Bold);
        var boxes = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The boxes end at 172 + 2 * 38 + 32 = 280, just inside the 290 wide bubble.
            var b = Place.At(info, "Box" + i, 172 + i * 38, 14, 32, 36);
            Widgets.Box(b, Color.FromHex("#FF4D5E"), 8f);
            b.SetActive(false);
            boxes[i] = b;
        }
        u.fristBox = boxes[0];
        u.secondBox = boxes[1];
        u.thirdBox = boxes[2];
        // The list and the three named fields refer to the same objects, so use one route to
        // switch a box or keep both in mind.
        u.boxList.AddRange(boxes);
        // The bubble stays active but has no size, so it is revealed by scaling it up and not by
        // SetActive.
        info.Transform.LocalScale = Vector2.Zero;
        u.infoBtn = info;

        o.SetActive(false);
        return panel;
    }
}
