namespace DazeVezivor;

/// <summary>What a connection to the game server is made with.</summary>
public sealed class GameSocketOptions
{
    /// <summary>Scheme, host and port only; the path goes in <see cref="Path"/>.</summary>
    public required Uri ServerUri { get; init; }
    public string Path { get; init; } = "/socket.io/";
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromMilliseconds(10000);
    /// <summary>Asked for the handshake's token when the connection is made.</summary>
    public required Func<string> Token { get; init; }
    /// <summary>The event names listened to.</summary>
    public required IReadOnlyList<string> Events { get; init; }
}

/// <summary>
/// What a connection reports. Every call arrives on the main thread, in the order the socket produced
/// it, and never after the connection was closed or replaced.
/// </summary>
public interface IGameSocketListener
{
    void OnTransportConnected(IGameSocket socket);
    void OnTransportDisconnected(IGameSocket socket, string reason);
    void OnTransportError(IGameSocket socket, string message);
    /// <summary>An event's first argument as the JSON text that came on the wire ("" when it had none).</summary>
    void OnServerEvent(IGameSocket socket, string eventName, string text);

    /// <summary>
    /// The same, with the work that needs no main thread done already: the text parsed (null when it
    /// did not parse; the listener then meets the error itself) and the dispatcher's log line made.
    /// </summary>
    void OnServerEvent(IGameSocket socket, string eventName, string text, ReadAhead readAhead) => OnServerEvent(socket, eventName, text);
}

/// <summary>
/// A listener that takes events as its connection read them. The text is left out when nothing is
/// left to read in it (an event that only logs, whose log line is made already): a connection whose
/// listener is one keeps no copy of such an event's text while it waits for the main thread.
/// </summary>
public interface IReadEventListener
{
    /// <summary>On the main thread, in order with the other reports, like <see cref="IGameSocketListener.OnServerEvent(IGameSocket, string, string)"/>.</summary>
    void OnReadEvent(IGameSocket socket, string eventName, ReadAhead readAhead);
}

/// <summary>What a connection worked out about an event before it reached the main thread.</summary>
/// <param name="Frame">The parsed frame; null when it did not parse, or when the event's handler reads nothing of it.</param>
/// <param name="ResponseLine">The dispatcher's log line, scrubbed and cut.</param>
/// <param name="En">The message's name, when it was read.</param>
public sealed record ReadAhead(Newtonsoft.Json.Linq.JObject? Frame, string? ResponseLine, string? En = null)
{
    /// <summary>The event's first argument as text; null when the reading is complete and it was not kept.</summary>
    public string? Text { get; init; }

    /// <summary>The length of that text on the wire.</summary>
    public int Size { get; init; }

    /// <summary>True when nothing more is to be read in the text: an event that only logs, its line made.</summary>
    public bool Complete => Frame is null && En is not null && ResponseLine is not null && !SocketNumberEvnetReceiver.ReadsMessage(En);
}

/// <summary>One connection attempt to the game server and, once it is up, the connection itself.</summary>
public interface IGameSocket : IDisposable
{
    /// <summary>True while the transport is up.</summary>
    bool IsOpen { get; }
    string Id { get; }
    /// <summary>True from <see cref="Connect"/> until the transport is up or the attempt failed.</summary>
    bool IsConnecting { get; }
    /// <summary>True once the attempt failed or the connection dropped or was closed.</summary>
    bool IsFinished { get; }

    void Connect();

    /// <summary>
    /// Emits one event with one text argument and asks for an acknowledgement, whose first argument
    /// reaches <paramref name="onAck"/> as text on the main thread. Dropped when the transport is not up.
    /// </summary>
    void Emit(string eventName, string text, Action<string>? onAck);

    /// <summary>Closes the connection; the drop is reported to the listener.</summary>
    void Disconnect();
}

public interface IGameSocketFactory
{
    IGameSocket Create(GameSocketOptions options, IGameSocketListener listener);
}

/// <summary>
/// When the acknowledgement being handled arrived. A connection stamps each acknowledgement on the
/// thread that received it, so a measured round trip is the network's, not the network's plus the
/// wait for the next frame that handles it.
/// </summary>
public static class AckArrival
{
    [ThreadStatic] private static long arrivedAt;

    /// <summary>Milliseconds since the acknowledgement being handled arrived; 0 outside one.</summary>
    public static long MillisecondsAgo => arrivedAt == 0 ? 0 : (long)System.Diagnostics.Stopwatch.GetElapsedTime(arrivedAt).TotalMilliseconds;

    /// <summary>Runs an acknowledgement's handler with its arrival time (a <see cref="System.Diagnostics.Stopwatch"/> timestamp) known.</summary>
    public static void Handle(long stopwatchTimestamp, Action handler)
    {
        long outer = arrivedAt;
        arrivedAt = stopwatchTimestamp;
        try { handler(); }
        finally { arrivedAt = outer; }
    }
}
