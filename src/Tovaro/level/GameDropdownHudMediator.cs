using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The level's currency drop-down: it takes the reward flights sent while a window is open over the level. When a
/// flight's last icon lands, the effect camera follows the level's pause rather than the state the flight found.
/// </summary>
public sealed class GameDropdownHudMediator : BaseDropdownHudMediator
{
    private GameManager _gameManager;

    protected override void Show()
    {
        base.Show();
        _gameManager = _context != null && _context.TryGet<GameManager>(out var gameManager) ? gameManager : null;
    }

    protected override void Hide()
    {
        base.Hide();
        _gameManager = null;
    }

    protected override void OnReleaseEffect(CurrencyFlyToHudAction action, EntityType entityType, int count)
    {
        // The base restores the state saved when the flight started; a known level overrides it.
        base.OnReleaseEffect(action, entityType, count);
        if (count <= 0 && _gameManager != null && _gameView != null)
        {
            _gameView.EffectCameraIsActive = !_gameManager.IsPaused;
        }
    }
}
