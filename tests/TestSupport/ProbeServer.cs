using System.Net;
using System.Net.Sockets;

namespace Tavrolix.TestSupport;

/// <summary>A loopback web server that answers every request with 204, for the internet probe to find.</summary>
public sealed class ProbeServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task loop;

    public ProbeServer()
    {
        var port = FreePort();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string Url { get; }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            context.Response.StatusCode = 204;
            context.Response.Close();
        }
    }

    /// <summary>A loopback port nobody listens on (the moment it is asked for).</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
