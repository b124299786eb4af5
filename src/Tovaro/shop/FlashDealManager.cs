using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Counts the losses on one main-progress level and, when the count stands on one of three thresholds, opens a
/// one-minute offer for the level's kind. Buying, or giving up the last offer, pauses the feature for hours.
/// </summary>
public sealed class FlashDealManager : Manager
{
    public const string kPackIdFormat = "FlashDeal{0}{1}{2}";
    public const string kPopupPath = "Popups/FlashDeal";

    [Inject] private DataManager _dataManager;
    [Inject] private UserManager _userManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private WindowManager _windowManager;

    private readonly Dictionary<int, int> _loseAmountToOrder = new();
    private FlashDealSettings _settings;
    private GameConfig _gameConfig;
    private FlashDealData _data = new();
    private int _minLoses;
    private int _maxLoses;
    private bool _tutorialActive;

    public Action ON_DEAL_SKIP;

    public FlashDealData Data => _data;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        _settings = gameConfig?.FlashDealSetting;
        BuildThresholds();
        if (_dataManager == null)
        {
            return;
        }
        _data = _dataManager.Load<FlashDealData>(DataType.FlashDealData, out var isExists) ?? new FlashDealData();
        if (!isExists)
        {
            Save();
        }
    }

    /// <summary>A level was lost: its row and the player's level number.</summary>
    public void CommitLoose(int levelIndex, int levelNumber)
    {
        if (_settings == null || !IsPurpleLevel(levelIndex) || levelNumber < _settings.MinLevel)
        {
            return;
        }
        _prefabManager?.Get(kPopupPath, false, PrefabPriority.Normal);
        if (!_data.IsActive && _data.PauseEndTime < Now)
        {
            _data.IsActive = true;
            Save();
        }
        if (levelIndex == _data.Level)
        {
            _data.LoosesAmount++;
            if (_data.LoosesAmount > _maxLoses)
            {
                _data.LoosesAmount = 0;
                Pause(_settings.HoursPauseAfterAllSkip);
            }
            else
            {
                ClampWhilePaused();
            }
        }
        else
        {
            _data.Level = levelIndex;
            _data.LoosesAmount = 1;
            // A first threshold of one loss would otherwise offer a deal during the pause.
            ClampWhilePaused();
        }
        Save();
    }

    /// <summary>Opens the offer of the level's kind when the loss count stands on a threshold.</summary>
    public bool TryToShowWindow(DurationObjectiveType durationObjectiveType, MainGoalType mainGoalType)
    {
        if (_tutorialActive || !_loseAmountToOrder.TryGetValue(_data.LoosesAmount, out var order))
        {
            return false;
        }
        var name = string.Format(kPackIdFormat, durationObjectiveType, mainGoalType, order);
        if (!EnumUtils.TryParse<PackId>(name, out var packId))
        {
            Log.Error(Channel.Payment, "No flash-deal pack kind " + name);
            return false;
        }
        var pack = _gameConfig?.Packs?.FirstOrDefault(info => info != null && info.PackId == packId);
        if (pack == null)
        {
            Log.Error(Channel.Payment, "The configuration has no pack " + name + "; no flash deal");
            return false;
        }
        if (_windowManager?.GetMediatorByWindowType(WindowPopUp.FlashDealWindow) == null)
        {
            // The level's windows register the offer; without it the failed popup goes on as if there were no deal.
            Log.Error(Channel.Payment, "No flash-deal window is registered; " + name + " is not offered");
            return false;
        }
        return _windowManager.Open(WindowPopUp.FlashDealWindow, pack);
    }

    /// <summary>A won main-progress level starts the count again.</summary>
    public void WinLevel()
    {
        if (_userManager == null || !IsPurpleLevel(_userManager.GetLevelIndex()))
        {
            return;
        }
        _data.LoosesAmount = 0;
        Save();
    }

    /// <summary>An offer was given up; only giving up the last one pauses the feature.</summary>
    public void DealSkip()
    {
        ON_DEAL_SKIP.SafeInvoke();
        if (_settings == null || _data.LoosesAmount < _maxLoses)
        {
            return;
        }
        _data.Level = -1;
        _data.LoosesAmount = 0;
        Pause(_settings.HoursPauseAfterAllSkip);
        Save();
    }

    public void DealBuy()
    {
        _data.Level = -1;
        _data.LoosesAmount = 0;
        Pause(_settings?.HoursPauseAfterBuy ?? 0);
        Save();
    }

    public bool IsPurpleLevel(int targetLevelIndex)
    {
        var count = _gameConfig?.Levels?.Count ?? 0;
        return _userManager != null && targetLevelIndex >= 0 && targetLevelIndex < count && _userManager.IsMandatoryLevel(targetLevelIndex);
    }

    public void SetTutorialActive(bool isActive) => _tutorialActive = isActive;

    public override void Dispose()
    {
    }

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;

    private void BuildThresholds()
    {
        _loseAmountToOrder.Clear();
        if (_settings == null)
        {
            return;
        }
        var first = _settings.LooseAmount_1;
        var second = first + _settings.LooseAmount_2;
        var third = second + _settings.LooseAmount_3;
        _loseAmountToOrder[first] = 1;
        _loseAmountToOrder[second] = 2;
        _loseAmountToOrder[third] = 3;
        _minLoses = _loseAmountToOrder.Keys.Min();
        _maxLoses = _loseAmountToOrder.Keys.Max();
    }

    // No threshold is reached while the feature pauses.
    private void ClampWhilePaused()
    {
        if (!_data.IsActive)
        {
            _data.LoosesAmount = Math.Min(_data.LoosesAmount, _minLoses - 1);
        }
    }

    private void Pause(int hours)
    {
        _data.IsActive = false;
        _data.PauseEndTime = Now.AddHours(hours);
    }

    private void Save() => _dataManager?.Save(DataType.FlashDealData, _data);
}
