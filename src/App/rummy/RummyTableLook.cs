using System.Numerics;
using Rummy;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The card table's whole look: a wooden-railed felt table on the app's night background, the deck,
/// the tray of card places, the card faces and the card back. Sizes are units of the landscape
/// canvas, the portrait canvas turned on its side (1920 x 1080).
/// </summary>
public static class RummyTableLook
{
    /// <summary>The portrait reference with its sides swapped.</summary>
    public static readonly Vector2 Reference = new(Measures.ScreenHeight, Measures.ScreenWidth);

    public static readonly Vector2 TableSize = new(1800, 1000);
    public const float TableY = -20f;
    public static readonly Vector2 CardSize = new(150, 210);
    public const float CardRadius = 14f;
    public const float PlaceSpacing = 106f;
    public const float HandY = -300f;
    private const float RailWidth = 30f;
    private const float RailLip = 16f;

    /// <summary>What the table builder made.</summary>
    public sealed class TableParts
    {
        public SceneObject Root = null!;
        public Canvas Canvas = null!;
        public SceneObject CardsHolder = null!;
        public SceneObject EmptyContainer = null!;
        public List<CardAsset> Cards = new();
        public Button BackButton = null!;
    }

    public static TableParts Table()
    {
        var parts = new TableParts();
        var root = Widgets.Canvas("RummyCanvas");
        var canvas = root.GetComponent<Canvas>()!;
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        parts.Root = root;
        parts.Canvas = canvas;

        Widgets.Gradient(root, "Background", Palette.BackgroundGlow, Palette.BackgroundDeep);
        BuildTable(root);
        BuildDeck(root);
        BuildTray(root);

        // The player's cards: faces in their places, hidden under the holder's group until the player picks one up.
        var holder = Place.Fill(root, "PlayerCardsHolder");
        holder.AddComponent<CanvasGroup>();
        parts.CardsHolder = holder;
        for (int i = 0; i < RummyScene.HandSize; i++)
        {
            var place = Place.Centered(holder, "CardPlace" + i, CardSize.X, CardSize.Y, RummyScene.PlaceOffset(i));
            parts.Cards.Add(CardFace(place, RummyScene.Hand[i]));
        }

        // The dealt backs land here; the container covers the canvas, so its middle is the table's middle.
        parts.EmptyContainer = Place.Fill(root, "EmptyContainer");

        parts.BackButton = Widgets.IconButton(root, "BackButton", FontIcons.ArrowLeft, Measures.Margin, 34, Measures.IconButtonSize + 8,
            Palette.SurfaceHigh, Palette.Text);
        return parts;
    }

