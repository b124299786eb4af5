/*
 * Checks the player's inventory: start currencies, grants and spends, timed boosters, pending
 * rewards and chests. Start fills the context with the managers that are missing, then creates and
 * initializes the storage manager; Restart does the same after restarting the rig, so only saved
 * data carries over. Stored reads the saved record directly, which lets a test tell what was saved
 * from what the manager holds in memory. A test that needs its own lives or user manager must
 * create it before calling Start.
 */
using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class StorageManagerTests : IDisposable
{
    private static readonly DateTime kTen = new(2026, 3, 2, 10, 0, 0);

    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(kTen);

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The start currency is a private field and is set by reflection; the rest of the config stays
    /// as its constructor leaves it.
    /// </summary>
    internal static GameConfig Config(params Entity[] startCurrency)
    {
        var config = new GameConfig();
        typeof(GameConfig).GetField("_startCurrency", BindingFlags.NonPublic | BindingFlags.Instance)!
            .SetValue(config, startCurrency.Select(e => new StartCurrencyInfo { Entity = e }).ToArray());
        return config;
    }

    private ExtendedStorageManager Start(GameConfig config = null)
    {
        var context = _rig.Fixture.Context;
        // Each manager is installed only if the context lacks it, so one that a test has already
        // created and initialized is kept. The factories run only when needed.
        foreach (var (type, make) in new (Type, Func<object>)[]
                 { (typeof(LivesManager), () => new LivesManager()), (typeof(UserManager), () => new UserManager()), (typeof(GameStateManager), () => new GameStateManager()) })
        {
            if (!IsInstalled(context, type))
            {
                context.Install(make());
            }
        }
        var storage = _rig.Create(new ExtendedStorageManager { Clock = _rig.Clock });
        // Without a config the player starts with 10 gems and 500 CoinsUSA, the figures that most
        // tests count from.
        storage.Initialize(config ?? Config(new Entity(EntityType.Gems, 10), new Entity(EntityType.CoinsUSA, 500)));
        return storage;
    }

    /// <summary>
    /// A lookup for a missing type throws KeyNotFoundException, and that exception serves as the
    /// answer "not installed".
    /// </summary>
    private static bool IsInstalled(Context context, Type type)
    {
        try
        {
            context.Get(type);
            return true;
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }

    private ExtendedStorageManager Restart(GameConfig config = null)
    {
        _rig.Restart();
        return Start(config);
    }

    private StorageData Stored() => _rig.Store.Load<StorageData>(DataType.Storage, out _);

    [Fact]
    public void A_first_start_gets_the_start_currencies_and_a_later_start_keeps_the_inventory()
    {
        var storage = Start();
        Assert.Equal(10, storage.Gems);
        Assert.Equal(500, storage.GetCoins(EntityType.CoinsUSA));
        Assert.Equal(2, Stored().StorageItems.Count);

        storage.SpendGems(4);
        // No transaction was ever saved; the inventory must still not fall back to the start currencies.
        storage = Restart(Config(new Entity(EntityType.Gems, 99)));
        Assert.Equal(6, storage.Gems);
        Assert.Equal(500, storage.CurrencyModel.Coins);
    }

    [Fact]
    public void Granting_gems_reports_the_delta_updates_the_model_and_saves()
    {
        var storage = Start();
        var events = new List<string>();
        storage.ENTITY_CHANGED_WITH_DELTA = (id, delta) => events.Add(id + " " + delta);
        storage.ENTITY_CHANGED = id => events.Add(id.ToString());

        storage.AddEntity(new Entity(EntityType.Gems, 5));

        // Both handlers write to one list, which fixes the order: the event with the delta comes
        // before the plain one.
        Assert.Equal(new[] { "Gems 5", "Gems" }, events);
        Assert.Equal(15, storage.CurrencyModel.Gems);
        Assert.Equal(15, storage.Gems);
        Assert.Equal(15, Stored().StorageItems.Single(e => e.Id == EntityType.Gems).Count);
    }

    [Fact]
    public void Spending_more_than_held_changes_nothing_but_still_saves()
    {
        var storage = Start();
        storage.AddGems(5);
        // The saved record is replaced by an empty one, so finding 15 gems in it later proves that
        // the refused spend wrote the inventory again.
        _rig.Store.Save(DataType.Storage, new StorageData());

        Assert.False(storage.SpendGems(20));
        Assert.Equal(15, storage.Gems);
        Assert.Equal(15, storage.CurrencyModel.Gems);
        Assert.Equal(15, Stored().StorageItems.Single(e => e.Id == EntityType.Gems).Count);

        // Spending the exact balance is allowed and leaves 0.
        Assert.True(storage.SpendGems(15));
        Assert.Equal(0, storage.CurrencyModel.Gems);
    }

    [Fact]
    public void An_update_reads_the_first_entry_and_leaves_one_entry_per_kind_at_the_end()
    {
        // Gems are listed twice, as 1 and 3, and reads take the first entry. Adding 1 gives 1 + 1
        // = 2; both old entries go and a single new one is put at the end, after the coins.
        var storage = Start(Config(new Entity(EntityType.Gems, 1), new Entity(EntityType.CoinsUSA, 2), new Entity(EntityType.Gems, 3)));
        Assert.Equal(1, storage.Gems);

        storage.AddGems(1);

        Assert.Equal(new[] { "CoinsUSA 2", "Gems 2" }, storage.StorageItems.Select(e => e.ToString()));
    }

    [Fact]
    public void Spending_fame_bucks_updates_the_counter()
    {
        var storage = Start();
        storage.AddFameBucks(30);

        Assert.True(storage.SpendFameBucks(12));

        Assert.Equal(18, storage.CurrencyModel.FameBucks);
    }

    [Fact]
    public void Coins_of_any_country_go_to_the_model_whatever_it_shows()
    {
        var storage = Start();
        Assert.Equal(EntityType.CoinsUSA, storage.CurrencyModel.CoinsType);

        storage.AddCoins(EntityType.CoinsFrance, 70);

        // The model has one coin figure, which takes the balance of the coin just changed: 70
        // replaces 500, while the inventory still holds the CoinsUSA separately.
        Assert.Equal(70, storage.CurrencyModel.Coins);
        Assert.Equal(500, storage.GetCoins(EntityType.CoinsUSA));
    }

    [Fact]
    public void A_timed_booster_grant_restarts_its_expiry()
    {
        var storage = Start();
        storage.AddEntity(new Entity(EntityType.LimitedDoubleCoins, 30));
        // For a timed booster the count is an encoded expiry time and not a number of minutes:
        // 10:00 plus 30 minutes.
        Assert.Equal(TimeEncodingHelper.EncodeTime(kTen.AddMinutes(30)), storage.GetEntityCount(EntityType.LimitedDoubleCoins));

        _rig.Clock.Advance(TimeSpan.FromMinutes(10));
        storage.AddEntity(new Entity(EntityType.LimitedDoubleCoins, 30));

        // The second grant at 10:10 counts from that moment and ends at 10:40; the 20 minutes
        // still left are not added.
        Assert.Equal(TimeEncodingHelper.EncodeTime(kTen.AddMinutes(40)), storage.GetEntityCount(EntityType.LimitedDoubleCoins));
    }

    [Fact]
    public void Unlimited_lives_minutes_add_to_the_count_and_to_the_lives_duration()
    {
        // This manager is created and initialized before Start, which then finds it installed and
        // does not add another, so the storage and the assertions share it.
        var lives = _rig.Create(new LivesManager { Clock = _rig.Clock });
        lives.Initialize(new GameConfig());
        var storage = Start();

        storage.AddEntity(new Entity(EntityType.UnlimitedLives, 120));

        // Unlike a timed booster, this kind keeps the plain number of minutes as its count.
        Assert.Equal(120, storage.GetEntityCount(EntityType.UnlimitedLives));
        Assert.Equal(TimeSpan.FromMinutes(120), lives.Model.UnlimitedDuration);
    }

    [Fact]
    public void Negative_counts_are_refused()
    {
        var storage = Start();
        // The sign is fixed for each direction: adding refuses a negative count and so does
        // spending, and the balance stays at 10.
        Assert.Equal("Use SpendEntity instead", Assert.Throws<NotSupportedException>(() => storage.AddEntity(new Entity(EntityType.Gems, -1))).Message);
        Assert.Equal("Use AddEntityInternal instead", Assert.Throws<NotSupportedException>(() => storage.SpendGems(-1)).Message);
        Assert.Equal(10, storage.Gems);
    }

    [Fact]
    public void A_pending_reward_survives_a_restart_and_is_granted_once()
    {
        var storage = Start();
        var reward = new List<Entity> { new(EntityType.Gems, 7), new(EntityType.Cupcake, 2) };
        // Beginning a transaction records the reward without granting it. The snapshot already
        // includes it, 10 + 7 = 17 gems, while the balance stays at 10 until the transactions are
        // processed.
        storage.BeginTransaction(reward);
        var snapshot = new Dictionary<EntityType, int>();
        storage.FillSnapshot(snapshot);
        Assert.Equal(17, snapshot[EntityType.Gems]);
        Assert.Equal(2, snapshot[EntityType.Cupcake]);

        // Killed with the reward window open.
        storage = Restart();
        Assert.Equal(2, storage.Transactions.Count);
        Assert.Equal(10, storage.Gems);

        storage.ProcessTransactions();
        // The second call finds nothing pending; otherwise the gems would reach 24.
        storage.ProcessTransactions();
        Assert.Equal(17, storage.Gems);
        Assert.Equal(2, storage.Cupcakes);

        // Another restart shows that the emptied list was saved too, so the reward cannot be
        // granted again from the store.
        storage = Restart();
        storage.ProcessTransactions();
        Assert.Empty(storage.Transactions);
        Assert.Equal(17, storage.Gems);
    }

    [Fact]
    public void Reverting_removes_the_begun_objects_only()
    {
        var storage = Start();
        var first = new Entity(EntityType.Gems, 3);
        // The twin has the same kind and count but is another object, so only removal by reference
        // can leave exactly this one behind.
        var twin = new Entity(EntityType.Gems, 3);
        storage.BeginTransaction(new[] { first });
        storage.BeginTransaction(new[] { twin });

        storage.RevertTransaction(new[] { first });

        Assert.Same(twin, Assert.Single(storage.Transactions));
        // The one remaining entry after a restart shows that the revert was saved.
        Assert.Single(Restart().Transactions);
    }

    [Fact]
    public void Chests_are_built_from_key_rewards()
    {
        var config = Config();
        // Nine rows form three levels of three sub-levels, with a key at indexes 1 and 4.
        for (var i = 0; i < 9; i++)
        {
            var rewards = i is 1 or 4 ? new List<Entity> { new(EntityType.Key, 1) } : new List<Entity>();
            config.Levels.Add(new LevelInfo { Index = i, SubIndex = i % 3 + 1, Number = i / 3 + 1, Rewards = rewards });
        }
        // The user manager must exist before Start so that the storage works with this one, whose
        // config holds the levels.
        var user = _rig.Create(new UserManager());
        user.Initialize(config);
        var storage = Start(config);

        // Indexes 0 to 5 share a chest group that holds both keys, so its capacity is 2. Index 7
        // lies outside it with no key: capacity 0, and such a chest counts as full.
        Assert.Equal(2, storage.GetChestCapacity(1));
        Assert.Equal(0, storage.GetChestCapacity(7));
        Assert.Empty(storage.GetLevelIndexesForChest(7));
        Assert.True(storage.IsChestFull(7));
        Assert.True(storage.IsLevelsInOneChestGroup(0, 5));
        Assert.False(storage.IsLevelsInOneChestGroup(0, 6));

        // Completing index 1 earns one key of two, so the chest is not full until UnlockAllChests
        // fills it without index 4 being completed.
        user.AddCompletedSubLevel(1);
        Assert.Equal(1, storage.GetKeysCountForChest(1));
        Assert.False(storage.IsChestFull(1));
        storage.UnlockAllChests();
        Assert.True(storage.IsChestFull(1));
    }

    [Fact]
    public void Balance_lists_held_kinds_by_name()
    {
        var storage = Start(Config(new Entity(EntityType.Gems, 4), new Entity(EntityType.FameBucks, 0)));
        // Null is accepted as the argument, and FameBucks, held with a count of 0, is left out of
        // the result.
        var balance = storage.FillData(null);
        Assert.Equal(new Dictionary<string, decimal> { ["Gems"] = 4 }, balance);
    }
}
