using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.Standins.Backend.Http;
using Xunit;

namespace Tavrolix.App.Tests.Lobby;

/// <summary>The notifications page, its stories and the help page against the stand-in.</summary>
[Collection(LobbyCollection.Name)]
public sealed class NotificationsAndHelpTests : SignedInLobbyTests
{
    private const string NotificationsPath = "qvrApp/userNotification/getUserNotification";

    public NotificationsAndHelpTests(LobbyStandInFixture fixture) : base(fixture, SocialRig.Enter) { }

    private NotificationPopoverView Notices => rig.Controller.notificationPopover;
    private HelpAndDeckPopoverView Help => rig.Controller.helpAndDeckPopoverView;

    /// <summary>
    /// Counts rows in the scene itself, apart from notificationCells, so a row dropped from that
    /// list but left on screen is still noticed. Destroyed rows are skipped.
    /// </summary>
    private int RowsInList => Notices.scrollRect!.Content!.SceneObject.Children.Count(c => !c.IsDestroyed && c.GetComponent<NotificationItem>() is not null);

    [Fact]
    public void ShowingTwice_AndReloading_NeverShowsARowTwice()
    {
        rig.Open(Notices);
        Assert.True(rig.Pump(() => Notices.notificationCells.Count == 4));
        Assert.Equal("You won ₹18.00", Notices.notificationCells[3].titleText!.Text);

        rig.Open(Notices);
        rig.App.Await(Notices.LoadNotifications());
        Notices.OnFocus(true);
        // Two openings, one direct load and one return of focus make four requests. The cell count
        // alone could be met by an earlier load, so the request count is awaited with it.
        Assert.True(rig.Pump(() => rig.Requests(NotificationsPath).Count == 4 && Notices.notificationCells.Count == 4));
        // Gives replies still being applied and rows being removed two frames to finish before the
        // rows are counted.
        rig.Host.RunFrames(2);

        Assert.Equal(4, RowsInList);
        Assert.False(Notices.nothing!.ActiveSelf);
    }

    /// <summary>
    /// A JSON body carries a message the page can show; an HTML body has none to read, so the fixed
    /// fallback appears instead. Either text must reach both the toast and the log.
    /// </summary>
    [Theory]
    [InlineData(FailureBody.Json, "Notices are resting", "Notices are resting")]
    [InlineData(FailureBody.Html, "", "Something went wrong")]
    public void AFailedLoad_ToastsTheServersMessageOrAFallback_AndShowsTheEmptyState(FailureBody body, string message, string toast)
    {
        Sync.Run(() => rig.Backend!.FailAsync(NotificationsPath, 503, body, message: message));
        rig.Open(Notices);
        Assert.True(rig.Pump(() => Notices.nothing!.ActiveSelf));
        Assert.Contains(toast, rig.Toasts());
        Assert.Contains("Notification Error: " + toast, rig.App.PlainLogs);
    }

    /// <summary>
    /// With an offset of 5:30, 14:30 UTC becomes 08:00 PM, and 20:05 UTC becomes 01:35 AM on the
    /// next day, so the date moves too. Text that is not a date is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("2025-01-05T14:30:00Z", "05 January 2025 • 08:00 PM")]
    [InlineData("2025-03-12T20:05:00.000Z", "13 March 2025 • 01:35 AM")]
    [InlineData("soon", "soon")]
    public void Dates_AreShownInTheDevicesTime(string createdAt, string shown)
    {
        // A zone made here keeps the result independent of the time zone and zone data of the
        // machine running the test.
        var india = TimeZoneInfo.CreateCustomTimeZone("IST", TimeSpan.FromHours(5.5), "IST", "IST");
        Assert.Equal(shown, NotificationItem.DateText(createdAt, india));
    }

