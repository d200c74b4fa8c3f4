using System.Threading.Channels;
using Microsoft.Extensions.DependencyInjection;
using SocketIOClient;
using SocketIOClient.Common;
using SocketIOClient.Protocol.WebSocket;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Makes connections with the Socket.IO client library.</summary>
public sealed class SocketIoGameSocketFactory : IGameSocketFactory
{
    public static readonly SocketIoGameSocketFactory Instance = new();

    public IGameSocket Create(GameSocketOptions options, IGameSocketListener listener) =>
        new SocketIoGameSocket(options, listener, EngineRuntime.Current.Scheduler);
}

/// <summary>
/// One Socket.IO connection. The library calls back on its own threads; every callback is copied and
/// posted to the main thread, and dropped there once this connection is closed or replaced. Events
/// are read where the library hands them over (their argument sliced out, one pass over its text, a
/// tree only when the handler reads one) and queued for the main thread with the acknowledgements
/// and drops, all in one queue in the order they arrived. Emits go out one at a time from a single
/// sender, so large frames never interleave.
/// </summary>
internal sealed class SocketIoGameSocket : IGameSocket
{
    private readonly SocketIO client;
    private readonly IGameSocketListener listener;
    private readonly MainThreadScheduler scheduler;
    private readonly Channel<Outgoing> outbox = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource lifetime = new();
    private volatile bool closed;
    private volatile bool connecting;
    private volatile bool finished;
    private int dropReported;
    private int started;

    private readonly record struct Outgoing(string Name, string Text, Action<string>? OnAck);

    public SocketIoGameSocket(GameSocketOptions options, IGameSocketListener listener, MainThreadScheduler scheduler)
    {
        this.listener = listener;
        this.scheduler = scheduler;
        var token = options.Token() ?? "";
        client = new SocketIO(ClientUri(options.ServerUri), new SocketIOOptions
        {
            Path = options.Path,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            Reconnection = false,
            ReconnectionAttempts = int.MaxValue,
            ReconnectionDelayMax = 5000,
            ConnectionTimeout = options.ConnectTimeout,
            EIO = EngineIO.V4,
            Auth = new Dictionary<string, string> { ["token"] = token },
        }, services => services.AddScoped<IWebSocketClientAdapter>(sp =>
            new CloseFrameAsErrorAdapter(new SystemClientWebSocketAdapter(sp.GetRequiredService<IWebSocketClient>()))));

        client.OnConnected += (_, _) => Post(() => listener.OnTransportConnected(this));
        client.OnDisconnected += (_, reason) => ReportDrop(reason ?? "");
        client.OnError += (_, message) => Post(() => listener.OnTransportError(this, message ?? ""));
        foreach (var name in options.Events)
        {
            var eventName = name;
            client.On(eventName, ctx =>
            {
                // The library waits for this before it reads the next frame, so events are read one
                // at a time in arrival order; reading one costs less than the library's own decoding.
                Read(eventName, ctx.RawText);
                return Task.CompletedTask;
            });
        }
        _ = Task.Run(SendLoop);
    }

    public bool IsOpen => !closed && !finished && client.Connected;
    public string Id => client.Id ?? "";
    public bool IsConnecting => connecting && !closed;
    public bool IsFinished => finished || closed;

    public void Connect()
    {
        if (closed || Interlocked.Exchange(ref started, 1) == 1) return;
        connecting = true;
        _ = Task.Run(async () =>
        {
            try
            {
                await client.ConnectAsync(lifetime.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                if (closed) return;
                finished = true;
                Post(() => listener.OnTransportError(this, Describe(e)));
            }
            finally
            {
                connecting = false;
            }
        });
    }

    public void Emit(string eventName, string text, Action<string>? onAck)
    {
        if (!IsOpen) return;
        outbox.Writer.TryWrite(new Outgoing(eventName, text, onAck));
    }

    public void Disconnect()
    {
        if (closed) return;
        _ = Task.Run(async () =>
        {
            try { await client.DisconnectAsync().ConfigureAwait(false); }
            catch (Exception) { /* the drop is reported below either way */ }
            ReportDrop("io client disconnect");
        });
    }

    /// <summary>Closes for good: nothing of this connection reaches the listener any more.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        outbox.Writer.TryComplete();
        lifetime.Cancel();
        _ = Task.Run(async () =>
        {
            try
            {
                if (client.Connected) await client.DisconnectAsync().ConfigureAwait(false);
            }
            catch (Exception) { /* closing a dead connection */ }
            try { client.Dispose(); } catch (Exception) { /* already gone */ }
            lifetime.Dispose();
        });
    }

    private void ReportDrop(string reason)
    {
        finished = true;
        if (Interlocked.Exchange(ref dropReported, 1) == 1) return;
        Post(() => listener.OnTransportDisconnected(this, reason));
    }

    /// <summary>
    /// Takes an event's argument out of its packet, reads it and makes its log line, then queues it
    /// for the main thread. Never throws into the library.
    /// </summary>
    private void Read(string name, string? rawPacket)
    {
        if (closed) return;
        try
        {
            if (listener is IReadEventListener reader)
            {
                // No copy of the text is kept when nothing is left to read in it.
                var read = MatchFrames.ReadPacket(rawPacket, keepText: false);
                ToMainThread(() => reader.OnReadEvent(this, name, read));
                return;
            }
            var ahead = MatchFrames.ReadPacket(rawPacket);
            var text = ahead.Text ?? "";
            ToMainThread(() => listener.OnServerEvent(this, name, text, ahead));
        }
        catch (Exception e)
        {
            var message = e.Message;
            ToMainThread(() => MatchLog.Error($"The event {name} could not be read: {message}"));
        }
    }

    private async Task SendLoop()
    {
        try
        {
            await foreach (var o in outbox.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                if (closed) return;
                if (!client.Connected) continue; // volatile: what the transport cannot take is dropped
                try
                {
                    var args = new object[] { o.Text };
                    if (o.OnAck is null)
                    {
                        await client.EmitAsync(o.Name, args).ConfigureAwait(false);
                    }
                    else
                    {
                        var onAck = o.OnAck;
                        await client.EmitAsync(o.Name, args, message =>
                        {
                            // Stamped here, where it arrived, not when the next frame handles it.
                            long arrived = System.Diagnostics.Stopwatch.GetTimestamp();
                            var text = WireText.Argument(message.RawText, 0);
                            Post(() => AckArrival.Handle(arrived, () => onAck(text)));
                            return Task.CompletedTask;
                        }).ConfigureAwait(false);
                    }
                }
                catch (Exception e)
                {
                    var name = o.Name;
                    Post(() => MatchLog.Warning($"Emit of {name} failed: {e.Message}"));
                }
            }
        }
        catch (Exception e)
        {
            Post(() => MatchLog.Error("The sender stopped: " + e.Message));
        }
    }

    /// <summary>Queues a report behind the events before it.</summary>
    private void Post(Action action) => ToMainThread(action);

    private void ToMainThread(Action action) => scheduler.Post(() =>
    {
        if (!closed) action();
    });

    private static string Describe(Exception e) => e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;

    /// <summary>The library wants an http(s) address; the app keeps its ws(s) address text.</summary>
    private static Uri ClientUri(Uri server)
    {
        var scheme = server.Scheme switch
        {
            "ws" => "http",
            "wss" => "https",
            _ => server.Scheme,
        };
        return new UriBuilder(scheme, server.Host, server.Port).Uri;
    }
}
