/*
 * Runs the card table in a headless host and checks its window turn, shuffle, deal animation and
 * card dragging. Most tests load the scene through LoadTable and then step the clock by hand, so
 * positions and times can be compared with computed values. Tests that must change the manager
 * before its first frame build the scene directly instead. Scene loads are recorded in a list, and
 * the manager is looked up afresh whenever it is needed.
 */
using System.Numerics;
using Rummy;
using Sudoku;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Rummy;

/// <summary>The card table in a portrait 540 x 960 headless window, with a stand-in main menu at index 2.</summary>
public sealed class RummySceneTests : IDisposable
{
    /// <summary>
    /// A hundredth of a second is fine enough to tell apart backs that are dealt a tenth of a
    /// second apart.
    /// </summary>
    private const float Frame = 0.01f;
    private readonly HeadlessHost host = new();
    private readonly List<string> loaded = new();

    public RummySceneTests()
    {
        RummyScene.Register(host.Runtime);
        // An empty scene is enough here, since the tests look at which scene was loaded and not at
        // what it holds.
        host.Runtime.Scenes.Register(2, "MainMenu", _ => { });
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the active scene. It is null once the table has been
    /// left.
    /// </summary>
    private Gamemanager Manager => host.Runtime.FindFirst<Gamemanager>()!;

    private void LoadTable()
    {
        host.Runtime.Scenes.LoadScene(RummyScene.BuildIndex);
        // The first frame after the load starts the scene's components. The deal's first back
        // comes a frame later.
        host.Step(Frame);
    }

    /// <summary>Runs frames until the deal has made <paramref name="count"/> backs; gives the clock time of the frame that made the last.</summary>
    private double RunUntilBacks(int count)
    {
        // Stops after 1000 frames, ten seconds of clock time, so a stalled deal fails the count
        // below instead of hanging. Two backs made in one frame would overshoot the count and fail
        // too.
        for (int i = 0; i < 1000 && Manager.animatedCards.Count < count; i++) host.Step(Frame);
        Assert.Equal(count, Manager.animatedCards.Count);
        return host.Runtime.Clock.Time;
    }

    private static Vector2 Centre(RectTransform t) => t.WorldRect.Center;

    [Fact]
    public void TheScene_TurnsTheWindowToLandscape_OnALandscapeCanvas()
    {
        LoadTable();

        Assert.Equal(new[] { ScreenOrientation.LandscapeLeft }, host.Orientation.Requests);
        Assert.Equal((960, 540), (host.Runtime.Screen.Width, host.Runtime.Screen.Height));
        var canvas = host.Runtime.FindFirst<Canvas>()!;
        Assert.Equal(new Vector2(1920, 1080), canvas.ReferenceResolution);
        // The 960 x 540 window is half the reference size on both sides, so the logical size comes
        // out as exactly the reference with nothing left over.
        Assert.Equal(new Vector2(1920, 1080), canvas.LogicalSize);
    }

    [Fact]
    public void TheBackButton_LoadsTheMainMenu_ThenTurnsBackToPortrait()
    {
        LoadTable();
        host.RunFrames(5, Frame);
        host.Tap("BackButton");

        Assert.Equal(new[] { "Rummy", "MainMenu" }, loaded);
        Assert.Equal(new[] { ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait }, host.Orientation.Requests);
        Assert.Equal((540, 960), (host.Runtime.Screen.Width, host.Runtime.Screen.Height));
        // The manager went away with its scene, so nothing of the deal runs on in the menu.
        Assert.Null(host.Runtime.FindFirst<Gamemanager>());
    }

    [Fact]
    public void OnStart_TheHandIsHidden_AndATwoPackDeckIsShuffled()
    {
        LoadTable();
        host.Step(Frame);
        var manager = Manager;

        Assert.Equal(0f, manager.playerCardsHolder!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(104, manager.deck!.CardsRemaining());
        // A fresh two-pack deck has the unshuffled order. The chance that a shuffle of 104 cards
        // gives that order back is negligible.
        Assert.NotEqual(new Deck(2).Cards, manager.deck.Cards);
        Assert.Equal(RummyScene.HandSize, manager.playerCards.Count);
    }

    [Fact]
    public void TheShuffle_TakesTheGeneratorGivenToTheManager()
    {
        var parts = host.Runtime.Scenes.Build(() => RummyScene.Build(host.Runtime));
        // Has to be set before the first step, because that frame makes and shuffles the deck.
        parts.Manager.randomSource = () => new Random(9);
        host.Step(Frame);

        var expected = new Deck(2, () => new Random(9));
        expected.Shuffle();
        Assert.Equal(expected.Cards, parts.Manager.deck!.Cards);
    }

    [Fact]
    public void TheDeal_MakesOneBackPerCard_InListOrder_ATenthOfASecondApart_OntoEachCard()
    {
        LoadTable();
        var times = new List<double>();
        // Entry n - 1 holds the clock time of the frame in which back n appeared.
        for (int n = 1; n <= RummyScene.HandSize; n++) times.Add(RunUntilBacks(n));
        // Gives the last back time to finish its move and growth before positions are compared.
        host.Advance(0.5, Frame);

        var manager = Manager;
        var container = manager.emptyContainer!;
        for (int i = 0; i < RummyScene.HandSize; i++)
        {
            var back = manager.animatedCards[i];
            Assert.Same(container.SceneObject, back.SceneObject.Parent);
            Assert.Equal(i, back.SceneObject.SiblingIndex);
            Assert.Equal(Vector2.One, back.LocalScale);
            // Each back lands exactly over its own (hidden) card.
            var card = manager.playerCards[i].rect;
            Assert.True(Vector2.Distance(Centre(card), Centre(back)) < 0.01f, $"back {i} is at {Centre(back)}, its card at {Centre(card)}");
            // A back can appear only on a frame, so the gap may be off by one frame of 0.01. The
            // extra 0.001 covers rounding.
            if (i > 0) Assert.Equal(0.1, times[i] - times[i - 1], 0.011);
        }
        // The deal shows backs over the hand's existing cards and draws nothing from the deck.
        Assert.Equal(104, manager.deck!.CardsRemaining());
    }

    /// <summary>
    /// Covers the start, points during the growth, its end at 0.18 and a moment after it.
    /// </summary>
    public static TheoryData<float> Instants => new() { 0f, 0.05f, 0.09f, 0.15f, 0.18f, 0.2f };

    [Theory]
    [MemberData(nameof(Instants))]
    public void ADealtBack_MovesWithAnOutBackEase_AndGrowsOverEighteenHundredths(float after)
    {
        LoadTable();
        RunUntilBacks(1);
        var back = Manager.animatedCards[0];
        var card = Manager.playerCards[0].rect;
        // The target: the card's place seen from the table's middle, where the container's anchors meet.
        var target = Centre(card) - new Vector2(960, 540);
        // One single step to the instant, so the tween's value must depend on elapsed time and not
        // on the number of frames.
        if (after > 0) host.Step(after);

        var move = Easing.Evaluate(Ease.OutBack, after / Gamemanager.MoveSeconds);
        // The out-back ease rises above 1 before it settles, so the back runs a little past its
        // card. The factor must therefore not be clamped.
        var expected = Gamemanager.DealFrom + (target - Gamemanager.DealFrom) * move;
        Assert.True(Vector2.Distance(expected, back.AnchoredPosition) < 0.05f, $"at {after}s: {back.AnchoredPosition}, expected {expected}");
        // Growth ends at 0.18 seconds. At 0.2 the ratio would be above 1, so it is capped to keep
        // the full size.
        float grow = Easing.Evaluate(Tweens.DefaultEase, Math.Min(1f, after / Gamemanager.GrowSeconds));
        Assert.Equal(grow, back.LocalScale.X, 3);
        Assert.Equal(grow, back.LocalScale.Y, 3);
    }

    [Fact]
    public void ABack_StartsAtTheDeck_WithNoSize()
    {
        var parts = host.Runtime.Scenes.Build(() => RummyScene.Build(host.Runtime));
        host.Step(Frame);
        // The first frame only starts the deal, and the second makes the first back.
        Assert.Empty(parts.Manager.animatedCards);
        host.Step(Frame);
        var back = Assert.Single(parts.Manager.animatedCards);
        // Made and started in this frame: the tweens have not moved it yet.
        Assert.Equal(Gamemanager.DealFrom, back.AnchoredPosition);
        Assert.Equal(Vector2.Zero, back.LocalScale);
    }

    [Fact]
    public void WithNoCards_TheDealEndsAfterItsFirstFrame_AndMakesNoBacks()
    {
        var parts = host.Runtime.Scenes.Build(() => RummyScene.Build(host.Runtime));
        // Emptied before the first frame, so the deal never sees a card.
        parts.Manager.playerCards.Clear();
        host.RunFrames(3, Frame);

        Assert.Empty(parts.Manager.animatedCards);
        Assert.Equal(0, parts.Manager.emptyContainer!.SceneObject.ChildCount);
        // With no routine left, the deal has really ended and is not merely waiting for cards.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void ADraggedCard_RidesUnderTheCanvas_AndGoesBackUnderItsPlaceWhereDropped()
    {
        LoadTable();
        // Lets the deal run before the hand is touched.
        host.Advance(2, Frame);
        var manager = Manager;
        var card = manager.playerCards[^1];
        var place = card.SceneObject.Parent!;
        var canvas = card.canvas!;
        // Pointer input is in window pixels while the card's rectangle is in canvas units, so the
        // position is converted first.
        var from = host.Runtime.Ui.WorldToScreen(Centre(card.rect), card.SceneObject);
        var to = new Vector2(480, 200);

        host.Input.PointerDown(from);
        // Passing through the midpoint makes this a drag in two moves rather than one jump.
        host.Input.PointerMove(Vector2.Lerp(from, to, 0.5f));
        host.Input.PointerMove(to);
        host.RunFrames(3, Frame);

        // Held: under the canvas, above everything, centred under the pointer.
        Assert.Same(canvas.SceneObject, card.SceneObject.Parent);
        // The last sibling index is what puts the card above everything else under the canvas.
        Assert.Equal(canvas.SceneObject.ChildCount - 1, card.SceneObject.SiblingIndex);
        Assert.Equal(new Vector2(0.5f, 0.5f), card.rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), card.rect.AnchorMax);
        // The card remembers its place while it hangs under the canvas. The drop relies on this to
        // put it back.
        Assert.Same(place, card.parent);
        Assert.True(Vector2.Distance(to, host.Runtime.Ui.WorldToScreen(Centre(card.rect), card.SceneObject)) < 0.5f);
        Assert.Contains("Five of Spade Clicked", host.LogMessages);

        host.Input.PointerUp(to);
        host.RunFrames(2, Frame);

        // Dropped: back under its place, left where it was let go, with the centred anchors.
        Assert.Same(place, card.SceneObject.Parent);
        Assert.True(Vector2.Distance(to, host.Runtime.Ui.WorldToScreen(Centre(card.rect), card.SceneObject)) < 0.5f);
        Assert.Equal(new Vector2(0.5f, 0.5f), card.rect.AnchorMin);
        // Moving between two parents must not leave the card scaled.
        Assert.Equal(Vector2.One, card.rect.LossyScale);
        Assert.Contains("Five of Spade Dropped", host.LogMessages);
    }

    [Fact]
    public void DontDistroy_KeepsItsObjectThroughASceneLoad()
    {
        LoadTable();
        var kept = host.Runtime.Scenes.Build(() =>
        {
            var o = new SceneObject("Kept");
            o.AddComponent<DontDistroy>();
            return o;
        });
        // Leaving the table destroys its ordinary objects, such as the manager, so surviving this
        // load is down to the component.
        host.Tap("BackButton");

        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.KeepAcrossLoads);
    }

    [Theory]
    [InlineData(Suits.Heart, Rank.Ace, "Ace of Heart", 1, 10)]
    [InlineData(Suits.Spade, Rank.Seven, "Seven of Spade", 7, 7)]
    [InlineData(Suits.Diamond, Rank.Queen, "Queen of Diamond", 12, 10)]
    public void CardData_NamesTheCard_WithItsNumberAndPoints(Suits suit, Rank rank, string name, int number, int points)
    {
        // Number and points are separate: the Ace is number 1 but scores 10, the Queen is number
        // 12 and scores 10, and the Seven has 7 for both.
        var data = RummyScene.DataOf(new Card(suit, rank));
        Assert.Equal((suit, name, number, points), (data.Suit, data.CardName, data.CardNumber, data.CardPoints));
    }
}
