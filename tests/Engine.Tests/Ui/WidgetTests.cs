/*
 * Drives buttons, toggles, sliders and dropdowns through the headless host the way a user would,
 * with taps, presses and drags. Each test builds its widgets, steps a frame so that they are laid
 * out, sends input, runs more frames and then checks state, raised events and, for some, the
 * colours drawn in the last frame. Input takes effect only when frames run, so the order of input,
 * step and check matters.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class WidgetTests : UiTestBase
{
    [Theory]
    [InlineData(true, true, true, SelectionState.Normal)]
    [InlineData(false, true, false, SelectionState.Disabled)]
    [InlineData(true, false, false, SelectionState.Disabled)]
    public void Button_ClicksOnlyWhileItAndItsGroupsAreInteractable(bool interactable, bool groupInteractable, bool clicks, SelectionState state)
    {
        // The group has no graphic of its own, so the button's image is the only thing drawn and
        // Single() below can pick it out.
        var group = Box(Root, "Group", Center, new Vector2(800, 800)).AddComponent<CanvasGroup>();
        var button = MakeButton(group.SceneObject, "Button", new Vector2(300, 100));
        ((Image)button.TargetGraphic!).Color = new Color(0.5f, 1f, 1f);
        int clicked = 0;
        button.Clicked.Add(() => clicked++);
        button.Interactable = interactable;
        group.Interactable = groupInteractable;
        Host.Step();
        Host.Tap("Button");
        Host.Input.PointerMove(new Vector2(1, 1)); // leave, so hover does not colour the state
        Host.Step();

        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(state, button.CurrentState);
        // The tint is drawn over the graphic's own colour, which stays as set.
        var expected = new Color(0.5f, 1f, 1f) * ColorBlock.Default.For(state);
        // The drawn colour is the product of the image's colour and the state's tint, while the
        // image's own Color property must stay untouched.
        Assert.Equal(expected, Host.Renderer.LastFrame.Single().Color);
        Assert.Equal(new Color(0.5f, 1f, 1f), ((Image)button.TargetGraphic).Color);
    }

    [Fact]
    public void Button_PressedStateShowsWhileHeldAndListenersCanBeRemoved()
    {
        var button = MakeButton(Root, "Button", new Vector2(300, 100));
        int a = 0, b = 0;
        // A named local function is needed so that the same handler can be taken off again with
        // -=; a second, identical lambda would not match.
        void A() => a++;
        button.OnClick += A;
        button.Clicked.Add(() => b++);
        Host.Step();
        Host.Input.PointerDown(ScreenCenter(button.SceneObject));
        Host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The panel is white by default, so the drawn colour is the pressed tint itself.
        Assert.Equal(ColorBlock.Default.Pressed, Host.Renderer.LastFrame.Single().Color);
        Host.Input.PointerUp(ScreenCenter(button.SceneObject));
        Host.Step();
        // The pointer is released over the button and stays there, so the state goes to
        // Highlighted, not back to Normal.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal((1, 1), (a, b));

        button.OnClick -= A;
        Host.Tap("Button");
        // Taking A off leaves the listener on Clicked in place: the second tap moves only b, from
        // 1 to 2.
        Assert.Equal((1, 2), (a, b));
        button.Clicked.RemoveAll();
        Host.Tap("Button");
        Assert.Equal((1, 2), (a, b));
    }

    /// <summary>
    /// T0 starts on. Tapping T1 logs T0 going off before T1 comes on. Tapping T1 again logs nothing
    /// when switching off is not allowed, which gives the empty middle step, and "1:off" when it
    /// is. The last tap on T0 then has T1 to switch off in the first row only.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 1, 0 }, "0:off 1:on |  | 1:off 0:on")]
    [InlineData(true, new[] { 1, 1, 0 }, "0:off 1:on | 1:off | 0:on")]
    public void ToggleGroup_KeepsAtMostOneOn(bool allowSwitchOff, int[] clicks, string expectedEvents)
    {
        var groupObject = Box(Root, "Group", Center, new Vector2(900, 300));
        var group = groupObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var box = Panel(groupObject, $"T{i}", new Vector2(200, 200), new Vector2(-300 + 300 * i, 0));
            var check = Panel(box.SceneObject, "Check", new Vector2(100, 100), color: Color.Green);
            // The mark lies over the middle of its toggle, where a tap lands, so it must not catch
            // the tap itself.
            check.RaycastTarget = false;
            var t = box.AddComponent<Toggle>();
            t.Graphic = check;
            // The starting state is set before the group is joined and before the listener is
            // added, so it does not get into the log.
            t.IsOn = i == 0;
            t.Group = group;
            // The lambda needs its own copy: a for loop has one variable for all rounds, and each
            // listener would log 3.
            int index = i;
            t.ValueChanged.Add(on => log.Add($"{index}:{(on ? "on" : "off")}"));
            toggles[i] = t;
        }
        Host.Step();
        var steps = new List<string>();
        foreach (int c in clicks)
        {
            log.Clear();
            Host.Tap($"T{c}");
            steps.Add(string.Join(" ", log));
        }
        Assert.Equal(expectedEvents, string.Join(" | ", steps));
        Assert.True(group.Toggles.Count(t => t.IsOn) <= 1);
        // Check marks draw only on toggles that are on.
        Host.Step();
        // The boxes are white, so green draws can only be check marks.
        int checks = Host.Renderer.LastFrame.Count(c => c.Color == Color.Green);
        Assert.Equal(toggles.Count(t => t.IsOn), checks);
    }

    [Fact]
    public void ToggleGroup_SwitchesTheFirstOnWhenNoneStartsOn()
    {
        var group = Box(Root, "Group", Center, new Vector2(900, 300)).AddComponent<ToggleGroup>();
        var a = Panel(group.SceneObject, "A", new Vector2(100, 100)).AddComponent<Toggle>();
        var b = Panel(group.SceneObject, "B", new Vector2(100, 100), new Vector2(200, 0)).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        Host.Step();
        // Neither toggle was switched on by the test; after one frame the group has put on the one
        // that joined first.
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
    }

    [Fact]
    public void Slider_TakesItsValueFromWhereItIsPressedAndDragged()
    {
        var track = Panel(Root, "Track", new Vector2(1000, 40));
        var fill = new SceneObject("Fill", track.SceneObject);
        fill.Transform.Stretch();
        // The fill covers the track, so it must let presses through to the object that carries the
        // slider.
        fill.AddComponent<Image>().RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.ValueChanged.Add(values.Add);
        Host.Step();
        var rect = Host.Runtime.Ui.ScreenRect(track.Transform);
        // Seven tenths along a range that ends at 10 gives 7.
        var at70 = new Vector2(rect.X + rect.Width * 0.7f, rect.Center.Y);
        Host.Input.PointerDown(at70);
        Host.Input.PointerMove(at70 + new Vector2(rect.Width, 0)); // past the end: clamps
        Host.Input.PointerUp(at70 + new Vector2(rect.Width, 0));
        Host.RunFrames(3);
        // The press reports 7 and the move past the end reports 10; the release at the same place
        // changes nothing and so adds no third value.
        Assert.Equal(new[] { 7f, 10f }, values);
        Assert.Equal(1f, fill.Transform.AnchorMax.X);
        slider.Value = 2.4f;
        Assert.Equal(2f, slider.Value);
        // The fill follows the rounded value: 2.4 becomes 2, and 2 of 10 is 0.2, not 0.24.
        Assert.Equal(0.2f, fill.Transform.AnchorMax.X, 4);
    }

    [Fact]
    public void Dropdown_OpensAListOverEverythingAndPicksAnOption()
    {
        var dropdownImage = Panel(Root, "Dropdown", new Vector2(400, 80));
        var caption = new SceneObject("Caption", dropdownImage.SceneObject);
        caption.Transform.Stretch();
        var dropdown = dropdownImage.AddComponent<Dropdown>();
        dropdown.CaptionText = caption.AddComponent<Label>();
        dropdown.CaptionText.RaycastTarget = false;
        dropdown.AddOptions(new[] { "Aadhaar", "PAN", "Driving licence" });
        // This panel takes raycasts and comes after the dropdown, so it would be the top hit if
        // the list opened among the ordinary siblings.
        Panel(Root, "Later sibling", new Vector2(1080, 300), new Vector2(0, -200));
        var picked = new List<int>();
        dropdown.ValueChanged.Add(picked.Add);
        Host.Step();
        // The first option becomes the caption without a pick; the list of picks checked below
        // holds no 0.
        Assert.Equal("Aadhaar", dropdown.CaptionText.Text);

        Host.Tap("Dropdown");
        Assert.True(dropdown.IsExpanded);
        // The list draws over the later sibling that covers the same place.
        var item = Host.Find("Item 2")!;
        // Item names count from zero, so "Item 2" is the third option.
        Assert.Equal("Item 2", Events.RaycastTop(ScreenCenter(item))?.Name);
        Host.Tap("Item 2");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("Driving licence", dropdown.CaptionText.Text);

        Host.Tap("Dropdown");
        Host.Input.Click(new Vector2(5, 5)); // outside the list
        Host.RunFrames(2);
        Assert.False(dropdown.IsExpanded);
        // Closing by a click outside reports nothing, so the earlier pick is still the only one.
        Assert.Equal(new[] { 2 }, picked);
    }
}
