/*
 * Tests the identity server directly, without the sign-in services above it: which tokens it
 * accepts, how it derives user ids, and how it treats its key and account files. Each test case
 * gets its own fixture, host and server, since xUnit constructs the class anew for each one.
 * Tokens come from Issue and are handed to TryVerify, on the same server or on another one. A
 * second server over the same folder stands for another device or a restart, while one over
 * another fixture's folder stands for a stranger with a different key.
 */
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Platform;

public sealed class LocalIdentityServerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the log scope is open before the fixture and the server
    /// are built.
    /// </summary>
    private readonly LogScope _log = new();
    private readonly LocalCloudFixture _fixture = new();
    private readonly HeadlessHost _headless;
    private readonly LocalIdentityServer _server;

    public LocalIdentityServerTests()
    {
        // The server judges expiry by this host's clock, which is why the expiry test steps
        // _headless and does not wait.
        _headless = _fixture.Host("device");
        _server = Server(_headless);
    }

    public void Dispose()
    {
        // The fixture goes first, so that whatever its hosts log while closing still falls inside
        // the log scope.
        _fixture.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Builds a separate server over the fixture's identity folder. Tests that overwrite a file
    /// there build a new one afterwards, because _server was already constructed from the earlier
    /// content.
    /// </summary>
    private LocalIdentityServer Server(HeadlessHost host) =>
        new(Path.Combine(_fixture.ServerFolder, CloudSettings.kIdentityFolderName), host.Host);

    private LocalAccount Account(SignInProvider provider, string id) => _server.FindAccount(provider, id);

    /// <summary>
    /// Issues a genuine token for a known account. The audience and permissions are the ones the
    /// claims test expects back. The last arm serves CloudSession, but a kind added later would
    /// also fall into it and get a session token.
    /// </summary>
    private string Issue(LocalTokenKind kind) => kind switch
    {
        LocalTokenKind.GoogleIdToken => _server.IssueGoogleIdToken(Account(SignInProvider.Google, LocalCloudFixture.kGoogleA), "aud-1"),
        LocalTokenKind.SocialAccessToken => _server.IssueSocialAccessToken(Account(SignInProvider.Social, LocalCloudFixture.kSocialA),
            new[] { "public_profile", "email" }),
        _ => _server.IssueSession(SignInProvider.Social, LocalCloudFixture.kSocialA),
    };

    [Theory]
    [InlineData(LocalTokenKind.GoogleIdToken, SignInProvider.Google, LocalCloudFixture.kGoogleA)]
    [InlineData(LocalTokenKind.SocialAccessToken, SignInProvider.Social, LocalCloudFixture.kSocialA)]
    [InlineData(LocalTokenKind.CloudSession, SignInProvider.Social, LocalCloudFixture.kSocialA)]
    public void Issued_tokens_verify_with_their_claims(LocalTokenKind kind, SignInProvider provider, string account)
    {
        var token = Issue(kind);

        // The reason doubles as the assertion message, so a failure tells why the server refused.
        Assert.True(_server.TryVerify(token, kind, out var claims, out var reason), reason);
        Assert.Equal(provider, claims.Provider);
        Assert.Equal(account, claims.Subject);
        Assert.True(claims.ExpiresAt > claims.IssuedAt);
        // Verifying gives the raw account id back as the subject, yet the token text itself must
        // not show it.
        Assert.DoesNotContain(account, token);
        if (kind == LocalTokenKind.GoogleIdToken)
        {
            Assert.Equal("aud-1", claims.Audience);
        }
        if (kind == LocalTokenKind.SocialAccessToken)
        {
            Assert.Equal(new[] { "public_profile", "email" }, claims.Permissions);
        }
        // Another device of the same server accepts it too.
        Assert.True(Server(_fixture.Host("other")).TryVerify(token, kind, out _, out _));
    }

    /// <summary>
    /// A token is three parts joined by dots: prefix, payload and signature. The first five values
    /// spoil one of those parts each; the last two have no such structure at all.
    /// </summary>
    public enum Tamper
    {
        PayloadChar,
        SignatureChar,
        PayloadOfAnotherToken,
        NoSignature,
        WrongPrefix,
        Garbage,
        Empty,
    }

    [Theory]
    [InlineData(Tamper.PayloadChar)]
    [InlineData(Tamper.SignatureChar)]
    [InlineData(Tamper.PayloadOfAnotherToken)]
    [InlineData(Tamper.NoSignature)]
    [InlineData(Tamper.WrongPrefix)]
    [InlineData(Tamper.Garbage)]
    [InlineData(Tamper.Empty)]
    public void Tampered_tokens_are_refused(Tamper tamper)
    {
        var token = Issue(LocalTokenKind.SocialAccessToken);
        // Indexes 0, 1 and 2 are the prefix, payload and signature that the forgeries below are
        // put together from.
        var parts = token.Split('.');
        // Another account with more permissions: what a client would want to forge.
        var richer = _server.IssueSocialAccessToken(Account(SignInProvider.Social, LocalCloudFixture.kSocialDenying),
            new[] { "public_profile", "user_friends", "admin" }).Split('.');
        // The first five arms leave the other two parts as issued, so a refusal comes down to the
        // changed one. The payload from another token is itself genuine but sits beside a
        // signature made for different content. NoSignature keeps the trailing dot, so there are
        // still three parts, the last one empty.
        var forged = tamper switch
        {
            Tamper.PayloadChar => parts[0] + "." + Flip(parts[1]) + "." + parts[2],
            Tamper.SignatureChar => parts[0] + "." + parts[1] + "." + Flip(parts[2]),
            Tamper.PayloadOfAnotherToken => parts[0] + "." + richer[1] + "." + parts[2],
            Tamper.NoSignature => parts[0] + "." + parts[1] + ".",
            Tamper.WrongPrefix => "lt0." + parts[1] + "." + parts[2],
            Tamper.Garbage => "not a token at all",
            _ => string.Empty,
        };

        // The kind asked for is the kind issued, so the kind check cannot be what refuses the
        // token.
        Assert.False(_server.TryVerify(forged, LocalTokenKind.SocialAccessToken, out var claims, out var reason));
        // Null claims keep a caller that overlooks the return value from acting on forged content.
        Assert.Null(claims);
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [Fact]
    public void A_token_of_another_server_is_refused()
    {
        // The second fixture writes the same account list, so account, kind and audience all fit
        // and the two servers differ by their key. Checking the reason for "signature" proves that
        // this is what refused the token.
        using var elsewhere = new LocalCloudFixture();
        var otherServer = new LocalIdentityServer(Path.Combine(elsewhere.ServerFolder, CloudSettings.kIdentityFolderName),
            elsewhere.Host("device").Host);
        var token = otherServer.IssueGoogleIdToken(otherServer.FindAccount(SignInProvider.Google, LocalCloudFixture.kGoogleA), "aud-1");

        Assert.False(_server.TryVerify(token, LocalTokenKind.GoogleIdToken, out _, out var reason));
        Assert.Contains("signature", reason);
    }

    [Theory]
    [InlineData(LocalTokenKind.GoogleIdToken, LocalTokenKind.SocialAccessToken)]
    [InlineData(LocalTokenKind.SocialAccessToken, LocalTokenKind.GoogleIdToken)]
    [InlineData(LocalTokenKind.CloudSession, LocalTokenKind.GoogleIdToken)]
    [InlineData(LocalTokenKind.GoogleIdToken, LocalTokenKind.CloudSession)]
    public void A_token_is_only_taken_as_its_own_kind(LocalTokenKind issued, LocalTokenKind presentedAs)
    {
        // The token is genuine and fresh, so the mismatch of kinds is the one ground for refusing
        // it. Without that check, an access token could be passed off as proof of identity.
        Assert.False(_server.TryVerify(Issue(issued), presentedAs, out _, out _));
    }

    [Theory]
    [InlineData(LocalTokenKind.GoogleIdToken)]
    [InlineData(LocalTokenKind.SocialAccessToken)]
    [InlineData(LocalTokenKind.CloudSession)]
    public void Tokens_expire_on_the_hosts_clock(LocalTokenKind kind)
    {
        var token = Issue(kind);
        var lifetime = kind switch
        {
            LocalTokenKind.GoogleIdToken => LocalIdentityServer.kGoogleIdTokenLifetime,
            LocalTokenKind.SocialAccessToken => LocalIdentityServer.kSocialAccessTokenLifetime,
            _ => LocalIdentityServer.kSessionLifetime,
        };

        // The first step stops 60 seconds short of the lifetime and the second passes it by 60, as
        // -60 + 120 = 60. The margin keeps the test independent of how the exact moment of expiry
        // is treated.
        _headless.Step(1, lifetime.TotalSeconds - 60);
        Assert.True(_server.TryVerify(token, kind, out _, out _));
        _headless.Step(1, 120);
        Assert.False(_server.TryVerify(token, kind, out _, out var reason));
        Assert.Contains("expired", reason);
    }

    [Fact]
    public void The_verified_user_id_is_the_same_on_every_device_and_different_for_every_account()
    {
        var other = Server(_fixture.Host("other"));
        // Positions matter: entries 0 and 2 are compared with the other device's answers below.
        var ids = new List<string>
        {
            _server.CloudUserIdOf(SignInProvider.Google, LocalCloudFixture.kGoogleA),
            _server.CloudUserIdOf(SignInProvider.Google, LocalCloudFixture.kGoogleB),
            _server.CloudUserIdOf(SignInProvider.Social, LocalCloudFixture.kSocialA),
            // The same raw id at two providers is two people.
            _server.CloudUserIdOf(SignInProvider.Social, LocalCloudFixture.kGoogleA),
        };

        Assert.Equal(ids[0], other.CloudUserIdOf(SignInProvider.Google, LocalCloudFixture.kGoogleA));
        Assert.Equal(ids[2], other.CloudUserIdOf(SignInProvider.Social, LocalCloudFixture.kSocialA));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // User ids become node names in the database, as in "Accounts_6/" followed by the id, so
        // they must be valid path segments.
        Assert.All(ids, id => Assert.True(FolderCloudDatabase.IsValidSegment(id), id));
        Assert.DoesNotContain(LocalCloudFixture.kGoogleA, ids[0]);
    }

    [Fact]
    public void The_signing_key_is_private_and_a_damaged_one_is_never_replaced()
    {
        // Declared before the damaged server is built, since that is when the error is logged.
        ExpectLog.Error("The identity server's signing key");
        var keyPath = Path.Combine(_server.Folder, LocalIdentityServer.kKeyFileName);
        // The key file already exists here because the test class's constructor has built a server
        // over this folder.
        Assert.Equal(LocalIdentityServer.kKeyLength, new FileInfo(keyPath).Length);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(PrivateFile.kMode, File.GetUnixFileMode(keyPath));
        }
        var idBefore = _server.CloudUserIdOf(SignInProvider.Google, LocalCloudFixture.kGoogleA);

        // Five bytes is not the key length, so a server built from now on cannot take the file as
        // its key.
        File.WriteAllBytes(keyPath, new byte[5]);
        var damaged = Server(_headless);

        Assert.False(damaged.IsAvailable);
        Assert.Null(damaged.CloudUserIdOf(SignInProvider.Google, LocalCloudFixture.kGoogleA));
        Assert.False(damaged.TryVerify(Issue(LocalTokenKind.GoogleIdToken), LocalTokenKind.GoogleIdToken, out _, out _));
        // The length is still 5, so no new key was written over the file. A new key would void the
        // tokens issued under the old one.
        Assert.Equal(5, new FileInfo(keyPath).Length);
        Assert.Contains(_log.Lines, line => line.Text.Contains("signing key") && line.Kind == LogKind.Error);
        Assert.NotNull(idBefore);
    }

    [Fact]
    public void A_first_start_seeds_test_accounts_and_a_malformed_list_falls_back_to_them()
    {
        using var fresh = new LocalCloudFixture(writeAccounts: false);
        var folder = Path.Combine(fresh.ServerFolder, CloudSettings.kIdentityFolderName);
        var seeded = new LocalIdentityServer(folder, fresh.Host("device").Host);

        Assert.True(seeded.GetAccounts(SignInProvider.Google).Count >= 2);
        Assert.True(seeded.GetAccounts(SignInProvider.Social).Count >= 2);
        // One seeded social account has to deny the public profile, so that the denial can be met
        // without editing the list.
        Assert.Contains(seeded.GetAccounts(SignInProvider.Social), a => a.DeniedPermissions.Contains(LocalSocialSdk.kPublicProfilePermission));
        Assert.True(File.Exists(Path.Combine(folder, LocalIdentityServer.kAccountsFileName)));

        var accountsPath = Path.Combine(folder, LocalIdentityServer.kAccountsFileName);
        // JSON cut off in the middle of an entry. The server must fall back to the seeded accounts
        // in memory and leave this text on disk, where whoever edited it can still repair it.
        File.WriteAllText(accountsPath, "[{\"provider\":");
        var fallback = new LocalIdentityServer(folder, fresh.Host("device2").Host);

        Assert.Equal(seeded.GetAccounts(SignInProvider.Google).Count, fallback.GetAccounts(SignInProvider.Google).Count);
        Assert.Equal("[{\"provider\":", File.ReadAllText(accountsPath));
        Assert.Contains(_log.Lines, line => line.Text.Contains("unreadable") && line.Kind == LogKind.Warning);
    }

    [Fact]
    public void Accounts_without_a_valid_unique_id_are_skipped_and_social_ids_are_decimal()
    {
        var path = Path.Combine(_server.Folder, LocalIdentityServer.kAccountsFileName);
        // Of the eight entries two stay: Google "ok1" and Social "77". The six skipped are
        // "../up", the second Google "ok1", the empty id, "12a", the Social "ok1", which is not
        // decimal, and the null entry.
        File.WriteAllText(path, """
            [{"provider":"Google","id":"ok1"},{"provider":"Google","id":"../up"},{"provider":"Google","id":"ok1"},
             {"provider":"Social","id":""},{"provider":"Social","id":"12a"},{"provider":"Social","id":"ok1"},{"provider":"Social","id":"77"},null]
            """);

        var server = Server(_headless);

        Assert.Single(server.GetAccounts(SignInProvider.Google));
        Assert.Single(server.GetAccounts(SignInProvider.Social));
        Assert.Contains(_log.Lines, line => line.Text.Contains("skipped 6"));
    }

    /// <summary>
    /// Replaces the middle character with 'A', or with 'B' if it is already 'A', so the result
    /// always differs from the input: "abcd" gives "abAd" and "xAy" gives "xBy". The middle is used
    /// because the last character of base64 text can hold unused bits, and changing those may
    /// decode to the same bytes. The text must not be empty, or the index is out of range.
    /// </summary>
    private static string Flip(string text)
    {
        var chars = text.ToCharArray();
        var i = chars.Length / 2;
        chars[i] = chars[i] == 'A' ? 'B' : 'A';
        return new string(chars);
    }
}
