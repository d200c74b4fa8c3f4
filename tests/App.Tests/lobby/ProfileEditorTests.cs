/*
 * Checks the three ways of changing a player's name or avatar: the name sheet, the two-step editor
 * and the avatar grid. The base class supplies the signed-in rig. The first two send JSON to the
 * edit route and the grid sends a form, so the tests read the recorded body or upload and then
 * wait until the player's record, fetched again, shows the change. Cases that must send nothing
 * check that the recorded list stays empty.
 */
using System.Text.Json.Nodes;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The name sheet, the avatar grid and the two-step editor against the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class ProfileEditorTests : SignedInLobbyTests
{
    private const string EditPath = "user/editProfile";

    public ProfileEditorTests(LobbyStandInFixture fixture) : base(fixture, SocialRig.Enter) { }

    /// <summary>
    /// The second name holds quotes and a backslash, which would break a body put together without
    /// escaping. The blank one is there because it passes the sheet's check and is refused only by
    /// the server.
    /// </summary>
    [Theory]
    [InlineData("Kiran")]
    [InlineData("K \"the\" \\ king")]
    [InlineData("   ")]
    public void AddName_SendsTheTextAsAJsonString_AndTheNextFetchShowsIt(string name)
    {
        var sheet = rig.Controller.addNamePopover;
        rig.Open(sheet);
        sheet.textInputField!.text = name;

        sheet.OnSaveButtonPressed();
        var sent = Assert.Single(WaitForRequests(EditPath, 1));

        var body = JsonNode.Parse(sent.Body)!.AsObject();
        // The name goes out exactly as typed, and as the only field. Trimming shows up in the
        // record that comes back, not in the request.
        Assert.Equal(name, (string?)Assert.Single(body, p => p.Key == "userName").Value);
        Assert.Single(body);
        if (name.Trim().Length == 0)
        {
            // Blanks pass the sheet's own check; the server refuses them and the sheet stays open.
            Assert.True(rig.Pump(() => sheet.saveButton!.button!.Interactable));
            Assert.Contains("Please enter a valid user name", rig.Toasts());
            return;
        }
        rig.WaitForRecord(u => u.username == name.Trim());
        Assert.True(rig.Pump(() => sheet.saveButton!.button!.Interactable));
    }

    [Fact]
    public void AddName_EmptyText_ShowsTheFieldError_AndSendsNothing()
    {
        var sheet = rig.Controller.addNamePopover;
        rig.Open(sheet);

        // Empty text is stopped in the sheet itself, unlike blanks, so the error appears at the
        // field, no request leaves and the button stays usable.
        sheet.OnSaveButtonPressed();

        Assert.True(sheet.textInputField!.errorText!.SceneObject.ActiveSelf);
        Assert.Equal("Enter your Name", sheet.textInputField.errorText.Text);
        Assert.Empty(rig.Requests(EditPath));
        Assert.True(sheet.saveButton!.button!.Interactable);
    }

    [Fact]
    public void TwoStepEditor_SendsNameAndIndicesAsStrings_InOrder_AndTheAvatarRoundTrips()
    {
        var page = rig.Controller.EditProfilePopover;
        rig.Open(page);
        rig.Tap(page.profileButtons[3].button!);
        rig.Tap(page.tabGroup!.tabs[1].button!);
        rig.Settle();
        rig.Tap(page.backdropButtons[5].button!);
        // Picking a backdrop must recolour all the avatar choices, not only the selected one.
        Assert.All(page.profileButtons, b => Assert.Equal(rig.Photos.colors[5], b.backdrop!.Color));
        page.OnNextButtonPressed();
        rig.Settle();
        page.nameinput!.text = "ludo_star";

        page.OnSaveButtonPressed();
        // Pressed again with no pump between, so the second save must be dropped while the first
        // is under way.
        page.OnSaveButtonPressed();
        var sent = Assert.Single(WaitForRequests(EditPath, 1));
        // Gives a second request time to arrive before the count is checked again at the end.
        rig.Host.Advance(0.5);

        // Compares the raw text, which fixes the order of the fields and the quotes around both
        // indices. The record below holds them as numbers again, so the server converts them.
        Assert.Equal("{\"userName\":\"ludo_star\",\"profilePhotoIndex\":\"3\",\"backdropIndex\":\"5\"}", sent.Body);
        rig.WaitForRecord(u => u.username == "ludo_star" && u.profilePhotoIndex == 3 && u.backdropIndex == 5);
        Assert.Single(rig.Requests(EditPath));
    }

    [Fact]
    public void TwoStepEditor_AnIndexBeyondTheAvatarSet_IsRefusedWithoutARequest()
    {
        var page = rig.Controller.EditProfilePopover;
        rig.Open(page);
        // Valid indices run from 0 to Count - 1, so Count is the first one outside. It is set
        // directly on the page because no button offers it.
        page.profilePhotoIndex = rig.Photos.sprites.Count;
        page.nameinput!.text = "someone";

        page.OnSaveButtonPressed();
        rig.Host.RunFrames(3);

        Assert.Empty(rig.Requests(EditPath));
        Assert.Contains("Please pick one of the avatars shown.", rig.Toasts());
        Assert.True(page.saveButton!.button!.Interactable);
    }

    [Fact]
    public void TwoStepEditor_ReopensOnStepOneWithTheFirstTab()
    {
        var page = rig.Controller.EditProfilePopover;
        rig.Open(page);
        rig.Tap(page.tabGroup!.tabs[1].button!);
        // Leaves the editor on its second step and second tab, so that reopening has something to
        // reset.
        page.OnNextButtonPressed();
        rig.Settle();
        rig.Controller.GoBack(false);
        rig.Settle();

        rig.Open(page);

        Assert.True(page.views[0].SceneObject.ActiveSelf);
        Assert.False(page.views[1].SceneObject.ActiveSelf);
        Assert.Same(page.tabGroup.tabs[0], page.tabGroup.GetSelectedTab);
        Assert.True(page.saveButton!.button!.Interactable);
    }

    [Fact]
    public void AvatarGrid_SendsTheTwoIndicesAsFormFields_AndTheNextFetchShowsThem()
    {
        var grid = rig.Controller.editAvatarPopoverView;
        rig.Open(grid);
        var cell = grid.avatarButtons.First(b => b.photoIndex == 6);

        rig.Tap(cell.button!);
        grid.OnDoneSelected();

        // The backdrop is taken from the cell, as one tap in the grid picks both photo and
        // backdrop.
        rig.WaitForRecord(u => u.profilePhotoIndex == 6 && u.backdropIndex == cell.backdropIndex);
        var form = rig.Uploads().Last()!.AsObject();
        Assert.Equal("/qvrApp/users/updateProfile", (string?)form["path"]);
        var fields = form["fields"]!.AsArray().Select(f => ((string?)f!["name"], (string?)f["value"])).ToList();
        // The indices are form fields sent as text, photo first, and no file part goes with them.
        Assert.Equal(new (string?, string?)[] { ("profilePhotoIndex", "6"), ("backdropIndex", cell.backdropIndex.ToString()) }, fields);
        Assert.Empty(form["files"]!.AsArray());
    }

    [Fact]
    public void AvatarGrid_TheCurrentPair_SendsNothingAndCloses()
    {
        var grid = rig.Controller.editAvatarPopoverView;
        var own = grid.avatarButtons[4];
        // Gives the player on the server the same pair as an existing cell. The store has to be
        // refreshed before the grid opens, since the grid picks its selected cell from the
        // player's record.
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "profilePhotoIndex", own.photoIndex));
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "backdropIndex", own.backdropIndex));
        rig.App.Await(rig.Store.RefreshData());
        rig.Open(grid);
        var user = rig.Store.UserData!;
        Assert.Equal(user.profilePhotoIndex, grid.selectedButton!.photoIndex);

        grid.OnDoneSelected();
        rig.Settle();

        // Choosing the pair the player already has is no change: nothing is uploaded, a line is
        // logged and the grid still closes.
        Assert.Empty(rig.Uploads());
        Assert.Contains("Nothing to Update", rig.App.PlainLogs);
        Assert.False(grid.SceneObject.ActiveSelf);
    }

    private IReadOnlyList<Tavrolix.Standins.Backend.Http.RecordedRequest> WaitForRequests(string path, int count)
    {
        // The condition stores each list it reads, so the caller gets the same one that met the
        // count. It may hold more than asked for, which is why callers check for a single request
        // themselves.
        IReadOnlyList<Tavrolix.Standins.Backend.Http.RecordedRequest> seen = Array.Empty<Tavrolix.Standins.Backend.Http.RecordedRequest>();
        Assert.True(rig.Pump(() => (seen = rig.Requests(path)).Count >= count), "the request did not arrive");
        return seen;
    }
}
