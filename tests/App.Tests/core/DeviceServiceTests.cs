/*
 * Tests the device-facing helpers: connection quality display, region blocking, sharing links,
 * device details, safe-area anchors and canvas scaling. Each test makes its own host and sets the
 * fake platform or geolocation service, then adds the component or calls the static helper and
 * reads the result from its fields, the logs or the recorded calls. Components that work over time
 * are driven by Host.Advance, while the layout components are checked straight after being added,
 * with no frame run.
 */
using System.Numerics;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class DeviceServiceTests
{
    /// <summary>
    /// Failed samples are -1 and do not count: 40 and 61 average 50.5, which rounds to the even 50,
    /// while 1.5 and 2.5 both give 2. With no usable sample the result is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40, -1, 61 }, 50)]
    [InlineData(new[] { 99, 100 }, 100)]
    [InlineData(new[] { 299, 300 }, 300)]
    [InlineData(new[] { 1, 2 }, 2)]
    [InlineData(new[] { 2, 3 }, 2)]
    [InlineData(new[] { -1, -1, -1 }, -1)]
    [InlineData(new int[0], -1)]
    public void QualityAverage_LeavesOutFailedSamplesAndRoundsHalvesToEven(int[] samples, int average) =>
        Assert.Equal(average, InternetQualityMonitor.AverageOf(samples));

    /// <summary>
    /// Values up to 99 are good, 100 to 299 average, and 300 or more bad. The failure value -1 is
    /// bad too, although it is below the good limit.
    /// </summary>
    [Theory]
    [InlineData(50, "good")]
    [InlineData(99, "good")]
    [InlineData(100, "avg")]
    [InlineData(299, "avg")]
    [InlineData(300, "bad")]
    [InlineData(-1, "bad")]
    public void QualityColour_FollowsTheThresholds(int value, string expected)
    {
        using var app = new AppTestHost();
        var monitor = new SceneObject("Signal").AddComponent<InternetQualityMonitor>();
        var colour = expected switch { "good" => monitor.colorGood, "avg" => monitor.colorAvg, _ => monitor.colorBad };
        Assert.Equal(colour, monitor.ColorFor(value));
    }

    [Fact]
    public void QualityMonitor_WhileEnabled_ShowsTheMeasuredPing_AndNoConnectionWhenEverySampleFails()
    {
        using var app = new AppTestHost();
        var holder = new SceneObject("Signal");
        // Kept inactive while its fields are filled in, so measuring starts only once the address,
        // image and label are in place.
        holder.SetActive(false);
        var monitor = holder.AddComponent<InternetQualityMonitor>();
        monitor.pingAddress = "ping.test";
        monitor.wifiImage = new SceneObject("Icon", holder).AddComponent<Image>();
        monitor.pingText = new SceneObject("Label", holder).AddComponent<Label>();
        monitor.wifiSpriteNormal = new Sprite(app.Runtime.Renderer.CreateTexture(2, 2, new byte[16]), name: "wifi");
        monitor.wifiSpriteNoConn = new Sprite(app.Runtime.Renderer.CreateTexture(2, 2, new byte[16]), name: "no-wifi");
        // The fake platform answers pings to this host with 40 ms, so the average is 40 as well,
        // which is in the good range.
        app.Platform.PingTimes["ping.test"] = 40;
        holder.SetActive(true);

        app.Host.Advance(1);
        Assert.Equal("40 ms", monitor.pingText.Text);
        Assert.Equal(monitor.colorGood, monitor.pingText.Color);
        Assert.Same(monitor.wifiSpriteNormal, monitor.wifiImage.Sprite);

        app.Platform.PingTimes["ping.test"] = -1;
        // Leaves time for a new round of samples in which every one fails; the earlier 40 ms must
        // not linger in the display.
        app.Host.Advance(3);
        Assert.Equal("No connection", monitor.pingText.Text);
        Assert.Equal(monitor.colorBad, monitor.wifiImage.Color);
        Assert.Same(monitor.wifiSpriteNoConn, monitor.wifiImage.Sprite);

        holder.SetActive(false);
        // Counted after disabling, so any ping sent in the next 5 seconds shows up as a
        // difference.
        int pings = app.Platform.PingedHosts.Count;
        app.Host.Advance(5);
        Assert.Equal(pings, app.Platform.PingedHosts.Count);
    }

    /// <summary>
    /// The first row passes only if the spaces are trimmed and the case is ignored. A null or empty
    /// region counts as not banned and does not throw.
    /// </summary>
    [Theory]
    [InlineData(" telangana ", true)]
    [InlineData("Tamil Nadu", true)]
    [InlineData("Maharashtra", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsBannedState_ComparesTrimmedAndWithoutCase(string? region, bool banned)
    {
        using var app = new AppTestHost();
        var gate = new SceneObject("Gate").AddComponent<LocationBlocker>();
        Assert.Equal(banned, gate.IsBannedState(region));
    }

    [Fact]
    public void RegionCheck_InABannedState_WarnsAndSendsThePlayerToLogin()
    {
        using var app = new AppTestHost();
        var gate = new SceneObject("Gate").AddComponent<LocationBlocker>();
        app.Geolocation.Reply = new GeolocationReply(true, "{\"ip\":\"1.2.3.4\",\"region\":\"Telangana\",\"country\":\"IN\"}", "");

        app.Await(gate.CheckRegionAsync());
        // The check only asks for the scene, so a frame is run before LoadedScenes is read.
        app.Host.Step();

        Assert.Contains("User State: Telangana", app.PlainLogs);
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Warning && l.Message == "User is in a banned state: Telangana");
        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
    }

    /// <summary>
    /// The first row is a failed request, whose error text is logged. The second succeeds but its
    /// body is not JSON, so only the start of the message is compared and the parser's wording is
    /// left open.
    /// </summary>
    [Theory]
    [InlineData(false, "", "timed out", "Location check failed: timed out")]
    [InlineData(true, "<html>", "", "Location check failed: ")]
    public void RegionCheck_ThatFails_LogsAndStays(bool succeeded, string body, string error, string logged)
    {
        using var app = new AppTestHost();
        var gate = new SceneObject("Gate").AddComponent<LocationBlocker>();
        app.Geolocation.Reply = new GeolocationReply(succeeded, body, error);

        app.Await(gate.CheckRegionAsync());
        app.Host.Step();

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith(logged, StringComparison.Ordinal));
        Assert.Empty(app.LoadedScenes);
    }

    [Fact]
    public void LocationBlocker_IsOneInstanceKeptAcrossLoads_AndDoesNothingUntilStarted()
    {
        using var app = new AppTestHost();
        var first = new SceneObject("Gate").AddComponent<LocationBlocker>();
        var copy = new SceneObject("Gate again");
        copy.AddComponent<LocationBlocker>();
        // Two seconds of frames with no lookup show that adding the component does not start the
        // checks by itself.
        app.Host.Advance(2);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, LocationBlocker.instance);
        Assert.True(first.SceneObject.KeepAcrossLoads);
        Assert.Equal(0, app.Geolocation.Lookups);

        first.StartChecking();
        app.Host.Advance(0.5);
        Assert.Equal(1, app.Geolocation.Lookups);
        Assert.True(first.locationChecked);
        // The check repeats: one lookup in the first half second, and just one more after a
        // further 61 seconds.
        app.Host.Advance(61);
        Assert.Equal(2, app.Geolocation.Lookups);
    }

    /// <summary>
    /// Messages are percent-encoded as UTF-8: a space becomes %20, an ampersand %26 and the rupee
    /// sign %E2%82%B9. Encoding the ampersand matters, since a bare one would end the text
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData("Android OS 14", "whatsapp", "Join & win", "whatsapp://send?text=Join%20%26%20win")]
    [InlineData("iOS 17", "telegram", "Join & win", "tg://msg?text=Join%20%26%20win")]
    [InlineData("Linux 6.1", "whatsapp", "Join & win", "https://wa.me/?text=Join%20%26%20win")]
    [InlineData("Linux 6.1", "telegram", "Code: ₹50", "https://t.me/share/url?url=Code%3A%20%E2%82%B950")]
    public void Sharing_OpensTheAppLinkOnPhonesAndTheWebLinkElsewhere(string os, string app, string message, string url)
    {
        using var host = new AppTestHost();
        // The link is chosen from the operating system's name, so it must be set before the helper
        // is called.
        host.Platform.OperatingSystem = os;

        if (app == "whatsapp") MessagingAppSharer.OpenWhatsApp(message);
        else MessagingAppSharer.OpenTelegram(message);

        Assert.Equal(new[] { url }, host.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Sharing_AnEmptyMessage_LogsAndOpensNothing(string? message)
    {
        using var host = new AppTestHost();
        MessagingAppSharer.OpenTelegram(message);
        MessagingAppSharer.OpenWhatsApp(message);
        Assert.Empty(host.Platform.OpenedUrls);
        // One error for each of the two calls.
        Assert.Equal(2, host.Logs.Count(l => l.Level == LogLevel.Error && l.Message == "Message cannot be null or empty."));
    }

    [Fact]
    public void DeviceInfo_ComesFromThePlatform()
    {
        using var host = new AppTestHost();
        host.Platform.Region = "IN";
        host.Platform.DeviceUniqueIdentifier = "device-42";
        Assert.Equal("device-42", DeviceInfo.GetDeviceId());
        Assert.Equal("Android", DeviceInfo.GetDeviceType());
        Assert.Equal("IN", DeviceInfo.GetISOCode());
        var ip = DeviceInfo.GetIPAddress();
        // The address depends on the machine running the test, so the check accepts either
        // "Unknown" or any valid IPv4 address.
        Assert.True(ip == "Unknown" || System.Net.IPAddress.TryParse(ip, out var a) && a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
    }

    [Fact]
    public void SafeArea_Anchors_AreFractionsFromTheBottomLeft()
    {
        // 80 px at the bottom and 120 px at the top are covered.
        var (min, max) = SafeAreaResizer.AnchorsFor(new RectF(0, 120, 1080, 2200), 1080, 2400);
        // The rectangle's y counts from the top while anchors count from the bottom: 2400 - 120 -
        // 2200 leaves 80, and 80 / 2400 = 0.0333. The upper edge is (2400 - 120) / 2400 = 0.95.
        Assert.Equal(0f, min.X, 4);
        Assert.Equal(0.0333f, min.Y, 4);
        Assert.Equal(1f, max.X, 4);
        Assert.Equal(0.95f, max.Y, 4);
    }

    [Fact]
    public void SafeAreaResizer_UnderTheMainCanvas_SetsItsAnchors()
    {
        using var app = new AppTestHost();
        // Screen size and safe area are set before the component is added, because it sets its
        // anchors on being added.
        app.Runtime.Screen.Width = 1080;
        app.Runtime.Screen.Height = 2400;
        app.Runtime.Screen.SafeArea = new RectF(0, 120, 1080, 2200);
        // The tag is needed as well as the canvas; the next test shows that an untagged canvas is
        // refused.
        var canvas = new SceneObject("Canvas") { Tag = "MainCanvas" };
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Safe", canvas);

        panel.AddComponent<SafeAreaResizer>();

        Assert.Equal(0.95f, panel.Transform.AnchorMax.Y, 4);
        Assert.Equal(0.0333f, panel.Transform.AnchorMin.Y, 4);
    }

    /// <summary>
    /// The two rows separate the causes: no canvas above the panel, and a canvas that lacks the
    /// tag.
    /// </summary>
    [Theory]
    [InlineData(false, "Canvas Not Found in The Parent")]
    [InlineData(true, "Canvas with \"MainCanvas\" Tag Not Found")]
    public void SafeAreaResizer_WithoutTheMainCanvas_LogsAndLeavesTheAnchors(bool withCanvas, string error)
    {
        using var app = new AppTestHost();
        var root = new SceneObject("Root");
        if (withCanvas) root.AddComponent<Canvas>();
        var panel = new SceneObject("Safe", root);
        // Taken before the component is added, to show that the failure path leaves the anchor
        // untouched.
        var before = panel.Transform.AnchorMin;

        panel.AddComponent<SafeAreaResizer>();

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == error);
        Assert.Equal(before, panel.Transform.AnchorMin);
    }

    [Fact]
    public void CanvasScalerManager_ConfiguresItsCanvas_OrLogsWhenThereIsNone()
    {
        using var app = new AppTestHost();
        var withCanvas = new SceneObject("Canvas");
        var canvas = withCanvas.AddComponent<Canvas>();
        var manager = withCanvas.AddComponent<CanvasScalerManager>();

        // Configured as soon as the component is added, since no frame has run yet.
        Assert.Equal(new Vector2(1920, 1080), canvas.ReferenceResolution);
        Assert.Equal(0.5f, canvas.MatchWidthOrHeight);
        Assert.Contains("✅ Canvas Scaler configured: Mode = ScaleWithScreenSize", app.PlainLogs);

        // The factor is set first because ChangeScaleMode copies it to the canvas; constant pixel
        // size then uses 2.
        manager.scaleFactor = 2f;
        manager.ChangeScaleMode(CanvasScalerManager.ScaleMode.ConstantPixelSize);
        Assert.Equal(CanvasScaleMode.ConstantPixelSize, canvas.ScaleMode);
        Assert.Equal(2f, canvas.ConstantScaleFactor);
        Assert.Equal(CanvasScalerManager.ScaleMode.ConstantPixelSize, manager.GetCurrentMode());

        var bare = new SceneObject("No canvas").AddComponent<CanvasScalerManager>();
        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "❌ CanvasScaler component not found!");
        // With no canvas to configure, the component logs an error but still reports its default
        // mode.
        Assert.Equal(CanvasScalerManager.ScaleMode.ScaleWithScreenSize, bare.GetCurrentMode());
    }
}
