/*
 * Links kitchen upgrades to the gift bar and to the gifts they earn. TOOLS_UPGRADED starts a star
 * along a path built by FlyPath, and the end of that flight recounts the progress and gives a gift
 * if the count lands on a target. A click on a gift box opens a hint with its contents, and a new
 * touch closes it. Call Initialize before use and Dispose at the end; Dispose removes the
 * listeners and settles a flight still under way.
 */
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The kitchen shop's gift bar: every upgraded item flies a star to the current gift, and the star's landing at
/// the 5th, 10th or 15th upgrade of a cycle of fifteen hands over that gift.
/// </summary>
public sealed class ShopGiftPanelMediator : IDisposable
{
    public const int kCycle = 15;
    /// <summary>
    /// Positions in the cycle, in gift order. The fifteenth upgrade wraps round to 0, which is why
    /// the last target is 0 and not 15.
    /// </summary>
    public static readonly int[] kUpgradeTargets = { 5, 10, 0 };
    /// <summary>
    /// Goes with kUpgradePercentageValues entry by entry: 5 upgrades stand against 0.5 of the bar,
    /// 10 against 0.7, 15 against 1. Change the two arrays together.
    /// </summary>
    public static readonly float[] kUpgradeTargetsProgress = { 0f, 5f, 10f, 15f };
    public static readonly float[] kUpgradePercentageValues = { 0f, 0.5f, 0.7f, 1f };

    [Inject] private ShopManager _shopManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private HintManager _hintManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private InputManager _inputManager;
    [Inject] private GameView _gameView;
    [Inject] private Timer _timer;

    private readonly ShopGiftPanelView _view;
    private readonly ShopGiftPanelModel _model = new();
    /// <summary>
    /// The handlers are kept in fields so that Dispose removes the same delegates that Initialize
    /// added.
    /// </summary>
    private readonly Action _onPostTick;
    private readonly Action<int, Vector3> _onGiftClicked;
    private readonly Action _onToolsUpgraded;
    private readonly Action _onFlyEnded;
    private bool _isPressed;
    /// <summary>
    /// Set when a star starts and cleared in OnFlyEnded; Dispose reads it to learn whether a gift
    /// check is still owed.
    /// </summary>
    private bool _animationInProgress;
    private bool _isInitialized;

    public ShopGiftPanelMediator(ShopGiftPanelView view)
    {
        _view = view;
        _onPostTick = OnPostTick;
        _onGiftClicked = OnGiftClicked;
        _onToolsUpgraded = OnToolsUpgraded;
        _onFlyEnded = OnFlyEnded;
    }

    public ShopGiftPanelModel Model => _model;

    /// <summary>A star is on its way to the bar.</summary>
    public bool IsAnimationInProgress => _animationInProgress;

    public void Initialize()
    {
        _isInitialized = true;
        // Runs before the view gets the model, so the first drawing already has the current count
        // and fill.
        UpdateProgress();
        if (_view != null)
        {
            _view.Model = _model;
            _view.GIFT_CLICKED += _onGiftClicked;
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
        if (_shopManager != null)
        {
            _shopManager.TOOLS_UPGRADED += _onToolsUpgraded;
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_SHOP_UPGRADE_ENDED += _onFlyEnded;
        }
    }

    public void Dispose()
    {
        // Makes a second Dispose, or one without Initialize, do nothing.
        if (!_isInitialized)
        {
            return;
        }
        _isInitialized = false;
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        if (_view != null)
        {
            _view.GIFT_CLICKED -= _onGiftClicked;
            _view.Model = null;
        }
        if (_shopManager != null)
        {
            _shopManager.TOOLS_UPGRADED -= _onToolsUpgraded;
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_SHOP_UPGRADE_ENDED -= _onFlyEnded;
        }
        _hintManager?.Close();
        // The window closed under a flying star: the gift it was bringing is still due.
        if (_animationInProgress)
        {
            OnFlyEnded();
        }
    }

    /// <summary>Upgrades in the current cycle and the bar's fill; returns the whole count.</summary>
    public int UpdateProgress()
    {
        var count = _shopManager?.TotalUpgradesCount ?? 0;
        // Takes off the completed cycles: 17 upgrades give 17 - 15 * 1 = 2, and 15 give 0. The
        // result therefore runs from 0 to 14, and it is this place in the cycle that GiftIndexAt
        // expects.
        var value = Math.Clamp(count - kCycle * (int)MathF.Floor(count / (float)kCycle), 0, kCycle);
        _model.ProgressValue = value;
        _model.ProgressFactor = MathUtil.GetAsyncProgress(value, kUpgradeTargetsProgress, kUpgradePercentageValues);
        _model.SetChanged();
        return value;
    }

    /// <summary>The gift an upgrade count lands on: 0, 1 or 2, or −1 when none is due.</summary>
    public static int GiftIndexAt(int progress)
    {
        // The index found is also the index into the configured gifts: 5 gives 0, 10 gives 1, 0
        // gives 2. As 0 stands for a completed cycle, ask only after an upgrade.
        for (var i = 0; i < kUpgradeTargets.Length; i++)
        {
            if (progress == kUpgradeTargets[i])
            {
                return i;
            }
        }
        return -1;
    }

    private void OnToolsUpgraded()
    {
        _animationInProgress = true;
        // The star aims at the box the view marked as current at its last redraw; progress is
        // recounted only when the star lands, so this is still the gift being worked toward.
        var target = _view?.CurrentGift;
        var path = FlyPath(_shopManager?.LastUpgradePosition ?? Vector3.Zero, target?.Position ?? Vector3.Zero);
        _effectManager?.FireShopUpgradeFly(path);
    }

    private void OnFlyEnded()
    {
        _animationInProgress = false;
        var progress = UpdateProgress();
        // Above normal game speed the bar is brought up to date but no gift is given.
        if (_gameView?.Host != null && _gameView.Host.Time.TimeScale > 1f)
        {
            return;
        }
        var index = GiftIndexAt(progress);
        var gifts = _gameConfig?.ShopGifts;
        // Most landings end here: a count such as 7 matches no target and gives −1. A gift missing
        // from the configuration ends the same way.
        if (index < 0 || gifts == null || index >= gifts.Length || gifts[index]?.Entities == null)
        {
            return;
        }
        // Copied into a new list, so the analytics and storage calls do not receive the
        // configuration's own collection.
        var entities = new List<Entity>(gifts[index].Entities);
        _analyticManager?.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.KITCHEN_GIFT, entities);
        _storageManager?.ShowEntitiesAsGift(entities);
    }

