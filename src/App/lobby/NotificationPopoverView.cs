/*
 * Fetches the player's notifications and shows them as rows, with their pictures also offered as
 * stories. Show, and OnFocus after a data change, start LoadNotifications, which clears the old
 * rows, posts the request and then fills the list or shows the "nothing" notice. Loads can
 * overlap, so each takes a number from loadGeneration and only the latest may touch the page. The
 * reply records are plain data; NotificationItem puts one of them into a row's labels.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The notifications reply, with its own envelope.</summary>
public sealed class NotificationsResponse
{
    public bool success;
    public string? message;
    public int statusCode;
    /// <summary>
    /// A null list is treated as a failed load even when success is true; an empty list is a valid
    /// reply with nothing to show.
    /// </summary>
    public List<UserNotificationData>? data;
}

public sealed class UserNotificationData
{
    public string? _id;
    public string? userId;
    public string? notificationId;
    public NotificationData? notificationData;
    public bool isRead;
    /// <summary>
    /// Kept as text and parsed only for display by NotificationItem.DateText, so an unreadable
    /// value does not cost the row.
    /// </summary>
    public string? createdAt;
}

public sealed class NotificationData
{
    public string? title;
    public string? description;
    public string? logoImage;
    public string? bannerImage;
}

/// <summary>Builds one notification row into the list's content; the look's builder registers it.</summary>
public delegate SceneObject NotificationRowTemplate(SceneObject content);

/// <summary>The player's notifications, fetched afresh at every showing. It slides in from the left.</summary>
public class NotificationPopoverView : LeftPopoverPage
{
    public ScrollRect? scrollRect;
    public NotificationRowTemplate? rowTemplate;
    public SceneObject? nothing;
    /// <summary>
    /// The rows RemoveRows may destroy; a row has to be entered here to be cleared by the next
    /// load.
    /// </summary>
    public List<NotificationItem> notificationCells = new();
    public DynamicStoryViewer? storyViewer;
    public Button? storiesButton;
    /// <summary>The picture stories of the last load: each notification with a banner or logo picture.</summary>
    public List<StoryItem> stories = new();
    /// <summary>
    /// Number of the latest load; it only goes up, and a load that finds it changed after its wait
    /// gives up.
    /// </summary>
    private int loadGeneration;

    public override string Title => "Notifications";

    protected override void OnCreate()
    {
        storiesButton?.Clicked.Add(OpenStories);
        // Hidden until a load has found at least one picture.
        storiesButton?.SceneObject.SetActive(false);
        base.OnCreate();
    }

    public override void Show()
    {
        base.Show();
        // Not awaited: the page slides in at once and the rows follow when the reply arrives.
        _ = LoadNotifications();
        UIClickSoundHandler.Instance?.PlayClickSound();
    }

    public void OpenStories()
    {
        if (storyViewer is null || stories.Count == 0) return;
        storyViewer.SceneObject.SetActive(true);
        // Passes a copy of the list, so the viewer and this page do not share one that either
        // could change.
        storyViewer.LoadStories(new List<StoryItem>(stories));
    }

    /// <summary>
    /// The cleanup runs after the slide, so the rows stay visible while the panel leaves.
    /// </summary>
    public override void Hide() => SlideOutThen(() =>
    {
        storyViewer?.SceneObject.SetActive(false);
        RemoveRows();
        if (scrollRect?.Content is { } c) c.AnchoredPosition = Vector2.Zero;
    });

    public override void OnFocus(bool dataUpdated)
    {
        if (dataUpdated) _ = LoadNotifications();
    }

    /// <summary>Removes the rows of earlier loads only; the list's own children stay.</summary>
    private void RemoveRows()
    {
        // A row may already be gone, for instance with its parent, so the destroyed check comes
        // before the destroy call.
        foreach (var cell in notificationCells)
            if (!cell.SceneObject.IsDestroyed) Runtime.DestroyImmediate(cell.SceneObject);
        notificationCells.Clear();
    }

    public async Task LoadNotifications()
    {
        // If load 1 is still waiting when load 2 starts, the field reads 2 while the first call
        // holds 1, so the first reply is dropped even if it arrives last.
        int generation = ++loadGeneration;
        nothing?.SetActive(false);
        // Rows go before the request is sent, so the list is empty during the wait and after a
        // failure.
        RemoveRows();
        var reply = await APIServices.Instance.PostAsync<NotificationsResponse>(APIEndpoints.getUserNotification, "");
        // A newer load has started meanwhile: it alone fills the list.
        if (generation != loadGeneration || SceneObject.IsDestroyed) return;
        if (reply is { success: true, data: { } list })
        {
            // A banner wins over a logo; a notification with neither, or with no notificationData,
            // yields an empty text and is filtered out. One with a banner, one with only a logo
            // and one with neither give two stories.
            stories = list.Select(n => n.notificationData)
                .Select(d => !string.IsNullOrEmpty(d?.bannerImage) ? d!.bannerImage! : d?.logoImage ?? "")
                .Where(u => u.Length > 0).Select(u => new StoryItem { imageUrl = u }).ToList();
            storiesButton?.SceneObject.SetActive(stories.Count > 0);
            if (list.Count == 0) nothing?.SetActive(true);
            else CreateNotificationItems(list);
            return;
        }
        // Reached with no reply, an unsuccessful one or one without data. The server's message is
        // shown if it has any text.
        var message = string.IsNullOrEmpty(reply?.message) ? "Something went wrong" : reply.message;
        Runtime.Platform.ShowToast(message);
        Runtime.Log.Warning("Notification Error: " + message);
        nothing?.SetActive(true);
    }

    private void CreateNotificationItems(List<UserNotificationData> list)
    {
        if (rowTemplate is null || scrollRect?.Content is not { } content) return;
        foreach (var n in list)
        {
            var row = rowTemplate(content.SceneObject);
            // Activated explicitly, so an inactive template still gives a visible row.
            row.SetActive(true);
            if (row.GetComponent<NotificationItem>() is { } item)
            {
                item.SetData(n);
                notificationCells.Add(item);
            }
            else Runtime.Log.Error("The notification row template has no NotificationItem.");
        }
        // Scrolls back to the start, since the new rows may replace a list that was scrolled.
        content.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>One notification row: title, text and date.</summary>
public sealed class NotificationItem : Component
{
    public const string DateFormat = "dd MMMM yyyy • hh:mm tt";

    public Label? dateTimeText;
    public Label? titleText;
    public Label? descText;
    public Image? icon;

    public void SetData(UserNotificationData n)
    {
        // Without the inner record the labels, the date included, keep whatever the template gave
        // them.
        if (n.notificationData is not { } d) return;
        if (titleText is not null) titleText.Text = d.title ?? "";
        if (descText is not null) descText.Text = d.description ?? "";
        if (dateTimeText is not null) dateTimeText.Text = DateText(n.createdAt);
    }

    /// <summary>The row's date in local time and the invariant culture; an unreadable text shows as it came.</summary>
    public static string DateText(string? createdAt, TimeZoneInfo? zone = null) =>
        DateTimeOffset.TryParse(createdAt, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t)
            ? TimeZoneInfo.ConvertTime(t, zone ?? TimeZoneInfo.Local).ToString(DateFormat, CultureInfo.InvariantCulture)
            : createdAt ?? "";
}
