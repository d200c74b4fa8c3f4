using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavrolix.Engine.Desktop;

/// <summary>
/// How the window's GL surface is made. Multisampling is a setting ("Multisampling", off by
/// default): rounded shapes are smooth without it, and on a renderer without a GPU (Mesa's llvmpipe
/// and softpipe, SwiftShader) it multiplies the cost of every pixel, so there it is never used.
/// </summary>
internal static class WindowGraphics
{
    public const string MultisamplingKey = "Multisampling";

    private const int GlRenderer = 0x1F01;

    /// <summary>Opens the window, with multisampling when asked for and the renderer has a GPU.</summary>
    public static void OpenWindow(int width, int height, string title, DeploymentSettings settings, DebugLog log)
    {
        bool multisample = settings.GetBool(MultisamplingKey, false);
        Open(width, height, title, multisample);
        if (!multisample) return;
        var renderer = RendererName();
        if (!IsSoftware(renderer)) return;
        log.Info($"The GL renderer '{renderer}' has no GPU: the window is opened again without multisampling.");
        Raylib.CloseWindow();
        Open(width, height, title, multisample: false);
    }

    private static void Open(int width, int height, string title, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
    }

    /// <summary>True for the renderers that draw on the CPU.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether a swap leaves the back buffer as it was, so a frame can be shown by copying only what
    /// changed over the last one. A software renderer copies the back buffer out to the window and
    /// keeps it; most GPU drivers hand over another buffer, whose content is undefined. Checked by
    /// clearing to a mark, swapping and reading the mark back, twice with two marks (so a buffer that
    /// merely held that colour already does not pass). Shows two dark frames while the window opens.
    /// </summary>
    public static unsafe bool BackBufferSurvivesSwap()
    {
        foreach (var mark in new[] { new Raylib_cs.Color(12, 24, 36, 255), new Raylib_cs.Color(36, 12, 24, 255) })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(mark);
            Raylib.EndDrawing();
            byte* pixel = Rlgl.ReadScreenPixels(1, 1);
            if (pixel == null) return false;
            bool same = Math.Abs(pixel[0] - mark.R) <= 1 && Math.Abs(pixel[1] - mark.G) <= 1 && Math.Abs(pixel[2] - mark.B) <= 1;
            Raylib.MemFree(pixel);
            if (!same) return false;
        }
        return true;
    }

    /// <summary>The current GL context's renderer name, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        try
        {
            var p = glGetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool finishMissing;

    /// <summary>
    /// Sends what is batched to the renderer and waits until it is drawn, so the swap that follows
    /// only shows it. Without the GL library's finish the swap waits for the drawing instead.
    /// </summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finishMissing) return;
        try { glFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { finishMissing = true; }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void glFinish();

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr glGetString(int name);
}
