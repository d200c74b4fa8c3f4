/*
 * Builds the matchmaking screen and returns the component that drives it, with its references
 * filled in. Build creates the panel, prize and timer, then a two-player and a four-player layout,
 * using Slot for each seat and Pot for each coin target, and last the layer and factory for flying
 * coins. Both layouts are created on every call and neither is hidden here, so choosing one is
 * left to the code that uses the returned screen.
 */
using System.Numerics;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Builds the matchmaking screen: prize, searching timer, the avatar slots of both layouts and the coin pots.</summary>
public static class MatchMakingBuilder
{
    private const float SlotWidth = 300f;
    private const float SlotHeight = 400f;
    /// <summary>
    /// The frame is 40 larger than this (260) and the ring 60 larger (280). In a slot 400 high, the
    /// 260 frame and the 80 name plate leave 60 between them, so raising this value eats into that
    /// gap.
    /// </summary>
    private const float AvatarSize = 220f;
    /// <summary>The reel's window fits inside the round frame.</summary>
    private const float ReelSize = 176f;

    public static OnlineMatchMaking Build(SceneObject root, ResourcePack resources)
    {
        var panel = Place.Fill(root, "MatchMakingPanel");
        var screen = panel.AddComponent<OnlineMatchMaking>();
        Widgets.Box(Place.Fill(panel, "Backdrop"), Palette.Night.Background, blocks: true);
        // The circles share a centre, so their alphas build up inwards. With ordinary blending the
        // outer band has 0.35, the middle about 0.64 and the core about 0.84.
        foreach (var (size, alpha) in new[] { (1250f, 0.35f), (900f, 0.45f), (560f, 0.55f) })
        {
            var glow = Place.Centered(panel, "Glow", size, size, new Vector2(0, 40)).AddComponent<Shape>();
            (glow.Kind, glow.Color, glow.PointerMode) = (ShapeKind.Circle, Palette.Night.Glow.WithAlpha(alpha), PointerMode.Ignores);
        }

        Widgets.Label(Place.At(panel, "Title", 0, 170, 1080, 90), "FINDING PLAYERS", 60, Palette.Text, weight: FontWeight.Bold, rich: true);
        var prize = Place.Centered(panel, "Prize", 520, 170, new Vector2(0, 620));
        Widgets.Box(prize, Palette.Night.PanelHigh, Measures.MatchRadiusLarge, Palette.Gold.WithAlpha(0.6f), 4f, blocks: true);
        Widgets.Label(Place.At(prize, "Caption", 0, 18, 520, 50), "PRIZE POOL", 30, Palette.Night.TextMuted, weight: FontWeight.Bold, rich: true);
        // The field is named for the entry fee, but its text appears under the "PRIZE POOL"
        // caption, so what is written here reads to the player as the prize.
        screen.txtEntryFee = Widgets.Label(Place.At(prize, "Amount", 0, 66, 520, 90), "", 66, Palette.Gold, weight: FontWeight.Bold, rich: true);

        var timerRow = Place.Centered(panel, "TimerRow", 900, 80, new Vector2(0, 470));
        var tick = Place.At(timerRow, "Clock", 40, 8, 64, 64);
        Widgets.Label(tick, FontIcons.Clock, 48, Palette.Gold, weight: FontWeight.Icon, rich: true);
        screen.imgTick = tick.Transform;
        screen.txtTimer = Widgets.Label(Place.At(timerRow, "Timer", 120, 0, 760, 80), "", 40, Palette.Text, TextAlignment.Left, rich: true);

        // Two players: a slot each side of the pot; they slide in from the edges.
        var two = Place.Centered(panel, "TwoPlayers", 1080, 560, new Vector2(0, 40));
        screen.playerp2p = two;
        var left = Slot(two, "Slot0", new Vector2(0, 0.5f), new Vector2(-40, 0), resources, 0);
        var right = Slot(two, "Slot1", new Vector2(1, 0.5f), new Vector2(40, 0), resources, 1);
        // Left comes first here and in `coinStartPos2P` below, so the same index gives a player's
        // profile and the place their coins start from.
        screen.player_p2p = new List<MatchMakingProfile> { left, right };
        Widgets.Label(Place.Centered(two, "Versus", 200, 120, new Vector2(0, 80)), "VS", 80, Palette.Gold, weight: FontWeight.Bold, rich: true);
        var (pot2, end2) = Pot(two, new Vector2(0, -150), resources);
        screen.coinPot2P = pot2;
        screen.coinEndPos2P = end2;
        screen.coinStartPos2P = new List<RectTransform> { left.Transform, right.Transform };

        // Three or four players: a square of slots around the pot.
        var four = Place.Centered(panel, "FourPlayers", 1080, 900, new Vector2(0, -20));
        screen.player4p = four;
        // The corners run round the square, so neighbours in the list are neighbours on screen and
        // slots 0 and 2 face each other diagonally. Slots 300 wide centred at x -260 and 260 leave
        // 220 between them, enough for the 170 pot with 25 to spare on each side.
        var corners = new[] { new Vector2(-260, -230), new Vector2(-260, 230), new Vector2(260, 230), new Vector2(260, -230) };
        // ToList creates the four slots now, in index order. The coin start positions below are
        // then read from these same slots and keep the same order.
        screen.player_4P = corners.Select((c, i) => Slot(four, "Slot" + i, new Vector2(0.5f, 0.5f), c, resources, i)).ToList();
        var (pot4, end4) = Pot(four, Vector2.Zero, resources);
        screen.coinPot4P = pot4;
        screen.coinEndPos4P = end4;
        screen.coinStartPos4P = screen.player_4P.Select(s => s.Transform).ToList();

        var coins = Place.Fill(panel, "Coins");
        screen.coinParent = coins;
        var coinSprite = resources.Sprite("coin");
        // The sprite is looked up once, outside the factory, and shared by the coins it makes.
        // Each coin starts at the centre of its parent, so the caller has to move it to a start
        // position.
        screen.coinTemplate = parent =>
        {
            var coin = Place.Centered(parent, "Coin", 56, 56);
            Widgets.Picture(coin, coinSprite);
            return coin;
        };
        (screen.duration, screen.totalDelay, screen.coinAmount, screen.moveEase) = (0.7f, 0.6f, 8, Ease.InOutQuad);

        Widgets.Label(Place.At(panel, "Hint", 0, 1700, 1080, 60), "Players are seated as they join the table", 30, Palette.Night.TextMuted, rich: true);
        return screen;
    }

