using System.Buffers.Binary;
using System.Net;
using System.Text.Json.Nodes;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class CatalogueTests
{
    private static readonly string Asha = BackendFixture.Normal.Token;

    /// <summary>
    /// Builds the request for one mode of the fixture's game. The doubled braces are literal braces
    /// inside the interpolated string.
    /// </summary>
    private static string TournamentBody(string modeId) =>
        $"{{\"gameId\":\"{BackendFixture.GameId}\",\"isGameModeOption\":true,\"gameModeId\":\"{modeId}\"}}";

    [Theory]
    [InlineData(BackendFixture.ClassicModeId, "CLASSIC")]
    [InlineData(BackendFixture.NumberModeId, "NUMBER")]
    [InlineData(BackendFixture.DiceModeId, "DICE")]
    public async Task Tournaments_OfAMode_AreOnlyThatModes_WithTwoAndFourSeatsFreeAndPaid(string modeId, string modeName)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync("qvrApp/headToHead/getTournaments", Asha, TournamentBody(modeId));
        var contests = reply.Data!.AsArray().OfType<JsonObject>().ToList();

        Assert.True(reply.Success);
        // Assert.All passes on an empty list; the Contains checks further down are what fail when
        // no contest comes back.
        Assert.All(contests, c =>
        {
            Assert.Equal(modeName, c["gameModeId"]!["gameModeName"]!.GetValue<string>());
            Assert.Equal(modeId, c["gameModeId"]!["_id"]!.GetValue<string>());
            Assert.Equal(BackendFixture.GameId, c["gameId"]!["_id"]!.GetValue<string>());
            // The two fields hold the same count in different JSON types: maxPlayer is a number
            // and totalPlayers a string.
            Assert.Equal(c["maxPlayer"]!.GetValue<int>().ToString(), c["totalPlayers"]!.GetValue<string>());
        });
        // Each check needs just one matching contest, and different contests may satisfy different
        // checks.
        Assert.Contains(contests, c => c["maxPlayer"]!.GetValue<int>() == 2);
        Assert.Contains(contests, c => c["maxPlayer"]!.GetValue<int>() == 4);
        Assert.Contains(contests, c => c["entryfee"]!.GetValue<double>() == 0);
        Assert.Contains(contests, c => c["entryfee"]!.GetValue<double>() > 0);
        Assert.Contains(contests, c => !c["isActive"]!.GetValue<bool>());
        Assert.Contains(contests, c => c["isUseBot"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Tournaments_TellWhetherThePlayerCanAffordThem()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var rich = await backend.Http.PostAsync("qvrApp/headToHead/getTournaments", Asha, TournamentBody(BackendFixture.ClassicModeId));
        var broke = await backend.Http.PostAsync("qvrApp/headToHead/getTournaments", BackendFixture.ZeroBalance.Token, TournamentBody(BackendFixture.ClassicModeId));

        // Single throws when the id is missing or appears twice, so a contest that has vanished
        // fails the test instead of passing as unaffordable.
        static bool Affordable(CallResult r, string id) =>
            r.Data!.AsArray().OfType<JsonObject>().Single(c => c["_id"]!.GetValue<string>() == id)["isEnoughBalance"]!.GetValue<bool>();
        // The same duel is affordable for one player and not for the other, so the flag must
        // depend on who asks. The high-roller contest shows that it depends on the fee as well.
        Assert.True(Affordable(rich, BackendFixture.ClassicTenRupeeDuelId));
        Assert.False(Affordable(rich, BackendFixture.HighRollerContestId));
        Assert.False(Affordable(broke, BackendFixture.ClassicTenRupeeDuelId));
    }

    /// <summary>
    /// Each row replaces one id and keeps the other valid, so the message shows which of the two
    /// lookups failed.
    /// </summary>
    [Theory]
    [InlineData("000000000000000000000000", BackendFixture.ClassicModeId, "Game not found")]
    [InlineData(BackendFixture.GameId, "000000000000000000000000", "Game mode not found")]
    public async Task Tournaments_OfAnUnknownGameOrMode_AreNotFound(string gameId, string modeId, string message)
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync("qvrApp/headToHead/getTournaments", Asha,
            $"{{\"gameId\":\"{gameId}\",\"isGameModeOption\":true,\"gameModeId\":\"{modeId}\"}}");

        Assert.Equal(HttpStatusCode.NotFound, reply.Status);
        Assert.Equal(message, reply.Message);
    }

    [Fact]
    public async Task GameDetails_ListTheThreeModes()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync("qvrApp/game/getSingleGameDetails", Asha, $"{{\"gameId\":\"{BackendFixture.GameId}\"}}");
        var modes = reply.Data!["gameModes"]!.AsArray().OfType<JsonObject>().ToList();

        Assert.Equal(200, reply.Json["statusCode"]!.GetValue<int>());
        Assert.Equal(BackendFixture.GameId, reply.Data!["_id"]!.GetValue<string>());
        // Sequences are compared in order, so the modes have to come back in exactly this order,
        // with names and ids matching by position.
        Assert.Equal(["CLASSIC", "NUMBER", "DICE"], modes.Select(m => m["gameModeName"]!.GetValue<string>()));
        Assert.Equal([BackendFixture.ClassicModeId, BackendFixture.NumberModeId, BackendFixture.DiceModeId], modes.Select(m => m["_id"]!.GetValue<string>()));
        Assert.NotEmpty(reply.Data!["gameModeDesignConfig"]!["_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task InternalAds_PointAtPicturesTheStandInServes()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var reply = await backend.Http.PostAsync("qvrApp/internalAds/getInaternalAds", Asha);
        var ads = reply.Data!["internalAds"]!.AsArray().OfType<JsonObject>().ToList();

        Assert.True(reply.Data!["isInternalAdsConfig"]!.GetValue<bool>());
        // At least two ads must be active and unexpired at the same time. Others may be neither,
        // yet the loop below still downloads the banner of each one.
        Assert.True(ads.Count(a => a["isActive"]!.GetValue<bool>() && DateTime.Parse(a["expireDate"]!.GetValue<string>()) > DateTime.UtcNow) >= 2);
        foreach (var ad in ads)
        {
            var url = ad["inetrnalAdsBanner"]!.GetValue<string>();
            Assert.StartsWith(backend.BaseUrl + "/", url);
            var (width, height) = await ReadPngSizeAsync(backend, url);
            Assert.True(width > height, "banners are wider than tall");
        }
    }

    [Theory]
    [InlineData("/public/uploads/banners/welcome.png")]
    [InlineData("/public/uploads/ads/festive-cup.png")]
    public async Task PromotionBanners_LookLikePromotions_WithTextAndACallToAction(string path)
    {
        await using var backend = await BackendStandIn.StartAsync();

        using var response = await backend.Http.GetAsync(backend.BaseUrl + path);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // Climbs five folders from the test's output folder to reach artifacts/screenshots.
        var shots = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "artifacts", "screenshots");
        Directory.CreateDirectory(shots);
        // Saved before the colour checks, so a picture that fails them can still be looked at. The
        // name comes from the path, as in standin-banner-welcome.png, and a later run overwrites
        // it.
        File.WriteAllBytes(Path.Combine(shots, "standin-banner-" + Path.GetFileName(path)), bytes);

        // A gradient with drawn text has many colours; plain stripes have two.
        var colours = new HashSet<int>();
        int white = 0, gold = 0;
        // Decoding asked for red, green, blue and alpha, so each step of 4 is one pixel; alpha is
        // not looked at.
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
            // Packs the three channels into one number so that the set counts distinct colours:
            // 255, 200, 0 becomes 0xFFC800. That colour would also count as gold below.
            colours.Add(r << 16 | g << 8 | b);
            if (r > 240 && g > 240 && b > 240) white++;
            if (r > 240 && g is > 180 and < 215 && b < 90) gold++;
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        Assert.True(white > 1500, $"only {white} white pixels: no title");
        Assert.True(gold > 3000, $"only {gold} gold pixels: no call-to-action pill");
    }

    [Fact]
    public async Task ProfilePhoto_OfAPlayer_IsServedUnderItsUploadPath()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var (width, height) = await ReadPngSizeAsync(backend, backend.BaseUrl + "/public/uploads/profile/ravi-kumar.png");

        // The test fixes the shape and not the size: a profile photo has to be square.
        Assert.Equal(width, height);
    }

    [Fact]
    public async Task Notifications_AreThePlayersOwnPlusTheCommonOnes_MatchingTheirCount()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var asha = await backend.Http.PostAsync("qvrApp/userNotification/getUserNotification", Asha);
        var neha = await backend.Http.PostAsync("qvrApp/userNotification/getUserNotification", BackendFixture.ZeroBalance.Token);
        var ashaProfile = await backend.Http.PostAsync("qvrApp/users/getOwnProfile", Asha);

        var ashaList = asha.Data!.AsArray();
        Assert.Equal(200, asha.Json["statusCode"]!.GetValue<int>());
        // Both players receive the common notifications, so a longer list for the first player
        // means that some are that player's own.
        Assert.True(ashaList.Count > neha.Data!.AsArray().Count);
        // The profile's counter has to agree with the list itself, common notifications included.
        Assert.Equal(ashaList.Count, ashaProfile.Data!["totalNotifications"]!.GetValue<int>());
        // Common notifications also carry the id of the player who asked, not an empty or shared
        // one.
        Assert.All(ashaList, n => Assert.Equal(BackendFixture.Normal.Id, n!["userId"]!.GetValue<string>()));
        Assert.All(ashaList, n => Assert.NotEmpty(n!["notificationData"]!["title"]!.GetValue<string>()));
    }

    [Fact]
    public async Task ConfigFeesAndWallet_AreServedInTheirEnvelopes()
    {
        await using var backend = await BackendStandIn.StartAsync();

        var config = await backend.Http.PostAsync("qvrApp/settingConfig/getConfig", Asha);
        var fees = await backend.Http.PostAsync("qvrApp/withdrawalProcessingFees/getWithdrawalProcessingFees", Asha);
        // The wallet is read with GET and lies outside the qvrApp prefix, unlike the other three
        // calls.
        var wallet = await backend.Http.GetAsync("wallet/userWallet", Asha);
        var history = await backend.Http.PostAsync("qvrApp/transactionHistory/getUsersTransactionHistory", Asha);

        var limits = config.Data!["CONFIG"]!;
        Assert.True(limits["MINIMUM_ADD_CASH"]!.GetValue<double>() < limits["MAXIMUM_ADD_CASH"]!.GetValue<double>());
        Assert.True(fees.Data!.AsArray()[0]!["percentage"]!.GetValue<double>() > 0);
        // An exact amount from the fixture's data; the half rupee also shows that fractions
        // survive the JSON.
        Assert.Equal(800.5, wallet.Data!["totalBalance"]!.GetValue<double>());
        var docs = history.Data!["docs"]!.AsArray();
        // The total equals the number of entries returned, so the whole history has to arrive in
        // one reply.
        Assert.Equal(docs.Count, history.Data!["totalDocs"]!.GetValue<int>());
        Assert.All(docs, d => Assert.Equal(BackendFixture.Normal.Id, d!["userId"]!.GetValue<string>()));
        Assert.Contains(docs, d => d!["status"]!.GetValue<string>() == "pending");
    }

    /// <summary>Downloads a PNG and reads its size from the IHDR chunk, checking the signature on the way.</summary>
    private static async Task<(int Width, int Height)> ReadPngSizeAsync(BackendStandIn backend, string url)
    {
        using var response = await backend.Http.GetAsync(url);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // The eight signature bytes are followed by a 4-byte chunk length, so the chunk type
        // starts at byte 12, the width at 16 and the height at 20. Both sizes are big-endian.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
