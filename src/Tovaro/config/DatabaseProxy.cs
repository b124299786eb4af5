using System.Globalization;
using System.Text.Json;
using System.Threading.Tasks;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Config;

/// <summary>
/// The save store's door to the cloud database: the profile and account nodes, fetches and fire-and-forget
/// writes, and a close that waits for every call it started. Used on the main thread only.
/// </summary>
public sealed class DatabaseProxy
{
    public const string kUsersNode = "Users_{0}";
    public const string kAccountsNode = "Accounts_{0}";

    private readonly Func<GameStartBehaviour> _entry;
    private readonly List<Task> _tasks = new();
    private ICloudDatabase _database;
    private bool _isUnavailable;

    /// <summary>A proxy reaching the cloud through the store's entry component, once it is injected.</summary>
    public DatabaseProxy(DataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _entry = () => dataManager.GameStartBehaviour;
    }

    public DatabaseProxy(GameStartBehaviour gameStartBehaviour)
    {
        ArgumentNullException.ThrowIfNull(gameStartBehaviour);
        _entry = () => gameStartBehaviour;
    }

    /// <summary>The database, opened on first use; null when this build has none (saves then stay on the device).</summary>
    public ICloudDatabase DBRealtimeDatabase
    {
        get
        {
            if (_database != null || _isUnavailable)
            {
                return _database;
            }
            var entry = _entry();
            if (entry == null)
            {
                // Not injected yet: nothing is known about the services.
                return null;
            }
            try
            {
                _database = entry.CloudServices?.Database;
            }
            catch (Exception e)
            {
                Log.Error(Channel.Firebase, "The cloud database is not available: " + e.Message);
            }
            // Asked once: the services are chosen at start-up and do not appear later.
            _isUnavailable = _database == null;
            return _database;
        }
    }

    public ICloudNode UsersRef => DBRealtimeDatabase?.GetReference(string.Format(CultureInfo.InvariantCulture, kUsersNode, DataManager.kVersion));

    public ICloudNode AccountsRef => DBRealtimeDatabase?.GetReference(string.Format(CultureInfo.InvariantCulture, kAccountsNode, DataManager.kVersion));

    private Host Host => _entry()?.Host;

    /// <summary>Starts reading the node; the answer comes in a later frame. A null reference fails.</summary>
    public DataProxy FetchAsync(ICloudNode reference)
    {
        var proxy = new DataProxy();
        Keep(proxy.Task);
        if (reference == null)
        {
            Log.Error(Channel.Firebase, "A cloud fetch has no node to read");
            Answer(proxy, CloudReadResult.Failed(CloudError.Io, "No node"));
            return proxy;
        }
        var root = RootOf(reference);
        try
        {
            reference.GetValue(result =>
            {
                if (result.Status == CloudReadStatus.Failed)
                {
                    // The server's message names the node; only its root goes to the log.
                    Log.Error(Channel.Firebase, "Cloud fetch under " + root + " failed: " + result.Error);
                }
                proxy.Complete(result);
                Forget(proxy.Task);
            });
        }
        catch (Exception e)
        {
            Log.Error(Channel.Firebase, "Cloud fetch under " + root + " could not start: " + e.GetType().Name);
            Answer(proxy, CloudReadResult.Failed(CloudError.Io, e.Message));
        }
        return proxy;
    }

    /// <summary>
    /// Starts writing the value: text as it is, anything else as JSON. Nothing waits for it; a failure is logged.
    /// Throws when the call cannot even start.
    /// </summary>
    public void SetValueAsync(ICloudNode reference, object data)
    {
        if (reference == null)
        {
            return;
        }
        var text = data as string ?? JsonSerializer.Serialize(data, data?.GetType() ?? typeof(object));
        var completion = new TaskCompletionSource<bool>();
        var root = RootOf(reference);
        Keep(completion.Task);
        try
        {
            reference.SetValue(text, result =>
            {
                if (result.Succeeded)
                {
                    completion.TrySetResult(true);
                    Forget(completion.Task);
                    return;
                }
                Log.Error(Channel.Firebase, "Cloud write under " + root + " failed: " + result.Error);
                completion.TrySetException(new InvalidOperationException("Cloud write under " + root + " failed: " + result.Error));
            });
        }
        catch (Exception e)
        {
            // The close must not wait for a call that never started; the caller logs the start's failure.
            completion.TrySetException(e);
            throw;
        }
    }

    /// <summary>
    /// Ends when every call started so far has ended, then forgets the database; at once when it was never opened.
    /// Fails when a kept call failed.
    /// </summary>
    public Task Dispose()
    {
        if (_database == null)
        {
            return Task.CompletedTask;
        }
        var pending = _tasks.ToArray();
        _tasks.Clear();
        return WaitAndForget(pending);
    }

    private async Task WaitAndForget(Task[] pending)
    {
        try
        {
            await Task.WhenAll(pending);
        }
        finally
        {
            _database = null;
        }
    }

    private void Keep(Task task) => _tasks.Add(task);

    // A call that ended well needs no waiting for; failed writes stay so that the close reports them.
    private void Forget(Task task) => _tasks.Remove(task);

    private void Answer(DataProxy proxy, CloudReadResult result)
    {
        var host = Host;
        if (host != null)
        {
            // Answers always come in a later frame, so a handler added after the call still hears it.
            host.Post(() =>
            {
                proxy.Complete(result);
                Forget(proxy.Task);
            });
            return;
        }
        proxy.Complete(result);
        Forget(proxy.Task);
    }

    private static string RootOf(ICloudNode reference)
    {
        var path = reference.Path ?? string.Empty;
        var slash = path.IndexOf('/');
        return slash < 0 ? path : path[..slash];
    }
}
