namespace Tavrolix.App.Tests.Lobby;

/// <summary>A test class whose every test starts signed in against the lobby stand-in and closes its app after.</summary>
public abstract class SignedInLobbyTests : IDisposable
{
    private protected readonly LobbyStandInFixture fixture;
    private protected readonly LobbyRig rig;

    protected SignedInLobbyTests(LobbyStandInFixture fixture) : this(fixture, LobbyRig.SignedIn) { }

    /// <summary>Starts the rig the given way, such as one that also enters the lobby.</summary>
    private protected SignedInLobbyTests(LobbyStandInFixture fixture, Func<LobbyStandInFixture, LobbyRig> start)
    {
        this.fixture = fixture;
        rig = start(fixture);
    }

    public void Dispose()
    {
        rig.Dispose();
        GC.SuppressFinalize(this);
    }
}
