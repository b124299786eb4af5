/*
 * Resets the difficulty rating through DDAManager when MapManager raises OPEN_CHEST, from
 * Initialize until Dispose.
 */
using Tovaro.Core;
using Tovaro.Level;

namespace Tovaro.Lobby;

/// <summary>An opened chest starts the difficulty rating afresh.</summary>
public sealed class DDALobbyModule : Module
{
    [Inject] private DDAManager _ddaManager;
    [Inject] private MapManager _mapManager;

    /// <summary>
    /// Held in a field so that Dispose removes the same delegate that Initialize added.
    /// </summary>
    private readonly Action<int, int, bool> _onOpenChest;

    public DDALobbyModule()
    {
        _onOpenChest = OnOpenChest;
    }

    public override void Initialize()
    {
        if (_mapManager != null)
        {
            _mapManager.OPEN_CHEST += _onOpenChest;
        }
    }

    public override void Dispose()
    {
        if (_mapManager != null)
        {
            _mapManager.OPEN_CHEST -= _onOpenChest;
        }
    }

    /// <summary>
    /// The event's arguments are ignored: whichever chest opens, the rating is reset.
    /// </summary>
    private void OnOpenChest(int restaurantIndex, int groupIndex, bool isLastInGroup) => _ddaManager?.ResetRating();
}
