using StbImageSharp;
using Xunit;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// The card table and the pass-and-play scene in the real window: the table turns the window to
/// landscape and deals its backs; the pass-and-play scene shows the stored set-up in portrait.
/// </summary>
public class CardTableScreenshotTests : WindowTest
{
    private static ImageResult Capture(string file, string DataDir, string scene, int frames)
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, file);
        if (File.Exists(shot)) File.Delete(shot);
        var run = DesktopProcess.Run("--scene", scene, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", DataDir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}");
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool IsCardBack((int R, int G, int B) p) => p.B > p.R + 30 && p.B > p.G + 60;

    private static bool IsFelt((int R, int G, int B) p) => p.G > p.R + 20 && p.G > p.B;

    // In the 960 x 540 window the canvas is halved: the hand's places sit 53 px apart on the row y 420,
    // centred on x 480; a back's violet field is sampled above its star.
    private static int PlaceX(int index) => 480 + (index - 6) * 53;

    [DisplayTheory]
    [InlineData("rummy-deal-during.png", 20, false)]
    [InlineData("rummy-deal.png", 150, true)]
    public void TheCardTable_TurnsTheWindow_AndDealsBacksOntoTheHand(string file, int frames, bool dealt)
    {
        var image = Capture(file, DataDir, "6", frames);

        Assert.Equal((960, 540), (image.Width, image.Height));
        // The deck above the table's middle, the felt between, and the first back on the hand's first place.
        Assert.True(IsCardBack(Pixel(image, 480, 100)), $"no deck at the top: {Pixel(image, 480, 100)}");
        Assert.True(IsFelt(Pixel(image, 300, 270)), $"no felt in the middle: {Pixel(image, 300, 270)}");
        Assert.True(IsCardBack(Pixel(image, PlaceX(0) - 12, 380)), $"no back on the first place: {Pixel(image, PlaceX(0) - 12, 380)}");
        var last = Pixel(image, PlaceX(12), 380);
        Assert.True(dealt ? IsCardBack(last) : IsFelt(last), $"last place {(dealt ? "has no back" : "was dealt already")}: {last}");
    }

    [DisplayFact]
    public void ThePassAndPlayScene_ShowsTheStoredSeatsInPortrait()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "preferences.json"), """
            {"format":1,"values":{
              "PP_PlayerNames":{"s":"[\"Player 1\",\"Asha\",\"Ravi Kumar\",\"Meera\"]"},
              "PassAndPlayCount":{"i":4},"IsPassAndPlay":{"i":1},"SelectedGameBoard":{"i":0},"IsBotGame":{"i":0}}}
            """);

        var image = Capture("passandplay.png", DataDir, "4", 20);

        Assert.Equal((540, 960), (image.Width, image.Height));
        // The rims of the four seat tokens, red, green, yellow and blue, down the left of the rows.
        var red = Pixel(image, 50, 472);
        var green = Pixel(image, 50, 571);
        var yellow = Pixel(image, 50, 670);
        var blue = Pixel(image, 50, 769);
        Assert.True(red.R > 200 && red.G < 140, $"seat 1: {red}");
        Assert.True(green.G > 160 && green.R < 120, $"seat 2: {green}");
        Assert.True(yellow.R > 200 && yellow.G > 160 && yellow.B < 120, $"seat 3: {yellow}");
        Assert.True(blue.B > 200 && blue.R < 120, $"seat 4: {blue}");
    }
}
