/*
 * Connects the world-map button to the clouds: Show places the view in the holder and subscribes,
 * Hide undoes both, and a tap asks the cloud manager to close over the map with GlobalMapState as
 * the target.
 */
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The world-map button: clouds cover the country map and the world map follows.</summary>
public sealed class GlobalMapsHudMediator : BaseLobbyHudMediator<GlobalMapsHudView>
{
    [Inject] private CloudManager _cloudManager;

    private readonly ILobbyContainer _container;
    private readonly Action _onOpenGlobalMap;

    public GlobalMapsHudMediator(ILobbyContainer container)
    {
        _container = container;
        _onOpenGlobalMap = OnOpenGlobalMap;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        if (DailyBonusHudMediator.IsHolderScreen(_view))
        {
            _container?.AddChild(_view, false);
        }
        _view.OPEN_GLOBAL_MAP += _onOpenGlobalMap;
    }

    protected override void Hide()
    {
        base.Hide();
        if (HasLiveView())
        {
            _container?.RemoveChild(_view);
        }
        // Kept apart from the live check, so the handler is also removed from a view whose object
        // is already gone.
        if (_view != null)
        {
            _view.OPEN_GLOBAL_MAP -= _onOpenGlobalMap;
        }
    }

    private void OnOpenGlobalMap() => _cloudManager?.SetCloudToCloseMap(typeof(GlobalMapState));
}
