/*
 * Checks the handle that a cloud fetch returns and the way a DatabaseProxy tracks the calls it
 * started. One device, signed in with the test key but with no linked profile, works over a
 * temporary server folder. Most tests read through the device's own store or proxy and step frames
 * to get answers. The test of closing a proxy puts HoldingCloudDatabase in front of the folder
 * database, so it decides when answers arrive.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>The fetch handle and the proxy's bookkeeping of the calls it started.</summary>
public sealed class CloudProxyTests : IDisposable
{
    private const string kKey = "verified-carol-9Zt";

    private readonly LogScope _log = new();
    private readonly CloudServer _server = new();
    private readonly CloudDevice _device;

    public CloudProxyTests()
    {
        _device = new CloudDevice(_server.Folder);
        _device.Start();
        // Sets only the database's account; the store's profile stays local, so what the server
        // holds comes from the calls each test makes.
        _device.SignedInAs = kKey;
    }

    public void Dispose()
    {
        _device.Dispose();
        _server.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void A_fetch_cannot_be_read_before_its_answer_and_a_missing_node_gives_null()
    {
        var heard = new List<bool>();
        var fetch = _device.Store.LoadAccount(kKey);
        fetch.SUCCESS += heard.Add;

        // Reading too early throws instead of returning null, because null already means that the
        // node is missing or unreadable.
        var early = Assert.Throws<InvalidOperationException>(() => fetch.TryToGetData<DataManager.Account>(out _));
        Assert.Equal("Data not loaded yet", early.Message);
        Assert.False(fetch.Task.IsCompleted);

        _device.Await(fetch);

        Assert.Equal(new[] { false }, heard);
        Assert.True(fetch.Task.IsCompletedSuccessfully);
        // A missing node is an answer, not a failure: the event gives false and the task completes
        // normally.
        Assert.False(fetch.IsFailed);
        Assert.Null(fetch.TryToGetData<DataManager.Account>(out var exists));
        Assert.False(exists);
        // Firing by hand reaches the listeners again even after completion, so the list grows from
        // one entry to two.
        fetch.FireSuccess(true);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void Values_other_than_text_are_written_as_json_and_text_as_it_is()
    {
        var proxy = _device.Store.DatabaseProxy;
        var record = new DataManager.Account { DeviceName = "desk", UserId = "p-1", PreviousUserId = "p-0", LastUpdateTime = new DateTime(2026, 3, 1, 10, 0, 0) };

        proxy.SetValueAsync(proxy.AccountsRef.Child(kKey), record);
        proxy.SetValueAsync(proxy.UsersRef.Child("p-1"), "{\"raw\":\"text\"}");

        // The whole text is compared, so property order and date format count. The date has no
        // zone suffix because the DateTime was built without a kind.
        Assert.Equal("{\"DeviceName\":\"desk\",\"UserId\":\"p-1\",\"LastUpdateTime\":\"2026-03-01T10:00:00\",\"PreviousUserId\":\"p-0\"}", _server.Read("Accounts_6/" + kKey));
        // Had the text gone through the JSON serialiser, it would be stored quoted and escaped.
        Assert.Equal("{\"raw\":\"text\"}", _server.Read("Users_6/p-1"));
        var back = _device.Await(proxy.FetchAsync(proxy.AccountsRef.Child(kKey))).TryToGetData<DataManager.Account>(out var exists);
        Assert.True(exists);
        Assert.Equal(("desk", "p-1", "p-0"), (back.DeviceName, back.UserId, back.PreviousUserId));
    }

    [Fact]
    public void Dispose_waits_for_every_started_call_and_fails_when_a_write_failed()
    {
        ExpectLog.Error("failed: PermissionDenied");
        var held = new HoldingCloudDatabase(new FolderCloudDatabase(_server.Folder, _device.Save.Host) { SignedInAccountId = kKey });
        _device.Save.Entry.CloudServices = new CloudServices(held, null, null, null, null);
        // A new proxy is made after the services are swapped, so that its calls go through the
        // holding database.
        var proxy = new DatabaseProxy(_device.Save.Entry);
        proxy.SetValueAsync(proxy.AccountsRef.Child(kKey), new DataManager.Account { UserId = "p-2" });
        proxy.SetValueAsync(proxy.UsersRef.Child("p-2"), "progress");
        var fetch = proxy.FetchAsync(proxy.UsersRef.Child("p-2"));

        var closing = proxy.Dispose();
        // Gives the inner database time to answer all three calls, so the answers are in the held
        // list before ReleaseAll, which passes on just what has arrived.
        _device.Save.Frames(10);
        Assert.False(closing.IsCompleted);

        held.ReleaseAll();
        Assert.True(_device.Save.Headless.StepUntil(() => closing.IsCompleted, 5));
        Assert.True(closing.IsCompletedSuccessfully);
        // The fetch finds the node written just before it: holding delays the answers, not the
        // write itself.
        Assert.Equal(CloudReadStatus.Found, fetch.Status);

        // Another account's node is refused; the close reports it.
        var refused = new DatabaseProxy(_device.Save.Entry);
        refused.SetValueAsync(refused.AccountsRef.Child("someone-else"), new DataManager.Account { UserId = "p-3" });
        var failing = refused.Dispose();
        _device.Save.Frames(1);
        held.ReleaseAll();
        Assert.True(_device.Save.Headless.StepUntil(() => failing.IsCompleted, 5));
        Assert.True(failing.IsFaulted);
    }

    [Fact]
    public void A_proxy_that_never_reached_the_cloud_closes_at_once()
    {
        // With no call started there is nothing to wait for, so the task is complete on return,
        // without a frame.
        Assert.True(new DatabaseProxy(_device.Save.Entry).Dispose().IsCompletedSuccessfully);
        Assert.True(_device.Store.DatabaseProxy.Dispose().IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_a_cloud_database_a_linked_profile_still_saves_to_the_file_and_fetches_fail()
    {
        ExpectLog.Error("A cloud fetch has no node to read");
        var linked = DataManager.CreateUser(kKey);
        File.WriteAllText(_device.Save.FilePath, ProfileSerializer.Serialize(linked));
        _device.Save.StartHost();
        // Set between StartHost and NewStore, the order CloudDevice.Start uses, so the new store
        // starts with no database.
        _device.Save.Entry.CloudServices = new CloudServices(null, null, null, null, null);
        var store = _device.Save.NewStore();

        store.SaveInt(DataType.Level, 3);
        _device.Save.Seconds(3.2);
        var fetch = store.LoadAccount(kKey);

        Assert.Equal(1, _device.Save.Writes);
        Assert.Equal("3", DataManager.Deserialize<DataManager.User>(_device.Save.FileText()).Datas[(int)DataType.Level]);
        // Even with no node to read, the fetch fails on a later frame and not inside the call,
        // which leaves the caller time to subscribe.
        Assert.False(fetch.IsCompleted);
        Assert.True(_device.Save.Headless.StepUntil(() => fetch.IsCompleted, 5));
        Assert.True(fetch.IsFailed);
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains(kKey));
    }

    /// <summary>Passes calls to a real database but keeps every answer until released: a slow server.</summary>
    private sealed class HoldingCloudDatabase : ICloudDatabase
    {
        private readonly ICloudDatabase _inner;
        private readonly List<Action> _held = new();

        public HoldingCloudDatabase(ICloudDatabase inner)
        {
            _inner = inner;
        }

        public string SignedInAccountId
        {
            get => _inner.SignedInAccountId;
            set => _inner.SignedInAccountId = value;
        }

        public ICloudNode GetReference(string rootName) => new Node(this, _inner.GetReference(rootName));

        public void ReleaseAll()
        {
            // Copied and cleared first, because an answer may start calls that add to the list,
            // and changing it during the loop would throw. Answers added meanwhile wait for the
            // next release.
            var held = _held.ToArray();
            _held.Clear();
            foreach (var answer in held)
            {
                answer();
            }
        }

        private sealed class Node : ICloudNode
        {
            private readonly HoldingCloudDatabase _database;
            private readonly ICloudNode _inner;

            public Node(HoldingCloudDatabase database, ICloudNode inner)
            {
                _database = database;
                _inner = inner;
            }

            public string Path => _inner.Path;

            /// <summary>
            /// Children are wrapped too; otherwise calls on them would answer directly and skip the
            /// held list.
            /// </summary>
            public ICloudNode Child(string name) => new Node(_database, _inner.Child(name));

            public void GetValue(Action<CloudReadResult> completion) =>
                _inner.GetValue(result => _database._held.Add(() => completion(result)));

            /// <summary>
            /// The completion may be null, but its answer is queued all the same.
            /// </summary>
            public void SetValue(string text, Action<CloudWriteResult> completion) =>
                _inner.SetValue(text, result => _database._held.Add(() => completion?.Invoke(result)));
        }
    }
}
