using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The lobby's customers button. For now it sits in its holder when it has a view and does nothing more.</summary>
public sealed class LobbyCustomersButtonHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
    private readonly ILobbyContainer _container;

    public LobbyCustomersButtonHudMediator(ILobbyContainer container)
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
