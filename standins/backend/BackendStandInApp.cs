using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tavrolix.Standins.Backend.Http;
using Tavrolix.Standins.Backend.World;

namespace Tavrolix.Standins.Backend;

/// <summary>Settings of one stand-in run.</summary>
public sealed record BackendOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The world file; null takes the default world next to the binary.</summary>
    public string? FixturePath { get; init; }

    /// <summary>Drives the live counts; tests may pass a manual clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Warnings and errors of the web host go to standard error (the command line wants them, tests do not).</summary>
    public bool LogToStandardError { get; init; }
}

/// <summary>Starts the REST stand-in inside the calling process, on loopback only.</summary>
public static class BackendStandInApp
{
    public static string DefaultFixturePath => Path.Combine(AppContext.BaseDirectory, "fixtures", "world.json");

    public static Task<RunningBackend> StartAsync(int port, string? fixturePath) =>
        StartAsync(new BackendOptions { Port = port, FixturePath = fixturePath });

    public static async Task<RunningBackend> StartAsync(BackendOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        var fixturePath = Path.GetFullPath(options.FixturePath ?? DefaultFixturePath);
        WorldLoader.Parse(fixturePath); // a broken fixture stops us before a port is taken

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(BackendStandInApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        if (options.LogToStandardError)
        {
            builder.Logging.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
        }
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));

        var services = new BackendServices(new WorldState(fixturePath, options.Clock), new RequestLog(), new FailureRules());
        var app = builder.Build();
        Pipeline.Configure(app, services);

        await app.StartAsync();
        try
        {
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var port = new Uri(address).Port;
            var baseUrl = $"http://127.0.0.1:{port}";
            services.World.Load(baseUrl);
            return new RunningBackend(app, services, baseUrl, port);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }
}

/// <summary>A started stand-in. Dispose it to free the port.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;

    internal RunningBackend(WebApplication app, BackendServices services, string baseUrl, int port)
    {
        this.app = app;
        Services = services;
        BaseUrl = baseUrl;
        Port = port;
    }

    /// <summary>"http://127.0.0.1:&lt;port&gt;", without a trailing "/".</summary>
    public string BaseUrl { get; }

    public int Port { get; }

    public BackendServices Services { get; }

    /// <summary>Completes when the host is shutting down (Ctrl+C on the command line).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 0)
            await app.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
    }
}
