/*
 * Lays out the whole tutorial as one hidden panel and wires its pieces into an FTUEManager, which
 * then runs the steps. Build goes from text and scores to the demo track, the tokens, the per-step
 * groups, the tie-breaker demo and the buttons, using small helpers for repeated parts. The staged
 * route is fixed: one walker goes from cell 0 to 2, then to 5 where the rival stands, then to 7,
 * the home cell, and the dice values, waypoints and arrow positions must agree with it. Taps call
 * back into the manager, and a final pass switches off what the steps reveal. parts.Ui has to be
 * set beforehand.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>The staged tutorial: its own panel, demo track, tokens, dice, scores and pointers.</summary>
public static class TutorialBuilder
{
    /// <summary>
    /// Positions matter: entries 2, 5 and 6, counted from 0, are the token move, the capture and
    /// the way home, the same numbers the walker's tap handler tests. Inserting a line shifts the
    /// later texts away from their steps.
    /// </summary>
    private static readonly string[] Messages =
    {
        "Welcome! Let's learn the game in a few steps.",
        "Tap the dice to roll it.",
        "Tap your highlighted token to move it.",
        "The moves you have left are shown here.",
        "Scores: every step you walk adds a point.",
        "Land on a rival token to capture it and take its points.",
        "Bring a token all the way home.",
        "The highest score at the end wins the match.",
        "If scores are level, the token that went furthest wins.",
    };

    /// <summary>
    /// Needs the same length and order as Messages, because both modes go through the same steps;
    /// only the wording about dice and moves differs.
    /// </summary>
    private static readonly string[] NumberMessages =
    {
        "Welcome! Let's learn NUMBER mode in a few steps.",
        "There is no dice: each turn you get the next number of your 24 moves.",
        "Tap your highlighted token to move it by that number.",
        "The moves you have left are shown here.",
        "Scores: every step you walk adds a point.",
        "Land on a rival token to capture it and take its points.",
        "Bring a token all the way home.",
        "The highest score after the last move wins.",
        "If scores are level, the token that went furthest wins.",
    };

    public static void Build(MatchPlayParts parts, SceneObject overlay, IRenderer renderer)
    {
        var panel = Place.Fill(overlay, "FTUE_Panel");
        Widgets.Box(panel, Palette.Night.Deep, blocks: true);
        var f = panel.AddComponent<FTUEManager>();
        // Shared through parts straight away, but the manager's fields are filled in only as this
        // method goes on.
        parts.Ftue = f;
        f.FTUE_Panel = panel;
        f.ludoNumberUiManager = parts.Ui;
        f.TutorialMessages.AddRange(Messages);
        f.TutorialMessagesForNumberMode.AddRange(NumberMessages);

        Widgets.Label(Place.At(panel, "Title", 40, 60, 1000, 90), "HOW TO PLAY", 64, Palette.Gold, weight: FontWeight.Bold);
        var textBox = Place.At(panel, "TextBox", 60, 190, 960, 200);
        Widgets.Box(textBox, Palette.Night.Card, 40f, Palette.Night.CardStroke, 3f);
        f.TutorialTextMessage = Widgets.Label(Place.At(textBox, "Text", 30, 0, 900, 200), "", 40, Color.White, weight: FontWeight.Bold);
        f.tutorialTextDisplay = textBox;

        // This strip is not in the hiding pass at the end, so the scores are visible as soon as
        // the panel is; only its highlights and marks wait for their step.
        var scores = Place.At(panel, "CaptureStep", 140, 430, 800, 120);
        Widgets.Box(scores, new Color(0, 0, 0, 0.3f), 30f);
        Widgets.Label(Place.At(scores, "You", 30, 0, 160, 120), "YOU", 34, Palette.Night.TextMuted, TextAlignment.Left, FontWeight.Bold);
        f.Score_Txt = Widgets.Label(Place.At(scores, "Score", 170, 0, 200, 120), "0", 56, Palette.Gold, TextAlignment.Left, FontWeight.Bold);
        Widgets.Label(Place.At(scores, "Rival", 430, 0, 160, 120), "RIVAL", 34, Palette.Night.TextMuted, TextAlignment.Left, FontWeight.Bold);
        f.OpponentScore_Txt = Widgets.Label(Place.At(scores, "OpponentScore", 590, 0, 200, 120), "0", 56, Color.White, TextAlignment.Left, FontWeight.Bold);
        f.CaptureStep = scores;
        f.CaptureStepHighLight = Highlight(scores, "HighLight");
        f.CaptureStepHighLightSecond = Highlight(scores, "HighLightSecond");
        // The frame goes around a separate mark area, so it surrounds one score and not the whole
        // strip. The stored object is the frame, not the area.
        f.scoreStep4 = Highlight(Place.At(scores, "ScoreMark", 160, 10, 200, 100), "Mark");
        f.score2Step4 = Highlight(Place.At(scores, "OpponentMark", 580, 10, 200, 100), "Mark");
        f.scoreStep4.SetActive(false);
        f.score2Step4.SetActive(false);
        f.arrowOnHighLightScoreOnFTUE = Arrow(panel, "ScoreArrow", 540, 590, renderer);

        var moves = Place.At(panel, "MovesLeft", 380, 600, 320, 90);
        Widgets.Box(moves, new Color(0, 0, 0, 0.3f), 45f);
        Widgets.FillLabel(moves, "Text", "MOVES LEFT  24", 34, Palette.Gold, weight: FontWeight.Bold);
        // Two frames lie on the same counter, one for each mode, so only one needs to be shown.
        f.Moves_Left_BG = Highlight(moves, "Frame");
        f.Moves_Left_BG_ForNumberMode = Highlight(moves, "FrameNumber");

        // The demo track: eight cells, the last one home.
        var track = Place.At(panel, "Track", 80, 900, 920, 120);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 8; i++)
        {
            // Cells are 110 wide with a step of 115, so the last ends at 7 * 115 + 110 = 915
            // inside the 920 wide track. On the panel, the centre of cell i is at 135 + 115 * i.
            var cell = Place.At(track, "Cell" + i, i * 115, 0, 110, 110);
            var back = Place.Fill(cell, "Back");
            Widgets.Box(back, i == 7 ? Palette.SeatColors[0] : Color.White, 16f, Color.FromHex("#D5CDEE"), 3f);
            // Has to stay the second child, after Back: the rival token is placed through
            // GetChild(1).
            Place.Fill(cell, "Tokens");
            var trail = Place.Inset(cell, "Trail", 5);
            var box = cell.AddComponent<LudoNumbersBoxProperty>();
            // The trail starts fully transparent, so it can be active without tinting the cell.
            box.trail = Widgets.Box(trail, Color.White.WithAlpha(0f), 12f);
            cells.Add(cell.Transform);
        }
        // One green token walks through the three token steps; the blue one is captured in step 5.
        f.Step2_Way_Points.AddRange(cells.GetRange(1, 2));
        f.Step5_Way_Points.AddRange(cells.GetRange(3, 3));
        // Runs backwards through 5, 4, 3, 2, 1, 0, which takes the captured token from its cell
        // back to the start of the track.
        f.Step5_Opponent_Way_Points.AddRange(Enumerable.Range(0, 6).Select(i => cells[5 - i]));
        f.Step6_Way_Points.AddRange(cells.GetRange(6, 2));
        f.redPath.AddRange(cells);
        f.yellowPath.AddRange(cells.GetRange(0, 6));

        var yard = Place.At(panel, "Yard", 80, 1060, 240, 140);
        Widgets.Box(yard, Palette.SeatColors[0], 30f);
        f.tokenParent = yard;
        // This yard token gets no tap action, so it is only a picture; the walker is the token
        // that responds.
        f.TokenForStep2 = Token(yard, "BaseToken", 0, renderer, null);
        var tokens = Place.Fill(track, "StagedTokens");
        f.tokens = tokens;
        // The holder covers the same 110 by 110 area as cell 0, so the walker begins on the first
        // cell. The handler reads TutorialIndex at the moment of the tap, which lets one button
        // serve three steps and ignore taps in all others.
        var walker = Token(Place.At(tokens, "Start", 0, 0, 110, 110), "GreenToken", 0, renderer, () =>
        {
            if (f.TutorialIndex == 2) f.Step2TokenClick();
            else if (f.TutorialIndex == 5) f.Step5TokenClick();
            else if (f.TutorialIndex == 6) f.Step6TokenClick();
        });
        var walkerScale = walker.AddComponent<ScaleUpAnimation>();
        // All three steps share this one object, its ring and its scale animation. A change made
        // for one step, such as hiding the ring, is still there in the next unless it is undone.
        f.Step_2_Token = f.Step_5_Token = f.Step_6_Token = walker;
        // Child 0 is the ring, because Token adds it before anything else and puts the token
        // picture on the object itself.
        f.Step2_Token_Rings.Add(walker.GetChild(0));
        f.Step5_Token_Rings.Add(walker.GetChild(0));
        f.Step6_Token_Rings.Add(walker.GetChild(0));
        f.Step2_Token_ScaleAnimator = f.Step5_Token_ScaleAnimator = f.Step6_Token_ScaleAnimator = walkerScale;
        // The walker stays where it walked to; the step groups' own staged tokens are markers.
        f.greenKillType = Place.At(panel, "GreenKillMarker", 0, 0, 1, 1);
        f.greenInHome = Place.At(panel, "GreenHomeMarker", 0, 0, 1, 1);
        // The rival waits on cell 5, the last cell of the walker's step 5 route, so the two meet
        // exactly when that move ends.
        f.Step_5_OpponentToken = Token(cells[5].SceneObject.GetChild(1), "RivalToken", 1, renderer, null);
        f.Step5_OpponentToken_ScaleAnimator = f.Step_5_OpponentToken.AddComponent<ScaleUpAnimation>();
        f.blueKillToken = f.Step_5_OpponentToken;
        f.Plus56PointsMessage = Widgets.Box(Place.CentreAt(panel, "Plus56", 540, 780, 460, 110), Color.FromHex("#22B45E"), 55f, Color.White, 4f);
        Widgets.FillLabel(f.Plus56PointsMessage.SceneObject, "Text", "+56 POINTS", 56, Color.White, weight: FontWeight.Bold);
        f.Plus56PointsMessage.SceneObject.SetActive(false);

        // Each step's dice or number, pointers and strip live in that step's group.
        f.Step1UI = Place.Fill(panel, "Step1UI");
        // Dice and number badge share one centre because each mode shows only its own. The dice is
        // 160 high, so its top is at 1220, and the arrow at 1190 ends right there.
        f.dice = Dice(f.Step1UI, "Dice1", 540, 1300, 6, f, renderer);
        f.num = NumberBadge(f.Step1UI, "Num1", 540, 1300, "3");
        f.step1Arrow = Arrow(f.Step1UI, "Step1Arrow", 540, 1190, renderer);
        // This strip hangs on the panel and not on Step1UI, so it can stay visible after the first
        // group is hidden. Dice4 and its arrow are attached the same way.
        f.numnerviewPanal = NumberStrip(panel, "NumberView", 1460);
        f.Step2UI = Place.Fill(panel, "Step2UI");
        f.dice2 = Dice(f.Step2UI, "Dice2", 540, 1300, 2, f, renderer);
        f.num2 = NumberBadge(f.Step2UI, "Num2", 540, 1300, "2");
        // Points at the walker before its move: cell 0 has its centre at x 135. The arrows for
        // steps 5 and 6, at 367 and 712, do the same for cell 2 at 365 and cell 5 at 710. Move the
        // track and these must follow.
        f.Step_2_Arrow = Arrow(f.Step2UI, "Step2Arrow", 137, 850, renderer);
        f.logoStpe4 = Dice(panel, "Dice4", 860, 1300, 3, f, renderer);
        f.arrowStep4 = Arrow(panel, "Step4Arrow", 860, 1190, renderer);
        f.Step5UI = Place.Fill(panel, "Step5UI");
        f.dice5 = Dice(f.Step5UI, "Dice5", 540, 1300, 3, f, renderer);
        f.num5 = NumberBadge(f.Step5UI, "Num5", 540, 1300, "3");
        f.numberViewPanalStep5 = NumberStrip(f.Step5UI, "NumberView5", 1460);
        f.Step_5_Arrow = Arrow(f.Step5UI, "Step5Arrow", 367, 850, renderer);
        f.Step6UI = Place.Fill(panel, "Step6UI");
        f.dice6 = Dice(f.Step6UI, "Dice6", 540, 1300, 2, f, renderer);
        f.num6 = NumberBadge(f.Step6UI, "Num6", 540, 1300, "2");
        f.arrow6 = Arrow(f.Step6UI, "Step6DiceArrow", 540, 1190, renderer);
        f.numberViewPanalStep6 = NumberStrip(f.Step6UI, "NumberView6", 1460);
        f.Step_6_Arrow = Arrow(f.Step6UI, "Step6Arrow", 712, 850, renderer);

        // The tie-breaker demo: two lines along the track, then the play button.
        f.tieBreakerUI = Place.At(panel, "TieBreakerUI", 0, 0, 1080, 1920);
        f.line1 = Line(f.tieBreakerUI, "Line1", Palette.SeatColors[3]);
        f.line2 = Line(f.tieBreakerUI, "Line2", Palette.SeatColors[2]);
        f.tieNextButton = Place.At(f.tieBreakerUI, "TieNext", 0, 0, 10, 10);
        f.tieArrow = Arrow(f.tieBreakerUI, "TieArrow", 540, 1610, renderer);
        f.Step8UI = Place.At(panel, "Step8UI", 0, 0, 10, 10);

        var next = Place.At(panel, "Next", 290, 1700, 500, 130);
        f.NextButton = Widgets.PillButton(next, "NEXT", Palette.Gold, Palette.Night.Ink, 50f, 65f, f.Next_FTUE);
        f.NextArrow = Arrow(panel, "NextArrow", 540, 1650, renderer);
        // Lies over the same spot as the Next button, both centred on x 540, so it starts hidden
        // and the two should not be shown together.
        var play = Place.At(panel, "LetsPlay", 240, 1690, 600, 150);
        Widgets.PillButton(play, "LET'S PLAY", Color.FromHex("#22B45E"), Color.White, 56f, 75f, f.EndTutorial);
        play.SetActive(false);
        f.Step7LetsPlayBtn = play;

        f.killPartical = Place.CentreAt(panel, "KillBurst", 0, 0, 10, 10).AddComponent<ParticleBurst>();
        f.tokenAtHomePartical = Place.CentreAt(panel, "HomeBurst", 885, 955, 10, 10).AddComponent<ParticleBurst>();
        f.tokenMoveSound = Source(panel, "MoveSound", "tokenMove");
        f.tokenKillSound = Source(panel, "KillSound", "tokenKill");
        f.tokenAtHomeSound = Source(panel, "HomeSound", "tokenEnterHome");
        f.nextBtnSound = Source(panel, "NextSound", "turn");

        // The helpers for arrows, dice, badges and strips return active objects, so they are
        // hidden here in one place. Groups and their contents are both listed: showing a step
        // means activating its group and then each piece the current mode needs. A new step part
        // belongs in this list, or it appears along with its parent.
        foreach (var o in new[] { f.Step1UI, f.Step2UI, f.Step5UI, f.Step6UI, f.Step8UI, f.tieBreakerUI, f.tokens, f.TokenForStep2,
            f.Step_5_OpponentToken, f.dice, f.num, f.numnerviewPanal, f.step1Arrow,
            f.dice2, f.num2, f.logoStpe4, f.arrowStep4, f.dice5, f.num5, f.numberViewPanalStep5, f.dice6, f.num6, f.arrow6,
            f.numberViewPanalStep6, f.Step_2_Arrow, f.Step_5_Arrow, f.Step_6_Arrow, f.NextArrow, f.arrowOnHighLightScoreOnFTUE,
            f.Moves_Left_BG, f.Moves_Left_BG_ForNumberMode, f.CaptureStepHighLight, f.CaptureStepHighLightSecond })
            o?.SetActive(false);
        // Hidden last, once everything is wired, so the panel stays out of sight until the
        // tutorial is started.
        panel.SetActive(false);
    }

    /// <summary>
    /// Draws a pulsing gold frame that reaches 10 units beyond the target on each side, with a
    /// clear middle so the target stays readable. It is returned hidden, unlike the results of the
    /// other helpers.
    /// </summary>
    private static SceneObject Highlight(SceneObject target, string name)
    {
        var o = Place.Inset(target, name, -10);
        Widgets.Box(o, Color.Clear, 36f, Palette.Gold, 6f);
        o.AddComponent<LoopAnimator>().animation = LoopAnimation.Pulse;
        o.SetActive(false);
        return o;
    }

    private static SceneObject Arrow(SceneObject parent, string name, float x, float y, IRenderer renderer)
    {
        var o = Place.CentreAt(parent, name, x, y, 60, 60);
        Widgets.Picture(o, MatchArt.TurnArrow(renderer), Palette.Gold);
        var bob = o.AddComponent<LoopAnimator>();
        bob.animation = LoopAnimation.Bob;
        bob.amount = 16f;
        bob.period = 0.7f;
        return o;
    }

    /// <summary>
    /// Makes a token picture with a larger ring as its first child. With a null tap it gets no
    /// button and does not block pointer input, so a marker cannot swallow taps meant for something
    /// else.
    /// </summary>
    private static SceneObject Token(SceneObject holder, string name, int colour, IRenderer renderer, Action? tap)
    {
        var o = Place.Centered(holder, name, 80, 80);
        var ring = Place.Centered(o, "Rings", 112, 112);
        Widgets.Picture(ring, MatchArt.HighlightRing(renderer));
        ring.AddComponent<LudoNumberRingControl>();
        var image = Widgets.Picture(o, MatchArt.Token(renderer, colour), blocks: tap is not null);
        if (tap is not null)
        {
            var button = o.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Clicked.Add(tap);
        }
        return o;
    }

    /// <summary>
    /// Each staged dice carries a fixed value in face, so the walker's moves come out the same
    /// every time: 2, 3 and 2 for steps 2, 5 and 6. The picture starts on face 0, and the link to f
    /// lets the dice report back to the manager.
    /// </summary>
    private static SceneObject Dice(SceneObject parent, string name, float x, float y, int face, FTUEManager f, IRenderer renderer)
    {
        var o = Place.CentreAt(parent, name, x, y, 160, 160);
        var image = Widgets.Picture(o, MatchArt.DiceFace(renderer, 0), blocks: true);
        image.PreserveAspect = false;
        var d = o.AddComponent<DiceAnimationForFTUEPanel>();
        d.dice = o;
        d.diceNumber = face;
        d.diceList = MatchArt.DiceFaces(renderer);
        d.diceAnimtion = MatchArt.DiceRollFrames(renderer);
        d.ftueManager = f;
        return o;
    }

    private static SceneObject NumberBadge(SceneObject parent, string name, float x, float y, string value)
    {
        var o = Place.CentreAt(parent, name, x, y, 150, 150);
        Widgets.Box(o, Palette.Gold, 36f, Color.White, 5f);
        Widgets.FillLabel(o, "Value", value, 90, Palette.Night.Ink, weight: FontWeight.Bold);
        return o;
    }

    private static SceneObject NumberStrip(SceneObject parent, string name, float y)
    {
        var o = Place.CentreAt(parent, name, 540, y, 940, 120);
        Widgets.Box(o, new Color(0, 0, 0, 0.3f), 30f);
        // A fixed demo list with the first entry in gold as the current move. Eight items end at
        // 14 + 7 * 115 + 100 = 919, inside the 940 wide strip, so a ninth would not fit.
        int[] values = { 3, 5, 1, 6, 2, 4, 6, 2 };
        for (int i = 0; i < values.Length; i++)
        {
            var item = Place.At(o, "Move" + i, 14 + i * 115, 10, 100, 100);
            Widgets.Box(item, i == 0 ? Palette.Gold : Color.White, 18f);
            Widgets.FillLabel(item, "Value", values[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Palette.Night.Ink, weight: FontWeight.Bold);
        }
        return o;
    }

    /// <summary>
    /// Only the look is set here; the line has no points until other code supplies them. It ignores
    /// the pointer because it fills its parent and would otherwise cover the controls beneath.
    /// </summary>
    private static PolyLine Line(SceneObject parent, string name, Color color)
    {
        var o = Place.Fill(parent, name);
        var line = o.AddComponent<PolyLine>();
        line.Width = 16f;
        line.StartColor = line.EndColor = color;
        line.PointerMode = PointerMode.Ignores;
        return line;
    }

    private static AudioSource Source(SceneObject parent, string name, string clip)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        // Keeps the four sounds from all starting when the panel is activated; each one has to be
        // played explicitly.
        source.PlayOnEnable = false;
        source.Clip = MatchSounds.Get(clip);
        return source;
    }
}
