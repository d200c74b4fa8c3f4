using StbImageSharp;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The lobby's road in the real window, against the REST stand-in with a signed-in player: the home
/// page with its banners, the game-mode sheet, a tournament list and the entry confirmation, each
/// reached after start-up by the lobby's preview setting and saved as a screenshot.
/// </summary>
public sealed class LobbyScreenshotTests : IAsyncLifetime
{
    private SignedInWindow window = null!;

    public async Task InitializeAsync() => window = await SignedInWindow.StartAsync("lobby");

    public async Task DisposeAsync() => await window.DisposeAsync();

    // Two points (in the 540 x 960 window) per screen that show a known colour when the screen is right.
    public static TheoryData<string, string, string, string> Screens => new()
    {
        // A promotion banner around the point (the carousel may have moved on, so any of them), and the Play Now button above it.
        { "lobby-home.png", "", "270,478,banner", "60,265,green" },
        // The classic card's Play pill, and the home page dimmed above the sheet.
        { "lobby-modes.png", "modes", "488,586,gold", "270,120,dim" },
        // The first contest's entry pill, and the selected two-player switch.
        { "lobby-contests.png", "contests:CLASSIC", "446,415,green", "100,300,gold" },
        // The Join Now button, and the list dimmed behind the sheet.
        { "lobby-confirmation.png", "contests:CLASSIC,colour:1,pick:1", "270,848,green", "270,20,dim" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Lobby_ShowsTheScreenWithTheStandInsData(string file, string walk, string first, string second)
    {
        // From start-up, as a player opens the app: it checks the token and routes to the lobby.
        var shot = window.Capture(file, 480, BackendStandIn.NormalPlayerToken, "LobbyPreview", walk, "Lobby preview step not known");
        foreach (var check in new[] { first, second })
        {
            var (x, y, colour) = Screenshot.Point(check);
            if (colour == "banner")
            {
                var (white, gold) = BannerInk(shot.Image, x, y);
                Assert.True(white >= 150 && gold >= 300, $"{file}: expected a banner around ({x}, {y}), found {white} white and {gold} gold pixels");
                continue;
            }
            shot.AssertColour(check, Matches);
        }
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        "dim" => r + g + b < 90,
        _ => throw new ArgumentException(colour),
    };

    /// <summary>
    /// Counts the white (title) and gold (coin and call-to-action) pixels in the banner-sized box around a
    /// point. Every promotion banner has both whatever its own colour, and the page behind has neither.
    /// </summary>
    private static (int White, int Gold) BannerInk(ImageResult image, int cx, int cy)
    {
        int white = 0, gold = 0;
        for (int y = Math.Max(0, cy - 80); y < Math.Min(image.Height, cy + 80); y++)
            for (int x = Math.Max(0, cx - 230); x < Math.Min(image.Width, cx + 230); x++)
            {
                var (r, g, b) = Screenshot.Pixel(image, x, y);
                if (r > 220 && g > 220 && b > 220) white++;
                else if (Matches("gold", r, g, b)) gold++;
            }
        return (white, gold);
    }
}
