namespace Tavrolix.Engine;

/// <summary>Lays out and draws every canvas. (Filled in by the UI module.)</summary>
public sealed class UiSystem
{
    private readonly EngineRuntime runtime;
    internal UiSystem(EngineRuntime runtime) => this.runtime = runtime;
    internal void Layout() { _ = runtime; }

    /// <summary>Converts a canvas-space point (y up) of an object's canvas to screen pixels (y down).</summary>
    public System.Numerics.Vector2 WorldToScreen(System.Numerics.Vector2 canvasPoint, SceneObject inCanvasOf) => canvasPoint;
    internal void Draw(IRenderer renderer, int widthPx, int heightPx, Color clear)
    {
        renderer.BeginFrame(widthPx, heightPx, clear);
        renderer.EndFrame();
    }
}
