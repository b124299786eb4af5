/*
 * Keeps the player's life count and its timers in one saved LivesModel. The timers are stamps
 * compared with Now, so they run on while the game is closed; DateTime.MinValue marks a stamp that
 * isn't set. Initialize loads the model, clears what has expired and credits the lives that came
 * due; it has to run first, because limits and periods come from its config. After that each
 * UpdateData call moves time on, while Spend, Add, RefillLives and ReceiveLifeForAd change the
 * count directly, refresh the button model and raise LIVES_COUNT_CHANGED.
 */
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>
/// The player's lives: regeneration over time, a refill for gems, lives for ads with a limit per period and
/// spans of unlimited lives. Lives grow only at start (catch-up) and in <see cref="UpdateData"/>, never inside a level.
/// </summary>
public sealed class LivesManager : Manager
{
    [Inject] private StorageManager _storageManager;
    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Assets.LocalizationManager _localizationManager;

    public Action<int> LIVES_COUNT_CHANGED;
    public Action<TimeSpan> TIME_TO_RESPAWN_CHANGED;
    public Action<TimeSpan> UNLIMITED_RESPAWN_TIME_CHANGED;
    /// <summary>
    /// Raised only while time is left, so listeners get no final zero when a span ends.
    /// </summary>
    public Action<TimeSpan> UNLIMITED_DURATION_LEFT_CHANGED;
    public Action ASK_FOR_LIVES;
    public Action SEND_LIFE;

    private LivesModel _model = new();
    private GameConfig _config;
    private TimeSpan _unlimitedLivesRespawnTime;
    private Shop.LobbyButtonLivesModel _livesHudModel;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    /// <summary>
    /// Falls back to the device time when there is neither a replaced clock nor a date manager.
    /// </summary>
    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;

    public int Count => _model.Lives;
    public bool IsLivesEmpty => _model.Lives == 0;
    public bool LivesFull => _model.Lives == MaxLives;

    /// <summary>
    /// Zero or negative once a life is due. With a period of 1800 seconds and a stamp 600 seconds
    /// old, 1200 seconds are left.
    /// </summary>
    public TimeSpan TimeToRespawn => TimeSpan.FromSeconds(LifeRespawnSeconds) - (Now - _model.TimeSinceLastLifeValueChanged);
    public TimeSpan RespawnLeftTime => TimeToRespawn;

    /// <summary>
    /// With no span the start is DateTime.MinValue and the duration zero, so the elapsed time is
    /// far larger and the answer is false.
    /// </summary>
    public bool IsUnlimitedActive => Now - _model.UnlimitedStarTime < _model.UnlimitedDuration;

