/*
 * Drives GoogleLoginManager through sign-in, logout and missing services, with fakes standing in
 * for Google and the cloud. xUnit builds a new instance of the class per test, so the rig, the
 * counters and the log start fresh. Login only starts a chain: the Google answer arrives in a
 * later frame, its token goes to the cloud, and the cloud's answer arrives in a later frame again.
 * Tests therefore set the answers first, call Login, run frames and then look at the events, the
 * saved login type and the log.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class GoogleLoginManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly SignInRig _rig = new();
    private readonly List<GoogleLoginManager.UserData> _successes = new();
    private int _errors;
    private int _logouts;

    public void Dispose()
    {
        // The log scope closes last, so lines written while the rig shuts down still fall inside
        // it.
        _rig.Dispose();
        _log.Dispose();
    }

    private GoogleLoginManager Manager(bool initialize = true)
    {
        var manager = _rig.Create(new GoogleLoginManager());
        // The handlers are attached before Initialize because Initialize can itself raise
        // ERROR_OCCURE, as the test with missing services counts.
        manager.SUCCESSFULLY_LOGGED_IN += data => _successes.Add(data);
        manager.ERROR_OCCURE += () => _errors++;
        manager.LOGEDOUT += () => _logouts++;
        if (initialize)
        {
            manager.Initialize(new GameConfig());
        }
        return manager;
    }

    /// <summary>
    /// The first two cases keep a succeeding cloud answer, so the error there can come from the
    /// Google step alone. The last one succeeds by status but carries no user id, which must count
    /// as a failure too.
    /// </summary>
    public static TheoryData<string, GoogleSignInResult, CloudAuthResult> Failures => new()
    {
        { "sign-in cancelled", GoogleSignInResult.Cancelled(), CloudAuthResult.Succeeded(SignInRig.kVerifiedId, "n", "google.com") },
        { "sign-in failed", GoogleSignInResult.Failed("no network"), CloudAuthResult.Succeeded(SignInRig.kVerifiedId, "n", "google.com") },
        { "cloud cancelled", GoogleSignInResult.Succeeded("t"), CloudAuthResult.Cancelled() },
        { "cloud failed", GoogleSignInResult.Succeeded("t"), CloudAuthResult.Failed("rejected") },
        { "cloud gave no id", GoogleSignInResult.Succeeded("t"), CloudAuthResult.Succeeded(null, "n", "google.com") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sign_in_raises_one_error_and_stores_nothing(string _, GoogleSignInResult signIn, CloudAuthResult auth)
    {
        var manager = Manager();
        _rig.Google.Answer = signIn;
        _rig.Authentication.Answer = auth;

        manager.Login();
        // The fakes post their answers instead of calling back at once, so nothing has failed yet.
        // Five frames leave room for both posted steps.
        Assert.Equal(0, _errors);
        _rig.Frames(5);

        Assert.Equal(1, _errors);
        Assert.Empty(_successes);
        Assert.Null(_rig.Slot(DataType.AuthorizationType));
        Assert.False(manager.IsUserAuthenticated);
    }

    [Fact]
    public void A_cancelled_sign_in_never_reaches_the_cloud()
    {
        var manager = Manager();
        _rig.Google.Answer = GoogleSignInResult.Cancelled();
        manager.Login();
        _rig.Frames(5);
        // The fake records a credential at the moment of the call, so an empty list proves that
        // the cloud was not asked.
        Assert.Empty(_rig.Authentication.Credentials);
    }

    [Fact]
    public void A_sign_in_stores_Google_and_hands_over_the_verified_id_without_logging_it()
    {
        var manager = Manager();
        manager.Login();
        _rig.Frames(5);

        var data = Assert.Single(_successes);
        Assert.Equal(SignInRig.kVerifiedId, data.Id);
        Assert.Equal(SignInRig.kDisplayName, data.UserName);
        Assert.Equal(0, _errors);
        // The slot holds the login type as the text of its number, not its name.
        Assert.Equal(((int)LoginAppType.Google).ToString(), _rig.Slot(DataType.AuthorizationType));
        Assert.True(manager.IsUserAuthenticated);

        var credential = Assert.Single(_rig.Authentication.Credentials);
        Assert.Equal(SignInProvider.Google, credential.Provider);
        Assert.Equal("google-id-token", credential.Token);

        var logged = SignInRig.LoggedTexts(_log);
        Assert.Contains(logged, t => t.Contains("Google sign-in succeeded"));
        Assert.Contains(logged, t => t.Contains("user.ProviderId: google.com"));
        // The provider may appear in the log, but the user id, the display name and the token must
        // not.
        Assert.DoesNotContain(logged, t => t.Contains(SignInRig.kVerifiedId) || t.Contains(SignInRig.kDisplayName) || t.Contains("google-id-token"));
    }

    [Fact]
    public void The_kit_is_configured_once_for_the_web_client_id_also_when_used_before_initialisation()
    {
        var manager = Manager(initialize: false);
        Assert.False(_rig.Google.HasConfiguration);
        // Without Initialize, Login has to configure the kit itself before it signs in.
        manager.Login();
        Assert.Equal(GoogleLoginManager.kGoogleCloudPlatformWebAppClientId, _rig.Google.WebClientId);
        _rig.Frames(5);
        Assert.Single(_successes);
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Debug) && e.Data.ToString().Contains("configuration created"));
    }

    [Fact]
    public void Logout_signs_out_of_both_and_stores_Guest()
    {
        var manager = Manager();
        manager.Login();
        _rig.Frames(5);

        manager.Logout();

        Assert.Equal(1, _logouts);
        Assert.Equal(1, _rig.Google.SignOuts);
        Assert.Equal(1, _rig.Authentication.SignOuts);
        Assert.Null(_rig.Authentication.CurrentUserId);
        // Logout overwrites the slot with "0" rather than clearing it, unlike a failed first
        // sign-in, which leaves it null.
        Assert.Equal("0", _rig.Slot(DataType.AuthorizationType));
        Assert.False(manager.IsUserAuthenticated);
    }

    [Fact]
    public void Missing_services_are_logged_and_end_in_an_error()
    {
        ExpectLog.Error("GoogleLoginManager: there is no cloud authentication");
        // The services are swapped before Manager() runs, so the first error already comes from
        // Initialize. Login and Logout bring the count to three, and Logout must not raise
        // LOGEDOUT.
        _rig.Fixture.Entry.CloudServices = new CloudServices(null, null, null, null, null);
        var manager = Manager();
        Assert.Equal(1, _errors);

        manager.Login();
        manager.Logout();

        Assert.Equal(3, _errors);
        Assert.Equal(0, _logouts);
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.GooglePlayLogin));
    }
}
