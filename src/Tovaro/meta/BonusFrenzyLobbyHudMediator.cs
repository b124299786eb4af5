using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>The lobby's timed bonus mode button, beside the lives. For now it sits in its holder when it has a view and does nothing more.</summary>
public sealed class BonusFrenzyLobbyHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
    private readonly LobbyButtonLivesModel _livesModel;
    private readonly ILobbyContainer _container;

    public BonusFrenzyLobbyHudMediator(LobbyButtonLivesModel livesModel, ILobbyContainer container)
    {
        _livesModel = livesModel;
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