    public TimeSpan UnlimitedLivesDurationLeft
    {
        get
        {
            var left = _model.UnlimitedDuration - (Now - _model.UnlimitedStarTime);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>
    /// Turns negative once the wait is over, which is the sign CheckUnlimitedRespawn looks for;
    /// zero stands for no recorded purchase.
    /// </summary>
    public TimeSpan UnlimitedTimeToRespawn => _model.UnlimitedBoughtTime == DateTime.MinValue
        ? TimeSpan.Zero
        : _unlimitedLivesRespawnTime - (Now - _model.UnlimitedBoughtTime);

    public TimeSpan TimeToRespawnLifeForAd => TimeSpan.FromHours(Param(GameParam.LifesForAdRespawnTime)) - (Now - _model.LifesForAdReceivedTime);

    /// <summary>
    /// A missing parameter reads as 0, so the limit then counts as reached.
    /// </summary>
    public bool IsLivesForAdDailyLimitReached => (int)Param(GameParam.LifesForAdDailyLimit) <= _model.LifesForAdReceived;

    public bool CanRefillLives => _storageManager != null && _storageManager.IsEnough(EntityType.Gems, (int)Param(GameParam.MoreLivesPrice));

    internal LivesModel Model => _model;

    /// <summary>The lobby's lives button model, kept current whenever the lives change.</summary>
    public Shop.LobbyButtonLivesModel LivesHudModel
    {
        get
        {
            if (_livesHudModel == null)
            {
                UpdateButtonLivesModel();
            }
            return _livesHudModel;
        }
    }

    private int MaxLives => (int)Param(GameParam.MaxLives);
    private int LifeRespawnSeconds => (int)Param(GameParam.LifeRespawnTime);

    public override void Initialize(GameConfig gameConfig)
    {
        _model = _dataManager?.Load<LivesModel>(DataType.Lives, out _) ?? new LivesModel();
        var now = Now;
        if (_model.TimeSinceLastLifeValueChanged > now)
        {
            // The device clock went back; a stamp in the future would hold lives back for that long.
            _model.TimeSinceLastLifeValueChanged = now;
            Save();
        }
        // Param answers 0 until this is set, so the steps below that need limits or periods must
        // come after it.
        _config = gameConfig;
        _unlimitedLivesRespawnTime = TimeSpan.FromHours(Param(GameParam.UnlimitedLivesRespawnTime));
        RunExpiryChecks();

        // No lives and no stamp means nothing was ever spent, so the player starts full. A player
        // who ran out has a stamp from Spend and goes through CatchUp instead.
        if (_model.Lives == 0 && _model.TimeSinceLastLifeValueChanged == DateTime.MinValue)
        {
            _model.Lives = MaxLives;
        }

        if (_model.TimeSinceLastLifeValueChanged != DateTime.MinValue)
        {
            CatchUp(now);
            Save();
            UpdateButtonLivesModel();
            LIVES_COUNT_CHANGED.SafeInvoke(_model.Lives);
            TIME_TO_RESPAWN_CHANGED.SafeInvoke(TimeToRespawn);
        }
        else
        {
            TIME_TO_RESPAWN_CHANGED.SafeInvoke(TimeSpan.Zero);
        }
        UpdateButtonLivesModel();
        base.Initialize(gameConfig);
    }

    public bool Spend()
    {
        if (IsUnlimitedActive)
        {
            return true;
        }
        if (_model.Lives <= 0)
        {
            return false;
        }
        // Leaving full lives starts the regeneration period. Later spends keep the stamp, or each
        // would push the next life back: with 30 minutes per life, spends at 12:00 and 12:10 still
        // bring a life at 12:30.
        if (_model.Lives == MaxLives)
        {
            _model.TimeSinceLastLifeValueChanged = Now;
        }
        _model.Lives--;
        Save();
        UpdateButtonLivesModel();
        LIVES_COUNT_CHANGED.SafeInvoke(_model.Lives);
        return true;
    }

    public void Add()
    {
        if (IsUnlimitedActive)
        {
            return;
        }
        if (_model.Lives < MaxLives)
        {
            // The stamp stays as it is, so an added life doesn't disturb the running countdown.
            _model.Lives++;
            Save();
            UpdateButtonLivesModel();
            LIVES_COUNT_CHANGED.SafeInvoke(_model.Lives);
        }
        else
        {
            _model.TimeSinceLastLifeValueChanged = Now;
        }
    }

    public bool RefillLives()
    {
        // SpendGems is both the check and the payment, so the lives are filled only after it has
        // succeeded.
        if (_storageManager == null || !_storageManager.SpendGems((int)Param(GameParam.MoreLivesPrice)))
        {
            return false;
        }
        _model.Lives = MaxLives;
        Save();
        UpdateButtonLivesModel();
        LIVES_COUNT_CHANGED.SafeInvoke(_model.Lives);
        return true;
    }

    public void ReceiveLifeForAd()
    {
        if (_model.LifesForAdReceived >= (int)Param(GameParam.LifesForAdDailyLimit))
        {
            return;
        }
        _model.Lives++;
        _model.LifesForAdReceived++;
        // Each ad life renews the stamp, so the counter resets one full period after the last one,
        // not after the first.
        _model.LifesForAdReceivedTime = Now;
        UpdateButtonLivesModel();
        LIVES_COUNT_CHANGED.SafeInvoke(_model.Lives);
        Save();
    }

    public void AddUnlimited(int minutes)
    {
        // A running span keeps its start and only grows: 30 minutes at 12:00 and 60 more at 12:10
        // end at 13:30. An ended span has to be cleared by ResetUnlimitedData first, or its old
        // start would count.
        if (_model.UnlimitedStarTime == DateTime.MinValue)
        {
            _model.UnlimitedStarTime = Now;
        }
        _model.UnlimitedDuration += TimeSpan.FromMinutes(minutes);
        Save();
        UpdateButtonLivesModel();
    }

    public void RecordBoughtUnlimitedTime()
    {
        // Starts the wait that UnlimitedTimeToRespawn measures; the span itself comes from
        // AddUnlimited.
        _model.UnlimitedBoughtTime = Now;
        Save();
        UpdateButtonLivesModel();
    }

    public void UpdateData()
    {
        if (_model.Lives < MaxLives)
        {
            // Gives at most one life per call and restarts the period from Now, unlike CatchUp,
            // which credits several periods at once.
            if (TimeToRespawn <= TimeSpan.Zero)
            {
                _model.Lives++;
                UpdateButtonLivesModel();
                LIVES_COUNT_CHANGED.SafeInvoke(_model.Lives);
                _model.TimeSinceLastLifeValueChanged = Now;
                Save();
            }
            TIME_TO_RESPAWN_CHANGED.SafeInvoke(TimeToRespawn);
        }
        if (_model.UnlimitedStarTime != DateTime.MinValue || _model.UnlimitedBoughtTime != DateTime.MinValue)
        {
            UNLIMITED_RESPAWN_TIME_CHANGED.SafeInvoke(UnlimitedTimeToRespawn);
        }
        RunExpiryChecks();
        // Read after the expiry checks, so a span they have just cleared gives zero and raises
        // nothing.
        var left = UnlimitedLivesDurationLeft;
        if (left > TimeSpan.Zero)
        {
            UNLIMITED_DURATION_LEFT_CHANGED.SafeInvoke(left);
        }
    }

    public void FireAskForLives() => ASK_FOR_LIVES.SafeInvoke();

    public void FireSendLife() => SEND_LIFE.SafeInvoke();

    public void ResetUnlimitedData()
    {
        // The second condition keeps a player without a span from causing a save on every update.
        if (!IsUnlimitedActive && _model.UnlimitedStarTime != DateTime.MinValue)
        {
            _model.UnlimitedDuration = TimeSpan.Zero;
            _model.UnlimitedStarTime = DateTime.MinValue;
            Save();
        }
    }

    public void CheckUnlimitedRespawn()
    {
        // Clearing the stamp makes UnlimitedTimeToRespawn zero, so the next check passes by
        // without saving again.
        if (_model.UnlimitedBoughtTime != DateTime.MinValue && UnlimitedTimeToRespawn < TimeSpan.Zero)
        {
            _model.UnlimitedBoughtTime = DateTime.MinValue;
            Save();
        }
    }

    public void CheckLivesForAdRespawn()
    {
        if (_model.LifesForAdReceivedTime != DateTime.MinValue
            && Now - _model.LifesForAdReceivedTime >= TimeSpan.FromHours(Param(GameParam.LifesForAdRespawnTime)))
        {
            _model.LifesForAdReceived = 0;
            _model.LifesForAdReceivedTime = DateTime.MinValue;
            Save();
        }
    }

    public override void Dispose()
    {
    }

    private void UpdateButtonLivesModel()
    {
        _livesHudModel ??= new Shop.LobbyButtonLivesModel(_localizationManager);
        _livesHudModel.LivesCount = _model.Lives;
        _livesHudModel.UnlimitedEnabled = IsUnlimitedActive;
        // Reads UnlimitedEnabled back, so that must be set first. During a span the button gets
        // the wait since the purchase, otherwise the time to the next life.
        _livesHudModel.RespawnTime = _livesHudModel.UnlimitedEnabled ? UnlimitedTimeToRespawn : TimeToRespawn;
        _livesHudModel.CheckLivesCount(MaxLives);
        _livesHudModel.SetChanged();
    }

    private void RunExpiryChecks()
    {
        ResetUnlimitedData();
        CheckUnlimitedRespawn();
        CheckLivesForAdRespawn();
    }

    private void CatchUp(DateTime now)
    {
        var period = LifeRespawnSeconds;
        if (period <= 0)
        {
            // A zero period would divide by zero; every life is then due at once.
            _model.Lives = MaxLives;
            return;
        }
        var elapsed = now - _model.TimeSinceLastLifeValueChanged;
        // Whole periods only, as a long, because a very old stamp with a short period could exceed
        // an int.
        var n = (long)(elapsed.TotalSeconds / period);
        if (_model.Lives + n >= MaxLives)
        {
            _model.Lives = MaxLives;
        }
        else
        {
            // The cast can't overflow: this branch has Lives + n below MaxLives.
            _model.Lives += (int)n;
            // Moves the stamp by the credited periods only, so the started one isn't lost: 5000
            // seconds at 1800 per life give 2 lives, move the stamp by 3600 and leave 1400 seconds
            // of progress.
            _model.TimeSinceLastLifeValueChanged += TimeSpan.FromSeconds(n * period);
        }
    }

    /// <summary>
    /// A missing config or value gives 0, which callers must be able to take; CatchUp guards its
    /// division for that reason.
    /// </summary>
    private float Param(GameParam param) => _config != null && _config.HasValue(param) ? _config.GetValue(param) : 0f;

    private void Save() => _dataManager?.Save(DataType.Lives, _model);
}
