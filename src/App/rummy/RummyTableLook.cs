using System.Numerics;
using Rummy;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The card table's whole look: a wooden-railed felt table on the app's night background, the deck,
/// the tray of card places, the card faces and the card back. Sizes are units of the 1920 x 1080
/// landscape canvas (the portrait canvas turned on its side).
/// </summary>
public static class RummyTableLook
{
    public static readonly Vector2 Reference = new(1920, 1080);

    public static readonly Color Room = Theme.BackgroundDeep;
    public static readonly Color RailOuter = Color.FromHex("#6E4122");
    public static readonly Color RailEdge = Color.FromHex("#A06A3A");
    public static readonly Color RailInner = Color.FromHex("#3E2210");
    public static readonly Color Felt = Color.FromHex("#0F6B3F");
    public static readonly Color FeltLight = Color.FromHex("#168450");
    public static readonly Color FeltDark = new(0f, 0.12f, 0.05f, 0.35f);
    public static readonly Color FeltLine = new(1f, 0.84f, 0.35f, 0.35f);
    public static readonly Color FeltPrint = new(1f, 1f, 1f, 0.10f);
    public static readonly Color FaceColor = Color.FromHex("#FBF7EE");
    public static readonly Color CardEdge = Color.FromHex("#D9CFBA");
    public static readonly Color CardRed = Color.FromHex("#D1283F");
    public static readonly Color CardBlack = Color.FromHex("#1C1A2B");
    public static readonly Color BackFill = Color.FromHex("#3B1F94");
    public static readonly Color BackPattern = new(1f, 1f, 1f, 0.13f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    public static readonly Vector2 TableSize = new(1800, 1000);
    public const float TableY = -20f;
    public static readonly Vector2 CardSize = new(150, 210);
    public const float CardRadius = 14f;
    public const float PlaceSpacing = 106f;
    public const float HandY = -300f;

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

    public static TableParts Table(EngineRuntime runtime)
    {
        var parts = new TableParts();
        var root = new SceneObject("RummyCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        parts.Root = root;
        parts.Canvas = canvas;

        ThemeWidgets.Gradient(root, "Background", Theme.BackgroundGlow, Theme.BackgroundDeep);
        BuildTable(root);
        BuildDeck(root);
        BuildTray(root);

        // The player's cards: faces in their places, hidden under the holder's group until the player picks one up.
        var holder = ThemeWidgets.Fill(root, "PlayerCardsHolder");
        holder.AddComponent<CanvasGroup>();
        parts.CardsHolder = holder;
        for (int i = 0; i < RummyScene.HandSize; i++)
        {
            var place = ThemeWidgets.Centered(holder, "CardPlace" + i, CardSize.X, CardSize.Y, RummyScene.PlaceOffset(i));
            parts.Cards.Add(CardFace(place, RummyScene.Hand[i]));
        }

        // The dealt backs land here; the container covers the canvas, so its middle is the table's middle.
        parts.EmptyContainer = ThemeWidgets.Fill(root, "EmptyContainer");

        parts.BackButton = ThemeWidgets.IconButton(root, "BackButton", FontIcons.ArrowLeft, 40, 34, 104, Theme.SurfaceHigh, Theme.Text);
        return parts;
    }

    private static void BuildTable(SceneObject root)
    {
        float radius = TableSize.Y / 2;
        var rail = ThemeWidgets.Centered(root, "Table", TableSize.X, TableSize.Y, new Vector2(0, TableY));
        Pointerless(ThemeWidgets.Background(rail, RailOuter, radius, RailEdge, 6));
        var innerRail = ThemeWidgets.Fill(rail, "InnerRail", 30, 30, 30, 30);
        Pointerless(ThemeWidgets.Background(innerRail, RailInner, radius - 30));
        var felt = ThemeWidgets.Fill(innerRail, "Felt", 16, 16, 16, 16);
        Pointerless(ThemeWidgets.Background(felt, Felt, radius - 46));
        // A softer, lighter middle, the lamp over the table: rings of light that thicken towards the centre.
        for (int i = 0; i < 4; i++)
        {
            float inset = 110 + i * 45;
            var glow = ThemeWidgets.Fill(felt, "Glow" + i, inset * 1.4f, inset * 1.4f, inset, inset);
            Pointerless(ThemeWidgets.Background(glow, FeltLight.WithAlpha(0.22f), Math.Max(40, radius - 46 - inset)));
        }
        var line = ThemeWidgets.Fill(felt, "Line", 34, 34, 34, 34);
        Pointerless(ThemeWidgets.Background(line, Color.Clear, radius - 80, FeltLine, 3));

        var print = ThemeWidgets.Centered(felt, "Print", 900, 130, new Vector2(0, 30 - TableY));
        ThemeWidgets.StyleText(print.AddComponent<Label>(), "RUMMY", 120, FeltPrint, FontWeight.Bold, TextAlignment.Center);
        var suits = ThemeWidgets.Centered(felt, "PrintSuits", 600, 70, new Vector2(0, -70 - TableY));
        ThemeWidgets.StyleText(suits.AddComponent<Label>(), "\u2665  \u2660  \u2666  \u2663", 56, FeltPrint, FontWeight.Regular, TextAlignment.Center);
    }

    // The closed deck at the deal's starting point: a few backs stacked a little apart.
    private static void BuildDeck(SceneObject root)
    {
        var deck = ThemeWidgets.Centered(root, "Deck", CardSize.X, CardSize.Y, Gamemanager.DealFrom);
        var shadow = ThemeWidgets.Centered(deck, "Shadow", CardSize.X + 10, CardSize.Y + 10, new Vector2(6, -10));
        Pointerless(ThemeWidgets.Background(shadow, Shadow, CardRadius + 4));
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
        var tray = ThemeWidgets.Centered(root, "HandTray", width, CardSize.Y + 56, new Vector2(0, HandY));
        Pointerless(ThemeWidgets.Background(tray, FeltDark, 40, FeltLine.WithAlpha(0.25f), 2));
        for (int i = 0; i < RummyScene.HandSize; i++)
        {
            var offset = RummyScene.PlaceOffset(i) - new Vector2(0, HandY);
            var slot = ThemeWidgets.Centered(tray, "Slot" + i, CardSize.X - 8, CardSize.Y - 8, offset);
            Pointerless(ThemeWidgets.Background(slot, new Color(1, 1, 1, 0.04f), CardRadius, new Color(1, 1, 1, 0.16f), 2));
        }
    }

    /// <summary>A card back: a cream border round a violet field with a diamond lattice and a gold star.</summary>
    public static SceneObject CardBack(SceneObject? parent)
    {
        var back = new SceneObject("CardBack", parent);
        back.Transform.Place(new Vector2(0.5f, 0.5f), CardSize);
        var shadow = ThemeWidgets.Centered(back, "Shadow", CardSize.X, CardSize.Y, new Vector2(3, -5));
        Pointerless(ThemeWidgets.Background(shadow, Shadow, CardRadius));
        var face = ThemeWidgets.Fill(back, "Face");
        Pointerless(ThemeWidgets.Background(face, FaceColor, CardRadius, CardEdge, 2));
        var field = ThemeWidgets.Fill(back, "Field", 10, 10, 10, 10);
        Pointerless(ThemeWidgets.Background(field, BackFill, CardRadius - 6));
        const int cols = 5, rows = 7;
        float cellX = (CardSize.X - 20) / cols, cellY = (CardSize.Y - 20) / rows;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var pos = new Vector2((c - (cols - 1) / 2f) * cellX, (r - (rows - 1) / 2f) * cellY);
                var dot = ThemeWidgets.Centered(field, "Lattice", 11, 11, pos);
                dot.Transform.LocalRotation = 45;
                Pointerless(ThemeWidgets.Background(dot, BackPattern, 2));
            }
        }
        var frame = ThemeWidgets.Fill(field, "Frame", 6, 6, 6, 6);
        Pointerless(ThemeWidgets.Background(frame, Color.Clear, CardRadius - 10, Theme.Gold.WithAlpha(0.55f), 2));
        var medal = ThemeWidgets.Centered(field, "Medal", 66, 66);
        Pointerless(ThemeWidgets.Background(medal, BackFill, 33, Theme.Gold, 4));
        var star = ThemeWidgets.Centered(medal, "Star", 42, 42).AddComponent<Shape>();
        star.Kind = ShapeKind.Star;
        star.Color = Theme.Gold;
        star.PointerMode = PointerMode.Ignores;
        return back;
    }

