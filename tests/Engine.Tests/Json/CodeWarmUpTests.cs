using Xunit;

namespace Tavrolix.Engine.Tests.Json;

/// <summary>Compiling code and record readers ahead of their first use, off the main thread.</summary>
public sealed class CodeWarmUpTests
{
    public sealed class Plain
    {
        public int round;
        public List<Plain> nested = new();
        public string note = "";
    }

    public sealed class NoEmptyConstructor(int value)
    {
        public int value = value;
    }

    public sealed class Throwing
    {
        public int value = ThrowOnMake();
        private static int ThrowOnMake() => throw new InvalidOperationException("cannot be made here");
    }

    [Theory]
    [InlineData(typeof(Plain), true)]
    [InlineData(typeof(MatchRecord), true)]
    [InlineData(typeof(string), false)]
    [InlineData(typeof(int), false)]
    [InlineData(typeof(List<Plain>), false)]
    [InlineData(typeof(NoEmptyConstructor), false)]
    public void Prepare_TellsRecordsFromOtherTypes(Type type, bool prepared)
    {
        Assert.Equal(prepared, EngineJson.Prepare(type));
    }

    [Fact]
    public async Task Warming_ThenReading_GivesWhatAColdReadGives()
    {
        const string text = "{\"round\":3,\"nested\":[{\"round\":4,\"nested\":[],\"note\":\"a\"}],\"note\":\"b\"}";
        // A record that throws when made is skipped; the warm-up still ends well.
        int prepared = await CodeWarmUp.Start(new[] { typeof(EngineRuntime).Assembly }, new[] { typeof(Plain), typeof(Throwing), typeof(NoEmptyConstructor) })
            .WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(prepared > 1000);
        var read = EngineJson.FromJson<Plain>(text);
        Assert.Equal((3, "b", 4, "a"), (read.round, read.note, read.nested[0].round, read.nested[0].note));
        Assert.Equal(text, EngineJson.ToJson(read));
    }

    [Fact]
    public void Warming_PreparesTheEnginesMethods_AndSkipsWhatHasNoCodeOfItsOwn()
    {
        // Open generic types, interfaces and abstract members are skipped rather than failing the run.
        int prepared = CodeWarmUp.Run(new[] { typeof(EngineRuntime).Assembly }, Array.Empty<Type>());
        Assert.True(prepared > 1000, $"only {prepared} methods prepared");
    }
}
