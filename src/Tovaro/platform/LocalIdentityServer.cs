/*
 * Issues and verifies tokens of the form prefix.payload.signature, signed with HMAC-SHA256 under
 * one key that is read from the folder or made there. The constructor loads the key, then the
 * accounts, and later calls only look accounts up. The public issuing methods share the private
 * Issue, and TryVerify takes its tokens apart again. The same key yields the cloud user ids, so a
 * changed key both invalidates issued tokens and gives accounts new ids. Without a key the account
 * lists still work, while issuing throws, verifying fails and user ids are null.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// The server side of the local sign-in providers and of the cloud authentication, kept in a folder of the server:
/// the accounts testers pick from and a signing key. Tokens are a signed payload, so a client can neither make one
/// up nor change one; the verified user id is derived here, from the key, so every device of the server agrees on it.
/// </summary>
public sealed class LocalIdentityServer
{
    public const string kAccountsFileName = "accounts.json";
    public const string kKeyFileName = "signing.key";
    /// <summary>
    /// In bytes. A key file of any other length counts as damaged and leaves the server
    /// unavailable.
    /// </summary>
    public const int kKeyLength = 32;
    /// <summary>
    /// Must hold no dot, since TryVerify splits tokens at dots. A changed prefix makes tokens
    /// already issued, stored sessions included, malformed.
    /// </summary>
    public const string kTokenPrefix = "lt1";
    public static readonly TimeSpan kGoogleIdTokenLifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan kSocialAccessTokenLifetime = TimeSpan.FromDays(60);
    /// <summary>
    /// LocalCloudAuthentication issues a new session each time it restores one, so the 30 days run
    /// from the last successful start or sign-in.
    /// </summary>
    public static readonly TimeSpan kSessionLifetime = TimeSpan.FromDays(30);
    /// <summary>How far another device's clock may run ahead of ours.</summary>
    public static readonly TimeSpan kClockSkew = TimeSpan.FromMinutes(5);
    /// <summary>
    /// Keeps user id input apart from token bodies, which are signed with the same key but start
    /// with the token prefix. Changing the label changes the user ids.
    /// </summary>
    private const string kUserIdLabel = "cloud-user-id\n";
    private const int kUserIdBytes = 16;

    private static readonly JsonSerializerOptions kAccountsJson = new() { WriteIndented = true };

    private readonly Host _host;
    private readonly byte[] _key;
    private readonly List<LocalAccount> _accounts = new();

    public LocalIdentityServer(string folder, Host host)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _host = host ?? throw new ArgumentNullException(nameof(host));
        Folder = Path.GetFullPath(folder);
        // A folder that cannot be made is logged but does not stop construction; the key and
        // account loading below meet the missing folder with their own handling.
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Channel.Firebase, "The identity server folder " + Folder + " cannot be made: " + e.Message);
        }
        _key = LoadOrCreateKey();
        LoadOrSeedAccounts();
    }

    public string Folder { get; }

    /// <summary>False when the signing key is unusable: nothing is issued or verified then.</summary>
    public bool IsAvailable => _key != null;

    /// <summary>The accounts of one provider, in the file's order.</summary>
    public List<LocalAccount> GetAccounts(SignInProvider provider)
    {
        // A new list, so a caller may reorder it without touching _accounts; the account objects
        // themselves are shared.
        var result = new List<LocalAccount>();
        foreach (var account in _accounts)
        {
            if (account.Provider == provider)
            {
                result.Add(account);
            }
        }
        return result;
    }

    /// <summary>
    /// The id is compared exactly, case included. AddValid uses the same lookup to find duplicates,
    /// so within one provider an id names one account, while two providers may share an id.
    /// </summary>
    public LocalAccount FindAccount(SignInProvider provider, string id)
    {
        foreach (var account in _accounts)
        {
            if (account.Provider == provider && account.Id == id)
            {
                return account;
            }
        }
        return null;
    }

    /// <summary>
    /// A null account becomes a null id, which Issue rejects with an exception. Without a key Issue
    /// throws InvalidOperationException first.
    /// </summary>
    public string IssueGoogleIdToken(LocalAccount account, string audience) =>
        Issue(LocalTokenKind.GoogleIdToken, SignInProvider.Google, account?.Id, audience, null, kGoogleIdTokenLifetime);

    public string IssueSocialAccessToken(LocalAccount account, IReadOnlyList<string> permissions) =>
        Issue(LocalTokenKind.SocialAccessToken, SignInProvider.Social, account?.Id, null, permissions, kSocialAccessTokenLifetime);

    public string IssueSession(SignInProvider provider, string accountId) =>
        Issue(LocalTokenKind.CloudSession, provider, accountId, null, null, kSessionLifetime);

    /// <summary>
    /// True when the token is this server's, unchanged, of the expected kind, in date and of a known account.
    /// <paramref name="reason"/> says why not, without the token or the account.
    /// </summary>
    public bool TryVerify(string token, LocalTokenKind kind, out LocalTokenClaims claims, out string reason)
    {
        claims = null;
        if (_key == null)
        {
            reason = "the identity server is unavailable";
            return false;
        }
        // Base64url text has no dot, so an issued token splits into exactly three parts.
        var parts = string.IsNullOrEmpty(token) ? null : token.Split('.');
        if (parts == null || parts.Length != 3 || parts[0] != kTokenPrefix)
        {
            reason = "the token is malformed";
            return false;
        }
        var signature = FromBase64Url(parts[2]);
        var expected = Sign(parts[0] + "." + parts[1]);
        // The signature is checked before the payload is parsed, so the JSON reader sees only
        // bytes signed with this key. FixedTimeEquals gives false for a signature of another
        // length, and its time does not tell how many bytes matched.
        if (signature == null || !CryptographicOperations.FixedTimeEquals(signature, expected))
        {
            reason = "the token's signature does not match";
            return false;
        }
        LocalTokenClaims read;
        try
        {
            var payload = FromBase64Url(parts[1]);
            read = payload == null ? null : JsonSerializer.Deserialize<LocalTokenClaims>(payload);
        }
        catch (JsonException)
        {
            read = null;
        }
        if (read == null || string.IsNullOrEmpty(read.Subject))
        {
            reason = "the token's payload is unreadable";
            return false;
        }
        // Keeps one kind from serving as another: a stored cloud session, for example, cannot be
        // passed to SignInWithCredential as a Google identity token.
        if (read.Kind != kind)
        {
            reason = "the token is a " + read.Kind + ", not a " + kind;
            return false;
        }
        // A session may belong to either provider, so it skips this test. ProviderOf would map
        // CloudSession to Social and turn Google sessions away.
        if (kind != LocalTokenKind.CloudSession && read.Provider != ProviderOf(kind))
        {
            reason = "the token was issued for another provider";
            return false;
        }
        var now = _host.UtcNow;
        // The end is exclusive: a Google token issued at 12:00:00 is refused from 13:00:00 on.
        if (DateTimeOffset.FromUnixTimeSeconds(read.ExpiresAt) <= now)
        {
            reason = "the token has expired";
            return false;
        }
        // With our clock at 12:00, a token issued at 12:05 on a faster clock still passes and one
        // issued at 12:06 does not.
        if (DateTimeOffset.FromUnixTimeSeconds(read.IssuedAt) > now + kClockSkew)
        {
            reason = "the token is not valid yet";
            return false;
        }
        // Accounts are looked up anew at each check, so a token stops working once its account is
        // gone from the list this server loaded, even if it is still in date.
        if (FindAccount(read.Provider, read.Subject) == null)
        {
            reason = "the token's account is not known to this server";
            return false;
        }
        read.Permissions ??= new List<string>();
        claims = read;
        reason = null;
        return true;
    }

    /// <summary>
    /// The cloud authentication's user id of an account: the same on every device of this server, different for
    /// every account, a valid database node name, and not the provider's id, which others may know.
    /// </summary>
    public string CloudUserIdOf(SignInProvider provider, string accountId)
    {
        if (_key == null || string.IsNullOrEmpty(accountId))
        {
            return null;
        }
        // The provider's enum name is part of the input, so renaming a member of SignInProvider
        // would change the user ids of its accounts, just as a new key would.
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(kUserIdLabel + provider + "\n" + accountId));
        // The first 16 of the 32 MAC bytes give 32 lowercase hex digits, so an id has 33
        // characters with its leading letter.
        return "u" + Convert.ToHexStringLower(mac, 0, kUserIdBytes);
    }

    private static SignInProvider ProviderOf(LocalTokenKind kind) =>
        kind == LocalTokenKind.GoogleIdToken ? SignInProvider.Google : SignInProvider.Social;

    /// <summary>
    /// Callers must check IsAvailable or be ready for the exception. The account id is only tested
    /// for being non-empty here; whether it is known is left to TryVerify.
    /// </summary>
    private string Issue(LocalTokenKind kind, SignInProvider provider, string accountId, string audience,
        IReadOnlyList<string> permissions, TimeSpan lifetime)
    {
        if (_key == null)
        {
            throw new InvalidOperationException("The identity server is unavailable");
        }
        ArgumentException.ThrowIfNullOrEmpty(accountId);
        var now = new DateTimeOffset(_host.UtcNow);
        // Times are stored as whole Unix seconds. The random nonce makes two tokens differ even
        // when they are issued to one account within the same second.
        var claims = new LocalTokenClaims
        {
            Kind = kind,
            Provider = provider,
            Subject = accountId,
            Audience = audience,
            Permissions = permissions == null ? new List<string>() : new List<string>(permissions),
            IssuedAt = now.ToUnixTimeSeconds(),
            ExpiresAt = (now + lifetime).ToUnixTimeSeconds(),
            Nonce = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)),
        };
        // The signature covers the prefix and the encoded payload exactly as sent, so TryVerify
        // can sign the received text again without rebuilding the JSON.
        var body = kTokenPrefix + "." + ToBase64Url(JsonSerializer.SerializeToUtf8Bytes(claims));
        return body + "." + ToBase64Url(Sign(body));
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(body));

    private static string ToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding that ToBase64Url trimmed. A 32-byte signature is 43 characters: 43
        // % 4 is 3, so one '=' is added; a length divisible by 4 gets none. Text that still does
        // not decode gives null, not an exception.
        padded += new string('=', (4 - padded.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    // A broken key is never replaced: a new one would change every user id and strand the accounts' progress.
    private byte[] LoadOrCreateKey()
    {
        var path = Path.Combine(Folder, kKeyFileName);
        try
        {
            if (!File.Exists(path))
            {
                var fresh = RandomNumberGenerator.GetBytes(kKeyLength);
                // When the file could not be created here, the code goes on to read whatever is at
                // the path, so a key that another process wrote in between is used instead of this
                // one.
                if (PrivateFile.TryCreate(path, fresh))
                {
                    return fresh;
                }
            }
            PrivateFile.Tighten(path);
            var key = File.ReadAllBytes(path);
            if (key.Length != kKeyLength)
            {
                Log.Error(Channel.Firebase, "The identity server's signing key " + path + " is damaged; sign-in is unavailable");
                return null;
            }
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Channel.Firebase, "The identity server's signing key " + path + " cannot be read (" + e.GetType().Name +
                "); sign-in is unavailable");
            return null;
        }
    }

    private void LoadOrSeedAccounts()
    {
        var path = Path.Combine(Folder, kAccountsFileName);
        if (!File.Exists(path))
        {
            // The seeds pass through the same checks as a loaded file and are in memory before the
            // write, so a failed write costs only the file and sign-in still works for this run.
            AddValid(SeedAccounts(), path);
            try
            {
                AtomicFile.WriteAllText(path, JsonSerializer.Serialize(_accounts, kAccountsJson));
                Log.Info(Channel.Firebase, "The identity server was seeded with test accounts in " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(Channel.Firebase, "The identity server's accounts " + path + " cannot be written: " + e.Message);
            }
            return;
        }
        List<LocalAccount> loaded = null;
        try
        {
            loaded = JsonSerializer.Deserialize<List<LocalAccount>>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning(Channel.Firebase, "The identity server's accounts " + path + " are unreadable (" + e.GetType().Name + ")");
        }
        // Also reached without an exception when the file holds the JSON value null. An empty
        // array is not null, so it gives a server with no accounts and no seeds.
        if (loaded == null)
        {
            // The tester's file stays as it is, to be mended; the seed accounts serve meanwhile.
            Log.Warning(Channel.Firebase, "The identity server uses its test accounts until " + path + " is mended");
            loaded = SeedAccounts();
        }
        AddValid(loaded, path);
    }

    private void AddValid(List<LocalAccount> accounts, string path)
    {
        var skipped = 0;
        foreach (var account in accounts)
        {
            // The null test must come first, as the others read the account. FindAccount sees the
            // entries added so far, so of two entries with the same provider and id the first wins
            // and the second is counted as skipped.
            if (account == null || !FolderCloudDatabase.IsValidSegment(account.Id) || !Enum.IsDefined(account.Provider) ||
                (account.Provider == SignInProvider.Social && !IsDecimal(account.Id)) || FindAccount(account.Provider, account.Id) != null)
            {
                skipped++;
                continue;
            }
            // A file may leave the list out or set it to null; readers of a loaded account get an
            // empty list then.
            account.DeniedPermissions ??= new List<string>();
            _accounts.Add(account);
        }
        if (skipped > 0)
        {
            Log.Warning(Channel.Firebase, "The identity server skipped " + skipped + " account entries of " + path +
                " that lack a valid, unique id");
        }
    }

    // The social network's ids are decimal numbers, and the avatar loader asks for nothing else.
    private static bool IsDecimal(string id)
    {
        // Only ASCII digits pass, which char.IsDigit would not ensure: "10000001" is accepted,
        // "-5" and "1.5" are not.
        foreach (var c in id)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Builds new objects at each call, since AddValid may change them. The ids must meet
    /// AddValid's rules, decimal ones for Social, or the seed is skipped. The last account denies
    /// the public profile permission, so that case has an account too.
    /// </summary>
    private static List<LocalAccount> SeedAccounts() => new()
    {
        new LocalAccount { Provider = SignInProvider.Google, Id = "ana", FirstName = "Ana", LastName = "Ribeiro" },
        new LocalAccount { Provider = SignInProvider.Google, Id = "tomas", FirstName = "Tomas", LastName = "Lind" },
        new LocalAccount { Provider = SignInProvider.Social, Id = "10000001", FirstName = "Cora", LastName = "Maren" },
        new LocalAccount { Provider = SignInProvider.Social, Id = "10000002", FirstName = "Dario", LastName = "Venn" },
        new LocalAccount
        {
            Provider = SignInProvider.Social, Id = "10000003", FirstName = "Elin", LastName = "Sato",
            DeniedPermissions = new List<string> { LocalSocialSdk.kPublicProfilePermission },
        },
    };
}
