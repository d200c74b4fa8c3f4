namespace Tavrolix.Engine;

/// <summary>Runs every live tween once per frame. (Filled in by the tweening module.)</summary>
public sealed class TweenManager
{
    private readonly EngineRuntime runtime;
    internal TweenManager(EngineRuntime runtime) => this.runtime = runtime;
    internal void Update() { _ = runtime; }
    internal void KillDead() { }
}
