/*
 * Edits the avatar by choosing from fixed lists of cells, so photo and backdrop are kept as list
 * positions rather than image data. Show attaches the cell handlers and replays the stored choice
 * through them; a press then marks the cell, records its position and repaints the preview. Next
 * slides from the first view to the second, and saving sends the two positions and the name as
 * JSON, refreshes the store and goes back. Hide detaches the handlers, so each Show needs a
 * matching Hide.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The two-step profile editor: step 1 picks a photo and a backdrop on two tabs, step 2 asks for the user
/// name; save sends all three. It slides in from the left.
/// </summary>
public class EditProfilePopoverView : LeftPopoverPage
{
    public bool isLoaded;
    /// <summary>
    /// Index 0 is the picking step and index 1 the name step; ShowStep, OnNextButtonPressed and
    /// ResetView rely on this order.
    /// </summary>
    public List<RectTransform> views = new();
    public EditProfileTabGroup? tabGroup;
    public ProfilePhoto? profilePhoto;
    public List<EditProfilePhotoButton> profileButtons = new();
    public List<EditProfilePhotoButton> backdropButtons = new();
    public Label? nameLabel;
    public Label? phNoLabel;
    public PrimaryButton? saveButton;
    public Button? nextButton;
    public AdvancedInputField? nameinput;
    /// <summary>
    /// Both indices are positions in the button lists and are also passed to the avatar service, so
    /// the order of the buttons must match the order of its sprites and colours.
    /// </summary>
    public int profilePhotoIndex;
    public int backdropIndex;
    private bool saving;

    public override string Title => "Edit Profile";

    /// <summary>The save request's body; the indices go as JSON strings.</summary>
    public sealed class EditProfileBody
    {
        public string userName = "";
        public string profilePhotoIndex = "0";
        public string backdropIndex = "0";
    }

    protected override void OnCreate()
    {
        saveButton?.OnButtonPressed.Add(OnSaveButtonPressed);
        nextButton?.Clicked.Add(OnNextButtonPressed);
        ShowStep(0);
        base.OnCreate();
    }

    private void ShowStep(int step)
    {
        // Activates the view whose index equals step and deactivates the others.
        for (int i = 0; i < views.Count; i++) views[i].SceneObject.SetActive(i == step);
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            isLoaded = true;
            LoadProfileData();
        }
        base.Show();
        var store = UserDataContext.HasInstance ? UserDataContext.Instance : null;
        // Comes before the replayed selection below, which then paints the chosen sprite and
        // backdrop over it.
        profilePhoto?.UpdateData(store?.profileData);
        // Added at each opening and removed in Hide; without the removal, a second opening would
        // run the handler twice per press.
        foreach (var b in profileButtons) b.onSelect += OnProfileButtonClicked;
        foreach (var b in backdropButtons) b.onSelect += OnBackdropButtonClicked;
        var user = store?.UserData;
        if (user is null) return;
        // A stored index outside the lists selects nothing rather than failing.
        if (user.profilePhotoIndex >= 0 && user.profilePhotoIndex < profileButtons.Count) OnProfileButtonClicked(profileButtons[user.profilePhotoIndex]);
        // The handler is called directly, which marks the cell without raising onSelect. With 6
        // backdrops, a stored 5 picks the last one and a stored 6 is skipped.
        if (user.backdropIndex >= 0 && user.backdropIndex < backdropButtons.Count) OnBackdropButtonClicked(backdropButtons[user.backdropIndex]);
        if (nameLabel is not null) nameLabel.Text = user.fullName ?? "";
        if (!string.IsNullOrEmpty(user.phoneNumber) && phNoLabel is not null) phNoLabel.Text = Extentions.MaskMobile(user.phoneNumber);
        if (nameinput is not null) nameinput.text = user.username ?? "";
    }

    public void LoadProfileData()
    {
        var helper = SceneServices.Avatars;
        if (helper is null) return;
        for (int i = 0; i < profileButtons.Count; i++)
        {
            profileButtons[i].UpdateSprite(helper.GetProfileSprite(i));
            // Photo cell i starts on backdrop colour i; choosing a backdrop later paints all photo
            // cells in that one colour.
            profileButtons[i].UpdateBackdrop(helper.GetBackdropColor(i));
        }
        for (int i = 0; i < backdropButtons.Count; i++) backdropButtons[i].UpdateBackdrop(helper.GetBackdropColor(i));
    }

    public void OnProfileButtonClicked(EditProfilePhotoButton cell)
    {
        foreach (var b in profileButtons) if (b != cell) b.Deselect();
        // MarkSelect only shows the tick. Select would raise onSelect, which leads back into this
        // handler without end.
        cell.MarkSelect();
        profilePhotoIndex = profileButtons.IndexOf(cell);
        profilePhoto?.UpdatePhoto(SceneServices.Avatars?.GetProfileSprite(profilePhotoIndex));
    }

    public void OnBackdropButtonClicked(EditProfilePhotoButton cell)
    {
        foreach (var b in backdropButtons) if (b != cell) b.Deselect();
        cell.MarkSelect();
        backdropIndex = backdropButtons.IndexOf(cell);
        // White stands in when there is no avatar service, so the preview and cells still get a
        // definite colour.
        var colour = SceneServices.Avatars?.GetBackdropColor(backdropIndex) ?? Color.White;
        profilePhoto?.UpdateBackdrop(colour);
        foreach (var b in profileButtons) b.UpdateBackdrop(colour);
    }

    public void OnNextButtonPressed()
    {
        // The slide needs both steps; with fewer views the press does nothing.
        if (views.Count < 2) return;
        var first = views[0];
        // Deactivation waits for the callback at the end of the slide, since an inactive view
        // could not be seen moving out.
        first.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () => first.SceneObject.SetActive(false));
        var second = views[1];
        // Placed beyond the right edge before it is activated, so it enters from there instead of
        // appearing at its resting place.
        second.MoveOutOfScreen(RectTransformExtensions.Direction.Right, false);
        second.SceneObject.SetActive(true);
        second.MoveToPosition(Vector3.Zero, Ease.OutQuad, 0.3f);
    }

    public async void OnSaveButtonPressed()
    {
        if (saving || nameinput is null) return;
        // Set before the checks, unlike a guard placed after them, because the early returns below
        // lie inside the try and the finally block undoes it.
        saving = true;
        saveButton?.SetInteractable(false);
        try
        {
            var name = nameinput.text;
            if (name.Length == 0)
            {
                nameinput.ShowError("Enter your Name");
                return;
            }
            if (!AvatarIndices.AreValid(profilePhotoIndex, backdropIndex))
            {
                Runtime.Platform.ShowToast("Please pick one of the avatars shown.");
                return;
            }
            // Invariant formatting keeps the numbers independent of the device's language; index 3
            // is sent as "3".
            var body = new EditProfileBody
            {
                userName = name,
                profilePhotoIndex = profilePhotoIndex.ToString(CultureInfo.InvariantCulture),
                backdropIndex = backdropIndex.ToString(CultureInfo.InvariantCulture),
            };
            var reply = await APIServices.Instance.PutAsync<SimpleBaseModel>(APIEndpoints.editProfile, EngineJson.ToJson(body));
            if (reply is null || !reply.success)
            {
                // No reply at all gets the fixed text, while a refusal shows the server's own
                // message, or an empty one if it gave none.
                var message = reply is null ? "Failed to Update Profile" : reply.message ?? "";
                Runtime.Platform.ShowToast(message);
                Runtime.Log.Error("Update Profile Unsuccessfull. Error : " + message);
                return;
            }
            Runtime.Platform.ShowToast("Profile Updated.");
            Runtime.Log.Info("Update Profile successful : " + reply.message);
            // Awaited before going back, so the store is reloaded before the page is left.
            await UserDataContext.Instance.RefreshData();
            PopoverViewController.Instance?.GoBack(false);
        }
        finally
        {
            saving = false;
            saveButton?.SetInteractable(true);
        }
    }

    public override void Hide()
    {
        // The cleanup is handed over as a callback, so the view is not reset to step 1 while it is
        // still sliding out.
        SlideOutThen(() =>
        {
            ResetView();
            foreach (var b in profileButtons) b.onSelect -= OnProfileButtonClicked;
            foreach (var b in backdropButtons) b.onSelect -= OnBackdropButtonClicked;
        });
    }

    /// <summary>
    /// Undoes OnNextButtonPressed, which leaves the first view off screen and inactive. The second
    /// view needs no position reset, because the next press places it again.
    /// </summary>
    public void ResetView()
    {
        if (views.Count > 0)
        {
            views[0].SceneObject.SetActive(true);
            views[0].AnchoredPosition = Vector2.Zero;
        }
        if (views.Count > 1) views[1].SceneObject.SetActive(false);
        saveButton?.SetInteractable(true);
        tabGroup?.ResetTab();
    }
}
