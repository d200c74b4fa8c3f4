/*
 * Checks that FileManager writes an object to a named file and reads the same data back, and that
 * loading keeps two cases apart: a file that was never written gives null, while one with unusable
 * content throws InvalidDataException. Each test opens an AppTestHost before it touches a file.
 */
using Tavrolix.App;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class FileManagerTests
{
    [Fact]
    public void LoadFromFile_OfAFileNeverWritten_GivesNull()
    {
        using var app = new AppTestHost();
        Assert.Null(FileManager.LoadFromFile<List<TournamentData>>("never-written.dat"));
    }

    [Fact]
    public void SaveThenLoad_GivesBackTheRecordsWithTheirNestedParts()
    {
        using var app = new AppTestHost();
        var list = new List<TournamentData>
        {
            new()
            {
                // The rupee sign shows that text beyond ASCII survives the round trip. The second
                // record sets only its id, so its missing parts must come back as null.
                _id = "6950aa00000000000000c002", tournamentName = "Classic ₹10 Duel", entryfee = 10, winningPrice = 18, maxPlayer = 2,
                gameModeId = new GameModeInfo { _id = "693z8608i6678z5i7v5uze4z", gameModeName = "CLASSIC" },
                pricePool = new List<PricePoolItem> { new() { rank = 1, winningPrice = 18 } },
            },
            new() { _id = "6950aa00000000000000c003" },
        };

        FileManager.SaveToFile("contests.dat", list);
        var back = FileManager.LoadFromFile<List<TournamentData>>("contests.dat")!;

        Assert.Equal(new[] { "6950aa00000000000000c002", "6950aa00000000000000c003" }, back.Select(t => t._id));
        Assert.Equal("Classic ₹10 Duel", back[0].tournamentName);
        Assert.Equal("CLASSIC", back[0].gameModeId!.gameModeName);
        Assert.Equal(18, back[0].pricePool![0].winningPrice);
        Assert.Null(back[1].gameModeId);
    }

    [Fact]
    public void AnEmptyList_ReadsBackAsAnEmptyList()
    {
        using var app = new AppTestHost();
        FileManager.SaveToFile("empty.dat", new List<TournamentData>());
        Assert.Empty(FileManager.LoadFromFile<List<TournamentData>>("empty.dat")!);
    }

    /// <summary>
    /// The text null is valid JSON, but returning null for it would look to the caller like a file
    /// that was never written.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":true")]
    [InlineData("\u0000\u0001\u0000\u0000\u00ff binary object graph")]
    [InlineData("{\"not\":\"a list\"}")]
    [InlineData("null")]
    public void LoadFromFile_OfADamagedFile_IsInvalidData(string content)
    {
        using var app = new AppTestHost();
        // Written directly to the path that LoadFromFile will open, because SaveToFile could not
        // produce such content.
        File.WriteAllText(FileManager.PathOf("bad.dat"), content);
        Assert.Throws<InvalidDataException>(() => FileManager.LoadFromFile<List<TournamentData>>("bad.dat"));
    }
}
