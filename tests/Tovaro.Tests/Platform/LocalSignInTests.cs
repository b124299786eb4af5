/*
 * Plays sign-in flows through as a device goes through them, from picking an account to the cloud
 * sign-in and the database access it opens, and then through restarts, sign-outs, expiry and
 * refusals. Each test starts devices from one fixture and uses their waiting helpers, so steps
 * read in order although the services answer by callback. Starting a name again opens new services
 * over the same folder, as a restart would, while another name is another device on the same
 * server. What carries over a restart is therefore what was stored in the folders.
 */
using System.Text.Json;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Platform;

public sealed class LocalSignInTests : IDisposable
{
    /// <summary>
    /// The blanks after the commas are part of the query the social kit has to accept.
    /// </summary>
    private const string kMeQuery = "me?fields=picture, first_name, last_name";

    private readonly LogScope _log = new();
    private readonly LocalCloudFixture _fixture = new();

    public void Dispose()
    {
        _fixture.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void A_google_sign_in_gives_the_servers_user_id_and_signs_the_database_in()
    {
        var device = _fixture.Start("a");
        Assert.Null(device.Services.Authentication.CurrentUserId);
        Assert.Null(device.Services.Database.SignedInAccountId);

        var result = device.SignInWithGoogle();

        Assert.Equal(CloudAuthStatus.Succeeded, result.Status);
        Assert.Equal("Quillon Farrowby", result.DisplayName);
        Assert.Equal(LocalCloudAuthentication.kGoogleProviderId, result.ProviderId);
        Assert.NotEqual(LocalCloudFixture.kGoogleA, result.UserId);
        // One sign-in call must bring both services to the same user; nothing here signs the
        // database in separately.
        Assert.Equal(result.UserId, device.Services.Authentication.CurrentUserId);
        Assert.Equal(result.UserId, device.Services.Database.SignedInAccountId);
        // The database's rule now lets this client at its own account node and at no other.
        Assert.True(Set(device, "Accounts_6/" + result.UserId, "{\"UserId\":\"p1\"}").Succeeded);
        // The raw provider id is no substitute for the server's user id: a node named after it
        // belongs to nobody signed in here.
        Assert.Equal(CloudError.PermissionDenied, Set(device, "Accounts_6/" + LocalCloudFixture.kGoogleA, "{}").Error);
    }

    [Fact]
    public void The_same_account_on_another_device_gets_the_same_id_and_another_account_another()
    {
        var first = _fixture.Start("a").SignInWithGoogle().UserId;
        var again = _fixture.Start("b").SignInWithGoogle().UserId;
        var other = _fixture.Start("c", googleAccount: LocalCloudFixture.kGoogleB).SignInWithGoogle().UserId;
        var social = _fixture.Start("d");
        // The social kit has to be initialised before a login; an earlier login is answered as a
        // failure.
        social.InitSocial();
        var token = social.SocialLogin(LocalSocialSdk.kPublicProfilePermission).AccessToken;
        var socialId = social.CloudSignIn(CloudCredential.FromSocialAccessToken(token.TokenString)).UserId;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.NotEqual(first, socialId);
        // The social token carries the provider's raw id, while the cloud sign-in answers with the
        // server's own id for that account.
        Assert.NotEqual(token.UserId, socialId);
        Assert.Equal(LocalCloudFixture.kSocialA, token.UserId);
        Assert.True(FolderCloudDatabase.IsValidSegment(socialId));
    }

    [Fact]
    public void Progress_written_on_one_device_is_read_on_another_signed_in_as_the_same_account_only()
    {
        var first = _fixture.Start("a");
        var userId = first.SignInWithGoogle().UserId;
        // The account node comes first because it names p1 as this account's user. The third
        // device's account has no such node and is refused p1's data below.
        Assert.True(Set(first, "Accounts_6/" + userId, "{\"UserId\":\"p1\"}").Succeeded);
        Assert.True(Set(first, "Users_6/p1", "progress").Succeeded);
        // This device never writes an account node itself; it reaches p1 because it signs in under
        // the same user id.
        var same = _fixture.Start("b");
        same.SignInWithGoogle();
        var other = _fixture.Start("c", googleAccount: LocalCloudFixture.kGoogleB);
        other.SignInWithGoogle();

        Assert.Equal("progress", Get(same, "Users_6/p1").Value);
        Assert.Equal(CloudError.PermissionDenied, Get(other, "Accounts_6/" + userId).Error);
        Assert.Equal(CloudError.PermissionDenied, Get(other, "Users_6/p1").Error);
    }

    [Fact]
    public void A_sign_in_survives_a_restart_and_a_sign_out_clears_it_for_good()
    {
        var userId = _fixture.Start("a").SignInWithGoogle().UserId;

        var restarted = _fixture.Start("a");
        // Checked without stepping a frame, so the stored session must already be restored while
        // the services are being created.
        Assert.Equal(userId, restarted.Services.Authentication.CurrentUserId);
        Assert.Equal(userId, restarted.Services.Database.SignedInAccountId);

        restarted.Services.Authentication.SignOut();
        Assert.Null(restarted.Services.Authentication.CurrentUserId);
        Assert.Null(restarted.Services.Database.SignedInAccountId);
        // The stored session has to go as well, or the next start would sign the user in again.
        // The third start below confirms that it does not.
        Assert.Null(restarted.Services.Credentials.Get(LocalCloudAuthentication.kSessionKey));

        var again = _fixture.Start("a");
        Assert.Null(again.Services.Authentication.CurrentUserId);
        Assert.Null(again.Services.Database.SignedInAccountId);
    }

    [Fact]
    public void A_session_that_ran_out_while_the_game_was_closed_signs_out()
    {
        _fixture.Start("a").SignInWithGoogle();

        // The new host starts a session lifetime and a day after the literal moment, so the
        // session is over before its first frame. This holds as long as the first device, which
        // runs from the host's default start time, signed in less than a day after that moment.
        var later = _fixture.Start("a", start: new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local) + LocalIdentityServer.kSessionLifetime
            + TimeSpan.FromDays(1));

        Assert.Null(later.Services.Authentication.CurrentUserId);
        Assert.Null(later.Services.Database.SignedInAccountId);
        // An expired session is also removed from the store, not merely ignored.
        Assert.Null(later.Services.Credentials.Get(LocalCloudAuthentication.kSessionKey));
    }

