using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The shared state of one running level: its design row, goal and budget counters, coins, booster effects and
/// the dynamic-difficulty offsets. Lives as long as the level's hub and is never saved.
/// </summary>
public class GameModel : Observable, ISelectedBoosterModel, ITemporaryModel
{
    public const int kSubLevelsCount = 3;
    /// <summary>No limit on the customers a level may generate.</summary>
    public const int kNoClientsLimit = int.MaxValue;

    public readonly LevelInfo Info;
    /// <summary>What is left of the budget: seconds on timer levels, customers on customer levels.</summary>
    public int DurationObjectiveValue;
    public int MainGoalValue;
    public int MaxClients = kNoClientsLimit;
    public int ImmediateShowClientsCount;
    /// <summary>Seconds taken off the patience of every new order (tutorials).</summary>
    public float ImmediateShowOrderValue;
    public int Coins;
    public int ComboCoins;
    public GameEndReason EndReason;
    public int LevelIndex;
    private BoosterType _usedBoosters;
    public string BundleName;
    public readonly Dictionary<Ingredient, int> PricesMap = new();
    public int CoinsFactor = 1;
    public float ComboTimer;
    /// <summary>Multiplies cooking and filling times; 0 while instant cook runs.</summary>
    public int CookingFactor = 1;
    public bool IsBurnProof;
    /// <summary>Remaining and total seconds of each running temporary booster.</summary>
    public readonly Dictionary<BoosterType, (float Remaining, float Total)> TemporaryBoosterDurations = new();

    private readonly float _extraCoins;
    private readonly float _betweenCustomers;
    private readonly float _waitingFail;
    private readonly float _additionalObjectiveTime;

    public GameModel(LevelInfo info, GameConfig config, DDAValuesModel ddaValuesModel)
    {
        Info = info;
        DurationObjectiveValue = info.DurationObjectiveValue;
        ComboTimer = ReadTunable(config, GameParam.ComboTimer);
        _extraCoins = ddaValuesModel.ExtraCoins;
        _betweenCustomers = ddaValuesModel.BetweenCustomers;
        _waitingFail = ddaValuesModel.WaitingFail;
        _additionalObjectiveTime = ddaValuesModel.AdditionalObjectiveTime;
    }

    public virtual BoosterType UsedBoosters
    {
        get => _usedBoosters;
        set => _usedBoosters = value;
    }

    public float EarningPerFullOrder => Info.EarningsPerFullOrder + _extraCoins;

    public float TimeBetweenCustomers => Info.DelayTime + _betweenCustomers;

    /// <summary>A customer's full patience.</summary>
    public float BasicWaterWaitingTime => Info.WaitingFailTime + _waitingFail;

    public int RedTimerValue => Info.RedTimerValue;

    public float AdditionalObjectiveTime => _additionalObjectiveTime;

    public void AddCoins(int count)
    {
        Coins += count;
        SetChanged();
    }

    public void AddComboCoins(int count)
    {
        ComboCoins += count;
        SetChanged();
    }

    /// <summary>Counts only; the callers redraw.</summary>
    public void AddMainGoalValue(int count)
    {
        MainGoalValue += count;
    }

    public virtual float GetTemporaryBoosterFactor(BoosterType type)
    {
        if (!TemporaryBoosterDurations.TryGetValue(type, out var time) || time.Total <= 0f)
        {
            return 0f;
        }
        return time.Remaining / time.Total;
    }

    public bool IsTemporaryBoosterFinished(BoosterType type) => !TemporaryBoosterDurations.ContainsKey(type);

    /// <summary>
    /// A level tunable; one the configuration lacks or cannot read is logged and taken from the built-in
    /// design values, so the level still starts.
    /// </summary>
    internal static float ReadTunable(GameConfig config, GameParam param)
    {
        if (config != null && config.HasValue(param))
        {
            try
            {
                var value = config.GetValue(param);
                if (float.IsFinite(value))
                {
                    return value;
                }
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
            }
        }
        var fallback = DefaultTunable(param);
        Log.Warning(Channel.Restaurant, "Level setting " + param + " is missing or unreadable; using " + fallback);
        return fallback;
    }

    private static float DefaultTunable(GameParam param) => param switch
    {
        GameParam.ComboTimer => 3f,
        GameParam.ComboDishes1 => 3f,
        GameParam.ComboDishes2 => 4f,
        GameParam.ComboDishes3 => 5f,
        GameParam.ComboCoins1 => 5f,
        GameParam.ComboCoins2 => 10f,
        GameParam.ComboCoins3 => 20f,
        GameParam.DurationServingDish => 2f,
        GameParam.WalkingSpeed => 3.5f,
        _ => 0f,
    };
}
