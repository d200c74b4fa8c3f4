namespace Rummy;

/// <summary>
/// A pile of whole packs; the first card of the list is the top of the deck. The shuffle draws from
/// a generator the deck asks for at each shuffle: one seeded from the clock unless the maker of the
/// deck gives its own (a test gives a seeded one to get a known order).
/// </summary>
[Serializable]
public sealed class Deck
{
    public const string EmptyMessage = "The deck is empty.";

    private readonly List<Card> cards = new();
    [NonSerialized] private readonly Func<Random> randomSource;

    public Deck(int numberOfDecks) : this(numberOfDecks, null) { }

    public Deck(int numberOfDecks, Func<Random>? randomSource)
    {
        this.randomSource = randomSource ?? ClockSeeded;
        Fill(numberOfDecks);
    }

    /// <summary>A generator seeded from the clock, as each shuffle of a real table would be.</summary>
    public static Random ClockSeeded() => new(Environment.TickCount);

    /// <summary>Empties the deck and fills it again with that many whole packs.</summary>
    public void ResetDeck(int numberOfDecks)
    {
        cards.Clear();
        Fill(numberOfDecks);
    }

    // Pack by pack, suit by suit in their order, Ace to King; no pack at all for a count below 1.
    private void Fill(int numberOfDecks)
    {
        for (int pack = 1; pack <= numberOfDecks; pack++)
        {
            foreach (var suit in Enum.GetValues<Suits>())
            {
                for (var rank = Rank.Ace; rank <= Rank.King; rank++) cards.Add(new Card(suit, rank));
            }
        }
    }

    /// <summary>Fisher-Yates: from the last place down to the second, swap in a card drawn from the places up to it.</summary>
    public void Shuffle()
    {
        var random = randomSource();
        for (int n = cards.Count; n >= 2; n--)
        {
            int k = random.Next(n);
            (cards[k], cards[n - 1]) = (cards[n - 1], cards[k]);
        }
    }

    /// <summary>Takes the top card.</summary>
    public Card Draw()
    {
        if (cards.Count == 0) throw new InvalidOperationException(EmptyMessage);
        var top = cards[0];
        cards.RemoveAt(0);
        return top;
    }

    public int CardsRemaining() => cards.Count;

    /// <summary>The cards from the top down, for reading without drawing.</summary>
    public IReadOnlyList<Card> Cards => cards;
}
