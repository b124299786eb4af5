using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.LiveEvents;

/// <summary>The gems bank's lobby button. For now it only sits where the left holder puts it; its count and popup come with the gems bank.</summary>
public sealed class GemsBankLobbyHudMediator : BaseLobbyHudMediator<GemsBankLobbyHudView>
{
    /// <summary>Puts the view into a holder's layout; the hide puts it back where it was shown.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    protected override void Hide()
    {
        base.Hide();
        ResetViewParent();
    }
}
