/*
 * Tests LoadingManager's input lock, its events and its config download. The first two tests use a
 * small hand-built context, while the download tests boot the config states against a local HTTP
 * host and step the headless host until the action completes. Progress drives the lock: a target
 * below one takes it, and a target of one or more, or the end of loading, gives it back. After a
 * download the saved config names are compared with those the game runs on to decide about a
 * reload.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;
using Tovaro.Tests.Net;

namespace Tovaro.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others that join the loopback collection.
/// </summary>
[Collection(Tovaro.Tests.Net.LoopbackCollection.kName)]
public sealed class LoadingManagerTests
{
    /// <summary>
    /// The context is filled before injection because the injector looks its values up there. The
    /// caller receives the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Headless, InputManager Input, LoadingManager Loading) NewLoading()
    {
        var headless = new HeadlessHost();
        var context = new Context();
        var input = new InputManager(headless.Host);
        var loading = new LoadingManager();
        context.Install(new Injector(context), input, new ActionManager(), new OfflineModeManager(), new GameConfig(), loading);
        // The input manager's own collaborators are left out: only its locks matter here.
        foreach (var target in new object[] { loading })
        {
            context.Get<Injector>().Inject(target);
        }
        return (headless, input, loading);
    }

    [Fact]
    public void A_target_below_one_holds_one_lock_until_a_target_of_one_or_the_end_of_loading()
    {
        using var log = new LogScope();
        var (headless, input, loading) = NewLoading();
        using var _ = headless;
        var events = headless.Host.EventSystem;

        loading.TotalProgress = 0.5f;
        Assert.True(input.IsLocked(typeof(LoadingManager)));
        Assert.False(events.Enabled);
        // A second target below one must not add a second lock: 0.5 takes it, 0.99 keeps it, and
        // the single step to 1 frees input.
        loading.TotalProgress = 0.99f;
        Assert.True(input.IsLocked(typeof(LoadingManager)));
        Assert.Equal(0.99f, loading.TotalProgress);

        loading.TotalProgress = 1f;
        Assert.False(input.IsLocked(typeof(LoadingManager)));
        Assert.True(events.Enabled);

        // Another owner's lock is not the loading's to release.
        input.LockTouches(typeof(LoadingManagerTests));
        // Zero takes the loading's lock again and 100 counts as finished, so it is released; the
        // event system stays off because the test's own lock remains.
        loading.TotalProgress = 0f;
        loading.TotalProgress = 100f;
        Assert.True(input.IsLocked(typeof(LoadingManagerTests)));
        Assert.False(events.Enabled);
        input.UnlockTouches(typeof(LoadingManagerTests));

        var completed = 0;
        Action onCompleted = () => completed++;
        loading.LOADING_COMPLETED += onCompleted;
        // Added twice on purpose: the handler still runs once per firing, and the single removal
        // below is enough to silence it.
        loading.LOADING_COMPLETED += onCompleted;
        loading.TotalProgress = 0f;
        // The target is still 0 here, so it is the completion itself that releases the lock.
        loading.FireLoadingCompleted();
        Assert.Equal(1, completed);
        Assert.True(input.IsActive);
        Assert.True(events.Enabled);

        loading.LOADING_COMPLETED -= onCompleted;
        loading.FireLoadingCompleted();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Slow_connection_and_first_loading_are_reported()
    {
        using var log = new LogScope();
        var (headless, _, loading) = NewLoading();
        using var __ = headless;
        var slow = 0;
        loading.SLOW_INTERNET_CONNECTION += () => slow++;

        loading.FireSlowInternetConnection();
        Assert.Equal(1, slow);
        Assert.True(loading.IsFirstLoading);
        // Despite its name, this call ends the first loading: the flag starts true and becomes
        // false.
        loading.SetFirstLoading();
        Assert.False(loading.IsFirstLoading);
    }

    [Fact]
    public void One_download_runs_per_boot_and_its_saved_names_tell_whether_a_reload_is_needed()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using var boot = ConfigBoot.Start(data.Path, served.Settings());
        var loading = boot.Context.Get<LoadingManager>();

        var action = loading.LoadConfigs();
        // While a download is running, a second request returns the same action instead of
        // starting another.
        Assert.Same(action, loading.LoadConfigs());
        // A delta of zero lets frames pass without moving game time while the HTTP reply is
        // awaited.
        Assert.True(LocalHttpHost.StepUntil(boot.Headless, () => action.IsComplete, deltaSeconds: 0), "the download never ended");

        Assert.True(action.IsSuccess);
        Assert.Equal(ConfigCopy.kMain + ConfigCopy.kDda + ConfigCopy.kPacks, loading.DownloadedConfigsNames);
        // The boot's own states may have loaded it already; loading again gives the same names.
        boot.Offline.LoadLatestLoaded();
        Assert.False(loading.IsNeedToReloadForTheNewConfigs());
        // A game still running on older names than the download saved.
        boot.Offline.DownloadedConfigs = "main0" + ConfigCopy.kDda + ConfigCopy.kPacks;
        Assert.True(loading.IsNeedToReloadForTheNewConfigs());
        // The first action has completed, so this request starts a new one.
        Assert.NotSame(action, loading.LoadConfigs());
    }

    [Fact]
    public void A_failed_download_always_asks_for_a_reload_after_the_fallback()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost();
        // Status 500 on the remote config route makes the action end as failed, which leaves no
        // downloaded names.
        served.Http.Route(ServedHost.kRemoteConfig, 500);
        using var boot = ConfigBoot.Start(data.Path, served.Settings());
        var loading = boot.Context.Get<LoadingManager>();

        var action = loading.LoadConfigs();
        Assert.True(LocalHttpHost.StepUntil(boot.Headless, () => action.IsComplete, deltaSeconds: 0), "the download never ended");

        Assert.False(action.IsSuccess);
        Assert.Null(loading.DownloadedConfigsNames);
        // The fallback switches the game to offline mode, and a reload is still wanted afterwards
        // because the download brought no names to match.
        boot.Offline.LoadLatestLoaded();
        Assert.True(boot.Offline.IsOffline);
        Assert.Equal("", boot.Offline.DownloadedConfigs);
        Assert.True(loading.IsNeedToReloadForTheNewConfigs());

        loading.Dispose();
        Assert.Null(loading.DownloadedConfigsNames);
    }
}