    [Fact]
    public void TheStories_OfNoticesWithPictures_PlayOneAfterTheOther()
    {
        rig.Open(Notices);
        Assert.True(rig.Pump(() => Notices.notificationCells.Count == 4));
        // Three of the four notices make a story, so the two counts differ on purpose.
        Assert.Equal(3, Notices.stories.Count);
        Assert.True(Notices.storiesButton!.SceneObject.ActiveSelf);

        Notices.OpenStories();
        var viewer = Notices.storyViewer!;
        Assert.True(viewer.SceneObject.ActiveSelf);
        // Just over five seconds finishes the first story: the index moves to 1 and the first bar
        // stays full. Another 10.2 s makes 15.3 s, enough for all three, after which the viewer
        // closes itself.
        rig.Host.Advance(5.1);
        Assert.Equal(1, viewer.currentIndex);
        Assert.Equal(1f, viewer.progressBars[0].FillAmount);
        rig.Host.Advance(10.2);
        Assert.False(viewer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Help_ShowsTheRecordsContacts_AndEscapesThemIntoTheLinks()
    {
        // The values hold spaces, & and =, which would break a link or add parameters to it if
        // they were not escaped.
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "support_number", "+91 90000 12345&x=1"));
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "support_email", "help desk&cc=evil@tavrolix.example"));
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "support_telegram_id", "@tavrolix help"));
        // The fields were changed on the server only; without this refresh the page would still
        // show the old contacts.
        rig.App.Await(rig.Store.RefreshData());
        rig.Open(Help);
        Assert.Equal("help desk&cc=evil@tavrolix.example", Help.emailText!.Text);
        // The leading @ is dropped from the Telegram name, while the e-mail label above keeps the
        // raw text.
        Assert.Equal("tavrolix help", Help.telegramText!.Text);

        Help.OnCallClicked();
        Help.OnWhatsAppClicked();
        Help.OnEmailClicked();
        Help.OnTelegramClicked();
        // Four taps give five links, as Telegram gets a plain one and then one with a message, so
        // time runs on before the list is compared.
        rig.Host.Advance(1.1);

        // The phone link keeps its plus sign, but the WhatsApp link leaves it out. In the e-mail
        // address & and = are escaped while the @ stays, so the whole value remains one recipient.
        Assert.Equal(new[]
        {
            "tel:+91%2090000%2012345%26x%3D1",
            "https://wa.me/91%2090000%2012345%26x%3D1?text=Hello%2C%20I%20need%20support%20with%20Ludo%20game.",
            "mailto:help%20desk%26cc%3Devil@tavrolix.example?subject=Ludo%20Game%20Support&body=Hi%20Support%20Team%2C%0A%0APlease%20help%20me%20with...",
            "https://t.me/tavrolix%20help",
            "https://t.me/tavrolix%20help?text=Hello%20Support%2C%20I%20need%20help%20with%20Ludo%20game.",
        }, rig.App.Platform.OpenedUrls);
    }

    [Fact]
    public void Help_WithoutContacts_ShowsNA_AndTheButtonsOnlyLog()
    {
        // Null and empty text must both count as missing, so the number and e-mail are set to null
        // and the Telegram name to an empty string. The one number serves both the call and the
        // WhatsApp button, which is why both report it missing.
        foreach (var field in new[] { "support_number", "support_email" })
            Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, field, null));
        Sync.Run(() => rig.Backend!.SetPlayerFieldAsync(Tavrolix.TestSupport.BackendStandIn.NormalPlayerToken, "support_telegram_id", ""));
        rig.App.Await(rig.Store.RefreshData());
        rig.Open(Help);

        Help.OnCallClicked();
        Help.OnEmailClicked();
        Help.OnWhatsAppClicked();
        Help.OnTelegramClicked();

        Assert.Equal(new[] { "N/A", "N/A", "N/A" }, new[] { Help.emailText!.Text, Help.MobileNumberText!.Text, Help.telegramText!.Text });
        Assert.Empty(rig.App.Platform.OpenedUrls);
        foreach (var line in new[] { "❌ Phone number not available", "❌ Email not available", "❌ WhatsApp not available", "❌ Telegram ID not available" })
            Assert.Contains(line, rig.App.PlainLogs);
    }
}
