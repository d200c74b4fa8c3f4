/*
 * Drives the emulated on-screen keyboard through its life: open, type, then finish by Enter,
 * Escape or Close. Most tests go through a HeadlessHost, whose Type and PressKey feed input to the
 * fake platform's keyboard; one test calls ProcessInput by hand with no host. Typed and pasted
 * text pass the same filter by keyboard type and the same character limit.
 */
using Xunit;

namespace Tavrolix.Engine.Tests.Platform;

public sealed class EmulatedKeyboardTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private EmulatedKeyboard Keyboard => host.FakePlatform!.Keyboard;

    public void Dispose() => host.Dispose();

    [Fact]
    public void OpenTypeEditAndEnter_GoesVisibleThenDone()
    {
        var statuses = new List<KeyboardStatus>();
        Keyboard.StatusChanged += statuses.Add;
        Keyboard.Open("9", KeyboardType.NumberPad, characterLimit: 6);
        Assert.True(Keyboard.Visible);
        Assert.Equal(KeyboardStatus.Visible, Keyboard.Status);

        // The number pad drops letters and the space, leaving 1234567. The text already holds "9"
        // and the limit of 6 counts it, so five more digits fit and 6 and 7 are lost.
        host.Type("12ab3 4567");
        Assert.Equal("912345", Keyboard.Text);
        host.PressKey(Key.Backspace);
        Assert.Equal("91234", Keyboard.Text);
        host.PressKey(Key.Enter);

        Assert.False(Keyboard.Visible);
        Assert.Equal(KeyboardStatus.Done, Keyboard.Status);
        // Input after Enter must not reach the closed keyboard, and the finished text stays
        // readable.
        host.Type("0");
        Assert.Equal("91234", Keyboard.Text);
        Assert.Equal(new[] { KeyboardStatus.Visible, KeyboardStatus.Done }, statuses);
    }

    [Fact]
    public void EscapeCancels_CloseLosesFocus_AndReopeningStartsAfresh()
    {
        Keyboard.Open("abc");
        host.PressKey(Key.Escape);
        Assert.Equal(KeyboardStatus.Canceled, Keyboard.Status);
        Assert.False(Keyboard.Visible);

        // Opening again replaces the old text and the Canceled status. The limit of 0 means no
        // limit.
        Keyboard.Open("name", KeyboardType.Default, 0, "Your name", hideInput: true);
        Assert.Equal(KeyboardStatus.Visible, Keyboard.Status);
        Assert.Equal("Your name", Keyboard.Placeholder);
        Assert.True(Keyboard.HideInput);
        host.Type("!");
        Assert.Equal("name!", Keyboard.Text);
        Keyboard.Close();
        Assert.Equal(KeyboardStatus.LostFocus, Keyboard.Status);
        Assert.False(Keyboard.Visible);
    }

    /// <summary>
    /// The limit counts UTF-16 units: in "ab😀c" the emoji needs two but one is left, so it is not
    /// split, and typing stops there even though "c" would fit.
    /// </summary>
    [Theory]
    [InlineData(KeyboardType.Default, 0, "a1 .+#\tZ", "a1 .+#Z")]
    [InlineData(KeyboardType.NumberPad, 0, "a1 .+#\tZ2", "12")]
    [InlineData(KeyboardType.DecimalPad, 0, "12.5x0", "12.50")]
    [InlineData(KeyboardType.PhonePad, 0, "+91 (98) 76#*", "+919876#*")]
    [InlineData(KeyboardType.EmailAddress, 5, "someone@example.com", "someo")]
    [InlineData(KeyboardType.Default, 3, "ab😀c", "ab")]
    public void TypedCharacters_AreFilteredByTypeAndCutAtTheLimit(KeyboardType type, int limit, string typed, string expected)
    {
        Keyboard.Open("", type, limit);
        host.Type(typed);
        Assert.Equal(expected, Keyboard.Text);
    }

    [Fact]
    public void Backspace_RemovesAWholeEmoji()
    {
        Keyboard.Open("hi😀");
        host.PressKey(Key.Backspace);
        Assert.Equal("hi", Keyboard.Text);
    }

    [Fact]
    public void CtrlV_PastesTheClipboardThroughTheSameFilter()
    {
        host.FakePlatform!.ClipboardText = "OTP 48 21 09";
        Keyboard.Open("", KeyboardType.NumberPad, 6);
        // Control must already be held when V goes down. The release is queued as a second input
        // step, hence the two frames run below.
        host.Input.Enqueue(s => { s.HoldKey(Key.LeftControl); s.PressKey(Key.V); });
        host.Input.Enqueue(s => { s.ReleaseKey(Key.V); s.ReleaseKey(Key.LeftControl); });
        host.RunFrames(2);
        Assert.Equal("482109", Keyboard.Text);
    }

    [Fact]
    public void TypingStillWorks_WhileTheGameIsPaused()
    {
        // A time scale of zero stops game time, so keyboard input must not depend on scaled time
        // advancing.
        host.Runtime.Clock.TimeScale = 0f;
        Keyboard.Open("");
        host.Type("ok");
        Assert.Equal("ok", Keyboard.Text);
    }

    [Fact]
    public void WithoutAnEngine_InputIsFedByHand()
    {
        var k = new EmulatedKeyboard();
        var input = new InputState();
        // Processing input before the keyboard has been opened must be harmless.
        k.ProcessInput(input);
        k.Open("x");
        input.AddTyped("yz");
        input.PressKey(Key.Enter);
        // Typed text and Enter arrive in the same pass, so the text has to be applied before Enter
        // closes the keyboard; otherwise "yz" would be lost.
        k.ProcessInput(input);
        Assert.Equal("xyz", k.Text);
        Assert.Equal(KeyboardStatus.Done, k.Status);
    }
}
