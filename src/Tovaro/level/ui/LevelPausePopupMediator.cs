/*
 * Runs the pause popup over a level in play. Show subscribes the handlers, builds the popup's
 * model with one entry per booster card and links the cards for the tutorial; Hide undoes the
 * subscriptions and links. Taps arrive in OnInputReceived. The level's UsedBoosters holds the
 * choice being made and the model's OldUsedBoosters the choice already settled: Continue pays for
 * the difference, and the lobby path writes the old value back. Meanwhile OnPostTick counts down
 * time-limited cards and swaps in the plain booster when one runs out.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The level pause popup: sound, music, discard mode, boosters during play and the way back to the lobby.
/// Boosters chosen here are spent and turned on only at Continue; the lobby path puts the level's choice back.
/// Opened with no arguments; a tap on the dimmer does not close it.
/// </summary>
public sealed class LevelPausePopupMediator : BaseWindowMediator<LevelPausePopupView>
{
    public const string kLocalizationLevelKey = "level";
    public const string kLocalizationExitKey = "exit";
    public const string kLocalizationContinueKey = "language_button_continue";
    public const string kLocalizationRecommendedKey = "recommended";
    public const string kLocalizationSelectBoosterKey = "select_boosters";
    public const string kLocalizationDiscardTitleKey = "discard_title";
    public const string kLevelTitleDelimiter = ": ";
    public const string kLevelFormat = "{0} {1} {2} - {3}";

    /// <summary>The tutorial links of the first five cards, in card order.</summary>
    public static readonly UILinkKey[] kCardLinks =
    {
        UILinkKey.PauseBurnProofer, UILinkKey.PauseDoubleCoins, UILinkKey.PauseInstantCook, UILinkKey.PauseHelpingHand, UILinkKey.PauseEasyCombo,
    };

    /// <summary>
    /// Enum.GetValues sorts by unsigned value, which gives the ascending bit order. It builds a new
    /// array on each call, so the result is kept.
    /// </summary>
    private static readonly BoosterType[] kBoostersAscending = Enum.GetValues<BoosterType>();

    /// <summary>
    /// The managers called in this class are tested for null first. Without them the popup still
    /// opens on defaults: music and sound on, discard mode Double, and keys in place of texts.
    /// </summary>
    [Inject] private Timer _timer;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Context _context;
    [Inject] private StorageManager _storageManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private SettingManager _settingManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private HintManager _hintManager;
    [Inject] private GameView _gameView;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private AnalyticManager _analyticManager;

    /// <summary>
    /// Stays set after Hide, so it does not tell whether the popup is open; _isShown does.
    /// </summary>
    private LevelPauseModel _model;
    private DiscardModel _discardModel;
    private bool _isShown;

    /// <summary>
    /// One delegate per handler, made in the constructor, so that Show and Hide subscribe and
    /// unsubscribe the same instances without allocating.
    /// </summary>
    private readonly Action<PauseInput, object> _onInputReceived;
    private readonly Action<EntityType> _onEntityChanged;
    private readonly Action<BoosterType> _onBoosterSelectAndApply;
    private readonly Action _onDiscardModeUpdated;
    private readonly Action<WindowPopUp> _onWindowPopupOpen;
    private readonly Action _onOpenDiscardPopup;
    private readonly Action _onPostTick;

    public LevelPausePopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onEntityChanged = OnEntityChanged;
        _onBoosterSelectAndApply = OnBoosterSelectAndApply;
        _onDiscardModeUpdated = OnDiscardModeUpdated;
        _onWindowPopupOpen = OnWindowPopupOpen;
        _onOpenDiscardPopup = OnOpenDiscardPopup;
        _onPostTick = OnPostTick;
    }

    public override bool IsAccessClose => false;

    public LevelPauseModel Model => _model;

    public DiscardModel DiscardModel => _discardModel;

    // Read from the container each time: a close may already have run the hide when a handler needs the level.
    private GameManager Hub => _context != null && _context.TryGet<GameManager>(out var hub) ? hub : null;

    protected override void Show()
    {
        if (_gameView != null)
        {
            // Hide sets the restaurant layer outright and does not restore a saved one, so a layer
            // set by other code before the popup opened is not kept.
            _gameView.TutorialHintLayer = _gameView.TutorialHintLobbyLayer;
        }
        _isShown = true;
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
        if (_boosterManager != null)
        {
            _boosterManager.BOOSTER_SELECT_AND_APPLY += _onBoosterSelectAndApply;
        }
        if (_settingManager != null)
        {
            _settingManager.UPDATE_DISCARD_MODE += _onDiscardModeUpdated;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowPopupOpen;
        }
        // On the first opening _model is null up to here, which the handlers subscribed above
        // allow for.
        _model = CreateModel();
        _view.Model = _model;

        _discardModel = new DiscardModel
        {
            LocalizationTitle = Text(kLocalizationDiscardTitleKey),
            DiscardMode = _settingManager?.GetDiscardMode() ?? DiscardModeType.Double,
        };
        var discard = _view.DiscardView;
        if (discard != null)
        {
            discard.Model = _discardModel;
            discard.OPEN_DISCAR_POPUP += _onOpenDiscardPopup;
        }
        LinkCards();
        // Subscribed last, because the tick walks the card models built above.
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
    }

    protected override void Hide()
    {
        // A second Hide, or one with no Show before it, has to do nothing: it would move the hint
        // layer and unlink cards for a popup that is not open.
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintRestaurantLayer;
        }
        UnlinkCards();
        _view.INPUT_RECEIVED -= _onInputReceived;
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
        if (_boosterManager != null)
        {
            _boosterManager.BOOSTER_SELECT_AND_APPLY -= _onBoosterSelectAndApply;
        }
        if (_settingManager != null)
        {
            _settingManager.UPDATE_DISCARD_MODE -= _onDiscardModeUpdated;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowPopupOpen;
        }
        _view.Model = null;
        _hintManager?.Close();
        var discard = _view.DiscardView;
        if (discard != null)
        {
            discard.Model = null;
            discard.OPEN_DISCAR_POPUP -= _onOpenDiscardPopup;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
    }

    /// <summary>Continue: the boosters chosen since the popup opened are spent and turned on before the window closes.</summary>
    protected override void OnCLOSE_CLICKED()
    {
        // Hide clears the flag, so a close click that arrives after it spends nothing.
        if (_isShown)
        {
            ApplyChosenBoosters();
        }
        base.OnCLOSE_CLICKED();
    }

    private LevelPauseModel CreateModel()
    {
        var level = Hub?.Model;
        // With no level running the title uses the empty info, no card gets a model and the old
        // choice is None.
        var info = level?.Info ?? LevelInfo.Empty;
        var model = new LevelPauseModel
        {
            IsMusic = _settingManager?.GetMusicEnable() ?? true,
            IsSound = _settingManager?.GetSoundEnable() ?? true,
            LocalizationTitle = string.Format(kLevelFormat, Text(kLocalizationLevelKey), kLevelTitleDelimiter, info.Number, info.SubIndex),
            LocalizationExit = Text(kLocalizationExitKey),
            LocalizationContinue = Text(kLocalizationContinueKey),
            LocalizationRecommended = Text(kLocalizationRecommendedKey),
            LocalizationSelectBooster = Text(kLocalizationSelectBoosterKey),
            OldUsedBoosters = level?.UsedBoosters ?? BoosterType.None,
        };
        // Each card model that is created also writes OldUsedBoosters through the out argument, so
        // the value from the last one stands. The value set in the initializer remains only when
        // no card model is created.
        foreach (var card in _view.Boosters)
        {
            var cardModel = card != null && level != null ? CreateCardModel(card.Type, level, out model.OldUsedBoosters) : null;
            if (card != null)
            {
                card.Model = cardModel;
            }
            // A missing card still adds a null, which keeps model and view indexes equal;
            // ClickCard and ReplaceExpiredCard go by that index.
            model.BoosterModels.Add(cardModel);
        }
        return model;
    }

    // A running time-limited twin takes the card's place while it lasts.
    private SelectBoosterModel CreateCardModel(EntityType type, GameModel level, out BoosterType oldBoosters)
    {
        // The card stays without a model, yet the out value must be set: the level's present
        // choice means that nothing counts as newly chosen.
        if (_boosterManager == null)
        {
            oldBoosters = level.UsedBoosters;
            return null;
        }
        if (LimitedBoostersHelper.TryGetLimitedFromSimple(type, _storageManager, _dateTimeManager, out var limited))
        {
            // The model is built for the limited type, which is how ClickCard later knows to
            // ignore the card and OnPostTick to count it down.
            type = limited;
        }
        return _boosterManager.CreateSelectBoosterModel(type, level, out oldBoosters, level.Info);
    }

    private void LinkCards()
    {
        if (_uiLinkManager == null)
        {
            return;
        }
        // Stops at the shorter list: a view with three cards links three keys, and a sixth card
        // gets no link.
        for (var i = 0; i < kCardLinks.Length && i < _view.Boosters.Count; i++)
        {
            if (_view.Boosters[i] != null)
            {
                _uiLinkManager.Link(kCardLinks[i], _view.Boosters[i]);
            }
        }
    }

    private void UnlinkCards()
    {
        if (_uiLinkManager == null)
        {
            return;
        }
        // Goes through all the keys, whatever number of cards was linked.
        foreach (var key in kCardLinks)
        {
            _uiLinkManager.Unlink(key);
        }
    }

    /// <summary>
    /// Every booster added since the popup opened, in ascending bit order: one is spent, then turned on in the
    /// level. One that cannot be spent is taken out of the level's choice instead, so nothing runs unpaid.
    /// </summary>
    private void ApplyChosenBoosters()
    {
        // Fetched once, so the choice is read from and the boosters are turned on in the same
        // level throughout the loop.
        var hub = Hub;
        if (hub == null || _model == null)
        {
            Log.Warning(Channel.UI, "LevelPausePopup: no running level at continue; no booster is turned on");
            return;
        }
        var level = hub.Model;
        var spent = new List<Entity>();
        foreach (var booster in kBoostersAscending)
        {
            // Leaves only what is in the level's choice and was not there before. With an old
            // choice of binary 0001 and a present one of 0101, only 0100 goes on. Comparing with
            // the whole value, not with zero, means a value of several bits counts only when all
            // of them are set.
            if (booster == BoosterType.None || (level.UsedBoosters & booster) != booster || (_model.OldUsedBoosters & booster) == booster)
            {
                continue;
            }
            var entity = booster.ToEntity();
            // Missing storage counts as a failed payment. The booster is fired only after this
            // succeeds.
            if (_storageManager == null || !_storageManager.SpendEntity(entity, 1))
            {
                Log.Warning(Channel.UI, "LevelPausePopup: " + booster + " could not be spent; it is not turned on");
                // Clearing the bits also keeps the unpaid booster out of the old choice recorded
                // at the end, so it can be chosen and paid for later.
                level.UsedBoosters &= ~booster;
                continue;
            }
            // The amount is -1 because the report lists changes in stock, and one was used up.
            spent.Add(new Entity(entity, -1));
            hub.FireSelectBooster(booster);
        }
        // Sent once for the whole batch, with an empty list when nothing was spent.
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.BOOSTERS, spent);
        // What is paid for becomes the settled choice: another Continue finds no difference and
        // spends nothing, and the lobby path would keep these boosters.
        _model.OldUsedBoosters = level.UsedBoosters;
    }

    private void OnInputReceived(PauseInput input, object argument)
    {
        // Closed before the switch, so a hint left open never outlasts the next tap, whatever that
        // tap does.
        _hintManager?.Close();
        switch (input)
        {
            case PauseInput.LobbyClicked:
                GoToLobby();
                break;
            case PauseInput.BoosterClicked:
                // An argument of another type becomes null here, and ClickCard ignores a null
                // card.
                ClickCard(argument as SelectBoosterView);
                break;
            case PauseInput.SoundClicked:
                if (_settingManager != null && _model != null)
                {
                    // The switch shows what SetSound returns, not the value that was asked for, so
                    // it follows the setting as the manager reports it.
                    _model.IsSound = _settingManager.SetSound(!_settingManager.GetSoundEnable());
                    _model.SetChanged();
                }
                break;
            case PauseInput.MusicClicked:
                if (_settingManager != null && _model != null)
                {
                    _model.IsMusic = _settingManager.SetMusic(!_settingManager.GetMusicEnable());
                    _model.SetChanged();
                }
                break;
            case PauseInput.BoosterPackPopupClicked:
                _windowManager?.Open(WindowPopUp.BoosterPackPopup);
                break;
        }
    }

    // Nothing is spent: the choice made here is put back before the question opens alone.
    private void GoToLobby()
    {
        // The level and the old choice are read before CloseAll, so closing the windows cannot
        // change what is put back.
        var level = Hub?.Model;
        var old = _model?.OldUsedBoosters ?? BoosterType.None;
        _windowManager?.CloseAll();
        if (level != null)
        {
            // Written after the windows have closed and before the question opens, so that popup
            // already meets the restored choice.
            level.UsedBoosters = old;
            level.SetChanged();
        }
        _windowManager?.Open(WindowPopUp.AreYouSurePopup);
    }

    private void ClickCard(SelectBoosterView card)
    {
        // A null card, or one that is not in this view, gives -1 and the tap is dropped. A found
        // index also picks the model, since both lists share one order.
        var index = card != null ? _view.Boosters.IndexOf(card) : -1;
        var level = Hub?.Model;
        if (index < 0 || _model == null || level == null || _boosterManager == null)
        {
            return;
        }
        var cardModel = index < _model.BoosterModels.Count ? _model.BoosterModels[index] : null;
        // A running time-limited booster is on already; its card only counts down.
        if (cardModel == null || LimitedBoostersHelper.IsLimitedBooster(cardModel.BoosterType))
        {
            return;
        }
        // The manager gets the models of all the cards and the settled choice along with the
        // tapped card; the redraw follows from SetChanged.
        _boosterManager.BoosterClicked(card, _model.BoosterModels, level, _model.OldUsedBoosters, false, BuyType.InLobby);
        _model.SetChanged();
    }

    // A booster bought from a card is chosen as a tap on that card would choose it.
    private void OnBoosterSelectAndApply(BoosterType booster)
    {
        foreach (var card in _view.Boosters)
        {
            // Compares numbers across two enums, so it relies on EntityType and BoosterType giving
            // a booster the same value. The card's Type stays the plain one even while a limited
            // twin is shown, and in that case ClickCard drops the choice.
            if (card != null && (int)card.Type == (int)booster)
            {
                ClickCard(card);
                return;
            }
        }
    }

    private void OnEntityChanged(EntityType type)
    {
        if (_model != null)
        {
            // All the card models are handed over with the changed type; picking those it concerns
            // is left to the manager.
            _boosterManager?.BoosterCountChanged(_model.BoosterModels, type);
        }
    }

    private void OnDiscardModeUpdated()
    {
        if (_discardModel == null || _settingManager == null)
        {
            return;
        }
        _discardModel.DiscardMode = _settingManager.GetDiscardMode();
        _discardModel.SetChanged();
    }

    private void OnOpenDiscardPopup() => _windowManager?.Open(WindowPopUp.DiscardModePopup);

    // The pause HUD has just paused every tween; the popup's own pops play on while the level stays frozen.
    private void OnWindowPopupOpen(WindowPopUp key)
    {
        // The event is raised for other popups too, and only this popup's own opening may restart
        // its tweens.
        if (key != WindowPopUp.LevelPausePopUp || _view?.Host == null)
        {
            return;
        }
        var tweening = _view.Host.Tweening;
        // Tweens are resumed by scene object, so only those filed under the view or its cards move
        // again.
        tweening.Play(_view.SceneObject);
        foreach (var card in _view.Boosters)
        {
            // The recommended glow pulses under the card's own tag.
            if (card != null)
            {
                tweening.Play(card.SceneObject);
            }
        }
    }

    // Runs every frame while open: the countdown redraws once a second, and only an expiry builds anything.
    private void OnPostTick()
    {
        if (_model == null)
        {
            return;
        }
        var models = _model.BoosterModels;
        for (var i = 0; i < models.Count; i++)
        {
            var card = models[i];
            // Null entries stand for cards without a model, and plain boosters have no countdown.
            if (card == null || !LimitedBoostersHelper.IsLimitedBooster(card.BoosterType))
            {
                continue;
            }
            if (LimitedBoostersHelper.IsActive(card.CountBoosters, _dateTimeManager, out var now))
            {
                // Expiries are whole seconds: the countdown's text changes only when the clock's second does.
                var isNewSecond = now.Ticks / TimeSpan.TicksPerSecond != card.Now.Ticks / TimeSpan.TicksPerSecond;
                // Stored on every frame, after the comparison that needs the previous time. Moving
                // from 12.98 s to 13.01 s redraws the card, and going on to 13.03 s does not.
                card.Now = now;
                if (isNewSecond)
                {
                    card.SetChanged();
                }
                continue;
            }
            // The replacement is a plain booster, which the check above skips on the next frame,
            // so an expiry is handled once. If the level or the manager is missing, nothing is
            // replaced and the next frame tries again.
            ReplaceExpiredCard(i, card);
        }
    }

    private void ReplaceExpiredCard(int index, SelectBoosterModel expired)
    {
        var level = Hub?.Model;
        if (level == null || _boosterManager == null)
        {
            return;
        }
        // The expired model holds the limited type, so it is turned into its plain twin and then
        // into the entity type the manager takes.
        var plain = LimitedBoostersHelper.LimitedToSimple(expired.BoosterType).ToEntity();
        // The out value is discarded on purpose: storing it as the old choice could mark boosters
        // picked but not yet paid for as settled, and Continue would pass over them.
        var card = _boosterManager.CreateSelectBoosterModel(plain, level, out _, level.Info);
        _model.BoosterModels[index] = card;
        // List and card are replaced together, or the tap and the tick would work on a model the
        // card no longer shows.
        if (index < _view.Boosters.Count && _view.Boosters[index] != null)
        {
            _view.Boosters[index].Model = card;
        }
    }

    /// <summary>
    /// Without a localization manager the key itself is shown, so the popup's texts are never null
    /// for that reason.
    /// </summary>
    private string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