    /// <summary>A card face filling its place: rank and suit in the top corner (what shows of a fanned hand) and a big suit below.</summary>
    public static CardAsset CardFace(SceneObject place, Card card)
    {
        var o = new SceneObject("Card", place);
        o.Transform.Place(new Vector2(0.5f, 0.5f), CardSize);
        ThemeWidgets.Background(o, FaceColor, CardRadius, CardEdge, 2);
        var ink = card.Suit is Suits.Heart or Suits.Diamond ? CardRed : CardBlack;
        string suit = SuitGlyph(card.Suit);
        var rank = ThemeWidgets.At(o, "Rank", 6, 8, 56, 46);
        ThemeWidgets.StyleText(rank.AddComponent<Label>(), RankText(card.Rank), 40, ink, FontWeight.Bold, TextAlignment.Center);
        var small = ThemeWidgets.At(o, "Suit", 6, 52, 56, 40);
        ThemeWidgets.StyleText(small.AddComponent<Label>(), suit, 34, ink, FontWeight.Regular, TextAlignment.Center);
        var pip = ThemeWidgets.At(o, "Pip", 34, 84, 110, 110);
        ThemeWidgets.StyleText(pip.AddComponent<Label>(), suit, 96, ink, FontWeight.Regular, TextAlignment.Center);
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

    private static void Pointerless(Image image) => image.PointerMode = PointerMode.Ignores;
}
