using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;

namespace Tovaro.UI;

/// <summary>
/// Runs the drop-down strip of counters: while shown it sits in the drop-down layer above the windows and
/// flies the rewards that the lobby's steps send to it while a window is open.
/// </summary>
public abstract class BaseDropdownHudMediator : Mediator<DropdownHudView>
{
    // Protected: the injector does not see a base's private fields on the subclass it fills.
    [Inject] protected StorageManager _storageManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected GameView _gameView;
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected Context _context;
    [Inject] protected ActionManager _actionManager;

    protected List<CurrencyFlyToDropdownHud> _actionPool = new();
    protected bool _cacheEffectCameraEnabled;
    protected LobbyButtonLivesModel _livesModel;

    private Action<IEnumerable<Entity>, bool> _onDropDownHudFly;
    private Action<CurrencyFlyToHudAction, EntityType, int> _onReleaseEffect;
    private bool _isSubscribed;

    public IReadOnlyList<CurrencyFlyToDropdownHud> Flights => _actionPool;

    protected override void Show()
    {
        _actionPool = new List<CurrencyFlyToDropdownHud>();
        _onDropDownHudFly ??= OnDropDownHudFly;
        _onReleaseEffect ??= OnReleaseEffect;
        if (HasLiveView())
        {
            _view.Model = CreateModel();
            var layer = _gameView?.DropdownHudsLayer?.SceneObject;
            if (layer != null)
            {
                _view.SceneObject.SetParent(layer, worldPositionStays: false);
            }
        }
        if (_effectManager != null && !_isSubscribed)
        {
            _isSubscribed = true;
            _effectManager.DROP_DOWN_HUD_FLY += _onDropDownHudFly;
        }
    }

    protected override void Hide()
    {
        DisposeLiveMediator();
        if (HasLiveView())
        {
            var layer = _gameView?.HudsLayer?.SceneObject;
            if (layer != null)
            {
                _view.SceneObject.SetParent(layer, worldPositionStays: false);
            }
            _view.Model = null;
        }
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _effectManager.DROP_DOWN_HUD_FLY -= _onDropDownHudFly;
        }
        // Disposed, not completed: copies go back at once, the lock lifts and counters are set from storage.
        var flights = _actionPool.ToArray();
        _actionPool.Clear();
        for (var i = 0; i < flights.Length; i++)
        {
            var flight = flights[i];
            flight.RELEASE_EFFECT -= _onReleaseEffect;
            flight.Dispose();
            // Out of the running effects too, so their count falls to 0 with the strip gone.
            _effectManager?.Effects?.Remove(flight);
            _actionManager?.RemoveAction(flight);
        }
    }

    public bool IsDropdownHudByEntity(EntityType type) => HasLiveView() && _view.IsDropdownHudByEntity(type);

    public DropdownHudType GetDropdownHudByEntity(EntityType type) => HasLiveView() ? _view.GetDropdownHudByEntity(type) : null;

    public void Move(MoveableBehaviour moveableBehaviour, bool isReverse)
    {
        if (HasLiveView())
        {
            _view.Move(moveableBehaviour, isReverse);
        }
    }

    /// <summary>The flight's last copy was released: the strip's slots go back to their hidden place.</summary>
    protected virtual void OnReleaseEffect(CurrencyFlyToHudAction action, EntityType entityType, int count)
    {
        if (count > 0)
        {
            return;
        }
        if (action is CurrencyFlyToDropdownHud flight)
        {
            _actionPool.Remove(flight);
        }
        action.RELEASE_EFFECT -= _onReleaseEffect;
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = _cacheEffectCameraEnabled;
        }
        DisposeLiveMediator();
        if (HasLiveView())
        {
            _view.MoveAllOut();
        }
    }

    protected virtual DropdownHudModel CreateModel() => new()
    {
        CurrencyModel = _storageManager?.CurrencyModel,
        Icon = _spriteManager?.GetCurrentCoins(),
    };

    protected void GenerateLiveMediator()
    {
        if (_livesModel != null && HasLiveView() && _view.LobbyButtonLivesHudView != null)
        {
            _view.LobbyButtonLivesHudView.Model = _livesModel;
        }
    }

    protected void DisposeLiveMediator()
    {
        if (_livesModel != null && HasLiveView() && _view.LobbyButtonLivesHudView != null)
        {
            _view.LobbyButtonLivesHudView.Model = null;
        }
    }

    private void OnDropDownHudFly(IEnumerable<Entity> entities, bool isSimultaneously)
    {
        if (!HasLiveView())
        {
            return;
        }
        var list = entities as List<Entity> ?? new List<Entity>(entities ?? Array.Empty<Entity>());
        var camera = _gameView?.EffectCamera;
        _cacheEffectCameraEnabled = camera == null || camera.Enabled;
        if (!_cacheEffectCameraEnabled && _gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
        // Run at once by the effects module, so the copies measure their targets before the slots move in.
        var flight = new CurrencyFlyToDropdownHud(this, list, isSimultaneously, 0);
        flight.RELEASE_EFFECT += _onReleaseEffect;
        _actionPool.Add(flight);
        _effectManager.FireEffectAdd(flight);
        if (!flight.IsDid || flight.IsDisposed)
        {
            // Not run (no effects module) or over at once (nothing that flies): no slot to show.
            flight.RELEASE_EFFECT -= _onReleaseEffect;
            _actionPool.Remove(flight);
            return;
        }
        GenerateLiveMediator();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null)
            {
                _view.Move(_view.GetDropdownHudByEntity(list[i].Id)?.MoveableBehaviour, false);
            }
        }
    }
}
