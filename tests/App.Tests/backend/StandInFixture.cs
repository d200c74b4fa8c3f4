using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

/// <summary>One REST stand-in for every test that talks to the backend; each test class resets it.</summary>
public sealed class StandInFixture : IAsyncLifetime
{
    public BackendStandIn Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await BackendStandIn.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    /// <summary>Back to the default world, with no failures and no recorded requests.</summary>
    public void Reset() => Sync.Run(() => Backend.ResetAsync());
}

[CollectionDefinition(Name)]
public sealed class StandInCollection : ICollectionFixture<StandInFixture>
{
    public const string Name = "REST stand-in";
}
