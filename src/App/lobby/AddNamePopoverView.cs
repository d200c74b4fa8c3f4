using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The sheet that asks a player without a user name for one; it rises from the bottom.</summary>
public class AddNamePopoverView : BottomSheetPopoverPage
{
    public bool isLoaded;
    public AdvancedInputField? textInputField;
    public PrimaryButton? saveButton;
    private bool saving;

    public override string Title => "Enter Your Name";

    /// <summary>The body of the name request: only the user name.</summary>
    public sealed class AddNameBody
    {
        public string userName = "";
    }

    protected override void OnCreate()
    {
        saveButton?.OnButtonPressed.Add(OnSaveButtonPressed);
        base.OnCreate();
    }

    public override void Show()
    {
        isLoaded = true;
        base.Show();
    }

    public async void OnSaveButtonPressed()
    {
        // One request per press: a press while the last one runs is ignored.
        if (saving || textInputField is null) return;
        saving = true;
        saveButton?.SetInteractable(false);
        try
        {
            var name = textInputField.text;
            if (name.Length == 0)
            {
                textInputField.ShowError("Enter your Name");
                return;
            }
            var reply = await APIServices.Instance.PutAsync<SimpleBaseModel>(APIEndpoints.editProfile,
                EngineJson.ToJson(new AddNameBody { userName = name }));
            if (reply is null || !reply.success)
            {
                var message = reply is null ? "Failed to Update Profile" : reply.message ?? "";
                Runtime.Platform.ShowToast(message);
                Runtime.Log.Error("Update Profile Unsuccessfull. Error : " + message);
                return;
            }
            Runtime.Platform.ShowToast(reply.message ?? "");
            await UserDataContext.Instance.RefreshData();
            PopoverViewController.Instance?.GoBack(false);
        }
        finally
        {
            saving = false;
            saveButton?.SetInteractable(true);
        }
    }
}