    private void OnGiftClicked(int index, Vector3 position)
    {
        // Closes the hint on show even if the clicked gift turns out to have nothing to open.
        _hintManager?.Close();
        var gifts = _gameConfig?.ShopGifts;
        if (_hintManager == null || gifts == null || index < 0 || index >= gifts.Length || gifts[index] == null)
        {
            return;
        }
        var hint = _hintManager.Open(HintType.ShopGiftHint, string.Empty, position, HintManager.kDuration);
        // The contents can only be listed in a hint view of this kind; another kind stays open as
        // it is.
        if (hint is HintWithItemsView items)
        {
            var model = new HintWithItemsModel { Text = string.Empty };
            foreach (var entity in gifts[index].Entities ?? Array.Empty<Entity>())
            {
                if (entity != null)
                {
                    model.EntityList[entity] = _spriteManager?.GetEntitySprite(entity.Id);
                }
            }
            items.Model = model;
        }
    }

    private void OnPostTick()
    {
        _view?.Step(_timer?.DeltaTime ?? 0f);
        var pressed = _inputManager != null && _inputManager.IsContainsTouches;
        // Only the tick on which a touch begins closes the hint; a finger held down does not close
        // it again on later ticks.
        if (pressed && !_isPressed)
        {
            _hintManager?.Close();
        }
        _isPressed = pressed;
    }

    /// <summary>The game view's upgrade path stretched from the card to the gift, its shape kept.</summary>
    private Vector3[] FlyPath(Vector3 start, Vector3 end)
    {
        var points = _gameView?.ShopUpgradesPathView;
        if (points == null || points.Length < 2 || points[0] == null || points[^1] == null)
        {
            // With no usable template the star flies straight, along a path of two points.
            return new[] { start, end };
        }
        var from = points[0].SceneObject.Position;
        var line = points[^1].SceneObject.Position - from;
        var target = end - start;
        var length = line.Length();
        var path = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var offset = (points[i]?.SceneObject.Position ?? from) - from;
            // The template's two ends nearly coincide, so it has no direction to scale by and the
            // division below would blow up. The points are spread evenly on a straight line
            // instead.
            if (length < 1e-5f)
            {
                path[i] = start + target * i / (points.Length - 1);
                continue;
            }
            // Each point keeps its share along the line and its distance off it, scaled to the new line.
            var along = Vector3.Dot(offset, line) / (length * length);
            // The signed distance off the line, as a share of its length. For a line (10, 0) and
            // an offset (5, 2), along is 0.5 and side is -20 / 100 = -0.2. Stretched to a target
            // (0, 20), the normal is (-20, 0) and the point lands at start + (-4, 10): half way,
            // on the same side, twice as far off.
            var side = (offset.X * line.Y - offset.Y * line.X) / (length * length);
            var normal = new Vector3(-target.Y, target.X, 0f);
            path[i] = start + target * along - normal * side;
        }
        // Pins both ends exactly, whatever rounding the scaling brought in.
        path[0] = start;
        path[^1] = end;
        return path;
    }
}
