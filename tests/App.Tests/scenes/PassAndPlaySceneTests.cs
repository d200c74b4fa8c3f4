/*
 * Checks how the pass-and-play set-up is read from the stored preferences and shown on its scene.
 * Store writes the raw values, PassAndPlaySetup.Read turns them into a player count, a bot flag
 * and seat names, and the controller shows the result as a mode label and seat rows. Much of the
 * data is deliberately broken, because reading it must still give a usable table. Preferences have
 * to be stored before the scene is loaded.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Scenes;

public sealed class PassAndPlaySceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> loaded = new();

    public PassAndPlaySceneTests()
    {
        PassAndPlayScene.Register(host.Runtime);
        host.Runtime.Scenes.Register(2, "MainMenu", _ => { });
        host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null argument leaves its key unset, so the reader meets a missing value and not an empty
    /// or zero one.
    /// </summary>
    private void Store(string? names, int? count, int? bot)
    {
        var p = host.Preferences;
        if (names is not null) p.SetString(PassAndPlaySetup.PlayerNamesKey, names);
        if (count is { } c) p.SetInt(PassAndPlaySetup.PlayerCountKey, c);
        if (bot is { } b) p.SetInt(PassAndPlaySetup.IsBotGameKey, b);
        p.SetInt(PassAndPlaySetup.IsPassAndPlayKey, 1);
    }

    // Stored names, count and bot flag, and the seats the scene reads from them.
    public static TheoryData<string?, int?, int?, int, bool, string> Setups => new()
    {
        { """["Player 1","Bot"]""", 1, 1, 1, true, "Player 1|Bot" },
        { """["Player 1","Asha","Ravi"]""", 3, 0, 3, false, "Player 1|Asha|Ravi" },
        { """["Player 1","Player 2","Player 3","Player 4"]""", 4, 0, 4, false, "Player 1|Player 2|Player 3|Player 4" },
        // Fewer names than seats, and blank names: the seats fall back to their numbers.
        { """["Player 1","  "]""", 4, 0, 4, false, "Player 1|Player 2|Player 3|Player 4" },
        // Not a list of names, or nothing stored at all: two seats with their numbers.
        { "{oops", 2, 0, 2, false, "Player 1|Player 2" },
        { null, null, null, 2, false, "Player 1|Player 2" },
        // A count out of range follows the names, within two to four seats.
        { """["A","B","C","D","E"]""", 9, 0, 4, false, "A|B|C|D" },
        { """["A","B","C"]""", -3, 0, 3, false, "A|B|C" },
        // The bot game always has two seats, the second the bot.
        { """["Player 1"]""", 1, 1, 1, true, "Player 1|Bot" },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void TheSetUp_IsReadFromThePreferences(string? names, int? count, int? bot, int expectedCount, bool expectedBot, string seats)
    {
        Store(names, count, bot);
        var setup = PassAndPlaySetup.Read(host.Preferences);
        Assert.Equal(expectedCount, setup.PlayerCount);
        Assert.Equal(expectedBot, setup.IsBotGame);
        // Compares the whole list in seat order, so a missing, extra or swapped name fails.
        Assert.Equal(seats.Split('|'), setup.Names);
    }

    [Fact]
    public void AHugeOrControlFilledName_IsCutToTheRow()
    {
        // The doubled backslash leaves an escape for the JSON reader to decode, so the control
        // character is inside the name only after parsing.
        Store("[\"" + new string('x', 5000) + "\",\"Ra\\u0007vi \"]", 2, 0);
        var setup = PassAndPlaySetup.Read(host.Preferences);
        // The one extra character is the ellipsis that marks the cut.
        Assert.Equal(PassAndPlaySetup.MaxNameLength + 1, setup.Names[0].Length);
        Assert.EndsWith("…", setup.Names[0]);
        // The control character is dropped from the middle and the space trimmed from the end.
        Assert.Equal("Ravi", setup.Names[1]);
    }

    [Theory]
    [InlineData("""["Player 1","Asha","Ravi"]""", 3, 0, "3 Players", 3)]
    [InlineData("""["Player 1","Bot"]""", 1, 1, "You vs Bot", 2)]
    public void TheScene_ShowsTheModeAndOneRowPerSeat(string names, int count, int bot, string mode, int rows)
    {
        Store(names, count, bot);
        // Loads by build index written as text, while the back button test loads the same scene by
        // its name.
        host.LoadScene("4");
        var view = host.Runtime.FindFirst<PassAndPlayController>()!;

        Assert.Equal(mode, view.modeLabel!.Text);
        // Counts active rows, because rows of unused seats stay in the list switched off.
        Assert.Equal(rows, view.seatRows.Count(r => r.ActiveSelf));
        var setup = view.Setup!;
        for (int i = 0; i < rows; i++) Assert.Equal(setup.Names[i], view.seatNames[i].Text);
        // Checked for the bot game alone, where the second seat belongs to the bot.
        if (bot == 1) Assert.Equal("BOT", view.seatTags[1].Text);
        Assert.Equal("YOU", view.seatTags[0].Text);
    }

    [Fact]
    public void TheBackButton_ReturnsToTheMainMenu()
    {
        Store("""["Player 1","Bot"]""", 1, 1);
        host.LoadScene("PassAndPlay");
        host.Tap("BackButton");
        Assert.Equal(new[] { "PassAndPlay", "MainMenu" }, loaded);
        // This scene asks for no turn at all, so the window stays as the menu had it.
        Assert.Empty(host.Orientation.Requests);
    }
}
