/*
 * Pins down how a deck is filled, drawn, reset and shuffled, and how a card names itself. The
 * tests compare whole card lists, so they rest on cards being equal by value and on index 0 being
 * the top of the deck. Shuffles are made repeatable by handing the deck a function that makes its
 * random generator. The two private helpers give a snapshot of the order and a count per card.
 */
using Rummy;
using Xunit;

namespace Tavrolix.App.Tests.Rummy;

public sealed class DeckTests
{
    /// <summary>
    /// Copies the list, so the snapshot keeps its cards while the deck is drawn from or shuffled.
    /// </summary>
    private static List<Card> Contents(Deck deck) => deck.Cards.ToList();

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 52)]
    [InlineData(2, 104)]
    public void NewDeck_HoldsWholePacks(int packs, int cards)
    {
        var deck = new Deck(packs);
        Assert.Equal(cards, deck.CardsRemaining());
        // Guarded because a deck made with zero or minus one packs has no first card to read.
        if (cards > 0) Assert.Equal(new Card(Suits.Heart, Rank.Ace), deck.Cards[0]);
    }

    [Fact]
    public void Filling_GoesPackBySuitThenRank()
    {
        var cards = Contents(new Deck(2));
        for (int i = 0; i < cards.Count; i++)
        {
            int inPack = i % 52;
            // Index 51 gives suit 51 / 13 = 3 and rank 51 % 13 + 1 = 13, the King of Club. Index
            // 52 wraps to 0 and starts the second pack at the Ace of Heart.
            Assert.Equal(new Card((Suits)(inPack / 13), (Rank)(inPack % 13 + 1)), cards[i]);
        }
        Assert.Equal(new Card(Suits.Club, Rank.King), cards[51]);
        Assert.Equal(new Card(Suits.Heart, Rank.Ace), cards[52]);
        // Two packs hold each rank in four suits, so 8 times, and each suit in thirteen ranks, so
        // 26 times.
        Assert.All(Enum.GetValues<Rank>(), r => Assert.Equal(8, cards.Count(c => c.Rank == r)));
        Assert.All(Enum.GetValues<Suits>(), s => Assert.Equal(26, cards.Count(c => c.Suit == s)));
    }

    [Fact]
    public void ResetDeck_EmptiesFirst_ThenFills()
    {
        var deck = new Deck(2);
        deck.Draw();
        // If the reset only added a pack, the 103 cards left after the draw would become 155.
        deck.ResetDeck(1);
        Assert.Equal(Contents(new Deck(1)), Contents(deck));
        deck.ResetDeck(0);
        Assert.Equal(0, deck.CardsRemaining());
    }

    [Fact]
    public void Draw_TakesFromTheTop_UntilTheDeckIsEmpty_ThenThrows()
    {
        var deck = new Deck(2);
        var expected = Contents(deck);
        for (int i = 0; i < 104; i++) Assert.Equal(expected[i], deck.Draw());
        Assert.Equal(0, deck.CardsRemaining());

        var error = Assert.Throws<InvalidOperationException>(() => deck.Draw());
        Assert.Equal("The deck is empty.", error.Message);
        Assert.Throws<InvalidOperationException>(() => new Deck(0).Draw());
    }

    [Fact]
    public void Draw_OnTheLastCard_LeavesAnEmptyDeck()
    {
        var deck = new Deck(1);
        // After 51 draws the remaining card is the last one filled in, the King of Club.
        for (int i = 0; i < 51; i++) deck.Draw();
        Assert.Equal(new Card(Suits.Club, Rank.King), deck.Draw());
        Assert.Equal(0, deck.CardsRemaining());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(20260101)]
    public void SeededShuffle_KeepsEveryCard_AndRepeatsForTheSameSeed(int seed)
    {
        var deck = new Deck(2, () => new Random(seed));
        var before = Contents(deck);
        deck.Shuffle();
        var after = Contents(deck);

        // Compares the order, while the next check compares the counts: the shuffle has to move
        // cards without losing or doubling one.
        Assert.NotEqual(before, after);
        Assert.Equal(Count(before), Count(after));
        var again = new Deck(2, () => new Random(seed));
        again.Shuffle();
        Assert.Equal(after, Contents(again));
    }

    [Fact]
    public void Shuffle_IsFisherYates_OverTheGivenGenerator()
    {
        // The same swaps done by hand with the same generator give the same order.
        var expected = Contents(new Deck(1));
        var random = new Random(5);
        // Runs n from 52 down to 2, which takes 51 numbers from the generator. The deck has to ask
        // for the same bounds in the same order, or the two sequences part.
        for (int n = expected.Count; n >= 2; n--)
        {
            // The bound is exclusive, so k lies in 0 to n - 1 and may pick the last card itself,
            // which then stays where it is.
            int k = random.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        var deck = new Deck(1, () => new Random(5));
        deck.Shuffle();
        Assert.Equal(expected, Contents(deck));
    }

    [Fact]
    public void Shuffle_OfOneCardOrNone_ChangesNothing()
    {
        var one = new Deck(1);
        for (int i = 0; i < 51; i++) one.Draw();
        var last = one.Cards[0];
        one.Shuffle();
        Assert.Equal(new[] { last }, Contents(one));

        var none = new Deck(0);
        none.Shuffle();
        Assert.Equal(0, none.CardsRemaining());
    }

    [Fact]
    public void EachShuffle_AsksForItsOwnGenerator()
    {
        int asked = 0;
        // The counter is also the seed, so the two shuffles run on differently seeded generators.
        var deck = new Deck(1, () => { asked++; return new Random(asked); });
        deck.Shuffle();
        deck.Shuffle();
        Assert.Equal(2, asked);
    }

    [Theory]
    [InlineData(Suits.Spade, Rank.Queen, "Queen of Spade")]
    [InlineData(Suits.Heart, Rank.Ace, "Ace of Heart")]
    [InlineData(Suits.Club, Rank.Ten, "Ten of Club")]
    [InlineData(Suits.Diamond, Rank.King, "King of Diamond")]
    public void Card_NamesRankThenSuit(Suits suit, Rank rank, string text) =>
        Assert.Equal(text, new Card(suit, rank).ToString());

    /// <summary>
    /// In a two-pack deck each card counts 2. A plain set would miss one copy being lost while
    /// another card was doubled.
    /// </summary>
    private static Dictionary<Card, int> Count(IEnumerable<Card> cards) =>
        cards.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
}
