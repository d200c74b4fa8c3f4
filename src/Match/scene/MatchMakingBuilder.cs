using System.Numerics;
using QVRSDK;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Builds the matchmaking screen: prize, searching timer, the avatar slots of both layouts and the coin pots.</summary>
public static class MatchMakingBuilder
{
    private const float SlotWidth = 300f;
    private const float SlotHeight = 400f;
    private const float AvatarSize = 220f;
    /// <summary>The reel's window fits inside the round frame.</summary>
    private const float ReelSize = 176f;

    public static OnlineMatchMaking Build(SceneObject root, ResourcePack resources)
    {
        var panel = MatchUi.Fill(root, "MatchMakingPanel");
        var screen = panel.AddComponent<OnlineMatchMaking>();
        MatchUi.Box(MatchUi.Fill(panel, "Backdrop"), MatchTheme.Night);
        foreach (var (size, alpha) in new[] { (1250f, 0.35f), (900f, 0.45f), (560f, 0.55f) })
        {
            var glow = MatchUi.Centered(panel, "Glow", size, size, 0, 40).AddComponent<Shape>();
            (glow.Kind, glow.Color, glow.PointerMode) = (ShapeKind.Circle, MatchTheme.NightGlow.WithAlpha(alpha), PointerMode.Ignores);
        }

        MatchUi.Text(MatchUi.At(panel, "Title", 0, 170, 1080, 90), "FINDING PLAYERS", 60, MatchTheme.Text, weight: FontWeight.Bold);
        var prize = MatchUi.Centered(panel, "Prize", 520, 170, 0, 620);
        MatchUi.Box(prize, MatchTheme.PanelHigh, MatchTheme.RadiusLarge, MatchTheme.Gold.WithAlpha(0.6f), 4f);
        MatchUi.Text(MatchUi.At(prize, "Caption", 0, 18, 520, 50), "PRIZE POOL", 30, MatchTheme.TextMuted, weight: FontWeight.Bold);
        screen.txtEntryFee = MatchUi.Text(MatchUi.At(prize, "Amount", 0, 66, 520, 90), "", 66, MatchTheme.Gold, weight: FontWeight.Bold);

        var timerRow = MatchUi.Centered(panel, "TimerRow", 900, 80, 0, 470);
        var tick = MatchUi.At(timerRow, "Clock", 40, 8, 64, 64);
        MatchUi.Text(tick, FontIcons.Clock, 48, MatchTheme.Gold, weight: FontWeight.Icon);
        screen.imgTick = tick.Transform;
        screen.txtTimer = MatchUi.Text(MatchUi.At(timerRow, "Timer", 120, 0, 760, 80), "", 40, MatchTheme.Text, TextAlignment.Left);

        // Two players: a slot each side of the pot; they slide in from the edges.
        var two = MatchUi.Centered(panel, "TwoPlayers", 1080, 560, 0, 40);
        screen.playerp2p = two;
        var left = Slot(two, "Slot0", new Vector2(0, 0.5f), new Vector2(-40, 0), resources, 0);
        var right = Slot(two, "Slot1", new Vector2(1, 0.5f), new Vector2(40, 0), resources, 1);
        screen.player_p2p = new List<MatchMakingProfile> { left, right };
        MatchUi.Text(MatchUi.Centered(two, "Versus", 200, 120, 0, 80), "VS", 80, MatchTheme.Gold, weight: FontWeight.Bold);
        var (pot2, end2) = Pot(two, new Vector2(0, -150), resources);
        screen.coinPot2P = pot2;
        screen.coinEndPos2P = end2;
        screen.coinStartPos2P = new List<RectTransform> { left.Transform, right.Transform };

        // Three or four players: a square of slots around the pot.
        var four = MatchUi.Centered(panel, "FourPlayers", 1080, 900, 0, -20);
        screen.player4p = four;
        var corners = new[] { new Vector2(-260, -230), new Vector2(-260, 230), new Vector2(260, 230), new Vector2(260, -230) };
        screen.player_4P = corners.Select((c, i) => Slot(four, "Slot" + i, new Vector2(0.5f, 0.5f), c, resources, i)).ToList();
        var (pot4, end4) = Pot(four, Vector2.Zero, resources);
        screen.coinPot4P = pot4;
        screen.coinEndPos4P = end4;
        screen.coinStartPos4P = screen.player_4P.Select(s => s.Transform).ToList();

        var coins = MatchUi.Fill(panel, "Coins");
        screen.coinParent = coins;
        var coinSprite = resources.Sprite("coin");
        screen.coinTemplate = parent =>
        {
            var coin = MatchUi.Centered(parent, "Coin", 56, 56);
            MatchUi.Picture(coin, coinSprite);
            return coin;
        };
        (screen.duration, screen.totalDelay, screen.coinAmount, screen.moveEase) = (0.7f, 0.6f, 8, Ease.InOutQuad);

        MatchUi.Text(MatchUi.At(panel, "Hint", 0, 1700, 1080, 60), "Players are seated as they join the table", 30, MatchTheme.TextMuted);
        return screen;
    }

