using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The ad offers inside one level, made fresh by its play state: up to three boosters, one after another on
/// timers that run only while the level plays, once the player has lost the level often enough in a row.
/// Nothing of it is saved.
/// </summary>
public sealed class RestaurantAdsManager : Manager
{
    public const float kDelayInSeconds = 1f;
    public const string kPlus = "+";
    public const string kDefaultBubbleBox = "Default";
    public const string kTimeBooster = "+60";
    public const string kCustomerBooster = "+2";

    private static readonly RestaurantADSInfo kNoOffers = new()
    {
        PrizePauseIfWatched = new List<int>(),
        PrizePauseIfNotWatched = new List<int>(),
        PrizeValues = new List<List<BoosterInfo>>(),
    };

    private static readonly RestaurantADSRewardInfo kNoRewards = new()
    {
        Entities = new List<Entity>(),
        WantMoreDiscount = new List<float>(),
    };

    [Inject] private SpriteManager _spriteManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private GameManager _gameManager;

    private RestaurantAdsData _data;
    private LevelInfo _levelInfo;
    private OfferLook[] _looks = Array.Empty<OfferLook>();

    public RestaurantADSInfo RestaurantAdsInfo { get; private set; } = kNoOffers;

    public RestaurantADSRewardInfo RestaurantRewardsInfo { get; private set; } = kNoRewards;

    /// <summary>Seconds the level has stood paused so far; the HUD keeps it.</summary>
    public float PauseDuration { get; set; }

    public LevelInfo LevelInfo => _levelInfo;

    /// <summary>The current offer; none once disposed.</summary>
    public RestaurantAdsData Data => _data;

    public bool IsActive => _data != null && _data.IsActive;

    public int PrizeIndex => _data?.PrizeIndex ?? 0;

    /// <summary>The game clock less the time spent paused: the offers' waits count play only.</summary>
    public DateTime Now
    {
        get
        {
            var now = _dateTimeManager?.Now ?? DateTime.Now;
            return PauseDuration > 0f ? now.AddSeconds(-PauseDuration) : now;
        }
    }

    public bool SatisfyLosesCount => (_sessionManager?.CountLosesTheSameLevel ?? 0) >= RestaurantAdsInfo.ActivationAfterXFails;

    public bool IsEnded =>
        _data == null
        || !RestaurantAdsInfo.Prize1Show
        || Entities.Count == 0
        || (IsLastPrize() && !_data.IsActive)
        || !SatisfyLosesCount
        || _data.NoBooster;

    /// <summary>Whether the booster of the current offer already runs in the level.</summary>
    public bool IsUsedCurrentBooster
    {
        get
        {
            var booster = CurrentBooster;
            return booster != BoosterType.None && _boosterManager != null && _boosterManager.IsUsed(booster, _gameManager?.SelectedBoosterModel);
        }
    }

    private List<Entity> Entities => RestaurantRewardsInfo.Entities ?? kNoRewards.Entities;

    private EntityType CurrentEntity
    {
        get
        {
            var index = PrizeIndex;
            return index < Entities.Count && Entities[index] != null ? Entities[index].Id : EntityType.None;
        }
    }

    private BoosterType CurrentBooster => CurrentEntity.ToBooster();

    public void Initialize(GameConfig gameConfig, LevelInfo levelInfo)
    {
        Initialize(gameConfig);
        _levelInfo = levelInfo;
        RestaurantAdsInfo = FindOffers(gameConfig, levelInfo) ?? kNoOffers;
        RestaurantRewardsInfo = FindRewards(gameConfig, levelInfo) ?? kNoRewards;
        NewData();
        PrepareLooks();
    }

    public override void Dispose()
    {
        _data = null;
        _looks = Array.Empty<OfferLook>();
    }

