using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>The lobby's daily tasks button. For now it sits in its holder when it has a view and does nothing more.</summary>
public sealed class LobbyButtonDailyAchievementsHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
    private readonly ILobbyContainer _container;

    public LobbyButtonDailyAchievementsHudMediator(ILobbyContainer container)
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
