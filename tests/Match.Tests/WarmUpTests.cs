using DazeVezivor;
using Xunit;

namespace Tavrolix.Match.Tests;

/// <summary>The match's background warm-up takes the message records, and only those.</summary>
public sealed class WarmUpTests
{
    [Theory]
    [InlineData(typeof(GameMainTimer), true)]
    [InlineData(typeof(GameTimeStartData), true)]
    [InlineData(typeof(UserTimeStart), true)]
    // Holds scene objects: writing one would walk the whole scene.
    [InlineData(typeof(LudoNumbersUserData), false)]
    [InlineData(typeof(MatchWarmUp), false)]
    public void Records_AreTheWireRecords(Type type, bool taken)
    {
        Assert.Equal(taken, MatchWarmUp.Records().Contains(type));
    }

    [Fact]
    public async Task Records_HaveNoCompilerMadeTypes_AndWarmingEndsWell()
    {
        var records = MatchWarmUp.Records();
        Assert.DoesNotContain(records, t => t.Name.Contains('<', StringComparison.Ordinal));
        Assert.True(records.Count > 20, $"only {records.Count} records");
        int prepared = await MatchWarmUp.Start().WaitAsync(TimeSpan.FromSeconds(120));
        Assert.True(prepared > 1000, $"only {prepared} methods prepared");
    }
}
