/*
 * Checks the folder-backed database apart from its access rule: exact round trips between devices,
 * the timing and order of completions, the difference between missing, empty and unreadable nodes,
 * and the names a node may have. Tests first link alice's account to p1 where they need p1 to be
 * readable. Most use the fixture's blocking Get and Set; the ordering test calls the nodes
 * directly so that it controls the frames itself.
 */
using Tovaro.Platform;

namespace Tovaro.Tests.Platform;

public sealed class CloudDatabaseTests : IDisposable
{
    private readonly CloudDatabaseFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_second_device_reads_what_the_first_wrote_and_sees_its_overwrite()
    {
        var first = _fixture.Device("alice");
        var second = _fixture.Device("alice");
        // Holds a JSON null, an escaped line break, a non-ASCII letter and a trailing newline, so
        // any trimming, reformatting or encoding loss shows.
        const string kProfile = "{\"Id\":\"p1\",\"Datas\":[null,\"line\\nbreak ü\"]}\n";

        // An account may look up its own record before it exists, and a linked profile before it
        // is written; both are NotFound, not a refusal.
        Assert.Equal(CloudReadStatus.NotFound, _fixture.Get(second, "Accounts_6/alice").Status);
        Assert.True(_fixture.Set(first, "Accounts_6/alice", CloudDatabaseFixture.AccountRecord("p1")).Succeeded);
        Assert.Equal(CloudReadStatus.NotFound, _fixture.Get(second, "Users_6/p1").Status);
        Assert.True(_fixture.Set(first, "Users_6/p1", kProfile).Succeeded);

        var account = _fixture.Get(second, "Accounts_6/alice");
        Assert.Equal(CloudReadStatus.Found, account.Status);
        Assert.Equal(CloudDatabaseFixture.AccountRecord("p1"), account.Value);
        Assert.Equal(kProfile, _fixture.Get(second, "Users_6/p1").Value);

        Assert.True(_fixture.Set(second, "Users_6/p1", "v2").Succeeded);
        Assert.Equal("v2", _fixture.Get(first, "Users_6/p1").Value);
    }

    [Fact]
    public void An_empty_value_is_found_not_missing()
    {
        var device = _fixture.Device("alice");
        _fixture.Set(device, "Accounts_6/alice", CloudDatabaseFixture.AccountRecord("p1"));
        _fixture.Set(device, "Users_6/p1", "");

        var result = _fixture.Get(device, "Users_6/p1");
        Assert.Equal(CloudReadStatus.Found, result.Status);
        Assert.Equal("", result.Value);
    }

    [Fact]
    public void Completions_come_on_a_later_frame_in_call_order()
    {
        var device = _fixture.Device("alice");
        var order = new List<string>();
        var account = CloudDatabaseFixture.Node(device, "Accounts_6/alice");

        // The three operations start with no frame between them. The get must already see the
        // value of the set before it, and the refused read must wait its turn too.
        account.SetValue(CloudDatabaseFixture.AccountRecord("p1"), r => order.Add("set " + r.Succeeded));
        account.GetValue(r => order.Add("get " + r.Status));
        CloudDatabaseFixture.Node(device, "Users_6/nobody").GetValue(r => order.Add("denied " + r.Error));
        // No callback may run inside the call that started it.
        Assert.Empty(order);

        // A single step has to deliver all three completions.
        _fixture.Headless.Step();
        Assert.Equal(new[] { "set True", "get Found", "denied PermissionDenied" }, order);
    }

    [Fact]
    public void A_node_that_cannot_be_read_fails_and_is_not_reported_missing_or_empty()
    {
        var device = _fixture.Device("alice");
        _fixture.Set(device, "Accounts_6/alice", CloudDatabaseFixture.AccountRecord("p1"));
        // A folder where the node's file should be: reading it is an I/O error even for root.
        Directory.CreateDirectory(Path.Combine(_fixture.ServerFolder, "Users_6", "p1" + FolderCloudDatabase.kNodeSuffix));

        var result = _fixture.Get(device, "Users_6/p1");
        Assert.Equal(CloudReadStatus.Failed, result.Status);
        Assert.Equal(CloudError.Io, result.Error);
        Assert.False(result.Exists);
        Assert.Null(result.Value);

        // A write to the same blocked node reports the I/O error as well.
        var write = _fixture.Set(device, "Users_6/p1", "x");
        Assert.Equal(CloudError.Io, write.Error);
    }

    /// <summary>
    /// The access rule needs the account record to decide on a profile. When that record cannot be
    /// read, the answer is Io, because PermissionDenied would claim that the account has no right
    /// to the profile.
    /// </summary>
    [Fact]
    public void An_unreadable_account_record_fails_the_profile_read_instead_of_refusing_it()
    {
        var device = _fixture.Device("alice");
        Directory.CreateDirectory(Path.Combine(_fixture.ServerFolder, "Accounts_6", "alice" + FolderCloudDatabase.kNodeSuffix));

        var result = _fixture.Get(device, "Users_6/p1");
        Assert.Equal(CloudReadStatus.Failed, result.Status);
        Assert.Equal(CloudError.Io, result.Error);
    }

    /// <summary>
    /// Covers path steps, both separators, an absolute path, empty and null, a space, a null
    /// character and a non-ASCII letter. The refusal is an exception at the call, not a failed
    /// completion on a later frame.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("with space")]
    [InlineData("nul\0")]
    [InlineData("é")]
    [InlineData("/etc")]
    public void Node_names_outside_the_alphabet_are_refused(string name)
    {
        var device = _fixture.Device("alice");
        Assert.Throws<ArgumentException>(() => device.GetReference(name));
        // "Users_6" is a valid name, so the exception here comes from Child.
        Assert.Throws<ArgumentException>(() => device.GetReference("Users_6").Child(name));
    }

    [Fact]
    public void Dots_dashes_and_underscores_inside_a_name_stay_in_the_server_folder()
    {
        var device = _fixture.Device("a.b-c_9");
        // "..p" only begins with dots and is allowed, while the whole name ".." is refused.
        Assert.True(_fixture.Set(device, "Accounts_6/a.b-c_9", CloudDatabaseFixture.AccountRecord("..p")).Succeeded);
        Assert.True(_fixture.Set(device, "Users_6/..p", "x").Succeeded);

        Assert.Equal("x", _fixture.Get(device, "Users_6/..p").Value);
        // Only the server folder may stand in Root; a name treated as a path step would have left
        // something beside it.
        Assert.Equal(new[] { "server" }, Directory.GetFileSystemEntries(_fixture.Root).Select(Path.GetFileName));
    }
}
