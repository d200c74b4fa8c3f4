using System.Collections.Concurrent;

namespace Tavrolix.Engine;

/// <summary>
/// Takes items to write from any thread without waiting for the disk or the terminal: a background
/// thread writes them out in order and flushes on a short timer, at once after an item marked urgent
/// (an error line), on <see cref="Flush"/>, and when the writer or the process ends. An item can be
/// a log entry as it was logged, so its text is made on the writer's thread, not the logging one.
/// </summary>
public class BufferedWriter<T> : IDisposable
{
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromMilliseconds(200);

    private readonly ConcurrentQueue<T> queue = new();
    private readonly Action<T> write;
    private readonly Action flush;
    private readonly TimeSpan interval;
    private readonly AutoResetEvent wake = new(false);
    private readonly object writeGate = new();
    private readonly Thread thread;
    private volatile bool stopping;
    private bool disposed;

    /// <param name="write">Writes one item; called on one thread at a time, in the order items came.</param>
    /// <param name="flush">Pushes what was written to its destination.</param>
    public BufferedWriter(Action<T> write, Action flush, TimeSpan? flushInterval = null, string name = "log writer")
    {
        this.write = write ?? throw new ArgumentNullException(nameof(write));
        this.flush = flush ?? throw new ArgumentNullException(nameof(flush));
        interval = flushInterval ?? DefaultFlushInterval;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        AppDomain.CurrentDomain.UnhandledException += OnProcessExit;
    }

    /// <summary>Queues an item; <paramref name="urgent"/> has it written and flushed right away.</summary>
    public void Enqueue(T item, bool urgent = false)
    {
        if (disposed) return;
        queue.Enqueue(item);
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
        while (queue.TryDequeue(out var item))
        {
            try { write(item); }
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
        GC.SuppressFinalize(this);
    }
}

/// <summary>A background writer of finished log text.</summary>
public sealed class BufferedLineWriter : BufferedWriter<string>
{
    /// <param name="write">Writes one text; called on one thread at a time, in the order texts came.</param>
    /// <param name="flush">Pushes what was written to its destination.</param>
    public BufferedLineWriter(Action<string> write, Action flush, TimeSpan? flushInterval = null, string name = "log writer")
        : base(write, flush, flushInterval, name)
    {
    }

    /// <summary>A writer for a text writer (standard output, a file).</summary>
    public static BufferedLineWriter For(TextWriter target, TimeSpan? flushInterval = null) =>
        new(target.Write, target.Flush, flushInterval);
}
