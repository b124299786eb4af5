using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>The banner that tells the player the game has no network.</summary>
public sealed class OfflineModeHudView : BaseHud, IBaseLobbyHudView
{
    public MoveableBehaviour[] MoveableObjects { get; set; } = Array.Empty<MoveableBehaviour>();

    /// <summary>Its own drawing layer, so that it can draw above a loading screen.</summary>
    [TemplateField]
    public Canvas Canvas { get; set; }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
