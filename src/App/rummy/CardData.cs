using Tavrolix.Engine;

namespace Rummy;

/// <summary>What the table knows of one card image: its suit, name, number and points, and its picture if it has one.</summary>
public sealed class CardData
{
    public Suits Suit { get; set; }
    public string CardName { get; set; } = "";
    public int CardNumber { get; set; }
    public int CardPoints { get; set; }
    public Sprite? CardSprite { get; set; }
}
