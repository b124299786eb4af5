/*
 * Keeps the rules of the booster buttons: what is unlocked, held and chosen, and what a tap does.
 * The choice lives in the caller's ISelectedBoosterModel as a set of flags and the counts in the
 * storage manager; this class keeps neither. CreateSelectBoosterModel builds a button's model,
 * BoosterClicked toggles the choice or opens the buy popup, and SpendBoosters spends the chosen
 * ones. Kinds pass between EntityType and BoosterType by a plain numeric cast, so the two enums
 * must keep equal numbers. Initialize has to run before unlock levels are read, since without a
 * configuration each of them is 0.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.UI;

namespace Tovaro.Config;

/// <summary>The logic behind the booster buttons: which boosters are chosen for a level and their unlock levels.</summary>
public sealed class BoosterManager : Manager
{
    public const float kDuration = 0.25f;
    /// <summary>
    /// Despite its name, the largest scale of the pulse: the icon grows from 1 to 1.2 and returns.
    /// </summary>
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
    /// <summary>
    /// The same half hour as kLimitedMaxLeft, in minutes; change the two together.
    /// </summary>
    private const int kLimitedGrantMinutes = 30;

    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private UserManager _userManager;
    [Inject] private HintManager _hintManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private EffectManager _effectManager;

    public Action<BoosterType> BOOSTER_SELECTED;
    public Action<BoosterType> BOOSTER_SELECT_AND_APPLY;

    private GameConfig _config;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    /// <summary>
    /// The replaced clock wins, then the injected manager, then the system's local time.
    /// </summary>
    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;

    public override void Initialize(GameConfig gameConfig)
    {
        _config = gameConfig;
        base.Initialize(gameConfig);
    }

    /// <summary>The current level number.</summary>
    public int GetLevel() => _userManager?.LevelInfo.Number ?? 0;

    public bool IsBoosterUnlock(BoosterType booster) => GetLevel() >= GetOpenLevel(booster);

    /// <summary>
    /// Opens one level later than IsBoosterUnlock: with an open level of 5 this turns true at 6.
    /// </summary>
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
        // An open level of 0 passes IsBoosterUnlock at any level from 0 up, so a kind without a
        // row is not locked.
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
        // For a limited kind the stored number is an encoded time, and reading it can also write
        // to storage. With 45 minutes left the grant is applied and the value read again, because
        // stored is then out of date; with 20 left, stored is returned as it is.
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
            // Only the five pre-level kinds are spent; temporary and limited flags in the same set
            // are passed over. The set is not cleared here, so a second call with it asks the
            // storage to spend again.
            if (IsUsed(booster, selected))
            {
                _storageManager.SpendEntity((EntityType)(int)booster, 1);
            }
        }
    }

    /// <summary>
    /// All bits of the booster must be in the set: 5 (BurnProofer and EasyCombo) contains 4 but not
    /// 2. None has no bits, so it counts as used in any model that is not null.
    /// </summary>
    public bool IsUsed(BoosterType booster, ISelectedBoosterModel model) =>
        model != null && (model.UsedBoosters & booster) == booster;

    public void ApplyBooster(BoosterType booster, ISelectedBoosterModel model)
    {
        if (model == null)
        {
            return;
        }
        // Exclusive or toggles the flag: applying 4 to a set of 5 gives 1, and applying it again
        // gives 5. The event fires both ways, so a listener has to read the model to learn which
        // happened.
        model.UsedBoosters ^= booster;
        BOOSTER_SELECTED.SafeInvoke(booster);
    }

    /// <summary>
    /// Clears the flag without raising BOOSTER_SELECTED, unlike ApplyBooster.
    /// </summary>
    public void UnuseBooster(BoosterType booster, ISelectedBoosterModel model)
    {
        if (IsUsed(booster, model))
        {
            model.UsedBoosters &= ~booster;
        }
    }

    public void FireBoosterSelectAndApply(BoosterType booster)
    {
        // The search matches one exact value, so a combination of flags is ignored just like a
        // kind outside the list.
        if (Array.IndexOf(kSelectAndApply, booster) >= 0)
        {
            BOOSTER_SELECT_AND_APPLY.SafeInvoke(booster);
        }
    }

    /// <summary>The model of one booster button; <paramref name="oldBoosters"/> is the choice as the popup opens.</summary>
    public SelectBoosterModel CreateSelectBoosterModel(EntityType type, ISelectedBoosterModel selected, out BoosterType oldBoosters, LevelInfo level)
    {
        var booster = (BoosterType)(int)type;
        var count = GetCount(type);
        // A copy of the flags, so later toggles do not change it; BoosterClicked needs it back to
        // tell what was chosen at opening. A null selected means nothing is chosen, but level must
        // not be null.
        oldBoosters = selected?.UsedBoosters ?? BoosterType.None;
        return new SelectBoosterModel
        {
            CountBoosters = count,
            IsHaveBooster = count > 0,
            IsLevelOpen = IsBoosterUnlock(booster),
            BoosterType = booster,
            IsRecommended = (level.RecommendedBoost & booster) == booster,
            IsSelected = IsUsed(booster, selected) || LimitedBoostersHelper.IsLimitedBooster(type),
            Now = Now,
        };
    }

    public void BoosterCountChanged(List<SelectBoosterModel> models, EntityType type)
    {
        var model = FindModel(models, (BoosterType)(int)type);
        if (model == null)
        {
            return;
        }
        // Read afresh through GetCount, so for a limited kind this is again the encoded time and
        // not a number of pieces.
        model.CountBoosters = GetCount(type);
        model.IsHaveBooster = model.CountBoosters > 0;
        model.SetChanged();
    }

    /// <summary>A tap on a booster button: the lock hint, a toggle of a held booster, or the buy popup.</summary>
    public void BoosterClicked(SelectBoosterView view, List<SelectBoosterModel> models, ISelectedBoosterModel selected,
        BoosterType oldBoosters, bool isUnselect, BuyType buyType)
    {
        if (view == null || selected == null)
        {
            Log.Warning(Channel.UI, "BoosterManager: a booster tap without its button or the level's choice is ignored");
            return;
        }
        var booster = (BoosterType)(int)view.Type;
        var model = FindModel(models, booster);
        if (model == null)
        {
            Log.Warning(Channel.UI, "BoosterManager: no button model for " + view.Type);
            return;
        }
        // Checked before the held count, so a booster that is held but still locked gives the hint
        // and not a toggle.
        if (!IsBoosterUnlock(booster))
        {
            ShowLockedHint(view, booster);
            return;
        }
        if (model.IsHaveBooster)
        {
            if (!model.IsLevelOpen)
            {
                return;
            }
            // Judged by the choice at opening, not the current one. The button first shows that
            // old state, and only a tap that reaches the toggle below replaces it with the real
            // choice.
            var wasChosen = (oldBoosters & booster) == booster;
            model.IsSelected = wasChosen;
            model.SetChanged();
            _audioManager?.PlaySound(SoundType.BoosterClick);
            // Chosen before the popup opened: only a screen that allows it may take it back.
            if (wasChosen && !isUnselect)
            {
                return;
            }
            selected.UsedBoosters ^= booster;
            model.IsSelected = IsUsed(booster, selected);
            model.SetChanged();
            if (model.IsSelected)
            {
                Pulse(view);
            }
            BOOSTER_SELECTED.SafeInvoke(booster);
            return;
        }
        // Chosen but no longer held: the tap neither clears the choice nor offers a purchase.
        if (IsUsed(booster, selected))
        {
            return;
        }
        if (_windowManager == null)
        {
            Log.Warning(Channel.UI, "BoosterManager: no window manager; the buy popup for " + view.Type + " cannot open");
        }
        else
        {
            _windowManager.Open(WindowPopUp.BuyBooster,
                new BoosterModel(view.Type, CurrentLevelInfo(), _config, _storageManager, false), buyType);
        }
        model.SetChanged();
    }

    private static SelectBoosterModel FindModel(List<SelectBoosterModel> models, BoosterType booster)
    {
        if (models == null)
        {
            return null;
        }
        foreach (var model in models)
        {
            if (model != null && model.BoosterType == booster)
            {
                return model;
            }
        }
        return null;
    }

    private void ShowLockedHint(SelectBoosterView view, BoosterType booster)
    {
        if (_hintManager == null)
        {
            return;
        }
        var openLevel = GetOpenLevel(booster);
        var text = _localizationManager?.Get(kOpenLevel) ?? kOpenLevel;
        string message;
        try
        {
            message = string.Format(CultureInfo.InvariantCulture, text, openLevel);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder must not take the tap down with it.
            Log.Warning(Channel.Localization, "BoosterManager: \"" + kOpenLevel + "\" is not a valid format; the level is shown after it");
            // With level 5, a text such as "Level {0" becomes "Level {0 5".
            message = text + " " + openLevel.ToString(CultureInfo.InvariantCulture);
        }
        var position = view.SceneObject?.Position ?? Vector3.Zero;
        _hintManager.OpenWithClosePrevHint(HintType.LevelStartHint, message, position);
    }

    private void Pulse(SelectBoosterView view)
    {
        var tweening = view.Host?.Tweening;
        var icon = view.BoosterImage?.SceneObject;
        if (tweening == null || icon == null)
        {
            return;
        }
        // The pulse carries the view as its id, so this stops one still running from an earlier
        // tap. The scale it left part way is then reset, or the new pulse would start from there
        // and return to it.
        tweening.Kill(view);
        icon.LocalScale = Vector3.One;
        // Two yoyo loops are one trip out and one back, 0.25 seconds each.
        icon.DoScale(kMinScale, kDuration).SetLoops(2, LoopType.Yoyo).SetId(view);
        _effectManager?.ShowUIEffect<BoosterClickEffect>(new[] { view.SceneObject.Position }, null, null);
    }

    /// <summary>The current level's row; the progress manager's own copy when the index is outside the loaded list.</summary>
    private LevelInfo CurrentLevelInfo()
    {
        if (_userManager == null)
        {
            return LevelInfo.Empty;
        }
        var index = _userManager.GetLevelIndex();
        // With 100 levels loaded, index 99 comes from the configuration, while 100 or a negative
        // index falls back to the user manager's row.
        return _config != null && index >= 0 && index < _config.LevelsCount ? _config.GetLevel(index) : _userManager.LevelInfo;
    }

    public override void Dispose()
    {
    }
}
