/*
 * Checks what a logout does and in which order: close the alert, clear the saved token, sign out
 * of Google, sign out of Firebase, then load the start-up scene. Each test signs in through
 * SignedIn, calls UserDataContext.LogoutAndRestart and inspects the host's fakes, log and
 * preferences. Order is proved by adding events from different sources to one list. A missing
 * Google or Firebase service must not stop the rest.
 */
using Tavrolix.App;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests;

public sealed class LogoutTests(StandInFixture fixture) : BackendTestBase(fixture)
{
    /// <summary>Notes, at each sign-out call, what the logout had already done.</summary>
    private sealed class WatchingGoogle(AppTestHost app, List<string> steps) : IGoogleSignIn
    {
        /// <summary>
        /// Records the state at the moment of the call. The question mark is the fallback for a
        /// missing key, so empty quotes mean the key exists but was blanked, and a scene count of 0
        /// means the restart has not happened yet.
        /// </summary>
        public void SignOut() => steps.Add("google sign-out: token '" + app.Runtime.SecurePreferences.GetString(Constants.KUserToken, "?")
            + "', scenes loaded " + app.LoadedScenes.Count);
        public void Disconnect() => steps.Add("google disconnect");
    }

    /// <summary>
    /// Saves the token as well as giving it to the API, so a test can see both being cleared, and
    /// loads the player so there is data to forget. It sends one profile request, which later
    /// request counts include.
    /// </summary>
    private UserDataContext SignedIn()
    {
        App.Runtime.SecurePreferences.SetString(Constants.KUserToken, NormalToken);
        App.Api(NormalToken);
        var store = UserDataContext.Instance;
        Assert.True(App.Await(store.RefreshData()));
        return store;
    }

    [Fact]
    public void Logout_ClearsTheToken_SignsOutOfGoogleThenFirebase_ThenLoadsStartUp()
    {
        using var App = NewApp();
        var store = SignedIn();
        var steps = new List<string>();
        App.App.GoogleSignIn = new WatchingGoogle(App, steps);
        // Firebase and the scene builder are observed through their log messages, added to the
        // same list as the Google calls so that one comparison covers the whole sequence.
        App.Runtime.Log.MessageReceived += e => { if (e.Message is "Firebase user signed out." or "scene built: Startup") lock (steps) steps.Add(e.Message); };

        UserDataContext.LogoutAndRestart();
        // The start-up scene is built when the host takes a step, so the scene assertions depend
        // on this call.
        App.Host.Step();

        Assert.Equal(new[] { "google sign-out: token '', scenes loaded 0", "google disconnect", "Firebase user signed out.", "scene built: Startup" }, steps);
        Assert.Contains("Google Sign-Out successful (Android).", App.PlainLogs);
        Assert.Equal(1, App.Firebase.SignOutCount);
        Assert.Equal(new[] { AppTestHost.StartupScene }, App.LoadedScenes);
        Assert.Equal("", App.Runtime.SecurePreferences.GetString(Constants.KUserToken, "?"));
        // Logging out empties the store but does not replace it, so references held elsewhere
        // remain valid.
        Assert.Same(store, UserDataContext.Instance);
    }

    [Fact]
    public void Logout_ForgetsThePlayer_SoTheNextRequestCarriesNoOldToken()
    {
        using var App = NewApp();
        var store = SignedIn();

        UserDataContext.LogoutAndRestart();
        App.Host.Step();

        Assert.Null(store.UserData);
        Assert.Null(store.profileData.fullName);
        Assert.Equal("", APIServices.Instance.token);
        // Without a token the call returns null and sends nothing: the single request counted next
        // is the one made by SignedIn.
        Assert.Null(App.Await(APIServices.Instance.PostAsync<User>(APIEndpoints.getOwnProfile, "")));
        Assert.Single(RequestsTo(APIEndpoints.getOwnProfile));
    }

    [Fact]
    public void Logout_WithGoogleUnavailable_WarnsAndStillFinishes()
    {
        using var App = NewApp();
        SignedIn();
        // Makes the Google fake fail; the logout must turn that into a warning and still reach
        // Firebase and the start-up scene.
        App.Google.Failure = new InvalidOperationException("Google Play services missing");

        UserDataContext.LogoutAndRestart();
        App.Host.Step();

        Assert.Contains(App.Logs, l => l.Level == LogLevel.Warning && l.Message == "Google Sign-Out failed: Google Play services missing");
        Assert.DoesNotContain("Google Sign-Out successful (Android).", App.PlainLogs);
        Assert.Equal(1, App.Firebase.SignOutCount);
        Assert.Equal(new[] { AppTestHost.StartupScene }, App.LoadedScenes);
    }

    [Fact]
    public void Logout_WithoutAFirebaseInstance_SkipsItsSignOut()
    {
        using var App = NewApp();
        SignedIn();
        App.Firebase.HasDefaultInstance = false;

        UserDataContext.LogoutAndRestart();

        Assert.Equal(0, App.Firebase.SignOutCount);
        Assert.DoesNotContain("Firebase user signed out.", App.PlainLogs);
    }

    [Fact]
    public void Logout_FromAnAlert_ClosesTheAlertFirst()
    {
        using var App = NewApp();
        SignedIn();
        var order = new List<string>();
        App.Runtime.Log.MessageReceived += e => { if (e.Message.StartsWith("Google", StringComparison.Ordinal)) order.Add("google"); };

        // The callback reads the saved token when it runs. Seeing the old token proves the alert
        // closes before anything is cleared, not just before the Google step.
        UserDataContext.LogoutAndRestart(new LogoutOptions { CloseAlert = () => order.Add("alert closed: token " + App.Runtime.SecurePreferences.GetString(Constants.KUserToken)) });

        Assert.Equal(new[] { "alert closed: token " + NormalToken, "google" }, order);
    }

    [Fact]
    public void Logout_ThePlayerAskedFor_StopsTheOnlineCountAndDropsTheStoresListeners()
    {
        using var App = NewApp();
        var store = SignedIn();
        var online = OnlinePlayersContext.Instance;
        var contests = DataContext.Instance;
        int heard = 0;
        store.UserdataChanged += _ => heard++;
        store.ProfileDataChanged += _ => heard++;
        online.OnDataUpdated += () => heard++;
        contests.OnContestDataUpdated += _ => heard++;
        // Starts the delayed notice, so its absence after the clock moves 1.5 shows that the
        // logout stopped it.
        online.Initialize();

        UserDataContext.LogoutAndRestart(new LogoutOptions { PlayerRequested = true });
        App.Host.Advance(1.5);

        Assert.DoesNotContain(OnlinePlayersContext.SwitchedOffNotice, App.PlainLogs);
        // The logout cleared the API's token, so it is set again to let the following fetches
        // succeed and give any remaining listener a reason to fire.
        App.Api(NormalToken);
        Assert.True(App.Await(store.RefreshData()));
        Assert.True(App.Await(online.FetchData()));
        // An empty list differs from the fetched one, so this refresh would announce a change if
        // the contest listener were still attached.
        contests.contestsData = new List<TournamentData>();
        Assert.True(App.Await(contests.RefreshData()));
        Assert.Equal(0, heard);
    }
}
