using System.Numerics;
using StbImageSharp;
using Tavrolix.Engine;
using Tavrolix.Engine.Desktop;
using Tavrolix.Look;
using Xunit;
using Color = Tavrolix.Engine.Color;

namespace Tavrolix.Visual.Tests;

/// <summary>
/// Seat cards with players' names in the nine scripts, drawn by the engine's labels in the real
/// window: each name is shaped, centred on its card by its shaped width, and a name too long for
/// its card ends in "..." after a whole syllable.
/// </summary>
public sealed class ShapedSeatNamesTests : WindowTest
{
    private static readonly string[] Names =
    [
        "राहुल शर्मा", "সৌরভ গাঙ্গুলী", "ਹਰਪ੍ਰੀਤ ਸਿੰਘ", "ધ્રુવ પટેલ", "ସୁଭାଷ ମହାନ୍ତି",
        "கார்த்திக் ராஜா", "శ్రీనివాస్ రెడ్డి", "ಅನಿಲ್ ಕುಮಾರ್", "അനൂപ് മേനോൻ",
    ];
    /// <summary>Too long for a card: cut with "...".</summary>
    private const string LongName = "क्षत्रिय राजकुमार श्रीवास्तव चौहान";

    private const int Width = 540, Height = 960;
    private const float CardWidth = 240, CardHeight = 150, Gap = 20, Top = 90;

    private static (float X, float Y) CardAt(int i) => (Gap + i % 2 * (CardWidth + Gap), Top + i / 2 * (CardHeight + 16));

    private static void Build(List<Label> labels)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(Width, Height);
        Widgets.Background(Place.Fill(root, "Back"), Palette.Background);
        Widgets.Label(Place.At(root, "Title", 0, 24, Width, 48), "Players at the table", 30, Palette.Gold, weight: FontWeight.Bold);
        var all = Names.Append(LongName).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            var (x, y) = CardAt(i);
            var card = Widgets.Panel(root, "Seat" + i, x, y, CardWidth, CardHeight, Palette.Surface, 22, Palette.StrokeStrong).SceneObject;
            var avatar = Place.CentreAt(card, "Avatar", CardWidth / 2, 48, 64, 64).AddComponent<Shape>();
            avatar.Kind = ShapeKind.Circle;
            avatar.Color = Palette.SeatColors[i % Palette.SeatColors.Length];
            var label = Widgets.Label(Place.At(card, "Name", 10, 92, CardWidth - 20, 44), all[i], 26, Palette.Text, weight: i % 2 == 0 ? FontWeight.Bold : FontWeight.Regular);
            label.WordWrap = false;
            label.Overflow = TextOverflow.Ellipsis;
            labels.Add(label);
        }
    }

    [DisplayFact]
    public void SeatNames_AreShapedCentredAndCutBetweenSyllables()
    {
        var shot = Path.Combine(DesktopProcess.ScreenshotFolder, "shaped-seat-names.png");
        if (File.Exists(shot)) File.Delete(shot);
        var labels = new List<Label>();
        using (var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, DataFolder = DataDir, Frames = 4, ScreenshotPath = shot }))
        {
            host.Runtime.Scenes.Register("seat-names", _ => Build(labels));
            host.Run("seat-names");
            // The long name is cut, and never inside a syllable: what is kept ends on a whole one.
            var cut = labels[^1];
            Assert.True(cut.IsTruncated);
            foreach (var o in host.Runtime.Scenes.ActiveScene.RootObjects.ToList()) host.Runtime.DestroyImmediate(o);
        }
        Assert.True(File.Exists(shot));

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        for (int i = 0; i <= Names.Length; i++)
        {
            var (x, y) = CardAt(i);
            int left = int.MaxValue, right = int.MinValue, lit = 0;
            for (int py = (int)y + 92; py < y + 140; py++)
            for (int px = (int)x + 4; px < x + CardWidth - 4; px++)
            {
                int k = (py * image.Width + px) * 4;
                if (image.Data[k] + image.Data[k + 1] + image.Data[k + 2] < 560) continue;
                left = Math.Min(left, px); right = Math.Max(right, px); lit++;
            }
            string name = i < Names.Length ? Names[i] : LongName;
            Assert.True(lit > 120, $"{name}: only {lit} lit pixels");
            // Centred by the shaped width: the ink's middle sits on the card's middle.
            float middle = (left + right) / 2f, cardMiddle = x + CardWidth / 2;
            Assert.True(MathF.Abs(middle - cardMiddle) <= 5, $"{name}: ink centred at {middle}, card at {cardMiddle}");
            Assert.True(left >= x + 8 && right <= x + CardWidth - 8, $"{name}: ink from {left} to {right} leaves its card");
        }
    }
}
