using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// A web page shown over the app, and the navigation notices it sends back. On a phone this is an
/// embedded web view; here the desktop layer hands the page to the system browser and the notices
/// come only when a host can deliver them (tests script them).
/// </summary>
public interface IWebPage : IDisposable
{
    /// <summary>A page began loading.</summary>
    event Action<string>? PageStarted;
    event Action<string>? PageFinished;
    event Action<string>? PageError;
    /// <summary>Asked before each navigation; false keeps the page where it is.</summary>
    Func<string, bool>? ShouldHandleRequest { get; set; }
    /// <summary>A message the page posted to the app.</summary>
    event Action<string>? MessageReceived;
    /// <summary>The player asked to close the page (its done button or the back key); false refuses.</summary>
    Func<bool>? CloseRequested { get; set; }

    /// <summary>Whether the page shows a toolbar whose done button carries this label (null: no toolbar).</summary>
    string? DoneButtonLabel { get; set; }
    bool Visible { get; }
    void Load(string url);
    void Show();
    void Hide();
    void RunScript(string script);
}

/// <summary>Creates web pages; null when the platform cannot show one.</summary>
public interface IWebPageHost
{
    IWebPage? Create();
}

/// <summary>
/// The desktop's pages: an http(s) address opens in the system browser (anything else is refused),
/// and no notices come back, so the app's cover and its Close button are the way back.
/// </summary>
public sealed class SystemBrowserWebPageHost : IWebPageHost
{
    public IWebPage? Create() => new SystemBrowserPage();

    private sealed class SystemBrowserPage : IWebPage
    {
        public event Action<string>? PageStarted { add { } remove { } }
        public event Action<string>? PageFinished { add { } remove { } }
        public event Action<string>? PageError;
        public event Action<string>? MessageReceived { add { } remove { } }
        public Func<string, bool>? ShouldHandleRequest { get; set; }
        public Func<bool>? CloseRequested { get; set; }
        public string? DoneButtonLabel { get; set; }
        public bool Visible { get; private set; }

        public void Load(string url)
        {
            if (WebLinks.IsWebAddress(url)) EngineRuntime.Current.Platform.OpenUrl(url);
            else PageError?.Invoke("Only web addresses can be opened");
        }

        public void Show() => Visible = true;
        public void Hide() => Visible = false;
        public void RunScript(string script) { }
        public void Dispose() => Visible = false;
    }
}

/// <summary>
/// Pages whose navigation a test scripts: <see cref="ScriptedWebPage.Navigate"/> asks the request
/// filter and, when allowed, raises the start and finish notices, as a browser would.
/// </summary>
public sealed class ScriptedWebPageHost : IWebPageHost
{
    public List<ScriptedWebPage> Pages { get; } = new();
    public bool CanCreate { get; set; } = true;

    public IWebPage? Create()
    {
        if (!CanCreate) return null;
        var page = new ScriptedWebPage();
        Pages.Add(page);
        return page;
    }
}

public sealed class ScriptedWebPage : IWebPage
{
    public event Action<string>? PageStarted;
    public event Action<string>? PageFinished;
    public event Action<string>? PageError;
    public event Action<string>? MessageReceived;
    public Func<string, bool>? ShouldHandleRequest { get; set; }
    public Func<bool>? CloseRequested { get; set; }
    public string? DoneButtonLabel { get; set; }
    public bool Visible { get; private set; }
    public bool Disposed { get; private set; }
    public List<string> Loaded { get; } = new();
    public List<string> Scripts { get; } = new();
    /// <summary>Addresses the page actually went to (the filter allowed them).</summary>
    public List<string> Visited { get; } = new();

    public void Load(string url)
    {
        Loaded.Add(url);
        Navigate(url);
    }

    /// <summary>A navigation: the filter first; an allowed one starts and finishes.</summary>
    public void Navigate(string url)
    {
        if (Disposed) return;
        if (ShouldHandleRequest is { } filter && !filter(url)) return;
        Visited.Add(url);
        PageStarted?.Invoke(url);
        if (!Disposed) PageFinished?.Invoke(url);
    }

    public void RaiseStarted(string url) => PageStarted?.Invoke(url);
    public bool AskFilter(string url) => ShouldHandleRequest?.Invoke(url) ?? true;
    public void RaiseError(string message) => PageError?.Invoke(message);
    public void Post(string path) => MessageReceived?.Invoke(path);
    public bool PressDone() => CloseRequested?.Invoke() ?? true;

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void RunScript(string script) => Scripts.Add(script);

    public void Dispose()
    {
        Disposed = true;
        Visible = false;
    }
}

/// <summary>The web-page host of each engine run; the system browser unless a test installs another.</summary>
public static class WebPageHost
{
    private static readonly ConditionalWeakTable<EngineRuntime, IWebPageHost> ByRuntime = new();

    public static IWebPageHost Current => ByRuntime.GetValue(EngineRuntime.Current, _ => new SystemBrowserWebPageHost());

    public static void Install(IWebPageHost host) => ByRuntime.AddOrUpdate(EngineRuntime.Current, host);
}