    private static MatchMakingProfile Slot(SceneObject parent, string name, Vector2 anchor, Vector2 position, ResourcePack resources, int index)
    {
        var slot = MatchUi.Place(parent, name, anchor, new Vector2(SlotWidth, SlotHeight), position);
        var profile = slot.AddComponent<MatchMakingProfile>();

        var disc = MatchUi.Place(slot, "Frame", new Vector2(0.5f, 1f), new Vector2(AvatarSize + 40, AvatarSize + 40), Vector2.Zero);
        MatchUi.Box(disc, MatchTheme.PanelHigh, (AvatarSize + 40) / 2, MatchTheme.Stroke, 4f);
        var ring = MatchUi.Centered(disc, "Ring", AvatarSize + 60, AvatarSize + 60);
        MatchUi.Picture(ring, resources.Sprite("ring"), MatchTheme.Gold);
        profile.ring = ring;

        var window = MatchUi.Centered(disc, "Reel", ReelSize, ReelSize);
        window.AddComponent<RectMask>();
        var content = MatchUi.Place(window, "Content", new Vector2(0.5f, 1f), new Vector2(ReelSize, ReelSize), Vector2.Zero);
        profile.scrollContent = content.Transform;
        for (int i = 0; i < ProceduralArt.AvatarCount; i++)
        {
            var item = MatchUi.Place(content, "Avatar", new Vector2(0.5f, 1f), new Vector2(ReelSize, ReelSize), Vector2.Zero);
            MatchUi.Picture(item, resources.Sprite("avatar_" + i));
            profile.avatarItems.Add(item);
        }
        profile.itemStep = ReelSize;
        // A porthole over the square window, so the reel reads as round; it goes with the reel.
        var porthole = MatchUi.Centered(window, "Porthole", AvatarSize + 40, AvatarSize + 40).AddComponent<Shape>();
        (porthole.Kind, porthole.Thickness, porthole.Color, porthole.PointerMode) = (ShapeKind.Ring, (AvatarSize + 40 - ReelSize) / 2, MatchTheme.PanelHigh, PointerMode.Ignores);

        var picture = MatchUi.Centered(disc, "Picture", AvatarSize, AvatarSize);
        // Until a player's own picture arrives, each slot shows a built-in avatar of its own.
        profile.imgProfile = MatchUi.Picture(picture, resources.Sprite("avatar_" + (index * 3 % ProceduralArt.AvatarCount)));
        var nameBox = MatchUi.Place(slot, "NamePlate", new Vector2(0.5f, 0f), new Vector2(SlotWidth, 80), Vector2.Zero);
        MatchUi.Box(nameBox, MatchTheme.Panel, 40, MatchTheme.Stroke, 3f);
        profile.txtName = MatchUi.Text(MatchUi.Fill(nameBox, "Name"), "Searching…", 34, MatchTheme.Text, weight: FontWeight.Bold);
        return profile;
    }

    private static (SceneObject Pot, RectTransform End) Pot(SceneObject parent, Vector2 position, ResourcePack resources)
    {
        var pot = MatchUi.Centered(parent, "Pot", 170, 170, position.X, position.Y);
        MatchUi.Box(pot, MatchTheme.PanelHigh, 85, MatchTheme.Gold.WithAlpha(0.7f), 5f);
        MatchUi.Picture(MatchUi.Centered(pot, "Coins", 110, 110), resources.Sprite("coin"));
        return (pot, pot.Transform);
    }
}
