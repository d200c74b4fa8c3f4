using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The KYC status page and the chooser follow the player's record as the stand-in serves it.</summary>
[Collection(WalletCollection.Name)]
public sealed class KycStatusTests : WalletRigTests
{
    public KycStatusTests(LobbyStandInFixture fixture) : base(fixture) { }

    /// <summary>
    /// Values 0 and 3 both leave the button open for a new attempt; 1 and 2 lock it, as the
    /// documents are approved or waiting.
    /// </summary>
    [Theory]
    [InlineData(0, "Verify", true)]
    [InlineData(1, "Approved", false)]
    [InlineData(2, "Pending", false)]
    [InlineData(3, "Verify", true)]
    public void StatusButton_NamesTheState_AndIsPressableOnlyWhileOpen(int verified, string label, bool interactable)
    {
        rig = new WalletRig(fixture, BackendFixture.Second, b => Sync.Run(() => b.SetPlayerFieldAsync(BackendFixture.Second.Token, "verified", verified)));
        var page = rig.Controller.completeKYCPopover;

        rig.Open(page);

        Assert.Equal(label, page.aadharButton!.SceneObject.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal(interactable, page.aadharButton.Interactable);
    }

    [Fact]
    public void StatusPage_KeepsFollowingTheRecord_AfterItCloses()
    {
        rig = new WalletRig(fixture, BackendFixture.Second);
        var page = rig.Controller.completeKYCPopover;
        rig.Open(page);
        rig.Controller.GoBack(false);
        rig.Lobby.Settle();

        // The record changes while the page is closed, so a label kept from the first opening
        // would still read "Verify".
        rig.SetField("verified", 2);
        rig.Refresh();
        rig.Open(page);

        Assert.Equal("Pending", page.aadharButton!.SceneObject.GetComponentInChildren<Label>(true)!.Text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Chooser_SwapsEachVerifiedCardForItsBadge(bool aadhaar, bool pan)
    {
        rig = new WalletRig(fixture, BackendFixture.Second, b => Sync.Run(async () =>
        {
            await b.SetPlayerFieldAsync(BackendFixture.Second.Token, "is_aadhar_verified", aadhaar);
            await b.SetPlayerFieldAsync(BackendFixture.Second.Token, "is_pan_verified", pan);
        }));
        var page = rig.Controller.kYCPoperView;

        rig.Open(page);

        // Comparing pairs proves that exactly one of card and badge is active, not both and not
        // neither.
        Assert.Equal((!aadhaar, aadhaar), (page.AadharCard!.SceneObject.ActiveSelf, page.AadharCardVerfied!.SceneObject.ActiveSelf));
        Assert.Equal((!pan, pan), (page.PanCard!.SceneObject.ActiveSelf, page.PanCardVerfied!.SceneObject.ActiveSelf));
        if (pan) Assert.False(page.PanCardVerfied.Interactable);
        if (!aadhaar) Assert.True(page.AadharCard.Interactable);

        // A flag that goes back to false brings its card back.
        rig.SetField("is_aadhar_verified", false);
        rig.SetField("is_pan_verified", false);
        // The chooser is still open and is not opened again, so the cards can only return if the
        // page reacts to the refreshed record.
        rig.Refresh();
        Assert.True(page.AadharCard.SceneObject.ActiveSelf && page.PanCard.SceneObject.ActiveSelf);
        Assert.False(page.AadharCardVerfied.SceneObject.ActiveSelf || page.PanCardVerfied.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PagesOfAClosedMenu_NoLongerHearFromTheStores()
    {
        rig = new WalletRig(fixture, BackendFixture.Second);
        rig.Open(rig.Controller.kYCPoperView);
        rig.Open(rig.Controller.completeKYCPopover);
        rig.Open(rig.Controller.withdrawCashPopover);
        var page = rig.Controller.kYCPoperView;

        // Loading another scene destroys the menu and its pages; the frames run next let that
        // destruction take effect.
        rig.Host.LoadScene(AppTestHost.StartupScene);
        rig.Host.RunFrames(2);
        Assert.True(page.IsDestroyed);
        // The baseline is taken after the scene change, so only errors caused by the two refreshes
        // below count. A destroyed page that was still subscribed would be expected to show up as
        // a higher number.
        int errors = rig.Lobby.App.Logs.Count(l => l.Level >= LogLevel.Error);
        rig.Refresh();
        var config = ConfigDataContext.Instance.RefreshData();
        rig.Until(() => config.IsCompleted, "no configuration fetch");
        rig.Drain();

        Assert.Equal(errors, rig.Lobby.App.Logs.Count(l => l.Level >= LogLevel.Error));
        // The static reference must be cleared as well, or callers would reach a destroyed page
        // through it.
        Assert.Null(WithdrawCashPopover.instance);
    }
}
