using Tovaro.Assets;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The view a lobby button's mediator binds until that button's own view comes.</summary>
public class LobbyHudView : BaseHud, IBaseLobbyHudView
{
    public MoveableBehaviour[] MoveableObjects { get; set; } = Array.Empty<MoveableBehaviour>();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
