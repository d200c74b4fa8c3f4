/*
 * Builds the confirmation sheet alone on a bare canvas, with a stored token and a signed-in
 * player, and checks what confirming writes and whether the match scene loads. Most tests call
 * Open with a tournament from Contest, then Confirm, and then read the stored record, the load
 * flag or the logs from the rig. The exact text of the record is held against a golden file, while
 * single members are read by parsing the JSON. xUnit creates a new instance for each test case, so
 * no record or balance carries over.
 */
using Newtonsoft.Json.Linq;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The record the confirmation sheet hands to the match, and the checks before it is written.</summary>
public sealed class HandOverRecordTests : IDisposable
{
    /// <summary>
    /// The golden file is compared as exact text, so changing one of these values where the record
    /// carries it means changing that file too. The token is also searched for in the logs.
    /// </summary>
    private const string Token = "tvx_golden_token_5f3a9c";
    private const string GameId = "693d8466u6678r5a7r5uz93e";
    private const string UserId = "64f1a2b3c4d5e6f701a2b301";

    // The one record both sides are held to: the lobby writes exactly this, the match reads it.
    private static readonly string Golden = GoldenFiles.Read("hand-over.json");

    private readonly LobbyRig rig = new();
    private readonly LudoConfirmationPopoverView sheet;

