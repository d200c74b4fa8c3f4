/*
 * Opens the quick-play page of a signed-in app and checks the labels, order and visibility of its
 * contest cells and filter chips. The page draws on DataContext.Instance.contestsData, so each
 * test goes through OpenList, which waits for that store to fill before showing the page. A test
 * that needs another game mode patches the backend first, so that the load picks the change up.
 * The page and the filter sheet are both read from the rig's controller, and choices made on the
 * sheet are checked on the list afterwards.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The quick-play list and its filter sheet, built from the tournament store as the stand-in fills it.</summary>
[Collection(LobbyCollection.Name)]
public sealed class QuickPlayTests : SignedInLobbyTests
{
    private const string TenRupeeDuel = "6950aa00000000000000c002";

    public QuickPlayTests(LobbyStandInFixture fixture) : base(fixture) { }

    private LudoQuickPage Quick => rig.Controller.ludoQuickPage;
    private FilterPage Filter => rig.Controller.filterPage;

    /// <summary>
    /// The store must hold contests before Show, or the page would have nothing to build from; the
    /// pump fails with its own message if they never arrive.
    /// </summary>
    private void OpenList()
    {
        rig.EnterLobby();
        Assert.True(rig.Pump(() => DataContext.Instance.contestsData?.Count > 0), "no tournaments in the store");
        rig.Controller.Show(Quick);
        rig.Settle();
        rig.Host.RunFrames(2);
    }

    [Fact]
    public void TheList_HasTheActiveContests_CheapestFirst_EqualFeesInTheStoresOrder()
    {
        OpenList();

        // Ids are cut to their last four characters. c005 ahead of c002, and c004 ahead of c003,
        // show that the order is not that of the ids.
        Assert.Equal(new[] { "c001", "c005", "c002", "c004", "c003", "c007" }, Quick.contestButtons.Select(c => c.tableData!._id![^4..]));
        var free = Quick.contestButtons[0];
        Assert.Equal(("FREE", "₹0", "2 Players - 1 Winner", "0"), (free.entryLabel!.Text, free.PrizePool!.Text, free.totalPlayersLabel!.Text, free.onlinePlayerLabel!.Text));
        Assert.Equal("4 Players - 2 Winners", Quick.contestButtons[3].totalPlayersLabel!.Text);
        Assert.False(Quick.emptyNotice!.ActiveSelf);

        // A second opening builds nothing again.
        rig.Controller.GoBack(false);
        rig.Settle();
        rig.Controller.Show(Quick);
        rig.Settle();
        // Still six; building the cells a second time on reopening would give twelve.
        Assert.Equal(6, Quick.contestButtons.Count);
    }

    [Theory]
    [InlineData("CLASSIC", "Ludo Classic")]
    [InlineData("ROYAL", "ROYAL")]
    public void ATap_OpensTheConfirmation_WithTheModesTitle_OrItsOwnNameWhenUnknown(string mode, string title)
    {
        // Patched before OpenList, because the page shows what the store loaded, not later backend
        // changes.
        Sync.Run(() => fixture.Backend.PatchAsync("contests", TenRupeeDuel, "gameMode", mode));
        OpenList();
        var cell = Quick.contestButtons.Single(c => c.tableData!._id == TenRupeeDuel);

        rig.Tap(cell.button!);
        rig.Settle();

        Assert.True(rig.Confirmation.SceneObject.ActiveSelf);
        Assert.Contains("Selected Mode : " + title, rig.App.PlainLogs);
        Assert.Contains("TokenColor ID : Yellow", rig.App.PlainLogs);
    }

    [Fact]
    public void TheFilter_ListsTheModesWinnersAndPlayersFound_Once_AndAChoiceFiltersTheList()
    {
        Sync.Run(() => fixture.Backend.PatchAsync("contests", TenRupeeDuel, "gameMode", "ROYAL"));
        OpenList();

        rig.Tap(Quick.filterButton!);
        rig.Settle();
        rig.Host.RunFrames(2);
        // All chips sit in one list, whichever row they belong to, so a row is picked out by its
        // parent object. Two chips in each of three rows give the six counted below.
        string[] Row(SceneObject? row) => Filter.gameTypeFilterButton.Where(c => c.SceneObject.Parent == row).Select(c => c.label!.Text).ToArray();
        Assert.Equal(new[] { "CLASSIC", "ROYAL" }, Row(Filter.gameTypeParent));
        Assert.Equal(new[] { "1 Winner", "2 Winners" }, Row(Filter.winnersParent));
        Assert.Equal(new[] { "2 Players", "4 Players" }, Row(Filter.playersParent));

        var four = Filter.gameTypeFilterButton.Single(c => c.label!.Text == "4 Players");
        rig.Tap(four.button!);
        Assert.True(four.IsSelected);
        Assert.Equal(Filter.activeBGColor, four.image!.Color);
        Filter.GoBack();
        rig.Settle();

        // Filtering hides cells and keeps them in contestButtons, so the active flag has to be
        // tested: two of the six stay visible.
        Assert.Equal(new[] { "c005", "c004" }, Quick.contestButtons.Where(c => c.SceneObject.ActiveSelf).Select(c => c.tableData!._id![^4..]));

        // Opened again: no chips added, the choice still shown; choosing it again clears it.
        rig.Controller.Show(Filter);
        rig.Settle();
        Assert.Equal(6, Filter.gameTypeFilterButton.Count);
        Assert.True(four.IsSelected);
        rig.Tap(four.button!);
        Filter.GoBack();
        rig.Settle();
        Assert.Equal(6, Quick.contestButtons.Count(c => c.SceneObject.ActiveSelf));
    }
}
