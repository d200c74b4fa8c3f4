/*
 * Ties the default world file to the constants the tests rely on, and checks how the backend loads
 * a world file. The first two tests read the JSON directly without a backend. The others write a
 * temporary file and start the backend on it, either to see the start refused or to see a reset
 * pick up an edit.
 */
using System.Text.Json.Nodes;
using Tavrolix.Standins.Backend;
using Tavrolix.Standins.Backend.World;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class FixtureTests
{
    /// <summary>
    /// ToDictionary throws on a repeated id, and the equal counts together with the lookup of each
    /// known id catch players missing on either side. A change to a player in the file therefore
    /// needs the same change in BackendFixture.
    /// </summary>
    [Fact]
    public void KnownPlayers_MatchTheDefaultWorld()
    {
        var players = FixtureFiles.LoadDefaultWorld()["players"]!.AsArray().OfType<JsonObject>()
            .ToDictionary(p => p["_id"]!.GetValue<string>());

        Assert.Equal(BackendFixture.All.Count, players.Count);
        foreach (var known in BackendFixture.All)
        {
            var p = players[known.Id];
            Assert.Equal(known.Token, p["token"]!.GetValue<string>());
            Assert.Equal(known.FullName, p["fullName"]!.GetValue<string>());
            // A player without a phone number in the file is expected to have an empty one in the
            // constants.
            Assert.Equal(known.Phone, p["phoneNumber"]?.GetValue<string>() ?? "");
        }
        Assert.True(players[BackendFixture.Banned.Id]["isBlock"]!.GetValue<bool>());
        Assert.All(new[] { "cash", "winCash", "bonus" }, f => Assert.Equal(0, players[BackendFixture.ZeroBalance.Id][f]!.GetValue<double>()));
        Assert.Equal(2, players[BackendFixture.KycPending.Id]["verified"]!.GetValue<int>());
        Assert.Equal(BackendFixture.GoogleEmail, players[BackendFixture.Google.Id]["email"]!.GetValue<string>());
        // This number has to stay free, so no player in the file may own it.
        Assert.DoesNotContain(players.Values, p => p["phoneNumber"]?.GetValue<string>() == BackendFixture.TestPhone);
    }

    [Fact]
    public void DefaultWorld_HasEveryKindOfContest_ForEachMode()
    {
        var contests = FixtureFiles.LoadDefaultWorld()["contests"]!.AsArray().OfType<JsonObject>().ToList();

        foreach (var mode in new[] { "CLASSIC", "NUMBER", "DICE" })
        {
            var ofMode = contests.Where(c => c["mode"]!.GetValue<string>() == mode).ToList();
            // The conditions are checked one by one, so a single contest can meet several: an
            // active, free two-player contest satisfies both this line and the free-entry check.
            Assert.Contains(ofMode, c => c["maxPlayer"]!.GetValue<int>() == 2 && c["isActive"]!.GetValue<bool>());
            Assert.Contains(ofMode, c => c["maxPlayer"]!.GetValue<int>() == 4 && c["isActive"]!.GetValue<bool>());
            Assert.Contains(ofMode, c => c["entryfee"]!.GetValue<double>() == 0 && c["isActive"]!.GetValue<bool>());
            Assert.Contains(ofMode, c => c["entryfee"]!.GetValue<double>() > 0 && c["isActive"]!.GetValue<bool>());
            Assert.Contains(ofMode, c => !c["isActive"]!.GetValue<bool>());
            Assert.Contains(ofMode, c => c["isUseBot"]!.GetValue<bool>());
        }
    }

    /// <summary>
    /// Each text breaks one rule, such as upper-case hex in an id or two players with the token a.
    /// In the last row the mode LUDO is refused because the game lists only CLASSIC. The error must
    /// name the file as well as the reason.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[]", "top level must be a JSON object")]
    [InlineData("{}", "\"players\"")]
    [InlineData("{\"players\":[{\"_id\":\"64F1A2B3C4D5E6F701A2B301\",\"token\":\"t\"}]}", "24 lower-case hex")]
    [InlineData("{\"players\":[{\"_id\":\"64f1a2b3c4d5e6f701a2b301\",\"token\":\"\"}]}", "no token")]
    [InlineData("{\"players\":[{\"_id\":\"64f1a2b3c4d5e6f701a2b301\",\"token\":\"a\"},{\"_id\":\"64f1a2b3c4d5e6f701a2b302\",\"token\":\"a\"}]}", "shares its token")]
    [InlineData("{\"players\":[],\"game\":{\"_id\":\"g\",\"gameModes\":[{\"_id\":\"m\",\"gameModeName\":\"CLASSIC\"}]},\"contests\":[{\"_id\":\"c\",\"mode\":\"LUDO\"}]}", "mode \"LUDO\"")]
    public async Task BrokenFixture_StopsTheStartWithThePlainReason(string text, string reasonPart)
    {
        using var file = FixtureFiles.Write(text);

        var error = await Assert.ThrowsAsync<FixtureException>(() => BackendStandInApp.StartAsync(0, file.Path));

        Assert.Contains(file.Path, error.Message);
        Assert.Contains(reasonPart, error.Message);
    }

    [Fact]
    public async Task Reset_ReadsTheFixtureFileAgain()
    {
        // An unchanged copy is used because the test rewrites the file below, which must not
        // happen to the shared default.
        using var file = FixtureFiles.DefaultWorldWith(_ => { });
        await using var backend = await BackendStandIn.StartAsync(file.Path);

        var changed = FixtureFiles.LoadDefaultWorld();
        changed["players"]![0]!["cash"] = 7;
        // The file changes while the backend is running, so a cash value of 7 can appear only if
        // the reset reads the disk again and does not restore a remembered world.
        File.WriteAllText(file.Path, changed.ToJsonString());
        await backend.ResetAsync();
        var profile = await backend.Http.PostAsync("qvrApp/users/getOwnProfile", BackendFixture.Normal.Token);

        Assert.Equal(7, profile.Data!["cash"]!.GetValue<double>());
    }
}
