/*
 * Covers the two singleton base classes for scene components. SingletonWithGameobject uses a
 * placed component or creates one, and keeps its object across scene loads.
 * SingletonWithoutGameobject only looks for a placed component, and logs an error and gives null
 * when there is none. Each AppTestHost is a new engine run, and an instance from one run must not
 * appear in the next.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Xunit;

namespace Tavrolix.App.Tests;

/// <summary>
/// Static fields of a generic base belong to each closed type, so these sample classes share no
/// instance with other singletons.
/// </summary>
public sealed class SampleService : SingletonWithGameobject<SampleService> { }

public sealed class SampleSceneService : SingletonWithoutGameobject<SampleSceneService> { }

public sealed class SingletonTests
{
    [Fact]
    public void Instance_WithNoObject_CreatesOneKeptAcrossLoadsAndNamedAfterTheType()
    {
        using var app = new AppTestHost();
        var first = SampleService.Instance;
        var second = SampleService.Instance;

        Assert.Same(first, second);
        Assert.Equal("SampleService (Singleton)", first.SceneObject.Name);
        Assert.True(first.SceneObject.KeepAcrossLoads);
        Assert.Single(app.Runtime.FindAll<SampleService>());

        app.Host.LoadScene("1");
        Assert.Same(first, SampleService.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Instance_FindsTheObjectASceneAlreadyPlaced()
    {
        using var app = new AppTestHost();
        var placed = new SceneObject("Stores").AddComponent<SampleService>();

        Assert.Same(placed, SampleService.Instance);
        Assert.True(placed.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void SecondCopyPlacedByAScene_DestroysItsOwnObject()
    {
        using var app = new AppTestHost();
        var first = SampleService.Instance;
        var copyHolder = new SceneObject("Placed again");
        var copy = copyHolder.AddComponent<SampleService>();
        // The duplicate is gone after a step. Its whole object is destroyed, so anything else
        // attached to that object goes with it.
        app.Host.Step();

        Assert.True(copyHolder.IsDestroyed);
        Assert.Same(first, SampleService.Instance);
        Assert.False(first.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Instance_OfAnEarlierEngineRun_IsNotHandedOut()
    {
        SampleService earlier;
        // The first host is disposed before the second starts, so the earlier reference is still
        // not null although its run has ended.
        using (var first = new AppTestHost()) earlier = SampleService.Instance;
        using var second = new AppTestHost();

        var now = SampleService.Instance;

        Assert.NotSame(earlier, now);
        Assert.Same(second.Runtime, now.Runtime);
    }

    [Fact]
    public void WithoutGameobject_Missing_LogsOnEveryCallAndGivesNull_ThenFindsThePlacedObject()
    {
        using var app = new AppTestHost();

        Assert.Null(SampleSceneService.Instance);
        // A miss is not remembered: each read searches and logs again, hence two errors, and an
        // object placed later is still found.
        Assert.Null(SampleSceneService.Instance);
        var errors = app.Logs.Where(l => l.Level == LogLevel.Error && l.Message == "SampleSceneService not found in scene!").ToList();
        Assert.Equal(2, errors.Count);

        var placed = new SceneObject("Audio").AddComponent<SampleSceneService>();
        Assert.Same(placed, SampleSceneService.Instance);
        Assert.False(placed.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void WithoutGameobject_AfterItsSceneIsUnloaded_SearchesAgain()
    {
        using var app = new AppTestHost();
        new SceneObject("Audio").AddComponent<SampleSceneService>();
        Assert.NotNull(SampleSceneService.Instance);

        app.Host.LoadScene("1");

        // The load removed the object found before, so the answer is null and not the destroyed
        // component.
        Assert.Null(SampleSceneService.Instance);
    }
}
