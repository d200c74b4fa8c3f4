using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>Where the lobby's own sections go into the home page, and how much they push the rest down.</summary>
    public const float HomeInsertTop = 440f;
    public const float HomeInsertHeight = 560f;
    public const float BannerWidth = 1000f;
    public const float BannerHeight = 375f;
    public const int BannerDots = 6;

    public const string DefaultTicker =
        "Welcome to Tavrolix!  Play Ludo with real players and win cash prizes every day.  Withdraw your winnings straight to your UPI id.";

    /// <summary>
    /// The home page's lobby sections: the player strip with the online count and ticker, the banner
    /// carousel and the other games. The page's own content moves into a scroll view, and what stood
    /// below the insert point moves down to make room.
    /// </summary>
    internal static void BuildHome(HomeScreenController home)
    {
        var page = home.SceneObject;
        var existing = page.Children.ToList();

        var viewport = Place.Fill(page, "HomeScroll");
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("HomeContent", viewport);
        var t = content.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = t;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;

        float bottom = 0;
        foreach (var child in existing)
        {
            child.SetParent(content);
            var rect = child.Transform;
            if (-rect.AnchoredY >= HomeInsertTop) rect.AnchoredY -= HomeInsertHeight;
            bottom = Math.Max(bottom, -rect.AnchoredY + rect.SizeDelta.Y);
        }

        PlayerStrip(content, home);
        BannerStrip(content);
        float moreTop = Math.Max(bottom, HomeInsertTop + HomeInsertHeight) + 40;
        MoreGames(content, home, moreTop);
        t.SizeDelta = new Vector2(0, moreTop + 330);

        if (UserDataContext.Instance.tickerMessage.Length == 0) UserDataContext.Instance.tickerMessage = DefaultTicker;
    }

    private static void PlayerStrip(SceneObject content, HomeScreenController home)
    {
        var strip = Widgets.Panel(content, "PlayerStrip", 40, HomeInsertTop + 4, 1000, 110, Theme.SurfaceLow, 55, Theme.Stroke).SceneObject;

        var avatar = Place.At(strip, "HomeAvatar", 13, 13, 84, 84);
        var face = Widgets.Background(avatar, Theme.Violet, 42, Theme.Gold, 4);
        var photo = avatar.AddComponent<ProfilePhoto>();
        photo.backdrop = face;
        Widgets.Icon(avatar, "Glyph", FontIcons.User, 0, 0, 84, new Color(1, 1, 1, 0.92f), 40);
        photo.photo = Place.Fill(avatar, "Photo", 4, 4, 4, 4).AddComponent<Image>();
        photo.photo.PreserveAspect = true;
        photo.photo.PointerMode = PointerMode.Ignores;
        photo.photo.Enabled = false;
        photo.showNameTag = false;
        var nameButton = avatar.AddComponent<Button>();
        nameButton.TargetGraphic = face;
        nameButton.Clicked.Add(home.ShowAddNamePopover);
        home.profilePhoto = photo;

        Widgets.Dot(strip, "LiveDot", 120, 45, 20, Theme.Green);
        home.onlineplayersLabel = Widgets.Text(strip, "OnlinePlayers", "0" + HomeScreenController.PlayingSuffix, 152, 0, 280, 110,
            Theme.SmallSize + 2, Theme.Text, FontWeight.Bold);
        Widgets.Panel(strip, "Rule", 438, 24, 2, 62, Theme.StrokeStrong, 1);

        Widgets.Icon(strip, "Megaphone", FontIcons.Bell, 452, 27, 56, Theme.Gold, 30);
        var window = Place.At(strip, "Ticker", 512, 0, 466, 110);
        window.AddComponent<RectMask>();
        var line = new SceneObject("TickerText", window);
        line.Transform.AnchorMin = new Vector2(0, 0);
        line.Transform.AnchorMax = new Vector2(0, 1);
        line.Transform.Pivot = new Vector2(0, 0.5f);
        line.Transform.SizeDelta = new Vector2(466, 0);
        var label = Widgets.StyleText(line.AddComponent<Label>(), "", Theme.SmallSize, Theme.TextMuted);
        label.Overflow = TextOverflow.Overflow;
        line.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var marquee = window.AddComponent<MarqueeAnim>();
        marquee.label = label;
        marquee.speed = 90f;
        home.tickerLabel = label;
    }

    private static void BannerStrip(SceneObject content)
    {
        float top = HomeInsertTop + 138;
        var frame = Widgets.Panel(content, "BannerFrame", 40, top, BannerWidth, BannerHeight, Theme.SurfaceHigh, Theme.RadiusLarge, Theme.Stroke)
            .SceneObject;
        var placeholder = Place.Fill(frame, "Loading").AddComponent<Image>();
        Widgets.Style(placeholder, Color.Clear).PointerMode = PointerMode.Ignores;
        Widgets.Badge(placeholder.SceneObject, "Badge", FontIcons.Gift, 440, 90, 120, Theme.Gold);
        Widgets.Text(placeholder.SceneObject, "Text", "Loading today's offers…", 0, 234, BannerWidth, 50, Theme.CaptionSize, Theme.TextMuted,
            FontWeight.Regular, TextAlignment.Center);

        var viewport = Place.At(content, "HeroBanners", 40, top, BannerWidth, BannerHeight);
        viewport.AddComponent<RectMask>();
        var strip = Place.Fill(viewport, "Strip");
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = strip.Transform;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.Vertical = false;

        var carousel = viewport.AddComponent<HeroBannerController>();
        carousel.scrollRect = scroll;
        carousel.loadingPlaceholder = placeholder;
        carousel.bannerTemplate = BannerTemplate;
        var dots = Place.At(content, "BannerDots", 40, top + BannerHeight + 14, BannerWidth, 18);
        float left = (BannerWidth - (BannerDots * 18 + (BannerDots - 1) * 14)) / 2;
        for (int i = 0; i < BannerDots; i++)
        {
            var dot = Widgets.Dot(dots, "Dot" + i, left + i * 32, 0, 18, Theme.StrokeStrong);
            dot.SceneObject.SetActive(false);
            carousel.dots.Add(dot);
        }
    }

    /// <summary>One banner: the picture over the whole strip, tappable.</summary>
    internal static Image BannerTemplate(SceneObject strip)
    {
        var o = Place.At(strip, "Banner", 0, 0, BannerWidth, BannerHeight);
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = SelectableTransition.None;
        return image;
    }

    private static void MoreGames(SceneObject content, HomeScreenController home, float top)
    {
        Widgets.Text(content, "MoreHeading", "More Games", 44, top, 700, 64, Theme.HeadingSize, Theme.Text, FontWeight.Bold);
        Widgets.Text(content, "MoreCaption", "Take a break from the board", 44, top + 62, 900, 44, Theme.CaptionSize - 2, Theme.TextMuted);
        var cards = new (string Name, string Glyph, string Title, string Blurb, Color Colour, Action Open, string? Tag)[]
        {
            ("CardGame", FontIcons.Crown, "Rummy", "The classic card game", Theme.Violet, home.OnRummyButtonPresses, null),
            ("ComingSoon", FontIcons.Trophy, "Tournaments", "Big prize leagues", Theme.Cyan, home.ComingsoonButton, "SOON"),
        };
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            var button = Widgets.CardButton(content, c.Name, 40 + i * 512, top + 126, 488, 170, Theme.Surface, Theme.Stroke);
            var o = button.SceneObject;
            Widgets.Badge(o, "Badge", c.Glyph, 28, 29, 112, c.Colour);
            Widgets.Text(o, "Title", c.Title, 164, 38, 300, 56, Theme.BodySize + 2, Theme.Text, FontWeight.Bold);
            Widgets.Text(o, "Blurb", c.Blurb, 164, 94, 300, 40, Theme.SmallSize, Theme.TextMuted);
            if (c.Tag is { } tag) Widgets.Tag(o, "Tag", tag, 370, 20, Theme.Gold, Theme.TextOnGold, 40);
            button.Clicked.Add(c.Open);
        }
    }
}
