/*
 * Drives a FacebookManager through login, restart, token migration, failures and logout against
 * the fakes held by one SignInRig. Manager() builds the object under test and records its events
 * in _events and its login data in _logins; a test then arranges the fakes, calls the manager and
 * pumps _rig.Frames so that work spread over frames can finish before the assertions run. Whatever
 * Initialize is meant to find, such as an old slot or a replaced CloudServices, has to be in place
 * before Manager() is called. The login failure cases are arranged between Manager() and Login()
 * instead.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so the rig, the log scope and
/// both lists start fresh and nothing recorded by one case leaks into the next.
/// </summary>
public sealed class FacebookManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly SignInRig _rig = new();
    /// <summary>
    /// Holds the event names in the order they were raised. Tests compare the whole sequence, so a
    /// duplicate or an extra event fails them just as a missing one does.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly List<FacebookManager.LoginFacebookUserData> _logins = new();

    public void Dispose()
    {
        // The rig goes first, in reverse order of construction, so the log scope is still open
        // while the rig shuts down.
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Subscribes before Initialize, so an event raised during initialization would be recorded
    /// too. A second call in the same test, as after a restart, adds to the same two lists.
    /// </summary>
    private FacebookManager Manager()
    {
        var manager = _rig.Create(new FacebookManager());
        manager.LOGEDIN_SUCCESSFULLY += data =>
        {
            _logins.Add(data);
            _events.Add("success");
        };
        manager.ERROR_OCCURE += () => _events.Add("error");
        manager.LOGEDOUT += () => _events.Add("logout");
        manager.LOGIN += () => _events.Add("login");
        manager.Initialize(new GameConfig());
        return manager;
    }

    /// <summary>
    /// Reads the model back from the stored slot text instead of from manager.Model. The two differ
    /// on purpose: after a login the slot has a null AccessToken while the model in memory carries
    /// the token.
    /// </summary>
    private FacebookManagerModel SlotModel() => DataManager.Deserialize<FacebookManagerModel>(_rig.Slot(DataType.FacebookManagerModel));

    /// <summary>
    /// Follows one successful login from end to end: the event, the credential sent to the cloud,
    /// the profile query, then every place where the token may or may not appear.
    /// </summary>
    [Fact]
    public void A_login_keys_the_account_by_the_verified_id_and_keeps_the_token_out_of_the_save()
    {
        var manager = Manager();
        manager.Login();
        // Login does not finish within the call. Ten frames are enough for the kit, profile and
        // cloud steps to run with these fakes.
        _rig.Frames(10);

        Assert.Equal(new[] { "success" }, _events);
        var data = Assert.Single(_logins);
        // The account key is the id that the cloud sign-in verified, not the id the social kit
        // reports; the latter ends up in the slot's Id.
        Assert.Equal(SignInRig.kVerifiedId, data.AuthKey);
        Assert.Equal("Ana Quill", data.Name);
        Assert.Null(data.Friends);

        var credential = Assert.Single(_rig.Authentication.Credentials);
        Assert.Equal(SignInProvider.Social, credential.Provider);
        Assert.Equal(FakeSocialSdk.kToken, credential.Token);
        Assert.Equal(FacebookManager.kProfileQuery, Assert.Single(_rig.Social.Queries));

        // The id is saved in the slot, but the token is held just by the model in memory and by
        // the credential store.
        Assert.Equal(FakeSocialSdk.kSocialId, SlotModel().Id);
        Assert.Null(SlotModel().AccessToken);
        Assert.Equal(FakeSocialSdk.kToken, manager.Model.AccessToken);
        Assert.Equal(FakeSocialSdk.kToken, _rig.Credentials.Get(FacebookManager.kAccessTokenKey));

        // Writes the save out first, so the check on the file text looks at content produced after
        // the login.
        _rig.Store.SaveUpdate();
        Assert.DoesNotContain(FakeSocialSdk.kToken, _rig.Fixture.FileText());
        var logged = SignInRig.LoggedTexts(_log);
        // Shows that the login was logged at all; without this the following check for absent
        // secrets would also pass on an empty log.
        Assert.Contains(logged, t => t.Contains("Social login succeeded"));
        Assert.DoesNotContain(logged, t => t.Contains(FakeSocialSdk.kToken) || t.Contains(FakeSocialSdk.kSocialId)
            || t.Contains(SignInRig.kVerifiedId) || t.Contains("Ana Quill"));
    }

    /// <summary>
    /// The save has no token, so the restarted manager can get it back just from the credential
    /// store, while the Id comes from the slot.
    /// </summary>
    [Fact]
    public void The_token_is_there_again_after_a_restart()
    {
        Manager().Login();
        _rig.Frames(10);

        _rig.Restart();
        var manager = Manager();

        Assert.Equal(FakeSocialSdk.kToken, manager.Model.AccessToken);
        Assert.Equal(FakeSocialSdk.kSocialId, manager.Model.Id);
        Assert.DoesNotContain(FakeSocialSdk.kToken, _rig.Fixture.FileText());
    }

    /// <summary>
    /// Initialize performs the move: it copies the slot's token to the credential store, blanks it
    /// in the slot and leaves the Id alone. The slot is therefore written before Manager() is
    /// called.
    /// </summary>
    [Fact]
    public void A_token_in_an_old_slot_moves_to_the_credential_store()
    {
        _rig.Store.Save(DataType.FacebookManagerModel, new FacebookManagerModel { AccessToken = "old-token", Id = "77" });

        var manager = Manager();

        Assert.Equal("old-token", manager.Model.AccessToken);
        Assert.Equal("old-token", _rig.Credentials.Get(FacebookManager.kAccessTokenKey));
        Assert.Null(SlotModel().AccessToken);
        Assert.Equal("77", SlotModel().Id);
        _rig.Store.SaveUpdate();
        Assert.DoesNotContain("old-token", _rig.Fixture.FileText());
    }

    /// <summary>
    /// Blanking the slot here would destroy the sole copy of the token, so the migration must leave
    /// the slot as it is when the credential store can't take it.
    /// </summary>
    [Fact]
    public void An_old_slot_keeps_its_token_while_the_credential_store_is_out_of_reach()
    {
        ExpectLog.Error("the credential store is not reachable");
        _rig.Store.Save(DataType.FacebookManagerModel, new FacebookManagerModel { AccessToken = "old-token", Id = "77" });
        // Keeps the rig's sign-in fakes but passes null for the other two services, which puts the
        // credential store out of reach. It must happen before Manager(), because the migration
        // runs in Initialize.
        _rig.Fixture.Entry.CloudServices = new CloudServices(null, _rig.Authentication, _rig.Google, _rig.Social, null);

        var manager = Manager();

        Assert.Equal("old-token", manager.Model.AccessToken);
        Assert.Equal("old-token", SlotModel().AccessToken);
    }

    [Fact]
    public void The_first_profile_fetch_marks_the_login_as_executed_once()
    {
        var manager = Manager();
        var marks = 0;
        manager.LOGEDIN_SUCCESSFULLY += _ => marks += _rig.Store.LoadInt(DataType.DoesFBLoginWasExecuted);
        manager.Login();
        _rig.Frames(10);
        Assert.Equal("1", _rig.Slot(DataType.DoesFBLoginWasExecuted));

        // Plants a value that the manager would not write itself. If the second login marked the
        // slot again, it would read "1" instead of "5".
        _rig.Store.CurrentUser.Datas[(int)DataType.DoesFBLoginWasExecuted] = "5";
        manager.Login();
        _rig.Frames(10);

        Assert.Equal("5", _rig.Slot(DataType.DoesFBLoginWasExecuted));
        // Two recorded logins prove that the second one ran to its end, so the untouched "5" isn't
        // the result of a login that stopped early.
        Assert.Equal(2, _logins.Count);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows pass a name and the delegate is looked up
    /// here. A row whose name has no entry fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<SignInRig>> kMissingPermissions = new()
    {
        ["fewer permissions"] = rig => rig.Social.GrantedPermissions = new[] { "email" },
        ["cancelled"] = rig => rig.Social.CancelLogin = true,
        ["the check throws"] = rig => rig.Social.ThrowOnToken = true,
        ["hidden during init"] = rig => rig.Social.HideOnInit = true,
    };

    /// <summary>
    /// Each row stops before the profile query. The player gets one notice, one error event is
    /// raised, and neither slot is written.
    /// </summary>
    [Theory]
    [InlineData("fewer permissions")]
    [InlineData("cancelled")]
    [InlineData("the check throws")]
    [InlineData("hidden during init")]
    public void Missing_permissions_notify_once_raise_one_error_and_stop(string arrangement)
    {
        // Of the four arrangements, this one alone is expected to log an error; the others are
        // ordinary outcomes, such as a cancelled login.
        if (arrangement == "the check throws")
        {
            ExpectLog.Error("FacebookManager: checking the permissions failed: token unreadable");
        }
        var manager = Manager();
        kMissingPermissions[arrangement](_rig);

        manager.Login();
        _rig.Frames(10);

        Assert.Equal(new[] { "error" }, _events);
        var shown = Assert.Single(_rig.Shown);
        Assert.Equal((FacebookManager.kPermissionRequiredKey, FacebookManager.kPermissionRequiredKey), shown);
        Assert.Empty(_rig.Social.Queries);
        Assert.Empty(_rig.Authentication.Credentials);
        Assert.Null(_rig.Slot(DataType.FacebookManagerModel));
        Assert.Null(_rig.Slot(DataType.DoesFBLoginWasExecuted));
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Debug) && e.Data.ToString().EndsWith(": Permission required"));
    }

    /// <summary>
    /// The rows break the login at successive stages: the kit's login, the profile request, the
    /// reading of its JSON, and the cloud sign-in. All of them end in the same notice, whereas a
    /// cancelled kit login belongs to the missing permissions above.
    /// </summary>
    private static readonly Dictionary<string, Action<SignInRig>> kFetchFailures = new()
    {
        ["login error"] = rig => rig.Social.LoginError = "denied",
        ["profile error"] = rig => rig.Social.Profile = new SocialGraphResult(false, "graph down", null),
        ["profile cancelled"] = rig => rig.Social.Profile = new SocialGraphResult(true, null, null),
        ["profile not json"] = rig => rig.Social.Profile = new SocialGraphResult(false, null, "<html>"),
        ["profile without id"] = rig => rig.Social.Profile = new SocialGraphResult(false, null, "{\"first_name\":\"A\"}"),
        ["cloud cancelled"] = rig => rig.Authentication.Answer = CloudAuthResult.Cancelled(),
        ["cloud failed"] = rig => rig.Authentication.Answer = CloudAuthResult.Failed("token refused"),
    };

    [Theory]
    [InlineData("login error")]
    [InlineData("profile error")]
    [InlineData("profile cancelled")]
    [InlineData("profile not json")]
    [InlineData("profile without id")]
    [InlineData("cloud cancelled")]
    [InlineData("cloud failed")]
    public void A_failed_fetch_or_cloud_sign_in_notifies_something_went_wrong_once(string arrangement)
    {
        // Just the shared prefix is expected, because the rest of the message differs from row to
        // row.
        ExpectLog.Error("FacebookManager: ");
        var manager = Manager();
        kFetchFailures[arrangement](_rig);

        manager.Login();
        _rig.Frames(10);

        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal((FacebookManager.kSomethingWentWrongKey, FacebookManager.kSomethingWentWrongKey), Assert.Single(_rig.Shown));
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Debug) && e.Data.ToString().EndsWith(": Something went wrong"));
        Assert.DoesNotContain(SignInRig.LoggedTexts(_log), t => t.Contains(FakeSocialSdk.kToken));
    }

    /// <summary>
    /// With a kit that is already initialized and logged in, Login activates it and skips the kit's
    /// own login, hence one activation and zero logins before the success event.
    /// </summary>
    [Fact]
    public void An_initialised_kit_with_a_login_is_activated_and_goes_straight_to_the_profile()
    {
        _rig.Social.IsInitialized = true;
        _rig.Social.IsLoggedIn = true;
        var manager = Manager();
        Assert.True(manager.IsSDKInitializedAndLoggedIn);

        manager.Login();
        _rig.Frames(10);

        Assert.Equal(1, _rig.Social.Activations);
        Assert.Equal(0, _rig.Social.Logins);
        Assert.Equal(new[] { "success" }, _events);
    }

    [Fact]
    public void Logout_ends_the_social_and_cloud_sessions_and_forgets_the_token()
    {
        var manager = Manager();
        manager.Login();
        _rig.Frames(10);
        // Stored by hand so that the "0" at the end shows that logout reset the slot.
        _rig.Store.SaveInt(DataType.AuthorizationType, (int)LoginAppType.Facebook);
        Assert.True(manager.IsLoggedIn);

        manager.InitAndLogout();
        _rig.Frames(3);

        Assert.Equal(new[] { "success", "logout" }, _events);
        Assert.Equal(1, _rig.Social.LogOuts);
        // The count covers the login and the logout together, so the kit is activated once over
        // both.
        Assert.Equal(1, _rig.Social.Activations);
        Assert.Null(_rig.Authentication.CurrentUserId);
        Assert.Null(manager.Model.AccessToken);
        Assert.Null(_rig.Credentials.Get(FacebookManager.kAccessTokenKey));
        Assert.False(manager.IsLoggedIn);
        Assert.Equal("0", _rig.Slot(DataType.AuthorizationType));
    }

    /// <summary>
    /// No login comes first, so InitAndLogout still has to initialize the kit and meets the hidden
    /// game there. It then raises the error and never reaches the kit's LogOut.
    /// </summary>
    [Fact]
    public void A_kit_that_hides_the_game_while_logging_out_raises_an_error_and_does_not_log_out()
    {
        ExpectLog.Error("the social kit covered the game while logging out");
        var manager = Manager();
        _rig.Social.HideOnInit = true;

        manager.InitAndLogout();
        _rig.Frames(3);

        Assert.Equal(new[] { "error" }, _events);
        Assert.Equal(0, _rig.Social.LogOuts);
    }

    /// <summary>
    /// No frame passes between the two calls, so the login is still pending when Logout arrives.
    /// The ten frames afterwards would let an abandoned login carry on; the single "logout" event
    /// and the empty query list show that it doesn't.
    /// </summary>
    [Fact]
    public void A_logout_during_a_login_drops_the_rest_of_that_login()
    {
        var manager = Manager();
        manager.Login();
        manager.Logout();
        _rig.Frames(10);

        Assert.Equal(new[] { "logout" }, _events);
        Assert.Empty(_rig.Social.Queries);
    }

    /// <summary>
    /// While the reward flag is unset the call returns false and logs the opening of the reward
    /// popup instead of logging in. Once the flag is 1 the same call returns true and the login
    /// runs.
    /// </summary>
    [Fact]
    public void TryToStartLogin_logs_in_only_once_the_login_reward_was_collected()
    {
        var manager = Manager();
        Assert.False(manager.TryToStartLogin());
        _rig.Frames(10);
        Assert.Empty(_events);
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Window) && e.Data.ToString().EndsWith(": Open FacebookLoginRewardPopup"));

        _rig.Store.SaveInt(DataType.IsFacebookLoginRewardWasCollected, 1);
        Assert.True(manager.TryToStartLogin());
        _rig.Frames(10);
        Assert.Equal(new[] { "success" }, _events);

        manager.FireLogin();
        // Looks at the last entry because the "success" of the earlier login is still in the list.
        Assert.Equal("login", _events[^1]);
    }
}
