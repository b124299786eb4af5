/*
 * Answers two boosters with sound, pictures and timed clean-up. Initialize builds the delayer and
 * subscribes; OnBoosterSelected then starts one effect or the other. The tiramisu queues its
 * closes on the delayer, which OnPostTick advances, while OnOrderComplete may take single hearts
 * down earlier. The fade carries this module as its id, so a state change, a new tiramisu or
 * Dispose can stop it with one Kill call. Initialize has to run first, since ShowTiramisu uses the
 * delayer unchecked.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The sound and pictures of the cupcake and the tiramisu; the patience itself is changed by whoever raises them.
/// The tiramisu fades in over the restaurant for 3 s and puts a heart on every open order for 10 s, each heart
/// going as soon as its order is served; the cupcake sparkles on the most impatient order it helps.
/// </summary>
public sealed class CupcakeAndTiramisuEffectsModule : Module<CupcakeAndTiramisuEffectsModuleView>
{
    public const float kTime = 0.5f;
    public const float kTimeEnd = 3f;
    public const float kIceCreamAdditionalSeconds = 10f;

    [Inject] private GameManager _gameManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private Timer _timer;
    [Inject] private AudioManager _audioManager;
    [Inject] private GameView _gameView;

    /// <summary>
    /// White with zero alpha, the point each fade-in starts from.
    /// </summary>
    private readonly Color _startColor;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action<int, OrderCompleteReason> _onOrderComplete;
    private readonly Action _onPostTick;
    private readonly Action<GameState> _onChangeState;
    private readonly Action _closeAll;
    private readonly Action _closePicture;
    /// <summary>
    /// Exists only between Initialize and Dispose, which is why OnPostTick checks it for null.
    /// </summary>
    private TimerDelayer _delayer;

    public CupcakeAndTiramisuEffectsModule(CupcakeAndTiramisuEffectsModuleView view) : base(view)
    {
        _startColor = new Color(1f, 1f, 1f, 0f);
        _onBoosterSelected = OnBoosterSelected;
        _onOrderComplete = OnOrderComplete;
        _onPostTick = OnPostTick;
        _onChangeState = OnChangeState;
        _closeAll = CloseAllTiramisuEffects;
        _closePicture = CloseTiramisuPicture;
    }

    private TweenManager Tweening => _view.Host?.Tweening;

    public override void Initialize()
    {
        _delayer = new TimerDelayer(_view.Host.Time);
        _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        _gameManager.ORDER_COMPLETE += _onOrderComplete;
        _timer.POST_TICK += _onPostTick;
        _gameStateManager.CHANGE_STATE += _onChangeState;
    }

    public override void Dispose()
    {
        Tweening?.Kill(this);
        _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        _gameManager.ORDER_COMPLETE -= _onOrderComplete;
        _timer.POST_TICK -= _onPostTick;
        _gameStateManager.CHANGE_STATE -= _onChangeState;
        _delayer?.Dispose();
        _delayer = null;
        CloseAllTiramisuEffects();
    }

    private void OnBoosterSelected(BoosterType type)
    {
        if (type == BoosterType.Tiramisu)
        {
            ShowTiramisu();
        }
        else if (type == BoosterType.Cupcake)
        {
            ShowCupcake();
        }
    }

    private void ShowTiramisu()
    {
        _audioManager.PlaySound(SoundType.TiramisuBooster);
        // Clears the earlier tiramisu before starting anew. A close still pending from it would
        // cut this one short: taken 4 s later, the new hearts would go after 6 s instead of 10.
        CloseAllTiramisuEffects();
        _delayer.Reset();
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
        _view.TiramisuEffect?.SetActive(true);
        _delayer.DelayAction(kTimeEnd, _closePicture);
        if (_view.TiramisuSpriteEffect != null)
        {
            // Made transparent again first, because an earlier fade may have left the picture
            // opaque and the new one would then show no change.
            _view.TiramisuSpriteEffect.Color = _startColor;
            _view.TiramisuSpriteEffect.DoFade(1f, kTime).SetId(this);
        }
        // With no open orders this loop queues nothing, and the picture still goes by its own 3 s
        // close.
        foreach (var pair in _gameManager.Orders)
        {
            ShowHeart(pair.Key, pair.Value);
            // One close per order: the first one due closes everything.
            _delayer.DelayAction(kIceCreamAdditionalSeconds, _closeAll);
        }
    }

    /// <summary>The heart stands on the order's bubble where it has one; a place without a heart shows none.</summary>
    private void ShowHeart(int place, OrderController order)
    {
        var hearts = _view.TiramisuHeartEffects;
        if ((uint)place >= (uint)hearts.Length || hearts[place] == null)
        {
            return;
        }
        var heart = hearts[place];
        // An order without a view leaves its heart where it last stood.
        if (order.View != null)
        {
            heart.Position = order.View.SceneObject.Position;
        }
        heart.SetActive(true);
    }

    private void ShowCupcake()
    {
        _audioManager.PlaySound(SoundType.CupcakeBooster);
        var basePatience = _gameManager.Model.BasicWaterWaitingTime;
        OrderController target = null;
        foreach (var order in _gameManager.Orders.Values)
        {
            var patience = order.Model.Duration;
            // Picks the shortest duration below the level's basic one; a tie keeps the first
            // found. With a basic 20 and orders of 25, 18 and 12, 25 is skipped, 18 is taken, then
            // 12 replaces it.
            if (patience < basePatience && (target == null || patience < target.Model.Duration))
            {
                target = order;
            }
        }
        // Covers both no order below the basic duration and a chosen order without a view; the
        // sound has already played.
        if (target?.View == null)
        {
            return;
        }
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
        _effectManager.ShowEffect<CupcakeTransformEffect>(new[] { target.View.TimerPosition }, null, null);
    }

    private void OnOrderComplete(int place, OrderCompleteReason reason)
    {
        var hearts = _view.TiramisuHeartEffects;
        // Other reasons leave the heart up until the timed close.
        if (reason == OrderCompleteReason.FinishAllDishes && (uint)place < (uint)hearts.Length)
        {
            hearts[place]?.SetActive(false);
        }
    }

    private void OnPostTick()
    {
        if (!_gameManager.IsPaused)
        {
            _delayer?.Tick();
        }
    }

    private void OnChangeState(GameState state)
    {
        // Stops only the fade; the picture and hearts are left to their queued closes.
        Tweening?.Kill(this);
    }

    private void CloseTiramisuPicture()
    {
        _view.TiramisuEffect?.SetActive(false);
    }

    /// <summary>
    /// Serves a new tiramisu, the timed close and Dispose. Repeated calls, as with one close per
    /// order, merely hide what is already hidden.
    /// </summary>
    private void CloseAllTiramisuEffects()
    {
        Tweening?.Kill(this);
        foreach (var heart in _view.TiramisuHeartEffects)
        {
            heart?.SetActive(false);
        }
        _view.TiramisuEffect?.SetActive(false);
    }
}
