using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.UI;

/// <summary>
/// The one entry to the game's visual effects: tween presets for callers' own objects, factories that
/// hand effect actions to the running state's effects module through <see cref="EFFECT_ADDED"/>, and
/// the hub of effect events. It owns no running effect: <see cref="Effects"/> is the module's list.
/// The factories of each effect family live in a partial file beside that family's actions.
/// </summary>
public sealed partial class EffectManager : IDisposable
{
    public const float kShowItemDuration = 0.5f;
    public const float kStartOrderScale = -0.05f;
    public const float kEndOrderScale = 0.05f;
    public const float kOrderTime = 0.15f;
    public const float kDurationScale = 0.15f;

    private const float kSelectScale = 1.1f;
    private const float kPutInSpotLift = 0.3f;
    private const float kGlassShakeStrength = 0.1f;
    private const int kGlassShakeVibrato = 10;
    private const float kGlassShakeRandomness = 90f;
    private const float kScaleElementScale = 1.2f;
    private const float kScaleElementTime = 0.2f;

    private const int kBadgeCycles = 3;
    private const float kBadgeStartScale = 0.7f;
    private const float kBadgeDelay = 0.5f;
    private const float kBadgeGrowTime = 0.7f;
    private const float kBadgeRest = 3f;
    private const float kBadgeParentDelay = 0.25f;
    private const float kBadgeParentScale = 1.1f;
    private const float kBadgeParentTime = 0.35f;

    public Action<EffectAction> EFFECT_ADDED;
    public Action<EntityType> FLY_TO_HUD_ENDED;
    public Action COMPLETE_FLY_CURRENCY;
    public Action KILL_ALL_EFFECTS;
    public Action FLY_TO_SHOP_UPGRADE_ENDED;
    public Action<SceneObject, SceneObject, float> ITEM_FLY_ORDER;
    public Action<SceneObject> ITEM_FLY_WARM;
    public Action<KitchenType, int> INSTANT_COOK_EFFECTS;
    public Action<IEnumerable<Entity>, bool> DROP_DOWN_HUD_FLY;

    /// <summary>Written by the level HUD when it shows; read by the level as goal flight end points.</summary>
    public Vector3 MainGoalPosition;
    public Vector3 DurationPosition;
    public Vector3 SecondaryGoalPosition;

    private readonly HashSet<SceneObject> _processingItems = new();
    private readonly List<Tween> _tempList = new();
    private readonly Dictionary<Type, Stack<EffectAction>> _keptActions = new();

    /// <summary>The running effect actions: the list of the effects module that initialised last; null before any.</summary>
    public List<EffectAction> Effects { get; set; }

    public int EffectsCount => Effects?.Count ?? 0;

    // ---- tween presets

    public void Kill(Component id)
    {
        if (id == null || id.SceneObject == null)
        {
            return;
        }
        Kill(id.SceneObject);
    }

    /// <summary>Stops every tween of the object at its end values, without their completion callbacks.</summary>
    public void Kill(SceneObject id)
    {
        if (id == null)
        {
            return;
        }
        var tweening = id.Host.Tweening;
        try
        {
            _tempList.Clear();
            tweening.GetTweens(id, _tempList);
            for (var i = 0; i < _tempList.Count; i++)
            {
                _tempList[i].OnComplete(null);
                _tempList[i].OnStepComplete(null);
            }
        }
        catch (Exception e)
        {
            Log.Exception(Channel.Core, e);
        }
        finally
        {
            _tempList.Clear();
        }
        // Complete, not kill: the object lands on the end values instead of stopping half-way.
        tweening.Kill(id, complete: true);
    }

    public void SelectItem(Component item) => SelectItem(item, 1f);

    public void SelectItem(Component item, float scale)
    {
        var node = Node(item);
        if (node == null)
        {
            return;
        }
        Kill(node);
        node.LocalScale = new Vector3(scale);
        node.DoScale(kSelectScale * scale, kOrderTime).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetId(node);
    }

    public void PutInSpot(Component item, Vector3 startPosition) => PutInSpot(Node(item), startPosition);

