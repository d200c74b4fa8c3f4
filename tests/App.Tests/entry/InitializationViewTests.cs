/*
 * Checks the progress display of the start-up scene: its texts, bar fill, colours and the timing
 * of the final scene load. Most tests use NewView, which builds a bare view with no manager behind
 * it and calls the view directly. The scene-load test instead runs the real start-up parts and
 * records the label frame by frame with the Watch routine.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class InitializationViewTests
{
    /// <summary>
    /// The caller gets the app along with the view and has to dispose it, because the view lives in
    /// that app's scene.
    /// </summary>
    private static (AppTestHost App, InitializationView View) NewView()
    {
        var app = new AppTestHost();
        var view = app.Runtime.Scenes.Build(() =>
        {
            var area = Widgets.Canvas("Progress");
            var v = area.AddComponent<InitializationView>();
            v.slider = StartupLook.ProgressBar(area, "Bar", 0, 0, 400, 30, Palette.Gold);
            v.loadStatusLabel = Widgets.Text(area, "Label", "", 0, 40, 400, 40, 30, Color.White);
            v.SceneSlider = StartupLook.ProgressBar(area, "SceneBar", 0, 100, 400, 16, Palette.Green);
            v.loadStatusLabelScene = Widgets.Text(area, "SceneLabel", "", 0, 120, 400, 40, 24, Color.White);
            // The scene bar starts hidden, so a test can tell that SetStatusScene switched it on.
            v.SceneSlider.SceneObject.SetActive(false);
            return v;
        });
        return (app, view);
    }

    /// <summary>
    /// The rows sit on the colour limits: up to 29 is red, 30 to 69 orange, 70 and above green.
    /// Values are clamped before they are shown, so -5 gives 0% and 140 gives 100% with a full bar.
    /// An empty status is shown as "Downloading".
    /// </summary>
    [Theory]
    [InlineData(20, "Connecting", "Connecting (20%)", 0.2f, "red")]
    [InlineData(29, "Fetching", "Fetching (29%)", 0.29f, "red")]
    [InlineData(30, "Fetching", "Fetching (30%)", 0.3f, "orange")]
    [InlineData(69, "Validating", "Validating (69%)", 0.69f, "orange")]
    [InlineData(70, "Loading", "Loading (70%)", 0.7f, "green")]
    [InlineData(85, "", "Downloading (85%)", 0.85f, "green")]
    [InlineData(-5, "Error: x", "Error: x (0%)", 0f, "red")]
    [InlineData(140, "Loading", "Loading (100%)", 1f, "green")]
    public void SetStatus_ClampsFillsAndColoursTheLabel(int value, string status, string text, float bar, string colour)
    {
        var (app, view) = NewView();
        using (app)
        {
            view.SetStatus(value, status);

            Assert.Equal(text, view.loadStatusLabel!.Text);
            Assert.Equal(bar, view.slider!.Value, 3);
            var expected = colour switch { "red" => InitializationView.Red, "orange" => InitializationView.Orange, _ => InitializationView.Green };
            Assert.Equal(expected, view.loadStatusLabel.Color);
        }
    }

    /// <summary>
    /// The status bar is put at 100 first, so a scene value of 33 written to the wrong label would
    /// be noticed.
    /// </summary>
    [Fact]
    public void SetStatusScene_ShowsTheSceneBar_AndLeavesTheStatusBarAlone()
    {
        var (app, view) = NewView();
        using (app)
        {
            view.SetStatus(100, "Loading");
            view.SetStatusScene(33, "Loading");

            Assert.True(view.SceneSlider!.SceneObject.ActiveSelf);
            Assert.Equal("Loading (33%)", view.loadStatusLabelScene!.Text);
            Assert.Equal("Loading (100%)", view.loadStatusLabel!.Text);
        }
    }

    [Fact]
    public void SliderShow_HidesBarAndLabel_SliderTextShow_OnlyTheLabel()
    {
        var (app, view) = NewView();
        using (app)
        {
            view.sliderShow(false);
            Assert.False(view.slider!.SceneObject.ActiveSelf);
            Assert.False(view.loadStatusLabel!.SceneObject.ActiveSelf);

            // Brings both parts back, so the next call is seen to hide the label alone.
            view.sliderShow(true);
            view.sliderTextShow(false);
            Assert.True(view.slider.SceneObject.ActiveSelf);
            Assert.False(view.loadStatusLabel.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Progress is divided by 0.9, cut to a whole number and capped: 0.6 / 0.9 is 66.7 and gives
    /// 66, while 1 / 0.9 would be 111 and gives 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 33)]
    [InlineData(0.45f, 50)]
    [InlineData(0.6f, 66)]
    [InlineData(0.9f, 100)]
    [InlineData(1f, 100)]
    public void SceneLoadPercent_CountsToHundredAtNinetyPercentLoaded(float progress, int percent) =>
        Assert.Equal(percent, InitializationManager.SceneLoadPercent(progress));

    [Fact]
    public void SceneLoad_ShowsFinishingAt100_ForThreeTenthsOfASecond_BeforeTheSceneActivates()
    {
        using var app = new AppTestHost();
        var rig = new EntryRig(app);
        var parts = rig.Startup();
        var seen = new List<string>();
        // The watcher starts before the load, so it catches the short-lived 33% and 66% texts.
        parts.Manager.StartRoutine(Watch(parts.View, seen));
        parts.Manager.StartRoutine(parts.Manager.LoadSceneAsyncWithUI(login: false));

        app.Host.RunFrames(4);
        Assert.Equal("Finishing (100%)", parts.View.loadStatusLabelScene!.Text);
        Assert.Contains("Loading (33%)", seen);
        Assert.Contains("Loading (66%)", seen);
        // The hold lasts 0.3 seconds: after 0.25 no scene may be active, and another 0.1 takes it
        // to 0.35, past the limit.
        app.Host.Advance(0.25);
        Assert.Empty(app.LoadedScenes);
        app.Host.Advance(0.1);
        app.Host.RunFrames(3);
        Assert.Equal(new[] { AppTestHost.LoginScene }, app.LoadedScenes);
    }

    /// <summary>
    /// Adds a text only when it differs from the last one, so a label that stays the same for many
    /// frames gives one entry. The count check comes first because seen[^1] throws on an empty
    /// list. The loop has no end of its own and stops with the app.
    /// </summary>
    private static System.Collections.IEnumerator Watch(InitializationView view, List<string> seen)
    {
        while (true)
        {
            var text = view.loadStatusLabelScene?.Text ?? "";
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            yield return null;
        }
    }
}
