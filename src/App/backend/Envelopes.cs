namespace Tavrolix.App;

/// <summary>The usual reply envelope. A member missing from the reply stays false, null or 0.</summary>
public class BaseModel<T>
{
    public bool success;
    public string? message;
    public T? data;
}

/// <summary>The envelope of a reply without payload.</summary>
public class SimpleBaseModel
{
    public bool success;
    public string? message;
}

/// <summary>The envelope of the support-chat endpoints.</summary>
public class ApiResponse<T>
{
    public string? message;
    public string? status;
    public int statusCode;
    public bool success;
    public T? data;
}

// Envelopes of the records kept by this subsystem's stores; the other subsystems declare theirs
// next to the payload records they own.
public sealed class User : BaseModel<UserData> { }
public sealed class TournamentsResponse : BaseModel<List<TournamentData>> { }
public sealed class OnlinePlayers : BaseModel<List<OnlinePlayerData>> { }
public sealed class PaymentSettings : BaseModel<List<PaymentSettingsData>> { }
public sealed class Wallet : BaseModel<WalletData> { }
public sealed class UserVerificationSocialResponse : BaseModel<UserVerificationDataSocial> { }
public sealed class UserProfile : BaseModel<UserProfileData> { }
public sealed class Contests : BaseModel<List<ContestData>> { }
public sealed class ContestTable : BaseModel<List<TableData>> { }
public sealed class GameSettingsResponce : BaseModel<GameSettingsData> { }
public sealed class Match : BaseModel<MatchData> { }
public sealed class PlayerWins : BaseModel<List<PlayerWinsData>> { }
public sealed class WalletPage : BaseModel<List<WalletPageData>> { }
