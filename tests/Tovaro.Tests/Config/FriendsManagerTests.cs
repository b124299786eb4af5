/*
 * Checks the friend list and the life-exchange cooldowns of FriendsManager against a clock fixed
 * at kNow. Manager() puts the cooldown into a GameConfig, gives the manager the rig's clock and
 * initializes it. The tests then read the generated list, ask whether a life can be sent or
 * requested, or add a friend and load the list back from the store. DateTime.MinValue, named
 * kNever, stands for a moment that has not happened.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class FriendsManagerTests : IDisposable
{
    private static readonly DateTime kNow = new(2026, 3, 2, 12, 0, 0);
    private static readonly DateTime kNever = DateTime.MinValue;

    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(kNow);

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The default of 4 hours is what the theory rows below are calculated with; changing it
    /// changes their expected rest times.
    /// </summary>
    private FriendsManager Manager(float cooldownHours = 4f)
    {
        var config = new GameConfig();
        config.SetParam(GameParam.DurationOfUnableToRepeatedSentLifeToAFriend, cooldownHours);
        var manager = _rig.Create(new FriendsManager());
        // Set before Initialize, so the manager already has the rig's clock when it starts up.
        manager.Clock = _rig.Clock;
        manager.Initialize(config);
        return manager;
    }

    /// <summary>
    /// Neither a missing slot, an empty list, a valid stored friend nor broken text changes the
    /// outcome: the entry named "Stored" does not show up.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    [InlineData("[{\"Level\":3,\"PlayerName\":\"Stored\"}]")]
    [InlineData("not json")]
    public void The_list_is_always_the_five_generated_friends(string slot)
    {
        _rig.Store.CurrentUser.Datas[(int)DataType.Friends] = slot;

        var friends = Manager().Friends;

        Assert.Equal(5, friends.Count);
        for (var i = 0; i < friends.Count; i++)
        {
            var friend = friends[i];
            Assert.Equal("Mira Tolvan " + i, friend.PlayerName);
            Assert.Equal("alex-mechanic", friend.PlayerAvatar);
            Assert.InRange(friend.Level, 30, 140);
            Assert.Equal(friend.LifeReceived, friend.LifeRequested);
            // Flags and moments must agree: a moment is set exactly when its flag is.
            Assert.Equal(friend.LifeSent, friend.MomentLifeSent != kNever);
            Assert.Equal(friend.LifeReceived, friend.MomentLifeClaimed != kNever);
            Assert.Equal(kNever, friend.MomentSentLifeClaimed);
        }
        // Building the list leaves the slot untouched, even when its text can't be parsed.
        Assert.Equal(slot, _rig.Store.CurrentUser.Datas[(int)DataType.Friends]);
    }

    /// <summary>
    /// The cooldown counts from the claim once there is one: sent 5 hours ago and claimed 1 hour
    /// ago leaves 4 - 1 = 3 hours. Unclaimed, it counts from the sending, and even a rest of zero
    /// doesn't make sending available. A claim exactly 4 hours old is enough.
    /// </summary>
    [Theory]
    // sent hours ago, claim hours ago (null: not claimed), available, rest in hours
    [InlineData(1.0, null, false, 3.0)]
    [InlineData(5.0, null, false, 0.0)]
    [InlineData(5.0, 1.0, false, 3.0)]
    [InlineData(9.0, 4.0, true, 0.0)]
    [InlineData(9.0, 5.0, true, 0.0)]
    [InlineData(null, null, true, 0.0)]
    public void Sending_a_life_waits_for_the_claim_and_then_the_cooldown(double? sentAgo, double? claimedAgo, bool available, double restHours)
    {
        var manager = Manager();
        var friend = new FriendsModel
        {
            MomentLifeSent = sentAgo.HasValue ? kNow.AddHours(-sentAgo.Value) : kNever,
            MomentSentLifeClaimed = claimedAgo.HasValue ? kNow.AddHours(-claimedAgo.Value) : kNever,
        };

        Assert.Equal(available, manager.IsLifeSendAvailable(friend, out var rest));
        Assert.Equal(TimeSpan.FromHours(restHours), rest);
    }

    /// <summary>
    /// Counts from MomentLifeClaimed: 1 hour ago leaves 3 hours, exactly 4 hours is available, and
    /// the rest stops at zero instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0.0)]
    [InlineData(1.0, false, 3.0)]
    [InlineData(4.0, true, 0.0)]
    [InlineData(6.0, true, 0.0)]
    public void Asking_for_a_life_waits_the_cooldown_from_the_last_claim(double? claimedAgo, bool available, double restHours)
    {
        var manager = Manager();
        var friend = new FriendsModel { MomentLifeClaimed = claimedAgo.HasValue ? kNow.AddHours(-claimedAgo.Value) : kNever };

        Assert.Equal(available, manager.IsLifeAskAvailable(friend, out var rest));
        Assert.Equal(TimeSpan.FromHours(restHours), rest);
    }

    /// <summary>
    /// Unlike the rest times above, this value isn't clamped: 120 minutes of cooldown less 150
    /// elapsed gives -30.
    /// </summary>
    [Fact]
    public void The_left_time_follows_the_game_clock()
    {
        var manager = Manager(cooldownHours: 2f);
        var start = kNow;
        Assert.Equal(TimeSpan.FromHours(2), manager.CalculateLeftTime(start));
        _rig.Clock.Advance(TimeSpan.FromMinutes(150));
        Assert.Equal(TimeSpan.FromMinutes(-30), manager.CalculateLeftTime(start));
    }

    /// <summary>
    /// The five generated friends plus the new one make six, so adding null stores nothing. The
    /// quotes in the name check that escaping survives the round trip.
    /// </summary>
    [Fact]
    public void An_added_friend_is_saved_with_the_list()
    {
        var manager = Manager();
        manager.Add(new FriendsModel { PlayerID = "p-6", PlayerName = "Lio \"Chef\"", Level = 7, MomentLifeSent = kNow });
        manager.Add(null);

        var saved = _rig.Store.Load<List<FriendsModel>>(DataType.Friends, out var exists);
        Assert.True(exists);
        Assert.Equal(6, saved.Count);
        Assert.Equal("Lio \"Chef\"", saved[5].PlayerName);
        Assert.Equal(kNow, saved[5].MomentLifeSent);
    }
}
