using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// The cloud authentication service over the local identity server: a provider's credential is verified by the server,
/// which also names the user id, and that id becomes the database's signed-in account. The session lives in the
/// credential store and is verified again when the service is built, so a sign-in survives a restart.
/// </summary>
public sealed class LocalCloudAuthentication : ICloudAuthentication
{
    public const string kSessionKey = "cloud_auth_session";
    public const string kGoogleProviderId = "google.com";
    public const string kSocialProviderId = "social";

    private readonly LocalIdentityServer _server;
    private readonly ICloudDatabase _database;
    private readonly ICredentialStore _credentials;
    private readonly Host _host;

    public LocalCloudAuthentication(LocalIdentityServer server, ICloudDatabase database, ICredentialStore credentials, Host host)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _credentials = credentials ?? throw new ArgumentNullException(nameof(credentials));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        RestoreSession();
    }

    public string CurrentUserId { get; private set; }

    public void SignInWithCredential(CloudCredential credential, Action<CloudAuthResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (credential == null)
        {
            Answer(completion, CloudAuthResult.Failed("No credential was given"));
            return;
        }
        var kind = credential.Provider == SignInProvider.Google ? LocalTokenKind.GoogleIdToken : LocalTokenKind.SocialAccessToken;
        if (!_server.TryVerify(credential.Token, kind, out var claims, out var reason))
        {
            Log.Warning(Channel.Firebase, "Cloud sign-in refused: " + reason);
            Answer(completion, CloudAuthResult.Failed("The credential was refused: " + reason));
            return;
        }
        var account = _server.FindAccount(claims.Provider, claims.Subject);
        var userId = _server.CloudUserIdOf(claims.Provider, claims.Subject);
        var session = _server.IssueSession(claims.Provider, claims.Subject);
        var providerId = ProviderIdOf(claims.Provider);
        _host.Post(() =>
        {
            _credentials.Set(kSessionKey, session);
            SetUser(userId);
            Log.Info(Channel.Firebase, "Cloud sign-in succeeded with " + providerId);
            completion(CloudAuthResult.Succeeded(userId, account.DisplayName, providerId));
        });
    }

    public void SignOut()
    {
        _credentials.Delete(kSessionKey);
        SetUser(null);
    }

    public static string ProviderIdOf(SignInProvider provider) =>
        provider == SignInProvider.Google ? kGoogleProviderId : kSocialProviderId;

    private void RestoreSession()
    {
        var session = _credentials.Get(kSessionKey);
        if (string.IsNullOrEmpty(session))
        {
            SetUser(null);
            return;
        }
        if (!_server.TryVerify(session, LocalTokenKind.CloudSession, out var claims, out var reason))
        {
            Log.Info(Channel.Firebase, "The stored cloud sign-in is no longer valid (" + reason + "); signed out");
            SignOut();
            return;
        }
        // A fresh session each start keeps a player who plays now and then signed in.
        _credentials.Set(kSessionKey, _server.IssueSession(claims.Provider, claims.Subject));
        SetUser(_server.CloudUserIdOf(claims.Provider, claims.Subject));
        Log.Info(Channel.Firebase, "Cloud sign-in restored with " + ProviderIdOf(claims.Provider));
    }

    private void SetUser(string userId)
    {
        CurrentUserId = userId;
        _database.SignedInAccountId = userId;
    }

    // Never inline: callers may not be ready for an answer inside their own call.
    private void Answer(Action<CloudAuthResult> completion, CloudAuthResult result) => _host.Post(() => completion(result));
}
