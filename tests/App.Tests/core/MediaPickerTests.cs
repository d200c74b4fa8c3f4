/*
 * Exercises DesktopMediaPicker, which gets a file from an installed chooser program or, without
 * one, from a file dropped onto the window. It also covers the matching of kinds in MediaTypes and
 * the decoding in PickedPicture. The tests replace FindProgram, RunProgram and Drops as needed, so
 * no real dialog opens, and they write their sample files to temporary folders.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class MediaPickerTests
{
    /// <summary>
    /// The buffer holds four bytes for each pixel, so the default 4 by 2 picture needs 32.
    /// </summary>
    private static string WritePng(string folder, string name, int w = 4, int h = 2)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(w, h, new byte[w * h * 4]));
        return path;
    }

    [Theory]
    [InlineData("zenity", "--file-selection")]
    [InlineData("kdialog", "--getopenfilename")]
    public void Chooser_UsesTheInstalledTool_WithAFilterOfTheWantedKinds(string tool, string expectedFlag)
    {
        using var app = new AppTestHost();
        // Only the tool of the current row is found, so each row checks that tool's own form of
        // the command.
        var picker = new DesktopMediaPicker { FindProgram = n => n == tool ? "/usr/bin/" + n : null };

        var command = picker.ChooserCommand(new[] { MediaTypes.AnyImage, MediaTypes.Pdf }, "Pick it");

        Assert.NotNull(command);
        Assert.Equal("/usr/bin/" + tool, command.Value.Program);
        Assert.Contains(expectedFlag, command.Value.Arguments);
        // With both tools the filter has to be the last argument, so adding an option after it
        // breaks this test.
        var filter = command.Value.Arguments[^1];
        Assert.Contains("*.png", filter);
        Assert.Contains("*.pdf", filter);
        Assert.DoesNotContain("*.mp4", filter);
    }

    [Fact]
    public void Chooser_AnswerIsThePrintedPath_AndItsCancelIsNull()
    {
        using var app = new AppTestHost();
        // Answers for two runs, in order: exit code 0 with a path, whose line break must be
        // trimmed, then exit code 1 with no text, which means cancelled.
        var exits = new Queue<(int, string)>(new[] { (0, "/home/p/photo.png\n"), (1, "") });
        var picker = new DesktopMediaPicker
        {
            FindProgram = n => n == "zenity" ? "/usr/bin/zenity" : null,
            RunProgram = (_, _) => Task.FromResult(exits.Dequeue()),
        };

        Assert.Equal("/home/p/photo.png", app.Await(picker.PickFileAsync(new[] { MediaTypes.AnyImage }, "t")));
        Assert.Null(app.Await(picker.PickFileAsync(new[] { MediaTypes.AnyImage }, "t")));
        // A cancelled pick must clear the busy state too, because a pick made while another is
        // open gets null.
        Assert.False(picker.IsBusy);
    }

    [Fact]
    public void WithoutAChooser_ADroppedFileOfTheRightKindAnswers_AWrongOneGetsAToast()
    {
        using var app = new AppTestHost();
        var folder = Directory.CreateTempSubdirectory("drops").FullName;
        var png = WritePng(folder, "a.png");
        var text = Path.Combine(folder, "notes.txt");
        File.WriteAllText(text, "hello");
        var drops = new ManualFileDrops();
        var picker = new DesktopMediaPicker { FindProgram = _ => null, Drops = drops };

        // Not awaited, since only a drop can complete it; the step lets the picker show its
        // prompt.
        var pick = picker.PickFileAsync(new[] { MediaTypes.AnyImage }, "t");
        app.Host.Step();
        Assert.True(picker.IsBusy);
        Assert.Contains("Drop a picture onto the window.", app.Platform.Toasts.Select(t => t.Message));

        // A file of the wrong kind repeats the prompt and leaves the pick open, so the user can
        // try again.
        drops.Drop(text);
        app.Host.Step();
        Assert.False(pick.IsCompleted);
        Assert.Contains("That file is not a picture. Drop a picture onto the window.", app.Platform.Toasts.Select(t => t.Message));
        // A second pick during the first gets null and does not disturb the one still waiting.
        Assert.Null(app.Await(picker.PickFileAsync(new[] { MediaTypes.AnyImage }, "t"), 2));

        drops.Drop(png);
        Assert.Equal(png, app.Await(pick));
        // The picker must stop listening once it has its answer, or a later drop would reach a
        // finished pick.
        Assert.False(drops.HasListeners);
    }

    [Fact]
    public void Camera_OnTheDesktop_SavesThePickedPictureAsAJpegWithinTheSize()
    {
        using var app = new AppTestHost();
        var folder = Directory.CreateTempSubdirectory("camera").FullName;
        var big = WritePng(folder, "big.png", 300, 150);
        var picker = new DesktopMediaPicker
        {
            FindProgram = n => n == "zenity" ? "/usr/bin/zenity" : null,
            RunProgram = (_, _) => Task.FromResult((0, big)),
        };

        // On the desktop the picture comes from the file chooser. The limit applies to the longer
        // side: 300 by 150 is scaled to a third, 100 by 50.
        var path = app.Await(picker.TakePictureAsync(100));

        Assert.NotNull(path);
        var bytes = File.ReadAllBytes(path!);
        // The format is read from the bytes, so a PNG merely renamed to a JPEG would fail.
        Assert.Equal(ImageFormat.Jpeg, ImageCodec.DetectFormat(bytes));
        var image = ImageCodec.Decode(bytes)!;
        Assert.Equal((100, 50), (image.Width, image.Height));
    }

    /// <summary>
    /// Only the extension decides, in either case; a name without one matches no picture.
    /// </summary>
    [Theory]
    [InlineData("a.PNG", "image/*", true)]
    [InlineData("a.jpeg", "image/*", true)]
    [InlineData("clip.mp4", "video/*", true)]
    [InlineData("doc.pdf", "application/pdf", true)]
    [InlineData("doc.pdf", "image/*", false)]
    [InlineData("noext", "image/*", false)]
    public void Kinds_AreDecidedByExtension(string file, string wanted, bool matches) =>
        Assert.Equal(matches, MediaTypes.Matches(file, new[] { wanted }));

    [Fact]
    public void PickedPicture_DecodesOnlyRealPictures()
    {
        var folder = Directory.CreateTempSubdirectory("pics").FullName;
        var fake = Path.Combine(folder, "fake.png");
        File.WriteAllText(fake, "not a picture at all");

        Assert.NotNull(PickedPicture.Decode(WritePng(folder, "real.png")));
        // The .png ending is not enough, as the content must decode. Bad content, a missing file
        // and a null path all give null instead of an exception.
        Assert.Null(PickedPicture.Decode(fake));
        Assert.Null(PickedPicture.Decode(Path.Combine(folder, "missing.png")));
        Assert.Null(PickedPicture.Decode(null));
    }
}
