using System.Collections;
using System.Numerics;
using Tavrolix.App;
using Tavrolix.Engine;

namespace Rummy;

/// <summary>
/// The card table's manager: keeps the two-pack deck and deals card backs from the deck's place
/// (above the table's middle) onto the player's card places. The player's own cards stay hidden;
/// only the backs show.
/// </summary>
public sealed class Gamemanager : SingletonWithoutGameobject<Gamemanager>
{
    public const int NumberOfDecks = 2;
    /// <summary>Where every back starts, in the container's space: the deck, above the table's middle.</summary>
    public static readonly Vector2 DealFrom = new(0, 300);
    public const float MoveSeconds = 0.2f;
    public const float GrowSeconds = 0.18f;
    public const float DealGapSeconds = 0.1f;

    public SceneObject? playerCardsHolder;
    public List<CardAsset> playerCards = new();
    public RectTransform? emptyContainer;
    public List<RectTransform> animatedCards = new();
    /// <summary>The template the backs are made from.</summary>
    public string cardBack = "";
    public Deck? deck;

    /// <summary>Where each shuffle gets its generator; null means one seeded from the clock.</summary>
    public Func<Random>? randomSource;

    protected override void OnCreate()
    {
        var group = playerCardsHolder?.GetOrAddComponent<CanvasGroup>();
        if (group is not null) group.Alpha = 0f;
    }

    public void Initialize() { }

    public void AssignCard() { }

    public void GenerateDeck()
    {
        deck = new Deck(NumberOfDecks, randomSource);
        deck.Shuffle();
    }

    public void AnimateCard() => StartRoutine(startCardAnimation());

    private IEnumerator startCardAnimation()
    {
        yield return null;
        if (emptyContainer is null) yield break;
        foreach (var card in playerCards)
        {
            var back = Runtime.Scenes.Instantiate(cardBack, emptyContainer.SceneObject);
            if (back is null) yield break;
            var rt = back.Transform;
            rt.LocalScale = Vector2.Zero;
            rt.AnchoredPosition = DealFrom;
            animatedCards.Add(rt);

            var target = TablePlacement.InverseTransformDirection(emptyContainer, TablePlacement.WorldPosition(card.rect));
            rt.TweenAnchorPos(target, MoveSeconds).SetEase(Ease.OutBack);
            rt.TweenScale(Vector2.One, GrowSeconds);
            yield return new WaitSeconds(DealGapSeconds);
        }
    }
}
