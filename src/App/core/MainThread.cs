using System.Runtime.CompilerServices;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Awaitable that resumes on the engine's main thread, at the next frame's scheduler run.</summary>
public readonly struct MainThreadHop(MainThreadScheduler scheduler) : INotifyCompletion
{
    public MainThreadHop GetAwaiter() => this;
    public bool IsCompleted => false;
    public void OnCompleted(Action continuation) => scheduler.Post(continuation);
    public void GetResult() { }
}

public static class MainThread
{
    /// <summary><c>await MainThread.Resume(runtime)</c> after work that may have left the main thread.</summary>
    public static MainThreadHop Resume(EngineRuntime runtime) => new(runtime.Scheduler);
}
