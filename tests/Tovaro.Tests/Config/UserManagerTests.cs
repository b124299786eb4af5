/*
 * Checks the player's place in the level list: the saved level index, the set of completed
 * sub-levels and the values derived from them. Levels come in groups of three rows; the level
 * index names the first row of a group, while sub-levels are row indexes. Start creates and
 * initializes a UserManager on the test's rig, and calling _rig.Restart and then Start again plays
 * a second session over the same store. Levels supplies the level list, so a test can change its
 * length between sessions.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class UserManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(new DateTime(2026, 3, 2, 10, 0, 0));

    public void Dispose()
    {
        // The reverse of the order in which the fields are created, so the log scope is still open
        // while the rig shuts down.
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>Rows in groups of three; <paramref name="keyRows"/> carry a chest key as first reward.</summary>
    internal static GameConfig Levels(int rows, params int[] keyRows)
    {
        var config = new GameConfig();
        for (var i = 0; i < rows; i++)
        {
            var rewards = keyRows.Contains(i)
                ? new List<Entity> { new(EntityType.Key, 1) }
                : new List<Entity> { new(EntityType.CoinsUSA, 10) };
            // Row 4 gets SubIndex 4 % 3 + 1 = 2 and Number 4 / 3 + 1 = 2. Index counts from 0, the
            // other numbers from 1.
            config.Levels.Add(new LevelInfo
            {
                Index = i, SubIndex = i % 3 + 1, Number = i / 3 + 1, NumberInRestaurant = i / 3 + 1,
                Type = RestaurantType.SteakHouse, Rewards = rewards,
            });
        }
        return config;
    }

    private UserManager Start(GameConfig config)
    {
        // The Map channel is switched on before the manager exists, because one test looks for a
        // warning on it about the saved index.
        Log.Channels = new List<Enum> { Channel.Map };
        Log.UpdateChannels();
        var user = _rig.Create(new UserManager());
        user.Initialize(config);
        return user;
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        var user = Start(Levels(12));
        Assert.Equal(0, user.GetLevelIndex());
        Assert.Equal(1, user.Level);
        Assert.Equal(0, user.LastMaxCompletedLevelNumber);

        var raised = 0;
        user.NEXT_LEVEL = () => raised++;
        user.AddCompletedSubLevel(1);
        user.NextLevel();
        Assert.Equal(1, raised);

        _rig.Restart();
        user = Start(Levels(12));
        // NextLevel moves by a whole group, from row 0 to row 3, whose Number is 2.
        Assert.Equal(3, user.GetLevelIndex());
        Assert.Equal(2, user.Level);
        Assert.Equal(new[] { 1 }, user.CompletedSubLevels);
    }

    [Fact]
    public void The_last_group_does_not_advance()
    {
        // Six rows make two groups, starting at 0 and 3, so one step already reaches the last.
        var user = Start(Levels(6));
        user.NextLevel();
        Assert.True(user.IsLastLevel);
        var raised = 0;
        user.NEXT_LEVEL = () => raised++;

        user.NextLevel();

        Assert.Equal(3, user.GetLevelIndex());
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_saved_index_beyond_the_levels_plays_the_last_group_and_keeps_the_saved_progress()
    {
        // Thirty rows hold index 24, but in twelve rows the last group starts at 9. The manager
        // plays 9 while the store keeps 24.
        var user = Start(Levels(30));
        user.SetLevelIndex(24);
        user.AddCompletedSubLevel(25);

        // A start on a shorter level list, for example the built-in one after a larger served one.
        _rig.Restart();
        user = Start(Levels(12));

        Assert.Equal(9, user.GetLevelIndex());
        Assert.Equal(9, user.LevelInfo.Index);
        Assert.Equal(new[] { 25 }, user.CompletedSubLevels);
        Assert.Contains(LogScope.Entries(), e => e.LogType == Tovaro.Engine.LogKind.Warning && Equals(e.Channel, Channel.Map));

        // Saving a completed sub-level must not write the lowered index 9 over the stored 24, or
        // the longer list could not resume there.
        user.AddCompletedSubLevel(10);
        Assert.Equal(24, _rig.Store.LoadInt(DataType.Level));

        _rig.Restart();
        Assert.Equal(24, Start(Levels(30)).GetLevelIndex());
    }

    [Fact]
    public void Progress_that_moves_replaces_an_unreached_saved_index()
    {
        // Written straight to the store before the manager starts, so that it finds an index its
        // twelve rows cannot hold.
        _rig.Store.SaveInt(DataType.Level, 24);
        var user = Start(Levels(12));

        user.SetLevelIndex(6);

        Assert.Equal(6, _rig.Store.LoadInt(DataType.Level));
    }

    /// <summary>
    /// The result is the larger of two numbers: the group before the current one, and the group of
    /// the highest completed row. Index 9 is in group 4, which gives 3; completed row 14 is in
    /// group 14 / 3 + 1 = 5, which gives 5; at index 12 completed row 2 is only in group 1, so 4
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(9, new int[0], 3)]
    [InlineData(9, new[] { 13, 14 }, 5)]
    [InlineData(12, new[] { 2 }, 4)]
    public void Last_max_completed_level_number(int index, int[] completed, int expected)
    {
        var user = Start(Levels(30));
        user.SetLevelIndex(index);
        user.CompletedSubLevels.UnionWith(completed);
        Assert.Equal(expected, user.LastMaxCompletedLevelNumber);
    }

    /// <summary>
    /// Rows 3 to 5 are the second group. Its rows up to and including the one with the key are
    /// mandatory; without a key only the first row is.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, new[] { true, true, false })]
    [InlineData(new int[0], new[] { true, false, false })]
    [InlineData(new[] { 3 }, new[] { true, false, false })]
    [InlineData(new[] { 5 }, new[] { true, true, true })]
    public void Mandatory_rows_of_a_group_follow_its_key(int[] keyRows, bool[] expected)
    {
        var user = Start(Levels(9, keyRows));
        Assert.Equal(expected, new[] { user.IsMandatoryLevel(3), user.IsMandatoryLevel(4), user.IsMandatoryLevel(5) });
    }

    [Fact]
    public void Newest_sublevels_are_trimmed_except_in_automatic_runs()
    {
        var user = Start(Levels(30));
        user.CompletedSubLevels.UnionWith(new[] { 4, 8, 9, 12 });

        user.TimeScale = 2f;
        Assert.False(user.RemoveNewestSublevels(6));
        Assert.Equal(4, user.CompletedSubLevels.Count);

        user.TimeScale = 1f;
        // The group that starts at 6 ends at row 8, so 8 stays while 9 and 12 go. A time scale of
        // 2 above left all four in place.
        Assert.True(user.RemoveNewestSublevels(6));
        Assert.Equal(new[] { 4, 8 }, user.CompletedSubLevels.Order());
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Map) && e.Data.ToString().Contains("Remove outrange sublevels 2"));
        Assert.False(user.RemoveNewestSublevels(6));
    }

    [Fact]
    public void Adding_a_completed_sublevel_twice_saves_once()
    {
        var user = Start(Levels(12));
        user.AddCompletedSubLevel(1);
        // Empties the stored set while the manager still remembers row 1. If the second call saved
        // again, the store would no longer be empty.
        _rig.Store.Save(DataType.CompletedSublevels, new HashSet<int>());

        user.AddCompletedSubLevel(1);

        Assert.Empty(_rig.Store.Load<HashSet<int>>(DataType.CompletedSublevels, out _));
    }
}
