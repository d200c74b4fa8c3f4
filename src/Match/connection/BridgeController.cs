/*
 * Raises StartGameScene with the stored players and room name when the start scene has loaded.
 * Both fields have to be filled before that load finishes, because the event passes whatever they
 * hold at that moment. One bridge is reachable through Instance, and a newer one replaces the
 * earlier. userProfile is the record that makes up the player list.
 */
using System.Globalization;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A scene-load bridge: when a scene named "LS" has loaded it hands the players and the room name
/// to whoever listens (the connection starts the game then).
/// </summary>
public class BridgeController : Component
{
    public const string StartSceneName = "LS";

    public static BridgeController? Instance;

    public event Action<List<userProfile>, string>? StartGameScene;
    public List<userProfile> userListOnMatch = new();
    public string roomName = "Dummy";

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } earlier && !ReferenceEquals(earlier, this))
        {
            // Subscribers of StartGameScene, the player list and the room name belong to the
            // earlier object and do not carry over to this one.
            Destroy(earlier.SceneObject);
        }
        // The bridge left alive is the one to reach.
        Instance = this;
    }

    /// <summary>
    /// Paired with OnDisable, so a bridge enabled again has one handler and raises the event once
    /// per load.
    /// </summary>
    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Passes the list itself, so a listener's edits show in userListOnMatch.
        if (scene.Name == StartSceneName) StartGameScene?.Invoke(userListOnMatch, roomName);
    }
}

/// <summary>A player as the scene-load bridge passes it on.</summary>
public class userProfile
{
    public int id;
    public string mobileNumber = "";
    public string displayName = "";
    public string avatar = "";
    public string tier = "";
    public bool pro;
    /// <summary>
    /// Neither constructor with arguments sets the balances; they stay 0 until assigned.
    /// </summary>
    public double TokenBalance;
    public double TotalBalance;
    public double WithdrawableBalance;
    public double DepositBalance;
    public double BonusBalance;
    public int appVersion;
    public string asyncMode = "";
    public bool prime;

    public userProfile()
    {
    }

    public userProfile(int id, string mobileNumber, string displayName, string avatar, string tier, bool pro, int appVersion)
    {
        this.id = id;
        this.mobileNumber = mobileNumber;
        this.displayName = displayName;
        this.avatar = avatar;
        this.tier = tier;
        this.pro = pro;
        this.appVersion = appVersion;
    }

    public userProfile(int id, string mobileNumber, string displayName, string avatar, string tier, bool pro, int appVersion, string? asyncMode, bool prime)
        : this(id, mobileNumber, displayName, avatar, tier, pro, appVersion)
    {
        // A null or empty mode becomes "NA" here only; the other constructors leave it "".
        this.asyncMode = string.IsNullOrEmpty(asyncMode) ? "NA" : asyncMode;
        this.prime = prime;
    }

    /// <summary>
    /// Invariant formatting prints 12.5 with a point whatever the system's language. asyncMode is
    /// left out of the text.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "id: {0}, mobileNumber: {1}, displayName: {2}, avatar: {3}, tier: {4}, pro: {5}, TokenBalance: {6}, TotalBalance: {7}, WithdrawableBalance: {8}, DepositBalance: {9}, BonusBalance: {10},AppVersion:{11},prime:{12}",
        id, mobileNumber, displayName, avatar, tier, pro, TokenBalance, TotalBalance, WithdrawableBalance, DepositBalance, BonusBalance, appVersion, prime);
}
