/*
 * Lets the player pick one avatar from a grid and saves its photo and backdrop indices to the
 * profile. The first Show subscribes to the cells and looks for the one matching the current
 * profile; each later tap moves the selection and updates the preview. The done button compares
 * the selected cell with the user's data, posts the two indices when they differ, then refreshes
 * the user data and goes back. AvatarIndices holds the range check made before posting.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The avatar grid; its done button saves the chosen photo and backdrop pair. It slides in from the left.</summary>
public class EditAvatarPopoverView : LeftPopoverPage
{
    public bool isLoaded;
    public List<AvatarButton> avatarButtons = new();
    public AvatarButton? selectedButton;
    public ProfilePhoto? displayPhoto;
    public ScrollRect? scroll;
    public PrimaryButton? doneButton;
    /// <summary>
    /// True from the start of a save until it ends in any way, including the refresh of user data;
    /// further presses are ignored meanwhile.
    /// </summary>
    private bool saving;

    public override string Title => "Choose Avatar";

    protected override void OnCreate()
    {
        doneButton?.OnButtonPressed.Add(OnDoneSelected);
        base.OnCreate();
    }

    public override void Show()
    {
        // Runs once, because subscribing on every Show would call the handler several times per
        // tap. For the same reason a selection left unsaved is still there when the page reopens.
        if (!isLoaded)
        {
            isLoaded = true;
            foreach (var b in avatarButtons) b.OnButtonSelected += OnAvatarButtonSelected;
            FindSelectedButton();
        }
        DeselectAll();
        if (selectedButton is not null) OnAvatarButtonSelected(selectedButton);
        // Until a cell is chosen the preview shows the avatar the player has now.
        else if (UserDataContext.HasInstance) displayPhoto?.UpdateData(UserDataContext.Instance.profileData);
        base.Show();
    }

    public void OnAvatarButtonSelected(AvatarButton cell)
    {
        selectedButton = cell;
        // Clearing every cell before selecting this one leaves a single cell marked, without
        // tracking which was marked before.
        DeselectAll();
        cell.Select();
        displayPhoto?.UpdateData(cell.data);
    }

    public void DeselectAll()
    {
        foreach (var b in avatarButtons) b.Deselect();
    }

    public void FindSelectedButton()
    {
        var user = UserDataContext.HasInstance ? UserDataContext.Instance.UserData : null;
        // A profile with its own image address matches no cell, so nothing is preselected.
        if (user is null || !string.IsNullOrEmpty(user.profileImage)) return;
        var match = avatarButtons.FirstOrDefault(b => b.photoIndex == user.profilePhotoIndex && b.backdropIndex == user.backdropIndex);
        if (match is not null) selectedButton = match;
    }

    public override void Hide()
    {
        // The scroll position is reset through the callback given to the slide, not while the grid
        // is still moving out.
        SlideOutThen(ResetView);
    }

    public void ResetView()
    {
        if (scroll?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public async void OnDoneSelected()
    {
        if (saving) return;
        var user = UserDataContext.HasInstance ? UserDataContext.Instance.UserData : null;
        var cell = selectedButton;
        // With no cell, no user or an unchanged pair there is nothing to send, so the page just
        // closes. Both indices must match: the same photo on another backdrop is still saved.
        if (cell is null || user is null || (cell.photoIndex == user.profilePhotoIndex && cell.backdropIndex == user.backdropIndex))
        {
            Runtime.Log.Info("Nothing to Update");
            PopoverViewController.Instance?.GoBack(false);
            return;
        }
        if (!AvatarIndices.AreValid(cell.photoIndex, cell.backdropIndex))
        {
            Runtime.Platform.ShowToast("Please pick one of the avatars shown.");
            return;
        }
        saving = true;
        doneButton?.SetInteractable(false);
        Loader.Instance?.Show("Updating...");
        try
        {
            var fields = new List<KeyValuePair<string, string>>
            {
                new("profilePhotoIndex", cell.photoIndex.ToString(CultureInfo.InvariantCulture)),
                new("backdropIndex", cell.backdropIndex.ToString(CultureInfo.InvariantCulture)),
            };
            var reply = await APIServices.Instance.PostForm<SimpleBaseModel>(APIEndpoints.updateProfile, fields, null, true);
            if (reply is null || !reply.success)
            {
                // No reply gets a fixed text; a refusal shows the server's message, or an empty
                // one if it sent none. The page stays open with the selection kept, so the player
                // can try again.
                var message = reply is null ? "Failed to Update Profile" : reply.message ?? "";
                Runtime.Platform.ShowToast(message);
                Loader.Instance?.Hide();
                Runtime.Log.Error("Update Profile Unsuccessfull. Error : " + message);
                return;
            }
            Runtime.Platform.ShowToast("Profile Updated.");
            Loader.Instance?.Hide();
            Runtime.Log.Info("Update Profile successful : " + reply.message);
            // Awaited before going back, so the refresh has finished by the time the previous page
            // returns.
            await UserDataContext.Instance.RefreshData();
            PopoverViewController.Instance?.GoBack(false);
        }
        finally
        {
            // Runs on success, refusal and exception alike, so the button cannot stay locked.
            saving = false;
            doneButton?.SetInteractable(true);
        }
    }
}

/// <summary>The avatar indices the scene's avatar set holds; anything else is never sent.</summary>
public static class AvatarIndices
{
    /// <summary>
    /// Both indices are zero-based and must be below their list's count. With 12 sprites and 5
    /// colours, photo 11 with backdrop 4 passes, while photo 12 or backdrop -1 fails. Without an
    /// avatar set nothing is valid.
    /// </summary>
    public static bool AreValid(int photo, int backdrop)
    {
        var helper = SceneServices.Avatars;
        if (helper is null) return false;
        return photo >= 0 && photo < helper.sprites.Count && backdrop >= 0 && backdrop < helper.colors.Count;
    }
}
