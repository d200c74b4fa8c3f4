using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The start-up progress display: a status bar with a coloured "{status} ({value}%)" label, and a
/// second bar for the scene load. The forced update drives the same status bar.
/// </summary>
public sealed class InitializationView : Component
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Orange = new(1f, 0.65f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public const string DefaultStatus = "Downloading";

    public Slider? slider;
    public Label? loadStatusLabel;
    public Slider? SceneSlider;
    public Label? loadStatusLabelScene;

    /// <summary>Raised with the clamped value and the label text of every status-bar change.</summary>
    public event Action<int, string>? StatusShown;

    public void SetStatus(int value, string status)
    {
        var text = Show(slider, loadStatusLabel, value, status, out var clamped);
        StatusShown?.Invoke(clamped, text);
    }

    public void SetStatusScene(int value, string status)
    {
        SceneSlider?.SceneObject.SetActive(true);
        Show(SceneSlider, loadStatusLabelScene, value, status, out _);
    }

    /// <summary>Shows or hides the status bar and its label.</summary>
    public void sliderShow(bool on)
    {
        slider?.SceneObject.SetActive(on);
        loadStatusLabel?.SceneObject.SetActive(on);
    }

    /// <summary>Shows or hides the label only.</summary>
    public void sliderTextShow(bool on) => loadStatusLabel?.SceneObject.SetActive(on);

    public static Color ColorFor(int value) => value < 30 ? Red : value < 70 ? Orange : Green;

    public static string TextFor(int value, string? status) =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1}%)", string.IsNullOrEmpty(status) ? DefaultStatus : status, Math.Clamp(value, 0, 100));

    private static string Show(Slider? bar, Label? label, int value, string status, out int clamped)
    {
        clamped = Math.Clamp(value, 0, 100);
        if (bar is not null) bar.Value = clamped / 100f;
        var text = TextFor(clamped, status);
        if (label is not null)
        {
            label.Color = ColorFor(clamped);
            label.Text = text;
        }
        return text;
    }
}
