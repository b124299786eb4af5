/*
 * Runs a seated customer's wait, driven by the timer's fixed tick. Enter announces the place,
 * looks up its order and subscribes the fail handler; OnAllDishesServed swaps that for the success
 * handler. Both handlers pass through ProcessAnimation, which reads the order's remaining
 * Duration, and both finish in Complete, which reports the result to the game manager. Dispose
 * withdraws the announcement and drops both handlers.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// At the place, watching the order's patience: impatient at 10 s, a sound at 5 s, a failed order at 0; a fully
/// served order ends as a success one second after its last dish.
/// </summary>
public sealed class ReadyForOrderState : ClientState
{
    public const string kPattern = "{0}EndWaiting";
    public const float kDelayBeforeComplete = 1f;
    public const float kEndWaitingSoundTime = 5f;
    public const float kImpatientTime = 10f;

    private static readonly string[] kEndWaitingSounds = SoundNames(kPattern);

    [Inject] private GameManager _gameManager;
    [Inject] private Timer _timer;
    [Inject] private AudioManager _audioManager;

    private readonly Action _onWaitForFail;
    private readonly Action _onWaitForSuccess;
    private OrderModel _order;
    /// <summary>
    /// Seconds left of the pause before success; it counts only once OnAllDishesServed has set it.
    /// </summary>
    private float _endWaitingOrderTime;
    private bool _animationEndStarted;
    private bool _isSoundPlay;

    public ReadyForOrderState()
    {
        _onWaitForFail = ProcessWaitForFail;
        _onWaitForSuccess = ProcessWaitForSuccess;
    }

    /// <summary>The look names of a pattern such as "{0}EndWaiting", built once.</summary>
    internal static string[] SoundNames(string pattern)
    {
        var types = Enum.GetValues<CustomerType>();
        var names = new string[types.Length];
        foreach (var type in types)
        {
            // The enum's number is the index, so CustomerType must run from 0 without gaps, or
            // this write leaves the array.
            names[(int)type] = string.Format(pattern, type);
        }
        return names;
    }

    /// <summary>
    /// The unsigned casts turn a negative type into a huge number, so one comparison rejects both
    /// ends; null means no sound.
    /// </summary>
    internal static string SoundName(string[] names, CustomerType type) =>
        (uint)type < (uint)names.Length ? names[(int)type] : null;

    public override void Initialize() => Enter(true);

    /// <summary>The arrival sound plays unless the first argument is false.</summary>
    public override void Initialize(object[] args) => Enter(!(args is { Length: > 0 } && args[0] is false));

    public override void Dispose()
    {
        _gameManager.FireReadyForOrder(_client.PlaceIndex, false);
        // Either handler may be subscribed at this point, and removing an absent one does nothing.
        _timer.FIXED_TICK -= _onWaitForFail;
        _timer.FIXED_TICK -= _onWaitForSuccess;
        _order = null;
    }

    private void Enter(bool playArrivalSound)
    {
        _animationEndStarted = false;
        _isSoundPlay = false;
        _endWaitingOrderTime = 0f;
        var place = _client.PlaceIndex;
        _gameManager.FireReadyForOrder(place, true);
        // Looked up after the announcement, so an order that a handler adds during it is found.
        _order = _gameManager.Orders.TryGetValue(place, out var order) ? order.Model : null;
        if (_order == null)
        {
            Log.Error(Channel.Restaurant, "A customer sat down at place " + place + " and got no order");
        }
        _client.Model.PlayAnimation(ClientAnimation.Waiting, ClientModel.kDefaultOrder);
        _timer.FIXED_TICK += _onWaitForFail;
        if (playArrivalSound)
        {
            _audioManager?.PlaySound(SoundType.NewCustomerArrived);
        }
    }

    /// <summary>Every dish of the order was served: the thanks come a second later. The customer module tells the state.</summary>
    public void OnAllDishesServed()
    {
        _endWaitingOrderTime = kDelayBeforeComplete;
        _timer.FIXED_TICK -= _onWaitForFail;
        _timer.FIXED_TICK += _onWaitForSuccess;
    }

    private void ProcessWaitForFail()
    {
        // Without an order no patience runs out, so the customer stays until OnAllDishesServed or
        // Dispose.
        if (_order == null)
        {
            return;
        }
        ProcessAnimation();
        if (_order.Duration <= 0f)
        {
            _timer.FIXED_TICK -= _onWaitForFail;
            Complete();
        }
    }

    private void ProcessWaitForSuccess()
    {
        if (!_gameManager.IsPaused)
        {
            var time = _client.View.Host.Time;
            // Follows the game's speed: a 0.02 s step at TimeScale 2 takes off 0.04 s.
            _endWaitingOrderTime -= time.FixedDeltaTime * time.TimeScale;
        }
        if (_order != null)
        {
            ProcessAnimation();
        }
        if (_endWaitingOrderTime <= 0f)
        {
            _timer.FIXED_TICK -= _onWaitForSuccess;
            Complete();
        }
    }

    private void Complete()
    {
        // The order decides, not the calling handler; a missing order counts as Fail.
        var isCompleted = _order?.IsCompleted ?? false;
        _gameManager.FireOrderComplete(_client.PlaceIndex, isCompleted ? OrderCompleteReason.Success : OrderCompleteReason.Fail);
    }

    private void ProcessAnimation()
    {
        var duration = _order.Duration;
        if (duration <= kEndWaitingSoundTime)
        {
            if (_isSoundPlay)
            {
                return;
            }
            var name = SoundName(kEndWaitingSounds, _client.View.Type);
            if (name != null)
            {
                _audioManager?.TryPlaySound(name);
            }
            // Set even when no name was found, so the lookup is not repeated each tick. The first
            // pass goes on below, so a drop from 12 s straight to 4 s still starts the impatient
            // animation.
            _isSoundPlay = true;
        }
        if (duration <= kImpatientTime)
        {
            if (!_animationEndStarted)
            {
                _animationEndStarted = true;
                _client.Model.PlayAnimation(ClientAnimation.Animation2, ClientModel.kDefaultOrder);
            }
            return;
        }
        // Above 10 s both flags are cleared, so patience that is refilled and runs down again
        // repeats the warnings; a rise from 4 s to 8 s does not.
        GetProduceAnimation();
        _animationEndStarted = false;
        _isSoundPlay = false;
    }

    // The idle alternation runs on while the level is paused; the view is frozen then.
    private void GetProduceAnimation()
    {
        var model = _client.Model;
        model.Time += _client.View.Host.Time.FixedDeltaTime;
        if (model.Time >= model.NextStateTime)
        {
            model.Time = 0f;
            model.PlayAnimation(model.CurrentAnimation == ClientAnimation.Waiting ? ClientAnimation.Animation1 : ClientAnimation.Waiting, ClientModel.kDefaultOrder);
        }
    }
}
