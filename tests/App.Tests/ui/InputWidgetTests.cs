/*
 * Checks four input widgets: a text field with an error display, a dropdown, a row of
 * one-character code boxes and a button with a busy state. Each class builds its widget on a
 * canvas, wires the public references by hand and takes one step before the assertions. Input then
 * comes through the simulated host as typing, key presses, taps or an emulated keyboard. The tests
 * look at both the resulting state and the order of events, since callers see the events while the
 * widget is still changing.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests.Ui;

public class AdvancedInputFieldTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly AdvancedInputField field;
    /// <summary>
    /// Holds events in the order raised, each with a prefix and the text it carried, so one
    /// comparison covers order, count and content.
    /// </summary>
    private readonly List<string> events = new();

    public AdvancedInputFieldTests()
    {
        field = ui.Build(() =>
        {
            var root = Widgets.Canvas("C");
            var box = Place.At(root, "Field", 100, 100, 800, 120);
            Widgets.Background(box, Palette.SurfaceHigh);
            var input = box.AddComponent<InputField>();
            input.TextComponent = Widgets.FillText(box, "Text", "", 36, Palette.Text);
            var icon = Place.At(root, "ErrorIcon", 900, 100, 60, 60);
            var error = Widgets.Text(root, "ErrorText", "Invalid number", 100, 230, 800, 50, 28, Palette.Red);
            var f = box.AddComponent<AdvancedInputField>();
            f.inputField = input;
            f.errorIcon = icon;
            f.errorText = error;
            return f;
        });
        // Subscribed before the first step, so an event raised while the field starts up would be
        // recorded too and break the tests that expect an exact list.
        field.OnValueChanged += t => events.Add("changed:" + t);
        field.OnFocus += t => events.Add("focus:" + t);
        field.OnFocusLost += t => events.Add("lost:" + t);
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Creation_HidesTheError()
    {
        Assert.False(field.errorIcon!.ActiveSelf);
        Assert.False(field.errorText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShowError_WithNullOnAFreshField_ShowsTheSceneText()
    {
        // With no message given yet, null falls back to the text the label was built with.
        field.ShowError(null);

        Assert.True(field.errorIcon!.ActiveSelf);
        Assert.True(field.errorText!.SceneObject.ActiveSelf);
        Assert.Equal("Invalid number", field.errorText.Text);
    }

    [Fact]
    public void ShowError_EmptyAfterAMessage_ShowsTheEarlierMessageAgain()
    {
        field.ShowError("Enter a valid UPI id");
        field.HideError();

        // An empty message keeps the last one shown, not the label's first text, even though
        // HideError ran in between.
        field.ShowError("");

        Assert.True(field.errorIcon!.ActiveSelf);
        Assert.Equal("Enter a valid UPI id", field.errorText!.Text);
    }

    [Fact]
    public void Typing_RaisesValueChangedOnlyWhenEditingEnds()
    {
        field.ShowError("x");
        // Focusing also clears the error raised above, as the check after the step shows.
        field.Focus();
        ui.Step();
        Assert.Equal(new[] { "focus:" }, events);
        Assert.False(field.errorIcon!.ActiveSelf);

        ui.Host.Type("9876");
        Assert.Equal("9876", field.text);
        // The text is already updated at this point, yet the list still holds just the focus
        // event. Enter ends the edit, and the change is reported before the loss of focus.
        Assert.Single(events);

        ui.Host.PressKey(Key.Enter);
        Assert.Equal(new[] { "focus:", "changed:9876", "lost:9876" }, events);
    }

    [Fact]
    public void SettingTextInCode_RaisesNothing()
    {
        field.text = "hello";

        Assert.Equal("hello", field.text);
        Assert.Empty(events);
    }
}

public class AdvanceTMPDropdownTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly AdvanceTMPDropdown picker;

    public AdvanceTMPDropdownTests()
    {
        picker = ui.Build(() =>
        {
            var root = Widgets.Canvas("C");
            var box = Place.At(root, "Dropdown", 100, 100, 800, 120);
            Widgets.Background(box, Palette.SurfaceHigh);
            var dropdown = box.AddComponent<Dropdown>();
            var error = Widgets.Text(root, "ErrorText", "Pick one", 100, 230, 800, 50, 28, Palette.Red);
            var p = box.AddComponent<AdvanceTMPDropdown>();
            p.dropdown = dropdown;
            p.errorText = error;
            return p;
        });
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void NothingSelected_GivesNull_AValidIndexGivesItsText()
    {
        picker.dropdown!.AddOptions(new[] { "Aadhaar", "PAN", "Driving Licence" });
        // An index of -1 means no selection, and GetSelectedText answers it with null where
        // indexing the options would fail.
        picker.dropdown.Value = -1;
        Assert.Equal(-1, picker.value);
        Assert.Null(picker.GetSelectedText());

        picker.dropdown.Value = 2;

        Assert.Equal("Driving Licence", picker.GetSelectedText());
        Assert.Equal(new[] { "Aadhaar", "PAN", "Driving Licence" }, picker.GetAllOptions);
    }

    [Fact]
    public void ValueChange_RaisesTheIndex_ThenHidesTheError()
    {
        picker.dropdown!.AddOptions(new[] { "A", "B" });
        picker.ShowError("Pick one");
        bool errorShownDuringEvent = false;
        var seen = new List<int>();
        // Records whether the error is visible while the handler runs. It still is, so the widget
        // hides it after raising the event, and an error shown by a handler would be hidden again.
        picker.OnValueChanged += i => { seen.Add(i); errorShownDuringEvent = picker.errorText!.SceneObject.ActiveSelf; };

        picker.dropdown.Value = 1;

        Assert.Equal(new[] { 1 }, seen);
        Assert.True(errorShownDuringEvent);
        Assert.False(picker.errorText!.SceneObject.ActiveSelf);
    }
}

public class MultiTextInputTests : IDisposable
{
    private readonly UiHost ui = new();
    private MultiTextInput otp = null!;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The emulated keyboard has its own text, separate from the boxes. The tests read it to see
    /// what the widget writes back, and set it to act as the user.
    /// </summary>
    private EmulatedKeyboard Keyboard => ui.Host.FakePlatform!.Keyboard;

    private void Build()
    {
        otp = ui.Build(() =>
        {
            var root = Widgets.Canvas("C");
            var row = Place.At(root, "Otp", 100, 100, 880, 140);
            var m = row.AddComponent<MultiTextInput>();
            for (int i = 0; i < 6; i++) m.inputFields.Add(Widgets.Text(row, "Box" + i, "", i * 150, 0, 130, 140, 48, Palette.Text));
            m.errorText = Widgets.Text(root, "Error", "Wrong OTP", 100, 260, 880, 50, 28, Palette.Red);
            return m;
        });
        ui.Step();
    }

    /// <summary>
    /// Shows the text of the boxes from left to right; unfilled ones are empty strings.
    /// </summary>
    private string[] Boxes => otp.inputFields.Select(l => l.Text).ToArray();

    [Fact]
    public void Enable_OpensADigitKeyboardForSixCharacters()
    {
        Build();

        Assert.Contains("OTP Keyboard Opened", ui.Logs);
        Assert.True(Keyboard.Visible);
        Assert.Equal(KeyboardType.DecimalPad, Keyboard.Type);
        Assert.Equal(6, Keyboard.CharacterLimit);
        Assert.Equal("Enter OTP", Keyboard.Placeholder);
        Assert.True(Keyboard.HideInput);
        Assert.False(otp.errorText!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("1234", "1234", new[] { "1", "2", "3", "4", "", "" })]
    [InlineData("12.34", "1234", new[] { "1", "2", "3", "4", "", "" })]
    [InlineData("123456789", "123456", new[] { "1", "2", "3", "4", "5", "6" })]
    public void TypedCode_KeepsDigitsOnly_AtMostSix(string typed, string kept, string[] boxes)
    {
        Build();

        ui.Host.Type(typed);
        // Gives the widget frames in which to pick up the keyboard's text. The cleaned code is
        // also written back to the keyboard, so the two stay equal.
        ui.Frames(3);

        Assert.Equal(kept, otp.text);
        Assert.Equal(boxes, Boxes);
        Assert.Equal(kept, Keyboard.Text);
    }

    [Fact]
    public void SetText_DrawsTheBoxes_AndKeepsOnlyDigits()
    {
        Build();

        otp.SetText("48a21");

        Assert.Equal("4821", otp.text);
        Assert.Equal(new[] { "4", "8", "2", "1", "", "" }, Boxes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12")]
    public void CodeFilledWhileTheKeyboardIsOpen_StaysThroughTheKeyboardsTextCheck(string typedBefore)
    {
        Build();
        if (typedBefore.Length > 0) { ui.Host.Type(typedBefore); ui.Frames(3); }
        Assert.True(Keyboard.Visible);

        // The widget follows the keyboard's text while it is open. If SetText changed the boxes
        // alone, the old "12" or empty text would overwrite the new code on a following frame, so
        // the keyboard must receive it as well.
        otp.SetText("654321");
        ui.Frames(5);

        Assert.Equal("654321", otp.text);
        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1" }, Boxes);
        Assert.Equal("654321", Keyboard.Text);
    }

    [Fact]
    public void ResetInput_ClearsTheBoxesAndReopensWithAnEmptyText()
    {
        Build();
        ui.Host.Type("123456");
        ui.Frames(3);
        ui.Host.PressKey(Key.Enter);
        Assert.False(Keyboard.Visible);

        // Enter has closed the keyboard, and ResetInput opens it again at once, with no step
        // needed. Its text must be empty, or the old code would flow back into the boxes.
        otp.ResetInput();

        Assert.Equal("", otp.text);
        Assert.All(Boxes, b => Assert.Equal("", b));
        Assert.True(Keyboard.Visible);
        Assert.Equal("", Keyboard.Text);
    }

    [Fact]
    public void ClosedKeyboard_IsNoLongerFollowed()
    {
        Build();
        ui.Host.Type("12");
        ui.Frames(3);
        otp.ToggleKeyboard();
        Assert.False(Keyboard.Visible);

        // Changes the text of a keyboard that is no longer open. Were it still followed, the code
        // would become "999".
        Keyboard.Text = "999";
        ui.Frames(3);

        Assert.Equal("12", otp.text);
    }
}

public class PrimaryButtonTests : IDisposable
{
    private readonly UiHost ui = new();
    private PrimaryButton primary = null!;
    private int presses;

    public void Dispose() => ui.Dispose();

    private void Build()
    {
        primary = ui.Build(() =>
        {
            var root = Widgets.Canvas("C");
            var button = Widgets.Button(root, "Pay", "Pay Now", 200, 400, 680, 120, ButtonStyle.Gold, out var label);
            var spinner = Place.At(button.SceneObject, "Spinner", 300, 20, 80, 80).AddComponent<Image>();
            var p = button.SceneObject.AddComponent<PrimaryButton>();
            p.button = button;
            p.text = label;
            p.spinner = spinner;
            return p;
        });
        // Added once per Build, so presses equals the number of events raised in the test.
        primary.OnButtonPressed.Add(() => presses++);
        ui.Step();
    }

    [Fact]
    public void Defaults_AndReadyState()
    {
        Build();

        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), primary.flashColor);
        Assert.Equal((0.9f, 0.05f, 0.2f), (primary.scaleDown, primary.scaleDuration, primary.bounceDuration));
        Assert.True(primary.button!.Interactable);
        Assert.True(primary.text!.SceneObject.ActiveSelf);
        Assert.False(primary.spinner!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Press_SquashesFlashesAndRaisesTheEvent_ThenBouncesBack()
    {
        Build();
        var colour = primary.button!.TargetGraphic!.Color;

        ui.Tap(primary.button);
        Assert.Equal(1, presses);
        ui.Advance(0.05);
        // The squash to 0.9 takes 0.05 s, so the scale is already below 0.95 here. The 0.2 s
        // bounce fits well inside the next 0.4 s, after which both scale and colour are back.
        Assert.True(primary.Transform.LocalScale.X < 0.95f);

        ui.Advance(0.4);
        Assert.Equal(1f, primary.Transform.LocalScale.X, 3);
        Assert.Equal(colour, primary.button.TargetGraphic.Color);
    }

    [Fact]
    public void Busy_HidesTheLabel_TurnsTheSpinnerClockwise_AndIgnoresTaps()
    {
        Build();

        primary.SetInteractable(false);
        ui.Advance(0.5);
        ui.Tap(primary.button!);

        Assert.Equal(0, presses);
        Assert.False(primary.text!.SceneObject.ActiveSelf);
        Assert.True(primary.spinner!.SceneObject.ActiveSelf);
        // Negative angles turn clockwise. About half a second of turning gives 45 to 60 degrees, a
        // rate of roughly 90 to 120 degrees a second.
        Assert.InRange(primary.spinner.Transform.LocalRotation, -60f, -45f);

        primary.SetInteractable(true);
        // Taken right after the button is ready again. An equal angle 0.3 s later shows that the
        // rotation itself has ended and that the spinner is not merely hidden.
        float stopped = primary.spinner.Transform.LocalRotation;
        ui.Advance(0.3);
        Assert.Equal(stopped, primary.spinner.Transform.LocalRotation);
        Assert.False(primary.spinner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BusyWhileInactive_ShowsASpinnerThatDoesNotTurn()
    {
        Build();
        primary.SceneObject.SetActive(false);

        // The turning does not start on an inactive object, and activating it later does not start
        // it either. The busy look is still applied, so the spinner shows at angle 0 until
        // SetInteractable(true) hides it.
        primary.SetInteractable(false);
        primary.SceneObject.SetActive(true);
        ui.Advance(0.3);

        Assert.True(primary.spinner!.SceneObject.ActiveSelf);
        Assert.Equal(0f, primary.spinner.Transform.LocalRotation);
        primary.SetInteractable(true);
        Assert.False(primary.spinner.SceneObject.ActiveSelf);
    }
}