    /// <summary>
    /// Builds one seat: a round frame holding the avatar reel and the player's picture, with a name
    /// plate at the opposite end. `index` affects only which built-in avatar is shown at first, so
    /// equal indexes in the two layouts start with the same face.
    /// </summary>
    private static MatchMakingProfile Slot(SceneObject parent, string name, Vector2 anchor, Vector2 position, ResourcePack resources, int index)
    {
        var slot = Place.Anchored(parent, name, anchor, new Vector2(SlotWidth, SlotHeight), position);
        var profile = slot.AddComponent<MatchMakingProfile>();

        var disc = Place.Anchored(slot, "Frame", new Vector2(0.5f, 1f), new Vector2(AvatarSize + 40, AvatarSize + 40), Vector2.Zero);
        Widgets.Box(disc, Palette.Night.PanelHigh, (AvatarSize + 40) / 2, Palette.Night.Stroke, 4f, blocks: true);
        var ring = Place.Centered(disc, "Ring", AvatarSize + 60, AvatarSize + 60);
        Widgets.Picture(ring, resources.Sprite("ring"), Palette.Gold);
        profile.ring = ring;

        // The mask cuts the reel to a 176 square. The porthole ring added below is (260 - 176) / 2
        // = 42 thick, leaving a round hole 176 across; the square's diagonal is about 249, so its
        // corners fall under the 260 wide ring.
        var window = Place.Centered(disc, "Reel", ReelSize, ReelSize);
        window.AddComponent<RectMask>();
        var content = Place.Anchored(window, "Content", new Vector2(0.5f, 1f), new Vector2(ReelSize, ReelSize), Vector2.Zero);
        profile.scrollContent = content.Transform;
        for (int i = 0; i < ProceduralArt.AvatarCount; i++)
        {
            // The avatars are all created at the same spot and overlap until they are spaced out
            // using `itemStep`.
            var item = Place.Anchored(content, "Avatar", new Vector2(0.5f, 1f), new Vector2(ReelSize, ReelSize), Vector2.Zero);
            Widgets.Picture(item, resources.Sprite("avatar_" + i));
            profile.avatarItems.Add(item);
        }
        // The step equals the size of an avatar and of the window, so whole steps show exactly one
        // face: avatar 2 belongs 2 * 176 = 352 along the reel.
        profile.itemStep = ReelSize;
        // A porthole over the square window, so the reel reads as round; it goes with the reel.
        var porthole = Place.Centered(window, "Porthole", AvatarSize + 40, AvatarSize + 40).AddComponent<Shape>();
        (porthole.Kind, porthole.Thickness, porthole.Color, porthole.PointerMode) = (ShapeKind.Ring, (AvatarSize + 40 - ReelSize) / 2, Palette.Night.PanelHigh, PointerMode.Ignores);

        // The picture is 220 wide, larger than the 176 reel, and covers it when both are visible.
        // For the built-in avatar, slots 0 to 3 ask for 0, 3, 6 and 9, and the remainder keeps the
        // number below AvatarCount.
        var picture = Place.Centered(disc, "Picture", AvatarSize, AvatarSize);
        // Until a player's own picture arrives, each slot shows a built-in avatar of its own.
        profile.imgProfile = Widgets.Picture(picture, resources.Sprite("avatar_" + (index * 3 % ProceduralArt.AvatarCount)));
        var nameBox = Place.Anchored(slot, "NamePlate", new Vector2(0.5f, 0f), new Vector2(SlotWidth, 80), Vector2.Zero);
        Widgets.Box(nameBox, Palette.Night.Panel, 40, Palette.Night.Stroke, 3f, blocks: true);
        profile.txtName = Widgets.Label(Place.Fill(nameBox, "Name"), "Searching…", 34, Palette.Text, weight: FontWeight.Bold, rich: true);
        return profile;
    }

    /// <summary>
    /// Draws a round pot (the radius of 85 is half of 170) and returns it with its own transform as
    /// the point coins fly to. Moving the pot therefore moves the target too.
    /// </summary>
    private static (SceneObject Pot, RectTransform End) Pot(SceneObject parent, Vector2 position, ResourcePack resources)
    {
        var pot = Place.Centered(parent, "Pot", 170, 170, new Vector2(position.X, position.Y));
        Widgets.Box(pot, Palette.Night.PanelHigh, 85, Palette.Gold.WithAlpha(0.7f), 5f, blocks: true);
        Widgets.Picture(Place.Centered(pot, "Coins", 110, 110), resources.Sprite("coin"));
        return (pot, pot.Transform);
    }
}
