using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The lobby's want-more-gems button. For now it sits in its holder when it has a view and does nothing more.</summary>
public sealed class MoreDiamondsLobbyHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
    private readonly ILobbyContainer _container;

    public MoreDiamondsLobbyHudMediator(ILobbyContainer container)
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
