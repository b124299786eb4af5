/*
 * Turns the glass timers of a bottle model into one tween sequence for the bottle object.
 * OnModelChanged stops the running tour, SetPath collects the glass indices and SetMovePath chains
 * one visit per index. Each visit that ends drops the head of the path, and once the path runs
 * empty the bottle is sent home. The path is thus both plan and progress record, and it must be
 * filled before the sequence is built, because its length sets the time per visit.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The pouring bottle: purely a look, it never changes a timer. Each change of its glasses plans a tour of the
/// glasses that have just started filling, from wherever the bottle is, and then it goes home.
/// </summary>
public sealed class BottleView : BehaviourWithModel<BottleModel>
{
    public const float kStartRotation = 95f;
    public const float kDurationHomePlace = 0.2f;
    /// <summary>
    /// Used twice: it cuts a visit into phases and sets the tilt between glasses, 95 / 3 or about
    /// 31.7 degrees. A visit has three phases in code, so another value would make it last longer
    /// or shorter than Duration.
    /// </summary>
    public const float kDivider = 3f;
    /// <summary>
    /// Upper fill limit for joining a new tour: a glass at 0.25 is visited, one at 0.5 is left out.
    /// </summary>
    public const float kFloatMaxFactor = 0.3f;

    [SceneField] private SceneObject _goPouring;
    [SceneField] private List<SceneObject> _bottlePourPlaces = new();
    [SceneField] private SceneObject _bottlePlace;
    private readonly List<int> _path = new();
    private Action _enablePouring;
    private Action _disablePouring;
    private Action _onClearCurrentPath;

    public SceneObject GoPouring { get => _goPouring; set => _goPouring = value; }
    public List<SceneObject> BottlePourPlaces { get => _bottlePourPlaces; set => _bottlePourPlaces = value; }
    public SceneObject BottlePlace { get => _bottlePlace; set => _bottlePlace = value; }

    /// <summary>The glasses still to visit, in order.</summary>
    public IReadOnlyList<int> Path => _path;

    /// <summary>Seconds per visit: the longest fill left shared over the glasses to visit.</summary>
    public float Duration
    {
        get
        {
            var drinkMakers = Model?.DrinkMakers;
            if (drinkMakers == null || _path.Count == 0)
            {
                return 0f;
            }
            // The maximum covers every timer, on the path or not. With 6 s and 3 s left and both
            // glasses on the path, a visit gets 6 / 2 = 3 s, so the two visits together last as
            // long as the longer fill.
            var longest = 0f;
            foreach (var timer in drinkMakers)
            {
                if (timer != null && timer.Duration > longest)
                {
                    longest = timer.Duration;
                }
            }
            return longest / _path.Count;
        }
    }

    protected override void OnModelChanged(BottleModel model)
    {
        if (model == null)
        {
            return;
        }
        KillTweens();
        // A tour killed in mid-pour never reaches the step that hides the stream, so it is hidden
        // here.
        DisablePouring();
        SetPath();
        SetMovePath();
    }

    public void SetPath()
    {
        _path.Clear();
        var drinkMakers = Model?.DrinkMakers;
        if (drinkMakers == null)
        {
            return;
        }
        for (var i = 0; i < drinkMakers.Length; i++)
        {
            var timer = drinkMakers[i];
            if (timer != null && timer.Duration > 0f && timer.FillFraction < kFloatMaxFactor)
            {
                _path.Add(i);
            }
        }
    }

    /// <summary>No glass to visit leaves the bottle where it is.</summary>
    public void SetMovePath()
    {
        KillTweens();
        if (_path.Count == 0)
        {
            return;
        }
        // Read once for the whole tour: the path shrinks as visits end, so a later reading would
        // give longer visits.
        var time = Duration / kDivider;
        var tour = Host.Tweening.Sequence().SetId(this);
        foreach (var index in _path)
        {
            tour.Append(SetMoveIndexPlace(index, time));
        }
    }

    public Sequence SetMoveIndexPlace(int index) => SetMoveIndexPlace(index, Duration / kDivider);

    /// <summary>Tilts in over the glass, pours for a third, tilts back for the last third.</summary>
    private Sequence SetMoveIndexPlace(int index, float time)
    {
        EnsureCallbacks();
        var visit = Host.Tweening.Sequence().SetId(this);
        // The unsigned compare also rejects a negative index. Without a pour place the bottle
        // tilts where it is, and the visit keeps its length.
        if ((uint)index < (uint)_bottlePourPlaces.Count && _bottlePourPlaces[index] != null)
        {
            visit.Append(MoveBottle(_bottlePourPlaces[index], time));
            visit.Join(RotateBottle(0f, time).OnComplete(_enablePouring));
        }
        else
        {
            visit.Append(RotateBottle(0f, time).OnComplete(_enablePouring));
        }
        visit.AppendInterval(time);
        visit.Append(RotateBottle(-kStartRotation / kDivider, time).OnStart(_disablePouring).OnComplete(_onClearCurrentPath));
        return visit;
    }

    public Tween MoveBottle(SceneObject place, float duration) =>
        SceneObject.DoMove(place.Position, duration).SetEase(Ease.Linear).SetId(this);

    public Tween RotateBottle(float rotation, float duration) =>
        SceneObject.DoRotate(rotation, duration).SetEase(Ease.Linear).SetId(this);

    /// <summary>
    /// These tweens run side by side, outside the finished tour, but carry the same id, so a new
    /// tour can still stop them on the way.
    /// </summary>
    public void SetMoveHomePlace()
    {
        DisablePouring();
        if (_bottlePlace != null)
        {
            MoveBottle(_bottlePlace, kDurationHomePlace);
        }
        RotateBottle(-kStartRotation, kDurationHomePlace);
    }

    public void EnablePouring() => _goPouring?.SetActive(true);

    public void DisablePouring() => _goPouring?.SetActive(false);

    public void SetBottleOnStartPlace()
    {
        SceneObject.LocalRotation = -kStartRotation;
        if (_bottlePlace != null)
        {
            SceneObject.Position = _bottlePlace.Position;
        }
    }

    public void OnClearCurrentPath()
    {
        // Visits run in path order, so the head is the glass just left.
        if (_path.Count > 0)
        {
            _path.RemoveAt(0);
        }
        if (_path.Count == 0)
        {
            SetMoveHomePlace();
        }
    }

    protected override void OnEnable()
    {
        // Tweens go first, or a leftover one could pull the bottle off its start place again.
        KillTweens();
        SetBottleOnStartPlace();
        DisablePouring();
    }

    protected override void OnDisable()
    {
        KillTweens();
        DisablePouring();
    }

    // Killed where they are: a new tour starts from the bottle's current place and tilt.
    private void KillTweens() => Host?.Tweening.Kill(this);

    private void EnsureCallbacks()
    {
        _enablePouring ??= EnablePouring;
        _disablePouring ??= DisablePouring;
        _onClearCurrentPath ??= OnClearCurrentPath;
    }
}