    private static void BuildTable(SceneObject root)
    {
        float radius = TableSize.Y / 2;
        var rail = Place.Centered(root, "Table", TableSize.X, TableSize.Y, new Vector2(0, TableY));
        Widgets.Panel(rail, Palette.Table.RailOuter, radius, Palette.Table.RailEdge, 6);
        var innerRail = Place.Inset(rail, "InnerRail", RailWidth);
        Widgets.Panel(innerRail, Palette.Table.RailInner, radius - RailWidth);
        var felt = Place.Inset(innerRail, "Felt", RailLip);
        float feltRadius = radius - RailWidth - RailLip;
        Widgets.Panel(felt, Palette.Table.Felt, feltRadius);
        // A softer, lighter middle, the lamp over the table: rings of light that thicken towards the centre.
        for (int i = 0; i < 4; i++)
        {
            float inset = 110 + i * 45;
            var glow = Place.Fill(felt, "Glow" + i, inset * 1.4f, inset * 1.4f, inset, inset);
            Widgets.Panel(glow, Palette.Table.FeltLight.WithAlpha(0.22f), Math.Max(40, feltRadius - inset));
        }
        var line = Place.Inset(felt, "Line", 34);
        Widgets.Panel(line, Color.Clear, feltRadius - 34, Palette.Table.FeltLine, 3);

        Widgets.Text(Place.Centered(felt, "Print", 900, 130, new Vector2(0, 30 - TableY)), "RUMMY", 120, Palette.Table.FeltPrint,
            FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(Place.Centered(felt, "PrintSuits", 600, 70, new Vector2(0, -70 - TableY)), "\u2665  \u2660  \u2666  \u2663", 56,
            Palette.Table.FeltPrint, FontWeight.Regular, TextAlignment.Center);
    }

    // The closed deck at the deal's starting point: a few backs stacked a little apart.
    private static void BuildDeck(SceneObject root)
    {
        var deck = Place.Centered(root, "Deck", CardSize.X, CardSize.Y, Gamemanager.DealFrom);
        Widgets.Panel(Place.Centered(deck, "Shadow", CardSize.X + 10, CardSize.Y + 10, new Vector2(6, -10)), Palette.Table.Shadow, CardRadius + 4);
        for (int i = 3; i >= 0; i--)
        {
            var back = CardBack(deck);
            back.Name = "DeckCard" + i;
            back.Transform.AnchoredPosition = new Vector2(-i * 3f, i * 4f);
        }
    }

    private static void BuildTray(SceneObject root)
    {
        float width = (RummyScene.HandSize - 1) * PlaceSpacing + CardSize.X + 60;
        var tray = Place.Centered(root, "HandTray", width, CardSize.Y + 56, new Vector2(0, HandY));
        Widgets.Panel(tray, Palette.Table.FeltDark, 40, Palette.Table.FeltLine.WithAlpha(0.25f), 2);
        for (int i = 0; i < RummyScene.HandSize; i++)
        {
            var offset = RummyScene.PlaceOffset(i) - new Vector2(0, HandY);
            var slot = Place.Centered(tray, "Slot" + i, CardSize.X - 8, CardSize.Y - 8, offset);
            Widgets.Panel(slot, Palette.Ghost, CardRadius, Palette.StrokeStrong.WithAlpha(0.16f), 2);
        }
    }

    /// <summary>A card back: a cream border round a violet field with a diamond lattice and a gold star. It lets the pointer through.</summary>
    public static SceneObject CardBack(SceneObject? parent)
    {
        var back = new SceneObject("CardBack", parent);
        back.Transform.Place(new Vector2(0.5f, 0.5f), CardSize);
        Widgets.Panel(Place.Centered(back, "Shadow", CardSize.X, CardSize.Y, new Vector2(3, -5)), Palette.Table.Shadow, CardRadius);
        Widgets.Panel(Place.Fill(back, "Face"), Palette.Table.CardFace, CardRadius, Palette.Table.CardEdge, 2);
        var field = Place.Inset(back, "Field", 10);
        Widgets.Panel(field, Palette.Table.BackFill, CardRadius - 6);
        const int cols = 5, rows = 7;
        float cellX = (CardSize.X - 20) / cols, cellY = (CardSize.Y - 20) / rows;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var pos = new Vector2((c - (cols - 1) / 2f) * cellX, (r - (rows - 1) / 2f) * cellY);
                var dot = Place.Centered(field, "Lattice", 11, 11, pos);
                dot.Transform.LocalRotation = 45;
                Widgets.Panel(dot, Palette.Table.BackPattern, 2);
            }
        }
        Widgets.Panel(Place.Inset(field, "Frame", 6), Color.Clear, CardRadius - 10, Palette.Gold.WithAlpha(0.55f), 2);
        var medal = Place.Centered(field, "Medal", 66, 66);
        Widgets.Panel(medal, Palette.Table.BackFill, 33, Palette.Gold, 4);
        Widgets.Shape(Place.Centered(medal, "Star", 42, 42), ShapeKind.Star, Palette.Gold);
        return back;
    }

    /// <summary>A card face filling its place: rank and suit in the top corner (what shows of a fanned hand) and a big suit below.</summary>
    public static CardAsset CardFace(SceneObject place, Card card)
    {
        var o = new SceneObject("Card", place);
        o.Transform.Place(new Vector2(0.5f, 0.5f), CardSize);
        // The face takes the pointer: it is what the player picks up.
        Widgets.Background(o, Palette.Table.CardFace, CardRadius, Palette.Table.CardEdge, 2);
        var ink = card.Suit is Suits.Heart or Suits.Diamond ? Palette.Table.CardRed : Palette.Table.CardBlack;
        string suit = SuitGlyph(card.Suit);
        Widgets.Text(o, "Rank", RankText(card.Rank), 6, 8, 56, 46, 40, ink, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(o, "Suit", suit, 6, 52, 56, 40, 34, ink, FontWeight.Regular, TextAlignment.Center);
        Widgets.Text(o, "Pip", suit, 34, 84, 110, 110, 96, ink, FontWeight.Regular, TextAlignment.Center);
        return o.AddComponent<CardAsset>();
    }

    public static string RankText(Rank rank) => rank switch
    {
        Rank.Ace => "A",
        Rank.Jack => "J",
        Rank.Queen => "Q",
        Rank.King => "K",
        _ => ((int)rank).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static string SuitGlyph(Suits suit) => suit switch
    {
        Suits.Heart => "\u2665",
        Suits.Diamond => "\u2666",
        Suits.Spade => "\u2660",
        _ => "\u2663",
    };
}
