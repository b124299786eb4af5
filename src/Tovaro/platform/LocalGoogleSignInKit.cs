/*
 * Turns a chosen account into a signed identity token in three steps: configure, pick, issue.
 * Configure has to come first, with a web client id and the token request on. SignIn then hands
 * the picker the server's Google accounts, and the picker's callback checks the choice and asks
 * the server for a token. Refusals, cancels and successes alike reach the caller through a posted
 * callback, and _isSigningIn turns a second sign-in away while a pick is pending.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>The Google sign-in kit over the local identity server: the tester picks an account, the server signs its identity token.</summary>
public sealed class LocalGoogleSignInKit : IGoogleSignInKit
{
    private readonly LocalIdentityServer _server;
    private readonly ILocalAccountPicker _picker;
    private readonly Host _host;
    private string _webClientId;
    private bool _requestIdToken;
    private bool _isSigningIn;

    public LocalGoogleSignInKit(LocalIdentityServer server, ILocalAccountPicker picker, Host host)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _picker = picker ?? throw new ArgumentNullException(nameof(picker));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public bool HasConfiguration { get; private set; }

    public void Configure(string webClientId, bool requestIdToken)
    {
        _webClientId = webClientId;
        _requestIdToken = requestIdToken;
        HasConfiguration = true;
    }

    public void SignIn(Action<GoogleSignInResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        // HasConfiguration alone is not enough: Configure also accepts an empty client id or a
        // false flag, and such a setup is refused here.
        if (!HasConfiguration || !_requestIdToken || string.IsNullOrEmpty(_webClientId))
        {
            Answer(completion, GoogleSignInResult.Failed("The sign-in kit is not configured to request an identity token"));
            return;
        }
        // Asked before the picker opens, because IssueGoogleIdToken throws when the server has no
        // key.
        if (!_server.IsAvailable)
        {
            Answer(completion, GoogleSignInResult.Failed("The sign-in service is unavailable"));
            return;
        }
        if (_isSigningIn)
        {
            Answer(completion, GoogleSignInResult.Failed("A sign-in is already running"));
            return;
        }
        _isSigningIn = true;
        _picker.Pick(SignInProvider.Google, _server.GetAccounts(SignInProvider.Google), account =>
        {
            // Cleared before the result is looked at, so a cancel or an unknown account also lets
            // the next SignIn through. The picker must call back even when nothing is chosen, with
            // null.
            _isSigningIn = false;
            if (account == null)
            {
                Answer(completion, GoogleSignInResult.Cancelled());
                return;
            }
            if (_server.FindAccount(SignInProvider.Google, account.Id) == null)
            {
                Answer(completion, GoogleSignInResult.Failed("The chosen account is not known to the sign-in service"));
                return;
            }
            Answer(completion, GoogleSignInResult.Succeeded(_server.IssueGoogleIdToken(account, _webClientId)));
        });
    }

    /// <summary>The kit keeps no account between sign-ins, so there is nothing to forget.</summary>
    public void SignOut()
    {
        Log.Info(Channel.GooglePlayLogin, "Google sign-in kit: signed out");
    }

    // Never inline: callers may not be ready for an answer inside their own call.
    private void Answer(Action<GoogleSignInResult> completion, GoogleSignInResult result) => _host.Post(() => completion(result));
}
