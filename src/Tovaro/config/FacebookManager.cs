/*
 * Runs the social login as a chain of callbacks: kit initialisation, read permission, profile
 * request, then cloud sign-in with the access token. A flow number taken at the start is passed to
 * each callback, which does nothing once that flow has ended or been replaced. The outcome reaches
 * listeners through the public delegates, not through return values. The model slot and the
 * credential store are written along the way, before the cloud sign-in has answered. Logout ends
 * the running flow and undoes the kit session, the cloud session, the token and the player profile
 * in that order.
 */
using System.Globalization;
using System.Text.Json;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Meta;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Config;

/// <summary>
/// The social network's login: read permission for the public profile, the player's name and social id,
/// then the cloud authentication with the access token, whose verified id is the account key.
/// The token lives in memory and in the credential store, never in the save.
/// </summary>
public sealed class FacebookManager : Manager
{
    // The model's own entry, apart from the social kit's session: the two forget their copies at different times.
    public const string kAccessTokenKey = "social_model_access_token";
    public const string kProfileQuery = "me?fields=picture, first_name, last_name";
    public const string kNameFormat = "{0} {1}";
    public const string kPermissionRequiredKey = "permission_required";
    public const string kSomethingWentWrongKey = "something_went_wrong";
    public const string kPublicProfilePermission = "public_profile";

    /// <summary>
    /// Marks that no flow is running; StartFlow skips this number, so it never names a real flow.
    /// </summary>
    private const int kNoFlow = 0;

    public static readonly IReadOnlyList<string> kReadPermissions = new[] { kPublicProfilePermission };

    [Inject] private WindowManager _windowManager;
    [Inject] private FacebookLoginRewardManager _facebookLoginRewardManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private NotificationHintManager _notificationHintManager;
    [Inject] private DataManager _dataManager;
    [Inject] private PlayerProfileManager _playerProfileManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    public Action<LoginFacebookUserData> LOGEDIN_SUCCESSFULLY;
    public Action LOGEDOUT;
    public Action ERROR_OCCURE;
    public Action LOGIN;

    private FacebookManagerModel _model;
    // Each login or logout is one flow; callbacks of a flow that has ended (or was replaced) are ignored,
    // so nothing follows its ERROR_OCCURE.
    private int _flowCounter;
    private int _activeFlow = kNoFlow;

    public FacebookManagerModel Model => _model;

    /// <summary>True when the stored login method is the social network.</summary>
    public bool IsLoggedIn => _playerProfileManager != null && _playerProfileManager.GetUserAuthorizationMethod() == LoginAppType.Facebook;

