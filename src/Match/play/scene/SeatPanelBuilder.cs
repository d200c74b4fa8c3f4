/*
 * Builds the object tree of one player's seat and wires it to the LudoNumberPlayerControl it
 * returns. The handles go partly to the control itself and mostly to its ludoNumbersUserData,
 * through which the match later shows, hides and refills the pieces. Positions are written for a
 * panel with the avatar on the left, and a mirrored seat flips them across the panel's width.
 * State-dependent pieces start hidden, and so does the seat as a whole.
 */
using System.Numerics;
using Tavrolix.Engine;
using static DazeVezivor.PlayUi;

namespace DazeVezivor;

/// <summary>
/// One seat panel: avatar with the turn ring, name, dice or move number, score, missed-turn
/// marks, the turn arrow, the emoji bubble's anchor and the "left" badge.
/// </summary>
public static class SeatPanelBuilder
{
    /// <summary>
    /// Mirroring measures from this width, so the positions below must be kept within it when it
    /// changes.
    /// </summary>
    public const float Width = 500f;
    public const float Height = 170f;

    /// <summary>
    /// The slot names the objects and picks the avatar; colour is an index into the board's colours
    /// and has to be valid for MatchArt.Colors.
    /// </summary>
    public static LudoNumberPlayerControl Build(SceneObject parent, int slot, float left, float top, bool mirrored, int colour, IRenderer renderer)
    {
        var area = At(parent, "SeatArea" + slot, left, top, Width, Height);
        // Flips a left edge: the avatar at x 12 with width 150 moves to 500 - 12 - 150 = 338. Just
        // the direct pieces of the panel go through this; contents placed with At inside a piece
        // keep their left-to-right order.
        float X(float x, float w) => mirrored ? Width - x - w : x;
        SceneObject Place(SceneObject p, string name, float x, float y, float w, float h) => At(p, name, X(x, w), y, w, h);

        // The badge hangs on the area beside the seat object, not in it, so it can be shown while
        // the seat is hidden.
        var leave = Place(area, "LeftTable", 150, 50, 200, 70);
        Box(leave, Color.FromHex("#3B3358"), 35f, Color.FromHex("#8C82B5"), 3f);
        FillText(leave, "Text", "LEFT", 36, Color.FromHex("#D8D0F5"), weight: FontWeight.Bold);
        leave.SetActive(false);

        var o = Fill(area, "Seat" + slot);
        var panel = o.AddComponent<LudoNumberPlayerControl>();
        var u = panel.ludoNumbersUserData;
        u.leaveTableImage = leave;

        // The panel's first child is its emoji bubble, and the bubble's first child the text.
        var bubble = Place(o, "EmojiBubble", 40, -96, 250, 90);
        OwnCanvas(bubble, 950);
        Box(bubble, Color.White, 30f, Gold, 3f);
        FillText(bubble, "Text", "", 32, MatchArt.Ink, weight: FontWeight.Bold);
        bubble.SetActive(false);
        // This is the seat's own transform, not the bubble's. The bubble is found from it as child
        // 0, so nothing may be added to the seat before the bubble.
        panel.emojiTransform = o.Transform;

        // The glow reaches 8 beyond the panel on each side, and its fill has no opacity, so what
        // shows is the gold outline.
        var glow = Fill(o, "TurnGlow", -8);
        var glowImage = Box(glow, Color.Clear, 40f, Gold, 7f);
        glowImage.Color = Color.White.WithAlpha(0f);
        var glowAnim = glow.AddComponent<LoopAnimator>();
        glowAnim.animation = LoopAnimation.Glow;
        glowAnim.period = 0.9f;
        glowAnim.graphic = glowImage;
        glow.SetActive(false);
        u.animatorOnTurn = glowAnim;

        var back = Fill(o, "MoverBG");
        var backImage = Picture(back, MatchArt.PanelBack(renderer, colour));
        backImage.PreserveAspect = false;
        panel.MoverBG = back;

        // Avatar, its ring and the turn blink.
        var avatarArea = Place(o, "AvatarArea", 12, 10, 150, 150);
        var blink = Centered(avatarArea, "TurnBlink", 164, 164);
        var blinkShape = Shape(blink, ShapeKind.Ring, Gold, 8f);
        var blinkAnim = blink.AddComponent<LoopAnimator>();
        blinkAnim.animation = LoopAnimation.Glow;
        blinkAnim.graphic = blinkShape;
        blink.SetActive(false);
        u.turnProfileBlink = blink;

        var timeObject = Centered(avatarArea, "TimeImage", 150, 150);
        var timeBack = Box(timeObject, Color.Clear);
        // The ring is a child of the object that carries the UserTimer. The timer hides its ring
        // by switching the ring's object off; were both on one object, that would switch off the
        // timer too, and its Reapet does not count on an inactive object.
        var ringObject = Fill(timeObject, "Ring");
        var ring = ringObject.AddComponent<Image>();
        // A radial fill lets the timer shorten the ring by writing the share of the turn left into
        // FillAmount.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RingThickness = 12f;
        ring.PointerMode = PointerMode.Ignores;
        ringObject.SetActive(false);
        // The timer's receiver is not set here. While it is null, IsOwnTurn returns false and the
        // low-time warning does not start.
        var timer = timeObject.AddComponent<UserTimer>();
        timer.AllPlayerTimerImage = ring;
        // The field gets the transparent backing image, not the ring.
        u.timeImage = timeBack;

        var frame = Centered(avatarArea, "Frame", 128, 128);
        Shape(frame, ShapeKind.Circle, Color.White);
        var avatarObject = Centered(avatarArea, "Avatar", 116, 116);
        // Slots 0, 1, 2 and 3 ask for avatars 1, 3, 5 and 7. The image blocks the pointer because
        // it is also the profile button's target.
        var avatar = Picture(avatarObject, MatchArt.Avatar(renderer, slot * 2 + 1), blocks: true);
        panel.playerProfile = avatar;
        u.userImage = avatar;
        panel.btnProfile = avatarObject.AddComponent<Button>();
        panel.btnProfile.TargetGraphic = avatar;

        // Centred offsets have y up, so (52, -52) is the avatar's lower right. It is not mirrored.
        var extra = Centered(avatarArea, "ExtraTime", 44, 44, 52, -52);
        var extraImage = Box(extra, Color.FromHex("#E8394A"), 22f, Color.White, 3f);
        FillText(extra, "Icon", FontIcons.Clock, 24, Color.White, weight: FontWeight.Icon);
        extra.SetActive(false);
        u.extraTimerImage = extraImage;

        // Dice (CLASSIC, DICE) and move number (NUMBER).
        var diceObject = Place(o, "Dice", 172, 25, 120, 120);
        var diceImage = Picture(diceObject, MatchArt.DiceFace(renderer, 0), blocks: true);
        diceImage.PreserveAspect = false;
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

        // The number box shares the dice's centre (232, 85), and the turn arrow above is centred
        // on x 232 as well. Dice and number both start hidden, and one of them is shown to suit
        // the mode.
        var numberObject = Place(o, "DiceNumber", 177, 30, 110, 110);
        Box(numberObject, Gold, 26f, Color.White, 4f);
        var numberText = FillText(numberObject, "Value", "", 64, MatchArt.Ink, weight: FontWeight.Bold);
        u.diceNumber = numberObject;
        u.diceNumberText = numberText;
        numberObject.SetActive(false);

        var arrow = Place(o, "TurnArrow", 208, -34, 48, 48);
        Picture(arrow, MatchArt.TurnArrow(renderer), Gold);
        var bob = arrow.AddComponent<LoopAnimator>();
        bob.animation = LoopAnimation.Bob;
        bob.amount = 14f;
        bob.period = 0.7f;
        arrow.SetActive(false);
        u.turnTimeShowArrow = arrow;
        u.arrowAnimationOnTurnTime = bob;

        // Name, score and marks.
        var nameObject = Place(o, "Name", 300, 18, 196, 56);
        var name = Text(nameObject, "", 30, Color.White, mirrored ? TextAlignment.Right : TextAlignment.Left, FontWeight.Bold);
        // With wrapping off, a long name stays on one line and ends in an ellipsis at the box's
        // width of 196.
        name.Overflow = TextOverflow.Ellipsis;
        name.WordWrap = false;
        panel.userName = name;
        u.userNameText = name;

        var logo = Place(o, "Logo", 300, 84, 36, 36);
        Shape(logo, ShapeKind.Circle, MatchArt.Colors[colour]);
        u.Logo = logo;

        var small = Place(o, "SmallRound", 344, 82, 40, 40);
        Shape(small, ShapeKind.Circle, Color.White.WithAlpha(0.9f));
        FillText(small, "Icon", FontIcons.Dice, 22, MatchArt.Colors[colour], weight: FontWeight.Icon);
        small.SetActive(false);
        u.smallRoundImage = small;

        // The score box covers the spot of the small round marker (both start at x 344), so the
        // two are alternatives; both start hidden.
        var score = Place(o, "ScoreBox", 344, 80, 140, 46);
        Box(score, new Color(0, 0, 0, 0.35f), 23f, Gold.WithAlpha(0.6f), 2f);
        var trophy = At(score, "Trophy", 8, 3, 40, 40);
        Text(trophy, FontIcons.Trophy, 22, Gold, weight: FontWeight.Icon);
        var scoreText = Text(At(score, "Score", 46, 0, 90, 46), "0", 30, Color.White, TextAlignment.Left, FontWeight.Bold);
        u.scoreText = scoreText;
        u.scoreBox = score;
        score.SetActive(false);

        for (int i = 0; i < 3; i++)
        {
            // Marks stand at x 304, 344 and 384, or 166, 126 and 86 when mirrored, so mark 0 is
            // the nearest to the avatar on either side. The lives list holds the pale circles; the
            // red mark that shows a missed turn is each one's first child.
            var life = Place(o, "Life" + i, 304 + i * 40, 132, 30, 30);
            Shape(life, ShapeKind.Circle, new Color(1, 1, 1, 0.25f));
            var mark = Fill(life, "Mark", 4);
            Shape(mark, ShapeKind.Circle, Color.FromHex("#FF4D5E"));
            mark.SetActive(false);
            u.lives.Add(life);
        }

        var number = Place(o, "NumberView", 424, 130, 64, 32);
        Box(number, Gold.WithAlpha(0.25f), 15f);
        FillText(number, "Text", "YOU", 20, Gold, weight: FontWeight.Bold);
        number.SetActive(false);
        u.numberView = number;

        // The missed-turn bubble with its three boxes.
        var info = Place(o, "InfoBtn", 20, -70, 290, 64);
        Box(info, Color.FromHex("#1B1436"), 24f, Color.FromHex("#FF4D5E"), 3f);
        Text(At(info, "Text", 12, 0, 160, 64), "MISSED", 26, Color.FromHex("#FF8A95"), TextAlignment.Left, FontWeight.Bold);
        var boxes = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Placed with At, so the boxes fill from left to right on mirrored seats too. The last
            // ends at 248 + 32 = 280, inside the bubble's 290.
            var b = At(info, "Box" + i, 172 + i * 38, 14, 32, 36);
            Box(b, Color.FromHex("#FF4D5E"), 8f);
            b.SetActive(false);
            boxes[i] = b;
        }
        u.fristBox = boxes[0];
        u.secondBox = boxes[1];
        u.thirdBox = boxes[2];
        // The list repeats the three named fields in the same order, so index 0 is fristBox.
        u.boxList.AddRange(boxes);
        // The bubble is hidden by a scale of zero and stays active, so showing it means scaling it
        // up, not activating it.
        info.Transform.LocalScale = Vector2.Zero;
        u.infoBtn = info;

        // The seat has to be activated before its timer is started: on an inactive object Reapet
        // stores the times but does not begin to count.
        o.SetActive(false);
        return panel;
    }
}