    [Fact]
    public void Credentials_the_server_did_not_issue_are_refused()
    {
        var device = _fixture.Start("a");
        var google = device.GoogleSignIn().IdToken;
        device.InitSocial();
        var social = device.SocialLogin(LocalSocialSdk.kPublicProfilePermission).AccessToken.TokenString;

        // In order: each genuine token presented as the other kind, a token whose last three
        // characters are replaced at equal length, a bare account id in place of a token, a null
        // token and a null credential. None may throw; each must come back as Failed.
        var cases = new[]
        {
            CloudCredential.FromGoogleIdToken(social),
            CloudCredential.FromSocialAccessToken(google),
            CloudCredential.FromGoogleIdToken(google[..^3] + "abc"),
            CloudCredential.FromSocialAccessToken(LocalCloudFixture.kSocialA),
            CloudCredential.FromGoogleIdToken(null),
            null,
        };
        foreach (var credential in cases)
        {
            var result = device.CloudSignIn(credential);
            Assert.Equal(CloudAuthStatus.Failed, result.Status);
            Assert.Null(result.UserId);
            // Checked after each case, so that a refused credential leaves neither service signed
            // in.
            Assert.Null(device.Services.Authentication.CurrentUserId);
            Assert.Null(device.Services.Database.SignedInAccountId);
        }
    }

    [Fact]
    public void An_expired_google_identity_token_is_refused()
    {
        var device = _fixture.Start("a");
        var token = device.GoogleSignIn().IdToken;

        // One second past the lifetime, on the clock of the same host that issued the token, so
        // expiry alone can refuse it.
        device.Headless.Step(1, LocalIdentityServer.kGoogleIdTokenLifetime.TotalSeconds + 1);

        Assert.Equal(CloudAuthStatus.Failed, device.CloudSignIn(CloudCredential.FromGoogleIdToken(token)).Status);
    }

