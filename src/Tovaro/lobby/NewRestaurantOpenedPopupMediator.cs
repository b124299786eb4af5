/*
 * Runs the new-restaurant popup from show to payout. Show builds the gift list from the
 * configuration, then hooks up the sounds: fireworks on a timer driven by POST_TICK, the lock and
 * the finale on the view's events. Play and the close button both close the popup and call
 * GiveGift, which pays at most once per show; only Play also queues the level start. Hide takes
 * off every handler that Show attached.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Said when a chest has opened the next restaurant, with its opening gifts: unlimited lives, gems and a booster.
/// However it closes the gifts go to the rewards popup; Play also queues the start popup of the level to play,
/// behind whatever the lobby still has to show. The dimmer does not close it.
/// </summary>
public sealed class NewRestaurantOpenedPopupMediator
    : MapPopupMediator<NewRestaurantOpenedPopupView, NewRestaurantOpenedModel, NewRestaurantOpenedInput>
{
    public const string kPreviewPath = "NewRestaurants/{0}";
    public const string kRewardImagePath = "Currency/{0}";

    [Inject] private MapManager _mapManager;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Context _context;
    [Inject] private StorageManager _storageManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private Timer _timer;

    /// <summary>
    /// Rebuilt by BuildGift at each show. Receivers get copies, so nothing they do to their list
    /// changes this one.
    /// </summary>
    private readonly List<Entity> _gift = new();
    /// <summary>
    /// The four delegates are made once in the constructor, so each show and hide attaches and
    /// detaches the same instances.
    /// </summary>
    private readonly Action _onPostTick;
    private readonly Action _onPlayUnlockAnimation;
    private readonly Action _onAllAnimationFinished;
    private readonly Action _onFireworks;
    private TimerDelayer _timerDelayer;
    /// <summary>
    /// Guards the payout. BuildGift clears it, GiveGift sets it.
    /// </summary>
    private bool _isGiftGiven;

    public NewRestaurantOpenedPopupMediator()
    {
        _onPostTick = OnPostTick;
        _onPlayUnlockAnimation = OnPlayUnlockAnimation;
        _onAllAnimationFinished = OnAllAnimationFinished;
        _onFireworks = OnFireworks;
    }

    public override bool IsAccessClose => false;

    /// <summary>The gifts of the current show, in order: lives minutes, gems, the configured entity.</summary>
    public IReadOnlyList<Entity> Gift => _gift;

    protected override void Show()
    {
        // Comes before base.Show so that the list and the paid flag already belong to this show
        // when the popup appears.
        BuildGift();
        base.Show();
        // With no view there is nothing to animate or listen to, so neither the timer nor any
        // handler is set up; Hide copes with that through its own null checks.
        if (_view == null)
        {
            return;
        }
        _timerDelayer = new TimerDelayer(_view.Host.Time);
        var systems = _view.FireworksParticleSystems;
        for (var i = 0; i < systems.Length; i++)
        {
            if (systems[i] != null)
            {
                // One sound per particle system, timed to the earliest moment it can start.
                // Systems with minimum delays of 0.2 and 0.5 ask for two sounds, at those two
                // times.
                _timerDelayer.DelayAction(systems[i].StartDelay.Min, _onFireworks);
            }
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
        _view.PLAY_UNLOCK_ANIMATION += _onPlayUnlockAnimation;
        _view.ALL_ANIMATION_FINISHED += _onAllAnimationFinished;
    }

    protected override void Hide()
    {
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        // Fireworks not yet heard go with the popup.
        _timerDelayer?.Dispose();
        // OnPostTick checks for null, so a tick that still arrives after this does nothing.
        _timerDelayer = null;
        if (_view != null)
        {
            _view.PLAY_UNLOCK_ANIMATION -= _onPlayUnlockAnimation;
            _view.ALL_ANIMATION_FINISHED -= _onAllAnimationFinished;
        }
        base.Hide();
    }

    /// <summary>
    /// Missing services or configuration never stop the popup: amounts fall back to 0, the
    /// restaurant to None and the pictures to null, which the view skips. The amounts come from the
    /// same configuration entry as BuildGift, so the numbers shown match the gifts given.
    /// </summary>
    protected override NewRestaurantOpenedModel CreateModel()
    {
        var reward = _gameConfig?.NewRestaurantsRewardsInfo;
        var restaurant = _userManager?.LevelInfo.Type ?? RestaurantType.None;
        return new NewRestaurantOpenedModel
        {
            LocalizedTitle = Text(LocalizationKeys.kNewRestaurantTitle),
            LocalizedGifts = Text(LocalizationKeys.kNewRestaurantGifts),
            LocalizedMinutes = Text(LocalizationKeys.kNewRestaurantMinutes),
            LocalizedPlay = Text(LocalizationKeys.kNewRestaurantPlay),
            NextRestaurantPreviewImage = _spriteManager?.GetSprite(string.Format(kPreviewPath, restaurant)),
            TimeMinutesReward = reward?.UnlimitedMinutes ?? 0,
            GemsCountReward = reward?.Gems ?? 0,
            BoosterRewardImage = reward?.Entity != null ? _spriteManager?.GetSprite(string.Format(kRewardImagePath, reward.Entity.Id)) : null,
            BoosterCountReward = reward?.Entity?.Count ?? 0,
        };
    }

    protected override void OnInput(NewRestaurantOpenedInput input, object argument)
    {
        // A press that arrives when the popup is not showing is dropped, so it neither closes nor
        // pays.
        if (input != NewRestaurantOpenedInput.Play || !IsShowed)
        {
            return;
        }
        // The close is requested before the payout, so the rewards popup is asked for only after
        // this one has been told to go.
        _windowManager?.Close(this);
        GiveGift(openLevelStart: true);
    }

    protected override void OnCLOSE_CLICKED()
    {
        // Besides being shown, the popup must currently allow its close button to act. The gifts
        // are still paid on this path; only the level start is left out.
        if (!IsShowed || !IsCloseBtnBehaviourActive)
        {
            return;
        }
        _windowManager?.Close(this);
        GiveGift(openLevelStart: false);
    }

    private void BuildGift()
    {
        _gift.Clear();
        // A new show may pay again, even when the same mediator is reused.
        _isGiftGiven = false;
        var reward = _gameConfig?.NewRestaurantsRewardsInfo;
        // The list stays empty here. GiveGift then skips the rewards popup but still queues the
        // level start for Play and still reports the event.
        if (reward == null)
        {
            Log.Warning(Channel.Map, "NewRestaurantOpened: no new-restaurant reward in the configuration; the popup gives nothing");
            return;
        }
        // New entities are built instead of passing the configured one along. With 30 minutes, 50
        // gems and an entity counted 2, the list holds three entries: 30, 50 and 2.
        _gift.Add(new Entity(EntityType.UnlimitedLives, reward.UnlimitedMinutes));
        _gift.Add(new Entity(EntityType.Gems, reward.Gems));
        if (reward.Entity != null)
        {
            _gift.Add(new Entity(reward.Entity.Id, reward.Entity.Count));
        }
    }

    // Once per show: a second tap in the closing frame must not pay twice.
    private void GiveGift(bool openLevelStart)
    {
        if (_isGiftGiven)
        {
            return;
        }
        // Set before any outside call, so a call that leads back here finds the gift already
        // given.
        _isGiftGiven = true;
        if (_gift.Count > 0)
        {
            // Storage and analytics each receive their own copy, so neither shares entities with
            // the other or with Gift.
            _storageManager?.ShowEntities(Copy(_gift), null, false);
        }
        if (openLevelStart)
        {
            QueueLevelStart();
        }
        _analyticManager?.FireItemAction(AnalyticItemEventType.Reward_Ingame, AnalyticItemEventName.RESTAURANT_OPENED, Copy(_gift));
    }

    private void QueueLevelStart()
    {
        // A missing map manager yields -1, the same as no level found, and both end at the check
        // below. Past that check the map manager is known to exist.
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        if (index < 0 || _context == null || !_context.TryGet<LobbyManager>(out var lobbyManager))
        {
            return;
        }
        // The popup takes a level index, while the sub-level lookup takes the level's number. An
        // index beyond the configured levels gives number 0.
        var number = _gameConfig?.Levels is { } levels && index < levels.Count ? levels[index].Number : 0;
        // The order of the arguments matters: OpenWindowInSequenceAction reads the first one as
        // the level index and scrolls the map to it before opening.
        lobbyManager.AddAction(new OpenWindowInSequenceAction(WindowPopUp.LevelStartPopup,
            new object[] { index, _mapManager.GetUncompleteSubLevelIndex(number) }));
    }

    /// <summary>
    /// Copies the entities as well as the list, carrying over only Id and Count.
    /// </summary>
    private static List<Entity> Copy(List<Entity> entities)
    {
        var copy = new List<Entity>(entities.Count);
        for (var i = 0; i < entities.Count; i++)
        {
            copy.Add(new Entity(entities[i].Id, entities[i].Count));
        }
        return copy;
    }

    private void OnPostTick() => _timerDelayer?.Tick();

    private void OnFireworks() => _audioManager?.PlaySound(SoundType.FireworksExp);

    private void OnPlayUnlockAnimation() => _audioManager?.PlaySound(SoundType.UnlockRestaurant);

    private void OnAllAnimationFinished() => _audioManager?.PlaySound(SoundType.CongratsSound);
}
