namespace Tavrolix.TestSupport;

/// <summary>A player of the default world (standins/fixtures/world.json).</summary>
public sealed record BackendPlayer(string Id, string Token, string FullName, string Phone);

/// <summary>Known records of the default world, so tests name them instead of repeating literals.</summary>
public static class BackendFixture
{
    /// <summary>Balances cash 500, winnings 250.50, bonus 50; KYC approved; avatar, no photo.</summary>
    public static readonly BackendPlayer Normal = new("64f1a2b3c4d5e6f701a2b301", "tvx_asha_normal_8c41f2a9d3", "Asha Verma", "9876500001");

    /// <summary>Cash 300, winnings 40, bonus 20; has an uploaded profile photo "ravi-kumar.png".</summary>
    public static readonly BackendPlayer Second = new("64f1a2b3c4d5e6f701a2b302", "tvx_ravi_second_5e27b1c6f0", "Ravi Kumar", "9876500002");

    public static readonly BackendPlayer Third = new("64f1a2b3c4d5e6f701a2b303", "tvx_meera_third_a9d04e7b12", "Meera Iyer", "9876500003");

    public static readonly BackendPlayer Fourth = new("64f1a2b3c4d5e6f701a2b304", "tvx_kabir_fourth_37c8e2f5d1", "Kabir Singh", "9876500004");

    /// <summary>`isBlock` true and `status` "blocked".</summary>
    public static readonly BackendPlayer Banned = new("64f1a2b3c4d5e6f701a2b305", "tvx_vikram_banned_c2f96a0e84", "Vikram Rao", "9876500005");

    /// <summary>Cash, winnings and bonus all 0.</summary>
    public static readonly BackendPlayer ZeroBalance = new("64f1a2b3c4d5e6f701a2b306", "tvx_neha_zero_71b3d8e5a6", "Neha Joshi", "9876500006");

    /// <summary>KYC `verified` 2 (pending).</summary>
    public static readonly BackendPlayer KycPending = new("64f1a2b3c4d5e6f701a2b307", "tvx_arjun_kyc_e5a1c97f30", "Arjun Mehta", "9876500007");

    /// <summary>Signs in with Google as "priya.sharma@example.com"; no phone number.</summary>
    public static readonly BackendPlayer Google = new("64f1a2b3c4d5e6f701a2b308", "tvx_priya_google_0d6b4f8c29", "Priya Sharma", "");

    public const string GoogleEmail = "priya.sharma@example.com";

    /// <summary>No user name and no full name yet (the add-name prompt's case).</summary>
    public static readonly BackendPlayer Unnamed = new("64f1a2b3c4d5e6f701a2b309", "tvx_unnamed_4f90c3b7e1", "", "9876500009");

    public static IReadOnlyList<BackendPlayer> All { get; } = [Normal, Second, Third, Fourth, Banned, ZeroBalance, KycPending, Google, Unnamed];

    /// <summary>A number no player has: signing in with it creates a new player.</summary>
    public const string TestPhone = "9999900001";

    /// <summary>The one code every phone number accepts.</summary>
    public const string OtpCode = "123456";

    /// <summary>The game record's id, as the client's fixed request values give it.</summary>
    public const string GameId = "693d8466u6678r5a7r5uz93e";

    public const string ClassicModeId = "693z8608i6678z5i7v5uze4z";
    public const string NumberModeId = "6940a1b2c3d4e5f6a7b8c902";
    public const string DiceModeId = "6940a1b2c3d4e5f6a7b8c903";

    /// <summary>The version the default world publishes.</summary>
    public const string PublishedVersion = "1.0.0";

    /// <summary>Classic two-player contest with an entry fee of 5000, above every fixture balance.</summary>
    public const string HighRollerContestId = "6950aa00000000000000c007";

    /// <summary>Classic two-player contest with entry fee 10 and prize 18, no bots.</summary>
    public const string ClassicTenRupeeDuelId = "6950aa00000000000000c002";
}
