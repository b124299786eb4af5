using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Grants the prizes of an open window and flies gems, the current map's coins and unlimited lives to that
/// window's own icons, each as its own flight; other prizes fly to the drop-down HUD. Completes on the next
/// currency flight that completes.
/// </summary>
public abstract class WindowFlyGiftsAction : ActionBase
{
    [Inject] protected EffectManager _effectManager;
    [Inject] protected UILinkManager _uiLinkManager;
    [Inject] protected ExtendedStorageManager _storageManager;
    [Inject] protected MapManager _mapManager;
    [Inject] protected InputManager _inputManager;

    protected readonly List<Entity> _entities;

    private readonly Action _onFlightEnded;
    private Type _lockOwner;
    private bool _isSubscribed;
    private bool _isDone;

    protected WindowFlyGiftsAction(List<Entity> entities)
    {
        _entities = entities ?? new List<Entity>();
        _onFlightEnded = OnFlightEnded;
    }

    protected abstract RectTransform GemsIcon { get; }
    protected abstract RectTransform CoinsIcon { get; }
    protected abstract RectTransform LivesIcon { get; }

    public override bool Do()
    {
        var owner = GetType().Name;
        GiftFlights.Grant(_storageManager, _entities, owner);
        _lockOwner = GetType();
        _inputManager?.LockTouches(_lockOwner);
        if (GiftFlights.HasKey(_entities))
        {
            GiftFlights.FlyChestKey(_uiLinkManager, _actionManager, owner, isEndAlwaysInUI: true);
        }
        if (_effectManager == null || _effectManager.EFFECT_ADDED == null)
        {
            Log.Warning(Channel.UI, owner + ": no effects run in this state; the prizes are granted without a flight");
            return true;
        }
        var coins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        var started = 0;
        for (var i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            // Kinds that never fly are granted already; a flight of them would end the step at once.
            if (entity == null || entity.Count <= 0 || !CurrencyFlyToHudAction.IsFlying(entity.Id))
            {
                continue;
            }
            var single = new[] { entity };
            var icon = entity.Id == EntityType.Gems ? GemsIcon
                : entity.Id == coins ? CoinsIcon
                : entity.Id == EntityType.UnlimitedLives ? LivesIcon
                : null;
            if (icon != null)
            {
                _effectManager.FireCustomCurrencyFlyToHud(single, icon, true);
            }
            else
            {
                GiftFlights.FlyToDropdownHud(_effectManager, single, true);
            }
            started++;
        }
        if (started == 0)
        {
            return true;
        }
        // After the flights are built: the step waits for the next one to complete.
        _effectManager.COMPLETE_FLY_CURRENCY += _onFlightEnded;
        _effectManager.KILL_ALL_EFFECTS += _onFlightEnded;
        _isSubscribed = true;
        return false;
    }

    public override void Dispose()
    {
        if (_lockOwner != null)
        {
            _inputManager?.UnlockTouches(_lockOwner);
            _lockOwner = null;
        }
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _effectManager.COMPLETE_FLY_CURRENCY -= _onFlightEnded;
            _effectManager.KILL_ALL_EFFECTS -= _onFlightEnded;
        }
    }

    private void OnFlightEnded()
    {
        if (_isDone)
        {
            return;
        }
        _isDone = true;
        Complete(true);
    }
}
