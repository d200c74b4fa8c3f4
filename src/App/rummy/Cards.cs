using System.Globalization;

namespace Rummy;

/// <summary>The four suits, in the order a fresh pack holds them.</summary>
public enum Suits
{
    Heart = 0,
    Diamond = 1,
    Spade = 2,
    Club = 3,
}

/// <summary>Card ranks, Ace low.</summary>
public enum Rank
{
    Ace = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
    Six = 6,
    Seven = 7,
    Eight = 8,
    Nine = 9,
    Ten = 10,
    Jack = 11,
    Queen = 12,
    King = 13,
}

/// <summary>One playing card.</summary>
[Serializable]
public sealed record Card
{
    public Card(Suits suit, Rank rank)
    {
        Suit = suit;
        Rank = rank;
    }

    public Suits Suit { get; set; }
    public Rank Rank { get; set; }

    /// <summary>"Queen of Spade": the rank's name, then the suit's.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} of {1}", Rank, Suit);
}
