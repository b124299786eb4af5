/*
 * Turns completed dishes into a running count, a countdown and payouts, all kept in one
 * ComboHudModel that the view draws. Show reads thresholds, coins and the base window from the
 * config, fills the model, then subscribes to the level's events. Each completed dish goes through
 * OnDishComplete, which refills the window and hands the new count to ShowCombo for sound, coins
 * and events. OnFixedTick is subscribed from the first dish until the window runs out or the HUD
 * is hidden, and drains the window meanwhile.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The combo: every served dish raises the count and restarts a window of <see cref="GameModel.ComboTimer"/>
/// seconds; from the first tier on, each dish pays combo coins, pops the combo over its order and tells the
/// game the tier was reached. The count wraps after the last tier and drops to 0 when the window runs out.
/// </summary>
public sealed class ComboHudMediator : Mediator<ComboHudView>
{
    public const string kComboX = "ComboX";
    public const int kComboX5 = 5;
    public static readonly Color kYellowColor = new(1.0f, 0.7843137f, 0.0f, 1.0f);
    public static readonly Color kBlueColor = new(0.15294118f, 0.6862745f, 1.0f, 1.0f);

    // The count's sounds by name, looked up once: ComboX1 to ComboX5.
    private static readonly SoundType[] kComboSounds = ComboSounds();

    [Inject] private GameManager _gameManager;
    [Inject] private Timer _timer;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LevelView _levelView;
    [Inject] private AudioManager _audioManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private HudManager _hudManager;

    private readonly ComboHudModel _model = new();
    private readonly Action<int, int> _onDishComplete;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action _onFixedTick;
    /// <summary>
    /// The thresholds stay floats and are compared with the whole count, so a threshold of 2.5 is
    /// first met by the third dish.
    /// </summary>
    private float _comboDishes1;
    private float _comboDishes2;
    private float _comboDishes3;
    private int _comboCoins1;
    private int _comboCoins2;
    private int _comboCoins3;
    /// <summary>
    /// The window length from the config, kept to tell whether the level's own ComboTimer has been
    /// lengthened.
    /// </summary>
    private float _comboTimer;
    /// <summary>
    /// True only between a Show that got as far as subscribing and the next Hide.
    /// </summary>
    private bool _isShown;

    public ComboHudMediator()
    {
        _onDishComplete = OnDishComplete;
        _onBoosterSelected = OnBoosterSelected;
        _onFixedTick = OnFixedTick;
    }

    public ComboHudModel Model => _model;

    protected override void Show()
    {
        if (_gameManager == null)
        {
            Log.Warning(Channel.Hud, "ComboHudMediator: shown without a level; there is no combo");
            return;
        }
        _comboDishes1 = GameModel.ReadTunable(_gameConfig, GameParam.ComboDishes1);
        _comboDishes2 = GameModel.ReadTunable(_gameConfig, GameParam.ComboDishes2);
        _comboDishes3 = GameModel.ReadTunable(_gameConfig, GameParam.ComboDishes3);
        _comboCoins1 = (int)GameModel.ReadTunable(_gameConfig, GameParam.ComboCoins1);
        _comboCoins2 = (int)GameModel.ReadTunable(_gameConfig, GameParam.ComboCoins2);
        _comboCoins3 = (int)GameModel.ReadTunable(_gameConfig, GameParam.ComboCoins3);
        _comboTimer = GameModel.ReadTunable(_gameConfig, GameParam.ComboTimer);
        _model.CurrestSecondsProgress = 0f;
        _model.CurrentComboProgress = 0;
        // Borrows the booster handler to set the colour and both maximums from the level as it
        // stands. It must follow the config reads above, because it uses _comboTimer and
        // _comboDishes3.
        OnBoosterSelected(BoosterType.EasyCombo);
        if (HasLiveView())
        {
            _view.Model = _model;
            _uiLinkManager?.Link(UILinkKey.LevelComboHud, _view.ComboElement);
        }
        PreloadSounds();
        _gameManager.DISH_COMPLETE += _onDishComplete;
        _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        _isShown = true;
    }

    protected override void Hide()
    {
        // Show returns early when there is no level, so Hide must not reach the _gameManager lines
        // below in that case.
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        _uiLinkManager?.Unlink(UILinkKey.LevelComboHud);
        if (HasLiveView())
        {
            _view.Model = null;
        }
        _gameManager.DISH_COMPLETE -= _onDishComplete;
        _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        if (_timer != null)
        {
            _timer.FIXED_TICK -= _onFixedTick;
        }
    }

    private void OnBoosterSelected(BoosterType type)
    {
        if (type != BoosterType.EasyCombo && type != BoosterType.TemporaryEasyCombo)
        {
            return;
        }
        var level = _gameManager.Model;
        // The colour is chosen only here: a temporary easy combo that ends later leaves the ring blue.
        _model.Color = level.ComboTimer > _comboTimer ? kBlueColor : kYellowColor;
        _model.MaxComboProgress = (int)_comboDishes3;
        // Nothing is announced here; the view picks the change up at the next dish or tick. If the
        // length grows from 5 to 8 with 4 seconds left, the ring drops from 4/5 to 4/8 until a
        // dish refills it.
        _model.MaxSecondsProgress = level.ComboTimer;
    }

    private void OnDishComplete(int place, int dish)
    {
        // The current window length, so a booster chosen mid-level counts from the next dish.
        _model.CurrestSecondsProgress = _model.MaxSecondsProgress = _gameManager.Model.ComboTimer;
        // The wrap comes before the increment, so the full count stays visible until the next
        // dish. With a maximum of 5, the dishes count 4, 5, 1, 2.
        if (_model.CurrentComboProgress >= _model.MaxComboProgress)
        {
            _model.CurrentComboProgress = 0;
        }
        _model.CurrentComboProgress++;
        _model.SetChanged();
        if (_timer != null)
        {
            // Removing before adding keeps a single subscription; otherwise a second dish inside
            // the window would make every tick drain it twice.
            _timer.FIXED_TICK -= _onFixedTick;
            _timer.FIXED_TICK += _onFixedTick;
        }
        ShowCombo(_model.CurrentComboProgress, place);
    }

    private void ShowCombo(int count, int place)
    {
        // The count is at least 1 here, so the index starts at 0; counts above 5 reuse the last
        // sound, for example 7 gives index 4.
        _audioManager?.PlaySound(kComboSounds[Math.Min(count, kComboX5) - 1]);
        var coinIcon = _spriteManager?.GetCurrentCoins();
        var level = _gameManager.Model;
        var isCoinsLevel = level.Info.MainGoal == MainGoalType.Coins;
        var levelHud = _hudManager?.GetHud<LevelHudMediator>();
        int coins;
        GameParam tier;
        // Tested from the highest tier down, because a high count also meets the lower thresholds.
        // With thresholds 3, 4 and 5, a count of 4 fails the first test and takes the second tier.
        if (count >= _comboDishes3)
        {
            levelHud?.ShowSplash();
            coins = level.CoinsFactor * _comboCoins3;
            _audioManager?.PlaySound(SoundType.ComboX5B);
            tier = GameParam.ComboDishes3;
        }
        else if (count >= _comboDishes2)
        {
            coins = level.CoinsFactor * _comboCoins2;
            _audioManager?.PlaySound(SoundType.ComboX4B);
            tier = GameParam.ComboDishes2;
        }
        else if (count >= _comboDishes1)
        {
            levelHud?.ShowParticles(true);
            coins = level.CoinsFactor * _comboCoins1;
            tier = GameParam.ComboDishes1;
        }
        else
        {
            // Below the first tier the method returns before any payment, pop-up or tier event.
            if (isCoinsLevel)
            {
                level.SetChanged();
            }
            return;
        }

        var places = _levelView?.OrderPlaces;
        // The unsigned comparison rejects negative places too, as -1 becomes a huge number. A
        // missing place costs only the pop-up; the coins below are still paid.
        if (places != null && (uint)place < (uint)places.Length && places[place] != null)
        {
            _effectManager?.FireComboFlyEffect(places[place].SceneObject.Position, new ComboEffect.Figures(count, coins, coinIcon));
        }
        else
        {
            Log.Warning(Channel.Restaurant, "ComboHudMediator: no order place " + place + "; the combo pays without its pop-up");
        }
        level.AddComboCoins(coins);
        _gameManager.FireComboDishesReached(tier);
        if (isCoinsLevel)
        {
            // On a coins level the same coins also count towards the main goal, on top of
            // AddComboCoins.
            level.AddMainGoalValue(coins);
            level.SetChanged();
        }
    }

    private void OnFixedTick()
    {
        // The subscription stays during a pause, so the window resumes with the seconds it had.
        if (_gameManager.IsPaused)
        {
            return;
        }
        var step = _view != null && _view.Host != null ? _view.Host.Time.FixedDeltaTime : _levelView.Host.Time.FixedDeltaTime;
        _model.CurrestSecondsProgress -= step;
        // The test is strict: a window that lands exactly on 0 survives until the next tick.
        if (_model.CurrestSecondsProgress < 0f)
        {
            _timer.FIXED_TICK -= _onFixedTick;
            _model.CurrestSecondsProgress = 0f;
            _model.CurrentComboProgress = 0;
            _hudManager?.GetHud<LevelHudMediator>()?.DisableParticle();
        }
        // Also raised on the tick that ends the combo, so the view draws the empty ring and the
        // bar heads back to 0.
        _model.SetChanged();
    }

    // The HUD comes up while the level loads: a combo's first pop would otherwise decode its clips in the middle of play.
    private void PreloadSounds()
    {
        if (_audioManager == null)
        {
            return;
        }
        foreach (var sound in kComboSounds)
        {
            _audioManager.Preload(sound);
        }
        // These two are played on top of the count's sound by the upper tiers and are not in
        // kComboSounds.
        _audioManager.Preload(SoundType.ComboX4B);
        _audioManager.Preload(SoundType.ComboX5B);
    }

    private static SoundType[] ComboSounds()
    {
        var sounds = new SoundType[kComboX5];
        for (var i = 0; i < sounds.Length; i++)
        {
            // The index is shifted by one, so i = 0 looks up ComboX1. A name the enum lacks
            // becomes Silent, which keeps the array at full length for ShowCombo's index.
            sounds[i] = EnumUtils.TryParse<SoundType>(kComboX + (i + 1), out var type) ? type : SoundType.Silent;
        }
        return sounds;
    }
}