    [Fact]
    public void A_cancelled_pick_and_a_kit_without_configuration_answer_in_a_later_frame()
    {
        var device = _fixture.Start("a");
        // Keeps the device's database, authentication and credentials, and swaps in kits whose
        // picker answers null, as when the user backs out.
        var none = new CloudServices(device.Services.Database, device.Services.Authentication,
            new LocalGoogleSignInKit(Server(device), new CancellingPicker(), device.Headless.Host),
            new LocalSocialSdk(Server(device), new CancellingPicker(), device.Services.Credentials, device.Headless.Host),
            device.Services.Credentials);
        var cancelling = new LocalCloudFixture.Device(device.Headless, none);

        // This must run before the next line, because GoogleSignIn configures the kit. Without a
        // configuration the answer is a fault; with one, the null pick is a cancellation.
        Assert.True(cancelling.Await<GoogleSignInResult>(none.GoogleSignIn.SignIn).IsFaulted);
        Assert.True(cancelling.GoogleSignIn().IsCanceled);
        // The picker would cancel, so a result that is not cancelled shows that the kit failed
        // before asking it.
        Assert.False(cancelling.SocialLogin(LocalSocialSdk.kPublicProfilePermission).Cancelled, "a kit not yet initialised fails");
        cancelling.InitSocial();
        var social = cancelling.SocialLogin(LocalSocialSdk.kPublicProfilePermission);
        Assert.True(social.Cancelled);
        Assert.Null(social.AccessToken);
        Assert.False(none.Social.IsLoggedIn);
    }

    [Fact]
    public void A_social_login_grants_what_was_asked_minus_what_the_account_denies()
    {
        var granting = _fixture.Start("a");
        granting.InitSocial();
        var denying = _fixture.Start("b", socialAccount: LocalCloudFixture.kSocialDenying);
        denying.InitSocial();

        var full = granting.SocialLogin(LocalSocialSdk.kPublicProfilePermission, "user_friends");
        var partial = denying.SocialLogin(LocalSocialSdk.kPublicProfilePermission, "user_friends");

        Assert.Equal(new[] { "public_profile", "user_friends" }, full.AccessToken.Permissions);
        // A denied permission is not an error: the login succeeds with a shorter list. Callers
        // must look at Permissions and not take success as consent to everything asked.
        Assert.Null(partial.Error);
        Assert.DoesNotContain(LocalSocialSdk.kPublicProfilePermission, partial.AccessToken.Permissions);
        Assert.Equal(new[] { "user_friends" }, partial.AccessToken.Permissions);
        Assert.Same(partial.AccessToken, denying.Services.Social.CurrentAccessToken);
        // Without the public profile the graph gives nothing away.
        Assert.NotNull(denying.Graph(kMeQuery).Error);
    }

