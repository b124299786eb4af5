using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Grants rewards to storage and flies them to their counters, or to the drop-down HUD while a window is
/// open; completes when the currency flight has completed. Touches stay locked meanwhile.
/// </summary>
public sealed class FlyGiftsAction : ActionBase
{
    public const float kSize = GiftFlights.kSize;

    [Inject] private WindowManager _windowManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private ExtendedStorageManager _storageManager;
    [Inject] private InputManager _inputManager;

    private readonly List<Entity> _entities;
    private readonly bool _isSimultaneously;
    private readonly Action _onFlightEnded;
    private bool _isSubscribed;
    private bool _isLocked;
    private bool _isDone;

    public FlyGiftsAction(List<Entity> entities, bool isSimultaneously)
    {
        _entities = entities ?? new List<Entity>();
        _isSimultaneously = isSimultaneously;
        _onFlightEnded = OnFlightEnded;
    }

    public IReadOnlyList<Entity> Entities => _entities;

    public override bool Do()
    {
        _inputManager?.LockTouches(typeof(FlyGiftsAction));
        _isLocked = true;
        GiftFlights.Grant(_storageManager, _entities, nameof(FlyGiftsAction));
        if (GiftFlights.HasKey(_entities))
        {
            GiftFlights.FlyChestKey(_uiLinkManager, _actionManager, nameof(FlyGiftsAction), isEndAlwaysInUI: false);
        }
        if (_effectManager == null || _effectManager.EFFECT_ADDED == null)
        {
            // Nothing would fly and nothing would end the step: the rewards are granted, so go on.
            Log.Warning(Channel.UI, "FlyGiftsAction: no effects run in this state; the rewards are granted without a flight");
            Finish();
            return false;
        }
        var isWindowOpen = (_windowManager?.CountOpened ?? 0) > 0;
        if (!(isWindowOpen && _effectManager.DROP_DOWN_HUD_FLY != null) && !HasHudPlace())
        {
            // A lobby without counters on screen: nothing to fly to, and the rewards are granted already.
            Log.Info(Channel.UI, "FlyGiftsAction: no counters to fly to; the rewards are granted without a flight");
            Finish();
            return false;
        }
        _effectManager.COMPLETE_FLY_CURRENCY += _onFlightEnded;
        _effectManager.KILL_ALL_EFFECTS += _onFlightEnded;
        _isSubscribed = true;
        if (!isWindowOpen)
        {
            _effectManager.FireCurrencyFlyToHud(_entities, _isSimultaneously);
        }
        else
        {
            GiftFlights.FlyToDropdownHud(_effectManager, _entities, _isSimultaneously);
        }
        return false;
    }

    public override void Dispose()
    {
        if (_isLocked)
        {
            _isLocked = false;
            _inputManager?.UnlockTouches(typeof(FlyGiftsAction));
        }
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _effectManager.COMPLETE_FLY_CURRENCY -= _onFlightEnded;
            _effectManager.KILL_ALL_EFFECTS -= _onFlightEnded;
        }
    }

    private bool HasHudPlace()
    {
        if (_uiLinkManager == null)
        {
            return false;
        }
        if (_uiLinkManager.GetCurrencyRect(EntityType.None).Size.Length() > 0f)
        {
            return true;
        }
        for (var i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            if (entity != null && CurrencyFlyToHudAction.IsFlying(entity.Id) && _uiLinkManager.GetCurrencyRect(entity.Id).Size.Length() > 0f)
            {
                return true;
            }
        }
        return false;
    }

    // A killed flight never completes: the step ends with it rather than keep the touches locked.
    private void OnFlightEnded() => Finish();

    private void Finish()
    {
        if (_isDone)
        {
            return;
        }
        _isDone = true;
        Complete(true);
    }
}