    public HandOverRecordTests()
    {
        sheet = rig.Runtime.Scenes.Build(() =>
        {
            var canvas = Widgets.Canvas("Canvas");
            return PageBuilder.Build<LudoConfirmationPopoverView>(canvas);
        });
        rig.Runtime.SecurePreferences.SetString(Constants.KUserToken, Token);
        // The three balances add up to 800.5, the limit the fee tests are built around: 500 cash,
        // 250.5 winnings and 50 bonus.
        rig.Store.UserData = new UserData
        {
            _id = UserId, fullName = "Asha Verma", phoneNumber = "9876500001",
            cash = 500, winCash = 250.5, bonus = 50,
        };
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The default amounts have fractions on purpose for the golden record, which therefore also
    /// covers cutting them to 12 and 99. Without its game the contest cannot be turned into a
    /// record.
    /// </summary>
    internal static TournamentData Contest(double fee = 12.75, double prize = 99.99, bool withGame = true) => new()
    {
        _id = "6950aa00000000000000c00d",
        gameId = withGame ? new GameInfos { _id = GameId, gameName = "Ludo" } : null,
        gameModeId = new GameModeInfo { _id = "6940a1b2c3d4e5f6a7b8c903", gameModeName = "DICE" },
        entryfee = fee, winningPrice = prize,
        noOfPlayer = 2, minPlayer = 2, maxPlayer = 2,
        isUseBot = true, isActive = true,
        gameServerLink = "ws://127.0.0.1:4002",
    };

    /// <summary>
    /// Opening already has a lasting effect, as it stores the colour in the preferences before
    /// anything is confirmed.
    /// </summary>
    private void Open(TournamentData contest, string color = "Green", string title = "Ludo Dice")
    {
        sheet.Show(PopoverArgs.Of((Constants.KContestId, contest), (Constants.KColor, color), (Constants.KGameMode, title)));
        rig.Settle();
    }

    /// <summary>
    /// The press only asks for the scene; the step afterwards lets the load happen before a test
    /// reads MatchLoaded.
    /// </summary>
    private void Confirm()
    {
        sheet.OnConfirmationButtonPressed();
        rig.Host.Step();
    }

    [Fact]
    public void Confirmation_WritesTheRecordInMemberOrder_AndLoadsTheMatch()
    {
        Open(Contest());

        Confirm();

        // Compared as one string, so the order of members and the way numbers are written count as
        // well as the values.
        Assert.Equal(Golden, rig.StoredRecord);
        Assert.True(rig.MatchLoaded);
        Assert.Equal("Green", rig.Runtime.Preferences.GetString(Constants.KColor));
    }

    /// <summary>
    /// Amounts are cut, not rounded: 99.99 becomes 99. The last case has a whole fee of 0 and yet
    /// is "cash", so the money mode has to be decided from the amounts before they are cut.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "free")]
    [InlineData(10, 18, 10, 18, "cash")]
    [InlineData(12.75, 99.99, 12, 99, "cash")]
    [InlineData(0.5, 0.9, 0, 0, "cash")]
    public void Record_CutsAmountsToWholeRupees_AndNamesTheMoneyMode(double fee, double prize, int wholeFee, int wholePrize, string moneyMode)
    {
        Open(Contest(fee, prize));

        Confirm();

        var lobby = JObject.Parse(rig.StoredRecord!)["data"]!["lobbyData"]!;
        // The type is checked on its own because the casts below would also accept a fractional
        // number such as 12.0.
        Assert.Equal(JTokenType.Integer, lobby["entryFee"]!.Type);
        Assert.Equal(new[] { wholeFee, wholeFee, wholeFee }, new[] { (int)lobby["entryFee"]!, (int)lobby["maxEntryFee"]!, (int)lobby["minEntryFee"]! });
        Assert.Equal(wholePrize, (int)lobby["winningAmount"]!);
        Assert.Equal(moneyMode, (string)lobby["moneyMode"]!);
        Assert.Equal(lobby["gameModeId"], JObject.Parse(rig.StoredRecord!)["data"]!["gameData"]!["gameID"]);
    }

    [Fact]
    public void Sheet_ShowsTheFeeAndPrizeInGeneralForm_WhileTheRecordCarriesWholeRupees()
    {
        // Nothing is confirmed here, so this covers only what the player sees; the whole-rupee
        // side is checked by the theory above.
        Open(Contest(12.75, 99.99), title: "Ludo Dice");

        Assert.Equal("₹12.75", sheet.betAmout!.Text);
        Assert.Equal("₹99.99", sheet.winAmout!.Text);
        Assert.Equal("Ludo Dice", sheet.modeLabel!.Text);
    }

    [Fact]
    public void PlayerWithAPhoto_HandsItsFileNameOver()
    {
        rig.Store.UserData!.profile_photo = "asha.png";
        Open(Contest());

        Confirm();

        var data = JObject.Parse(rig.StoredRecord!)["data"]!;
        Assert.Equal("asha.png", (string)data["playerData"]!["profilPic"]!);
        Assert.Equal("asha.png", (string)data["selfUserDetails"]!["avatar"]!);
    }

    /// <summary>
    /// The limit is inclusive: a fee equal to the balance of 800.5 passes and one hundredth more
    /// does not. A free contest passes too.
    /// </summary>
    [Theory]
    [InlineData(800.5, true)]
    [InlineData(800.51, false)]
    [InlineData(0, true)]
    public void Fee_UpToTheWholeBalancePasses(double fee, bool passes)
    {
        Open(Contest(fee));

        Confirm();

        // Record and scene load go together, so a refused fee must leave neither behind.
        Assert.Equal(passes, rig.StoredRecord is not null);
        Assert.Equal(passes, rig.MatchLoaded);
    }

    [Fact]
    public void TheTokenNeverReachesTheLog_TheLoggedRecordHasItBlanked()
    {
        Open(Contest());

        Confirm();

        Assert.DoesNotContain(rig.App.Logs, l => l.Message.Contains(Token, StringComparison.Ordinal));
        // The record is logged exactly once, and apart from the removed token the logged text must
        // equal the golden one character for character.
        var logged = Assert.Single(rig.App.PlainLogs, l => l.StartsWith("Data: ", StringComparison.Ordinal));
        Assert.Equal(Golden.Replace(Token, ""), logged["Data: ".Length..]);
    }

    [Fact]
    public void ASecondTap_BeforeTheSceneChanges_NeitherWritesNorLoadsAgain()
    {
        Open(Contest());

        // The sheet is pressed directly instead of through Confirm, whose step would change the
        // scene between the two taps.
        sheet.OnConfirmationButtonPressed();
        sheet.OnConfirmationButtonPressed();
        rig.Host.Step();

        Assert.Equal(1, rig.CountLogs("Starting game..."));
        Assert.Single(rig.App.PlainLogs, l => l.StartsWith("Data: ", StringComparison.Ordinal));
        Assert.Single(rig.App.LoadedScenes, s => s == AppTestHost.MatchScene);
    }

    [Fact]
    public void AContestWithoutItsGame_IsNotStarted_AndTheEarlierRecordIsNotReplayed()
    {
        // A value placed under the same key beforehand shows that the failed save leaves the
        // stored text alone. It also shows that having some record there is not enough to start
        // the match.
        rig.Runtime.Preferences.SetString(global::Tavrolix.Contracts.HandOver.TournamentDataKey, "earlier record");
        Open(Contest(withGame: false));

        Confirm();

        Assert.Equal("earlier record", rig.StoredRecord);
        Assert.False(rig.MatchLoaded);
        Assert.Contains(rig.App.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed to save tournament data: ", StringComparison.Ordinal));
        Assert.Equal(0, rig.CountLogs("Starting game..."));
    }

    [Fact]
    public void OpeningStoresTheColour_EvenWhenTheSheetIsDismissed()
    {
        // A colour other than the default of Open is used, and the sheet is hidden without
        // confirming, so the stored value can come only from opening.
        Open(Contest(), color: "Blue");

        sheet.Hide();
        rig.Settle();

        Assert.Equal("Blue", rig.Runtime.Preferences.GetString(Constants.KColor));
        Assert.Equal("Blue", sheet.TokenColor);
        Assert.False(sheet.SceneObject.ActiveSelf);
        Assert.Null(rig.StoredRecord);
    }

    [Theory]
    [InlineData("Ludo Classic", true, false)]
    [InlineData("Ludo Zorvo", false, true)]
    [InlineData("Ludo Dice", true, true)]
    public void ModePictures_FollowTheTitle(string title, bool regular, bool quick)
    {
        // Opening with another title first leaves just the quick picture on, so the second opening
        // has to switch pictures both on and off rather than rely on their starting state.
        Open(Contest(), title: "Ludo Zorvo");
        Open(Contest(), title: title);

        Assert.Equal(regular, sheet.RegularModeSpr!.ActiveSelf);
        Assert.Equal(quick, sheet.QuickModeSpr!.ActiveSelf);
    }

    [Fact]
    public void JoinTournament_WithAShortBalance_OnlyLogs()
    {
        // Without cash the balance is 250.5 + 50 = 300.5, short of the fee of 400. The join is
        // called directly, so the check holds without the sheet having been opened.
        rig.Store.UserData!.cash = 0;

        sheet.JoinTournament(Contest(fee: 400));
        rig.Host.Step();

        Assert.Null(rig.StoredRecord);
        Assert.False(rig.MatchLoaded);
        Assert.Contains("❌ Insufficient balance! Total: 300.5 < Entry: 400", rig.App.PlainLogs);
    }
}
