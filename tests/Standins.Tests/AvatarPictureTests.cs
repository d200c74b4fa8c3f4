using System.Net;
using StbImageSharp;
using Tavrolix.Standins.Backend.Images;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.Standins.Tests;

public sealed class AvatarPictureTests
{
    /// <summary>
    /// The file extension is dropped and words split at hyphens, spaces and underscores. Only the
    /// first and last words count, so a_b_c gives AC; a single word gives one letter, and digits
    /// give none.
    /// </summary>
    [Theory]
    [InlineData("rohan-gupta.png", "RG")]
    [InlineData("Asha Rao", "AR")]
    [InlineData("ravi.png", "R")]
    [InlineData("a_b_c.jpg", "AC")]
    [InlineData("1234.png", "")]
    [InlineData("", "")]
    public void InitialsComeFromTheNamesFirstAndLastWords(string name, string initials) =>
        Assert.Equal(initials, AvatarPicture.InitialsOf(name));

    [Fact]
    public async Task PlayersPicturesAreASmoothBackdropWithInitialsInACircle()
    {
        await using var backend = await BackendStandIn.StartAsync();
        var board = await backend.Http.PostAsync("qvrApp/leaderboard/getGroupedLeaderboard", BackendFixture.Normal.Token,
            "{\"gameId\":\"" + BackendFixture.GameId + "\"}");
        Assert.True(board.Success, board.Text);
        // Takes three picture paths the leaderboard really hands out and adds one fixed upload
        // path, so both sources are checked alike.
        var urls = board.Data!["alltime"]!["leaderboard"]!.AsArray().Take(3)
            .Select(e => e!["userId"]!["profileImage"]!.GetValue<string>())
            .Append("public/uploads/profile/ravi-kumar.png").ToList();

        foreach (var url in urls)
            await CheckPictureAsync(backend, url);
    }

    private static async Task CheckPictureAsync(BackendStandIn backend, string url)
    {
        using var response = await backend.Http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        var image = Decode(await response.Content.ReadAsByteArrayAsync());

        Assert.Equal((128, 128), (image.Width, image.Height));
        // Outside the circle the backdrop changes gently from pixel to pixel: no stripes, no hard edges.
        for (int y = 0; y < 10; y++)
            for (int x = 1; x < 128; x++)
                for (int c = 0; c < 3; c++)
                    Assert.InRange(Math.Abs(Pixel(image, x, y, c) - Pixel(image, x - 1, y, c)), 0, 6);
        Assert.False(IsWhite(image, 2, 2), "the backdrop is coloured");
        // Inside it, the initials are drawn in white.
        int white = 0;
        for (int y = 40; y < 88; y++)
            for (int x = 30; x < 98; x++)
                if (IsWhite(image, x, y)) white++;
        // The box searched holds 48 * 68 = 3264 pixels. At least 150 white ones mean that letters
        // were drawn; at most half, 1632, means that they don't flood the circle.
        Assert.InRange(white, 150, 48 * 68 / 2);
    }

    [Fact]
    public void EachNameHasItsOwnColourAndANamelessPhotoGetsAFigure()
    {
        var a = Decode(Backend.World.ImagePlan.ForName("rohan-gupta.png", 128).Render());
        var b = Decode(Backend.World.ImagePlan.ForName("sneha-patel.png", 128).Render());
        var figure = Decode(Backend.World.ImagePlan.ForName("12345.png", 128).Render());

        // Pixel (2, 2) lies in the corner, outside the circle, so it shows the backdrop colour
        // without any lettering.
        Assert.NotEqual((Pixel(a, 2, 2, 0), Pixel(a, 2, 2, 1), Pixel(a, 2, 2, 2)), (Pixel(b, 2, 2, 0), Pixel(b, 2, 2, 1), Pixel(b, 2, 2, 2)));
        // The three points go down the vertical centre line: y 52 hits the head, 100 the
        // shoulders, and 124 lies below the figure.
        Assert.True(IsWhite(figure, 64, 52), "the head");
        Assert.True(IsWhite(figure, 64, 100), "the shoulders");
        Assert.False(IsWhite(figure, 64, 124), "the figure stays inside the circle");
    }

    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);

    /// <summary>
    /// Rows follow each other without padding, three bytes per pixel. For a width of 128, green at
    /// (2, 2) is at (2 * 128 + 2) * 3 + 1 = 775.
    /// </summary>
    private static int Pixel(ImageResult image, int x, int y, int channel) => image.Data[(y * image.Width + x) * 3 + channel];

    /// <summary>
    /// The limit of 230 instead of 255 lets slightly blended pixels count as white.
    /// </summary>
    private static bool IsWhite(ImageResult image, int x, int y) =>
        Pixel(image, x, y, 0) > 230 && Pixel(image, x, y, 1) > 230 && Pixel(image, x, y, 2) > 230;
}
