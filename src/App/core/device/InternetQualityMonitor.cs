/*
 * Runs a repeating routine while enabled that takes a few round-trip samples, averages the good
 * ones and shows the result on the icon and label. Each sample uses the platform's ping, or a
 * timed HEAD request where no ping can be started. The value -1 means "no answer" all the way
 * through, from a single sample to the average, the colour and the text.
 */
using System.Collections;
using System.Diagnostics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Measures the round trip to a host every few seconds while enabled and shows it as a coloured
/// signal icon and a "{0} ms" label.
/// </summary>
public sealed class InternetQualityMonitor : Component
{
    public string pingAddress = DefaultPingAddress();
    /// <summary>
    /// At 0 or less no samples are taken, and the check shows "No connection".
    /// </summary>
    public int samplesPerCheck = 3;
    public int sampleTimeoutMs = 1000;
    public float checkIntervalSeconds = 2f;
    /// <summary>
    /// Both thresholds are exclusive upper bounds: with these defaults 99 is good, 100 to 299 is
    /// average, and 300 or more is bad.
    /// </summary>
    public int greenThreshold = 100;
    public int yellowThreshold = 300;
    public Image? wifiImage;
    public Label? pingText;
    public Sprite? wifiSpriteNormal;
    public Sprite? wifiSpriteNoConn;
    public Color colorGood = new(0f, 0.7f, 0f, 1f);
    public Color colorAvg = new(1f, 0.65f, 0f, 1f);
    public Color colorBad = new(0.8f, 0.1f, 0.1f, 1f);

    private RoutineHandle? monitor;
    /// <summary>
    /// The client's own time-out is off because HeadAsync sets a limit for each request through its
    /// token.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The REST server's host name (the PingAddress setting overrides it).</summary>
    public static string DefaultPingAddress()
    {
        // Takes the host alone, without scheme, port or path, because HeadAsync builds its own
        // address around it.
        var fallback = Uri.TryCreate(Constants.ServerURL, UriKind.Absolute, out var uri) ? uri.Host : "127.0.0.1";
        return AppSettings.Get("PingAddress", fallback);
    }

    protected override void OnEnable()
    {
        // Starts a loop only when none is running, so two never measure and draw at the same time.
        if (monitor is null || monitor.IsFinished) monitor = StartRoutine(MonitorRoutine());
    }

    protected override void OnDisable()
    {
        StopRoutine(monitor);
        monitor = null;
    }

    private IEnumerator MonitorRoutine()
    {
        yield return new WaitSeconds(0.2);
        while (true)
        {
            var samples = new int[Math.Max(0, samplesPerCheck)];
            // Measure fills the array in place and has to finish before the average is taken.
            yield return Measure(samples);
            Show(AverageOf(samples));
            // The interval counts from the end of a check, not its start. With the defaults, three
            // timed-out samples take about 3 × (1 + 0.08) = 3.24 seconds, so the next check begins
            // after roughly 5.24.
            yield return new WaitSeconds(checkIntervalSeconds);
        }
    }

    private IEnumerator Measure(int[] samples)
    {
        // 0 is a valid time, so unanswered samples need a negative mark.
        Array.Fill(samples, -1);
        for (int i = 0; i < samples.Length; i++)
        {
            Task<long>? ping = null;
            // Only a ping that cannot be started leads to the HEAD request; one that starts and
            // then fails or times out leaves its sample at -1.
            try { ping = Runtime.Platform.PingTimeAsync(pingAddress, sampleTimeoutMs); }
            catch (Exception) { ping = null; }

            var watch = Stopwatch.StartNew();
            if (ping is not null)
            {
                // The stopwatch ends the wait even if the ping task itself never completes.
                yield return new WaitUntil(() => ping.IsCompleted || watch.ElapsedMilliseconds >= sampleTimeoutMs);
                // Result is read only after success, so it neither blocks nor throws, and a long
                // too big for an int is capped.
                if (ping.IsCompletedSuccessfully && ping.Result >= 0) samples[i] = (int)Math.Min(int.MaxValue, ping.Result);
            }
            else
            {
                // No echo on this device: time a HEAD request to the host's root instead.
                int seconds = Math.Max(1, sampleTimeoutMs / 1000);
                // HeadAsync turns every exception into false, so reading Result after the wait
                // does not throw.
                var head = HeadAsync(pingAddress, seconds);
                yield return new WaitUntil(() => head.IsCompleted);
                if (head.Result) samples[i] = (int)Math.Round(watch.Elapsed.TotalMilliseconds, MidpointRounding.ToEven);
            }
            yield return new WaitSeconds(0.08);
        }
    }

    private static async Task<bool> HeadAsync(string host, int timeoutSeconds)
    {
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
            using var request = new HttpRequestMessage(HttpMethod.Head, "https://" + host + "/");
            using var response = await Http.SendAsync(request, cts.Token).ConfigureAwait(false);
            return (int)response.StatusCode < 400;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The mean of the samples that are 0 or more, rounded half to even; -1 when there are none.</summary>
    public static int AverageOf(IReadOnlyList<int> samples)
    {
        // Failed samples are left out instead of dragging the mean down: 100, -1 and 201 average
        // to 150.5, which rounds to the even 150.
        var good = samples.Where(s => s >= 0).ToList();
        return good.Count == 0 ? -1 : (int)Math.Round(good.Average(), MidpointRounding.ToEven);
    }

    /// <summary>The colour a measured value is shown in.</summary>
    public Color ColorFor(int value) =>
        value < 0 ? colorBad : value < greenThreshold ? colorGood : value < yellowThreshold ? colorAvg : colorBad;

    public void Show(int value)
    {
        if (wifiImage is null && pingText is null) return;
        var color = ColorFor(value);
        var text = value < 0 ? "No connection" : string.Format("{0} ms", value);
        var sprite = value < 0 ? wifiSpriteNoConn : wifiSpriteNormal;
        if (wifiImage is not null)
        {
            // Without a sprite for this state the icon keeps its current one and only the colour
            // changes.
            if (sprite is not null) wifiImage.Sprite = sprite;
            wifiImage.Color = color;
        }
        if (pingText is not null)
        {
            pingText.Text = text;
            pingText.Color = color;
        }
    }
}
