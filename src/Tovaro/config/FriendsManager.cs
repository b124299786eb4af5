/*
 * Decides whether a life may be sent to a friend or asked from one, and how long the wait still
 * is. Initialize keeps the config and fills the list with generated friends; Add appends to that
 * list and stores it. The two availability checks only read the moments in a FriendsModel and
 * compare them with the cooldown through CalculateLeftTime. Initialize has to run first, since
 * without a config the cooldown is zero.
 */
using System.Globalization;
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>
/// The friend list with the cooldowns of sending and asking lives. The list is generated at every start;
/// the stored one is read but not used.
/// </summary>
public sealed class FriendsManager : Manager
{
    public const int kGeneratedCount = 5;
    public const int kMinLevel = 30;
    public const int kMaxLevel = 140;
    public const string kGeneratedName = "Mira Tolvan {0}";
    public const string kGeneratedAvatar = "alex-mechanic";

    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private List<FriendsModel> _friends = new();
    private GameConfig _gameConfig;

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    public List<FriendsModel> Friends => _friends;

    /// <summary>
    /// The test clock wins over the injected manager, and the system time is used when neither is
    /// set.
    /// </summary>
    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;

    private DateTime DeviceNow => _gameStartBehaviour?.Host?.Now ?? DateTime.Now;

    /// <summary>
    /// Falls back to zero hours when the config or the parameter is absent, so a wait that began in
    /// the past then counts as over.
    /// </summary>
    private TimeSpan Cooldown => TimeSpan.FromHours(
        _gameConfig != null && _gameConfig.HasValue(GameParam.DurationOfUnableToRepeatedSentLifeToAFriend)
            ? _gameConfig.GetValue(GameParam.DurationOfUnableToRepeatedSentLifeToAFriend)
            : 0f);

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        _dataManager?.Load<List<FriendsModel>>(DataType.Friends, out _);
        _friends = Generate();
    }

    public void Add(FriendsModel model)
    {
        if (model == null)
        {
            Log.Warning(Channel.Core, "FriendsManager: a missing friend was not added");
            return;
        }
        _friends.Add(model);
        Save();
    }

    public void Save() => _dataManager?.Save(DataType.Friends, _friends);

    /// <summary>A sent life must be claimed before the next; after the claim the cooldown runs from the claim.</summary>
    public bool IsLifeSendAvailable(FriendsModel model, out TimeSpan time)
    {
        time = TimeSpan.Zero;
        if (model == null)
        {
            return false;
        }
        // Refused however long ago the life was sent. The time is only informative here and is
        // held at zero, because the remainder turns negative once the cooldown has passed.
        if (model.MomentLifeSent != DateTime.MinValue && model.MomentSentLifeClaimed == DateTime.MinValue)
        {
            var left = CalculateLeftTime(model.MomentLifeSent);
            time = left > TimeSpan.Zero ? left : TimeSpan.Zero;
            return false;
        }
        if (model.MomentSentLifeClaimed != DateTime.MinValue)
        {
            return IsCooldownOver(model.MomentSentLifeClaimed, out time);
        }
        return true;
    }

    public bool IsLifeAskAvailable(FriendsModel model, out TimeSpan time)
    {
        time = TimeSpan.Zero;
        if (model == null)
        {
            return false;
        }
        // With no claim yet, the time stays at the zero set above; otherwise IsCooldownOver fills
        // it in.
        return model.MomentLifeClaimed == DateTime.MinValue || IsCooldownOver(model.MomentLifeClaimed, out time);
    }

    /// <summary>
    /// Can be negative: with a cooldown of 4 hours, a start 1 hour ago gives 3 hours and a start 5
    /// hours ago gives -1 hour.
    /// </summary>
    public TimeSpan CalculateLeftTime(DateTime start) => Cooldown - (Now - start);

    public override void Dispose()
    {
    }

    private bool IsCooldownOver(DateTime start, out TimeSpan time)
    {
        var left = CalculateLeftTime(start);
        if (left > TimeSpan.Zero)
        {
            time = left;
            return false;
        }
        time = TimeSpan.Zero;
        return true;
    }

    /// <summary>
    /// Flags and moments are set to agree: a set flag gets the current moment, a clear one the
    /// minimum date. A friend generated with LifeSent thus starts out closed for sending, as its
    /// claim moment is the minimum date.
    /// </summary>
    private List<FriendsModel> Generate()
    {
        var now = DeviceNow;
        var friends = new List<FriendsModel>(kGeneratedCount);
        for (var i = 0; i < kGeneratedCount; i++)
        {
            // Drawn in this order, so a seeded run gives the same friends.
            var level = MathUtil.Random(kMinLevel, kMaxLevel);
            var lifeReceived = MathUtil.RandomBool;
            var lifeSent = MathUtil.RandomBool;
            friends.Add(new FriendsModel
            {
                Level = level,
                PlayerName = string.Format(CultureInfo.InvariantCulture, kGeneratedName, i),
                PlayerAvatar = kGeneratedAvatar,
                LifeReceived = lifeReceived,
                LifeSent = lifeSent,
                MomentLifeSent = lifeSent ? now : DateTime.MinValue,
                MomentLifeClaimed = lifeReceived ? now : DateTime.MinValue,
                LifeRequested = lifeReceived,
                MomentSentLifeClaimed = DateTime.MinValue,
            });
        }
        return friends;
    }
}