    [Fact]
    public void The_profile_query_answers_the_tokens_own_account()
    {
        var device = _fixture.Start("a");
        device.InitSocial();
        device.SocialLogin(LocalSocialSdk.kPublicProfilePermission);

        var answer = device.Graph(kMeQuery);

        Assert.Null(answer.Error);
        Assert.False(answer.Cancelled);
        using var json = JsonDocument.Parse(answer.RawResult);
        var root = json.RootElement;
        // The query names no account; "me" is resolved from the current token, so the answer must
        // carry that token's id.
        Assert.Equal(LocalCloudFixture.kSocialA, root.GetProperty("id").GetString());
        Assert.Equal("Bettany", root.GetProperty("first_name").GetString());
        Assert.Equal("Crowhurst", root.GetProperty("last_name").GetString());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("picture").ValueKind);
    }

    [Theory]
    [InlineData("me?fields=email")]
    [InlineData("me/friends")]
    [InlineData("66200001?fields=first_name")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_queries_give_an_error(string query)
    {
        var device = _fixture.Start("a");
        device.InitSocial();
        // The public profile is granted first, so the error comes from the query and not from a
        // missing permission.
        device.SocialLogin(LocalSocialSdk.kPublicProfilePermission);

        var answer = device.Graph(query);

        Assert.NotNull(answer.Error);
        Assert.Null(answer.RawResult);
    }

    [Fact]
    public void The_social_login_survives_a_restart_until_logout()
    {
        var device = _fixture.Start("a");
        device.InitSocial();
        Assert.False(device.Services.Social.IsLoggedIn);
        var token = device.SocialLogin(LocalSocialSdk.kPublicProfilePermission).AccessToken;

        var restarted = _fixture.Start("a");
        // A restart does not initialise the kit by itself; the stored login is looked at after
        // InitSocial.
        Assert.False(restarted.Services.Social.IsInitialized);
        restarted.InitSocial();
        Assert.True(restarted.Services.Social.IsLoggedIn);
        // The stored token itself comes back, not a newly issued one, and the query below works
        // without another login.
        Assert.Equal(token.TokenString, restarted.Services.Social.CurrentAccessToken.TokenString);
        Assert.Equal(LocalCloudFixture.kSocialA, restarted.Services.Social.CurrentAccessToken.UserId);
        Assert.Null(restarted.Graph(kMeQuery).Error);

        restarted.Services.Social.LogOut();
        Assert.False(restarted.Services.Social.IsLoggedIn);
        Assert.NotNull(restarted.Graph(kMeQuery).Error);
        // A third start shows that logging out removed the stored token and not just the one in
        // memory.
        var again = _fixture.Start("a");
        again.InitSocial();
        Assert.False(again.Services.Social.IsLoggedIn);
    }

    [Fact]
    public void No_token_account_id_user_id_or_name_reaches_a_log()
    {
        // Holds what is known beforehand; tokens and user ids are added as the run produces them.
        // The run mixes successes, refusals and restarts, because messages about failures are
        // where such values would easily slip in.
        var secrets = new List<string>
        {
            LocalCloudFixture.kGoogleA, LocalCloudFixture.kSocialA, LocalCloudFixture.kSocialDenying,
            "Quillon", "Farrowby", "Bettany", "Crowhurst", "Oswin",
        };
        var device = _fixture.Start("a");
        var google = device.GoogleSignIn().IdToken;
        secrets.Add(google);
        secrets.Add(device.CloudSignIn(CloudCredential.FromGoogleIdToken(google)).UserId);
        device.InitSocial();
        var social = device.SocialLogin(LocalSocialSdk.kPublicProfilePermission).AccessToken.TokenString;
        secrets.Add(social);
        secrets.Add(device.CloudSignIn(CloudCredential.FromSocialAccessToken(social)).UserId);
        device.Graph(kMeQuery);
        // A spoiled token drives the refusal path, whose message must not quote it.
        device.CloudSignIn(CloudCredential.FromSocialAccessToken(social + "x"));
        // A restart with a session that no longer verifies, and one that does.
        _fixture.Start("a").InitSocial();
        // A genuine token of the wrong kind stored as the session, so the next start has to refuse
        // it and may log why.
        device.Services.Credentials.Set(LocalCloudAuthentication.kSessionKey, google);
        var denying = _fixture.Start("a", socialAccount: LocalCloudFixture.kSocialDenying);
        denying.InitSocial();
        denying.Services.Social.LogOut();
        denying.SocialLogin(LocalSocialSdk.kPublicProfilePermission);
        denying.Graph(kMeQuery);

        // Stack traces and the hosts' own console lines are searched too, since an exception's
        // text can carry a value that the message leaves out.
        var lines = _log.Lines.Select(line => line.Text + line.StackTrace).Concat(_fixture.HostLines).ToList();
        // Without any lines the search below would pass and prove nothing.
        Assert.NotEmpty(lines);
        foreach (var secret in secrets)
        {
            // Case is ignored so that a name or token logged in lower case is still found.
            Assert.DoesNotContain(lines, line => line.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
    }

    private LocalIdentityServer Server(LocalCloudFixture.Device device) =>
        new(Path.Combine(_fixture.ServerFolder, CloudSettings.kIdentityFolderName), device.Headless.Host);

    /// <summary>
    /// The path must have a slash: "Users_6/p1" becomes child p1 of the reference Users_6. Without
    /// one, the second index throws, and parts beyond the second are ignored.
    /// </summary>
    private static CloudWriteResult Set(LocalCloudFixture.Device device, string path, string text)
    {
        var segments = path.Split('/');
        var node = device.Services.Database.GetReference(segments[0]).Child(segments[1]);
        return device.Await<CloudWriteResult>(done => node.SetValue(text, done));
    }

    private static CloudReadResult Get(LocalCloudFixture.Device device, string path)
    {
        var segments = path.Split('/');
        var node = device.Services.Database.GetReference(segments[0]).Child(segments[1]);
        return device.Await<CloudReadResult>(node.GetValue);
    }

    private sealed class CancellingPicker : ILocalAccountPicker
    {
        /// <summary>
        /// Answers inside the call, so the later frame that Await insists on has to come from the
        /// kits.
        /// </summary>
        public void Pick(SignInProvider provider, IReadOnlyList<LocalAccount> accounts, Action<LocalAccount> picked) => picked(null);
    }
}
