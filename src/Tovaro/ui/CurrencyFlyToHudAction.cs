/*
 * Turns a list of reward entities into rows of flying icon copies and keeps the currency counters
 * in step with them. Do prepares the list, RunEntities gets one sequence per entity from
 * RunEntity, and AddCopy puts each copy in _effects. A copy reports back twice: OnEndAnimation on
 * landing, then OnReleaseEffect, which takes it off the list. When the list is empty,
 * _timerDelayer, driven by POST_TICK, waits before OnAnimationCompleted. Dispose undoes whatever
 * is still open at that point. Subclasses can change the destination by overriding RunEntity and
 * still build through AddCopy.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;

namespace Tovaro.UI;

/// <summary>
/// Rewards already granted to storage fly to their HUD counters as icon copies. The counters step back
/// by the flown amounts when the flight starts and catch up to storage as the first copy of each kind
/// lands. Touches stay locked under the action's type until it is disposed.
/// </summary>
public class CurrencyFlyToHudAction : EffectAction
{
    public const float kDelay = 0.1f;
    public const float kRandomOffset = 2f;
    public const string kEntity = "Currency/{0}";
    public const float kEndDuration = 0.5f;
    public const float kDelayEntity = 0.5f;
    private const string kNoPlaceWarning = "Can`t find currency place for entity ";

    /// <summary>
    /// FilterEntities puts the leading kinds in this order. CoinsUSA stands for every kind of coin
    /// here, because kinds are compared through DelayKind.
    /// </summary>
    private static readonly EntityType[] _defaultEntityDelay = { EntityType.CoinsUSA, EntityType.Gems, EntityType.Key };

    /// <summary>
    /// RunEntities skips a kind that is not in this set, so a new flying reward has to be added
    /// here.
    /// </summary>
    private static readonly HashSet<EntityType> _entityMap = new()
    {
        EntityType.CoinsUSA, EntityType.CoinsFrance, EntityType.CoinsItaly, EntityType.CoinsGermany,
        EntityType.Tiramisu, EntityType.Cupcake, EntityType.Gems, EntityType.FameBucks, EntityType.UnlimitedLives,
        EntityType.Life, EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.EasyCombo, EntityType.HelpingHand,
        EntityType.InstantCook, EntityType.ThirtySeconds, EntityType.ThreeCustomers, EntityType.SecondChance,
        EntityType.NoAds, EntityType.MonopolyKey, EntityType.GemsBankGems, EntityType.Dice,
        EntityType.FoodRushCustomers, EntityType.FoodRushDishes, EntityType.Rewards, EntityType.TenSeconds,
        EntityType.OneCustomers, EntityType.LimitedBurnProofer, EntityType.LimitedEasyCombo,
        EntityType.LimitedHelpingHand, EntityType.LimitedInstantCook, EntityType.LimitedDoubleCoins,
    };

    /// <summary>
    /// Both events share a signature, but their last number differs: RELEASE_EFFECT passes the
    /// count of copies still out, so 0 marks the last one, while END_MOVE passes the constructor's
    /// value.
    /// </summary>
    public Action<CurrencyFlyToHudAction, EntityType, int> RELEASE_EFFECT;
    public Action<CurrencyFlyToHudAction, EntityType, int> END_MOVE;

    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected UILinkManager _uiLinkManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected StorageManager _storageManager;
    [Inject] protected InputManager _inputManager;
    [Inject] protected AudioManager _audioManager;
    [Inject] protected MapManager _mapManager;
    [Inject] protected Timer _timer;
    [Inject] protected PerformanceManager _performanceManager;

    protected TimerDelayer _timerDelayer;
    /// <summary>
    /// Holds each copy from AddCopy until its release. Completion depends on this list running
    /// empty, so a copy must not be dropped without being removed here.
    /// </summary>
    protected readonly List<CurrencyFlyToHudEffect> _effects = new();
    protected readonly bool _isSimultaneously;
    protected readonly int _value;
    protected List<Entity> _entities;
    protected CurrencyModel _currencyModel;

    private readonly Action<CurrencyFlyToHudEffect, EntityType> _onEndAnimation;
    private readonly Action<CurrencyFlyToHudEffect, EntityType> _onReleaseEffect;
    private readonly Action _onPostTick;
    private readonly Action _onAnimationCompleted;
    /// <summary>
    /// The runtime type, so a subclass locks under its own type. It is remembered because the
    /// unlock must use the same key, and null means no lock is held.
    /// </summary>
    private Type _lockOwner;
    /// <summary>
    /// Records that POST_TICK was hooked, so Dispose touches _timer only when it was present in Do.
    /// </summary>
    private bool _isTicking;

    // Counters stepped back at the start whose first copy has not landed yet; an early disposal sets them.
    private bool _isCoinsPending;
    private bool _isGemsPending;
    private bool _isFameBucksPending;

    public CurrencyFlyToHudAction(IEnumerable<Entity> entities, bool isSimultaneously, int value)
    {
        // The entities go into a list of the action's own, without nulls; a null sequence gives an
        // empty list.
        var list = new List<Entity>();
        if (entities != null)
        {
            foreach (var entity in entities)
            {
                if (entity != null)
                {
                    list.Add(entity);
                }
            }
        }
        _entities = ListUtils.FilterEntityList(list);
        _isSimultaneously = isSimultaneously;
        _value = value;
        _onEndAnimation = OnEndAnimation;
        _onReleaseEffect = OnReleaseEffect;
        _onPostTick = OnPostTick;
        _onAnimationCompleted = OnAnimationCompleted;
    }

    public IReadOnlyList<Entity> Entities => _entities;

    /// <summary>The icon copies not yet released.</summary>
    public IReadOnlyList<CurrencyFlyToHudEffect> FlyingEffects => _effects;

    public override bool Do()
    {
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
        _lockOwner = GetType();
        _inputManager?.LockTouches(_lockOwner);
        // The step-back goes over the list before coins are converted and the order is changed,
        // and before a copy exists that could land.
        ResetCurrencyModel();
        if (_mapManager != null)
        {
            _entities = _mapManager.ConvertCoinsToCurrentMoney(_entities);
        }
        _entities = FilterEntities(_entities);
        // The end delay runs on the game host's clock when there is one, and otherwise on the
        // injected timer's, or on zero without either.
        _timerDelayer = _gameView?.Host != null ? new TimerDelayer(_gameView.Host.Time) : new TimerDelayer(() => _timer?.Time ?? 0d);
        RunEntities();
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
            _isTicking = true;
        }
        // With nothing to fly, no release will ever come to finish the action, so it completes
        // here without the end delay.
        if (_effects.Count == 0)
        {
            OnAnimationCompleted();
            return false;
        }
        for (var i = 0; i < _effects.Count; i++)
        {
            ProcessFlyEffect(_effects[i]);
        }
        return false;
    }

    public override void OnAnimationCompleted()
    {
        if (IsDisposed)
        {
            return;
        }
        // A list that contains EntityType.Rewards completes without firing
        // FireCompleteFlyCurrency.
        var hasRewards = HasRewards();
        base.OnAnimationCompleted();
        if (!hasRewards)
        {
            _effectManager?.FireCompleteFlyCurrency();
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        // Stops the sequences, which NewSequence tagged with this action as their id.
        _gameView?.Host?.Tweening.Kill(this);
        if (_lockOwner != null)
        {
            _inputManager?.UnlockTouches(_lockOwner);
            _lockOwner = null;
        }
        if (_isTicking)
        {
            _isTicking = false;
            _timer.POST_TICK -= _onPostTick;
        }
        _timerDelayer?.Dispose();
        // Copies taken out first: releasing one may raise its events into this action.
        var effects = _effects.ToArray();
        _effects.Clear();
        for (var i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            // Both handlers come off because a copy may be at either stage: in flight it has the
            // landing handler, and after landing the release handler. Removing one that is not
            // attached does nothing.
            effect.END_ANIMATION -= _onEndAnimation;
            effect.RELEASE_EFFECT -= _onReleaseEffect;
            effect.Dispose();
            ReleaseEffect(effect);
        }
        // A flight cut short still leaves the counters at the stored amounts. Kinds whose first
        // copy has landed are no longer pending and are not set again.
        RestorePendingCounters();
    }

    /// <summary>How many icon copies fly for an amount of a kind.</summary>
    public static int GetCountEntity(EntityType entityType, int count)
    {
        switch (entityType)
        {
            case EntityType.FoodRushDishes:
            case EntityType.FoodRushCustomers:
            case EntityType.GemsBankGems:
            case EntityType.Dice:
                // One copy per unit up to 4; other counts, such as 5 or 200, give 5 copies.
                return count is >= 1 and <= 4 ? count : 5;
            case EntityType.CoinsUSA:
            case EntityType.CoinsFrance:
            case EntityType.CoinsItaly:
            case EntityType.CoinsGermany:
                // Amounts from 600 up are capped at 10 copies. A negative count would also give
                // 10, but RunEntities drops counts of zero or less beforehand.
                if (count < 0 || count >= 600)
                {
                    return 10;
                }
                // Integer division gives one copy per full hundred: 199 gives 1, 250 gives 2 and
                // 599 gives 5.
                return count < 200 ? 1 : count / 100;
            case EntityType.Gems:
                if (count is >= 1 and <= 5)
                {
                    return count;
                }
                // Up to 5 gems fly one by one, 6 to 9 fly as 6 copies, and 10 or more as 10.
                return count is >= 6 and <= 9 ? 6 : 10;
            case EntityType.Cupcake:
                return count == 5 ? 5 : 1;
            default:
                return 1;
        }
    }

    public static bool IsFlying(EntityType entityType) => _entityMap.Contains(entityType);

    /// <summary>The kinds that lead and are staggered come first, each the last of its kind; the rest keep their order.</summary>
    public static List<Entity> FilterEntities(List<Entity> entities)
    {
        var result = new List<Entity>(entities.Count);
        for (var d = 0; d < _defaultEntityDelay.Length; d++)
        {
            Entity last = null;
            for (var i = 0; i < entities.Count; i++)
            {
                if (DelayKind(entities[i].Id) == _defaultEntityDelay[d])
                {
                    last = entities[i];
                }
            }
            if (last != null)
            {
                result.Add(last);
            }
        }
        for (var i = 0; i < entities.Count; i++)
        {
            // Contains goes by Entity's equality, so an entity equal to one already added is left
            // out.
            if (!result.Contains(entities[i]))
            {
                result.Add(entities[i]);
            }
        }
        return result;
    }

    /// <summary>Builds the copies of one entity flying to its HUD counter.</summary>
    protected virtual Tween RunEntity(Entity entity)
    {
        var type = entity.Id;
        var rect = _uiLinkManager?.GetCurrencyRect(type) ?? default;
        // A rect of zero size counts as no place on the HUD; the copies then head for the place
        // registered under EntityType.None.
        if (rect.Size.Length() == 0f)
        {
            Log.Warning(Channel.UI, kNoPlaceWarning + type);
            rect = _uiLinkManager?.GetCurrencyRect(EntityType.None) ?? default;
        }
        var count = GetCountEntity(type, entity.Count);
        var sequence = NewSequence();
        // Built and flown in the effects parent's space: the UI canvas follows the map's scroll, so the copies
        // stay on screen with their counters even when the camera moves during the flight.
        var toLocal = WorldToEffectsLocal();
        var middle = ScreenMiddle();
        var center = rect.Center;
        var size = new Vector2(rect.Size.X, rect.Size.Y);
        for (var i = 0; i < count; i++)
        {
            // The turning point lies near the counter's x but at about mid-screen height. With the
            // counter at (8, 10) and the middle at (0, 0), x falls around 6 to 10 and y around -2
            // to 2, so a copy goes sideways first and then towards the counter.
            var turn = new Vector3(center.X + MathUtil.Random(-kRandomOffset, kRandomOffset), middle.Y + MathUtil.Random(-kRandomOffset, kRandomOffset), center.Z);
            var path = new[]
            {
                ToLocal(new Vector3(middle.X, middle.Y, center.Z), toLocal),
                ToLocal(turn, toLocal),
                ToLocal(center, toLocal),
            };
            AddCopy(sequence, path, size, GetSprite(string.Format(kEntity, type)), type, i, true);
        }
        PlaySound(type);
        return sequence;
    }

    /// <summary>One copy arrived: its counter catches up to storage and the copy plays its hit.</summary>
    protected virtual void OnEndAnimation(CurrencyFlyToHudEffect effect, EntityType entityType)
    {
        // Unhooked so that one copy lands only once. The release handler is attached from here on,
        // which makes landing the step before release.
        effect.END_ANIMATION -= _onEndAnimation;
        OnEntityFlyComplete(entityType);
        effect.EndMove();
        effect.RELEASE_EFFECT += _onReleaseEffect;
        END_MOVE.SafeInvoke(this, entityType, _value);
    }

    /// <summary>Makes a copy, starts it on the path after its place in the entity's row, and joins it to the sequence.</summary>
    protected CurrencyFlyToHudEffect AddCopy(Sequence sequence, Vector3[] path, Vector2 size, AsyncSprite sprite, EntityType type, int index, bool isLocal = false)
    {
        // When no effect can be made, nothing joins the sequence or _effects, so completion does
        // not wait for the missing copy.
        var effect = CreateRectTransformEffect<CurrencyFlyToHudEffect>();
        if (effect == null)
        {
            return null;
        }
        effect.END_ANIMATION += _onEndAnimation;
        // The start is offset by the index: the first copy gets 0 s, the second 0.1 s and the
        // third 0.2 s.
        sequence.Join(effect.StartMove(path, size, sprite, type, index * kDelay, isLocal));
        _effects.Add(effect);
        return effect;
    }

    /// <summary>The middle of the screen in the world, as the UI canvas stands now.</summary>
    protected Vector3 ScreenMiddle()
    {
        // Without a canvas, the camera position serves as the middle, or the world origin if there
        // is no game view either.
        var canvas = _gameView?.Canvas;
        if (canvas == null)
        {
            return _gameView?.CameraPosition ?? Vector3.Zero;
        }
        var rect = canvas.RectTransform.Rect;
        // The rect's middle in canvas space: an x of -5 and a width of 10 give 0. LocalToWorld
        // then applies the canvas's present position and scale, so the result holds only for the
        // moment of the call.
        var local = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var world = Vector2.Transform(local, canvas.SceneObject.LocalToWorld);
        return new Vector3(world, 0f);
    }

    protected Matrix3x2 WorldToEffectsLocal()
    {
        var parent = _gameView?.EffectsView?.RectTransformFactory?.SceneObject;
        // A matrix that cannot be inverted, for example one with zero scale, gives the identity,
        // and points then keep their world coordinates.
        if (parent == null || !Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
        {
            return Matrix3x2.Identity;
        }
        return inverse;
    }

    protected static Vector3 ToLocal(Vector3 world, Matrix3x2 toLocal)
    {
        // Only x and y are transformed; z is carried over unchanged.
        var local = Vector2.Transform(new Vector2(world.X, world.Y), toLocal);
        return new Vector3(local, world.Z);
    }

    /// <summary>
    /// The id is what lets Dispose kill each sequence with a single call. A sequence made in
    /// another way would not be stopped by it.
    /// </summary>
    protected Sequence NewSequence() => _gameView.Host.Tweening.Sequence().SetId(this);

    protected AsyncSprite GetSprite(string name) => _spriteManager?.GetSprite(name);

    /// <summary>
    /// Played once per entity, when its copies are built. The landing sounds come from
    /// OnEntityFlyComplete.
    /// </summary>
    protected void PlaySound(EntityType entityType)
    {
        switch (entityType)
        {
            case EntityType.FoodRushDishes:
            case EntityType.FoodRushCustomers:
            case EntityType.GemsBankGems:
            case EntityType.Dice:
                _audioManager?.PlaySound(SoundType.CollectLiveopsCurrency);
                break;
            case EntityType.CoinsUSA:
            case EntityType.CoinsFrance:
            case EntityType.CoinsItaly:
            case EntityType.CoinsGermany:
                _audioManager?.PlaySound(SoundType.CollectCoins);
                break;
            case EntityType.Gems:
                _audioManager?.PlaySound(SoundType.CollectGems);
                break;
            case EntityType.ThreeCustomers:
                break;
            default:
                _audioManager?.PlaySound(SoundType.CollectOtherCurrency);
                break;
        }
    }

    private void RunEntities()
    {
        // Without a host no tween can be made. _effects stays empty, so Do completes at once.
        if (_gameView?.Host == null)
        {
            Log.Error(Channel.UI, GetType().Name + ": no game view; the rewards are not flown");
            return;
        }
        var sequence = NewSequence();
        var started = 0;
        var staggered = 0;
        for (var i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            // A skipped entity does not advance either counter, so it leaves no gap in the timing.
            if (entity.Count <= 0 || !IsFlying(entity.Id))
            {
                continue;
            }
            var tween = RunEntity(entity);
            if (_isSimultaneously)
            {
                // Entities start half a second apart whether or not earlier ones have landed: the
                // third one started begins at 1 s.
                sequence.Insert(started * kDelayEntity, tween);
            }
            else if (DelayKind(entity.Id) is EntityType.CoinsUSA or EntityType.Gems)
            {
                // Coins and gems overlap: coins start at 0 s and gems at 0.5 s. FilterEntities has
                // put them in front, so the kinds appended later follow them.
                sequence.Insert(staggered * kDelayEntity, tween);
                staggered++;
            }
            else
            {
                // After every copy built before it has landed.
                sequence.Append(tween);
            }
            started++;
        }
    }

    /// <summary>
    /// The counters are expected to show the stored totals, rewards included, on entry. With 500
    /// coins stored and a reward of 100, the counter drops to 400 and returns to 500 on landing.
    /// Kinds other than coins, gems and fame bucks are not adjusted.
    /// </summary>
    private void ResetCurrencyModel()
    {
        _currencyModel = _storageManager?.CurrencyModel;
        if (_currencyModel == null)
        {
            return;
        }
        for (var i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            if (entity.Id.IsEntityEqualCoins())
            {
                _currencyModel.Coins -= entity.Count;
                _isCoinsPending = true;
            }
            else if (entity.Id == EntityType.Gems)
            {
                _currencyModel.Gems -= entity.Count;
                _isGemsPending = true;
            }
            else if (entity.Id == EntityType.FameBucks)
            {
                _currencyModel.FameBucks -= entity.Count;
                _isFameBucksPending = true;
            }
        }
        _currencyModel.SetChanged();
    }

    /// <summary>
    /// Runs for each copy that lands. The setters write the stored total instead of adding a share,
    /// so the first copy brings the whole amount and later ones only write the total again.
    /// </summary>
    private void OnEntityFlyComplete(EntityType entityType)
    {
        if (entityType.IsEntityEqualCoins())
        {
            SetCoins();
        }
        else if (entityType == EntityType.Gems)
        {
            SetGems();
        }
        else if (entityType == EntityType.FameBucks)
        {
            SetFameBucks();
        }
        if (entityType == EntityType.Rewards)
        {
            _audioManager?.PlaySound(SoundType.CollectRewards);
        }
        else if (entityType != EntityType.ThreeCustomers)
        {
            _audioManager?.PlaySound(SoundType.WinSmall);
        }
        _effectManager?.FireFlyToHudEnded(entityType);
        _currencyModel?.SetChanged();
    }

    private void RestorePendingCounters()
    {
        // Leaves early when no counter is waiting, so disposing after a finished flight raises no
        // extra change on the model.
        if (_currencyModel == null || !(_isCoinsPending || _isGemsPending || _isFameBucksPending))
        {
            return;
        }
        if (_isCoinsPending)
        {
            SetCoins();
        }
        if (_isGemsPending)
        {
            SetGems();
        }
        if (_isFameBucksPending)
        {
            SetFameBucks();
        }
        _currencyModel.SetChanged();
    }

    private void SetCoins()
    {
        // The flag is cleared even when the model or storage is missing, so the counter no longer
        // counts as waiting.
        _isCoinsPending = false;
        if (_currencyModel != null && _storageManager != null)
        {
            // Reads the balance of the current map's coins; without a map manager, the coin kind
            // held by the model decides.
            _currencyModel.Coins = _storageManager.GetCoins(_mapManager?.GetCurrentCoinsType() ?? _currencyModel.CoinsType);
        }
    }

    private void SetGems()
    {
        _isGemsPending = false;
        if (_currencyModel != null && _storageManager != null)
        {
            _currencyModel.Gems = _storageManager.Gems;
        }
    }

    private void SetFameBucks()
    {
        _isFameBucksPending = false;
        if (_currencyModel != null && _storageManager != null)
        {
            _currencyModel.FameBucks = _storageManager.FameBucks;
        }
    }

    private void OnReleaseEffect(CurrencyFlyToHudEffect effect, EntityType entityType)
    {
        effect.RELEASE_EFFECT -= _onReleaseEffect;
        // Removed before RELEASE_EFFECT is raised, so the count passed on no longer includes this
        // copy.
        _effects.Remove(effect);
        _effectManager?.FireFlyToHudEnded(entityType);
        ReleaseEffect(effect);
        RELEASE_EFFECT.SafeInvoke(this, entityType, _effects.Count);
        // The last release starts the closing wait of 0.5 s. A disposed action schedules nothing,
        // as its delayer has already been disposed.
        if (_effects.Count == 0 && !IsDisposed)
        {
            _timerDelayer.DelayAction(kEndDuration, _onAnimationCompleted);
        }
    }

    private void ProcessFlyEffect(CurrencyFlyToHudEffect effect)
    {
        if (_performanceManager != null)
        {
            _performanceManager.ProcessFlyEffect(effect);
        }
    }

    private bool HasRewards()
    {
        // Looks at the list as Do left it and ignores counts, so an entry of this kind that was
        // not flown still counts.
        for (var i = 0; i < _entities.Count; i++)
        {
            if (_entities[i].Id == EntityType.Rewards)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The delayer is ticked only from here, so the closing wait advances with POST_TICK.
    /// </summary>
    private void OnPostTick() => _timerDelayer?.Tick();

    // Every map's coins lead like the first map's.
    private static EntityType DelayKind(EntityType type) => type.IsEntityEqualCoins() ? EntityType.CoinsUSA : type;
}
