/*
 * Builds the scrolling home page and the lobby sections inside it. HomeScroll makes the viewport
 * and returns its content object, which BuildHomeSections then fills with the player strip, the
 * banner carousel and the other games, finally setting the content height. The two upper sections
 * are placed from HomeInsertTop, while the games go below whichever ends lower, the reserved block
 * or the page's own sections. Widgets that change later are handed to the HomeScreenController or
 * to the carousel.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

internal static partial class LobbyLook
{
    /// <summary>Where the lobby's own sections go into the home page, and how much room they take above the modes.</summary>
    public const float HomeInsertTop = 440f;
    /// <summary>
    /// Must cover the player strip, banner and dots. With the top at 440 the strip spans 444 to
    /// 554, the banner 578 to 953 and the dots 967 to 985, inside the block's end at 1000.
    /// </summary>
    public const float HomeInsertHeight = 560f;
    public const float BannerWidth = 1000f;
    public const float BannerHeight = 375f;
    public const int BannerDots = 6;

    public const string DefaultTicker =
        "Welcome to Tavrolix!  Play Ludo with real players and win cash prizes every day.  Withdraw your winnings straight to your UPI id.";

    /// <summary>The home page's scroll view; the page's sections go into the returned content, top-down.</summary>
    internal static SceneObject HomeScroll(SceneObject page)
    {
        var viewport = Place.Fill(page, "HomeScroll");
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("HomeContent", viewport);
        var t = content.Transform;
        // Anchored across the viewport's top edge with a top pivot, so a width delta of 0 means
        // full width and the height grows downwards. The height is not set here; BuildHomeSections
        // does that once it knows where the last section ends.
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = t;
        scroll.Viewport = viewport.Transform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;
        return content;
    }

    /// <summary>
    /// The home page's lobby sections: the player strip with the online count and ticker and the
    /// banner carousel (between <see cref="HomeInsertTop"/> and the page's modes), then the other games
    /// below <paramref name="bottom"/>, where the page's own sections end.
    /// </summary>
    internal static void BuildHomeSections(SceneObject content, HomeScreenController home, float bottom)
    {
        PlayerStrip(content, home);
        BannerStrip(content);
        // The larger value wins so the games never overlap the reserved block. A bottom of 1700
        // gives 1740, while a bottom of 800 falls back to 1000 and gives 1040.
        float moreTop = Math.Max(bottom, HomeInsertTop + HomeInsertHeight) + 40;
        MoreGames(content, home, moreTop);
        // The games section ends 296 units below its top (126 to the cards plus 170 of card), so
        // 330 leaves 34 free at the end of the scroll.
        content.Transform.SizeDelta = new Vector2(0, moreTop + 330);
    }

    private static void PlayerStrip(SceneObject content, HomeScreenController home)
    {
        var strip = Widgets.Panel(content, "PlayerStrip", 40, HomeInsertTop + 4, 1000, 110, Palette.SurfaceLow, 55, Palette.Stroke).SceneObject;

        var avatar = Place.At(strip, "HomeAvatar", 13, 13, 84, 84);
        var face = Widgets.Background(avatar, Palette.Violet, 42, Palette.Gold, 4);
        var photo = avatar.AddComponent<ProfilePhoto>();
        photo.backdrop = face;
        Widgets.Icon(avatar, "Glyph", FontIcons.User, 0, 0, 84, new Color(1, 1, 1, 0.92f), 40);
        // Created after the glyph so that it lies over it. It starts disabled, which leaves the
        // user glyph showing until the photo is enabled.
        photo.photo = Place.Fill(avatar, "Photo", 4, 4, 4, 4).AddComponent<Image>();
        photo.photo.PreserveAspect = true;
        photo.photo.PointerMode = PointerMode.Ignores;
        photo.photo.Enabled = false;
        photo.showNameTag = false;
        // The button sits on the avatar alone, so tapping elsewhere on the strip does not open the
        // name popover.
        var nameButton = avatar.AddComponent<Button>();
        nameButton.TargetGraphic = face;
        nameButton.Clicked.Add(home.ShowAddNamePopover);
        home.profilePhoto = photo;

        Widgets.Dot(strip, "LiveDot", 120, 45, 20, Palette.Green);
        home.onlineplayersLabel = Widgets.Text(strip, "OnlinePlayers", "0" + HomeScreenController.PlayingSuffix, 152, 0, 280, 110,
            TypeScale.Small + 2, Palette.Text, FontWeight.Bold);
        Widgets.Panel(strip, "Rule", 438, 24, 2, 62, Palette.StrokeStrong, 1);

        Widgets.Icon(strip, "Megaphone", FontIcons.Bell, 452, 27, 56, Palette.Gold, 30);
        var window = Place.At(strip, "Ticker", 512, 0, 466, 110);
        window.AddComponent<RectMask>();
        var line = new SceneObject("TickerText", window);
        line.Transform.AnchorMin = new Vector2(0, 0);
        line.Transform.AnchorMax = new Vector2(0, 1);
        line.Transform.Pivot = new Vector2(0, 0.5f);
        // 466 matches the ticker window and is only the starting width. The size fitter then makes
        // the line as wide as its text, and the mask on the window cuts off what runs past it.
        line.Transform.SizeDelta = new Vector2(466, 0);
        var label = Widgets.StyleText(line.AddComponent<Label>(), "", TypeScale.Small, Palette.TextMuted);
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
        var frame = Widgets.Panel(content, "BannerFrame", 40, top, BannerWidth, BannerHeight, Palette.SurfaceHigh, Measures.RadiusLarge, Palette.Stroke)
            .SceneObject;
        var placeholder = Place.Fill(frame, "Loading").AddComponent<Image>();
        Widgets.Style(placeholder, Color.Clear).PointerMode = PointerMode.Ignores;
        Widgets.Badge(placeholder.SceneObject, "Badge", FontIcons.Gift, 440, 90, 120, Palette.Gold);
        Widgets.Text(placeholder.SceneObject, "Text", "Loading today's offers…", 0, 234, BannerWidth, 50, TypeScale.Caption, Palette.TextMuted,
            FontWeight.Regular, TextAlignment.Center);

        // Covers the same rectangle as the frame and is created after it, so banners appear on top
        // of the loading placeholder, which belongs to the frame and not to the scrolled strip.
        var viewport = Place.At(content, "HeroBanners", 40, top, BannerWidth, BannerHeight);
        viewport.AddComponent<RectMask>();
        var strip = Place.Fill(viewport, "Strip");
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = strip.Transform;
        scroll.Viewport = viewport.Transform;
        // With both axes off a drag does not scroll the strip; the carousel receives the scroll
        // rect below.
        scroll.Horizontal = false;
        scroll.Vertical = false;

        var carousel = viewport.AddComponent<HeroBannerController>();
        carousel.scrollRect = scroll;
        carousel.loadingPlaceholder = placeholder;
        carousel.bannerTemplate = BannerTemplate;
        var dots = Place.At(content, "BannerDots", 40, top + BannerHeight + 14, BannerWidth, 18);
        // Centres the full set of dots: six of 18 and five gaps of 14 take 178 units, leaving 411
        // on each side. The step of 32 in the loop is one dot plus one gap, so it must follow any
        // change to either.
        float left = (BannerWidth - (BannerDots * 18 + (BannerDots - 1) * 14)) / 2;
        for (int i = 0; i < BannerDots; i++)
        {
            var dot = Widgets.Dot(dots, "Dot" + i, left + i * 32, 0, 18, Palette.StrokeStrong);
            // Dots are all made up front and hidden, then registered from left to right, so list
            // order matches screen order.
            dot.SceneObject.SetActive(false);
            carousel.dots.Add(dot);
        }
    }

    /// <summary>One banner: the picture over the whole strip, tappable.</summary>
    internal static Image BannerTemplate(SceneObject strip)
    {
        // Only the shell of a banner: the caller that receives the image has to supply its picture
        // and any click action.
        var o = Place.At(strip, "Banner", 0, 0, BannerWidth, BannerHeight);
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // Keeps the button from changing the picture's look when its state changes.
        button.Transition = SelectableTransition.None;
        return image;
    }

    private static void MoreGames(SceneObject content, HomeScreenController home, float top)
    {
        Widgets.Text(content, "MoreHeading", "More Games", 44, top, 700, 64, TypeScale.Heading, Palette.Text, FontWeight.Bold);
        Widgets.Text(content, "MoreCaption", "Take a break from the board", 44, top + 62, 900, 44, TypeScale.Caption - 2, Palette.TextMuted);
        var cards = new (string Name, string Glyph, string Title, string Blurb, Color Colour, Action Open, string? Tag)[]
        {
            ("CardGame", FontIcons.Crown, "Rummy", "The classic card game", Palette.Violet, home.OnRummyButtonPresses, null),
            ("ComingSoon", FontIcons.Trophy, "Tournaments", "Big prize leagues", Palette.Cyan, home.ComingsoonButton, "SOON"),
        };
        const float cardWidth = 488, cardHeight = 170;
        var row = Place.At(content, "MoreGames", Measures.Margin, top + 126, Measures.ContentWidth, cardHeight);
        // Shares the width left over by the cards among the gaps between them; a content width of
        // 1000 would give one gap of 24. The divisor is the card count less one, so the array
        // needs at least two entries.
        Stack.Row(row, (Measures.ContentWidth - cards.Length * cardWidth) / (cards.Length - 1));
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            var button = Widgets.CardButton(Stack.Item(row, c.Name, cardWidth, cardHeight), Palette.Surface, Palette.Stroke);
            var o = button.SceneObject;
            Widgets.Badge(o, "Badge", c.Glyph, 28, 29, 112, c.Colour);
            Widgets.Text(o, "Title", c.Title, 164, 38, 300, 56, TypeScale.Body + 2, Palette.Text, FontWeight.Bold);
            Widgets.Text(o, "Blurb", c.Blurb, 164, 94, 300, 40, TypeScale.Small, Palette.TextMuted);
            // A null tag means no chip, as on the first card.
            if (c.Tag is { } tag) Widgets.Tag(o, "Tag", tag, 370, 20, Palette.Gold, Palette.TextOnGold, 40);
            button.Clicked.Add(c.Open);
        }
    }
}
