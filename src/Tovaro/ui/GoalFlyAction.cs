/*
 * Picks a view type and a sprite for the goal, hands the view its path and ends when the view
 * raises COMPLETE. Do branches on the goal type: main goals go through DoMainGoal, which also
 * chooses sounds and the kind of move, while duration and secondary goals share DefaultFlyEntity.
 * Dispose detaches the handlers and releases the view. After that, Reuse can load the same action
 * with another goal, so a kept instance goes through Do, Dispose and Reuse in turn.
 */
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

    // Built once, when the level's first goal icons fly at its start: a flight in play formats no name.
    private static readonly string[] kMainGoalSprites = SpriteNames<MainGoalType>(kMainGoal);
    private static readonly string[] kSecondaryGoalSprites = SpriteNames<SecondaryGoalType>(kSecondaryGoal);
    private static readonly string[] kDurationObjectiveSprites = SpriteNames<DurationObjectiveType>(kDurationObjective);

    [Inject] private SpriteManager _spriteManager;
    [Inject] private AudioManager _audioManager;

    private GoalType _goalType;
    private Vector3[] _path;
    private MainGoalType _mainGoalType;
    private DurationObjectiveType _durationType;
    private SecondaryGoalType _secondaryGoalType;
    private MoveType _moveType;
    private BaseGoalEffect _effect;
    /// <summary>
    /// Read only for main goals; duration and secondary flights attach no sound handler whatever
    /// its value.
    /// </summary>
    private bool _isSound;

    /// <summary>
    /// The handlers are made once per action and survive Reuse, so a reused flight creates no
    /// delegates.
    /// </summary>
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

    /// <summary>
    /// The public constructors each set one goal enum on top of this; the other two stay at their
    /// default value and are not read for that goal type.
    /// </summary>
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
        // A flight still in use is refused with null, so the caller has to check the result before
        // running it.
        if (!IsDisposed)
        {
            return null;
        }
        ResetEffectAction();
        _goalType = goalType;
        _path = positions;
        // All three goal enums are overwritten, though only the one matching the goal type is
        // read, so nothing of the last goal remains.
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
        // The views are given this path to move along, so an empty one ends the step before any
        // view is created.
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
        // The base goes first so that the action already counts as disposed while its view is
        // being released.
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
                    // This leaves only the inner switch; the shared null check below it then
                    // completes the action.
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
        // With no view there will be no COMPLETE event, so the action completes itself here;
        // otherwise it would wait for good.
        if (_effect == null)
        {
            OnAnimationCompleted();
            return;
        }
        // Coins take the current coin sprite from the manager, and other goals look theirs up by
        // name, such as MainGoal_Dishes. A value outside the enum flies in the coin view but still
        // goes by name: 99 asks for MainGoal_99.
        var sprite = _mainGoalType == MainGoalType.Coins
            ? _spriteManager?.GetCurrentCoins()
            : _spriteManager?.GetSprite(SpriteName(kMainGoalSprites, (int)_mainGoalType, kMainGoal, _mainGoalType));
        _effect.Path = _path;
        _effect.Init();
        _effect.SetSprite(sprite, false);
        if (_isSound)
        {
            _effect.SOUND_PLAY += _onPlaySoundTopUI;
        }
        // Attached before the move starts, so a view that finishes within the call is still heard.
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

    private void DoDurationGoal() => DefaultFlyEntity<DurationGoalFlyEffect>(
        SpriteName(kDurationObjectiveSprites, (int)_durationType, kDurationObjective, _durationType), false);

    private void DoSecondaryGoal() => DefaultFlyEntity<SecondaryGoalFlyEffect>(
        SpriteName(kSecondaryGoalSprites, (int)_secondaryGoalType, kSecondaryGoal, _secondaryGoalType), false);

    /// <summary>
    /// Builds a table indexed by the enum's numeric value, not by its declaration order. Its length
    /// is the number of declared values, so an enum numbered 0, 1, 5 gets three slots: 0 and 1 are
    /// filled, slot 2 stays null and 5 is left out. SpriteName formats the name for such gaps.
    /// </summary>
    private static string[] SpriteNames<T>(string pattern) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        foreach (var value in values)
        {
            var index = Convert.ToInt32(value);
            // The cast to uint tests both bounds at once: -1 becomes 4294967295 and fails the
            // comparison.
            if ((uint)index < (uint)names.Length)
            {
                names[index] = string.Format(pattern, value);
            }
        }
        return names;
    }

    // A value outside the enum's own (a bad cast) is still named, by formatting it.
    private static string SpriteName<T>(string[] names, int index, string pattern, T type) where T : struct, Enum =>
        (uint)index < (uint)names.Length && names[index] != null ? names[index] : string.Format(pattern, type);

    /// <summary>
    /// The shared route for duration and secondary goals: a plain Move with the default time and
    /// animation, no sounds, and the same self-completion when no view can be made.
    /// </summary>
    private void DefaultFlyEntity<T>(string sprite, bool isActive) where T : BaseGoalEffect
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
        _effect.SetSprite(_spriteManager?.GetSprite(sprite), isActive);
        _effect.Move(_path, BaseGoalEffect.kTimeFly, BaseGoalEffect.kAnimation);
    }

    private void OnPlaySoundTopUI(SoundType type, BaseGoalEffect effect)
    {
        // Detaches itself on the first call, so the sound plays once per flight even if the view
        // raises the event again. It uses the view passed in, since the field is null once the
        // action is disposed.
        effect.SOUND_PLAY -= _onPlaySoundTopUI;
        _audioManager?.PlaySound(type);
    }

    private void OnPlaySoundStart(SoundType type, BaseGoalEffect effect)
    {
        effect.SOUND_PLAY_START -= _onPlaySoundStart;
        _audioManager?.PlaySound(type);
    }
}
