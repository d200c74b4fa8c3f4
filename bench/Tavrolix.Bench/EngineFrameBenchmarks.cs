using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavrolix.Engine;

namespace Tavrolix.Bench;

/// <summary>
/// One headless frame of a busy screen: 2,000 nested UI objects with images and labels, 200 endless
/// tweens and 50 routines; and a click's hit test through the event system. Targets: under 1 ms and
/// no allocation per frame once warm. Run by hand:
/// <c>dotnet run -c Release --project bench/Tavrolix.Bench -- --filter '*'</c>.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int Panels = 20;
    private const int RowsPerPanel = 9;
    private const int ItemsPerRow = 10;
    private const int TweenCount = 200;
    private const int RoutineCount = 50;

    private HeadlessHost host = null!;
    private Vector2 clickPoint;
    private readonly List<RectTransform> items = new();

    /// <summary>Turns its object a little every frame, as spinners and tickers do.</summary>
    private sealed class Spinner : Component
    {
        public IEnumerator Spin()
        {
            var rt = Transform;
            while (true)
            {
                rt.LocalRotation = (rt.LocalRotation + 3f) % 360f;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1080, 1920);
        host.Renderer.Record = false; // the recording renderer would copy every draw call each frame
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        int objects = 0;
        for (int p = 0; p < Panels; p++)
        {
            var panel = new SceneObject($"Panel{p}", canvasObject);
            panel.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 1800), new Vector2(p * 2, 0));
            panel.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.2f);
            objects++;
            for (int r = 0; r < RowsPerPanel; r++)
            {
                var row = new SceneObject($"Row{p}.{r}", panel);
                row.Transform.Place(new Vector2(0.5f, 1f - (r + 0.5f) / RowsPerPanel), new Vector2(980, 180));
                row.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.3f);
                objects++;
                for (int i = 0; i < ItemsPerRow; i++)
                {
                    var item = new SceneObject($"Item{p}.{r}.{i}", row);
                    item.Transform.Place(new Vector2((i + 0.5f) / ItemsPerRow, 0.5f), new Vector2(90, 90));
                    if (i % 2 == 0) item.AddComponent<Image>().Color = Color.White;
                    else item.AddComponent<Label>().Text = $"{p * 100 + r * 10 + i}";
                    items.Add(item.Transform);
                    objects++;
                }
            }
        }
        if (objects != Panels * (1 + RowsPerPanel * (1 + ItemsPerRow)) || objects < 2000) throw new InvalidOperationException($"{objects} objects");

        for (int t = 0; t < TweenCount; t++)
        {
            var rt = items[t * 9 % items.Count];
            switch (t % 4)
            {
                case 0: rt.TweenAnchorPos(rt.AnchoredPosition + new Vector2(0, 20), 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: rt.TweenScale(1.05f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 2: rt.SceneObject.GetComponent<Graphic>()!.TweenAlpha(0.3f, 1.2f).SetLoops(-1, LoopType.Yoyo); break;
                default: rt.SceneObject.GetComponent<Graphic>()!.TweenColor(Color.Yellow, 0.6f).SetLoops(-1, LoopType.Restart); break;
            }
        }
        for (int s = 0; s < RoutineCount; s++)
        {
            var spinner = items[s * 31 % items.Count].SceneObject.AddComponent<Spinner>();
            spinner.StartRoutine(spinner.Spin());
        }

        var target = items[items.Count / 2];
        clickPoint = host.Runtime.Ui.WorldToScreen(target.WorldRect.Center, target.SceneObject);
        host.RunFrames(240);
        if (host.Runtime.Events.RaycastTop(clickPoint) is null) throw new InvalidOperationException("The click point hits nothing.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one frame")]
    public void Frame() => host.Step();

    /// <summary>A click is two frames, press then release; the scripted input queues two steps per click.</summary>
    [Benchmark(Description = "click: press and release frames")]
    public void ClickFrames()
    {
        host.Input.Click(clickPoint);
        host.Step();
        host.Step();
    }

    [Benchmark(Description = "hit test alone")]
    public SceneObject? HitTest() => host.Runtime.Events.RaycastTop(clickPoint);
}
