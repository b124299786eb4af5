/*
 * Fills the bag's window with a pooled card for each booster in a fixed list and turns a tap into
 * either a purchase window or a hint. Show builds the cards and subscribes to the window manager
 * and the timer; Hide undoes those steps, and _isShown makes it skip them after a Show that found
 * no view. Cards and their models sit in two parallel lists, filled and cleared together, so an
 * index found in one is used in the other. The hint is closed by touch through a flag that delayed
 * actions switch on and off from the timer's post tick.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The booster bag, opened with (optionally the <see cref="BuyType"/>; none: in a level): ten boosters with their
/// counts. A tap on an unlocked one opens its purchase; on a locked one, a hint with its unlock level, which the
/// next touch closes. Counts are rebuilt whenever a window over it closes, so a purchase shows at once.
/// </summary>
public sealed class BoosterPackPopupMediator : BaseWindowMediator<BoosterPackPopupView>
{
    public const string kLocalizationTitle = "booster_pack_title";
    public const string kLocalizationContinue = "language_button_continue";
    public const string kCountPattern = "x{0}";
    public const string kNamePattern = "{0}_name";
    public const string kCurrencyPath = "Currency/{0}";
    public const string kOpenLevel = "unlocked_at_level";
    public const float kHintDuration = 3.0f;

    [Inject] private StorageManager _storageManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private HintManager _hintManager;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Timer _timer;

    private readonly BoosterType[] _list;
    private readonly List<BoosterInBagView> _boosterViews = new();
    private readonly List<BoosterInBagModel> _boosterModels = new();
    /// <summary>
    /// The handlers are made once and reused, so rebuilding the cards hooks and unhooks them
    /// without a new delegate for each card.
    /// </summary>
    private readonly Action<BoosterType> _onBoosterClicked;
    private readonly Action<WindowPopUp> _onWindowClose;
    private readonly Action _onPostTick;
    private readonly Action _onTouchArmed;
    private readonly Action _onTouchDisarmed;
    private TimerDelayer _timerDelayer;
    /// <summary>
    /// Handed to each purchase opened from the bag. Initialize sets it, and a tap on an unlocked
    /// booster not sold in a level moves it to InLobby until the next Initialize.
    /// </summary>
    private BuyType _buyType = BuyType.InGame;
    /// <summary>
    /// True only while a touch may close the hint; the closing touch, the delayed disarm and Hide
    /// all clear it.
    /// </summary>
    private bool _isTouch;
    private bool _isShown;

    public BoosterPackPopupMediator()
    {
        _list = new[]
        {
            BoosterType.BurnProofer, BoosterType.DoubleCoins, BoosterType.Cupcake, BoosterType.Tiramisu, BoosterType.InstantCook,
            BoosterType.HelpingHand, BoosterType.EasyCombo, BoosterType.ThirtySeconds, BoosterType.ThreeCustomer, BoosterType.SecondChance,
        };
        _onBoosterClicked = OnBoosterClicked;
        _onWindowClose = OnWindowClose;
        _onPostTick = OnPostTick;
        _onTouchArmed = () => _isTouch = true;
        _onTouchDisarmed = () => _isTouch = false;
    }

    public IReadOnlyList<BoosterType> Boosters => _list;

    public IReadOnlyList<BoosterInBagView> Cards => _boosterViews;

    public BuyType BuyType => _buyType;

    public override void Initialize(object[] args)
    {
        // A missing or differently typed first argument gives InGame, so an InLobby left by an
        // earlier showing is not carried over.
        _buyType = args != null && args.Length > 0 && args[0] is BuyType buyType ? buyType : BuyType.InGame;
    }

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _isShown = true;
        // Made anew for each showing, because Hide disposes it.
        _timerDelayer = new TimerDelayer(_view.Host.Time);
        CreateCards();
        _view.Model = new BoosterPackPopupModel
        {
            LocalizationTitle = Localize(kLocalizationTitle),
            LocalizationContinue = Localize(kLocalizationContinue),
        };
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
    }

    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        ReleaseCards();
        if (_view != null)
        {
            _view.Model = null;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
        // Closed here because the post tick that waits for the closing touch is unhooked just
        // below.
        _hintManager?.Close();
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        _timerDelayer?.Dispose();
        _timerDelayer = null;
        _isTouch = false;
    }

    private void CreateCards()
    {
        // Appends to both lists without clearing them, so it has to start from empty ones: Show
        // runs after a Hide, and OnWindowClose calls ReleaseCards first.
        var factory = _view?.Factory;
        if (factory == null)
        {
            return;
        }
        foreach (var booster in _list)
        {
            var card = factory.Get<BoosterInBagView>();
            if (card == null)
            {
                // A booster that gets no card is left out of both lists, which keeps their indexes
                // matched.
                continue;
            }
            // Named by its entity: texts and icons are keyed by the entity kinds, which two boosters spell otherwise.
            var name = booster.ToEntity().ToString();
            // Without a storage manager the count reads x0, and without a booster manager the
            // booster counts as unlocked.
            var model = new BoosterInBagModel
            {
                BoosterType = booster,
                Count = string.Format(CultureInfo.InvariantCulture, kCountPattern, _storageManager?.GetBoosterCount(booster) ?? 0),
                LocalizationTitle = Localize(string.Format(CultureInfo.InvariantCulture, kNamePattern, name)),
                Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kCurrencyPath, name)),
                IsAvailable = _boosterManager?.IsBoosterUnlock(booster) ?? true,
            };
            card.CLICKED += _onBoosterClicked;
            card.Model = model;
            _boosterViews.Add(card);
            _boosterModels.Add(model);
        }
    }

    private void ReleaseCards()
    {
        var factory = _view?.Factory;
        foreach (var card in _boosterViews)
        {
            // The handler comes off before the card returns to the pool; left on, a reused card
            // would carry it twice and one tap would run OnBoosterClicked twice.
            card.CLICKED -= _onBoosterClicked;
            card.Model = null;
            factory?.Release(card);
        }
        _boosterViews.Clear();
        _boosterModels.Clear();
    }

    // A purchase or the bank closing over the bag: the counts are drawn again.
    private void OnWindowClose(WindowPopUp key)
    {
        // The key is not looked at: whichever window closed, the cards are rebuilt as long as the
        // bag is shown and its view is live.
        if (!_isShown || !Mediator<BoosterPackPopupView>.IsLive(_view))
        {
            return;
        }
        ReleaseCards();
        CreateCards();
    }

    private void OnBoosterClicked(BoosterType booster)
    {
        _hintManager?.Close();
        var index = _boosterModels.FindIndex(model => model.BoosterType == booster);
        if (index < 0)
        {
            return;
        }
        var model = _boosterModels[index];
        var card = _boosterViews[index];
        if (model.IsAvailable)
        {
            // Boosters not sold one by one in a level are sold as packs for the rest of this showing.
            if (!booster.IsBuyInGame())
            {
                _buyType = BuyType.InLobby;
            }
            // LevelInfo.Empty fills in when there is no user manager or level, since the
            // BoosterModel constructor reads the level's number.
            var level = _userManager?.LevelInfo ?? LevelInfo.Empty;
            // The purchase popup uses only the type and config of this model and works out price
            // and count itself from the bank row and _buyType.
            _windowManager?.Open(WindowPopUp.BuyBooster, new BoosterModel(booster.ToEntity(), level, _gameConfig, _storageManager, false), _buyType);
            return;
        }
        ShowLockedHint(booster, card);
    }

    private void ShowLockedHint(BoosterType booster, BoosterInBagView card)
    {
        var openLevel = _storageManager?.GetUnlockedLevel(booster.ToEntity()) ?? 0;
        var text = Localize(kOpenLevel);
        string message;
        try
        {
            // With level 7, "Level {0}" gives "Level 7". A text without a placeholder passes
            // through without the number; a malformed one such as "Level {" throws and becomes
            // "Level { 7" below.
            message = string.Format(CultureInfo.InvariantCulture, text, openLevel);
        }
        catch (FormatException)
        {
            Log.Warning(Channel.Localization, "BoosterPack: \"" + kOpenLevel + "\" is not a valid format; the level is shown after it");
            message = text + " " + openLevel.ToString(CultureInfo.InvariantCulture);
        }
        _hintManager?.Open(HintType.LevelStartHint, message, card.SceneObject.Position, kHintDuration);
        // Has to come before the two calls below, or it would act on the new hint's own actions.
        _timerDelayer.Reset();
        // Armed a frame later, so the touch that opened the hint does not close it.
        _timerDelayer.DelayAction(_timer?.DeltaTime ?? 0f, _onTouchArmed);
        // Uses the same 3 seconds the hint is opened with, so a later touch is no longer taken as
        // closing it.
        _timerDelayer.DelayAction(kHintDuration, _onTouchDisarmed);
    }

    private void OnPostTick()
    {
        // Ticked before the flag is read, so an arming that falls due in this tick already counts
        // for the check below.
        _timerDelayer?.Tick();
        if (_isTouch && _inputManager != null && _inputManager.IsContainsTouches)
        {
            _hintManager?.Close();
            _isTouch = false;
            _timerDelayer?.Reset();
        }
    }

    /// <summary>
    /// Falls back to the key itself when there is no localization manager or it returns null, so
    /// the result is not null.
    /// </summary>
    private string Localize(string key) => _localizationManager?.Get(key) ?? key;
}
