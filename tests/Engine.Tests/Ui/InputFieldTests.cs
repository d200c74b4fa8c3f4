/*
 * Tests one input field with a text label and a placeholder, from filtering and events to caret
 * movement and refused input. xUnit creates a new instance for each test case, so the constructor
 * gives every case its own field, already stepped through one frame. Tests then tap the field to
 * focus it and send keys through the host. The one thing shared between cases is the static
 * keyboard hook, which Dispose clears.
 */
using System.Numerics;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Ui;

public sealed class InputFieldTests : UiTestBase
{
    private readonly InputField field;
    private readonly Label shown;
    private readonly Label placeholder;

    public InputFieldTests()
    {
        var box = Panel(Root, "Field", new Vector2(600, 100));
        var textObject = new SceneObject("Text", box.SceneObject);
        textObject.Transform.Stretch(10, 10);
        shown = textObject.AddComponent<Label>();
        shown.RaycastTarget = false;
        var placeholderObject = new SceneObject("Placeholder", box.SceneObject);
        placeholderObject.Transform.Stretch(10, 10);
        placeholder = placeholderObject.AddComponent<Label>();
        placeholder.Text = "Enter mobile number";
        placeholder.RaycastTarget = false;
        field = box.AddComponent<InputField>();
        field.TextComponent = shown;
        field.Placeholder = placeholder;
        Host.Step();
    }

    public override void Dispose()
    {
        // The hook is static and would otherwise go on writing to a finished test's log.
        InputField.KeyboardHook = null;
        base.Dispose();
    }

    /// <summary>
    /// In each case the kept text is what the field stores and the display is what its label shows.
    /// For example, "-12-3a4" keeps only the leading minus and the digits, "3.1.4,5" keeps the
    /// first point, and a PIN is stored as "1234" but shown as "****".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.DigitsOnly, 6, "12a3456789", "123456", "123456")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-3a4", "-1234", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4,5", "3.145", "3.145")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab_c 1!2", "abc12", "abc12")]
    [InlineData(InputContentType.Name, 0, "john  o'neil", "John O'neil", "John O'neil")]
    [InlineData(InputContentType.Email, 0, "a..b@@c.com", "a.b@c.com", "a.b@c.com")]
    [InlineData(InputContentType.Pin, 4, "12ab3456", "1234", "****")]
    [InlineData(InputContentType.Password, 0, "pa ss", "pa ss", "*****")]
    [InlineData(InputContentType.Standard, 5, "hello world", "hello", "hello")]
    public void TypedAndAssignedText_AreFilteredByContentTypeAndLimit(InputContentType type, int limit, string typed, string kept, string display)
    {
        field.ContentType = type;
        field.CharacterLimit = limit;
        Host.Tap("Field");
        Assert.True(field.IsFocused);
        Host.Type(typed);
        Assert.Equal(kept, field.Text);
        Assert.Equal(display, shown.Text);
        Assert.False(placeholder.Enabled);

        // The field still has focus here, so the placeholder depends on the text being empty and
        // not on focus.
        field.Text = "";
        Assert.True(placeholder.Enabled);
        // Assignment must pass through the same filter and limit as typing.
        field.Text = typed;
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Editing_FocusTypeBackspaceEnter_RaisesItsEventsOnce()
    {
        var log = new List<string>();
        field.Selected.Add(t => log.Add($"select:{t}"));
        field.ValueChanged.Add(t => log.Add($"value:{t}"));
        field.EndEdit.Add(t => log.Add($"end:{t}"));
        field.Deselected.Add(t => log.Add($"deselect:{t}"));
        InputField.KeyboardHook = (f, open) => log.Add($"keyboard:{open}");

        Host.Tap("Field");
        Assert.Same(field.SceneObject, Events.CurrentSelected);
        Host.Type("abc");
        Host.PressKey(Key.Backspace);
        Host.PressKey(Key.Enter);
        Host.Type("zzz"); // no longer focused

        // The order is part of the contract: the edit ends before the field is deselected, and the
        // keyboard closes last. "abc" arrives as one change, not three, and "zzz" leaves no entry.
        Assert.Equal(new[] { "select:", "keyboard:True", "value:abc", "value:ab", "end:ab", "deselect:ab", "keyboard:False" }, log);
        Assert.Null(Events.CurrentSelected);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void PressingElsewhere_EndsTheEdit()
    {
        var ended = new List<string>();
        field.EndEdit.Add(ended.Add);
        Host.Tap("Field");
        Host.Type("98");
        // A point near the screen's corner, clear of the field.
        Host.Input.Click(new Vector2(5, 5));
        Host.RunFrames(2);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "98" }, ended);
    }

    [Fact]
    public void CaretMovesWithArrowKeysAndInsertsThere()
    {
        Host.Tap("Field");
        Host.Type("ac");
        // The caret goes from 2 to 1, so "b" lands between the letters and leaves the caret at 2.
        Host.PressKey(Key.Left);
        Host.Type("b");
        Assert.Equal("abc", field.Text);
        Assert.Equal(2, field.CaretPosition);
        // Home puts the caret at 0, and Delete removes the character after it, "a".
        Host.PressKey(Key.Home);
        Host.PressKey(Key.Delete);
        Assert.Equal("bc", field.Text);
        // The caret draws at the insertion point, right of nothing yet.
        var caret = Host.Find("Caret")!;
        // The caret object takes its new position when a frame runs.
        Host.RunFrames(1);
        Assert.Equal(shown.Transform.WorldRect.X, caret.Transform.WorldRect.Center.X, 1);
    }

    [Fact]
    public void ReadOnlyOrNonInteractableField_TakesNoTyping()
    {
        field.ReadOnly = true;
        Host.Tap("Field");
        Host.Type("12");
        Assert.Equal("", field.Text);

        field.ReadOnly = false;
        field.Interactable = false;
        // Clicking away first drops any focus left by the read-only tap, so the last check is
        // about the non-interactable field alone.
        Host.Input.Click(new Vector2(5, 5));
        Host.RunFrames(2);
        Host.Tap("Field");
        Assert.False(field.IsFocused);
    }
}
