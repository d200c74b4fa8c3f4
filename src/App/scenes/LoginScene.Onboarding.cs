/*
 * Builds the onboarding carousel: a panel holding one page per entry in Slides, a row of page
 * markers, and the Skip and Next buttons. BuildOnboarding adds the OnBording component first, then
 * hands it the pages, markers, buttons and the login screen's transform, so the component has what
 * it needs to run the carousel. Pages and Markers are filled in Slides order, so index i means the
 * same step in all three. BuildSlide only draws a page and returns it.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

public static partial class LoginScene
{
    /// <summary>
    /// Satellites may hold at most three entries, because BuildSlide takes their places by index
    /// from an array of three spots.
    /// </summary>
    private sealed record Slide(string Title, string Text, Color Accent, string Glyph, (string Glyph, Color Color)[] Satellites);

    /// <summary>
    /// The order here is the order of the pages, and the length also sets the number of markers, so
    /// adding an entry needs no change in the loops.
    /// </summary>
    private static readonly Slide[] Slides =
    {
        new("Real Ludo, Real Players", "Join two- and four-player tables in Classic, Number and Dice modes, any time of day.",
            Palette.Blue, FontIcons.DiceSix, new[] { (FontIcons.Users, Palette.Cyan), (FontIcons.Star, Palette.Gold), (FontIcons.Bolt, Palette.Red) }),
        new("Win Real Cash", "Pick a contest that suits your pocket and win prizes every day. The bigger the table, the bigger the pot.",
            Palette.Gold, FontIcons.Trophy, new[] { (FontIcons.Coins, Palette.Gold), (FontIcons.Crown, Palette.Violet), (FontIcons.Gift, Palette.Green) }),
        new("Safe & Instant Payouts", "Withdraw your winnings straight to your UPI in minutes, with verified accounts and bank-grade security.",
            Palette.Green, FontIcons.Shield, new[] { (FontIcons.Lock, Palette.Cyan), (FontIcons.Bank, Palette.Gold), (FontIcons.CircleCheck, Palette.Green) }),
    };

    private static readonly Color MarkerOn = Palette.Gold;
    private static readonly Color MarkerOff = new(1, 1, 1, 0.25f);

    private static OnBording BuildOnboarding(SceneObject root, RectTransform loginScreen)
    {
        var panel = Place.Fill(root, "Onboarding");
        var onboarding = panel.AddComponent<OnBording>();
        var pages = Place.Fill(panel, "Pages");
        for (int i = 0; i < Slides.Length; i++) onboarding.Pages.Add(BuildSlide(pages, i, Slides[i]).Transform);

        // A row that keeps even gaps while the markers trade sizes.
        var markers = Place.At(panel, "Markers", 0, 1420, 1080, 24);
        var row = markers.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < Slides.Length; i++)
        {
            // Page 0 starts as the current one: its marker is 72 wide and gold, the others are 20
            // by 20 and faint. With two gaps of 16 the row is 72 + 20 + 20 + 32 = 144 wide,
            // centred in 1080.
            bool on = i == 0;
            var marker = Place.Centered(markers, "Marker" + i, on ? 72 : 20, 20).AddComponent<Image>();
            Widgets.Style(marker, on ? MarkerOn : MarkerOff, 10).PointerMode = PointerMode.Ignores;
            onboarding.Markers.Add(marker);
        }

        var skip = PrimaryButton(panel, "Skip", "Skip", 60, 1640, 300, ButtonStyle.Outline);
        var next = PrimaryButton(panel, "Next", "Next", 400, 1640, 620, ButtonStyle.Gold);
        skip.OnButtonPressed.Add(onboarding.OnSkipPressed);
        next.OnButtonPressed.Add(onboarding.OnNextPressed);
        onboarding.SkipBtn = skip;
        onboarding.NextBtn = next;
        // This is the Next button's own label, so text written through TextLabl shows on that
        // button.
        onboarding.TextLabl = next.text;
        onboarding.loginScreen = loginScreen;
        return onboarding;
    }

    private static SceneObject BuildSlide(SceneObject pages, int index, Slide slide)
    {
        var page = Place.Fill(pages, "Page" + index);
        var art = Place.Centered(page, "Art", 620, 620, new Vector2(0, 300));
        // Halo, disc and hero share one centre and shrink from 620 to 440 to 260. A radius of half
        // the side (310, 220) makes the first two round, while 70 leaves the hero a rounded
        // square.
        Widgets.Style(Place.Centered(art, "Halo", 620, 620).AddComponent<Image>(), slide.Accent.WithAlpha(0.10f), 310)
            .PointerMode = PointerMode.Ignores;
        Widgets.Style(Place.Centered(art, "Disc", 440, 440).AddComponent<Image>(), Palette.Surface, 220, slide.Accent.WithAlpha(0.8f), 6)
            .PointerMode = PointerMode.Ignores;
        var hero = Place.Centered(art, "Hero", 260, 260);
        Widgets.Style(hero.AddComponent<Image>(), slide.Accent, 70, Color.White.WithAlpha(0.35f), 4).PointerMode = PointerMode.Ignores;
        // White would be hard to read on a gold hero, so that accent gets the dark-on-gold text
        // colour instead.
        Widgets.Icon(hero, "Glyph", slide.Glyph, 0, 0, 260, slide.Accent == Palette.Gold ? Palette.TextOnGold : Color.White, 150);
        hero.AddComponent<SqueezeEffect>().squeezeScale = new Vector2(0.95f, 1.05f);

        // Three small badges orbit the hero at fixed points.
        var spots = new[] { new Vector2(-215, 170), new Vector2(225, 120), new Vector2(-150, -215) };
        for (int i = 0; i < slide.Satellites.Length; i++)
        {
            var (glyph, color) = slide.Satellites[i];
            var badge = Place.Centered(art, "Badge" + i, 116, 116, spots[i]);
            Widgets.Style(badge.AddComponent<Image>(), Palette.SurfaceHigh, 58, color, 4).PointerMode = PointerMode.Ignores;
            Widgets.Icon(badge, "Glyph", glyph, 0, 0, 116, color, 52);
        }
        Widgets.Text(page, "Title", slide.Title, 60, 1050, 960, 90, TypeScale.Title, Palette.Text, FontWeight.Bold, TextAlignment.Center);
        Widgets.Text(page, "Text", slide.Text, 110, 1150, 860, 170, TypeScale.Body - 2, Palette.TextMuted, FontWeight.Regular,
            TextAlignment.Center, wrap: true);
        return page;
    }
}
