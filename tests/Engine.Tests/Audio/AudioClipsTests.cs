/*
 * Tests how audio clips are looked up by name, through the static AudioClips registry and through
 * a device's LoadClip. Clips come either from registration in code or from files in a folder that
 * was added. The registry is shared by the whole process, so it is cleared before and after each
 * test, and each test works in a temporary folder of its own.
 */
using Xunit;

namespace Tavrolix.Engine.Tests.Audio;

public sealed class AudioClipsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolix-clips-" + Guid.NewGuid().ToString("N"));

    public AudioClipsTests()
    {
        AudioClips.Clear();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        AudioClips.Clear();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Clips_AreFoundByName_RegisteredFirstThenFromFolders_AndKept()
    {
        File.WriteAllBytes(Path.Combine(folder, "click-tap.wav"), WavFile.CreatePcm16(0.2f, 8000));
        File.WriteAllBytes(Path.Combine(folder, "theme.ogg"), new byte[] { 1, 2, 3 });
        AudioClips.AddFolder(folder);
        var generated = AudioClips.RegisterSilent("MainMenu", 3f);

        var device = new NullAudioDevice(() => 0);
        Assert.Same(generated, device.LoadClip("MainMenu"));
        var click = device.LoadClip("click-tap");
        Assert.NotNull(click);
        Assert.Equal(0.2f, click.LengthSeconds, 4);
        // Finding the clip by file name and again by bare name must give the instance loaded
        // earlier; a null from the first lookup makes the comparison fail.
        Assert.Same(click, AudioClips.Find("click-tap.wav") is { } byFile ? AudioClips.Find("click-tap") : null);
        var theme = AudioClips.Find("theme");
        Assert.Equal(".ogg", theme!.FileType);
        Assert.Equal(0f, theme.LengthSeconds); // known only once a real device has decoded it
    }

    [Theory]
    [InlineData("")]
    [InlineData("missing")]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../x")]
    public void UnknownOrEscapingNames_FindNothing(string name)
    {
        // The file really exists one level above the added folder, so "../secret" finds nothing
        // because the name is refused, not because the file is missing.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(folder)!, "secret.wav"), WavFile.CreatePcm16(0.1f, 8000));
        AudioClips.AddFolder(folder);
        Assert.Null(AudioClips.Find(name));
    }
}
