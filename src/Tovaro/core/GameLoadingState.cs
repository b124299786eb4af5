using Tovaro.Meta;

namespace Tovaro.Core;

/// <summary>A module state that shows the loading screen while it is current.</summary>
public class GameLoadingState : ModuleGameState
{
    protected LoadingMediator _loadingMediator;

    public override void Initialize()
    {
        _loadingMediator = new LoadingMediator(isStopOnWindow: true);
        Inject(_loadingMediator);
        _loadingMediator.Initialize();
    }

    public override void Dispose()
    {
        // The state object is reused: forget the controller so a second Dispose does nothing.
        var loadingMediator = _loadingMediator;
        _loadingMediator = null;
        loadingMediator?.Dispose();
    }

    public void ImmediateStopLoading()
    {
        _loadingMediator?.ImmediateStopLoading();
    }
}
