using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The store of the signed-in player: the own record, the display record built from it, the home
/// banners and the pending payment link ids. It fetches only when asked.
/// </summary>
public sealed partial class UserDataContext : SingletonWithGameobject<UserDataContext>
{
    public const string BannerCacheKey = "BannerCache";

    public UserData? UserData;
    public ProfileData profileData = new();
    public string tickerMessage = "";
    public List<(Sprite Sprite, string Redirect)> BannersSprite = new();

    public event Action<ProfileData>? ProfileDataChanged;
    public event Action<UserData>? UserdataChanged;

    /// <summary>Fetches the own record, then loads the banners without waiting. True even when the fetch failed.</summary>
    public async Task<bool> Initialize()
    {
        await fetchData();
        _ = InitializeBanners();
        return true;
    }

    public Task<bool> RefreshData() => fetchData();

    /// <summary>
    /// The start-up's fetch of the own record: as <see cref="Initialize"/>, except that a server that
    /// could not be reached (as opposed to one that refused the token) sends nobody to the login
    /// scene. True when the server could not be reached.
    /// </summary>
    internal async Task<bool> InitializeAtStartup()
    {
        bool unreachable = false;
        await fetchData(r => unreachable = !r.IsAnswer);
        if (!unreachable) _ = InitializeBanners();
        return unreachable;
    }

    private async Task<bool> fetchData(Action<ApiReply<User>>? judged = null)
    {
        // Without a token the request never leaves; that is a refusal, not an unreachable server.
        bool noToken = string.IsNullOrEmpty(APIServices.Instance.token);
        var answer = await APIServices.Instance.PostForReplyAsync<User>(APIEndpoints.getOwnProfile, "", true);
        var reply = answer.Record;
        if (reply is { success: true, data: { } record })
        {
            UserData = record;
            UserdataChanged?.Invoke(record);
            UpdateProfileData(record);
            return true;
        }

        Runtime.Log.Error("Unable to Get User Data in Context");
        bool online = Runtime.Platform.Reachability != NetworkReachability.NotReachable;
        bool tokenRefused = reply?.message?.Contains("Token Not Found", StringComparison.Ordinal) == true;
        if (judged is not null && !answer.IsAnswer && !tokenRefused && !noToken)
        {
            judged(answer);
            return false;
        }
        // Either reason sends the player to the login scene; one load is enough.
        if (online || tokenRefused) CleanupAndLogout();
        return false;
    }

    private void UpdateProfileData(UserData record)
    {
        var photos = ProfilePhotoHelper.Instance;
        if (string.IsNullOrEmpty(record.profile_photo))
            profileData.photo = photos?.GetProfileSprite(record.profilePhotoIndex);
        else
            _ = LoadProfileData();
        profileData.backgroundColor = photos?.GetBackdropColor(record.backdropIndex) ?? Color.White;
        profileData.fullName = record.fullName;
        profileData.phoneNumber = record.phoneNumber;
        profileData.is_locked_username = record.is_locked_username;
        profileData.is_locked_profile_photo = record.is_locked_profile_photo;
        ProfileDataChanged?.Invoke(profileData);
    }

    /// <summary>Downloads the uploaded profile photo into <see cref="profileData"/>; a failed download leaves no photo.</summary>
    public async Task LoadProfileData()
    {
        var url = Constants.ServerURL + "/public/uploads/profile/" + UserData?.profile_photo;
        profileData.photo = await DownloadAndSetImage(url);
        ProfileDataChanged?.Invoke(profileData);
    }

    /// <summary>A sprite over the whole downloaded image, or null after logging the failure.</summary>
    public async Task<Sprite?> DownloadAndSetImage(string imageUrl)
    {
        var result = await ImageDownload.GetAsync(imageUrl, timeoutSeconds: null);
        if (result.Sprite is not null) return result.Sprite;
        Runtime.Log.Error("Failed to download image: " + result.Error);
        return null;
    }

    /// <summary>Loads the player's record scene: the login scene.</summary>
    private void CleanupAndLogout() => Runtime.Scenes.LoadScene(1);

    // ---- pending payment link ids -----------------------------------------------------------------

    public List<string> GetStoredLinkIds()
    {
        var text = Runtime.Preferences.GetString(Constants.KPaymentLinks, "");
        return text.Length == 0 ? new List<string>() : text.Split(',').ToList();
    }

    public void StoreLinkId(string linkId)
    {
        var ids = GetStoredLinkIds();
        ids.Add(linkId);
        WriteLinkIds(ids);
    }

    public void RemoveLinkId(string linkId)
    {
        var ids = GetStoredLinkIds();
        ids.Remove(linkId);
        WriteLinkIds(ids);
    }

    private void WriteLinkIds(List<string> ids)
    {
        Runtime.Preferences.SetString(Constants.KPaymentLinks, string.Join(",", ids));
        Runtime.Preferences.Save();
    }

    // ---- clearing -------------------------------------------------------------------------------

    /// <summary>Forgets the signed-in player, so whoever signs in next starts from nothing.</summary>
    internal void ForgetPlayer()
    {
        UserData = null;
        profileData.photo = null;
        profileData.backgroundColor = default;
        profileData.fullName = null;
        profileData.phoneNumber = null;
        profileData.score = 0;
        profileData.is_locked_username = false;
        profileData.is_locked_profile_photo = false;
    }

    internal void RemoveProfileListeners() => ProfileDataChanged = null;
    internal void RemoveUserDataListeners() => UserdataChanged = null;

    protected override void OnDestroy()
    {
        ProfileDataChanged = null;
        UserdataChanged = null;
    }
}
