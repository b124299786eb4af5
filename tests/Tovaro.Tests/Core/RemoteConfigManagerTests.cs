/*
 * Tests RemoteConfigManager inside a booted configuration set-up whose settings point at a
 * loopback host serving prepared files. One test switches to offline mode before Initialize and
 * follows the failure through the download action; the other lets the fetch run and reads the
 * values. Tasks and actions progress as the headless host is stepped, so the tests pump frames
 * until a result appears.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Config;
using Tovaro.Tests.Net;

namespace Tovaro.Tests.Core;

[Collection(Tovaro.Tests.Net.LoopbackCollection.kName)]
public sealed class RemoteConfigManagerTests
{
    [Fact]
    public void An_offline_boot_never_contacts_the_service_and_its_download_fails_with_a_core_warning()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using var boot = ConfigBoot.Start(data.Path, served.Settings());
        // Reading before Initialize has succeeded throws, so callers cannot mistake an unready
        // service for a missing key.
        Assert.Throws<InvalidOperationException>(() => boot.Remote.GetValue("v_1_0_0"));
        boot.Offline.SwitchToOffline(GameErrorStateReason.DisabledInternet, true);

        var initialize = boot.Remote.Initialize();
        // Checked without stepping a frame: offline, the task is already complete on return.
        // Completion does not mean readiness, as the next read still throws.
        Assert.True(initialize.IsCompletedSuccessfully);
        Assert.Throws<InvalidOperationException>(() => boot.Remote.GetValue("v_1_0_0"));

        // The download itself resets the flag first, as the boot does; without the reset it cannot start.
        var download = new InitializeAndDownloadConfigAction();
        // Null means that COMPLETE has not been raised yet, which keeps a pending download apart
        // from one that ended with false.
        bool? result = null;
        download.COMPLETE += r => result = r;
        boot.Context.Get<ActionManager>().AddAction(download);
        Assert.True(LocalHttpHost.StepUntil(boot.Headless, () => result.HasValue, deltaSeconds: 0));

        Assert.False(result);
        // Counts hits over all routes, so a request for any file of the host would show here.
        Assert.Equal(0, served.Http.TotalHits);
        Assert.Contains(ConfigPart.Warnings(Channel.Core), w => w.Contains("The configuration download could not start") && w.Contains("not initialised"));
    }

    [Fact]
    public void The_remote_values_are_read_from_the_configured_host()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var served = new ServedHost().ServeCopy(ConfigCopy.Served);
        using var boot = ConfigBoot.Start(data.Path, served.Settings());

        var initialize = boot.Remote.Initialize();
        Assert.True(LocalHttpHost.StepUntil(boot.Headless, () => initialize.IsCompleted, deltaSeconds: 0));

        Assert.True(initialize.IsCompletedSuccessfully);
        Assert.Equal(ConfigCopy.kMain, boot.Remote.GetValue(ConfigCopy.kVersionKey));
        // Once initialised, an unknown key gives an empty string and no exception.
        Assert.Equal("", boot.Remote.GetValue("no_such_key"));
        Assert.False(boot.Offline.IsInternetDisabled);
    }
}
