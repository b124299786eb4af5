/*
 * Builds the surroundings a sign-in manager needs in a test: a save store, the injected managers
 * and fake Google, cloud and social services. The constructor and Restart both end in Start, which
 * makes a new store and new fakes and wires them into the entry's CloudServices. A test then
 * passes its manager to Create, sets the answers on the fakes and calls Frames to let the posted
 * answers run. After Restart the fakes held in the properties are new objects, so answers set
 * earlier are gone, while Credentials and Shown carry on.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Config;

/// <summary>
/// A save store with what the sign-in managers inject, and fakes of the sign-in services that answer on the
/// main thread in a later frame. The credential store outlives a restart, as the device's would.
/// </summary>
internal sealed class SignInRig : IDisposable
{
    public const string kVerifiedId = "verified-7f3a91";
    public const string kDisplayName = "Ana Quill";

    /// <param name="isLocalServices">Use the machine's local sign-in services over the data folder instead of the fakes.</param>
    public SignInRig(bool isLocalServices = false)
    {
        // This must be set before Start, which reads it to choose the services.
        _isLocalServices = isLocalServices;
        Fixture = new DataManagerFixture();
        Start();
    }

    private readonly bool _isLocalServices;

    public DataManagerFixture Fixture { get; }
    public DataManager Store => Fixture.Store;
    public FakeCloudAuthentication Authentication { get; private set; }
    public FakeGoogleSignInKit Google { get; private set; }
    public FakeSocialSdk Social { get; private set; }
    /// <summary>
    /// Created once with the rig and passed to each CloudServices that Start builds over the fakes,
    /// which is how credentials survive Restart.
    /// </summary>
    public FakeCredentialStore Credentials { get; } = new();
    public CloudServices Services => Fixture.Entry.CloudServices;
    public NotificationHintManager Notifications { get; private set; }
    /// <summary>
    /// Restart does not clear this list, so hints from before and after it add up.
    /// </summary>
    public List<(string title, string msg)> Shown { get; } = new();

    public T Create<T>(T manager)
    {
        // The manager is installed in the context before its own dependencies are injected, and
        // the same instance comes back for chaining.
        Fixture.Context.Install(manager);
        Fixture.Context.Get<Injector>().Inject(manager);
        return manager;
    }

    public void Frames(int count = 3) => Fixture.Frames(count);

    /// <summary>Writes the save, then starts again over the same folder with fresh services but the same credentials.</summary>
    public void Restart()
    {
        // The save must be written before the host is replaced, because Start then opens a new
        // store and drops the old one.
        Store.SaveUpdate();
        Fixture.StartHost();
        Start();
    }

    /// <summary>
    /// The enum's number is the index into Datas. A slot that was not written reads as null.
    /// </summary>
    public string Slot(DataType type) => Store.CurrentUser.Datas[(int)type];

    /// <summary>Every log line that reached the ring buffer or the host console.</summary>
    public static List<string> LoggedTexts(LogScope log)
    {
        var texts = new List<string>();
        foreach (var entry in LogScope.Entries())
        {
            // An entry without data becomes an empty string, so callers can run Contains on each
            // text without a null check.
            texts.Add(entry.Data?.ToString() ?? string.Empty);
        }
        foreach (var line in log.Lines)
        {
            texts.Add(line.Text);
        }
        return texts;
    }

    public void Dispose() => Fixture.Dispose();

    private void Start()
    {
        Fixture.NewStore();
        // Fixture.Host is read when work is posted, not when the fake is built, so posts go to the
        // host of that moment.
        Action<Action> post = work => Fixture.Host.Post(work);
        Authentication = new FakeCloudAuthentication(post);
        Google = new FakeGoogleSignInKit(post);
        Social = new FakeSocialSdk(post);
        // With local services the three fakes still exist but are not connected, so setting their
        // answers has no effect on the managers.
        Fixture.Entry.CloudServices = _isLocalServices
            ? CloudServices.Create(Fixture.Host)
            : new CloudServices(null, Authentication, Google, Social, Credentials);
        Notifications = new NotificationHintManager();
        // Subscribed before the two managers below are created, so a hint raised while they are
        // set up is recorded too.
        Notifications.NOTIFICATION_SHOWN += (title, msg) => Shown.Add((title, msg));
        // These go into the context first because Create injects from it.
        Fixture.Context.Install(new LocalizationManager(), new WindowManager(), new SpriteManager(), Notifications);
        Create(new PlayerProfileManager());
        Create(new FacebookLoginRewardManager());
    }
}

internal sealed class FakeCloudAuthentication : ICloudAuthentication
{
    private readonly Action<Action> _post;

    public FakeCloudAuthentication(Action<Action> post) => _post = post;

    /// <summary>What the next sign-in answers; a success signs in as <see cref="SignInRig.kVerifiedId"/>.</summary>
    public CloudAuthResult Answer { get; set; } = CloudAuthResult.Succeeded(SignInRig.kVerifiedId, SignInRig.kDisplayName, "google.com");

    public List<CloudCredential> Credentials { get; } = new();
    public int SignOuts { get; private set; }
    public string CurrentUserId { get; private set; }

    public void SignInWithCredential(CloudCredential credential, Action<CloudAuthResult> completion)
    {
        Credentials.Add(credential);
        // The answer is fixed at the call, so changing Answer afterwards affects the next sign-in
        // and not the one under way.
        var answer = Answer;
        _post(() =>
        {
            // The user id is set before the completion runs, so a handler already sees the
            // signed-in user. A cancelled or failed answer leaves the previous id in place.
            if (answer.Status == CloudAuthStatus.Succeeded)
            {
                CurrentUserId = answer.UserId;
            }
            completion(answer);
        });
    }

    /// <summary>
    /// Takes effect at once, without a frame, unlike signing in.
    /// </summary>
    public void SignOut()
    {
        SignOuts++;
        CurrentUserId = null;
    }
}

internal sealed class FakeGoogleSignInKit : IGoogleSignInKit
{
    private readonly Action<Action> _post;

    public FakeGoogleSignInKit(Action<Action> post) => _post = post;

    public GoogleSignInResult Answer { get; set; } = GoogleSignInResult.Succeeded("google-id-token");
    public bool HasConfiguration { get; private set; }
    public string WebClientId { get; private set; }
    public int SignOuts { get; private set; }

    public void Configure(string webClientId, bool requestIdToken)
    {
        // Only the client id is kept; requestIdToken is not recorded, so a test cannot check it
        // here.
        HasConfiguration = true;
        WebClientId = webClientId;
    }

    public void SignIn(Action<GoogleSignInResult> completion)
    {
        // Captured at the call, as in the cloud fake. The kit answers whether or not Configure was
        // called, so a test of the configuration has to look at HasConfiguration or WebClientId.
        var answer = Answer;
        _post(() => completion(answer));
    }

    public void SignOut() => SignOuts++;
}

internal sealed class FakeSocialSdk : ISocialSdk
{
    public const string kToken = "social-token-5c1e";
    public const string kSocialId = "10203040";

    private readonly Action<Action> _post;

    public FakeSocialSdk(Action<Action> post) => _post = post;

    public bool IsInitialized { get; set; }
    public bool IsLoggedIn { get; set; }
    /// <summary>Hide the game during the next initialisation instead of completing it.</summary>
    public bool HideOnInit { get; set; }
    public bool CancelLogin { get; set; }
    public string LoginError { get; set; }
    public string[] GrantedPermissions { get; set; } = { "public_profile" };
    public bool ThrowOnToken { get; set; }
    public SocialGraphResult Profile { get; set; } =
        new(false, null, "{\"picture\":{},\"first_name\":\"" + "Ana" + "\",\"last_name\":\"Quill\",\"id\":\"" + kSocialId + "\"}");

    public int Activations { get; private set; }
    public int LogOuts { get; private set; }
    public int Logins { get; private set; }
    public List<string> Queries { get; } = new();

    public SocialAccessToken CurrentAccessToken
    {
        get
        {
            // Throwing takes precedence over the login state. Otherwise the token is null while
            // logged out, and a new object on each read while logged in.
            if (ThrowOnToken)
            {
                throw new InvalidOperationException("token unreadable");
            }
            return IsLoggedIn ? new SocialAccessToken(kToken, kSocialId, GrantedPermissions) : null;
        }
    }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        // A hidden game gets onHideGame(false) and no completion, and IsInitialized stays false.
        // The flag remains set until the test clears it, so a retry needs HideOnInit = false
        // first.
        var hide = HideOnInit;
        _post(() =>
        {
            if (hide)
            {
                onHideGame(false);
                return;
            }
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => Activations++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> completion)
    {
        Logins++;
        _post(() =>
        {
            // CancelLogin and LoginError are read when the posted work runs, so a test can still
            // change them between the call and the next frame. If both are set, cancelling wins.
            if (CancelLogin)
            {
                completion(new SocialLoginResult(true, null, null));
                return;
            }
            if (LoginError != null)
            {
                completion(new SocialLoginResult(false, LoginError, null));
                return;
            }
            // Set before the completion, so CurrentAccessToken is already readable inside the
            // handler.
            IsLoggedIn = true;
            completion(new SocialLoginResult(false, null, new SocialAccessToken(kToken, kSocialId, GrantedPermissions)));
        });
    }

    public void LogOut()
    {
        LogOuts++;
        IsLoggedIn = false;
    }

    public void GraphGet(string query, Action<SocialGraphResult> completion)
    {
        // The query is recorded but does not shape the answer: whatever is asked, Profile as it
        // stood at the call comes back.
        Queries.Add(query);
        var profile = Profile;
        _post(() => completion(profile));
    }
}

internal sealed class FakeCredentialStore : ICredentialStore
{
    public Dictionary<string, string> Values { get; } = new();

    /// <summary>
    /// A missing key gives null rather than an exception.
    /// </summary>
    public string Get(string key) => Values.TryGetValue(key, out var value) ? value : null;

    public void Set(string key, string value) => Values[key] = value;

    public void Delete(string key) => Values.Remove(key);
}
