using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.Config;

/// <summary>
/// Google sign-in, then the cloud authentication with the Google identity token: the verified user id it
/// answers is the account key of the cloud copy.
/// </summary>
public sealed class GoogleLoginManager : Manager
{
    /// <summary>The web client id the identity tokens are requested for; a setting of the build, not a secret.</summary>
    public const string kGoogleCloudPlatformWebAppClientId = "000000000000-tovaro-desktop.apps.googleusercontent.com";

    [Inject] private DataManager _dataManager;
    [Inject] private PlayerProfileManager _playerProfileManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    public Action<UserData> SUCCESSFULLY_LOGGED_IN;
    public Action LOGEDOUT;
    public Action ERROR_OCCURE;

    private ICloudAuthentication _authentication;
    private IGoogleSignInKit _signInKit;

    /// <summary>True when the stored login method is Google.</summary>
    public bool IsUserAuthenticated
    {
        get
        {
            try
            {
                return _playerProfileManager != null && _playerProfileManager.GetUserAuthorizationMethod() == LoginAppType.Google;
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
        }
    }

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        try
        {
            TakeServices();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Login()
    {
        try
        {
            TakeServices();
            _signInKit.SignIn(OnSignedIn);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Logout()
    {
        try
        {
            TakeServices();
            _signInKit.SignOut();
            _authentication.SignOut();
            _dataManager?.SaveInt(DataType.AuthorizationType, (int)LoginAppType.Guest);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        LOGEDOUT.SafeInvoke();
    }

    public override void Dispose()
    {
    }

    // The injection comes after construction, so the services are taken on first use instead.
    private void TakeServices()
    {
        if (_authentication != null && _signInKit != null)
        {
            return;
        }
        if (_gameStartBehaviour == null)
        {
            throw new InvalidOperationException("GoogleLoginManager: there is no entry component to reach the sign-in services");
        }
        var services = _gameStartBehaviour.CloudServices;
        var authentication = services.Authentication ?? throw new InvalidOperationException("there is no cloud authentication");
        var signInKit = services.GoogleSignIn ?? throw new InvalidOperationException("GoogleLoginManager: there is no Google sign-in kit");
        if (!signInKit.HasConfiguration)
        {
            signInKit.Configure(kGoogleCloudPlatformWebAppClientId, true);
            Log.Info(Channel.Debug, "Google sign-in configuration created");
        }
        _authentication = authentication;
        _signInKit = signInKit;
    }

    private void OnSignedIn(GoogleSignInResult result)
    {
        if (result.IsCanceled || result.IsFaulted)
        {
            ERROR_OCCURE.SafeInvoke();
            return;
        }
        try
        {
            _authentication.SignInWithCredential(CloudCredential.FromGoogleIdToken(result.IdToken), OnAuthenticated);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void OnAuthenticated(CloudAuthResult result)
    {
        if (result.IsCanceled)
        {
            Log.Info(Channel.Debug, "authTask.IsCanceled: True");
            ERROR_OCCURE.SafeInvoke();
            return;
        }
        // A success without an id would link the save to an empty account key.
        if (result.IsFaulted || string.IsNullOrEmpty(result.UserId))
        {
            Log.Info(Channel.Debug, "authTask.IsFaulted: True");
            ERROR_OCCURE.SafeInvoke();
            return;
        }
        try
        {
            // The id and the name identify the player; logs can leave the device, so neither goes there.
            Log.Info(Channel.Debug, "Google sign-in succeeded");
            Log.Info(Channel.Debug, "user.ProviderId: " + result.ProviderId);
            _dataManager?.SaveInt(DataType.AuthorizationType, (int)LoginAppType.Google);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        SUCCESSFULLY_LOGGED_IN.SafeInvoke(new UserData { Id = result.UserId, UserName = result.DisplayName });
    }

    private void Fail(Exception e)
    {
        Log.Error(Channel.GooglePlayLogin, "GoogleLoginManager: " + e.Message);
        ERROR_OCCURE.SafeInvoke();
    }

    /// <summary>The payload of a successful sign-in.</summary>
    public sealed class UserData
    {
        /// <summary>The cloud authentication's verified user id: the account key.</summary>
        public string Id { get; set; }

        public string UserName { get; set; }
    }
}
