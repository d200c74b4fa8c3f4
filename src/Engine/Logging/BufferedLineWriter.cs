using System.Collections.Concurrent;

namespace Tavrolix.Engine;

/// <summary>
/// Takes finished log text from any thread without waiting for the disk or the terminal: a
/// background thread writes it out in order and flushes on a short timer, at once after a text
/// marked urgent (an error line), on <see cref="Flush"/>, and when the writer or the process ends.
/// </summary>
public sealed class BufferedLineWriter : IDisposable
{
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromMilliseconds(200);

    private readonly ConcurrentQueue<string> queue = new();
    private readonly Action<string> write;
    private readonly Action flush;
    private readonly TimeSpan interval;
    private readonly AutoResetEvent wake = new(false);
    private readonly object writeGate = new();
    private readonly Thread thread;
    private volatile bool stopping;
    private bool disposed;

    /// <param name="write">Writes one text; called on one thread at a time, in the order texts came.</param>
    /// <param name="flush">Pushes what was written to its destination.</param>
    public BufferedLineWriter(Action<string> write, Action flush, TimeSpan? flushInterval = null, string name = "log writer")
    {
        this.write = write ?? throw new ArgumentNullException(nameof(write));
        this.flush = flush ?? throw new ArgumentNullException(nameof(flush));
        interval = flushInterval ?? DefaultFlushInterval;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException += OnProcessExit;
    }

    /// <summary>A writer for a text writer (standard output, a file).</summary>
    public static BufferedLineWriter For(TextWriter target, TimeSpan? flushInterval = null) =>
        new(target.Write, target.Flush, flushInterval);

    /// <summary>Queues a finished text; <paramref name="urgent"/> has it written and flushed right away.</summary>
    public void Enqueue(string text, bool urgent = false)
    {
        if (disposed) return;
        queue.Enqueue(text);
        if (urgent) wake.Set();
    }

    /// <summary>Writes and flushes everything queued so far, on the calling thread.</summary>
    public void Flush()
    {
        lock (writeGate)
        {
            Drain();
            try { flush(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { /* the destination went away */ }
        }
    }

    private void Run()
    {
        while (!stopping)
        {
            wake.WaitOne(interval);
            if (!queue.IsEmpty) Flush();
        }
    }

    private void Drain()
    {
        while (queue.TryDequeue(out var text))
        {
            try { write(text); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { /* the destination went away; the log goes on */ }
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    /// <summary>Writes what is left and stops the background thread.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException -= OnProcessExit;
        stopping = true;
        wake.Set();
        thread.Join(TimeSpan.FromSeconds(2));
        Flush();
        wake.Dispose();
    }
}
