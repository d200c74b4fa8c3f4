/*
 * Holds the signed-in player's data and the smaller shapes that go with it. UserData is the record
 * the User envelope wraps, ProfileData is a short form for display that holds a Sprite and a
 * Color, and UserProfileData nests a whole User envelope next to its own totals. They are mutable
 * objects without logic or locking, so code that shares an instance sees every change made to it.
 */
namespace Tavrolix.App;

/// <summary>The signed-in player's own record, as "qvrApp/users/getOwnProfile" sends it.</summary>
public sealed class UserData
{
    public string? _id;
    /// <summary>
    /// Stored apart from _id: a reply may fill one and leave the other null.
    /// </summary>
    public string? id;
    public string? email;
    public string? phoneNumber;
    public string? username;
    public string? fullName;
    public string? nickName;
    public string? status;
    public string? type;
    public string? role;
    public bool isBlock;
    public bool isBot;
    /// <summary>
    /// Verification state comes in three types: integers here, booleans in is_aadhar_verified and
    /// is_pan_verified, and text in kycVerified. A test written for one does not fit the others.
    /// </summary>
    public int verified;
    public int emailVerified;
    public int mobileVerified;
    public bool is_aadhar_verified;
    public bool is_pan_verified;
    public bool is_first_time_deposit;
    public string? kycVerified;
    public bool isKycPanel { get; set; }
    /// <summary>
    /// The flag and the card are set separately, so true here does not prove that userKycPanCard is
    /// not null.
    /// </summary>
    public bool isUserKYCPanCardExists;
    public KycCard? userKycPanCard;
    public bool isUserKYCAadharCardExists;
    public KycCard? userKycAadharCard;
    public object? userKycUpdateRequest;
    public double gamesWon { get; set; }
    public double totalGamesPlayed { get; set; }
    public double depositBalance { get; set; }
    public double bonus { get; set; }
    public double winCash;
    public double cash;
    public double coins;
    public double totalDeposits { get; set; }
    public double totalWithdrawals { get; set; }
    public double totalEarnings { get; set; }
    public string? profile_photo;
    public string? profileImage;
    public int profilePhotoIndex;
    public bool isAvatarAsProfileImage;
    public int backdropIndex;
    public string? tokenColor;
    public bool is_locked_username { get; set; }
    public bool is_locked_profile_photo { get; set; }
    /// <summary>
    /// Starts as an empty string, unlike the nullable referralCode, so a missing value is found by
    /// testing for empty.
    /// </summary>
    public string refercode = "";
    public string? referralCode { get; set; }
    public object? referredBy { get; set; }
    public string? deviceType;
    public string? deviceId;
    public string? ipAddress;
    public string? country;
    public object? fcmToken;
    public object? fcmDevice;
    public string? notificationToken;
    public bool isAllowNotifications;
    public int totalNotifications;
    public string? token;
    public bool firsttime;
    public bool isFunMode;
    public bool isUserDeleteAcount;
    public int TwoPlayer_Win;
    public int FourPlayer_Win;
    public List<RunningGame>? usersRunningGame;
    public object? lastDailyWheelBonus;
    public bool isAllowDailyWheelBonusAfterRegisterDays;
    public int daysDiffAfterRegister;
    public bool isDailyWheelBonusStatus;
    public int numericId;
    public string? lastActivateAt;
    public string? createdAt;
    public string? updatedAt;
    public string? support_email { get; set; }
    public string? support_telegram_id { get; set; }
    public string? support_number { get; set; }
    /// <summary>
    /// Null means that no list was set, which differs from an empty list; test before looping.
    /// </summary>
    public List<PlayerWin>? player2Wins { get; set; }
    public List<PlayerWin>? player4Wins { get; set; }
}

/// <summary>A KYC document record; its content is not kept.</summary>
public sealed class KycCard { }

public sealed class RunningGame
{
    public string? _id;
    public string? gameId;
    public string? tableId;
    public string? tournamentId;
    public string? status;
}

public sealed class PlayerWin
{
    public int bet;
    public double wonCoin;
    public DateTime gameWonDate;
}

/// <summary>The small display record built from <see cref="UserData"/>.</summary>
public sealed class ProfileData
{
    public Tavrolix.Engine.Sprite? photo;
    public Tavrolix.Engine.Color backgroundColor;
    public string? fullName;
    public string? phoneNumber;
    /// <summary>
    /// A whole number, while counters in UserData such as coins and gamesWon are double, so filling
    /// it from one of those needs a cast that drops the fraction.
    /// </summary>
    public int score;
    public bool is_locked_username;
    public bool is_locked_profile_photo;
}

public sealed class UserProfileData
{
    /// <summary>
    /// The envelope and not the bare record: the player is at user.data, and both steps may be
    /// null.
    /// </summary>
    public User? user { get; set; }
    public double totalEarnings { get; set; }
    public double winningBalance { get; set; }
    public int totalGamesPlayed { get; set; }
    public int gamesWon { get; set; }
    /// <summary>
    /// Stored and not computed, so changing gamesWon or totalGamesPlayed leaves it as it was.
    /// </summary>
    public double winRate { get; set; }
    public List<PlayerWin>? player2Wins { get; set; }
    public List<PlayerWin>? player4Wins { get; set; }
}
