using Tovaro.Core;
using Tovaro.Level.UI;

namespace Tovaro.Config;

/// <summary>The logic behind the booster buttons: which boosters are chosen for a level and their unlock levels.</summary>
public sealed class BoosterManager : Manager
{
    public const float kDuration = 0.25f;
    public const float kMinScale = 1.2f;
    public const string kOpenLevel = "unlocked_at_level";

    /// <summary>The boosters that may be chosen and applied straight from the level.</summary>
    public static readonly BoosterType[] kSelectAndApply =
    {
        BoosterType.BurnProofer,
        BoosterType.InstantCook,
        BoosterType.DoubleCoins,
        BoosterType.EasyCombo,
        BoosterType.HelpingHand,
        BoosterType.TemporaryBurnProofer,
        BoosterType.TemporaryHelpingHand,
        BoosterType.TemporaryEasyCombo,
        BoosterType.TemporaryInstantCook,
    };

    /// <summary>The pre-level boosters that a level start spends, in this order.</summary>
    public static readonly BoosterType[] kPreLevelBoosters =
    {
        BoosterType.BurnProofer,
        BoosterType.DoubleCoins,
        BoosterType.EasyCombo,
        BoosterType.InstantCook,
        BoosterType.HelpingHand,
    };

    // A running limited booster never shows more than this left.
    private static readonly TimeSpan kLimitedMaxLeft = TimeSpan.FromSeconds(1800);
    private const int kLimitedGrantMinutes = 30;

    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private UserManager _userManager;

    public Action<BoosterType> BOOSTER_SELECTED;
    public Action<BoosterType> BOOSTER_SELECT_AND_APPLY;

    private GameConfig _config;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;

    public override void Initialize(GameConfig gameConfig)
    {
        _config = gameConfig;
        base.Initialize(gameConfig);
    }

    /// <summary>The current level number.</summary>
    public int GetLevel() => _userManager?.LevelInfo.Number ?? 0;

    public bool IsBoosterUnlock(BoosterType booster) => GetLevel() >= GetOpenLevel(booster);

    public bool IsBoosterUnlockChef(BoosterType booster) => GetLevel() >= GetOpenLevel(booster) + 1;

    /// <summary>The level of the kind's first bank row; 0 for a kind without one.</summary>
    public int GetOpenLevel(BoosterType booster)
    {
        var rows = _config?.BankBoosters;
        if (rows == null)
        {
            return 0;
        }
        foreach (var row in rows)
        {
            if (row != null && (int)row.Type == (int)booster)
            {
                return row.OpenLevel;
            }
        }
        return 0;
    }

    /// <summary>The held count; for a limited kind, its stored expiry, cut back to half an hour from now.</summary>
    public int GetCount(EntityType type)
    {
        if (_storageManager == null)
        {
            return 0;
        }
        var stored = _storageManager.GetEntityCount(type);
        if (!LimitedBoostersHelper.IsLimitedBooster(type))
        {
            return stored;
        }
        var now = Now;
        if (TimeEncodingHelper.DecodeTime(stored, now) - now > kLimitedMaxLeft)
        {
            _storageManager.ImmediateAddEntities(new List<Entity> { new(type, kLimitedGrantMinutes) });
            return _storageManager.GetEntityCount(type);
        }
        return stored;
    }

    /// <summary>Spends one of each chosen pre-level booster; one the player no longer holds is skipped.</summary>
    public void SpendBoosters(ISelectedBoosterModel selected)
    {
        if (selected == null || _storageManager == null)
        {
            return;
        }
        foreach (var booster in kPreLevelBoosters)
        {
            if (IsUsed(booster, selected))
            {
                _storageManager.SpendEntity((EntityType)(int)booster, 1);
            }
        }
    }

    public bool IsUsed(BoosterType booster, ISelectedBoosterModel model) =>
        model != null && (model.UsedBoosters & booster) == booster;

    public void ApplyBooster(BoosterType booster, ISelectedBoosterModel model)
    {
        if (model == null)
        {
            return;
        }
        model.UsedBoosters ^= booster;
        BOOSTER_SELECTED.SafeInvoke(booster);
    }

    public void UnuseBooster(BoosterType booster, ISelectedBoosterModel model)
    {
        if (IsUsed(booster, model))
        {
            model.UsedBoosters &= ~booster;
        }
    }

    public void FireBoosterSelectAndApply(BoosterType booster)
    {
        if (Array.IndexOf(kSelectAndApply, booster) >= 0)
        {
            BOOSTER_SELECT_AND_APPLY.SafeInvoke(booster);
        }
    }

    public override void Dispose()
    {
    }
}