    /// <summary>
    /// Asks the kit for its live session, while IsLoggedIn reads the stored login method; the two
    /// can differ, for instance before the kit is initialised. An unreachable service counts as not
    /// logged in.
    /// </summary>
    public bool IsSDKInitializedAndLoggedIn
    {
        get
        {
            try
            {
                var social = Services.Social;
                return social != null && social.IsInitialized && social.IsLoggedIn;
            }
            catch (Exception e)
            {
                Log.Error(Channel.Facebook, "FacebookManager: the social kit is not reachable: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>
    /// This and the three properties below throw when something is missing, so their callers sit
    /// inside try blocks that turn the exception into a log entry or a failed flow.
    /// </summary>
    private CloudServices Services => _gameStartBehaviour?.CloudServices
        ?? throw new InvalidOperationException("there is no entry component to reach the social services");

    private ISocialSdk Social => Services.Social ?? throw new InvalidOperationException("there is no social kit");

    private ICloudAuthentication Authentication => Services.Authentication ?? throw new InvalidOperationException("there is no cloud authentication");

    private ICredentialStore Credentials => Services.Credentials ?? throw new InvalidOperationException("there is no credential store");

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _model = LoadModel();
        try
        {
            // Save strips the token, so a loaded model that still has one comes from an older
            // slot. In the usual case the field is empty and gets filled from the credential
            // store.
            if (!string.IsNullOrEmpty(_model.AccessToken))
            {
                // Written by an earlier release: the token moves to the credential store and leaves the save.
                Credentials.Set(kAccessTokenKey, _model.AccessToken);
                // Must come after the store has accepted the token: if Set throws, this line is
                // skipped and the slot keeps its only copy.
                Save();
                Log.Info(Channel.Facebook, "FacebookManager: moved the access token out of the save");
            }
            else
            {
                _model.AccessToken = Credentials.Get(kAccessTokenKey);
            }
        }
        catch (Exception e)
        {
            // The slot keeps a token it still holds: rewriting it now would lose the login.
            Log.Error(Channel.Facebook, "FacebookManager: the credential store is not reachable: " + e.Message);
        }
    }

    /// <summary>Logs in at once when the login reward was collected; otherwise the reward popup offers the login.</summary>
    public bool TryToStartLogin()
    {
        // True means only that a login was started, not that it succeeded; the result comes later
        // through LOGEDIN_SUCCESSFULLY or ERROR_OCCURE.
        if (_facebookLoginRewardManager != null && _facebookLoginRewardManager.IsRewardCollected)
        {
            Login();
            return true;
        }
        OpenLoginRewardPopup();
        return false;
    }

    /// <summary>
    /// Starting a flow replaces one still running, whose late callbacks are then ignored. An
    /// already initialised kit goes straight on to the permission step.
    /// </summary>
    public void Login()
    {
        var flow = StartFlow();
        try
        {
            var social = Social;
            if (social.IsInitialized)
            {
                social.ActivateApp();
                OnInitComplete(flow);
            }
            else
            {
                // The second callback ends the flow as a refused permission, so an initialisation
                // answer arriving after it has no effect.
                social.Init(() => OnInitComplete(flow), _ => OnPermissionsNotGranted(flow));
            }
        }
        catch (Exception e)
        {
            Fail(flow, e);
        }
    }

    public void Logout()
    {
        // Comes first so that a profile or sign-in answer still on its way cannot complete a login
        // after the logout.
        EndFlow();
        try
        {
            Social.LogOut();
            // The cloud session came from the social token; it ends with the social login.
            Authentication.SignOut();
            // A throw in any of these steps skips the remaining ones and raises ERROR_OCCURE in
            // place of LOGEDOUT.
            ForgetAccessToken();
            _playerProfileManager?.Logout();
        }
        catch (Exception e)
        {
            Log.Error(Channel.Facebook, "FacebookManager: logout failed: " + e.Message);
            ERROR_OCCURE.SafeInvoke();
            return;
        }
        LOGEDOUT.SafeInvoke();
    }

    /// <summary>
    /// Logs out when the kit may not be initialised yet. The flow number guards only the wait for
    /// initialisation; Logout then ends that flow itself.
    /// </summary>
    public void InitAndLogout()
    {
        var flow = StartFlow();
        try
        {
            var social = Social;
            if (social.IsInitialized)
            {
                social.ActivateApp();
                OnInitCompleteForLogout(flow);
            }
            else
            {
                social.Init(() => OnInitCompleteForLogout(flow), _ => OnHiddenDuringLogout(flow));
            }
        }
        catch (Exception e)
        {
            Fail(flow, e);
        }
    }

    /// <summary>
    /// Only raises LOGIN; it starts no flow and does not touch the kit.
    /// </summary>
    public void FireLogin() => LOGIN.SafeInvoke();

    /// <summary>Writes the model to its slot without the token.</summary>
    public void Save()
    {
        if (_model == null)
        {
            return;
        }
        // The with expression makes a copy, so the model in memory keeps its token for the cloud
        // sign-in while the stored copy has none.
        _dataManager?.Save(DataType.FacebookManagerModel, _model with { AccessToken = null });
    }

    /// <summary>
    /// Requests already sent are not cancelled; their callbacks arrive and find no active flow.
    /// </summary>
    public override void Dispose()
    {
        EndFlow();
    }

    /// <summary>
    /// If a first login is flow 1 and a second starts before it ends, the active flow becomes 2,
    /// and a callback still carrying 1 fails IsActive.
    /// </summary>
    private int StartFlow()
    {
        _flowCounter++;
        // Should the counter ever wrap round to 0, that number is skipped because it stands for no
        // flow.
        if (_flowCounter == kNoFlow)
        {
            _flowCounter++;
        }
        _activeFlow = _flowCounter;
        return _activeFlow;
    }

    private void EndFlow() => _activeFlow = kNoFlow;

    private bool IsActive(int flow) => flow != kNoFlow && flow == _activeFlow;

    private void OnInitComplete(int flow)
    {
        if (!IsActive(flow))
        {
            return;
        }
        try
        {
            var social = Social;
            // An existing kit session skips the login dialog and the permission check, and goes
            // directly to the profile.
            if (social.IsLoggedIn)
            {
                CreateModelAndFetchProfile(flow);
            }
            else
            {
                social.LogInWithReadPermissions(kReadPermissions, result => OnLoginResult(flow, result));
            }
        }
        catch (Exception e)
        {
            Fail(flow, e);
        }
    }

    private void OnLoginResult(int flow, SocialLoginResult result)
    {
        if (!IsActive(flow))
        {
            return;
        }
        // A cancelled login is kept out of this branch even when it carries an error text, so it
        // ends with the permission message below.
        if (!result.Cancelled && !string.IsNullOrEmpty(result.Error))
        {
            // The kit's error text may quote its request; it stays out of the log.
            Log.Error(Channel.Facebook, "FacebookManager: the social login failed");
            OnSomethingWentWrong(flow);
            return;
        }
        bool isGranted;
        try
        {
            // The permissions are read from the kit's current token, not from the login result.
            isGranted = !result.Cancelled && HasRequiredPermissions(Social.CurrentAccessToken);
        }
        catch (Exception e)
        {
            // Without a clean answer the permissions count as not granted: the flow must not go on.
            Log.Error(Channel.Facebook, "FacebookManager: checking the permissions failed: " + e.Message);
            isGranted = false;
        }
        if (!isGranted)
        {
            OnPermissionsNotGranted(flow);
            return;
        }
        CreateModelAndFetchProfile(flow);
    }

    /// <summary>
    /// Each required permission must appear among the granted ones, compared with exact case. With
    /// public_profile required, a token granting email and public_profile passes, one granting only
    /// email fails, and so does a null token.
    /// </summary>
    private static bool HasRequiredPermissions(SocialAccessToken token)
    {
        if (token == null)
        {
            return false;
        }
        for (var i = 0; i < kReadPermissions.Count; i++)
        {
            var isFound = false;
            var granted = token.Permissions;
            for (var j = 0; j < granted.Count; j++)
            {
                if (string.Equals(granted[j], kReadPermissions[i], StringComparison.Ordinal))
                {
                    isFound = true;
                    break;
                }
            }
            if (!isFound)
            {
                return false;
            }
        }
        return true;
    }

    private void CreateModelAndFetchProfile(int flow)
    {
        try
        {
            CreateModel();
            // The request goes out after the model is stored, so OnProfileFetched finds the token
            // already in memory.
            Social.GraphGet(kProfileQuery, result => OnProfileFetched(flow, result));
        }
        catch (Exception e)
        {
            Fail(flow, e);
        }
    }

    /// <summary>
    /// Reloads the slot so that its other values survive, then takes the token from the kit. When
    /// the kit has none, the stored token is deleted too; otherwise the next Initialize would bring
    /// the old one back.
    /// </summary>
    private void CreateModel()
    {
        _model = LoadModel();
        var token = Social.CurrentAccessToken?.TokenString;
        _model.AccessToken = token;
        if (string.IsNullOrEmpty(token))
        {
            Credentials.Delete(kAccessTokenKey);
        }
        else
        {
            Credentials.Set(kAccessTokenKey, token);
        }
        Save();
    }

    private void OnProfileFetched(int flow, SocialGraphResult result)
    {
        if (!IsActive(flow))
        {
            return;
        }
        if (result.Cancelled || !string.IsNullOrEmpty(result.Error))
        {
            Log.Error(Channel.Facebook, result.Cancelled ? "FacebookManager: the profile request was cancelled" : "FacebookManager: the profile request failed");
            OnSomethingWentWrong(flow);
            return;
        }
        string id;
        string name;
        try
        {
            // A missing answer, text that is not JSON, or a profile without an id throws here and
            // ends the flow as an error.
            using var document = JsonDocument.Parse(result.RawResult ?? string.Empty);
            var root = document.RootElement;
            id = root.GetProperty("id").GetString();
            if (string.IsNullOrEmpty(id))
            {
                throw new FormatException("the profile has no id");
            }
            // Unlike the id, the names are optional: "Ann" and "Lee" give "Ann Lee", while a
            // missing last name gives "Ann" followed by a space.
            name = string.Format(CultureInfo.InvariantCulture, kNameFormat, ReadText(root, "first_name"), ReadText(root, "last_name"));
        }
        catch (Exception e)
        {
            // Logs only the exception's type, which keeps text from the profile out of the log.
            Log.Error(Channel.Facebook, "FacebookManager: the profile does not read: " + e.GetType().Name);
            OnSomethingWentWrong(flow);
            return;
        }

        string token;
        try
        {
            _model ??= new FacebookManagerModel();
            _model.Id = id;
            Save();
            // Set once, at the first profile that reads, and therefore before the cloud sign-in
            // has succeeded.
            if (_dataManager != null && _dataManager.LoadInt(DataType.DoesFBLoginWasExecuted) == 0)
            {
                _dataManager.SaveInt(DataType.DoesFBLoginWasExecuted, 1);
            }
            // The token stored by CreateModel comes first; the kit is asked again only when that
            // one is null.
            token = _model.AccessToken ?? Social.CurrentAccessToken?.TokenString;
            if (string.IsNullOrEmpty(token))
            {
                Log.Error(Channel.Facebook, "FacebookManager: there is no access token for the cloud sign-in");
                OnSomethingWentWrong(flow);
                return;
            }
            // The social id is only what the client says; the account key is the id the service verifies.
            Authentication.SignInWithCredential(CloudCredential.FromSocialAccessToken(token), auth => OnAuthenticated(flow, auth, name));
        }
        catch (Exception e)
        {
            Fail(flow, e);
        }
    }

    private void OnAuthenticated(int flow, CloudAuthResult result, string name)
    {
        if (!IsActive(flow))
        {
            return;
        }
        // A success without a user id counts as a failure, because that id becomes the account
        // key.
        if (result.Status != CloudAuthStatus.Succeeded || string.IsNullOrEmpty(result.UserId))
        {
            Log.Error(Channel.Facebook, "FacebookManager: the cloud sign-in did not succeed: " + result.Status);
            OnSomethingWentWrong(flow);
            return;
        }
        // Ends the flow before the listeners run: a repeated callback is then ignored, and a flow
        // that a listener starts is not cleared afterwards.
        EndFlow();
        // Neither the id nor the name goes to the log.
        Log.Info(Channel.Facebook, "Social login succeeded, provider " + result.ProviderId);
        LOGEDIN_SUCCESSFULLY.SafeInvoke(new LoginFacebookUserData { AuthKey = result.UserId, Name = name, Friends = null });
    }

    /// <summary>
    /// Reached by a cancelled login, a missing permission, a failed permission check, and the
    /// second callback of the kit's initialisation.
    /// </summary>
    private void OnPermissionsNotGranted(int flow)
    {
        if (!IsActive(flow))
        {
            return;
        }
        EndFlow();
        Notify(kPermissionRequiredKey);
        Log.Info(Channel.Debug, "Permission required");
        ERROR_OCCURE.SafeInvoke();
    }

    /// <summary>
    /// For failures reported by a service or found in its answer; the player sees a notification,
    /// which Fail does not show.
    /// </summary>
    private void OnSomethingWentWrong(int flow)
    {
        if (!IsActive(flow))
        {
            return;
        }
        EndFlow();
        Notify(kSomethingWentWrongKey);
        Log.Info(Channel.Debug, "Something went wrong");
        ERROR_OCCURE.SafeInvoke();
    }

    private void OnInitCompleteForLogout(int flow)
    {
        if (!IsActive(flow))
        {
            return;
        }
        Logout();
    }

    private void OnHiddenDuringLogout(int flow)
    {
        if (!IsActive(flow))
        {
            return;
        }
        EndFlow();
        Log.Error(Channel.Facebook, "FacebookManager: the social kit covered the game while logging out");
        ERROR_OCCURE.SafeInvoke();
    }

    /// <summary>
    /// Takes exceptions thrown while a step is being started. One that belongs to a flow no longer
    /// active is dropped without a log entry or event.
    /// </summary>
    private void Fail(int flow, Exception e)
    {
        if (!IsActive(flow))
        {
            return;
        }
        EndFlow();
        Log.Error(Channel.Facebook, "FacebookManager: " + e.Message);
        ERROR_OCCURE.SafeInvoke();
    }

    /// <summary>
    /// Shows the key itself when there is no localization manager. Exceptions stop here so that the
    /// caller still goes on to raise ERROR_OCCURE.
    /// </summary>
    private void Notify(string key)
    {
        try
        {
            var text = _localizationManager != null ? _localizationManager.Get(key) : key;
            _notificationHintManager?.ShowNotification(text, text);
        }
        catch (Exception e)
        {
            Log.Error(Channel.Facebook, "FacebookManager: the notification could not be shown: " + e.Message);
        }
    }

    /// <summary>
    /// Clears memory before the store, so the token is gone from the model even if the store
    /// throws.
    /// </summary>
    private void ForgetAccessToken()
    {
        if (_model != null)
        {
            _model.AccessToken = null;
        }
        Credentials.Delete(kAccessTokenKey);
    }

    private void OpenLoginRewardPopup()
    {
        if (_windowManager == null)
        {
            Log.Error(Channel.Facebook, "FacebookManager: there is no window manager to open " + WindowPopUp.FacebookLoginRewardPopup);
            return;
        }
        // The popup starts the login itself.
        _windowManager.Open(WindowPopUp.FacebookLoginRewardPopup);
    }

    /// <summary>
    /// Gives an empty model when there is no data manager or nothing loads, so callers can set its
    /// fields without a null check.
    /// </summary>
    private FacebookManagerModel LoadModel() =>
        _dataManager?.Load<FacebookManagerModel>(DataType.FacebookManagerModel, out _) ?? new FacebookManagerModel();

    /// <summary>
    /// A missing property or one that is not a string, such as a JSON null, gives an empty text
    /// instead of an exception.
    /// </summary>
    private static string ReadText(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : string.Empty;

    /// <summary>The payload of a successful social login.</summary>
    public sealed class LoginFacebookUserData
    {
        /// <summary>The cloud authentication's verified id for the social account: the account key.</summary>
        public string AuthKey { get; set; }

        /// <summary>"first last" from the social profile.</summary>
        public string Name { get; set; }

        /// <summary>The social login fills no friends: null.</summary>
        public List<FriendsModel> Friends { get; set; }
    }
}
