/*
 * Plays a timed fireworks effect on the map when the player's current restaurant differs from the
 * one given to the constructor. Do finds the current restaurant's upgrade button, schedules the
 * sounds and the ending on a TimerDelayer, and moves the effect there. The frame clock's POST_TICK
 * then drives the delayer until it completes the step, and Dispose stops both.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Fireworks over the upgrade button of the restaurant the player has just moved on to.</summary>
public sealed class FireworksAction : ActionBase
{
    public const float kDurationFireworks = 1.5f;

    [Inject] private UserManager _userManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private Timer _timer;

    private readonly RestaurantType _restaurantType;
    private readonly MapView _mapView;
    private readonly Action _onPostTick;
    private TimerDelayer _timerDelayer;
    private bool _isTicking;

    public FireworksAction(RestaurantType restaurantType, MapView mapView)
    {
        _restaurantType = restaurantType;
        _mapView = mapView;
        _onPostTick = OnPostTick;
    }

    public override bool Do()
    {
        var current = _userManager?.LevelInfo.Type ?? RestaurantType.None;
        // Finishes at once if the restaurant is unchanged, or if there is no map or no usable
        // button to place the effect on.
        if (_restaurantType == current || _mapView == null || !TryGetButton(current, out var button))
        {
            return true;
        }
        _timerDelayer = new TimerDelayer(_mapView.Host.Time);
        var systems = _mapView.FireworksParticleSystems;
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i] != null)
            {
                // One explosion sound per particle system, timed to the lower bound of its start
                // delay: for a range of 0.2 to 0.6 the sound is due at 0.2.
                _timerDelayer.DelayAction(systems[i].StartDelay.Min, PlayExplosion);
            }
        }
        var fireworks = _mapView.FireworksGo;
        if (fireworks != null)
        {
            // Moved before it is activated, so the effect does not start at its old place.
            fireworks.Position = button.SpriteRenderer.SceneObject.Position;
            fireworks.SetActive(true);
        }
        _timerDelayer.DelayAction(kDurationFireworks, () => Complete(true));
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
            _isTicking = true;
        }
        else
        {
            Log.Error(Channel.Map, "FireworksAction: no frame clock; the fireworks end at once");
            return true;
        }
        // The step stays open until the delayed Complete runs after kDurationFireworks.
        return false;
    }

    public override void Dispose()
    {
        // Do may have ended early without subscribing, so the flag guards the removal and _timer's
        // use.
        if (_isTicking)
        {
            _isTicking = false;
            _timer.POST_TICK -= _onPostTick;
        }
        _timerDelayer?.Dispose();
    }

    private bool TryGetButton(RestaurantType restaurant, out RestaurantUpgradeBtn button)
    {
        var buttons = _mapView.UpgradeBtns;
        for (var i = 0; i < buttons.Length; i++)
        {
            // A button without a sprite renderer is passed over, because Do takes the position
            // from it.
            if (buttons[i].RestaurantType == restaurant && buttons[i].SpriteRenderer != null)
            {
                button = buttons[i];
                return true;
            }
        }
        button = default;
        return false;
    }

    private void PlayExplosion() => _audioManager?.PlaySound(SoundType.FireworksExp);

    private void OnPostTick() => _timerDelayer?.Tick();
}