    private static RestaurantADSInfo FindOffers(GameConfig config, LevelInfo level)
    {
        var rows = config?.RestaurantADSInfos;
        if (rows == null)
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row != null && row.Restaurant == level.Type && row.Group == level.LevelGroup)
            {
                return row;
            }
        }
        return null;
    }

    private static RestaurantADSRewardInfo FindRewards(GameConfig config, LevelInfo level)
    {
        var rows = config?.RestaurantADSRewardInfos;
        if (rows == null)
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row != null && row.MainGoalType == level.MainGoal && row.SecondaryGoalType == level.SecondaryGoal && row.DurationType == level.DurationObjective)
            {
                return row;
            }
        }
        return null;
    }

    private void NewData(int prizeIndex = 0)
    {
        var now = Now;
        _data = new RestaurantAdsData { PrizeIndex = prizeIndex, ActivationDate = now, StartDate = now };
    }

    public bool IsLastPrize() => PrizeIndex >= (RestaurantAdsInfo.PrizePauseIfWatched?.Count ?? 0);

    public DateTime GetEndDate() =>
        (_data?.ActivationDate ?? Now).AddSeconds(RestaurantAdsInfo.DurationDowngradeBarSeconds + kDelayInSeconds);

    public TimeSpan GetTimeRemains() => GetEndDate() - Now;

    /// <summary>"inrest_" and the offer's entity kind in lower case; none without an offer.</summary>
    public string GetCurrentPlacementId()
    {
        var entity = CurrentEntity;
        return entity == EntityType.None ? null : string.Format(AdsManager.kRestAdPlacementFormat, entity.ToString().ToLowerInvariant());
    }

    public RestaurantAdsHudModel CreateModel() => new()
    {
        DurationInSeconds = RestaurantAdsInfo.DurationDowngradeBarSeconds,
        TimeRemains = GetTimeRemains(),
        IsActive = IsActive,
    };

    /// <summary>The first tap of the showing offer: its pause for a tapped offer follows. Later taps count for nothing.</summary>
    public bool TryProcessPrizeClicked()
    {
        if (_data == null || !_data.IsActive || _data.IsClicked)
        {
            return false;
        }
        _data.StartDate = _dateTimeManager?.Now ?? DateTime.Now;
        _data.IsClicked = true;
        return true;
    }

    /// <summary>One step of the offer timers; the HUD calls it once a frame while the level plays.</summary>
    public void ProcessTick(RestaurantAdsHudModel model)
    {
        if (model == null)
        {
            return;
        }
        if (IsEnded)
        {
            model.IsActive = false;
            return;
        }
        if (IsUsedCurrentBooster)
        {
            _data.IsActive = false;
        }
        var now = Now;
        var isPause = false;
        bool show;
        if (_data.IsActive && _data.IsClicked)
        {
            // A tapped offer goes at the next step, whatever became of its ad.
            show = false;
        }
        else if (_data.IsActive && _data.Passed)
        {
            show = now < GetEndDate();
        }
        else if (IsLastPrize())
        {
            show = false;
        }
        else
        {
            isPause = _data.PrizeIndex > 0 || _data.IsActive || _data.IsClicked || _data.Passed;
            var wait = isPause ? PauseAfter(_data.PrizeIndex, _data.IsClicked) : RestaurantAdsInfo.SecondsUntilFirstAd + kDelayInSeconds;
            show = now > _data.StartDate.AddSeconds(wait);
        }

        if (show != _data.IsActive)
        {
            _data.IsActive = show && !IsUsedCurrentBooster;
            _data.StartDate = now;
            if (show)
            {
                if (isPause)
                {
                    NextPrize();
                    TryToUpdateModel(model);
                }
                else
                {
                    TryToUpdateModel(model);
                    _data.ActivationDate = now;
                    _data.Passed = true;
                }
            }
        }
        model.TimeRemains = GetEndDate() - now;
        model.IsActive = _data.IsActive;
    }

    private float PauseAfter(int index, bool isClicked)
    {
        var pauses = isClicked ? RestaurantAdsInfo.PrizePauseIfWatched : RestaurantAdsInfo.PrizePauseIfNotWatched;
        return pauses != null && index < pauses.Count ? pauses[index] : 0f;
    }

    // The next offer shows as soon as the pause is over, for its whole time.
    private void NextPrize()
    {
        NewData(_data.PrizeIndex + 1);
        _data.Passed = true;
        _data.IsActive = !IsUsedCurrentBooster;
    }

    /// <summary>Fills the model for the current offer; an offer without a value for its booster ends the offers.</summary>
    private void TryToUpdateModel(RestaurantAdsHudModel model)
    {
        var index = PrizeIndex;
        if (index < Entities.Count && Entities[index] != null && TryGetBoosterInfo(index, out var info))
        {
            UpdateModel(model, Entities[index].Id, info);
            return;
        }
        Log.Warning(Channel.Ads, "In-level offer " + index + " of " + _levelInfo.Type + " has no booster value; no more offers in this level");
        _data.NoBooster = true;
        _data.IsActive = false;
    }

    /// <summary>The first value of the offer's prize list named by its booster.</summary>
    public bool TryGetBoosterInfo(int index, out BoosterInfo info)
    {
        info = default;
        var prizes = RestaurantAdsInfo.PrizeValues;
        if (index >= Entities.Count || Entities[index] == null || prizes == null || index >= prizes.Count || prizes[index] == null)
        {
            return false;
        }
        var booster = Entities[index].Id.ToBooster();
        if (booster == BoosterType.None)
        {
            return false;
        }
        foreach (var candidate in prizes[index])
        {
            if (candidate.Name == booster)
            {
                info = candidate;
                return true;
            }
        }
        return false;
    }

    public static int ValueOf(BoosterInfo info) => Math.Max(info.Seconds, Math.Max(info.Customers, info.Number));

    /// <summary>Boosters whose offer counts seconds: those with a temporary twin and the extra time.</summary>
    public static bool IsTimed(BoosterType booster) =>
        TemporaryBoosterHelper.ConstantToTemporary(booster) != BoosterType.None || booster is BoosterType.ThirtySeconds or BoosterType.TenSeconds;

    /// <summary>"30s" for a timed booster, nothing for double coins, "+2" otherwise.</summary>
    public static string ValueText(BoosterType booster, int value)
    {
        if (booster == BoosterType.DoubleCoins)
        {
            return string.Empty;
        }
        return IsTimed(booster) ? DateUtils.TimeToS(TimeSpan.FromSeconds(value)) : kPlus + value.ToString(DateUtils.Culture);
    }

    /// <summary>The extra time reads as the clock that adds it.</summary>
    public static EntityType IconEntity(EntityType entity) => entity == EntityType.ThirtySeconds ? EntityType.AdditionalSeconds : entity;

    /// <summary>What the bubble shows for one offer, made when the level starts so that an offer coming in play makes nothing.</summary>
    private readonly struct OfferLook
    {
        public OfferLook(AsyncSprite icon, AsyncSprite bubbleBox, string value, string bubbleText)
        {
            Icon = icon;
            BubbleBox = bubbleBox;
            Value = value;
            BubbleText = bubbleText;
        }

        public AsyncSprite Icon { get; }
        public AsyncSprite BubbleBox { get; }
        public string Value { get; }
        public string BubbleText { get; }
    }

    // The sprites start loading here too, while the level still stands.
    private void PrepareLooks()
    {
        var count = Math.Min(Entities.Count, RestaurantAdsInfo.PrizeValues?.Count ?? 0);
        _looks = new OfferLook[count];
        for (var i = 0; i < count; i++)
        {
            if (TryGetBoosterInfo(i, out var info))
            {
                _looks[i] = Look(Entities[i].Id, info);
            }
        }
    }

    private OfferLook Look(EntityType entity, BoosterInfo info)
    {
        var booster = entity.ToBooster();
        var icon = _spriteManager?.GetEntitySprite(IconEntity(entity));
        var value = ValueText(booster, ValueOf(info));
        var (box, text) = booster switch
        {
            BoosterType.ThirtySeconds or BoosterType.TenSeconds => (kDefaultBubbleBox, kTimeBooster),
            BoosterType.ThreeCustomer or BoosterType.OneCustomer => (kDefaultBubbleBox, kCustomerBooster),
            _ => (booster.ToString(), null),
        };
        return new OfferLook(icon, _spriteManager?.GetRestaurantAdsBubbleBox(box), value, text);
    }

    private void UpdateModel(RestaurantAdsHudModel model, EntityType entity, BoosterInfo info)
    {
        var index = PrizeIndex;
        var look = index < _looks.Length && _looks[index].Value != null ? _looks[index] : Look(entity, info);
        model.Icon = look.Icon;
        model.Value = look.Value;
        model.BubbleBox = look.BubbleBox;
        model.ShowBubbleText = look.BubbleText != null;
        model.BubbleBoxText = look.BubbleText ?? string.Empty;
    }
}
