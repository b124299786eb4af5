using System.Text;
using System.Text.Json;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// A cloud database whose server is a local folder: one file per node, so several database objects
/// (devices) over the same folder see each other's writes. The access rule of <see cref="ICloudDatabase"/> is checked here,
/// as a server would, since the folder is all the server there is. Every profile an account has linked or
/// written is claimed for it in a ledger beside the nodes, which no client can reach: a profile stays its
/// account's after the account moves to another, so no other account can take it over.
/// </summary>
public sealed class FolderCloudDatabase : ICloudDatabase
{
    public const string kAccountsRoot = "Accounts_6";
    public const string kUsersRoot = "Users_6";
    public const string kNodeSuffix = ".node";
    public const string kClaimsRoot = "Claims_6";
    public const string kClaimSuffix = ".claim";
    public const int kMaxSegmentLength = 128;
    private const string kLinkProperty = "UserId";
    private const string kPreviousLinkProperty = "PreviousUserId";

    private readonly string _folder;
    private readonly Host _host;

    public FolderCloudDatabase(string folder, Host host)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(host);
        _folder = System.IO.Path.GetFullPath(folder);
        _host = host;
    }

    public string SignedInAccountId { get; set; }

    public ICloudNode GetReference(string rootName)
    {
        CheckSegment(rootName);
        return new Node(this, new[] { rootName });
    }

    /// <summary>Node names never carry a path of their own: a strict alphabet, no "." or "..".</summary>
    public static bool IsValidSegment(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > kMaxSegmentLength || name == "." || name == "..")
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    private static void CheckSegment(string name)
    {
        if (!IsValidSegment(name))
        {
            throw new ArgumentException("Invalid cloud database node name: \"" + name + "\"", nameof(name));
        }
    }

    // Suffixing every node keeps node files apart from folders and from AtomicFile's .tmp and .bak files.
    private string FileOf(string[] segments)
    {
        var parts = new string[segments.Length + 1];
        parts[0] = _folder;
        for (var i = 0; i < segments.Length; i++)
        {
            parts[i + 1] = segments[i];
        }
        parts[^1] += kNodeSuffix;
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(parts));
        // Belt and braces on top of the alphabet.
        if (!path.StartsWith(_folder + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException("Cloud database node outside its folder: " + string.Join('/', segments));
        }
        return path;
    }

    private CloudReadResult ReadFile(string[] segments)
    {
        var path = FileOf(segments);
        try
        {
            if (File.Exists(path))
            {
                return CloudReadResult.Found(File.ReadAllText(path, Encoding.UTF8));
            }
            // Something that is not a file where the node should be is a broken server, not an absent node.
            if (Directory.Exists(path))
            {
                return CloudReadResult.Failed(CloudError.Io, "The node " + string.Join('/', segments) + " is not readable");
            }
            return CloudReadResult.NotFound();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CloudReadResult.Failed(CloudError.Io, "The node " + string.Join('/', segments) + " cannot be read: " + e.Message);
        }
    }

    private CloudReadResult Get(string[] segments)
    {
        var denied = CheckAccess(segments, null, out var failure);
        if (failure.HasValue)
        {
            return failure.Value;
        }
        return denied != null ? CloudReadResult.Failed(CloudError.PermissionDenied, denied) : ReadFile(segments);
    }

    private CloudWriteResult Set(string[] segments, string text)
    {
        var denied = CheckAccess(segments, text ?? string.Empty, out var failure);
        if (failure.HasValue)
        {
            return CloudWriteResult.Failed(failure.Value.Error, failure.Value.Message);
        }
        if (denied != null)
        {
            return CloudWriteResult.Failed(CloudError.PermissionDenied, denied);
        }
        try
        {
            // Claimed before the node is written: a write that fails half way leaves the profile its writer's.
            foreach (var profileId in ProfilesClaimedBy(segments, text ?? string.Empty))
            {
                Claim(profileId, SignedInAccountId);
            }
            AtomicFile.WriteAllText(FileOf(segments), text ?? string.Empty);
            return CloudWriteResult.Success();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CloudWriteResult.Failed(CloudError.Io, "The node " + string.Join('/', segments) + " cannot be written: " + e.Message);
        }
    }

    /// <summary>Null when allowed, else why not; <paramref name="failure"/> is set when the rule itself could not be read.</summary>
    /// <param name="writeText">The text to be written, or null for a read.</param>
    private string CheckAccess(string[] segments, string writeText, out CloudReadResult? failure)
    {
        failure = null;
        var me = SignedInAccountId;
        if (string.IsNullOrEmpty(me))
        {
            return "Not signed in";
        }
        if (segments.Length != 2 || (segments[0] != kAccountsRoot && segments[0] != kUsersRoot))
        {
            return "No access to " + string.Join('/', segments);
        }
        var name = segments[1];
        if (segments[0] == kAccountsRoot)
        {
            if (name != me)
            {
                return "The account " + name + " belongs to another client";
            }
            if (writeText == null)
            {
                return null;
            }
            if (!TryReadLink(writeText, out var newLink))
            {
                return "An account record must be a JSON object";
            }
            if (newLink == null)
            {
                return null;
            }
            if (!IsValidSegment(newLink))
            {
                return "An account record must link a valid profile id";
            }
            return ClaimedByOther(newLink, me, out failure) ? "The profile " + newLink + " is linked to another account" : null;
        }
        var myRecord = ReadFile(new[] { kAccountsRoot, me });
        if (myRecord.Status == CloudReadStatus.Failed)
        {
            failure = myRecord;
            return null;
        }
        if (myRecord.Exists && TryReadLink(myRecord.Value, out var myLink) && myLink == name)
        {
            // One's own link, unless the ledger gives the profile to another (a link taken before the ledger existed).
            var owner = ReadClaim(name, out failure);
            return failure.HasValue || owner == null || owner == me ? null : "The profile " + name + " is claimed by another account";
        }
        if (writeText == null)
        {
            return "The profile " + name + " is not linked to this account";
        }
        return ClaimedByOther(name, me, out failure) ? "The profile " + name + " is linked to another account" : null;
    }

    /// <summary>
    /// The ledger decides where it has a claim. A profile it does not know (written before it existed) counts
    /// as another's when any other account record links it, now or as the profile it linked before.
    /// </summary>
    private bool ClaimedByOther(string profileId, string me, out CloudReadResult? failure)
    {
        var owner = ReadClaim(profileId, out failure);
        if (failure.HasValue)
        {
            return true;
        }
        return owner != null ? owner != me : LinkedByOther(profileId, me, out failure);
    }

    private string ClaimFile(string profileId) => System.IO.Path.Combine(_folder, kClaimsRoot, profileId + kClaimSuffix);

    /// <summary>The account that claimed the profile, or null when none has; an unreadable claim fails closed.</summary>
    private string ReadClaim(string profileId, out CloudReadResult? failure)
    {
        failure = null;
        try
        {
            var path = ClaimFile(profileId);
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = CloudReadResult.Failed(CloudError.Io, "The claim of the profile " + profileId + " cannot be read: " + e.Message);
            return null;
        }
    }

    private void Claim(string profileId, string accountId)
    {
        if (ReadClaim(profileId, out var failure) == null && !failure.HasValue)
        {
            AtomicFile.WriteAllText(ClaimFile(profileId), accountId);
        }
    }

    /// <summary>
    /// What an allowed write claims for the writer: the profile written, or the profile an account record
    /// links together with the one it linked until now (so a record written before the ledger existed still
    /// keeps its old profile when it moves).
    /// </summary>
    private IEnumerable<string> ProfilesClaimedBy(string[] segments, string text)
    {
        if (segments[0] == kUsersRoot)
        {
            yield return segments[1];
            yield break;
        }
        var old = ReadFile(segments);
        if (old.Exists && TryReadLink(old.Value, out var oldLink) && oldLink != null && IsValidSegment(oldLink))
        {
            yield return oldLink;
        }
        if (TryReadLink(text, out var newLink) && newLink != null)
        {
            yield return newLink;
        }
    }

    // A record that cannot be read might link anything, so it counts as linking: fail closed.
    private bool LinkedByOther(string profileId, string me, out CloudReadResult? failure)
    {
        failure = null;
        var accounts = System.IO.Path.Combine(_folder, kAccountsRoot);
        string[] files;
        try
        {
            files = Directory.Exists(accounts) ? Directory.GetFiles(accounts, "*" + kNodeSuffix) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = CloudReadResult.Failed(CloudError.Io, "The accounts cannot be listed: " + e.Message);
            return true;
        }
        foreach (var file in files)
        {
            var key = System.IO.Path.GetFileName(file)[..^kNodeSuffix.Length];
            if (key == me || !IsValidSegment(key))
            {
                continue;
            }
            var record = ReadFile(new[] { kAccountsRoot, key });
            if (record.Status == CloudReadStatus.Failed)
            {
                failure = record;
                return true;
            }
            if (record.Exists && TryReadLink(record.Value, out var link, out var previous) && (link == profileId || previous == profileId))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TryReadLink(string text, out string link) => TryReadLink(text, out link, out _);

    /// <summary>The profile id an account record links and the one it linked before; false when the text is not a JSON object.</summary>
    private static bool TryReadLink(string text, out string link, out string previous)
    {
        link = null;
        previous = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            link = StringProperty(document.RootElement, kLinkProperty);
            previous = StringProperty(document.RootElement, kPreviousLinkProperty);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string StringProperty(JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private sealed class Node : ICloudNode
    {
        private readonly FolderCloudDatabase _database;
        private readonly string[] _segments;

        public Node(FolderCloudDatabase database, string[] segments)
        {
            _database = database;
            _segments = segments;
            Path = string.Join('/', segments);
        }

        public string Path { get; }

        public ICloudNode Child(string name)
        {
            CheckSegment(name);
            var segments = new string[_segments.Length + 1];
            _segments.CopyTo(segments, 0);
            segments[^1] = name;
            return new Node(_database, segments);
        }

        // The work is done now, in call order, so a set followed by a get sees the value; only the answer waits a frame.
        public void GetValue(Action<CloudReadResult> completion)
        {
            ArgumentNullException.ThrowIfNull(completion);
            var result = _database.Get(_segments);
            _database._host.Post(() => completion(result));
        }

        public void SetValue(string text, Action<CloudWriteResult> completion)
        {
            var result = _database.Set(_segments, text);
            if (completion != null)
            {
                _database._host.Post(() => completion(result));
            }
        }
    }
}
