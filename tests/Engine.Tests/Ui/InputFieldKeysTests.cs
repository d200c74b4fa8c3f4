/*
 * Drives text fields through key chords and checks the text, selection, clipboard and focus that
 * result. Field builds a field under a given parent, and Chord sends a key combination through the
 * host's input queue. The clipboard is the host platform's, so a test can seed it before a paste
 * and read it after a copy. Keys reach the focused field, which is why a test runs a frame and
 * taps a field before it sends any chord.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

/// <summary>The desktop keys of a text field: paste, select all, copy, cut, and Tab between the fields of one page.</summary>
public sealed class InputFieldKeysTests : UiTestBase
{
    /// <summary>
    /// An empty component that marks its object as a focus scope; Tab stays among the fields below
    /// it.
    /// </summary>
    private sealed class Page : Component, IFocusScope { }

    private string Clipboard
    {
        get => Host.Runtime.Platform.ClipboardText;
        set => Host.Runtime.Platform.ClipboardText = value;
    }

    /// <summary>
    /// The label ignores raycasts so that a tap on the text reaches the box that holds the
    /// InputField.
    /// </summary>
    private InputField Field(SceneObject parent, string name, Vector2 position)
    {
        var box = Panel(parent, name, new Vector2(400, 80), position);
        var text = new SceneObject("Text", box.SceneObject);
        text.Transform.Stretch(10, 10);
        var label = text.AddComponent<Label>();
        label.RaycastTarget = false;
        var field = box.AddComponent<InputField>();
        field.TextComponent = label;
        return field;
    }

    /// <summary>
    /// The keys go down together in one queued step and come up in reverse order in the next, so a
    /// modifier listed first is held around the letter. Two frames play both steps.
    /// </summary>
    private void Chord(params Key[] keys)
    {
        Host.Input.Enqueue(s => { foreach (var k in keys) s.PressKey(k); });
        Host.Input.Enqueue(s => { foreach (var k in keys.Reverse()) s.ReleaseKey(k); });
        Host.RunFrames(2);
    }

    // A paste goes through the field's content type and character limit, like typing.
    [Theory]
    [InlineData(InputContentType.DigitsOnly, 6, "", "123 456", "123456")]
    [InlineData(InputContentType.DigitsOnly, 6, "12", "98 76 54 32", "129876")]
    [InlineData(InputContentType.Email, 0, "", " asha@upi ", "asha@upi")]
    [InlineData(InputContentType.Standard, 0, "ab", "c d", "abc d")]
    public void CtrlV_PastesTheClipboard_FilteredByTheField(InputContentType type, int limit, string before, string clipboard, string after)
    {
        var field = Field(Root, "Field", Vector2.Zero);
        (field.ContentType, field.CharacterLimit) = (type, limit);
        Host.Step();
        Host.Tap("Field");
        Host.Type(before);
        Clipboard = clipboard;

        // With "12" typed and a limit of 6, pasting "98 76 54 32" drops the spaces and has room
        // for four digits, giving "129876".
        Chord(Key.LeftControl, Key.V);

        Assert.Equal(after, field.Text);
        Assert.Equal(after.Length, field.CaretPosition);
    }

    [Fact]
    public void CtrlA_SelectsAll_CtrlC_Copies_CtrlX_Cuts_AndTypingReplacesTheSelection()
    {
        var field = Field(Root, "Field", Vector2.Zero);
        Host.Step();
        Host.Tap("Field");
        Host.Type("asha@upi");

        Chord(Key.LeftControl, Key.A);
        Assert.Equal("asha@upi", field.SelectedText);
        Chord(Key.LeftControl, Key.C);
        Assert.Equal(("asha@upi", "asha@upi"), (Clipboard, field.Text));

        // Copying must leave the selection in place, because this one character is expected to
        // replace the whole text.
        Host.Type("x");
        Assert.Equal("x", field.Text);
        Assert.False(field.HasTextSelection);

        Chord(Key.LeftControl, Key.A);
        // The right Control key is used here so that both Control keys are covered.
        Chord(Key.RightControl, Key.X);
        Assert.Equal(("x", ""), (Clipboard, field.Text));
    }

    [Fact]
    public void AMaskedField_NeverCopiesItsText()
    {
        var field = Field(Root, "Field", Vector2.Zero);
        field.ContentType = InputContentType.Pin;
        Host.Step();
        Host.Tap("Field");
        Host.Type("1234");
        // A known value shows whether the cut touched the clipboard; the field's text must survive
        // as well.
        Clipboard = "before";

        Chord(Key.LeftControl, Key.A);
        Chord(Key.LeftControl, Key.X);

        Assert.Equal(("before", "1234"), (Clipboard, field.Text));
    }

    [Fact]
    public void Tab_AndShiftTab_MoveBetweenTheFieldsOfTheOpenPage_InReadingOrder()
    {
        var page = Panel(Root, "Page", new Vector2(500, 600)).SceneObject;
        page.AddComponent<Page>();
        // Made out of reading order on purpose.
        var third = Field(page, "Third", new Vector2(0, -200));
        var first = Field(page, "First", new Vector2(0, 200));
        var second = Field(page, "Second", Vector2.Zero);
        // This field is the highest on screen but outside the page, so it would turn up in the
        // visited names if Tab ignored the scope.
        var elsewhere = Field(Root, "Elsewhere", new Vector2(0, 400));
        Host.Step();
        Host.Tap("First");

        var visited = new List<string>();
        // Starting at First, three Tabs give Second, Third and, by wrapping, First. Shift+Tab then
        // wraps backwards to Third.
        for (int i = 0; i < 3; i++)
        {
            Chord(Key.Tab);
            visited.Add(Events.CurrentSelected!.Name);
        }
        Chord(Key.LeftShift, Key.Tab);
        visited.Add(Events.CurrentSelected!.Name);

        Assert.Equal(new[] { "Second", "Third", "First", "Third" }, visited);
        Assert.True(third.IsFocused);
        Assert.False(first.IsFocused || second.IsFocused || elsewhere.IsFocused);
    }
}
