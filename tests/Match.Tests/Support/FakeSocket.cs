/*
 * Offers two ways to watch the traffic of a connection. FakeSocket has no network: the code under
 * test calls Connect, Emit and Disconnect, and the test plays the server through Open, Send, Fail
 * and Drop, which call the listener directly. FakeSocketFactory keeps the sockets it makes, so a
 * test can reach the newest one after a reconnect. RecordingSocketFactory wraps real sockets
 * instead and notes what is emitted, passing calls and events through in both directions.
 */
using DazeVezivor;

namespace Tavrolix.Match.Tests.Support;

/// <summary>A connection the test drives by hand: it opens, receives events and drops when told.</summary>
internal sealed class FakeSocket : IGameSocket
{
    private readonly IGameSocketListener listener;

    public FakeSocket(GameSocketOptions options, IGameSocketListener listener)
    {
        Options = options;
        this.listener = listener;
    }

    public GameSocketOptions Options { get; }
    /// <summary>
    /// Holds the acknowledgement callback as well, so a test can answer an emit by invoking it.
    /// </summary>
    public List<(string Name, string Text, Action<string>? Ack)> Emits { get; } = new();
    public int Connects, Disconnects;
    public bool Disposed;
    public bool IsOpen { get; private set; }
    public string Id => "fake-socket";
    public bool IsConnecting { get; private set; }
    public bool IsFinished { get; private set; }

    /// <summary>
    /// Only marks the attempt as running; it stays that way until the test calls Open, Fail or
    /// Drop.
    /// </summary>
    public void Connect()
    {
        Connects++;
        IsConnecting = true;
    }

    public void Emit(string eventName, string text, Action<string>? onAck)
    {
        // An emit on a closed socket is dropped without an error and does not appear in Emits.
        if (IsOpen) Emits.Add((eventName, text, onAck));
    }

    public void Disconnect()
    {
        Disconnects++;
        // Goes through Drop, so the listener hears of the disconnect before this call returns.
        Drop("io client disconnect");
    }

    public void Dispose() => Disposed = true;

    // ---- what the test makes the server do -------------------------------------------------------

    public void Open()
    {
        // The flags change before the listener is told, because a listener that emits from its
        // callback needs IsOpen to be true already.
        IsConnecting = false;
        IsOpen = true;
        listener.OnTransportConnected(this);
    }

    /// <summary>
    /// Ends the attempt for good: IsFinished stays true afterwards, as nothing here resets it.
    /// </summary>
    public void Fail(string message)
    {
        IsConnecting = false;
        IsFinished = true;
        listener.OnTransportError(this, message);
    }

    public void Drop(string reason)
    {
        IsOpen = false;
        IsConnecting = false;
        IsFinished = true;
        listener.OnTransportDisconnected(this, reason);
    }

    /// <summary>An event as the server sends it: {"data": {"en": name, "data": fields}}.</summary>
    public void Send(string eventName, string fields = "{}") =>
        listener.OnServerEvent(this, eventName, $"{{\"data\":{{\"en\":\"{eventName}\",\"data\":{fields}}}}}");

    /// <summary>
    /// Hands over the text without the data envelope that Send adds, for tests that need a shape of
    /// their own.
    /// </summary>
    public void SendRaw(string eventName, string text) => listener.OnServerEvent(this, eventName, text);

    /// <summary>
    /// Evaluated on each enumeration, so a kept reference also shows later emits.
    /// </summary>
    public IEnumerable<string> EmittedNames => Emits.Select(e => e.Name);
}

internal sealed class FakeSocketFactory : IGameSocketFactory
{
    public List<FakeSocket> Made { get; } = new();
    /// <summary>
    /// Throws while no socket has been made, so the first connection attempt has to come first.
    /// </summary>
    public FakeSocket Last => Made[^1];

    public IGameSocket Create(GameSocketOptions options, IGameSocketListener listener)
    {
        var s = new FakeSocket(options, listener);
        Made.Add(s);
        return s;
    }
}

/// <summary>Real connections whose emits are also written down, for tests against a live server.</summary>
internal sealed class RecordingSocketFactory : IGameSocketFactory
{
    private readonly List<(string Name, string Text)> sent = new();

    /// <summary>
    /// Returns a copy taken under the lock, so a test can walk through it while another thread is
    /// still emitting.
    /// </summary>
    public IReadOnlyList<(string Name, string Text)> Sent { get { lock (sent) return sent.ToList(); } }
    public int Made { get; private set; }

    public IGameSocket Create(GameSocketOptions options, IGameSocketListener listener)
    {
        Made++;
        return new Recording(options, listener, this);
    }

    /// <summary>
    /// Stands between the connection and the real socket, in both directions, as itself. Events reach
    /// the connection as the real socket hands them over, read already.
    /// </summary>
    private sealed class Recording : IGameSocket, IGameSocketListener, IReadEventListener
    {
        private readonly IGameSocket inner;
        private readonly IGameSocketListener listener;
        private readonly RecordingSocketFactory owner;

        public Recording(GameSocketOptions options, IGameSocketListener listener, RecordingSocketFactory owner)
        {
            this.listener = listener;
            this.owner = owner;
            // Created last, because the real socket receives this object as its listener and the
            // callbacks need the listener field to be set.
            inner = SocketIoGameSocketFactory.Instance.Create(options, this);
        }

        public bool IsOpen => inner.IsOpen;
        public string Id => inner.Id;
        public bool IsConnecting => inner.IsConnecting;
        public bool IsFinished => inner.IsFinished;
        public void Connect() => inner.Connect();
        public void Disconnect() => inner.Disconnect();
        public void Dispose() => inner.Dispose();

        public void Emit(string eventName, string text, Action<string>? onAck)
        {
            // Notes the emit before passing it on, and only while the socket is open. The lock
            // covers just the list, not the real emit.
            if (inner.IsOpen) lock (owner.sent) owner.sent.Add((eventName, text));
            inner.Emit(eventName, text, onAck);
        }

        /// <summary>
        /// Passes itself in place of the real socket, so the listener sees the same object that
        /// Create returned.
        /// </summary>
        public void OnTransportConnected(IGameSocket socket) => listener.OnTransportConnected(this);
        public void OnTransportDisconnected(IGameSocket socket, string reason) => listener.OnTransportDisconnected(this, reason);
        public void OnTransportError(IGameSocket socket, string message) => listener.OnTransportError(this, message);
        public void OnServerEvent(IGameSocket socket, string eventName, string text) => listener.OnServerEvent(this, eventName, text);

        public void OnReadEvent(IGameSocket socket, string eventName, ReadAhead readAhead)
        {
            // A listener that takes events already read gets them unchanged; others get the text,
            // with null turned into an empty string.
            if (listener is IReadEventListener reader) reader.OnReadEvent(this, eventName, readAhead);
            else listener.OnServerEvent(this, eventName, readAhead.Text ?? "", readAhead);
        }
    }
}
