using Tavrolix.Standins.Backend;
using Tavrolix.Standins.Backend.World;

// Command line: --port N (0 picks a free port), --fixture <file>. Prints one line once listening.
var port = 0;
string? fixture = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, non-numeric or out-of-range value fails this guard and lands in the default
        // branch, so "--port 70000" ends with code 2.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--fixture" when i + 1 < args.Length:
            fixture = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option \"{args[i]}\". Usage: --port N --fixture <file>");
            return 2;
    }
}

RunningBackend backend;
try
{
    backend = await BackendStandInApp.StartAsync(new BackendOptions { Port = port, FixturePath = fixture, LogToStandardError = true });
}
catch (FixtureException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (IOException e)
{
    Console.Error.WriteLine($"Cannot listen on 127.0.0.1:{port}: {e.Message}");
    return 3;
}

await using (backend)
{
    Console.Out.WriteLine($"BACKEND_LISTENING {backend.BaseUrl}");
    Console.Out.Flush();
    await backend.WaitForShutdownAsync();
}
return 0;
