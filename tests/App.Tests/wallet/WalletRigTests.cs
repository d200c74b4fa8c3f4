using Tavrolix.App.Tests.Lobby;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>A test class whose tests each open a wallet rig as they need it; the rig is closed after the test.</summary>
public abstract class WalletRigTests : IDisposable
{
    private protected readonly LobbyStandInFixture fixture;
    private protected WalletRig? rig;

    private protected WalletRigTests(LobbyStandInFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        rig?.Dispose();
        GC.SuppressFinalize(this);
    }
}
