using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The clouds and the airplane of a transition. The airplane's landing is the end of the whole animation: it
/// flies as long as the clouds move when covering, and starts late when uncovering.
/// </summary>
public sealed class CloudsHudView : BaseHudWithModel<CloudsHudModel>, IBaseLobbyHudView
{
    public const float kDuration = 1.5f;
    public const float kDelay = 0.3f;

    public Action COMPLETE_ANIMATION;

    [TemplateField] private CloudsView[] _cloudsViews = Array.Empty<CloudsView>();
    [TemplateField] private AirPlaneView _airPlaneView;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();
    private Action _onCompleteFly;

    public CloudsView[] CloudsViews
    {
        get => _cloudsViews;
        set => _cloudsViews = value ?? Array.Empty<CloudsView>();
    }

    public AirPlaneView AirPlaneView
    {
        get => _airPlaneView;
        set => _airPlaneView = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>Jumps every cloud and the airplane to their ends, then stops them.</summary>
    public void Dispose()
    {
        for (var i = 0; i < _cloudsViews.Length; i++)
        {
            _cloudsViews[i]?.CompleteMove();
        }
        _airPlaneView?.CompleteMove();
        for (var i = 0; i < _cloudsViews.Length; i++)
        {
            _cloudsViews[i]?.Dispose();
        }
        _airPlaneView?.Dispose();
    }

    protected override void OnEnable()
    {
        if (_airPlaneView != null)
        {
            _airPlaneView.COMPLETE_FLY += _onCompleteFly ??= FireCompleteAnimation;
        }
    }

    protected override void OnDisable()
    {
        if (_airPlaneView != null)
        {
            _airPlaneView.COMPLETE_FLY -= _onCompleteFly;
        }
        Dispose();
    }

    protected override void OnModelChanged(CloudsHudModel model)
    {
        if (model != null)
        {
            PlayCloseAnimation(!model.IsOpenClouds);
        }
    }

    private void PlayCloseAnimation(bool isReverse)
    {
        for (var i = 0; i < _cloudsViews.Length; i++)
        {
            _cloudsViews[i]?.Move(kDuration, isReverse);
        }
        if (_airPlaneView == null)
        {
            // Nothing would ever end the transition.
            Log.Warning(Channel.Map, "The clouds have no airplane: the transition ends at once");
            FireCompleteAnimation();
            return;
        }
        _airPlaneView.Move(isReverse ? kDelay : 0f, kDuration, isReverse);
    }

    private void FireCompleteAnimation() => COMPLETE_ANIMATION.SafeInvoke();
}
