/*
 * Holds what a login yields, as data without logic: UserVerificationDataSocial is the payload the
 * UserVerificationSocialResponse envelope wraps, with the user record and the token record as
 * separate nullable parts.
 */
namespace Tavrolix.App;

/// <summary>The payload of both logins and of the KYC one-time-code steps.</summary>
public sealed class UserVerificationDataSocial
{
    public bool isDiffrentDevice;
    public bool isAlreadyRegistered;
    public UserDataForLogin? userData;
    /// <summary>
    /// A token can stand here or in userData.token; nothing copies one to the other, and either
    /// parent may be null.
    /// </summary>
    public TokenData? tokenData;
    public object? referData;
    /// <summary>
    /// Elements are untyped and may be null, so a reader tests each one before use.
    /// </summary>
    public List<object?>? multiLoginApiResponse;
}

public sealed class UserDataForLogin
{
    public string? _id;
    public string? email;
    public string? phoneNumber;
    public double bonus;
    public string? country;
    public string? role;
    public bool isBlock;
    public string? deviceType;
    public double winCash;
    public double cash;
    public int totalDeposits;
    public int totalWithdrawals;
    public string? fullName;
    public int coins;
    public string? nickName;
    public bool isAvatarAsProfileImage;
    public string? referralCode;
    public string? ipAddress;
    public string? deviceId;
    public bool isBot;
    public string? tokenColor;
    public string? notificationToken;
    public bool isUserDeleteAcount;
    public bool isAllowNotifications;
    public bool isFunMode;
    public int numericId;
    public string? lastActivateAt;
    public string? createdAt;
    public string? updatedAt;
    /// <summary>The user token after a login.</summary>
    public string? token;
    /// <summary>
    /// Stored apart from _id; neither is filled from the other here.
    /// </summary>
    public string? id;
}

/// <summary>The user token inside the login and refresh replies.</summary>
public sealed class TokenData
{
    public string? token;
}