    /// <summary>The same for a dish object that carries no component of its own.</summary>
    public void PutInSpot(SceneObject node, Vector3 startPosition)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }
        Kill(node);
        node.LocalScale = Vector3.One;
        node.LocalPosition = startPosition + new Vector3(0f, kPutInSpotLift, 0f);
        node.DoLocalMove(startPosition, kOrderTime).SetEase(Ease.OutBack).SetId(node);
        node.DoScale(kSelectScale, kOrderTime).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetId(node);
    }

    public void ShowGlass(Component glass, float scale)
    {
        var node = Node(glass);
        if (node == null)
        {
            return;
        }
        Kill(node);
        node.LocalScale = new Vector3(scale);
        node.DoShakeScale(kShowItemDuration, kGlassShakeStrength, kGlassShakeVibrato, kGlassShakeRandomness, true).SetId(node);
    }

    /// <summary>Pops the item in from nothing; its tween carries the component itself as id.</summary>
    public Tween ShowItem(Component item, float scale)
    {
        var node = Node(item);
        if (node == null)
        {
            return default;
        }
        Kill(node);
        node.LocalScale = Vector3.Zero;
        return node.DoScale(scale, kShowItemDuration).SetEase(Ease.OutBack).SetId(item);
    }

    /// <summary>A squash of the order; the depth of its scale stays 0 throughout.</summary>
    public void ShowOrder(Component order, Vector2 scale)
    {
        var node = Node(order);
        if (node == null)
        {
            return;
        }
        Kill(node);
        node.LocalScale = new Vector3(scale.X + kEndOrderScale, scale.Y + kEndOrderScale, 0f);
        node.DoScale(new Vector3(scale.X + kStartOrderScale, scale.Y + kStartOrderScale, 0f), kOrderTime).SetEase(Ease.Linear).SetId(node);
        node.DoScale(new Vector3(scale.X, scale.Y, 0f), kOrderTime).SetEase(Ease.Linear).SetDelay(kDurationScale).SetId(node);
    }

    public void MakeDrink(Component component, float duration) => Pour(component, duration, y: true);

    public void MakeSoup(Component component, float duration) => Pour(component, duration, y: false);

    /// <summary>The endless notification pulse: three beats, then a rest of 3 s, 6.6 s a loop.</summary>
    public void ShowBadge(Image badge)
    {
        var node = Node(badge);
        if (node == null)
        {
            return;
        }
        EndBadge(badge);
        var tweening = node.Host.Tweening;
        var parent = node.Parent;

        var scale = tweening.Sequence().SetId(node);
        var alpha = tweening.Sequence().SetId(node);
        var parentScale = parent != null ? tweening.Sequence().SetId(node) : default;
        for (var i = 0; i < kBadgeCycles; i++)
        {
            scale.Append(node.DoScale(kBadgeStartScale, 0f).SetEase(Ease.Linear));
            scale.AppendInterval(kBadgeDelay);
            scale.Append(node.DoScale(1f, kBadgeGrowTime).SetEase(Ease.Linear));

            alpha.Append(badge.DoFade(0f, 0f).SetEase(Ease.InCubic));
            alpha.AppendInterval(kBadgeDelay);
            alpha.Append(badge.DoFade(1f, 0f).SetEase(Ease.InCubic));
            alpha.Append(badge.DoFade(0f, kBadgeGrowTime).SetEase(Ease.InCubic));

            if (parent != null)
            {
                parentScale.Append(parent.DoScale(1f, 0f));
                parentScale.AppendInterval(kBadgeParentDelay);
                parentScale.Append(parent.DoScale(kBadgeParentScale, kBadgeParentTime));
                parentScale.AppendInterval(kBadgeParentDelay);
                parentScale.Append(parent.DoScale(1f, kBadgeParentTime).SetEase(Ease.Linear));
            }
        }
        scale.AppendInterval(kBadgeRest).SetLoops(-1, LoopType.Restart);
        alpha.AppendInterval(kBadgeRest).SetLoops(-1, LoopType.Restart);
        if (parent != null)
        {
            parentScale.AppendInterval(kBadgeRest).SetLoops(-1, LoopType.Restart);
        }
    }

    public void EndBadge(Image badge)
    {
        var node = Node(badge);
        if (node == null)
        {
            return;
        }
        Kill(node);
        var tweening = node.Host.Tweening;
        if (node.Parent != null)
        {
            tweening.Kill(node.Parent);
        }
        tweening.Kill(node);
        tweening.Kill(badge);
    }

    /// <summary>A bounce that is not restarted while the transform is still tweening.</summary>
    public void ScaleElement(SceneObject transform)
    {
        if (transform == null || IsProcessing(transform))
        {
            return;
        }
        transform.DoScale(kScaleElementScale, kScaleElementTime).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).SetId(transform);
    }

    // ---- busy marks

    public bool IsProcessing(SceneObject transform)
    {
        if (transform == null)
        {
            return false;
        }
        return _processingItems.Contains(transform) || transform.Host.Tweening.IsTweening(transform);
    }

    public void AddProcess(SceneObject transform)
    {
        if (transform != null)
        {
            _processingItems.Add(transform);
        }
    }

    public void RemoveProcess(SceneObject transform)
    {
        if (transform != null)
        {
            _processingItems.Remove(transform);
        }
    }

    public bool IsProcessing<T>() where T : EffectAction
    {
        var effects = Effects;
        if (effects == null)
        {
            return false;
        }
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i] is T && !effects[i].IsComplete)
            {
                return true;
            }
        }
        return false;
    }

    // ---- factories

    /// <summary>Nothing runs when no effects module listens: the action is built and dropped.</summary>
    public void FireEffectAdd(EffectAction action)
    {
        if (action == null)
        {
            return;
        }
        EFFECT_ADDED.SafeInvoke(action);
    }

    public void ShowEffect<T>(Vector3[] positions, SceneObject parent, object[] args) where T : BaseParticleEffectView =>
        FireEffectAdd(TakeKept<ParticleTransformAction<T>>(positions, parent, args) ?? new ParticleTransformAction<T>(positions, parent, args));

    public void ShowUIEffect<T>(Vector3[] positions, SceneObject parent, object[] args) where T : BaseParticleEffectView =>
        FireEffectAdd(TakeKept<ParticleRectTransformAction<T>>(positions, parent, args) ?? new ParticleRectTransformAction<T>(positions, parent, args));

    /// <summary>
    /// Keeps an action the effects are done with, disposed, for the next effect of its type: puffs, sparks, the goal
    /// flights, coin showers and combo pops start all level long. Any other action, or one still playing, is left alone.
    /// </summary>
    public void KeepAction(EffectAction action)
    {
        if (action is not IKeptAction kept || !action.IsDisposed || kept.IsKept)
        {
            return;
        }
        if (!_keptActions.TryGetValue(action.GetType(), out var stack))
        {
            stack = new Stack<EffectAction>();
            _keptActions[action.GetType()] = stack;
        }
        kept.IsKept = true;
        stack.Push(action);
    }

    /// <summary>Kept actions of the type made ahead, until so many wait, so that the first effects of a level make none.</summary>
    public void KeepAhead<TAction>(int count, Func<TAction> make) where TAction : EffectAction, IKeptAction
    {
        var waiting = _keptActions.TryGetValue(typeof(TAction), out var stack) ? stack.Count : 0;
        for (; waiting < count; waiting++)
        {
            var action = make();
            action.Dispose();
            KeepAction(action);
        }
    }

    private TAction TakeKept<TAction>(Vector3[] positions, SceneObject parent, object[] args) where TAction : EffectAction, IKeptParticleAction
    {
        var action = TakeKept<TAction>();
        return action != null && action.Reuse(positions, parent, args) ? action : null;
    }

    /// <summary>A kept action of the type, still disposed, for its own reuse; null when none is kept.</summary>
    private TAction TakeKept<TAction>() where TAction : EffectAction, IKeptAction
    {
        if (!_keptActions.TryGetValue(typeof(TAction), out var stack))
        {
            return null;
        }
        while (stack.Count > 0)
        {
            var action = (TAction)stack.Pop();
            action.IsKept = false;
            if (action.IsDisposed)
            {
                return action;
            }
        }
        return null;
    }

    // ---- event raisers

    public void FireCurrencyFlyToDropdownHud(IEnumerable<Entity> entities, bool isSimultaneously) =>
        DROP_DOWN_HUD_FLY.SafeInvoke(entities, isSimultaneously);

    public void FlyItemOrder(SceneObject item, SceneObject targetItem, float duration) =>
        ITEM_FLY_ORDER.SafeInvoke(item, targetItem, duration);

    /// <summary>While the level loads: a hidden flying copy of an order dish like this one is made ready for its first flight.</summary>
    public void WarmItemFlight(SceneObject targetItem) => ITEM_FLY_WARM.SafeInvoke(targetItem);

    public void FireInstantCookEffect(KitchenType kitchen, int index) => INSTANT_COOK_EFFECTS.SafeInvoke(kitchen, index);

    public void FireKillAllEffects() => KILL_ALL_EFFECTS.SafeInvoke();

    public void FireFlyToHudEnded(EntityType entity) => FLY_TO_HUD_ENDED.SafeInvoke(entity);

    public void FireFlyToShopUpgradeSliderEnded() => FLY_TO_SHOP_UPGRADE_ENDED.SafeInvoke();

    public void FireCompleteFlyCurrency() => COMPLETE_FLY_CURRENCY.SafeInvoke();

    public void Dispose()
    {
        _keptActions.Clear();
    }

    private void Pour(Component component, float duration, bool y)
    {
        var node = Node(component);
        if (node == null)
        {
            return;
        }
        Kill(node);
        node.LocalScale = Vector3.One;
        var loops = Math.Max(1, (int)Math.Ceiling(2f * duration));
        var loopTime = duration / loops;
        var tween = y ? node.DoScaleY(kSelectScale, loopTime) : node.DoScaleX(kSelectScale, loopTime);
        tween.SetLoops(loops, LoopType.Yoyo).SetEase(Ease.Linear).SetId(node);
    }

    private static SceneObject Node(Component component)
    {
        var node = component?.SceneObject;
        return node == null || node.IsDestroyed ? null : node;
    }
}
