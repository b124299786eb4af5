/*
 * Waits for the start bar to end, then queues ShowEffects behind a delay that OnTICK advances only
 * while play is not paused. ShowEffects goes through the shop records of the current restaurant,
 * adds each eligible tool and level to the shop manager's NewUpgradedIds, and sparkles only for
 * entries that were not there yet. It then saves the set and disposes the module, which drops both
 * subscriptions and the delay.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// Once the start bar is gone, marks each tool that is new or newly upgraded since the player last saw it with a
/// sparkle and a sound, remembers it in the save, and ends itself.
/// </summary>
public sealed class EffectUpgradeToolsModule : Module<EffectUpgradeToolsView>
{
    public const float kTime = 1f;
    /// <summary>
    /// Packs id and level into one number: id 57 at level 2 gives 20057. Keys stay distinct only
    /// while ids are from 0 to 9999, and changing the factor would make saved keys stop matching.
    /// </summary>
    public const int kShopItemUpgradeDelimeter = 10000;
    /// <summary>
    /// Compared with a squared distance, so it stands for a length of 0.00001.
    /// </summary>
    private const float kOriginTolerance = 1e-10f;

    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private EffectManager _effectManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private Timer _timer;
    [Inject] private GameView _gameView;

    private TimerDelayer _timerDelayer;
    private Action _onTick;
    private Action _onShowEffects;
    /// <summary>
    /// Keeps Dispose from touching the events when Initialize has not run.
    /// </summary>
    private bool _isSubscribed;
    private bool _isDisposed;

    public EffectUpgradeToolsModule(EffectUpgradeToolsView view) : base(view)
    {
    }

    public bool IsDisposed => _isDisposed;

    public override void Initialize()
    {
        _timerDelayer = new TimerDelayer(_gameView?.Host?.Time);
        _onTick = OnTICK;
        _onShowEffects = OnShowEffects;
        _timer.TICK += _onTick;
        _gameManager.START_BAR_ENDED += _onShowEffects;
        _isSubscribed = true;
    }

    /// <summary>
    /// ShowEffects calls this itself, so a later call must find nothing left to do.
    /// </summary>
    public override void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }
        _isDisposed = true;
        if (_isSubscribed)
        {
            _timer.TICK -= _onTick;
            _gameManager.START_BAR_ENDED -= _onShowEffects;
            _isSubscribed = false;
        }
        _timerDelayer?.Dispose();
        _timerDelayer = null;
    }

    public void OnShowEffects()
    {
        _timerDelayer?.DelayAction(kTime, ShowEffects);
    }

    public void OnTICK()
    {
        if (!_gameManager.IsPaused)
        {
            _timerDelayer?.Tick();
        }
    }

    public void ShowEffects()
    {
        if (_isDisposed)
        {
            return;
        }
        var restaurant = _gameManager.Model.Info.Type;
        foreach (var record in _gameConfig.ShopUpgrades ?? Array.Empty<ShopUpgradeInfo>())
        {
            if (record == null || record.RestaurantType != restaurant)
            {
                continue;
            }
            // At level 0, a tool with UnlockLevel 5 counts as new and one with UnlockLevel 1 does
            // not; from level 1 on both count.
            var level = _shopManager.GetLevel(record.Id);
            // A locked tool is not in the kitchen; one there from the restaurant's start shows once upgraded.
            if (level < 0 || (level == 0 && record.UnlockLevel <= 1))
            {
                continue;
            }
            // A tool missing from the view or hidden is skipped before it is recorded, so it can
            // still be announced in a later level.
            if (!TryFind(record.ItemType, out var data) || data.Item == null || !data.Item.ActiveInHierarchy)
            {
                continue;
            }
            // Recorded even when nothing shows: the tool at this level is announced once.
            if (!_shopManager.NewUpgradedIds.Add(record.Id + level * kShopItemUpgradeDelimeter))
            {
                continue;
            }
            var position = PositionOf(data, level);
            if (Vector3.DistanceSquared(position, Vector3.Zero) > kOriginTolerance)
            {
                _effectManager.ShowEffect<SunClickEffect>(new[] { position }, null, null);
                _audioManager.PlaySound(SoundType.NewElementShowingUpInTheRestaurant);
            }
        }
        _shopManager.SaveNewUpgradedIds();
        Dispose();
    }

    /// <summary>
    /// The first entry of a type wins; further entries of the same type are not reached.
    /// </summary>
    private bool TryFind(ItemUpgradeType type, out EffectUpgradeToolData found)
    {
        foreach (var data in _view.EffectUpgradeTools)
        {
            if (data.Type == type)
            {
                found = data;
                return true;
            }
        }
        found = default;
        return false;
    }

    /// <summary>
    /// Positions are numbered one above the level, so level 0 uses PositionLevel1. A level above 2
    /// or an unset position gives the origin, which the caller takes as nothing to show.
    /// </summary>
    private static Vector3 PositionOf(EffectUpgradeToolData data, int level)
    {
        var place = level switch
        {
            0 => data.PositionLevel1,
            1 => data.PositionLevel2,
            2 => data.PositionLevel3,
            _ => null,
        };
        return place?.Position ?? Vector3.Zero;
    }
}
