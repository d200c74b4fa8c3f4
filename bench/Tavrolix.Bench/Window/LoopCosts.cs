using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Tavrolix.Bench.Window;

/// <summary>
/// What the bare frame loop costs on this machine, part by part, in a 540x960 window with nothing of
/// the app in it: the wait between frames (sleeping, or polling events every 2 ms as the host did), the
/// swap of an untouched back buffer, the swap after a clear, and the swap after copying a kept picture
/// from a texture over the whole window. Each prints the CPU of all threads per frame and in cores.
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tavrolix.Bench -- window loop [frames]</c>
/// (set LP_NUM_THREADS to compare the software renderer's thread counts).
/// </summary>
internal static class LoopCosts
{
    private const double Period = 1.0 / 60;

    public static int Run(string[] args)
    {
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "loop costs");
        Raylib.SetTargetFPS(0);
        var picture = Raylib.LoadRenderTexture(540, 960);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawCircle(270, 480, 200, Color.Gold);
        Raylib.EndTextureMode();
        try
        {
            Measure("sleep only (poll once a frame)", frames, () => Raylib.PollInputEvents(), wait: Sleep);
            Measure("poll every 2 ms with WaitTime", frames, () => Raylib.PollInputEvents(), wait: PollEvery2Ms);
            Measure("swap, nothing drawn", frames, () => { Raylib.BeginDrawing(); Raylib.EndDrawing(); }, wait: Sleep);
            Measure("small rectangle + swap", frames, () => { Raylib.BeginDrawing(); Raylib.DrawRectangle(100, 100, 100, 100, Color.Red); Raylib.EndDrawing(); }, wait: Sleep);
            Measure("scissored clear 100x100 + swap", frames, () => { Raylib.BeginDrawing(); Raylib.BeginScissorMode(100, 100, 100, 100); Raylib.ClearBackground(Color.Black); Raylib.EndScissorMode(); Raylib.EndDrawing(); }, wait: Sleep);
            Measure("texture copy 100x100 + swap", frames, () =>
            {
                Raylib.BeginDrawing();
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendFactors(1, 0, 0x8006);
                Raylib.BeginBlendMode(BlendMode.Custom);
                Raylib.DrawTexturePro(picture.Texture, new Rectangle(100, 100, 100, -100), new Rectangle(100, 100, 100, 100), Vector2.Zero, 0f, Color.White);
                Raylib.EndBlendMode();
                Raylib.EndDrawing();
            }, wait: Sleep);
            Console.WriteLine($"back buffer kept across swaps: {BackBufferKept()}");
            Measure("clear + swap", frames, () => { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.Black); Raylib.EndDrawing(); }, wait: Sleep);
            Measure("full-window texture copy + swap", frames, () =>
            {
                Raylib.BeginDrawing();
                Blit(picture);
                Raylib.EndDrawing();
            }, wait: Sleep);
            Measure("full-window texture copy, no swap", frames, () =>
            {
                Raylib.BeginDrawing();
                Blit(picture);
                Rlgl.DrawRenderBatchActive();
                Raylib.PollInputEvents();
            }, wait: Sleep);
            Measure("clear texture area 100x100 + copy + swap", frames, () =>
            {
                Raylib.BeginTextureMode(picture);
                Raylib.DrawRectangle(100, 100, 100, 100, Color.Red);
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Blit(picture);
                Raylib.EndDrawing();
            }, wait: Sleep);
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Draws a mark, swaps twice without drawing, and reads whether the mark is still in the back buffer.</summary>
    private static unsafe bool BackBufferKept()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangle(10, 10, 20, 20, Color.Red);
        Raylib.EndDrawing();
        for (int i = 0; i < 2; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
        var pixels = Rlgl.ReadScreenPixels(540, 960);
        bool kept = pixels[(15 * 540 + 15) * 4] > 200;
        Raylib.MemFree(pixels);
        return kept;
    }

    private static void Blit(RenderTexture2D picture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, 540, -960), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private static void Sleep(double until)
    {
        double left = until - Raylib.GetTime();
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private static void PollEvery2Ms(double until)
    {
        while (true)
        {
            double left = until - Raylib.GetTime();
            if (left <= 0) return;
            Raylib.WaitTime(Math.Min(left, 0.002));
            Raylib.PollInputEvents();
        }
    }

    private static void Measure(string name, int frames, Action frame, Action<double> wait)
    {
        for (int i = 0; i < 30; i++) { frame(); wait(Raylib.GetTime() + Period); }
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        double next = Raylib.GetTime();
        for (int i = 0; i < frames; i++)
        {
            frame();
            next += Period;
            wait(next);
        }
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
        double wall = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{name,-44} {cpu / frames,6:0.00} ms CPU per frame, {cpu / wall:0.000} cores, {1000.0 * frames / wall:0.0} fps");
    }
}
