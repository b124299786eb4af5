using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// An action of the queue that plays one effect: it loads its effect's template, plays it and completes
/// when the effect says it is done. It owns its effect instance from <see cref="ActionBase.Do"/> to
/// <see cref="Dispose"/>. The effects module may dispose it at any moment without completing it;
/// subclasses start their own <c>Dispose</c> with <c>if (IsDisposed) return;</c> and call the base,
/// so a second disposal (a kill-all, then the action's own completion) does nothing.
/// </summary>
public abstract class EffectAction : ActionBase
{
    public const string kEffectsRectTransformPath = "Effects/RectTransform/{0}";
    public const string kEffectsTransformPath = "Effects/Transform/{0}";

    // Its one listener is the effects module: an action kept ahead of play takes it without growing the list.
    private readonly OneListener<EffectAction> _completeActionListener = new(1);

    [Inject] protected GameView _gameView;
    [Inject] protected PrefabManager _prefabManager;

    private bool _isDisposed;

    public event Action<EffectAction> COMPLETE_ACTION
    {
        add => _completeActionListener.Add(value);
        remove => _completeActionListener.Remove(value);
    }

    public bool IsDisposed => _isDisposed;

    /// <summary>
    /// Completes the action, which leaves the queue and is disposed, then raises
    /// <see cref="COMPLETE_ACTION"/>. A disposed action stays silent: a late callback of a killed
    /// effect must not complete it.
    /// </summary>
    public virtual void OnAnimationCompleted()
    {
        if (_isDisposed)
        {
            return;
        }
        Complete(true);
        _completeActionListener.Invoke(this);
    }

    public override void Dispose()
    {
        _isDisposed = true;
        base.Dispose();
    }

    /// <summary>A disposed action made ready to be added again, with no listeners left.</summary>
    protected void ResetEffectAction()
    {
        _isDisposed = false;
        _completeActionListener.RemoveAll();
        ResetAction();
    }

    /// <summary>A UI effect under the game view's UI effects parent; null (logged) when it cannot be made.</summary>
    protected T CreateRectTransformEffect<T>() where T : Component
    {
        var parent = _gameView?.EffectsView?.RectTransformFactory?.SceneObject;
        return CreateEffect<T>(EffectPaths<T>.RectTransform, parent);
    }

    /// <summary>A world effect under the world effects parent, drawn above the UI; null (logged) when it cannot be made.</summary>
    protected T CreateTransformEffect<T>() where T : Component
    {
        var parent = _gameView?.EffectsView?.TransformFactory;
        var effect = CreateEffect<T>(EffectPaths<T>.Transform, parent);
        if (effect != null)
        {
            GameView.ApplyEffect(effect.SceneObject);
        }
        return effect;
    }

    /// <summary>Gives an effect instance back to its template's pool.</summary>
    protected void ReleaseEffect(Component effect)
    {
        if (IsGone(effect))
        {
            return;
        }
        _prefabManager?.Release(effect.SceneObject);
    }

    /// <summary>
    /// Runs a view's release hook and gives it back to its pool. A view destroyed with its scene is left
    /// alone: there is nothing left of it to reset or to pool.
    /// </summary>
    protected void DisposeEffect(BaseEffectView effect)
    {
        if (IsGone(effect))
        {
            return;
        }
        effect.Dispose();
        ReleaseEffect(effect);
    }

    /// <summary>
    /// Ends at once a step with nothing to show, so whatever waits behind it goes on. Returns what
    /// <see cref="ActionBase.Do"/> returns for it.
    /// </summary>
    protected bool SkipEffect(string warning = null)
    {
        if (warning != null)
        {
            Log.Warning(Channel.Core, warning);
        }
        OnAnimationCompleted();
        return false;
    }

    protected static bool IsGone(Component effect) =>
        effect == null || effect.IsDestroyed || effect.SceneObject == null || effect.SceneObject.IsDestroyed;

    private T CreateEffect<T>(string path, SceneObject parent) where T : Component
    {
        if (_prefabManager == null || parent == null)
        {
            Log.Error(Channel.Core, GetType().Name + ": no " + (_prefabManager == null ? "prefab manager" : "effects parent") + " for " + path + "; the effect is skipped");
            return null;
        }
        try
        {
            var result = _prefabManager.Get(path, true, PrefabPriority.Normal);
            if (result == null || result.IsError || !result.IsCompleted)
            {
                Log.Error(Channel.Core, GetType().Name + ": the template " + path + " did not load" + (result?.Error != null ? " (" + result.Error + ")" : string.Empty) + "; the effect is skipped");
                return null;
            }
            var instance = result.Instantiate(parent);
            var effect = instance?.GetComponent<T>();
            if (effect == null)
            {
                Log.Error(Channel.Core, GetType().Name + ": the template " + path + " has no " + typeof(T).Name + "; the effect is skipped");
                if (instance != null)
                {
                    _prefabManager.Release(instance);
                }
            }
            return effect;
        }
        catch (Exception e)
        {
            Log.Error(Channel.Core, GetType().Name + ": the template " + path + " could not be made: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Makes the type's template paths now; an action made while the level loads calls it, so its first effect
    /// in play formats none.
    /// </summary>
    protected static void PreparePaths<T>() where T : Component => _ = EffectPaths<T>.RectTransform;

    // Made once per effect type: effects start all level long.
    private static class EffectPaths<T>
    {
        public static readonly string RectTransform = string.Format(kEffectsRectTransformPath, typeof(T).Name);
        public static readonly string Transform = string.Format(kEffectsTransformPath, typeof(T).Name);
    }
}
