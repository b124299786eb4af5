using System.Threading.Tasks;
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>
/// The boot's configuration step: forgets the names of the last boot, initialises the remote configuration,
/// then runs the download. Completes once, with the download's result or with failure.
/// </summary>
public sealed class InitializeAndDownloadConfigAction : ActionBase
{
    [Inject] private RemoteConfigManager _remoteConfig;
    [Inject] private OfflineModeManager _offlineModeManager;

    private readonly Action<bool> _onGameConfigLoaded;
    private DownloadReleaseConfigAction _action;
    private bool _isDisposed;

    public InitializeAndDownloadConfigAction()
    {
        _onGameConfigLoaded = OnGameConfigLoaded;
    }

    /// <summary>The running download, once the remote configuration has answered.</summary>
    public DownloadReleaseConfigAction Download => _action;

    public override bool Do()
    {
        _ = Process();
        return false;
    }

    public override void Dispose()
    {
        base.Dispose();
        _isDisposed = true;
        if (_action != null)
        {
            _action.COMPLETE -= _onGameConfigLoaded;
        }
    }

    private async Task Process()
    {
        try
        {
            _offlineModeManager.ClearConfigNames();
            await _remoteConfig.Initialize();
            if (_isDisposed || IsComplete)
            {
                return;
            }
            _action = new DownloadReleaseConfigAction();
            _action.COMPLETE += _onGameConfigLoaded;
            _actionManager.AddAction(_action);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Core, "The configuration download could not start: " + e.Message);
            Complete(false);
        }
    }

    private void OnGameConfigLoaded(bool isLoaded)
    {
        Complete(isLoaded);
    }
}
