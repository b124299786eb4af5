/*
 * Checks who may read and write which nodes of the folder-backed cloud database, by acting as
 * different signed-in accounts against one server folder. xUnit makes a new instance for each test
 * case, so the constructor seeds a fresh server and Dispose removes it. Operations go through the
 * fixture's Get and Set, which step frames until the completion arrives. Besides the returned
 * error, some tests compare a snapshot of the server's files before and after, so a refusal that
 * still left a trace on disk fails too.
 */
using Tovaro.Platform;

namespace Tovaro.Tests.Platform;

/// <summary>Alice's account links p1, Bob's links p2, p3 exists but nobody links it.</summary>
public sealed class CloudDatabaseAccessTests : IDisposable
{
    private readonly CloudDatabaseFixture _fixture = new();

    public CloudDatabaseAccessTests()
    {
        var alice = _fixture.Device("alice");
        var bob = _fixture.Device("bob");
        // The seeding is asserted because a link that was silently refused here would let the
        // refusal tests pass for the wrong reason.
        Assert.True(_fixture.Set(alice, "Accounts_6/alice", CloudDatabaseFixture.AccountRecord("p1")).Succeeded);
        Assert.True(_fixture.Set(alice, "Users_6/p1", "alice's progress").Succeeded);
        Assert.True(_fixture.Set(bob, "Accounts_6/bob", CloudDatabaseFixture.AccountRecord("p2")).Succeeded);
        Assert.True(_fixture.Set(bob, "Users_6/p2", "bob's progress").Succeeded);
        // Written straight to disk because a Set would tie the profile to the account that wrote
        // it. The folder already exists thanks to the profile writes above.
        File.WriteAllText(Path.Combine(_fixture.ServerFolder, "Users_6", "p3" + FolderCloudDatabase.kNodeSuffix), "orphan");
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Covers another's account and profile, the unlinked p3, and nobody signed in (null or empty).
    /// The last cases use alice, who owns p1, to show that ownership does not open a whole root, a
    /// node below the profile or an unknown root.
    /// </summary>
    [Theory]
    [InlineData("bob", "Accounts_6/alice")]
    [InlineData("bob", "Users_6/p1")]
    [InlineData("bob", "Users_6/p3")]
    [InlineData(null, "Accounts_6/alice")]
    [InlineData(null, "Users_6/p1")]
    [InlineData("", "Users_6/p1")]
    [InlineData("alice", "Accounts_6")]
    [InlineData("alice", "Users_6")]
    [InlineData("alice", "Users_6/p1/Datas")]
    [InlineData("alice", "Other_6/alice")]
    public void Reads_outside_the_rule_are_refused(string signedInAs, string path)
    {
        var result = _fixture.Get(_fixture.Device(signedInAs), path);
        // A refusal is Failed with PermissionDenied, not NotFound, and carries no value.
        Assert.Equal(CloudReadStatus.Failed, result.Status);
        Assert.Equal(CloudError.PermissionDenied, result.Error);
        Assert.Null(result.Value);
    }

    /// <summary>
    /// p9 does not exist, so that case shows that creating a profile needs a signed-in account. The
    /// last two cases show that an account record must be a JSON object, even when its owner writes
    /// it.
    /// </summary>
    [Theory]
    [InlineData("bob", "Accounts_6/alice", "{\"UserId\":\"p2\"}")]
    [InlineData("bob", "Users_6/p1", "taken")]
    [InlineData(null, "Users_6/p1", "taken")]
    [InlineData(null, "Users_6/p9", "taken")]
    [InlineData("alice", "Users_6", "taken")]
    [InlineData("alice", "Other_6/x", "taken")]
    // Pointing one's own record at another's profile would open it for reading.
    [InlineData("bob", "Accounts_6/bob", "{\"UserId\":\"p1\"}")]
    [InlineData("bob", "Accounts_6/bob", "not json")]
    [InlineData("bob", "Accounts_6/bob", "[\"p1\"]")]
    public void Writes_outside_the_rule_are_refused_and_change_nothing(string signedInAs, string path, string text)
    {
        // The snapshot takes in the claims ledger as well, so a refused write that still claimed a
        // profile would show up.
        var before = Snapshot();

        var result = _fixture.Set(_fixture.Device(signedInAs), path, text);

        Assert.Equal(CloudError.PermissionDenied, result.Error);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void The_owner_reads_and_writes_its_account_and_profile()
    {
        var alice = _fixture.Device("alice");
        Assert.Equal("alice's progress", _fixture.Get(alice, "Users_6/p1").Value);
        Assert.True(_fixture.Set(alice, "Users_6/p1", "more progress").Succeeded);
        Assert.Equal(CloudDatabaseFixture.AccountRecord("p1"), _fixture.Get(alice, "Accounts_6/alice").Value);
    }

    [Fact]
    public void A_profile_nobody_links_can_be_created_then_linked_and_read()
    {
        var carol = _fixture.Device("carol");
        // Carol has no account record yet, so reading p4 is refused rather than reported as
        // missing.
        Assert.Equal(CloudError.PermissionDenied, _fixture.Get(carol, "Users_6/p4").Error);

        // Profile first or account first: both orders of a first link work.
        Assert.True(_fixture.Set(carol, "Users_6/p4", "carol's progress").Succeeded);
        // This link opens the profile for reading; having written it was not enough.
        Assert.True(_fixture.Set(carol, "Accounts_6/carol", CloudDatabaseFixture.AccountRecord("p4")).Succeeded);
        Assert.Equal("carol's progress", _fixture.Get(carol, "Users_6/p4").Value);
        Assert.Equal(CloudError.PermissionDenied, _fixture.Get(_fixture.Device("alice"), "Users_6/p4").Error);
    }

    [Fact]
    public void Moving_an_account_to_a_fresh_profile_gives_up_the_old_one()
    {
        var alice = _fixture.Device("alice");
        // AccountRecord names p5 as both the current and the previous profile, so nothing in
        // alice's record points at p1 any longer.
        Assert.True(_fixture.Set(alice, "Accounts_6/alice", CloudDatabaseFixture.AccountRecord("p5")).Succeeded);
        Assert.True(_fixture.Set(alice, "Users_6/p5", "fresh").Succeeded);

        // Reading follows the current link: alice wrote p1 herself during the seeding and still
        // loses it.
        Assert.Equal(CloudError.PermissionDenied, _fixture.Get(alice, "Users_6/p1").Error);
        Assert.Equal("fresh", _fixture.Get(alice, "Users_6/p5").Value);
    }

    [Theory]
    [InlineData("kept")]
    // A server folder from before the ledger: bob's old profile is claimed as his record moves away from it.
    [InlineData("lost before the move")]
    // Moved before the ledger existed: his record still names the profile it linked before.
    [InlineData("lost after the move")]
    public void A_profile_its_account_moved_away_from_cannot_be_linked_read_or_written_by_another(string ledger)
    {
        // The ledger of claims lives in its own folder under the server root; deleting it leaves
        // only the account records to show whose profile is whose.
        var claims = Path.Combine(_fixture.ServerFolder, FolderCloudDatabase.kClaimsRoot);
        if (ledger == "lost before the move")
        {
            Directory.Delete(claims, recursive: true);
        }
        var bob = _fixture.Device("bob");
        // Written by hand because AccountRecord would put p6 in both fields. PreviousUserId keeps
        // p2 tied to bob when the ledger is gone.
        Assert.True(_fixture.Set(bob, "Accounts_6/bob", "{\"UserId\":\"p6\",\"PreviousUserId\":\"p2\"}").Succeeded);
        Assert.True(_fixture.Set(bob, "Users_6/p6", "bob's new progress").Succeeded);
        if (ledger == "lost after the move")
        {
            Directory.Delete(claims, recursive: true);
        }
        // Taken after bob's move and any ledger deletion, so a difference can only come from the
        // attempts below.
        var before = Snapshot();

        // Alice already has a linked account and carol has none, so both a relink and a first link
        // are tried.
        foreach (var other in new[] { "alice", "carol" })
        {
            var device = _fixture.Device(other);
            Assert.Equal(CloudError.PermissionDenied, _fixture.Set(device, "Accounts_6/" + other, CloudDatabaseFixture.AccountRecord("p2")).Error);
            Assert.Equal(CloudError.PermissionDenied, _fixture.Get(device, "Users_6/p2").Error);
            Assert.Equal(CloudError.PermissionDenied, _fixture.Set(device, "Users_6/p2", "taken").Error);
        }
        // Equality here also means that the refused attempts wrote no ledger file.
        Assert.Equal(before, Snapshot());

        // Bob may still go back to it; alice keeps her own.
        Assert.True(_fixture.Set(bob, "Accounts_6/bob", CloudDatabaseFixture.AccountRecord("p2")).Succeeded);
        Assert.Equal("bob's progress", _fixture.Get(bob, "Users_6/p2").Value);
        Assert.Equal("alice's progress", _fixture.Get(_fixture.Device("alice"), "Users_6/p1").Value);
    }

    [Fact]
    public void A_profile_written_before_it_is_linked_is_its_writers()
    {
        var carol = _fixture.Device("carol");
        Assert.True(_fixture.Set(carol, "Users_6/p7", "carol's progress").Succeeded);

        // Carol's write alone claims p7, before any account record names it, so alice can neither
        // overwrite it nor link to it.
        Assert.Equal(CloudError.PermissionDenied, _fixture.Set(_fixture.Device("alice"), "Users_6/p7", "taken").Error);
        Assert.Equal(CloudError.PermissionDenied, _fixture.Set(_fixture.Device("alice"), "Accounts_6/alice", CloudDatabaseFixture.AccountRecord("p7")).Error);
        Assert.True(_fixture.Set(carol, "Accounts_6/carol", CloudDatabaseFixture.AccountRecord("p7")).Succeeded);
        Assert.Equal("carol's progress", _fixture.Get(carol, "Users_6/p7").Value);
    }

    /// <summary>
    /// Gives one "relative path=content" entry per file, for example p3's node file followed by
    /// "=orphan". Sorting is needed because GetFiles promises no order; empty folders do not show.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory
        .GetFiles(_fixture.ServerFolder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(f => Path.GetRelativePath(_fixture.ServerFolder, f) + "=" + File.ReadAllText(f)));
}
