using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The home tab page: the player's avatar, the online label and the ticker; it starts the menu
/// music, refreshes the player's record on entering the lobby, and carries the home buttons' handlers.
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
    private OnlinePlayersContext? subscribedCounts;

    protected override void OnCreate() => OnShown();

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
            RefreshPlayerRecord(store);
        }
        if (tickerLabel is not null) tickerLabel.Text = store.tickerMessage;
    }

    // Nothing on the way into the lobby after a validated start fetches the record, so the lobby does.
    private void RefreshPlayerRecord(UserDataContext store)
    {
        var api = APIServices.Instance;
        var token = api.token.Length > 0 ? api.token : Runtime.SecurePreferences.GetString(Constants.KUserToken, "");
        if (token.Length == 0) return;
        if (api.GetBaseUrl.Length == 0) api.Initialize(Constants.ServerURL, token, Constants.SocketURL);
        else if (api.token.Length == 0) api.UpdateToken(token);
        _ = store.RefreshData();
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

    public void OnRummyButtonPresses() => Runtime.Scenes.LoadScene(CardGameScene);

    public void ComingsoonButton() => AlertSlider.Instance?.Show("Coming Soon", "OK", "");
}
