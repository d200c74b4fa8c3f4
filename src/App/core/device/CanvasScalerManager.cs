/*
 * Copies the scaling settings held in its public fields onto the Canvas of the same object.
 * OnEnable and ChangeScaleMode both go through Configure, which looks the canvas up afresh, so a
 * field edited directly has no effect until one of them runs. The engine canvas is driven in only
 * two modes here, so physical size is turned into a constant pixel factor, and expand or shrink
 * into a width/height match of 0 or 1.
 */
using System.Globalization;
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Configures the scaling of the canvas on its own object each time it is enabled.</summary>
public sealed class CanvasScalerManager : Component
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }
    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }
    public enum Unit { Centimeters = 0, Millimeters = 1, Inches = 2, Points = 3, Picas = 4 }

    public ScaleMode scaleMode = ScaleMode.ScaleWithScreenSize;
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;
    public Vector2 referenceResolution = new(1920, 1080);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight = 0.5f;
    public Unit physicalUnit = Unit.Points;
    public float fallbackScreenDPI = 96f;
    public float defaultSpriteDPI = 96f;
    public Canvas? canvasScaler;

    /// <summary>
    /// The mode last put on a canvas, which can differ from scaleMode when that field was set
    /// without a Configure call.
    /// </summary>
    private ScaleMode applied = ScaleMode.ScaleWithScreenSize;

    protected override void OnEnable() => Configure();

    public void ChangeScaleMode(ScaleMode newMode)
    {
        scaleMode = newMode;
        Configure();
    }

    public ScaleMode GetCurrentMode() => canvasScaler is null ? ScaleMode.ScaleWithScreenSize : applied;

    private void Configure()
    {
        var log = Runtime.Log;
        canvasScaler = GetComponent<Canvas>();
        if (canvasScaler is null)
        {
            log.Error("❌ CanvasScaler component not found!");
            // Leaves applied unchanged, since no canvas received the new mode.
            return;
        }
        // The invariant culture keeps a decimal point in the logged numbers whatever the device
        // language.
        var inv = CultureInfo.InvariantCulture;
        switch (scaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                canvasScaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                canvasScaler.ConstantScaleFactor = scaleFactor;
                log.Info(string.Format(inv, "📐 Constant Pixel Size: Scale Factor = {0}", scaleFactor));
                break;
            case ScaleMode.ScaleWithScreenSize:
                canvasScaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
                canvasScaler.ReferenceResolution = referenceResolution;
                canvasScaler.MatchWidthOrHeight = EffectiveMatch();
                log.Info(string.Format(inv, "📱 Scale With Screen Size: ({0}, {1}), Match = {2}",
                    referenceResolution.X, referenceResolution.Y, matchWidthOrHeight));
                break;
            case ScaleMode.ConstantPhysicalSize:
                // A screen that reports 0 or less has no usable density, so the fallback stands in
                // and the factor stays positive.
                float dpi = Runtime.Screen.Dpi > 0 ? Runtime.Screen.Dpi : fallbackScreenDPI;
                canvasScaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                // Pixels per inch divided by units per inch gives pixels per unit: at 96 DPI with
                // Points, 96 / 72 is about 1.33.
                canvasScaler.ConstantScaleFactor = dpi / UnitDpi(physicalUnit);
                log.Info(string.Format(inv, "📏 Constant Physical Size: Unit = {0}, DPI = {1}", physicalUnit, fallbackScreenDPI));
                break;
        }
        applied = scaleMode;
        log.Info("✅ Canvas Scaler configured: Mode = " + scaleMode);
    }

    // The engine's canvas blends width and height only; expand and shrink pick the side that gives the smaller or larger scale.
    private float EffectiveMatch()
    {
        if (screenMatchMode == ScreenMatchMode.MatchWidthOrHeight) return matchWidthOrHeight;
        var screen = Runtime.Screen;
        // A reference side of 0 or less counts as scale 1, which avoids dividing by zero.
        float byWidth = referenceResolution.X > 0 ? screen.Width / referenceResolution.X : 1f;
        float byHeight = referenceResolution.Y > 0 ? screen.Height / referenceResolution.Y : 1f;
        bool widthSmaller = byWidth <= byHeight;
        // A match of 0 follows the width and 1 the height. On a 2400x1080 screen with a 1920x1080
        // reference, byWidth is 1.25 and byHeight 1, so Expand returns 1 (scale 1) and Shrink
        // returns 0 (scale 1.25). On a tie both sides give the same scale.
        return screenMatchMode == ScreenMatchMode.Expand ? (widthSmaller ? 0f : 1f) : (widthSmaller ? 1f : 0f);
    }

    /// <summary>
    /// How many of the unit make one inch; Points, and any value without its own arm, use 72.
    /// </summary>
    private static float UnitDpi(Unit unit) => unit switch
    {
        Unit.Centimeters => 2.54f,
        Unit.Millimeters => 25.4f,
        Unit.Inches => 1f,
        Unit.Picas => 6f,
        _ => 72f,
    };
}
