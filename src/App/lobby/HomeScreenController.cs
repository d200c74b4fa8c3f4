using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The home tab page: the player's avatar, the online label and the ticker; it starts the menu
/// music, refreshes the player's record on entering the lobby (nothing on the way in after a validated
/// start fetches it), and carries the home buttons' handlers.
/// </summary>
public sealed class HomeScreenController : PageController
{
    public const int CardGameScene = 6;
    public const string MenuMusic = "MainMenu";
    public const string PlayingSuffix = " are Playing";

    public bool isLoaded;
    public ProfilePhoto? profilePhoto;
    public Label? tickerLabel;
    public Label? onlineplayersLabel;

    private UserDataContext? subscribedStore;
    private bool hasToken;
    private OnlinePlayersContext? subscribedCounts;

    protected override void OnCreate()
    {
        // Before the page's widgets wake: the banner strip asks the backend as soon as it is enabled.
        hasToken = PrepareApi();
        if (UserDataContext.Instance.tickerMessage.Length == 0) UserDataContext.Instance.tickerMessage = LobbyLook.DefaultTicker;
        OnShown();
    }

    protected override void OnDestroy()
    {
        // The stores outlive the lobby: a page of an earlier visit must not stay subscribed.
        if (subscribedStore is not null && !subscribedStore.IsDestroyed) subscribedStore.ProfileDataChanged -= OnProfileDataChanged;
        if (subscribedCounts is not null && !subscribedCounts.IsDestroyed) subscribedCounts.OnDataUpdated -= OnOnlinePlayersDataUpdated;
    }

    public override void OnShown()
    {
        var store = UserDataContext.Instance;
        if (!isLoaded)
        {
            isLoaded = true;
            subscribedStore = store;
            store.ProfileDataChanged += OnProfileDataChanged;
            profilePhoto?.UpdateData(store.profileData);
            subscribedCounts = OnlinePlayersContext.Instance;
            subscribedCounts.OnDataUpdated += OnOnlinePlayersDataUpdated;
            OnOnlinePlayersDataUpdated();
            // Found quietly: a lobby started on its own has no audio object, and that is no error.
            Runtime.FindFirst<AudioManager>()?.PlayMusic(MenuMusic);
            if (hasToken) _ = store.RefreshData();
        }
        if (tickerLabel is not null) tickerLabel.Text = store.tickerMessage;
    }

    /// <summary>
    /// Points the REST client at the server with the stored token when the lobby was entered without
    /// the start-up scene; false when there is no token, so there is no record to fetch.
    /// </summary>
    private bool PrepareApi()
    {
        var api = APIServices.Instance;
        var token = api.token.Length > 0 ? api.token : Runtime.SecurePreferences.GetString(Constants.KUserToken, "");
        if (token.Length == 0) return false;
        if (api.GetBaseUrl.Length == 0) api.Initialize(Constants.ServerURL, token, Constants.SocketURL);
        else if (api.token.Length == 0) api.UpdateToken(token);
        return true;
    }

    public void OnOnlinePlayersDataUpdated()
    {
        if (onlineplayersLabel is null) return;
        int count = OnlinePlayersContext.Instance.GetOnlinePlayersCountForLudo();
        onlineplayersLabel.Text = count.ToString(CultureInfo.InvariantCulture) + PlayingSuffix;
    }

    public void OnProfileDataChanged(ProfileData data) => UpdateProfile(data);

    public void UpdateProfile(ProfileData data) => profilePhoto?.UpdateData(data);

    // ---- button handlers ------------------------------------------------------------------------

    public void ShowAddNamePopover()
    {
        var user = UserDataContext.Instance.UserData;
        if (user is null || !string.IsNullOrEmpty(user.username)) return;
        var controller = PopoverViewController.Instance;
        if (controller is not null) controller.Show(controller.addNamePopover);
    }

    public void OnRummyButtonPresses()
    {
        // A build without the card game says so instead of failing the tap.
        if (!Runtime.Scenes.IsRegistered(CardGameScene.ToString(CultureInfo.InvariantCulture)))
        {
            ComingsoonButton();
            return;
        }
        Runtime.Scenes.LoadScene(CardGameScene);
    }

    public void ComingsoonButton() => AlertSlider.Instance?.Show("Coming Soon", "OK", "");
}
