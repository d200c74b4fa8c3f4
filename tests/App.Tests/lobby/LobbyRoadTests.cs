using Newtonsoft.Json.Linq;
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The road from the home page to the match in the real main menu, against the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class LobbyRoadTests : SignedInLobbyTests
{
    private const string TenRupeeDuel = "6950aa00000000000000c002";

    public LobbyRoadTests(LobbyStandInFixture fixture) : base(fixture) { }

    /// <summary>
    /// Looks through both the two-player and the four-player lists, so callers need not know where
    /// a contest sits. Single throws when the id is missing or shown twice, so the list must have
    /// arrived before this is called.
    /// </summary>
    private LudoContestButton Cell(string id) =>
        rig.Contests.runtimeTwoPlayerButtons.Concat(rig.Contests.runtimeFourPlayerButtons).Single(c => c.data!._id == id);

    /// <summary>
    /// Waits for the contest reply before tapping, because the cells are built from it. The closing
    /// assertion makes a page that failed to open show up here and not as a puzzling failure later
    /// in the test.
    /// </summary>
    private void OpenConfirmationFor(string id, string mode = "CLASSIC")
    {
        rig.OpenContestsAndWait(mode);
        rig.Tap(Cell(id).button!);
        rig.Settle();
        Assert.True(rig.Confirmation.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Home_ModeSheet_List_Colour_Confirm_StartsTheMatchWithTheStoredRecord()
    {
        rig.EnterLobby();

        rig.Host.Tap("PlayNow");
        rig.Settle();
        Assert.True(rig.Modes.SceneObject.ActiveSelf);
        rig.Tap(rig.Modes.modeButtons.Single(b => b.Mode == "CLASSIC").Button);
        rig.Settle();
        // The sheet's tap only opens the list; its cells come with a network reply, so frames run
        // until one exists.
        Assert.True(rig.Host.RunUntil(() => rig.Contests.runtimeTwoPlayerButtons.Count > 0));
        // The colour at index 1 is Green, which the stored TokenColor and the saved preference
        // below must both repeat.
        rig.Tap(rig.Contests.colorSelectionButtons[1].button!);
        rig.Tap(Cell(TenRupeeDuel).button!);
        rig.Settle();

        Assert.Equal("₹10", rig.Confirmation.betAmout!.Text);
        Assert.Equal("₹18", rig.Confirmation.winAmout!.Text);
        Assert.Equal("Ludo Classic", rig.Confirmation.modeLabel!.Text);
        rig.Tap(rig.Confirmation.confirmButton!.button!);
        // Confirming asks for the match scene; one more frame lets that load take place before it
        // is checked.
        rig.Host.Step();

        Assert.True(rig.MatchLoaded);
        var data = JObject.Parse(rig.StoredRecord!)["data"]!;
        Assert.Equal(TenRupeeDuel, (string)data["lobbyData"]!["_id"]!);
        Assert.Equal("CLASSIC", (string)data["lobbyData"]!["gameModeName"]!);
        Assert.Equal(10, (int)data["lobbyData"]!["entryFee"]!);
        Assert.Equal("Green", (string)data["gameData"]!["TokenColor"]!);
        Assert.Equal(BackendFixture.Normal.Token, (string)data["accessToken"]!);
        Assert.Equal(BackendFixture.Normal.Id, (string)data["playerData"]!["userId"]!);
        Assert.Equal("Green", rig.Runtime.Preferences.GetString(Constants.KColor));
    }

    /// <summary>
    /// The fee is 10 and the balance is spread over three purses: 10.0 gives 5.5 + 3.5 + 1 = 10,
    /// which just covers it, while 9.99 gives 5.49 + 3.5 + 1 = 9.99 and is refused. No single purse
    /// reaches the fee, so the check has to add them up.
    /// </summary>
    [Theory]
    [InlineData(10.0, true)]
    [InlineData(9.99, false)]
    public void BalanceCheck_UsesTheCachedRecord_DownToThePaisa(double cash, bool starts)
    {
        rig.EnterLobby();
        // Only the cached record changes, not the server's, so the outcome shows which of the two
        // the check reads.
        var user = rig.Store.UserData!;
        (user.cash, user.winCash, user.bonus) = (cash - 4.5, 3.5, 1);
        OpenConfirmationFor(TenRupeeDuel);

        rig.Tap(rig.Confirmation.confirmButton!.button!);
        rig.Host.Step();

        Assert.Equal(starts, rig.MatchLoaded);
        var alert = rig.Controller.alertSliderPop;
        Assert.Equal(!starts, alert.SceneObject.ActiveSelf);
        if (!starts) Assert.Equal("Insufficient Balance", alert.label!.Text);
    }

    [Fact]
    public void InsufficientBalance_AddFunds_SelectsTheWalletTab_AndClosesEveryPage()
    {
        rig.EnterLobby();
        rig.Store.UserData!.cash = rig.Store.UserData.winCash = rig.Store.UserData.bonus = 0;
        // Opening the mode sheet first puts three pages on the stack, so the test can tell closing
        // every page from closing just the top one.
        rig.Controller.Show(rig.Modes);
        rig.Settle();
        OpenConfirmationFor("6950aa00000000000000c007");

        rig.Tap(rig.Confirmation.confirmButton!.button!);
        var alert = rig.Controller.alertSliderPop;
        Assert.Equal(("Add Funds", "Cancel"), (alert.primaryButtonLabel!.Text, alert.secondaryButtonLabel!.Text));
        rig.Tap(alert.primaryButton!);
        rig.Settle();

        Assert.Equal("Wallet", rig.Controller.tabGroup!.GetSelectedTab!.Name);
        Assert.Equal(0, rig.Controller.ViewStackCount);
        Assert.False(rig.Confirmation.SceneObject.ActiveSelf);
        Assert.False(rig.Contests.SceneObject.ActiveSelf);
        Assert.False(rig.Modes.SceneObject.ActiveSelf);
        Assert.False(rig.MatchLoaded);
    }

    [Fact]
    public void InsufficientBalance_Cancel_LeavesTheConfirmationOpen()
    {
        rig.EnterLobby();
        rig.Store.UserData!.cash = rig.Store.UserData.winCash = rig.Store.UserData.bonus = 0;
        OpenConfirmationFor("6950aa00000000000000c007");

        rig.Tap(rig.Confirmation.confirmButton!.button!);
        rig.Tap(rig.Controller.alertSliderPop.secondaryButton!);
        rig.Settle();

        Assert.True(rig.Confirmation.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.alertSliderPop.SceneObject.ActiveSelf);
        Assert.Equal("home", rig.Controller.tabGroup!.GetSelectedTab!.Name);
    }

    [Fact]
    public void NoPlayerRecordYet_TheConfirmationFetchesIt_ThenStartsTheMatch()
    {
        rig.EnterLobby();
        OpenConfirmationFor(TenRupeeDuel);
        // The record is cleared only once the confirmation is open, since EnterLobby waits for it
        // to be present. The request count is taken next, so the fetch made on entry is not
        // mistaken for the one made by confirming.
        rig.Store.UserData = null;
        int fetches = rig.Requests("qvrApp/users/getOwnProfile").Count;

        rig.Tap(rig.Confirmation.confirmButton!.button!);
        // The button stays disabled while the record is being fetched, which keeps a second tap
        // from starting another hand-over.
        Assert.False(rig.Confirmation.confirmButton.button!.Interactable);
        Assert.True(rig.Host.RunUntil(() => rig.MatchLoaded));

        Assert.Equal(fetches + 1, rig.Requests("qvrApp/users/getOwnProfile").Count);
        Assert.Equal(BackendFixture.Normal.Id, (string)JObject.Parse(rig.StoredRecord!)["data"]!["playerData"]!["userId"]!);
    }

    [Fact]
    public void AContestThatCannotBeHandedOver_ShowsAnAlert_AndStaysInTheLobby()
    {
        rig.EnterLobby();
        // Opens the confirmation directly with a contest that carries just an id and a fee, so the
        // list plays no part and the hand-over has little to build its record from.
        rig.Controller.Show(rig.Confirmation, PopoverArgs.Of(
            (Constants.KContestId, new TournamentData { _id = "6950aa00000000000000c0ff", entryfee = 5 }),
            (Constants.KColor, "Red"), (Constants.KGameMode, "Ludo Classic")));
        rig.Settle();

        rig.Tap(rig.Confirmation.confirmButton!.button!);
        rig.Host.Step();

        Assert.False(rig.MatchLoaded);
        Assert.Null(rig.StoredRecord);
        Assert.True(rig.Controller.alertSliderPop.SceneObject.ActiveSelf);
        Assert.Equal(LudoConfirmationPopoverView.SaveFailedText, rig.Controller.alertSliderPop.label!.Text);
        // After a failure the button must be usable again, or the player could not retry from this
        // page.
        Assert.True(rig.Confirmation.confirmButton.button!.Interactable);
    }

    [Fact]
    public void EnteringTheLobby_FetchesThePlayersRecord()
    {
        rig.EnterLobby();

        Assert.Equal(BackendFixture.Normal.Id, rig.Store.UserData!._id);
        // Single demands exactly one request, so a second fetch during entry would fail the test
        // as surely as a missing one.
        Assert.Single(rig.Requests("qvrApp/users/getOwnProfile"));
        Assert.Equal("Asha Verma", rig.Runtime.FindObject("PlayerName")!.GetComponent<Label>()!.Text);
    }
}
