/*
 * Loads the player's support conversation, sends messages with attachments, and moves the panel
 * out of the keyboard's way. Show, or a focus with changed data, loads the history; loading and
 * sending both end in ShowConversation, which replaces the whole message list. They share
 * isLoading, so one of them runs at a time. Picked files gather in attachmentPaths until a send
 * succeeds or RemovePreview takes the pictures out. Movements of the panel are measured against
 * defaultPos, which OnCreate records.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The support chat: the player's one conversation, a composer with attachments and a mention picker,
/// and a panel that rises above the on-screen keyboard. It slides in from the left.
/// </summary>
public class ChatDialogConroller : LeftPopoverPage
{
    public static readonly string[] AttachmentTypes = { MediaTypes.AnyImage, MediaTypes.AnyVideo, MediaTypes.Pdf };

    public List<ChatModel> chatMessages = new();
    /// <summary>
    /// Set while the history loads or a message is sent. A load or send asked for meanwhile returns
    /// at once and is not queued.
    /// </summary>
    public bool isLoading;
    /// <summary>
    /// Paths of the files that go with the next message; the count on screen comes from this list.
    /// </summary>
    public List<string> attachmentPaths = new();
    public List<ChatAtPlayerModel> chatAtPlayers = new();
    public Vector2 defaultPos;

    public Button? BtnOff;
    public Button? BtnVoiceRecording;
    public Button? BtnSend;
    public Button? BtnAttach;
    public Button? BtnRemovePreview;
    public Toggle? ToggleAt;
    public InputField? InputMessage;
    public ChatController? chatController;
    public ChatAtPlayerController? chatAtPlayerController;
    public Image? AttachmentPreview;
    public Label? AttachmentCount;
    public RectTransform? DialogRoot;
    public MobileKeyboardWatcher? keyboardWatcher;

    public override string Title => "Support Chat";

    protected override void OnCreate()
    {
        BtnOff?.Clicked.Add(Hide);
        BtnVoiceRecording?.Clicked.Add(Hide);
        BtnSend?.Clicked.Add(SendMessage);
        BtnAttach?.Clicked.Add(PickAttachment);
        BtnRemovePreview?.Clicked.Add(RemovePreview);
        ToggleAt?.ValueChanged.Add(OnToggleAtChanged);
        keyboardWatcher?.OnKeyboardHeightChanged.Add(OnKeyboardHeightChanged);
        if (InputMessage is not null)
        {
            // A click on the input raises the panel, and the end of editing, wired below, lowers
            // it again.
            InputMessage.SceneObject.AddComponent<InputClickWatcher>().onClick = OnInputClicked;
            InputMessage.EndEdit.Add(OnInputUnfocused);
        }
        // Must be read before anything moves the panel, since both the raised and the resting
        // position depend on it.
        if (DialogRoot is not null) defaultPos = DialogRoot.AnchoredPosition;
        ShowPreview(null);
        base.OnCreate();
    }

    /// <summary>The header's back button closes the chat the way its own close button does.</summary>
    protected override void OnCloseButtonPressed() => PopoverViewController.Instance?.GoBack(false);

    public override void Show()
    {
        base.Show();
        _ = LoadChatHistory();
    }

    public override void Hide() => SlideOutThen(ResetChat);

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = LoadChatHistory();
    }

    public void OnBackgroundClicked()
    {
        InputMessage?.DeactivateInputField();
        OnInputUnfocused();
    }

    public void OnShowAnimationComplete() => _ = LoadChatHistory();

    public void ResetChat()
    {
        InputMessage?.SetTextWithoutNotify("");
        // Switched off without notice, so OnToggleAtChanged does not run and starts no closing
        // slide while the chat is being reset.
        ToggleAt?.SetIsOnWithoutNotify(false);
        chatController?.ScrollToBottom();
    }

    public async Task LoadChatHistory()
    {
        if (isLoading) return;
        isLoading = true;
        try
        {
            var reply = await APIServices.Instance.PostAsync<ApiResponse<ConversationData>>(APIEndpoints.getMyConversation, "{}");
            // A missing or refused reply leaves the messages on screen as they are; the finally
            // block still frees isLoading.
            if (reply is null || !reply.success) return;
            ShowConversation(reply.data);
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Load Error: " + e.Message);
        }
        finally
        {
            isLoading = false;
        }
    }

    private void ShowConversation(ConversationData? data)
    {
        // Checked before Clear, so a reply without messages does not empty the list. Both callers
        // catch the exception and log it.
        if (data?.messages is null) throw new InvalidDataException("The reply carries no messages.");
        chatMessages.Clear();
        foreach (var m in data.messages) chatMessages.Add(ChatModel.FromApi(m));
        chatController?.SetChatDataList(chatMessages);
        chatController?.ScrollToBottom();
    }

    /// <summary>
    /// An async void method has no task that could carry an exception to a caller, so errors of the
    /// request are caught and logged inside.
    /// </summary>
    public async void SendMessage()
    {
        if (isLoading || InputMessage is null) return;
        var text = InputMessage.Text.Trim();
        // A blank text ends here, even with files attached: a message needs words.
        if (text.Length == 0) return;
        isLoading = true;
        SetComposerEnabled(false);
        try
        {
            // Files that have vanished since they were picked are left out, so the message can
            // still go; the others share one field name.
            var files = attachmentPaths.Where(File.Exists).Select(p => new KeyValuePair<string, string>("attachments", p)).ToList();
            var fields = new List<KeyValuePair<string, string>> { new("message", text) };
            var reply = await APIServices.Instance.PostForm<ApiResponse<ConversationData>>(APIEndpoints.sendMessage, fields, files, true);
            if (reply is null || !reply.success)
            {
                // The typed text and the picked files stay for another try.
                Runtime.Log.Error("❌ Message Send Failed!");
                Runtime.Platform.ShowToast(string.IsNullOrEmpty(reply?.message) ? "Message not sent. Please try again." : reply.message);
                return;
            }
            InputMessage.SetTextWithoutNotify("");
            // Cleared before ShowPreview, which counts the paths again for the label.
            attachmentPaths.Clear();
            ShowPreview(null);
            ShowConversation(reply.data);
        }
        catch (Exception e)
        {
            Runtime.Log.Error("❌ Exception: " + e.Message);
        }
        finally
        {
            isLoading = false;
            // Runs on each way out of the try block, so a failed send does not leave the composer
            // locked.
            SetComposerEnabled(true);
        }
    }

    private void SetComposerEnabled(bool on)
    {
        if (InputMessage is not null) InputMessage.Interactable = on;
        if (BtnSend is not null) BtnSend.Interactable = on;
    }

    public async void PickAttachment()
    {
        Runtime.Log.Info("Attachment options opened...");
        await PickFromGallery();
    }

    public async Task PickFromGallery()
    {
        var media = AppPlatform.Current.Media;
        await media.RequestPermissionAsync(MediaPermission.ReadFiles);
        if (media.IsBusy) return;
        var path = await media.PickFileAsync(AttachmentTypes, "Attach a picture, a video or a PDF");
        if (string.IsNullOrEmpty(path))
        {
            Runtime.Log.Info("❌ No file selected");
            return;
        }
        // The picker was given the same types, but the path it returns is checked once more before
        // it can be attached.
        if (!MediaTypes.Matches(path, AttachmentTypes))
        {
            Runtime.Platform.ShowToast("Only pictures, videos and PDF files can be attached.");
            return;
        }
        // Added before decoding so that ShowPreview already counts it; a picture that cannot be
        // decoded is taken out again below.
        attachmentPaths.Add(path);
        Runtime.Log.Info("📎 Attachment Added: " + Path.GetFileName(path));
        // Videos and PDFs are just counted. The preview shows the picture picked last.
        if (IsPicture(path))
        {
            var image = PickedPicture.Decode(path);
            if (image is null)
            {
                attachmentPaths.Remove(path);
                Runtime.Platform.ShowToast("That file is not a picture we can read.");
                return;
            }
            ShowPreview(image);
        }
        UpdateCount();
    }

    /// <summary>
    /// Decides both which files are decoded for the preview and which ones RemovePreview takes out,
    /// so a change here affects both.
    /// </summary>
    private static bool IsPicture(string path) => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    private void ShowPreview(DecodedImage? image)
    {
        if (AttachmentPreview is not null)
        {
            AttachmentPreview.Sprite = image is null ? null : new Sprite(Runtime.Renderer.CreateTexture(image.Width, image.Height, image.Rgba), name: "attachment");
            AttachmentPreview.SceneObject.SetActive(image is not null);
        }
        BtnRemovePreview?.SceneObject.SetActive(image is not null);
        UpdateCount();
    }

    private void UpdateCount()
    {
        if (AttachmentCount is null) return;
        AttachmentCount.Text = attachmentPaths.Count == 0 ? "" : attachmentPaths.Count == 1 ? "1 file attached" : attachmentPaths.Count + " files attached";
    }

    public void RemovePreview()
    {
        // Removes all pictures, not just the one shown, and keeps the rest: with two photos and a
        // PDF, the label then reads "1 file attached".
        attachmentPaths.RemoveAll(IsPicture);
        ShowPreview(null);
    }

    public void OnInputClicked()
    {
        Runtime.Log.Info("[ChatDialog] Input Clicked");
        Runtime.Scheduler.Delay(0.15, () =>
        {
            if (DialogRoot is null) return;
            // The target height is a share of the screen, not an offset from defaultPos: on a
            // screen 2160 high it is 800.
            DialogRoot.TweenAnchorPos(new Vector2(defaultPos.X, Runtime.Screen.Height / 2.7f), 0.25f).SetEase(Ease.OutQuad);
            keyboardWatcher?.ForceUpdateKeyboard();
        }, this);
    }

    public void OnKeyboardHeightChanged(float height)
    {
        Runtime.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=green>[ChatDialog] Keyboard Height Changed = {0}</color>", height));
        if (DialogRoot is null) return;
        if (height > 0)
        {
            // Measured from defaultPos, not from the present position, so repeated reports do not
            // add up: heights of 300 and then 320 raise the panel by 320, not 620.
            DialogRoot.AnchoredPosition = new Vector2(defaultPos.X, defaultPos.Y + height);
            Runtime.Log.Info("[ChatDialog] Dialog moved UP → NewPos = " + DialogRoot.AnchoredPosition);
        }
        else
        {
            DialogRoot.AnchoredPosition = defaultPos;
            Runtime.Log.Info("[ChatDialog] Keyboard closed → Dialog moved DOWN to default");
        }
    }

    public void OnInputUnfocused() => DialogRoot?.TweenAnchorPos(defaultPos, 0.25f).SetEase(Ease.OutQuad);

    /// <summary>
    /// The form EndEdit calls with the entered text, which is not needed here; the one without
    /// arguments serves the background click.
    /// </summary>
    public void OnInputUnfocused(string _)
    {
        OnInputUnfocused();
        Runtime.Log.Info("[ChatDialog] Restored to default position");
    }

    public void OnToggleAtChanged(bool isOn)
    {
        if (chatAtPlayerController is null) return;
        if (!isOn)
        {
            chatAtPlayerController.CloseDialog();
            return;
        }
        chatAtPlayers = new() { new() { Name = "@Support" }, new() { Name = "@Admin" } };
        chatAtPlayerController.OpenDialog(chatAtPlayers, OnPlayerSelected);
    }

    public void OnPlayerSelected(string mention)
    {
        if (InputMessage is null) return;
        InputMessage.Text = (InputMessage.Text + " " + mention).Trim();
        // Set with notice, unlike in ResetChat, so that OnToggleAtChanged closes the picker. That
        // handler also opens the picker, which is why the toggle is taken to exist.
        ToggleAt!.IsOn = false;
        InputMessage.ActivateInputField();
        // Puts the caret behind the mention, so typing goes on after it.
        InputMessage.CaretPosition = InputMessage.Text.Length;
        Runtime.Scheduler.Delay(0.15, () => keyboardWatcher?.ForceUpdateKeyboard(), this);
    }
}
