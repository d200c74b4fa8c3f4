namespace Tavrolix.Engine;

/// <summary>Hit-tests the pointer against the UI and delivers pointer events. (Filled in by the UI module.)</summary>
public sealed class EventSystem
{
    private readonly EngineRuntime runtime;
    internal EventSystem(EngineRuntime runtime) => this.runtime = runtime;
    internal void Process(InputState input) { _ = runtime; _ = input; }
}
