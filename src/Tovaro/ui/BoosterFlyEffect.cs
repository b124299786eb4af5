using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A booster's icon that flies along a path to its seat in the level HUD and lands with a bounce.</summary>
public class BoosterFlyEffect : BaseEffectView
{
    public const float kStartScale = 0.65f;
    public const float kDefaultScale = 0.7f;
    public const float kEndScale = 0.45f;
    public const float kTimeScale = 0.2f;

    private const float kPulseScale = 1f;
    private const int kPathResolution = 10;

    public Action COMPLETE;

    [TemplateField] private ImageOverride _imageOverride;

    private bool _completeOnLanding;
    private Action _onLanded;

    public ImageOverride Icon
    {
        get => _imageOverride;
        set => _imageOverride = value;
    }

    /// <summary>
    /// Set by the template whose own animation ends with the landing; an icon that stays in the HUD leaves it off
    /// and its flight ends with the level.
    /// </summary>
    public bool CompleteOnLanding
    {
        get => _completeOnLanding;
        set => _completeOnLanding = value;
    }

    public void Move(Vector3[] path, float time, float delay)
    {
        var node = SceneObject;
        KillTweens();
        node.LocalScale = new Vector3(kDefaultScale);
        if (path == null || path.Length == 0)
        {
            Log.Warning(Channel.Core, GetType().Name + ": a booster flight was given no path; the icon lands where it is");
            path = new[] { node.Position };
        }
        Position = path[0];
        node.DoPath(path, time, PathType.Linear, kPathResolution).SetEase(Ease.Linear).SetDelay(delay).SetId(node);
        node.DoScale(kPulseScale, time / 5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(time * 0.5f + delay).SetId(node);

        var landing = time + delay;
        node.DoScale(kStartScale, kTimeScale).SetDelay(landing).SetId(node);
        node.DoScale(kEndScale, kTimeScale).SetDelay(landing + kTimeScale).SetId(node);
        var last = node.DoScale(kDefaultScale, kTimeScale).SetDelay(landing + 2f * kTimeScale).SetId(node);
        if (_completeOnLanding)
        {
            last.OnComplete(_onLanded ??= FireComplete);
        }
    }

    public void SetSprite(AsyncSprite icon)
    {
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = icon;
        }
    }

    /// <summary>The hook that the template's animation calls when it has played out.</summary>
    public void FireComplete()
    {
        COMPLETE.SafeInvoke();
    }

    public override void Dispose()
    {
        if (_imageOverride != null && !_imageOverride.IsDestroyed)
        {
            _imageOverride.AsyncSprite = null;
        }
        KillTweens();
    }

    protected override void OnDisable()
    {
        Dispose();
    }

    private void KillTweens()
    {
        if (SceneObject != null && !SceneObject.IsDestroyed)
        {
            Host.Tweening.Kill(SceneObject);
        }
    }
}
