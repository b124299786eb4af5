using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The lobby's world-map button. For now it sits in its holder when it has a view and does nothing more.</summary>
public sealed class GlobalMapsHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
    private readonly ILobbyContainer _container;

    public GlobalMapsHudMediator(ILobbyContainer container)
    {
        _container = container;
    }

    protected override void Show()
    {
        base.Show();
        if (HasLiveView())
        {
            _container?.AddChild(_view, true);
        }
    }
}
