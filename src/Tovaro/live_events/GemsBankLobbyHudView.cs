/*
 * Starts with an empty array of moveable objects rather than null, and overrides both enable hooks
 * with empty bodies, so the inherited versions do not run.
 */
using Tovaro.Assets;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The gems bank's lobby button.</summary>
public sealed class GemsBankLobbyHudView : BaseHud, IBaseLobbyHudView
{
    public MoveableBehaviour[] MoveableObjects { get; set; } = Array.Empty<MoveableBehaviour>();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
