using System.Numerics;
using Rummy;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The card table ("Rummy", build index 6): a landscape table with the deck above its middle, the
/// player's thirteen card places along the bottom (the cards themselves stay hidden), the layer the
/// dealt backs land in, and the back button.
/// </summary>
public static class RummyScene
{
    public const string SceneName = "Rummy";
    public const int BuildIndex = 6;
    public const string CardBackTemplate = "RummyCardBack";

    /// <summary>Thirteen cards, as a rummy hand holds.</summary>
    public const int HandSize = 13;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.RegisterTemplate(CardBackTemplate, parent => RummyTableLook.CardBack(parent));
        runtime.Scenes.Register(BuildIndex, SceneName, _ => Build(runtime));
    }

    /// <summary>What the builder made, for tests.</summary>
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public RummySceneController Controller = null!;
        public Gamemanager Manager = null!;
        public Button BackButton = null!;
    }

    /// <summary>The cards shown in the player's places: scene content, not drawn from the deck.</summary>
    public static readonly Card[] Hand =
    {
        new(Suits.Heart, Rank.Ace), new(Suits.Heart, Rank.Two), new(Suits.Heart, Rank.Three),
        new(Suits.Spade, Rank.Seven), new(Suits.Diamond, Rank.Seven), new(Suits.Club, Rank.Seven),
        new(Suits.Club, Rank.Nine), new(Suits.Club, Rank.Ten), new(Suits.Club, Rank.Jack),
        new(Suits.Diamond, Rank.Queen), new(Suits.Diamond, Rank.King),
        new(Suits.Spade, Rank.Four), new(Suits.Spade, Rank.Five),
    };

    public static Parts Build(EngineRuntime runtime)
    {
        runtime.ClearColor = Palette.BackgroundDeep;
        var parts = new Parts();
        var look = RummyTableLook.Table();
        parts.Root = look.Root;

        parts.Controller = look.Root.AddComponent<RummySceneController>();
        var manager = new SceneObject("GameManager", look.Root).AddComponent<Gamemanager>();
        manager.playerCardsHolder = look.CardsHolder;
        manager.emptyContainer = look.EmptyContainer.Transform;
        manager.cardBack = CardBackTemplate;
        for (int i = 0; i < look.Cards.Count; i++)
        {
            var card = look.Cards[i];
            card.data = DataOf(Hand[i % Hand.Length]);
            card.canvas = look.Canvas;
            manager.playerCards.Add(card);
        }
        parts.Manager = manager;

        parts.BackButton = look.BackButton;
        look.BackButton.Clicked.Add(parts.Controller.onBackButtonPressed);
        return parts;
    }

    /// <summary>A card's description: its name as the card writes it, its rank as number, and rummy points (10 for A, J, Q, K).</summary>
    public static CardData DataOf(Card card) => new()
    {
        Suit = card.Suit,
        CardName = card.ToString(),
        CardNumber = (int)card.Rank,
        CardPoints = card.Rank is Rank.Ace or >= Rank.Ten ? 10 : (int)card.Rank,
    };

    /// <summary>Where place <paramref name="index"/> of the hand sits, from the table's middle.</summary>
    public static Vector2 PlaceOffset(int index) =>
        new((index - (HandSize - 1) / 2f) * RummyTableLook.PlaceSpacing, RummyTableLook.HandY);
}
