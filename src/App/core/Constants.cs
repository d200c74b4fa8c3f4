namespace Tavrolix.App;

/// <summary>
/// Server addresses, site links, preference keys and popover-argument keys. Addresses and links are
/// deployment settings (keys as the field names); the defaults point at the loopback stand-ins.
/// </summary>
public static class Constants
{
    public const string DefaultServerURL = "http://127.0.0.1:5055";
    public const string DefaultSocketURL = "ws://127.0.0.1:4002";
    public const string DefaultSiteURL = "http://127.0.0.1:5055";
    public const string DefaultContactNumber = "910000000000";
    public const string DefaultContactEmail = "support@tavrolix.local";

    // Read on each use: the app never changes them while running, and tests point them at their own servers.
    public static string ServerURL => AppSettings.Get(nameof(ServerURL), DefaultServerURL).TrimEnd('/');
    public static string SocketURL => AppSettings.Get(nameof(SocketURL), DefaultSocketURL);
    public static string SiteURL => AppSettings.Get(nameof(SiteURL), DefaultSiteURL).TrimEnd('/') + "/";
    public static string AboutUrl => AppSettings.Get(nameof(AboutUrl), SiteRoot + "/privacy-policy");
    public static string Responsible => AppSettings.Get(nameof(Responsible), SiteRoot + "/responsible-gaming");
    public static string contactWA => AppSettings.Get(nameof(contactWA), "https://wa.me/" + DefaultContactNumber);
    public static string CompanyName => AppSettings.Get(nameof(CompanyName), "");

    public static string GameName => "Morvane";
    public static string SupportNumber => contactWA;
    public static string ContactEmail => AppSettings.Get(nameof(ContactEmail), DefaultContactEmail);
    public static string HelpURL => AppSettings.Get(nameof(HelpURL), "mailto:" + ContactEmail);
    public static string PrivacyPolicyURL => SiteRoot + "/privacy-policy";
    public static string TermsConditionURL => SiteRoot + "/terms-condition";

    /// <summary>The game's server record id, fixed in the tournament and game-details requests.</summary>
    public static string GameId => AppSettings.Get(nameof(GameId), "693d8466u6678r5a7r5uz93e");

    /// <summary>The default game mode's record id, fixed in the tournament request.</summary>
    public static string GameModeId => AppSettings.Get(nameof(GameModeId), "693z8608i6678z5i7v5uze4z");

    private static string SiteRoot => SiteURL.TrimEnd('/');

    // Preference keys.
    public const string KUserToken = "KUserToken";
    public const string KUpdatePath = "KUpdatePath";
    public const string KColor = "KColor";
    public const string KDepositAmount = "KDepositAmount";
    public const string KPaymentLinks = "PaymentLinks";
    public const string KLastTID = "KLastTID";
    public const string KFCMToken = "KFCMToken";
    public const string KPlayerColorSelect = "KPlayerColorSelect";
    public const string KSoundtoggle = "KSoundtoggle";
    public const string KMusictoggle = "KMusictoggle";
    public const string KSelectedGame = "KSelectedGame";

    // Popover-argument keys.
    public const string KMatchId = "KMatchId";
    public const string KContestId = KMatchId;
    public const string KGameMode = "KGameMode";
    public const string KModeSelect = "KModeSelect";
    public const string KWithdrawAmount = "KWithdrawAmount";
    public const string KPaymentAccount = "KPaymentAccount";

    // Labels.
    public const string KAllPlayer = "All Players";
    public const string KTwoPlayer = "2 Players";
    public const string KFourPlayer = "4 Players";

    // Timings (seconds or units as named).
    public const float TSectionColorChange = 0.5f;
    public const float TTurnTimeout = 10f;
    public const float TTokenMoveDuration = 0.2f;
    public const float TTokenMoveOffset = 0.15f;
    public const float TTokenJumpPower = 30f;
    public const float TTokenRemoveOffset = 0.05f;
    public const float TTokenEffectTimeout = 1.2f;
    public const float TTokenRemoveEffectTimeout = 0.1f;
    public const float THandMovement = 0.4f;
    public const int TotalNumberMoved = 30;

    public enum PlayerCounts
    {
        AllPlayer = 0,
        Practice = 1,
        TwoPlayer = 2,
        ThreePlayer = 3,
        FourPlayer = 4,
    }
}
