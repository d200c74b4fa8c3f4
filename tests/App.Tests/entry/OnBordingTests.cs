/*
 * Drives the OnBording pager through a test host, covering its pages, marker row, button texts and
 * hand-over to the login screen. Login builds the scene and runs one frame, so the tests that use
 * it begin on the first page. They then tap or call the pager and advance the host's time, either
 * past an animation to read its end state or into the middle of it to catch the movement.
 */
using System.Numerics;
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Entry;

public sealed class OnBordingTests
{
    /// <summary>
    /// The one Step runs the first frame, in which the pager shows page 0 and the login root is
    /// hidden. The caller disposes the returned App.
    /// </summary>
    private static (AppTestHost App, LoginScene.Parts Parts) Login()
    {
        var app = new AppTestHost();
        var rig = new EntryRig(app);
        var parts = rig.Login();
        app.Host.Step();
        return (app, parts);
    }

    /// <summary>
    /// Gold counts as the current marker and any other colour as a dot, so the second of three
    /// pages reads ".O.". Two gold markers would show up as well.
    /// </summary>
    private static string MarkerState(OnBording o) =>
        string.Concat(o.Markers.Select(m => m.Color == Palette.Gold ? "O" : "."));

    [Fact]
    public void FirstFrame_ShowsOnlyTheFirstPage_AndHidesTheLoginScreen()
    {
        var (app, parts) = Login();
        using (app)
        {
            var o = parts.Onboarding;
            Assert.Equal(new[] { true, false, false }, o.Pages.Select(p => p.SceneObject.ActiveSelf));
            Assert.False(parts.LoginRoot.ActiveSelf);
            Assert.Equal("O..", MarkerState(o));
            Assert.DoesNotContain("Login Initialised", app.PlainLogs);
        }
    }

    [Fact]
    public void Next_WalksThreePages_TheSecondNextRelabels_AndTheThirdOpensTheLogin()
    {
        var (app, parts) = Login();
        using (app)
        {
            var o = parts.Onboarding;

            app.Host.Tap("Next");
            // 0.6 seconds outlasts the slide, so the page has come to rest at zero when its
            // position is read.
            app.Host.Advance(0.6);
            Assert.Equal(1, o.CurrentPage);
            Assert.Equal(Vector2.Zero, o.Pages[1].AnchoredPosition);
            Assert.Equal(".O.", MarkerState(o));
            Assert.True(o.SkipBtn!.SceneObject.ActiveSelf);
            Assert.Equal("Next", o.TextLabl!.Text);

            app.Host.Tap("Next");
            app.Host.Advance(0.6);
            Assert.Equal(2, o.CurrentPage);
            Assert.Equal("..O", MarkerState(o));
            Assert.False(o.SkipBtn.SceneObject.ActiveSelf);
            Assert.Equal("Get Started", o.TextLabl.Text);

            // No fourth page exists, so this tap closes the pager and brings in the login screen,
            // which initialises only now.
            app.Host.Tap("Next");
            app.Host.Advance(0.6);
            Assert.False(o.SceneObject.ActiveSelf);
            Assert.True(parts.LoginRoot.ActiveSelf);
            Assert.Equal(Vector2.Zero, parts.LoginRoot.Transform.AnchoredPosition);
            Assert.Single(app.PlainLogs, m => m == "Login Initialised");
        }
    }

    [Fact]
    public void MoveMarker_PassesColourAtOnce_AndSizeOverAFifthOfASecond()
    {
        var (app, parts) = Login();
        using (app)
        {
            var o = parts.Onboarding;
            // Both sizes are taken before the move, because the two markers are expected to swap
            // them: the first ends as a dot and the second ends wide.
            var wide = o.Markers[0].Transform.SizeDelta;
            var dot = o.Markers[1].Transform.SizeDelta;

            o.MoveMarker(0, 1);
            Assert.Equal(".O.", MarkerState(o));
            // The resize takes 0.2 seconds. At 0.1 the size must already differ from the dot; the
            // further 0.15 brings the total to 0.25, past the end.
            app.Host.Advance(0.1);
            Assert.NotEqual(dot, o.Markers[1].Transform.SizeDelta);
            app.Host.Advance(0.15);

            Assert.Equal(dot, o.Markers[0].Transform.SizeDelta);
            Assert.Equal(wide, o.Markers[1].Transform.SizeDelta);
        }
    }

    [Fact]
    public void NextTappedTwiceWhileAPageMoves_TurnsOnePage()
    {
        var (app, parts) = Login();
        using (app)
        {
            var o = parts.Onboarding;

            o.OnNextPressed();
            app.Host.Advance(0.1);
            // This press lands 0.1 seconds into the slide and must be ignored. If it counted,
            // CurrentPage would be 2 rather than 1.
            o.OnNextPressed();
            app.Host.Advance(0.6);

            Assert.Equal(1, o.CurrentPage);
            Assert.Equal(".O.", MarkerState(o));
            Assert.Equal(new[] { false, true, false }, o.Pages.Select(p => p.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void Skip_SlidesTheLoginScreenIn_AndHandsOverOnce()
    {
        var (app, parts) = Login();
        using (app)
        {
            app.Host.Tap("Skip");
            // After 0.2 seconds the login screen is active but still on its way, so its position
            // is not zero; the next 0.4 seconds let it arrive.
            app.Host.Advance(0.2);
            Assert.True(parts.LoginRoot.ActiveSelf);
            Assert.NotEqual(Vector2.Zero, parts.LoginRoot.Transform.AnchoredPosition);
            app.Host.Advance(0.4);

            Assert.Equal(Vector2.Zero, parts.LoginRoot.Transform.AnchoredPosition);
            Assert.False(parts.Onboarding.SceneObject.ActiveSelf);
            Assert.Equal(LoginScreenController.LoginView, parts.Phone.CurrentView);
            Assert.Single(app.PlainLogs, m => m == "Login Initialised");
        }
    }

    [Fact]
    public void NoPages_LogsPageNotFound()
    {
        using var app = new AppTestHost();
        var o = app.Runtime.Scenes.Build(() => Widgets.Canvas("Empty").AddComponent<OnBording>());
        app.Host.Step();

        Assert.Contains(app.Logs, l => l.Level == LogLevel.Error && l.Message == "Page not found");
        // Nothing is asserted after this call: the test passes if pressing Next with no pages does
        // not throw.
        o.OnNextPressed();
    }
}
