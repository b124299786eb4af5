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
    private StorageManager _pendingStorage;
    private List<Entity> _pending;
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

    /// <summary>
    /// The pending storage entries that promise these rewards, which this step now owns: they are closed in
    /// the same save that grants the rewards, so a quit before or after the grant hands them over once.
    /// </summary>
    public void ClosePendingOnGrant(StorageManager storage, List<Entity> pending)
    {
        _pendingStorage = storage;
        _pending = pending;
    }

    /// <summary>
    /// The flight of rewards a level promised: the pending entries are taken over at once, so nothing else
    /// grants them meanwhile, and the rewards fly merged by kind.
    /// </summary>
    public static FlyGiftsAction ForPending(StorageManager storage, List<Entity> pending)
    {
        var rewards = new List<Entity>(pending.Count);
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i] != null)
            {
                rewards.Add(new Entity(pending[i].Id, pending[i].Count));
            }
        }
        ListUtils.FilterEntityList(rewards);
        var flight = new FlyGiftsAction(rewards, false);
        if (storage != null)
        {
            flight.ClosePendingOnGrant(storage, storage.TakeTransaction(pending, flight));
        }
        return flight;
    }

    public override bool Do()
    {
        _inputManager?.LockTouches(typeof(FlyGiftsAction));
        _isLocked = true;
        GiftFlights.Grant(_storageManager, _entities, nameof(FlyGiftsAction));
        if (_storageManager != null && _pending != null && _pending.Count > 0)
        {
            // Granted: the promise is kept, in the same save.
            (_pendingStorage ?? _storageManager).RevertTransaction(_pending);
            _pending = null;
        }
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
        // Dropped before it granted: the rewards stay pending for the next processing.
        (_pendingStorage ?? _storageManager)?.ReleaseTransaction(this);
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
