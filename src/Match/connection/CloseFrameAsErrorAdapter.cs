using System.Net.WebSockets;
using SocketIOClient.Protocol.WebSocket;
using WebSocketMessageType = SocketIOClient.Protocol.WebSocket.WebSocketMessageType;

namespace DazeVezivor;

/// <summary>
/// Wraps the client library's WebSocket adapter so that a close frame from the server is reported
/// as a transport error; the library would otherwise ignore it and keep the dead connection "open".
/// </summary>
internal sealed class CloseFrameAsErrorAdapter : IWebSocketClientAdapter
{
    private readonly IWebSocketClientAdapter inner;

    public CloseFrameAsErrorAdapter(IWebSocketClientAdapter inner) => this.inner = inner;

    public Task ConnectAsync(Uri uri, CancellationToken cancellationToken) => inner.ConnectAsync(uri, cancellationToken);

    public Task SendAsync(byte[] data, WebSocketMessageType messageType, CancellationToken cancellationToken) =>
        inner.SendAsync(data, messageType, cancellationToken);

    public async Task<WebSocketMessage> ReceiveAsync(CancellationToken cancellationToken)
    {
        var message = await inner.ReceiveAsync(cancellationToken).ConfigureAwait(false);
        if (message is null || message.Type == WebSocketMessageType.Close)
            throw new WebSocketException(WebSocketError.ConnectionClosedPrematurely, "The game server closed the connection.");
        return message;
    }

    public void SetDefaultHeader(string name, string value) => inner.SetDefaultHeader(name, value);

    public Task CloseAsync(CancellationToken cancellationToken) => inner.CloseAsync(cancellationToken);
}
