/*
 * Keeps one session record in memory, loaded by Initialize, which counts the run and the calendar
 * day, saves, and subscribes to the one-second tick. Later changes to the record go through
 * members that save at once. The tick compares the minutes played with a short list of marks and
 * raises SESSION_MINUTES for a match, until Dispose unsubscribes. LocalInfo and the public flags
 * stay in memory and start afresh with each instance.
 */
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>Play-session statistics kept in the save, and counters and flags of the current run.</summary>
public sealed class SessionManager : IDisposable
{
    public static readonly int[] kRetentionDays = { 1, 3, 7 };

    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Timer _timer;

    public Action<int> SESSION_MINUTES;

    public bool IsUnlockedAvatar;
    public bool IsShowedAgreement;
    public bool IsNewDay;
    public RestaurantType CoinsSpent;
    public GemsEarned GemsEarned;
    public GemsSpent GemsSpent;

    /// <summary>
    /// The marks still to be announced; a mark is removed when it is reached, so one instance
    /// announces it once.
    /// </summary>
    private readonly List<int> _sessionMinutes = new() { 30, 45 };
    private SessionInfo _info = new();
    private DateTime _sessionStart;
    private bool _subscribed;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    /// <summary>Replaces the device's own clock, for tests.</summary>
    internal IGameClock DeviceClock { get; set; }

    public SessionLocalInfo LocalInfo { get; } = new();

    /// <summary>
    /// The first run stores 0 and the second raises it to 1, so the count is the number of runs
    /// before this one.
    /// </summary>
    public bool IsFirstSession => _info.CountSession == 0;
    public int CountSession => _info.CountSession;
    public DateTime FirstEnterGame => _info.FirstEnterGame;
    public int CountRewardAdsWatched => _info.CountRewardAdsWatched;
    public int UniqDatesPlayerEnterGameCount => _info.UniqDatesPlayerEnterGameCount;
    public float BalanceDollars => _info.BalanceDollars;

    public int TimeInGame => (Now - _sessionStart).Minutes;

    /// <summary>
    /// Whole 24-hour periods, cut down rather than rounded: 47 hours after the first entry is still
    /// day 1.
    /// </summary>
    public int DaysInGame => (int)(DeviceNow - _info.FirstEnterGame).TotalDays;

    public int CountLosesTheSameLevel
    {
        get => _info.CountFailsOnLevel;
        set
        {
            _info.CountFailsOnLevel = value;
            Save();
        }
    }

    public int LastLoseLevelIndex
    {
        get => _info.LastLevelLoseIndex;
        set
        {
            _info.LastLevelLoseIndex = value;
            Save();
        }
    }

    /// <summary>
    /// The test clock wins, then the injected time manager, then the system time when neither is
    /// there.
    /// </summary>
    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;
    private DateTime DeviceNow => DeviceClock?.Now ?? DateTime.Now;

    public void Initialize()
    {
        var exists = false;
        _info = _dataManager?.Load<SessionInfo>(DataType.Sessions, out exists) ?? new SessionInfo();
        _sessionStart = Now;
        var now = Now;

        // A count of 0 marks a record that has not counted a day yet. Setting the last date
        // together with the count keeps the date check below from counting today twice.
        if (_info.UniqDatesPlayerEnterGameCount == 0)
        {
            _info.UniqDatesPlayerEnterGameCount = 1;
            _info.LastDatePlayerEnterGame = now;
        }

        if (exists)
        {
            // Needs the loaded record, as the day is measured from its FirstEnterGame; a new
            // record has no such date yet.
            RecordRetentionDay();
            // Calendar dates are compared, not elapsed time: leaving at 23:59 and returning at
            // 00:01 counts as a new day.
            if (_info.LastDatePlayerEnterGame.Date != now.Date)
            {
                IsNewDay = true;
                _info.UniqDatesPlayerEnterGameCount++;
                _info.LastDatePlayerEnterGame = now.Date;
            }
            _info.CountSession++;
            Save();
        }
        else
        {
            _info.FirstEnterGame = now;
            _info.CountFailsOnLevel = 0;
            _info.CountSession = 0;
        }

        Save();
        // The flag keeps a second Initialize from subscribing again, which would run the handler
        // twice a second.
        if (_timer != null && !_subscribed)
        {
            _timer.ONE_SECOND_TICK += OnOneSecondTick;
            _subscribed = true;
        }
    }

    public void AddCountRewardAdsWatched()
    {
        _info.CountRewardAdsWatched++;
        Save();
    }

    public void AddDollarBalance(float value)
    {
        _info.BalanceDollars += value;
        Save();
    }

    public void ResetTutorialHintDontBurnAndThrowAwayLose(int value) => LocalInfo.TutorialHintDontBurnLose = value;

    public void ResetTutorialHintCoinsLose(int value) => LocalInfo.TutorialHintCoinsLose = value;

    public void ResetTutorialHintLikesLose(int value) => LocalInfo.TutorialHintLikesLose = value;

    public void ResetTutorialHintDishesLose(int value) => LocalInfo.TutorialHintDishesLose = value;

    public void ResetLoseCountTutorial() => LocalInfo.TutorialLoseCount = 0;

    public void AddShowLosePurchaseDeal() => LocalInfo.ShowLosePurchaseDealCount++;

    public void Save() => _dataManager?.Save(DataType.Sessions, _info);

    public void Dispose()
    {
        if (_timer != null && _subscribed)
        {
            _timer.ONE_SECOND_TICK -= OnOneSecondTick;
            _subscribed = false;
        }
    }

    private void RecordRetentionDay()
    {
        var day = DaysInGame;
        // Only an exact match counts: a player who returns on day 2 records nothing.
        if (Array.IndexOf(kRetentionDays, day) < 0 || _dataManager == null)
        {
            return;
        }
        var recorded = _dataManager.Load<int>(DataType.RetentionDay, out var exists);
        // The stored day only rises: with 1 stored, day 3 replaces it, and with 3 stored, another
        // start on day 3 writes nothing.
        if (!exists || recorded < day)
        {
            _dataManager.SaveInt(DataType.RetentionDay, day);
        }
    }

    private void OnOneSecondTick()
    {
        var minutes = TimeInGame;
        var index = _sessionMinutes.IndexOf(minutes);
        if (index < 0)
        {
            return;
        }
        // The tick comes many times within one minute, so the mark goes before the event is raised
        // and later ticks of that minute find nothing.
        _sessionMinutes.RemoveAt(index);
        SESSION_MINUTES.SafeInvoke(minutes);
    }
}
