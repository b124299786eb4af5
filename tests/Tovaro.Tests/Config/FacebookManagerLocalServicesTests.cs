/*
 * Runs the social and the Google sign-in through a rig with local services and checks which id
 * each hands over. A test creates and initializes a manager, subscribes to its events, calls Login
 * and then steps frames before reading the result. Both compare that result with the
 * authentication service's current user and search the captured log for private values.
 */
using Tovaro.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>Both sign-ins against the machine's local services, as the game runs them.</summary>
public sealed class FacebookManagerLocalServicesTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly SignInRig _rig = new(isLocalServices: true);

    public void Dispose()
    {
        // The reverse of creation order, so the log scope still exists while the rig shuts down.
        _rig.Dispose();
        _log.Dispose();
    }

    private FacebookManager Social()
    {
        var manager = _rig.Create(new FacebookManager());
        manager.Initialize(new GameConfig());
        return manager;
    }

    [Fact]
    public void A_social_login_is_keyed_by_the_verified_id_and_its_token_survives_a_restart_outside_the_save()
    {
        var manager = Social();
        FacebookManager.LoginFacebookUserData data = null;
        var errors = 0;
        manager.LOGEDIN_SUCCESSFULLY += d => data = d;
        manager.ERROR_OCCURE += () => errors++;

        manager.Login();
        _rig.Frames(20);

        Assert.Equal(0, errors);
        Assert.NotNull(data);
        Assert.False(string.IsNullOrEmpty(data.AuthKey));
        Assert.Equal(_rig.Services.Authentication.CurrentUserId, data.AuthKey);
        Assert.Equal(data.AuthKey, _rig.Services.Database.SignedInAccountId);
        // The model keeps its own id, distinct from the verified one, so the two must not be
        // swapped as the account key.
        Assert.NotEqual(manager.Model.Id, data.AuthKey);
        var token = manager.Model.AccessToken;
        Assert.False(string.IsNullOrEmpty(token));

        // The manager is created anew after the restart, so the token it holds must come from
        // storage, while data still holds the first login's result.
        _rig.Restart();
        manager = Social();

        Assert.Equal(token, manager.Model.AccessToken);
        // The token must persist somewhere other than the save file's text.
        Assert.DoesNotContain(token, _rig.Fixture.FileText());
        Assert.DoesNotContain(SignInRig.LoggedTexts(_log), t => t.Contains(token) || t.Contains(data.AuthKey));
    }

    [Fact]
    public void A_Google_sign_in_hands_over_the_id_the_cloud_verified()
    {
        var manager = _rig.Create(new GoogleLoginManager());
        manager.Initialize(new GameConfig());
        GoogleLoginManager.UserData data = null;
        manager.SUCCESSFULLY_LOGGED_IN += d => data = d;

        manager.Login();
        _rig.Frames(20);

        Assert.NotNull(data);
        Assert.Equal(_rig.Services.Authentication.CurrentUserId, data.Id);
        Assert.True(manager.IsUserAuthenticated);
        Assert.DoesNotContain(SignInRig.LoggedTexts(_log), t => t.Contains(data.Id) || t.Contains(data.UserName));
    }
}
