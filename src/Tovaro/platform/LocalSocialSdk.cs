/*
 * Implements social login and a small profile query against an in-process identity server, with
 * the host's Post queue carrying every answer back. Init comes first: it restores a stored token
 * through RestoreLogin, and logins and queries are refused until it has finished. A login runs
 * from the account picker to a token issued for the granted permissions, which is then verified,
 * held in memory by Take and written to the credential store. GraphGet verifies that held token
 * again, parses the query and builds the JSON from the server's account record. Expiry is judged
 * on reading, so a login can end without any call to LogOut.
 */
using System.Text;
using System.Text.Json;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// The social network's kit over the local identity server: a login grants what was asked minus what the picked
/// account denies, and its token lives in the credential store so the login survives a restart. The graph answers
/// only the profile of the token's own account.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string kPublicProfilePermission = "public_profile";
    public const string kTokenKey = "social_access_token";
    public const string kMeQueryPrefix = "me?fields=";
    public const string kFieldId = "id";
    public const string kFieldFirstName = "first_name";
    public const string kFieldLastName = "last_name";
    public const string kFieldPicture = "picture";
    private const int kPictureSize = 50;

    private readonly LocalIdentityServer _server;
    private readonly ILocalAccountPicker _picker;
    private readonly ICredentialStore _credentials;
    private readonly Host _host;
    /// <summary>
    /// May still hold an expired token; read it through CurrentAccessToken, which applies the
    /// expiry. Take sets it together with _tokenExpiresAt, and the two must stay in step.
    /// </summary>
    private SocialAccessToken _token;
    private DateTimeOffset _tokenExpiresAt;
    /// <summary>
    /// True from the first Init call until its posted work runs, the gap in which IsInitialized is
    /// still false.
    /// </summary>
    private bool _isInitializing;
    /// <summary>
    /// True while the picker is open. The picker has to call back, with null for a dismissal,
    /// before another login is let through.
    /// </summary>
    private bool _isLoggingIn;

    public LocalSocialSdk(LocalIdentityServer server, ILocalAccountPicker picker, ICredentialStore credentials, Host host)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _picker = picker ?? throw new ArgumentNullException(nameof(picker));
        _credentials = credentials ?? throw new ArgumentNullException(nameof(credentials));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken != null;

    /// <summary>
    /// The comparison is strict: with an expiry of 12:00:00 the token is returned at 11:59:59 and
    /// is null at 12:00:00 sharp. Nothing is cleared here; an expired token stays in the field and
    /// in the credential store until a login, a logout or the next start replaces or removes it.
    /// </summary>
    public SocialAccessToken CurrentAccessToken => _token != null && _tokenExpiresAt > _host.UtcNow ? _token : null;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        // Testing both flags means two quick calls restore the login once, even when the second
        // comes before the posted work has run.
        if (IsInitialized || _isInitializing)
        {
            // A second init changes nothing; its caller still hears that the kit is ready.
            _host.Post(() => onInitComplete?.Invoke());
            return;
        }
        _isInitializing = true;
        _host.Post(() =>
        {
            _isInitializing = false;
            // Restored before IsInitialized is raised and the callback runs, so the caller can
            // read IsLoggedIn inside onInitComplete and get the final answer.
            RestoreLogin();
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>A real network counts app activations for its statistics; the local one has none to keep.</summary>
    public void ActivateApp()
    {
    }

    /// <summary>
    /// A result carries a cancelled flag, an error text and a token: a dismissed picker gives
    /// (true, null, null), a failure (false, text, null) and a success (false, null, token).
    /// </summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!IsInitialized)
        {
            Answer(completion, new SocialLoginResult(false, "The social kit is not initialised", null));
            return;
        }
        if (!_server.IsAvailable)
        {
            Answer(completion, new SocialLoginResult(false, "The social network is unavailable", null));
            return;
        }
        if (_isLoggingIn)
        {
            Answer(completion, new SocialLoginResult(false, "A login is already running", null));
            return;
        }
        // Raised before Pick is called: a picker that answers inside the call would otherwise
        // clear the flag first and leave it raised for good.
        _isLoggingIn = true;
        _picker.Pick(SignInProvider.Social, _server.GetAccounts(SignInProvider.Social), account =>
        {
            // Cleared ahead of the checks below, so that a dismissal or an unknown account does
            // not block the next login.
            _isLoggingIn = false;
            if (account == null)
            {
                Answer(completion, new SocialLoginResult(true, null, null));
                return;
            }
            // Looked up again by id, so the token is issued from the server's own record, denials
            // included, and not from the object the picker handed back.
            account = _server.FindAccount(SignInProvider.Social, account.Id);
            if (account == null)
            {
                Answer(completion, new SocialLoginResult(false, "The chosen account is not known to the social network", null));
                return;
            }
            var tokenString = _server.IssueSocialAccessToken(account, Grant(permissions, account));
            // Reads back the claims of the token just issued, since Take needs its expiry, subject
            // and permissions.
            _server.TryVerify(tokenString, LocalTokenKind.SocialAccessToken, out var claims, out _);
            // Holding the token, storing it and answering happen in one posted step. Take must run
            // before the completion, which passes on _token and may read IsLoggedIn.
            _host.Post(() =>
            {
                Take(tokenString, claims);
                _credentials.Set(kTokenKey, tokenString);
                completion(new SocialLoginResult(false, null, _token));
            });
        });
    }

    /// <summary>
    /// Both copies have to go: with the stored one left behind, the next Init would log the account
    /// in again.
    /// </summary>
    public void LogOut()
    {
        _token = null;
        _credentials.Delete(kTokenKey);
    }

    /// <summary>
    /// The checks go from login to token to query to permission, and the first that fails decides
    /// the error text.
    /// </summary>
    public void GraphGet(string query, Action<SocialGraphResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        // Read once into a local, because the property depends on the clock and could turn null
        // between two reads.
        var token = CurrentAccessToken;
        if (!IsInitialized || token == null)
        {
            Answer(completion, Error("There is no current login"));
            return;
        }
        // The server checks the token itself, as it would for any caller.
        if (!_server.TryVerify(token.TokenString, LocalTokenKind.SocialAccessToken, out var claims, out var reason))
        {
            Answer(completion, Error("The access token was refused: " + reason));
            return;
        }
        if (!TryParseMeQuery(query, out var fields))
        {
            Answer(completion, Error("Unsupported graph query"));
            return;
        }
        // Tested on the verified claims, so a profile permission that was denied or never
        // requested at login blocks even a query for the id alone.
        if (!claims.Permissions.Contains(kPublicProfilePermission))
        {
            Answer(completion, Error("The permission " + kPublicProfilePermission + " was not granted"));
            return;
        }
        var account = _server.FindAccount(SignInProvider.Social, claims.Subject);
        Answer(completion, new SocialGraphResult(false, null, ProfileJson(account, fields)));
    }

    /// <summary>The fields of a "me" query, each one the graph knows; false for anything else.</summary>
    public static bool TryParseMeQuery(string query, out List<string> fields)
    {
        // Stays null until the whole list has passed, so a refused query never hands out part of
        // its fields.
        fields = null;
        if (query == null || !query.StartsWith(kMeQueryPrefix, StringComparison.Ordinal))
        {
            return false;
        }
        var result = new List<string>();
        // Splitting an empty list still yields one empty entry, which is no known field;
        // "me?fields=" and a trailing comma as in "me?fields=id," are therefore refused.
        foreach (var raw in query.Substring(kMeQueryPrefix.Length).Split(','))
        {
            var field = raw.Trim();
            if (field is not (kFieldId or kFieldFirstName or kFieldLastName or kFieldPicture))
            {
                return false;
            }
            // Repeats are dropped so ProfileJson does not write a property twice:
            // "me?fields=first_name, id,first_name" gives first_name, id.
            if (!result.Contains(field))
            {
                result.Add(field);
            }
        }
        fields = result;
        return true;
    }

    /// <summary>
    /// Keeps the requested order and drops blanks, repeats and denials: asking for a, b, a with b
    /// denied grants a. A null request grants nothing, and the login still succeeds.
    /// </summary>
    private static List<string> Grant(IReadOnlyList<string> requested, LocalAccount account)
    {
        var granted = new List<string>();
        if (requested == null)
        {
            return granted;
        }
        foreach (var permission in requested)
        {
            if (!string.IsNullOrEmpty(permission) && !granted.Contains(permission) && !account.DeniedPermissions.Contains(permission))
            {
                granted.Add(permission);
            }
        }
        return granted;
    }

    private static string ProfileJson(LocalAccount account, List<string> fields)
    {
        using var stream = new MemoryStream();
        // The inner using must end before the stream is read, because disposing the writer flushes
        // its buffered JSON into the stream.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            // The graph always names the object it answers about.
            writer.WriteString(kFieldId, account.Id);
            // An id among the fields matches no case and adds nothing, as it has been written
            // above.
            foreach (var field in fields)
            {
                switch (field)
                {
                    case kFieldFirstName:
                        writer.WriteString(kFieldFirstName, account.FirstName ?? string.Empty);
                        break;
                    case kFieldLastName:
                        writer.WriteString(kFieldLastName, account.LastName ?? string.Empty);
                        break;
                    // The picture is nested one level down, as picture.data, with the same number
                    // for height and width.
                    case kFieldPicture:
                        writer.WriteStartObject(kFieldPicture);
                        writer.WriteStartObject("data");
                        writer.WriteNumber("height", kPictureSize);
                        writer.WriteBoolean("is_silhouette", true);
                        writer.WriteString("url", string.Empty);
                        writer.WriteNumber("width", kPictureSize);
                        writer.WriteEndObject();
                        writer.WriteEndObject();
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Runs inside Init's posted step. The stored token has to pass the server's check again, which
    /// also supplies the claims that are not stored beside it.
    /// </summary>
    private void RestoreLogin()
    {
        var stored = _credentials.Get(kTokenKey);
        if (string.IsNullOrEmpty(stored))
        {
            return;
        }
        if (_server.TryVerify(stored, LocalTokenKind.SocialAccessToken, out var claims, out var reason))
        {
            Take(stored, claims);
            return;
        }
        // Removed so that the next start does not try the refused token again.
        _credentials.Delete(kTokenKey);
        Log.Info(Channel.Facebook, "The stored social login is no longer valid (" + reason + "); logged out");
    }

    /// <summary>
    /// Sets the login in memory alone; LogInWithReadPermissions stores the string itself, and
    /// RestoreLogin has just read it from the store. The expiry claim counts Unix seconds.
    /// </summary>
    private void Take(string tokenString, LocalTokenClaims claims)
    {
        _tokenExpiresAt = DateTimeOffset.FromUnixTimeSeconds(claims.ExpiresAt);
        _token = new SocialAccessToken(tokenString, claims.Subject, claims.Permissions.AsReadOnly());
    }

    private static SocialGraphResult Error(string message) => new(false, message, null);

    // Never inline: callers may not be ready for an answer inside their own call.
    private void Answer<T>(Action<T> completion, T result) => _host.Post(() => completion(result));
}
