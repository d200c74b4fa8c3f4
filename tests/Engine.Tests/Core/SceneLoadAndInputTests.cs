/*
 * Tests scene loading and the back key through a headless host, which moves only when the test
 * runs frames. Loads are checked for when the builder runs and for which objects outlive the old
 * scene. The input test counts the frames in which a component sees the key.
 */
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.Engine.Tests.Core;

public sealed class SceneLoadAndInputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var built = 0;
        host.Runtime.Scenes.Register(2, "MainMenu", _ => built++);
        var op = host.Runtime.Scenes.LoadSceneAsync(2);
        // Set before any frame runs, so the load has had no chance to activate the scene.
        op.AllowSceneActivation = false;
        // However many frames pass, progress stops at 0.9 and the builder is not called until
        // activation is allowed.
        host.RunFrames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, built);

        op.AllowSceneActivation = true;
        host.RunFrames(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, built);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveAndOthersAreDestroyed()
    {
        host.Runtime.Scenes.Register(0, "a", _ => { new SceneObject("local"); });
        host.Runtime.Scenes.Register(1, "b", _ => { });
        host.LoadScene("a");
        var kept = new SceneObject("kept");
        // Must come before the next load, which destroys the objects not marked this way.
        host.Runtime.KeepAcrossLoads(kept);
        var local = host.Find("local")!;
        host.LoadScene("b");
        Assert.True(local.IsDestroyed);
        Assert.Same(kept, host.Find("kept"));
    }

    private sealed class BackWatcher : Component
    {
        public int Backs;
        protected internal override void OnUpdate() { if (Runtime.Input.BackPressed) Backs++; }
    }

    [Fact]
    public void EscapeIsTheBackKeyForExactlyOneFrame()
    {
        var w = new SceneObject("w").AddComponent<BackWatcher>();
        host.Step();
        host.PressKey(Key.Escape);
        // A press that lasted longer than its frame would be counted up to three times here.
        host.RunFrames(3);
        Assert.Equal(1, w.Backs);
    }
}
