/*
 * Turns support chat messages into bubbles with their attachments, and runs the picker for
 * mentions. SetChatDataList clears the old bubbles and calls CreateMessageItem per message, which
 * has the template build a ChatInfo, lets it fill its labels and then adds the attachments by
 * kind. Pictures arrive later through LoadPicture, when their bubble may already be gone.
 * ChatAtPlayerController works apart from the list: OpenDialog slides the panel in and then builds
 * the rows, and a tap on a row passes its mention to the caller's callback and closes the panel.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Builds one message bubble into a list; the look's builder registers it.</summary>
public delegate ChatInfo ChatBubbleTemplate(SceneObject parent, bool own);

/// <summary>Builds one attachment (a picture box, a video or a PDF button) into a bubble's container.</summary>
public delegate SceneObject ChatAttachmentTemplate(SceneObject container, string kind);

/// <summary>The message list of the support chat: one bubble per message, own messages on the right.</summary>
public sealed class ChatController : Component
{
    public const float ImageWidth = 250f;

    public RectTransform? contentParent;
    public ScrollRect? scrollRect;
    public ChatBubbleTemplate? bubbleTemplate;
    public ChatAttachmentTemplate? attachmentTemplate;
    public List<ChatModel> chatDataList = new();

    /// <summary>
    /// An explicit parent wins over the scroll list's own content; with neither, clearing and
    /// adding bubbles do nothing.
    /// </summary>
    private RectTransform? Content => contentParent ?? scrollRect?.Content;

    public void SetChatDataList(List<ChatModel>? models)
    {
        ClearMessages();
        // A copy, because the chat page clears and refills its own list, which must not change
        // this one.
        chatDataList = models is null ? new() : new List<ChatModel>(models);
        foreach (var m in chatDataList) CreateMessageItem(m);
        ScrollToBottom();
    }

    /// <summary>Sets the list's position now and once more after the next layout, when new bubbles have their sizes.</summary>
    public void SetNormalizedPosition(float value)
    {
        if (scrollRect is null) return;
        scrollRect.VerticalNormalizedPosition = value;
        // The posted action runs later: it holds on to this scroll list and skips it if it has
        // been destroyed by then.
        var scroll = scrollRect;
        Runtime.Scheduler.Post(() =>
        {
            if (!scroll.SceneObject.IsDestroyed) scroll.VerticalNormalizedPosition = value;
        });
    }

    public void ScrollToBottom() => SetNormalizedPosition(0);

    public void ClearMessages()
    {
        if (Content is not { } content) return;
        var o = content.SceneObject;
        // Runs from the last child down, so that removing one does not shift the indices still to
        // be visited.
        for (int i = o.ChildCount - 1; i >= 0; i--) Runtime.DestroyImmediate(o.GetChild(i));
    }

    public void CreateMessageItem(ChatModel model)
    {
        if (Content is not { } content || bubbleTemplate is null) return;
        var me = UserDataContext.HasInstance ? UserDataContext.Instance.UserData?._id : null;
        // Without a known user id no message counts as own; otherwise a message lacking a sender,
        // whose UserId is "", would match an empty id.
        bool own = !string.IsNullOrEmpty(me) && model.UserId == me;
        var info = bubbleTemplate(content.SceneObject, own);
        info.SceneObject.SetActive(true);
        info.SetData(model);
        // Own bubbles take the picture from the local profile; with no photo the image is switched
        // off instead of drawn empty.
        if (own && info.ImgProfilePic is not null && UserDataContext.HasInstance)
        {
            info.ImgProfilePic.Sprite = UserDataContext.Instance.profileData.photo;
            info.ImgProfilePic.Enabled = info.ImgProfilePic.Sprite is not null;
        }
        var container = info.SceneObject.Find("AttachmentContainer");
        if (container is null) return;
        if (model.attachments.Count == 0 || attachmentTemplate is null)
        {
            container.SetActive(false);
            return;
        }
        container.SetActive(true);
        foreach (var url in model.attachments)
        {
            var kind = ChatDates.KindOf(url);
            // An address whose extension KindOf does not know gets no item, and the loop goes on
            // with the next one.
            if (kind is null) continue;
            var item = attachmentTemplate(container, kind);
            // Pictures load in the background, so a slow one does not hold up the bubbles after
            // it. Other kinds open on a tap, and each handler keeps the url of its own pass.
            if (kind == "image") _ = LoadPicture(item, url);
            else if (item.GetComponent<Button>() is { } button) button.Clicked.Add(() => OpenOutside(url));
        }
    }

    /// <summary>Only web links leave the app; anything else is logged and dropped.</summary>
    private void OpenOutside(string url)
    {
        if (!DesktopPlatformServices.IsWebUrl(url, out _))
        {
            Runtime.Log.Warning("Not opening an attachment that is not a web link.");
            return;
        }
        Runtime.Platform.OpenUrl(url);
    }

    private async Task LoadPicture(SceneObject item, string url)
    {
        var image = item.GetComponent<Image>();
        var result = await ImageDownload.GetAsync(url, null);
        // The bubble may have gone with a newer list meanwhile.
        if (item.IsDestroyed || image is null) return;
        if (result.Sprite is null)
        {
            Runtime.Log.Warning("Image Load Failed: " + url);
            return;
        }
        image.Sprite = result.Sprite;
        image.Enabled = true;
        var s = result.Sprite;
        // Keeps the proportions at a fixed width: a 1000 by 500 picture becomes 250 by 125. A
        // width of zero would break the division, so it gives a square of 250.
        float h = s.Rect.Width > 0 ? ImageWidth * s.Rect.Height / s.Rect.Width : ImageWidth;
        item.Transform.SizeDelta = new Vector2(ImageWidth, h);
        if (item.GetComponent<LayoutElement>() is { } le) (le.PreferredWidth, le.PreferredHeight) = (ImageWidth, h);
    }
}

/// <summary>Fills one message bubble.</summary>
public sealed class ChatInfo : Component
{
    public Label? TxtName;
    public Label? TxtTime;
    public Label? TxtMessage;
    public SceneObject? VisitorIcon;
    public Image? ImgProfilePic;

    public void SetData(ChatModel model)
    {
        if (TxtName is not null) TxtName.Text = model.Name;
        // Made from the raw server date, not from MessageTime, so an unreadable date still shows
        // as text; a model without apiData gets an empty line.
        if (TxtTime is not null) TxtTime.Text = ChatDates.DateLine(model.apiData?.messageDate);
        if (TxtMessage is not null) TxtMessage.Text = string.IsNullOrEmpty(model.Message) ? "" : model.Message;
        VisitorIcon?.SetActive(model.IsVisitor);
    }
}

/// <summary>The small picker that slides in over the composer to insert a mention.</summary>
public sealed class ChatAtPlayerController : Component
{
    public Func<SceneObject, ChatPlayer>? chatPlayer;
    public SceneObject? rowParent;
    public RectTransform? DialogTransform;
    public Vector2 SourcePosition;
    public Vector2 DestinationPosition;
    /// <summary>
    /// Rows built by the last SetData, kept so that the next call can destroy them first.
    /// </summary>
    public List<SceneObject> playerItem = new();
    public Action<string>? OnClickChatPlayer;

    public void OpenDialog(List<ChatAtPlayerModel> rows, Action<string> onClick)
    {
        OnClickChatPlayer = onClick;
        SceneObject.SetActive(true);
        if (DialogTransform is null) return;
        DialogTransform.SceneObject.SetActive(true);
        // The rows are built when the slide ends, so until then the panel still holds those of its
        // last opening.
        DialogTransform.TweenAnchorPos(DestinationPosition, 0.2f).OnComplete(() => SetData(rows));
    }

    public void SetData(List<ChatAtPlayerModel> rows)
    {
        foreach (var o in playerItem) Runtime.DestroyImmediate(o);
        playerItem.Clear();
        if (chatPlayer is null || rowParent is null) return;
        foreach (var row in rows)
        {
            var item = chatPlayer(rowParent);
            item.SceneObject.SetActive(true);
            if (item.TxtName is not null) item.TxtName.Text = row.Name;
            // The rows already begin with "@", so the mention is the row's text as it stands.
            var mention = row.Name.StartsWith('@') ? row.Name : "@" + row.Name;
            // The callback is read at the time of the tap, so the one given to the latest
            // OpenDialog is called. It runs before the panel starts to close.
            item.button?.Clicked.Add(() =>
            {
                OnClickChatPlayer?.Invoke(mention);
                CloseDialog();
            });
            playerItem.Add(item.SceneObject);
        }
    }

    public void CloseDialog()
    {
        if (DialogTransform is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Both objects are switched off after the slide has ended; doing it sooner would hide the
        // motion.
        DialogTransform.TweenAnchorPos(SourcePosition, 0.2f).OnComplete(() =>
        {
            DialogTransform.SceneObject.SetActive(false);
            SceneObject.SetActive(false);
        });
    }
}

/// <summary>One picker row.</summary>
public sealed class ChatPlayer : Component
{
    public Label? TxtName;
    public Button? button;
    public new string Name => TxtName?.Text ?? "";
}
