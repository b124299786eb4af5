using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// Flies a goal icon to its counter in the level HUD: the main goal's coin, dish or like, or the icon of the
/// duration or secondary goal. Completes when its view is done.
/// </summary>
public sealed class GoalFlyAction : EffectAction, IKeptAction
{
    public const string kMainGoal = "MainGoal_{0}";
    public const string kSecondaryGoal = "SecondaryGoal_{0}";
    public const string kDurationObjective = "DurationObjective_{0}";

    [Inject] private SpriteManager _spriteManager;
    [Inject] private AudioManager _audioManager;

    private GoalType _goalType;
    private Vector3[] _path;
    private MainGoalType _mainGoalType;
    private DurationObjectiveType _durationType;
    private SecondaryGoalType _secondaryGoalType;
    private MoveType _moveType;
    private BaseGoalEffect _effect;
    private bool _isSound;

    private readonly Action _onComplete;
    private readonly Action<SoundType, BaseGoalEffect> _onPlaySoundTopUI;
    private readonly Action<SoundType, BaseGoalEffect> _onPlaySoundStart;

    public GoalFlyAction(GoalType goalType, Vector3[] positions, MainGoalType mainGoalType, MoveType moveType, bool isSound)
        : this(goalType, positions, moveType, isSound)
    {
        _mainGoalType = mainGoalType;
    }

    public GoalFlyAction(GoalType goalType, Vector3[] positions, DurationObjectiveType durationType, bool isSound)
        : this(goalType, positions, MoveType.Default, isSound)
    {
        _durationType = durationType;
    }

    public GoalFlyAction(GoalType goalType, Vector3[] positions, SecondaryGoalType secondaryGoalType, bool isSound)
        : this(goalType, positions, MoveType.Default, isSound)
    {
        _secondaryGoalType = secondaryGoalType;
    }

    private GoalFlyAction(GoalType goalType, Vector3[] positions, MoveType moveType, bool isSound)
    {
        _goalType = goalType;
        _path = positions;
        _moveType = moveType;
        _isSound = isSound;
        _onComplete = OnAnimationCompleted;
        _onPlaySoundTopUI = OnPlaySoundTopUI;
        _onPlaySoundStart = OnPlaySoundStart;
    }

    public bool IsKept { get; set; }

    /// <summary>A kept, disposed flight made new for another goal; it keeps only its own handlers.</summary>
    public GoalFlyAction Reuse(GoalType goalType, Vector3[] positions, MainGoalType mainGoalType, DurationObjectiveType durationType,
        SecondaryGoalType secondaryGoalType, MoveType moveType, bool isSound)
    {
        if (!IsDisposed)
        {
            return null;
        }
        ResetEffectAction();
        _goalType = goalType;
        _path = positions;
        _mainGoalType = mainGoalType;
        _durationType = durationType;
        _secondaryGoalType = secondaryGoalType;
        _moveType = moveType;
        _isSound = isSound;
        _effect = null;
        return this;
    }

    public GoalType GoalType => _goalType;

    public MainGoalType MainGoalType => _mainGoalType;

    public BaseGoalEffect Effect => _effect;

    public override bool Do()
    {
        if (_path == null || _path.Length == 0)
        {
            return SkipEffect("GoalFlyAction: a " + _goalType + " flight was given no path; nothing flies");
        }
        switch (_goalType)
        {
            case GoalType.DurationObjective:
                DoDurationGoal();
                break;
            case GoalType.SecondaryGoal:
                DoSecondaryGoal();
                break;
            default:
                DoMainGoal();
                break;
        }
        return false;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        var effect = _effect;
        _effect = null;
        if (effect == null)
        {
            return;
        }
        effect.COMPLETE -= _onComplete;
        // A flight killed before it arrives must not leave its sound listeners on the pooled view.
        effect.SOUND_PLAY -= _onPlaySoundTopUI;
        effect.SOUND_PLAY_START -= _onPlaySoundStart;
        DisposeEffect(effect);
    }

    private void DoMainGoal()
    {
        switch (_mainGoalType)
        {
            case MainGoalType.Dishes:
                _effect = CreateRectTransformEffect<DishGoalFlyEffect>();
                if (_effect == null)
                {
                    break;
                }
                _effect.SoundType = SoundType.DishEarnTopB;
                break;
            case MainGoalType.Likes:
                _effect = CreateRectTransformEffect<LikeGoalFlyEffect>();
                if (_effect == null)
                {
                    break;
                }
                _effect.SoundType = SoundType.DishEarnTopB;
                _effect.SoundTypeStart = SoundType.LikeEarnTopB;
                if (_isSound)
                {
                    _effect.SOUND_PLAY_START += _onPlaySoundStart;
                }
                break;
            default:
                _effect = CreateRectTransformEffect<CoinGoalFlyEffect>();
                if (_effect == null)
                {
                    break;
                }
                _effect.SoundType = SoundType.CoinsEarnTopB;
                break;
        }
        if (_effect == null)
        {
            OnAnimationCompleted();
            return;
        }
        var sprite = _mainGoalType == MainGoalType.Coins
            ? _spriteManager?.GetCurrentCoins()
            : _spriteManager?.GetSprite(string.Format(kMainGoal, _mainGoalType));
        _effect.Path = _path;
        _effect.Init();
        _effect.SetSprite(sprite, false);
        if (_isSound)
        {
            _effect.SOUND_PLAY += _onPlaySoundTopUI;
        }
        _effect.COMPLETE += _onComplete;
        if (_moveType == MoveType.WithAnimation)
        {
            _effect.MoveWithAnimation(_path);
        }
        else
        {
            _effect.Move(_path, BaseGoalEffect.kTimeFly, BaseGoalEffect.kAnimation);
        }
    }

    private void DoDurationGoal() => DefaultFlyEntity<DurationGoalFlyEffect>(kDurationObjective, _durationType.ToString(), false);

    private void DoSecondaryGoal() => DefaultFlyEntity<SecondaryGoalFlyEffect>(kSecondaryGoal, _secondaryGoalType.ToString(), false);

    private void DefaultFlyEntity<T>(string pattern, string type, bool isActive) where T : BaseGoalEffect
    {
        _effect = CreateRectTransformEffect<T>();
        if (_effect == null)
        {
            OnAnimationCompleted();
            return;
        }
        _effect.Path = _path;
        _effect.Init();
        _effect.COMPLETE += _onComplete;
        _effect.SetSprite(_spriteManager?.GetSprite(string.Format(pattern, type)), isActive);
        _effect.Move(_path, BaseGoalEffect.kTimeFly, BaseGoalEffect.kAnimation);
    }

    private void OnPlaySoundTopUI(SoundType type, BaseGoalEffect effect)
    {
        effect.SOUND_PLAY -= _onPlaySoundTopUI;
        _audioManager?.PlaySound(type);
    }

    private void OnPlaySoundStart(SoundType type, BaseGoalEffect effect)
    {
        effect.SOUND_PLAY_START -= _onPlaySoundStart;
        _audioManager?.PlaySound(type);
    }
}
