using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The contests tab and its pages in the real window, against the REST stand-in with a signed-in
/// player: the plan contests (open, joined, after a join), the leaderboards, the contest history, the
/// daily report and the quick-play list with its filter, each reached after start-up by the contests
/// preview setting and saved as a screenshot.
/// </summary>
public sealed class ContestScreenshotTests : IAsyncLifetime
{
    private SignedInWindow window = null!;

    public async Task InitializeAsync() => window = await SignedInWindow.StartAsync("contests");

    public async Task DisposeAsync() => await window.DisposeAsync();

    // Two points (in the 540 x 960 window) per screen that show a known colour when the screen is right.
    public static TheoryData<string, string, string, string> Screens => new()
    {
        // A card's Join button, and the selected "Open Contests" segment.
        { "lobby-plan-contests-open.png", "tab", "447,377,green", "50,200,gold" },
        // The selected "My Contests" segment, and the live card's quota bar.
        { "lobby-plan-contests-mine.png", "tab,mine", "440,200,gold", "60,449,green" },
        // The result drawer's OK button, and the list dimmed above it.
        { "lobby-plan-contests-joined.png", "tab,join:0", "270,890,gold", "270,600,dim" },
        // The first row's winner trophy, and the third row's lost mark.
        { "lobby-plan-contests-history.png", "tab,history", "65,220,green", "60,440,red" },
        // The player's own row on top, and the selected tab's underline.
        { "lobby-leaderboard-daily.png", "tab,leaderboard", "300,526,own", "86,265,gold" },
        { "lobby-leaderboard-alltime.png", "tab,leaderboard,board:2", "300,526,own", "331,265,gold" },
        // The player's row in its place (7th), and the selected tab's underline.
        { "lobby-leaderboard-contest.png", "tab,leaderboard,board:3", "300,734,blue", "453,265,gold" },
        // The first day chosen, and the next day's chip.
        { "lobby-contest-report-day.png", "tab,mine,report:0", "30,200,violet", "160,140,light" },
        // The FREE pills of the two free tables, cheapest first.
        { "lobby-quick-list.png", "quick", "451,203,green", "451,339,green" },
        // The chosen mode chip, and the sheet's button.
        { "lobby-quick-filter.png", "quick,filter,chip:0", "60,612,gold", "100,914,gold" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Contests_ShowTheScreenWithTheStandInsData(string file, string walk, string first, string second)
    {
        var shot = window.Capture(file, 420, BackendStandIn.NormalPlayerToken, "ContestsPreview", walk, "Contests preview step not known");
        foreach (var check in new[] { first, second }.Where(c => c.Length > 0))
            shot.AssertColour(check, Matches);
    }

    private static bool Matches(string colour, int r, int g, int b) => colour switch
    {
        "gold" => r > 200 && g > 150 && b < 120,
        "green" => g > 160 && r < 120 && b < 170,
        "violet" => b > 200 && r > 120 && g < 150,
        "red" => r > 200 && g < 80 && b < 80,
        "own" => g > 90 && r < 60 && b < 110,
        "blue" => b > 130 && r < 90 && g < 110,
        "light" => r + g + b > 600,
        "dim" => r + g + b < 90,
        _ => throw new ArgumentException(colour),
    };

}
