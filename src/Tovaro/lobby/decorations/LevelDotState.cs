using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// A look of a level dot: entering pops the dot up from nothing, then shows its parts; exiting hides them. Every
/// state starts with all the dot's parts off.
/// </summary>
public abstract class LevelDotState : BaseState
{
    public const float kScalingDuration = 0.3f;

    protected readonly LevelDotView _view;
    protected Vector3 _startingScale = Vector3.Zero;
    protected Vector3 _finalScale = Vector3.One;
    protected Ease _scalingEase = Ease.OutExpo;
    private Tween _pop;

    protected LevelDotState(LevelDotViewStateMachine stateMachine, LevelDotView view)
    {
        _stateMachine = stateMachine;
        _view = view;
        Switch(view.ActiveDot, false);
        Switch(view.DisabledDot, false);
        Switch(view.SpecialDot, false);
        Switch(view.StarsHolder, false);
        Switch(view.OneStar, false);
        Switch(view.TwoStars, false);
        Switch(view.ThreeStars, false);
    }

    public abstract DotStates State { get; }

    /// <summary>The dot's transform: its tweens go by it.</summary>
    protected SceneObject Id => _view.SceneObject;

    public override void Enter()
    {
        // A second entry pops again from nothing rather than fighting the first pop.
        _pop.Kill();
        Id.LocalScale = _startingScale;
        _pop = Id.DoScale(_finalScale, kScalingDuration).SetEase(_scalingEase).SetId(Id);
    }

    protected static void Switch(SceneObject part, bool on) => part?.SetActive(on);
}
