using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class BoosterManagerTests
{
    private sealed class Selection : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    private static BoosterManager Manager(params BankBoostersInfo[] rows)
    {
        var config = new GameConfig();
        typeof(GameConfig).GetField("_bankBoosters", BindingFlags.NonPublic | BindingFlags.Instance)!
            .SetValue(config, rows);
        var manager = new BoosterManager();
        manager.Initialize(config);
        return manager;
    }

    [Fact]
    public void The_open_level_comes_from_the_kinds_first_bank_row()
    {
        var manager = Manager(
            new BankBoostersInfo { Type = EntityType.BurnProofer, Count = 1, OpenLevel = 12 },
            new BankBoostersInfo { Type = EntityType.BurnProofer, Count = 3, OpenLevel = 20 },
            new BankBoostersInfo { Type = EntityType.DoubleCoins, Count = 1, OpenLevel = 5 });

        Assert.Equal(12, manager.GetOpenLevel(BoosterType.BurnProofer));
        Assert.Equal(5, manager.GetOpenLevel(BoosterType.DoubleCoins));
        Assert.Equal(0, manager.GetOpenLevel(BoosterType.HelpingHand));
    }

    [Fact]
    public void Applying_toggles_the_bits_and_unusing_clears_only_a_chosen_kind()
    {
        var manager = Manager();
        var selection = new Selection();
        var selected = new List<BoosterType>();
        manager.BOOSTER_SELECTED = selected.Add;

        manager.ApplyBooster(BoosterType.BurnProofer, selection);
        manager.ApplyBooster(BoosterType.HelpingHand, selection);
        Assert.True(manager.IsUsed(BoosterType.BurnProofer, selection));
        Assert.True(manager.IsUsed(BoosterType.BurnProofer | BoosterType.HelpingHand, selection));
        Assert.False(manager.IsUsed(BoosterType.BurnProofer | BoosterType.EasyCombo, selection));

        manager.ApplyBooster(BoosterType.BurnProofer, selection);
        Assert.Equal(BoosterType.HelpingHand, selection.UsedBoosters);
        Assert.Equal(new[] { BoosterType.BurnProofer, BoosterType.HelpingHand, BoosterType.BurnProofer }, selected);

        manager.UnuseBooster(BoosterType.EasyCombo, selection);
        Assert.Equal(BoosterType.HelpingHand, selection.UsedBoosters);
        manager.UnuseBooster(BoosterType.HelpingHand, selection);
        Assert.Equal(BoosterType.None, selection.UsedBoosters);
    }

    [Theory]
    [InlineData(BoosterType.BurnProofer, true)]
    [InlineData(BoosterType.TemporaryInstantCook, true)]
    [InlineData(BoosterType.Cupcake, false)]
    [InlineData(BoosterType.LimitedBurnProofer, false)]
    public void Select_and_apply_is_raised_only_for_the_admitted_boosters(BoosterType booster, bool raised)
    {
        var manager = Manager();
        var events = new List<BoosterType>();
        manager.BOOSTER_SELECT_AND_APPLY = events.Add;
        manager.FireBoosterSelectAndApply(booster);
        Assert.Equal(raised ? new[] { booster } : Array.Empty<BoosterType>(), events);
    }

    private sealed class InventoryRig : IDisposable
    {
        private readonly LogScope _log = new();

        /// <summary>Fourteen levels of three rows; the player stands at <paramref name="levelNumber"/>.</summary>
        public InventoryRig(int levelNumber = 1, params BankBoostersInfo[] bankRows)
        {
            var config = new GameConfig();
            var levels = (List<LevelInfo>)typeof(GameConfig).GetField("_levels", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(config);
            for (var i = 0; i < 42; i++)
            {
                levels!.Add(new LevelInfo { Index = i, Number = i / 3 + 1, SubIndex = i % 3 + 1 });
            }
            typeof(GameConfig).GetField("_bankBoosters", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(config, bankRows);

            Rig = new PlayerStateRig(new DateTime(2026, 3, 2, 10, 0, 0));
            Rig.Fixture.Context.Install(config);
            Rig.Store.SaveInt(DataType.Level, (levelNumber - 1) * 3);
            Rig.Create(new LivesManager { Clock = Rig.Clock });
            Storage = Rig.InitStorage(config);
            Rig.Create(new UserManager()).Initialize(config);
            Boosters = Rig.Create(new BoosterManager { Clock = Rig.Clock });
            Boosters.Initialize(config);
        }

        public PlayerStateRig Rig { get; }
        public StorageManager Storage { get; }
        public BoosterManager Boosters { get; }

        public void Dispose()
        {
            Rig.Dispose();
            _log.Dispose();
        }
    }

    [Theory]
    [InlineData(11, false, false)]
    [InlineData(12, true, false)]
    [InlineData(13, true, true)]
    public void Boosters_unlock_at_their_open_level_and_one_later_for_the_chef(int level, bool unlocked, bool chef)
    {
        using var rig = new InventoryRig(level, new BankBoostersInfo { Type = EntityType.BurnProofer, Count = 1, OpenLevel = 12 });
        Assert.Equal(level, rig.Boosters.GetLevel());
        Assert.Equal(unlocked, rig.Boosters.IsBoosterUnlock(BoosterType.BurnProofer));
        Assert.Equal(chef, rig.Boosters.IsBoosterUnlockChef(BoosterType.BurnProofer));
        // A kind without a bank row is open from the start.
        Assert.True(rig.Boosters.IsBoosterUnlock(BoosterType.HelpingHand));
    }

    [Fact]
    public void Bought_boosters_are_counted_and_survive_a_restart()
    {
        using var rig = new InventoryRig();
        rig.Storage.AddEntityInternal(new Entity(EntityType.InstantCook, 3));
        rig.Boosters.SpendBoosters(new Selection { UsedBoosters = BoosterType.InstantCook });
        Assert.Equal(2, rig.Boosters.GetCount(EntityType.InstantCook));

        rig.Rig.Restart();
        rig.Rig.Create(new LivesManager { Clock = rig.Rig.Clock });
        var storage = rig.Rig.InitStorage(new GameConfig());
        Assert.Equal(2, storage.GetEntityCount(EntityType.InstantCook));
    }

    [Fact]
    public void Spending_takes_one_of_each_chosen_pre_level_booster_only()
    {
        using var rig = new InventoryRig();
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 2));
        rig.Storage.AddEntityInternal(new Entity(EntityType.HelpingHand, 1));
        rig.Storage.AddEntityInternal(new Entity(EntityType.EasyCombo, 4));
        rig.Storage.AddEntityInternal(new Entity(EntityType.Cupcake, 3));
        var selection = new Selection { UsedBoosters = BoosterType.BurnProofer | BoosterType.HelpingHand | BoosterType.Cupcake | BoosterType.DoubleCoins };

        rig.Boosters.SpendBoosters(selection);

        Assert.Equal(1, rig.Boosters.GetCount(EntityType.BurnProofer));
        Assert.Equal(0, rig.Boosters.GetCount(EntityType.HelpingHand));
        Assert.Equal(4, rig.Boosters.GetCount(EntityType.EasyCombo));
        Assert.Equal(3, rig.Boosters.GetCount(EntityType.Cupcake));
        Assert.Equal(0, rig.Boosters.GetCount(EntityType.DoubleCoins));
    }

    [Fact]
    public void A_limited_booster_never_reads_as_more_than_half_an_hour_left()
    {
        using var rig = new InventoryRig();
        var now = rig.Rig.Clock.Now;
        rig.Storage.AddEntityInternal(new Entity(EntityType.LimitedBurnProofer, 120));
        rig.Storage.AddEntityInternal(new Entity(EntityType.LimitedEasyCombo, 20));
        var shortOne = rig.Storage.GetEntityCount(EntityType.LimitedEasyCombo);

        var count = rig.Boosters.GetCount(EntityType.LimitedBurnProofer);
        Assert.Equal(TimeEncodingHelper.EncodeTime(now.AddMinutes(30)), count);
        Assert.Equal(count, rig.Storage.GetEntityCount(EntityType.LimitedBurnProofer));
        Assert.True(LimitedBoostersHelper.IsActive(count, rig.Rig.Clock));

        Assert.Equal(shortOne, rig.Boosters.GetCount(EntityType.LimitedEasyCombo));
    }
}
