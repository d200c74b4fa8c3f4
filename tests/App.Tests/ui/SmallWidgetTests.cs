/*
 * Checks four small widgets through a UiHost: the profile photo, the sprite toggle, the press
 * watcher and the keyboard height watcher. A test creates its widget inside ui.Build, sets what it
 * depends on, then taps or steps the host and reads the widget or the log. xUnit makes a new
 * instance of the class for each test case, so the host is fresh each time and Dispose releases it
 * afterwards.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class SmallWidgetTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// With withScore false the score field is left unset, which lets UpdateData be tried on a
    /// photo that lacks that part.
    /// </summary>
    private ProfilePhoto Photo(bool withScore)
    {
        return ui.Build(() =>
        {
            var root = Widgets.Canvas("C");
            var o = Place.At(root, "Avatar", 100, 100, 200, 200);
            var p = o.AddComponent<ProfilePhoto>();
            p.backdrop = Widgets.Background(o, Palette.Surface, 100);
            p.photo = Place.Fill(o, "Photo").AddComponent<Image>();
            var tag = Place.At(root, "NameTag", 100, 310, 200, 50);
            p.LabelObject = tag;
            p.Label = Widgets.FillText(tag, "Name", "", 28, Palette.Text);
            if (withScore) p.score = Widgets.Text(root, "Score", "", 100, 370, 200, 50, 28, Palette.Gold);
            return p;
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ProfilePhoto_UpdateData_SetsEachPartThatIsThere(bool withScore)
    {
        var p = Photo(withScore);
        var sprite = new Sprite(new TestTexture());

        p.UpdateData(new ProfileData { photo = sprite, backgroundColor = Palette.Blue, fullName = "Asha Rao", score = 250 });

        Assert.Same(sprite, p.photo!.Sprite);
        Assert.Equal(Palette.Blue, p.backdrop!.Color);
        Assert.Equal("Asha Rao", p.Label!.Text);
        if (withScore) Assert.Equal("₹ 250", p.score!.Text);
    }

    [Fact]
    public void ProfilePhoto_NoRecord_ChangesNothing_AndTheNameTagFollowsItsSwitch()
    {
        // The colour is read before the update, so the test compares with what the widget really
        // had and not with a fixed palette entry.
        var p = Photo(false);
        var before = p.backdrop!.Color;

        p.UpdateData(null);
        p.ShowNameTag(false);

        Assert.Equal(before, p.backdrop.Color);
        Assert.False(p.LabelObject!.ActiveSelf);
    }

    [Fact]
    public void ToggleButton_ClickedTwice_ShowsOnThenOff()
    {
        var on = new Sprite(new TestTexture(), name: "on");
        var off = new Sprite(new TestTexture(), name: "off");
        var toggle = ui.Build(() =>
        {
            var b = Widgets.IconButton(Widgets.Canvas("C"), "Music", FontIcons.Music, 100, 100, 120, Palette.Surface, Palette.Text);
            var t = b.SceneObject.AddComponent<ToggleButton>();
            t.button = b;
            t.image = (Image)b.TargetGraphic!;
            t.onSprite = on;
            t.offSprite = off;
            return t;
        });
        // The first step lets the toggle show its starting state; the off sprite has to be in
        // place before the first tap.
        ui.Step();
        Assert.Same(off, toggle.image!.Sprite);

        ui.Tap(toggle.button!);
        Assert.Same(on, toggle.image.Sprite);
        ui.Tap(toggle.button!);
        Assert.Same(off, toggle.image.Sprite);
        Assert.False(toggle.isON);

        // Setting the state directly has to change the sprite as a tap does, without going through
        // the button.
        toggle.updateButton(true);
        Assert.Same(on, toggle.image.Sprite);
    }

    [Fact]
    public void ToggleButton_MissingSprites_LogsBothWithItsObject()
    {
        var toggle = ui.Build(() => Place.At(Widgets.Canvas("C"), "Bare", 0, 0, 10, 10).AddComponent<ToggleButton>());

        // The object has neither sprite, so two errors are expected, on before off. Their context
        // must be the toggle's own object, which is how a reader of the log finds the widget at
        // fault.
        var errors = ui.Host.LogLines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(new[] { "On Sprite Not Found.", "Off Sprite Not Found." }, errors.Select(e => e.Message));
        Assert.All(errors, e => Assert.Same(toggle.SceneObject, e.Context));
    }

    [Fact]
    public void InputClickWatcher_ReportsEveryPress()
    {
        int clicks = 0;
        var watcher = ui.Build(() =>
        {
            var o = Place.At(Widgets.Canvas("C"), "Message", 100, 100, 800, 120);
            Widgets.Background(o, Palette.Surface);
            return o.AddComponent<InputClickWatcher>();
        });
        // Two taps in a row must give two calls: presses are neither merged nor dropped.
        watcher.onClick = () => clicks++;

        ui.Tap(watcher);
        ui.Tap(watcher);

        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.0f, 0)]
    [InlineData(1.5f, 1)]
    public void KeyboardWatcher_ReportsChangesOfMoreThanOne(float height, int raised)
    {
        float current = 0;
        var heights = new List<float>();
        var watcher = ui.Build(() => Widgets.Canvas("C").AddComponent<MobileKeyboardWatcher>());
        // The watcher reads its height through this closure, so assigning current later acts as
        // the keyboard moving.
        watcher.heightSource = () => current;
        watcher.OnKeyboardHeightChanged.Add(heights.Add);
        ui.Step();

        // The limit is strict: from 0, a change of exactly 1.0 raises nothing and 1.5 raises one
        // event. Running two frames also shows that the new height becomes the reference, or the
        // second frame would report it again.
        current = height;
        ui.Frames(2);

        Assert.Equal(raised, heights.Count);
        if (raised == 1)
        {
            Assert.Equal(1.5f, heights[0]);
            Assert.Contains("[KeyboardWatcher] Height Changed = 1.5", ui.Logs);
        }
    }

    [Fact]
    public void KeyboardWatcher_ForceUpdate_RaisesTheLastHeightAgain()
    {
        var heights = new List<float>();
        var watcher = ui.Build(() => Widgets.Canvas("C").AddComponent<MobileKeyboardWatcher>());
        watcher.heightSource = () => 300;
        watcher.OnKeyboardHeightChanged.Add(heights.Add);
        // This step already reports the move from 0 to 300; the forced update then adds the second
        // 300 although the height has not changed.
        ui.Step();

        watcher.ForceUpdateKeyboard();

        Assert.Equal(new[] { 300f, 300f }, heights);
        Assert.Contains("[KeyboardWatcher] Force Update => 300", ui.Logs);
    }
}

/// <summary>
/// The tests compare sprites by reference, so the texture needs a size but no pixels.
/// </summary>
internal sealed class TestTexture : ITexture
{
    public int Width => 8;
    public int Height => 8;
}
