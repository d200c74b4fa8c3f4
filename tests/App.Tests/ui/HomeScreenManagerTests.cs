/*
 * Checks the connectivity watch of HomeScreenManager with a replaceable probe, so no network is
 * involved. Start builds the watcher, and its first step already triggers a probe; tests then
 * advance the clock and compare the probe count, the connection flag and the popups found in the
 * scene. The shared answer field decides what a probe returns and may be replaced while the watch
 * is running.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class HomeScreenManagerTests : IDisposable
{
    private readonly UiHost ui = new();
    private HomeScreenManager watcher = null!;
    private int probes;
    private Func<Task<bool>> answer = () => Task.FromResult(true);

    public void Dispose() => ui.Dispose();

    private void Start()
    {
        watcher = ui.Build(() =>
        {
            var w = Widgets.Canvas("Menu").AddComponent<HomeScreenManager>();
            // Reads answer at call time, so a test can go offline or online midway. The count goes
            // up first, so a probe that throws is counted too.
            w.probe = () => { probes++; return answer(); };
            return w;
        });
        ui.Step();
    }

    private List<NoInternetView> Popups => ui.Runtime.FindAll<NoInternetView>(includeInactive: true);

    [Fact]
    public void Probes_EveryTwoSecondsWhileEnabled()
    {
        Start();

        ui.Advance(5);

        // Probes fall at about 0, 2 and 4 s.
        Assert.Equal(3, probes);
        Assert.True(watcher.isConnected);
        Assert.Empty(Popups);
    }

    [Fact]
    public void OfflineForFiveSeconds_OnePopup_RetryButtonPutBackAfterEachFailedProbe()
    {
        answer = () => Task.FromResult(false);
        Start();
        ui.Advance(0.6);
        var popup = Assert.Single(Popups);

        popup.OnRetryPressed();
        Assert.False(popup.RetryBtn!.SceneObject.ActiveSelf);
        ui.Advance(2);

        Assert.Same(popup, Assert.Single(Popups));
        Assert.True(popup.RetryBtn!.SceneObject.ActiveSelf);
        Assert.False(popup.Spinner!.SceneObject.ActiveSelf);
        ui.Advance(2.5);
        Assert.Single(Popups);
        Assert.False(watcher.isConnected);
    }

    [Fact]
    public void OnlineAgain_RemovesThePopupAtTheNextProbe()
    {
        answer = () => Task.FromResult(false);
        Start();
        ui.Advance(0.5);
        var popupObject = Assert.Single(Popups).SceneObject;

        answer = () => Task.FromResult(true);
        ui.Advance(2);

        Assert.True(popupObject.IsDestroyed);
        Assert.Null(watcher.noInternetView);
        Assert.True(watcher.isConnected);
    }

    [Fact]
    public void SlowProbe_IsNotOverlappedByTheNextOne()
    {
        var pending = new TaskCompletionSource<bool>();
        answer = () => pending.Task;
        Start();

        ui.Advance(7);
        Assert.Equal(1, probes);

        // The wait of two seconds starts when the probe completes, so the second one comes about 2
        // s after this result.
        pending.SetResult(false);
        ui.Step();
        ui.Advance(2.1);
        Assert.Equal(2, probes);
        Assert.Single(Popups);
    }

    [Fact]
    public void ProbeThatThrows_EndsOnlyThatProbe()
    {
        answer = () => throw new InvalidOperationException("probe broke");
        Start();

        ui.Advance(4.5);

        Assert.Equal(3, probes);
        Assert.Contains(ui.Host.LogLines, l => l.Message.Contains("probe broke"));
    }

    [Fact]
    public void RetryTap_ProbesOneSecondLater_AndRemovesThePopupWhenOnline()
    {
        answer = () => Task.FromResult(false);
        Start();
        ui.Advance(0.6);
        var popup = Popups[0];
        int before = probes;
        answer = () => Task.FromResult(true);

        popup.OnRetryPressed();
        // The tap comes at 0.6 s, so its probe is due near 1.6 s. The checks at 1.5 and 1.7 s
        // bracket it, and the regular probe at 2 s cannot be the one counted.
        ui.Advance(0.9);
        Assert.Equal(before, probes);
        ui.Advance(0.2);

        Assert.Equal(before + 1, probes);
        Assert.Empty(Popups);
    }

    [Fact]
    public void Disable_StopsTheWatch()
    {
        Start();
        watcher.SceneObject.SetActive(false);

        ui.Advance(5);

        // The one probe is the one made during Start.
        Assert.Equal(1, probes);
        Assert.Null(watcher.connectivityRoutine);
    }
}
