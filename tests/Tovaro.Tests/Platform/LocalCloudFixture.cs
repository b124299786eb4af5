/*
 * Lays out a temporary server folder with device folders beside it, and lets sign-in tests call
 * callback-style services as if they were synchronous. The constructor creates the server folder
 * and, unless told not to, its account list. Start then writes a device's settings, opens a host
 * over its folder and wraps the services built from that host in a Device. A Device starts an
 * operation, checks that it did not answer inside the call, and steps its host until the answer
 * comes. The hosts share one console, whose messages gather in HostLines, and stay open until
 * Dispose closes them and deletes the root.
 */
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Tests.Platform;

/// <summary>
/// One server folder and device data folders naming it in their cloud settings; a device can be started again over
/// its folders, as after a restart. The server's accounts are written first with names no log line would hold by chance.
/// </summary>
public sealed class LocalCloudFixture : IDisposable
{
    /// <summary>
    /// The constructor's account list repeats these four ids as literals, so a change here needs
    /// the same change there.
    /// </summary>
    public const string kGoogleA = "gacct7731";
    public const string kGoogleB = "gacct8842";
    public const string kSocialA = "55190001";
    public const string kSocialDenying = "66200001";
    public const string kClientId = "tovaro-test.client";

    /// <summary>
    /// Holds a second entry when a device is started again: the earlier host is not closed first,
    /// and both work over the same folder until Dispose.
    /// </summary>
    private readonly List<HeadlessHost> _hosts = new();

    public LocalCloudFixture(bool writeAccounts = true)
    {
        // The fresh GUID keeps fixtures apart, so tests running side by side, or one test holding
        // two fixtures, do not share a server.
        Root = Path.Combine(Path.GetTempPath(), "tovaro-signin-" + Guid.NewGuid().ToString("N"));
        ServerFolder = Path.Combine(Root, "server");
        Directory.CreateDirectory(ServerFolder);
        // With false not even the identity folder exists, which lets a test watch the server's
        // very first start.
        if (writeAccounts)
        {
            var identity = Path.Combine(ServerFolder, CloudSettings.kIdentityFolderName);
            Directory.CreateDirectory(identity);
            File.WriteAllText(Path.Combine(identity, LocalIdentityServer.kAccountsFileName), """
                [
                  {"provider":"Google","id":"gacct7731","firstName":"Quillon","lastName":"Farrowby"},
                  {"provider":"Google","id":"gacct8842","firstName":"Marisol","lastName":"Upjohnson"},
                  {"provider":"Social","id":"55190001","firstName":"Bettany","lastName":"Crowhurst"},
                  {"provider":"Social","id":"66200001","firstName":"Oswin","lastName":"Pellithorne","deniedPermissions":["public_profile"]}
                ]
                """);
        }
        Console = new HostConsole { EchoToStandardOutput = false };
        Console.MessageReceived += (text, _, _) =>
        {
            // List is not thread-safe, so adds are serialised in case messages are raised on
            // different threads.
            lock (HostLines)
            {
                HostLines.Add(text);
            }
        };
    }

    public string Root { get; }
    public string ServerFolder { get; }
    /// <summary>What the hosts themselves wrote, such as failures of posted work.</summary>
    public HostConsole Console { get; }
    public List<string> HostLines { get; } = new();

    public string DataFolder(string device) => Path.Combine(Root, device);

    /// <summary>A host over the device's data folder, whose settings name the server folder and the accounts to pick.</summary>
    public HeadlessHost Host(string device, string googleAccount = kGoogleA, string socialAccount = kSocialA, DateTime? start = null)
    {
        var folder = DataFolder(device);
        Directory.CreateDirectory(folder);
        // Rewritten at each start, so a device can come back with another account to pick. Seen
        // from Root/a, "../server" is Root/server. The ids go into the JSON unescaped and must
        // hold no quotes or backslashes.
        File.WriteAllText(Path.Combine(folder, CloudSettings.kFileName),
            "{\"databaseFolder\":\"../server\",\"googleAccount\":\"" + googleAccount + "\",\"socialAccount\":\"" + socialAccount + "\"}");
        var host = new HeadlessHost(dataPath: folder, startDateTime: start, console: Console);
        _hosts.Add(host);
        return host;
    }

    /// <summary>The device's services, built as the game builds them.</summary>
    public Device Start(string device, string googleAccount = kGoogleA, string socialAccount = kSocialA, DateTime? start = null)
    {
        var host = Host(device, googleAccount, socialAccount, start);
        return new Device(host, CloudServices.Create(host.Host));
    }

    public void Dispose()
    {
        // Hosts close first, so that none is still working in the folders while they are deleted.
        foreach (var host in _hosts)
        {
            host.Dispose();
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public sealed class Device
    {
        public Device(HeadlessHost headless, CloudServices services)
        {
            Headless = headless;
            Services = services;
        }

        public HeadlessHost Headless { get; }
        public CloudServices Services { get; }

        /// <summary>Waits for a completion, which must not come inside the call itself.</summary>
        public T Await<T>(Action<Action<T>> start) where T : struct
        {
            // The struct constraint makes T? a Nullable, so null means "not answered yet" and even
            // a default result counts as an answer.
            T? result = null;
            start(r => result = r);
            Assert.Null(result);
            Assert.True(Headless.StepUntil(() => result.HasValue, 5), "no completion");
            return result.Value;
        }

        public GoogleSignInResult GoogleSignIn()
        {
            // A kit that is already configured is left as it is. The identity token is requested
            // because SignInWithGoogle passes it on to the cloud sign-in.
            if (!Services.GoogleSignIn.HasConfiguration)
            {
                Services.GoogleSignIn.Configure(kClientId, requestIdToken: true);
            }
            return Await<GoogleSignInResult>(Services.GoogleSignIn.SignIn);
        }

        public CloudAuthResult CloudSignIn(CloudCredential credential) =>
            Await<CloudAuthResult>(done => Services.Authentication.SignInWithCredential(credential, done));

        /// <summary>Google sign-in, then the cloud sign-in with its identity token.</summary>
        public CloudAuthResult SignInWithGoogle()
        {
            var google = GoogleSignIn();
            // Stops here with the kit's own message; otherwise a failed pick would show up later
            // as a refused credential.
            Assert.False(google.IsCanceled || google.IsFaulted, google.Message);
            return CloudSignIn(CloudCredential.FromGoogleIdToken(google.IdToken));
        }

        public void InitSocial()
        {
            // Init's completion carries no value, so Await does not fit and its two checks are
            // repeated with a flag.
            var ready = false;
            Services.Social.Init(() => ready = true, _ => { });
            Assert.False(ready);
            Assert.True(Headless.StepUntil(() => ready, 5), "the social kit never became ready");
        }

        public SocialLoginResult SocialLogin(params string[] permissions) =>
            Await<SocialLoginResult>(done => Services.Social.LogInWithReadPermissions(permissions, done));

        public SocialGraphResult Graph(string query) => Await<SocialGraphResult>(done => Services.Social.GraphGet(query, done));
    }
}
