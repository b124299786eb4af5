/*
 * Holds the player's inventory as one list of entities and keeps saved data, listeners and the
 * currency model in step with it. Initialize must run first: it loads the list or seeds it from
 * the config, loads pending rewards and builds the chest maps. Grants go through AddEntityInternal
 * and payments through SpendEntity; both replace the entry in SetModel, save, then refresh
 * CurrencyModel. Rewards on show are kept in a separate transaction list until RevertTransaction
 * removes them or ProcessTransactions grants them. Chest progress is not stored here but worked
 * out from the level rewards and the completed set in UserManager.
 */
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>Everything the player owns, and rewards promised but not yet handed over.</summary>
public class StorageManager : Manager, IEntityStorage
{
    // Protected: the injector does not see a base's private fields on the installed subclass.
    [Inject] protected DataManager _dataManager;
    [Inject] protected DateTimeManager _dateTimeManager;
    [Inject] protected LivesManager _livesManager;
    [Inject] protected UserManager _userManager;
    [Inject] protected GameStateManager _gameStateManager;
    [Inject] protected ActionManager _actionManager;
    [Inject] protected Lobby.MapManager _mapManager;

    /// <summary>
    /// A copy of three counts for listeners. The list in _data is the authority, so a change made
    /// there without updating this model stays invisible to them until UpdateCurrencyModel runs.
    /// </summary>
    private readonly CurrencyModel _currencyModel = new();
    /// <summary>
    /// Chest number to the indexes of the levels that carry a key for it.
    /// </summary>
    private readonly Dictionary<int, HashSet<int>> _chestToLevels = new();
    /// <summary>
    /// First index of a three-level group to the chest number its key belongs to.
    /// </summary>
    private readonly Dictionary<int, int> _groupToChest = new();
    private GameConfig _gameConfig;
    /// <summary>
    /// Its StorageItems stays null until Initialize or the first SetModel, which is why the readers
    /// below treat a null list as empty.
    /// </summary>
    private StorageData _data = new();
    private List<Entity> _transactions = new();
    /// <summary>
    /// The instance the handler was attached to, kept so that Unsubscribe detaches from that same
    /// object even if the injected field has changed since.
    /// </summary>
    private GameStateManager _subscribedStates;

    /// <summary>
    /// Raised by SetModel once the list holds the new count, but before CurrencyModel is updated,
    /// so a listener should read the count through GetEntityCount.
    /// </summary>
    public Action<EntityType> ENTITY_CHANGED;
    public Action<EntityType, int> ENTITY_CHANGED_WITH_DELTA;

    /// <summary>A reward window or flight was started; a running window sequence waits for it too.</summary>
    public Action<ActionBase> ADD_IN_SESSION;

    /// <summary>Tests set their own clock; the game uses the network-corrected one.</summary>
    public IGameClock Clock { get; set; }

    public CurrencyModel CurrencyModel => _currencyModel;
    public IReadOnlyList<Entity> StorageItems => _data.StorageItems;
    public IReadOnlyList<Entity> Transactions => _transactions;

    public int Gems => GetEntityCount(EntityType.Gems);
    public int FameBucks => GetEntityCount(EntityType.FameBucks);
    public int Cupcakes => GetEntityCount(EntityType.Cupcake);

    /// <summary>
    /// A clock that was set wins, then the injected manager, then the system time.
    /// </summary>
    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        _data = _dataManager?.Load<StorageData>(DataType.Storage, out _);
        // A stored but empty list counts as data, so a player who owns nothing is not given the
        // start inventory again.
        var hasData = _data?.StorageItems != null;
        _data ??= new StorageData();
        _transactions = _dataManager?.Load<List<Entity>>(DataType.Transactions, out _) ?? new List<Entity>();
        RebuildChests(gameConfig);
        if (!hasData)
        {
            _data.StorageItems = new List<Entity>();
            foreach (var row in gameConfig?.StartCurrency ?? Array.Empty<StartCurrencyInfo>())
            {
                if (row?.Entity != null)
                {
                    // A new object keeps the inventory from sharing its entries with the config.
                    _data.StorageItems.Add(new Entity(row.Entity.Id, row.Entity.Count));
                }
            }
            Save();
        }
        UpdateCurrencyModel();
        // Detaching first keeps a repeated Initialize from attaching the handler twice.
        Unsubscribe();
        if (_gameStateManager != null)
        {
            _subscribedStates = _gameStateManager;
            _subscribedStates.CHANGE_STATE += OnChangeState;
        }
    }

    public override void Dispose()
    {
        _chestToLevels.Clear();
        _groupToChest.Clear();
        Unsubscribe();
    }

    /// <summary>
    /// Returns the first entry of that kind, or 0 when there is none. For the kinds named in
    /// IsLimited the number is an encoded end time, not an amount.
    /// </summary>
    public int GetEntityCount(EntityType id)
    {
        var items = _data?.StorageItems;
        if (items == null)
        {
            return 0;
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] != null && items[i].Id == id)
            {
                return items[i].Count;
            }
        }
        return 0;
    }

    public int GetCoins(EntityType coinsType) => GetEntityCount(coinsType);

    /// <summary>
    /// Relies on BoosterType and EntityType giving a booster the same number; renumbering one of
    /// them alone would read another kind's count.
    /// </summary>
    public int GetBoosterCount(BoosterType type) => GetEntityCount((EntityType)(int)type);

    public int GetBoosterCount(EntityType type) => GetEntityCount(type);

    public bool IsEnough(EntityType id, int count) => GetEntityCount(id) - count >= 0;

    public int GetUnlockedLevel(EntityType id)
    {
        foreach (var row in _gameConfig?.BankBoosters ?? Array.Empty<BankBoostersInfo>())
        {
            if (row != null && row.Type == id)
            {
                return row.OpenLevel;
            }
        }
        return 0;
    }

    /// <summary>
    /// Adds pending rewards to what is owned: 10 gems stored and 5 gems in a transaction give 15.
    /// The caller's map is emptied first.
    /// </summary>
    public void FillSnapshot(Dictionary<EntityType, int> map)
    {
        map.Clear();
        foreach (var item in _data?.StorageItems ?? new List<Entity>())
        {
            if (item != null)
            {
                map[item.Id] = item.Count;
            }
        }
        foreach (var item in _transactions)
        {
            if (item != null)
            {
                map[item.Id] = map.GetValueOrDefault(item.Id) + item.Count;
            }
        }
    }

    /// <summary>
    /// Writes into the caller's dictionary, replacing equal keys and leaving others alone. The keys
    /// are the enum names, so renaming an EntityType member changes the output; kinds with a count
    /// of 0 are left out.
    /// </summary>
    public Dictionary<string, decimal> FillData(Dictionary<string, decimal> balance)
    {
        balance ??= new Dictionary<string, decimal>();
        foreach (var item in _data?.StorageItems ?? new List<Entity>())
        {
            if (item != null && item.Count > 0)
            {
                balance[item.Id.ToString()] = item.Count;
            }
        }
        return balance;
    }

    public int GetChestCapacity(int chest) => _chestToLevels.TryGetValue(chest, out var set) ? set.Count : 0;

    /// <summary>
    /// A known chest returns the internal set itself, so callers must not change it; an unknown one
    /// returns a new empty set.
    /// </summary>
    public HashSet<int> GetLevelIndexesForChest(int chest) =>
        _chestToLevels.TryGetValue(chest, out var set) ? set : new HashSet<int>();

    public int GetKeysCountForChest(int chest) =>
        _chestToLevels.TryGetValue(chest, out var set) && _userManager != null ? _userManager.CalculateCountCompletedSubLevels(set) : 0;

    /// <summary>True for a chest number no level carries: there is nothing left to collect.</summary>
    public bool IsChestFull(int chest)
    {
        if (!_chestToLevels.TryGetValue(chest, out var set))
        {
            return true;
        }
        foreach (var index in set)
        {
            // Without a user manager nothing can be shown as completed, so a known chest is
            // reported as not full.
            if (_userManager == null || !_userManager.IsSubLevelCompleted(index))
            {
                return false;
            }
        }
        return true;
    }

    public void UnlockAllChests()
    {
        if (_userManager == null)
        {
            return;
        }
        foreach (var set in _chestToLevels.Values)
        {
            // Adds straight into the live set of UserManager; nothing is saved here, so the change
            // is stored when UserManager next saves.
            _userManager.CompletedSubLevels.UnionWith(set);
        }
    }

    /// <summary>
    /// Compares chests, not groups: if levels 4 and 7 both carry a key for chest 2, groups 3 and 6
    /// map to it and indexes 5 and 8 match. It is false when either group has no key.
    /// </summary>
    public bool IsLevelsInOneChestGroup(int index1, int index2) =>
        _groupToChest.TryGetValue(ConvertToMainIndex(index1), out var first)
        && _groupToChest.TryGetValue(ConvertToMainIndex(index2), out var second)
        && first == second;

    /// <summary>
    /// Integer division drops the remainder, giving the first index of the group: 7 / 3 * 3 is 6,
    /// and 6 stays 6.
    /// </summary>
    public int ConvertToMainIndex(int index) => index / 3 * 3;

    /// <summary>
    /// Grants one by one, so a negative count throws after the entries before it have already been
    /// added.
    /// </summary>
    public void ImmediateAddEntities(List<Entity> entities)
    {
        foreach (var entity in entities)
        {
            AddEntityInternal(entity);
        }
    }

    public void AddCoins(EntityType coinType, int count) => AddEntityInternal(new Entity(coinType, count));
    public void AddGems(int count) => AddEntityInternal(new Entity(EntityType.Gems, count));
    public void AddFameBucks(int count) => AddEntityInternal(new Entity(EntityType.FameBucks, count));

    /// <summary>
    /// For the kinds in IsLimited the count is minutes and the stored value is the encoded end
    /// time; for others it is added to the present count. A count of 0 is accepted and still raises
    /// the change events.
    /// </summary>
    public void AddEntityInternal(Entity entity)
    {
        if (entity.Count < 0)
        {
            throw new NotSupportedException("Use SpendEntity instead");
        }
        // A new grant of a timed booster restarts its expiry rather than extending it.
        var value = IsLimited(entity.Id)
            ? TimeEncodingHelper.EncodeTime(Now.AddMinutes(entity.Count))
            : GetEntityCount(entity.Id) + entity.Count;
        SetModel(entity.Id, value);
        Save();
        PrintStorage();
        if (entity.Id == EntityType.UnlimitedLives)
        {
            // Passes on the minutes or units just granted, not the stored total, and returns early
            // because CurrencyModel has no field for lives.
            _livesManager?.AddUnlimited(entity.Count);
            return;
        }
        if (entity.Id == EntityType.Gems)
        {
            _currencyModel.Gems = value;
        }
        else if (entity.Id.IsEntityEqualCoins())
        {
            _currencyModel.Coins = value;
        }
        else if (entity.Id == EntityType.FameBucks)
        {
            _currencyModel.FameBucks = value;
        }
        _currencyModel.SetChanged();
    }

    /// <summary>
    /// Pays in full or not at all: with 5 gems, spending 8 leaves 5 and returns false, while
    /// spending 5 leaves an entry of 0 and returns true. Callers must check the result before
    /// handing anything over.
    /// </summary>
    public bool SpendEntity(EntityType id, int count)
    {
        if (count < 0)
        {
            throw new NotSupportedException("Use AddEntityInternal instead");
        }
        var rest = GetEntityCount(id) - count;
        if (rest >= 0)
        {
            SetModel(id, rest);
        }
        Save();
        PrintStorage();
        if (id == EntityType.Gems)
        {
            // Read back rather than taken from rest, which is negative when the payment was
            // refused.
            _currencyModel.Gems = GetEntityCount(id);
            _currencyModel.SetChanged();
        }
        else if (id.IsEntityEqualCoins())
        {
            _currencyModel.Coins = GetEntityCount(id);
            _currencyModel.SetChanged();
        }
        else if (id == EntityType.FameBucks)
        {
            _currencyModel.FameBucks = GetEntityCount(id);
            _currencyModel.SetChanged();
        }
        return rest >= 0;
    }

    public bool SpendCoins(EntityType coinsType, int count) => SpendEntity(coinsType, count);
    public bool SpendGems(int count) => SpendEntity(EntityType.Gems, count);
    public bool SpendFameBucks(int count) => SpendEntity(EntityType.FameBucks, count);

    // Every change of the storage saves it, so its text can wait for the frame's end: a burst of grants costs one.
    public void Save() => _dataManager?.SaveAtFrameEnd(DataType.Storage, _data);

    /// <summary>
    /// Keeps the caller's own objects, not copies; the caller needs those same objects to end the
    /// promise through RevertTransaction.
    /// </summary>
    public void BeginTransaction(IEnumerable<Entity> entities)
    {
        _transactions.AddRange(entities);
        SaveTransactions();
        Log.Info(Channel.Transaction, "Total transaction items " + _transactions.Count);
    }

    /// <summary>
    /// Only withdraws the promise and does not touch the inventory; entities that are not in the
    /// list are skipped.
    /// </summary>
    public void RevertTransaction(IEnumerable<Entity> entities)
    {
        foreach (var entity in entities)
        {
            // By object: two equal rewards begun by different windows are separate promises.
            var index = _transactions.FindIndex(item => ReferenceEquals(item, entity));
            if (index >= 0)
            {
                _transactions.RemoveAt(index);
            }
        }
        Log.Info(Channel.Transaction, "Remain transaction items " + _transactions.Count);
        SaveTransactions();
    }

    /// <summary>Hands over rewards a window showed but never delivered, such as after a crash.</summary>
    public void ProcessTransactions()
    {
        if (_transactions.Count > 0)
        {
            Log.Info(Channel.Transaction, "Add previous items " + _transactions.Count);
        }
        // Copied before Clear, which would empty the source, and without nulls, which
        // AddEntityInternal cannot take. The list is already empty when the grants raise their
        // events, so a listener that calls back in here finds nothing to grant again.
        var copy = _transactions.Where(item => item != null).ToList();
        _transactions.Clear();
        SaveTransactions();
        if (copy.Count > 0)
        {
            // No rewards popup exists yet to hand these over, so grant them here; the inventory
            // is saved with them, so a second crash cannot grant them twice.
            ImmediateAddEntities(copy);
        }
    }

    public void SaveTransactions() => _dataManager?.Save(DataType.Transactions, _transactions);

    /// <summary>Shows the rewards in the rewards window, then grants and flies them.</summary>
    public void ShowEntities(List<Entity> entities, ActionBase flyAction, bool isSimultaneously) =>
        QueueInSession(new Lobby.OpenGiftWindowAction(UI.WindowPopUp.RewardsCollectPopup, entities, isSimultaneously, this, _mapManager, flyAction));

    public void ShowEntitiesAsGift(List<Entity> entities) =>
        QueueInSession(new Lobby.OpenGiftWindowAction(UI.WindowPopUp.GiftCollectPopup, entities, true, this, _mapManager, null));

    /// <summary>The rewards window step, for a caller's own queue: neither run nor announced.</summary>
    public Lobby.OpenGiftWindowAction ShowEntitiesAction(List<Entity> entities) =>
        new(UI.WindowPopUp.RewardsCollectPopup, entities, true, this, _mapManager, null);

    /// <summary>Grants the rewards and flies them to their counters.</summary>
    public ActionBase FlyEntities(List<Entity> entities)
    {
        var action = new Lobby.FlyGiftsAction(entities, false);
        QueueInSession(action);
        return action;
    }

    /// <summary>
    /// Coins are read for the kind that CoinsType names at this moment. OnChangeState calls this on
    /// a state change, so the model is read afresh from the inventory then.
    /// </summary>
    public void UpdateCurrencyModel()
    {
        _currencyModel.FameBucks = GetEntityCount(EntityType.FameBucks);
        _currencyModel.Coins = GetEntityCount(_currencyModel.CoinsType);
        _currencyModel.Gems = GetEntityCount(EntityType.Gems);
        _currencyModel.SetChanged();
    }

    /// <summary>
    /// Announces an action only after it has been queued; with no action manager it is logged and
    /// dropped, and ADD_IN_SESSION is not raised.
    /// </summary>
    private void QueueInSession(ActionBase action)
    {
        if (_actionManager == null)
        {
            Log.Error(Channel.Storage, "StorageManager: no action manager; " + action.GetType().Name + " is dropped");
            return;
        }
        _actionManager.AddAction(action);
        ADD_IN_SESSION.SafeInvoke(action);
    }

    /// <summary>
    /// Kinds whose stored count is an encoded end time. UnlimitedLives is not one of them: its
    /// counts add up in the list, and LivesManager is told of each grant.
    /// </summary>
    private static bool IsLimited(EntityType type) =>
        type is EntityType.LimitedBurnProofer or EntityType.LimitedHelpingHand or EntityType.LimitedEasyCombo
            or EntityType.LimitedInstantCook or EntityType.LimitedDoubleCoins;

    /// <summary>
    /// Replaces whatever entries the kind has with one new entry at the end of the list. Going from
    /// 10 to 15 removes 10 and reports a delta of 5; for a timed booster the delta is a difference
    /// of encoded times, not minutes.
    /// </summary>
    private void SetModel(EntityType id, int count)
    {
        var items = _data.StorageItems ??= new List<Entity>();
        var removed = 0;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] != null && items[i].Id == id)
            {
                removed += items[i].Count;
                items.RemoveAt(i);
            }
        }
        items.Add(new Entity(id, count));
        ENTITY_CHANGED_WITH_DELTA.SafeInvoke(id, count - removed);
        ENTITY_CHANGED.SafeInvoke(id);
    }

    private void PrintStorage()
    {
        if (!Log.IsChannelContains(Channel.Storage))
        {
            return;
        }
        foreach (var item in _data.StorageItems)
        {
            if (item != null)
            {
                Log.Info(Channel.Storage, item.Id + ": " + item.Count);
            }
        }
    }

    /// <summary>
    /// The Count of a Key reward is the chest number, not an amount. A level with index 7 and a Key
    /// of count 2 puts 7 into the set of chest 2 and maps group 6 to chest 2. Levels without a key
    /// are left out of both maps.
    /// </summary>
    private void RebuildChests(GameConfig config)
    {
        _chestToLevels.Clear();
        _groupToChest.Clear();
        foreach (var level in config?.Levels ?? new List<LevelInfo>())
        {
            var key = level.Rewards?.FirstOrDefault(reward => reward != null && reward.Id == EntityType.Key);
            if (key == null)
            {
                continue;
            }
            if (!_chestToLevels.TryGetValue(key.Count, out var set))
            {
                _chestToLevels[key.Count] = set = new HashSet<int>();
            }
            set.Add(level.Index);
        }
        foreach (var (chest, indexes) in _chestToLevels)
        {
            foreach (var index in indexes)
            {
                // If a group holds keys for two chests, the one written last stays.
                _groupToChest[ConvertToMainIndex(index)] = chest;
            }
        }
    }

    private void OnChangeState(GameState state) => UpdateCurrencyModel();

    private void Unsubscribe()
    {
        if (_subscribedStates != null)
        {
            _subscribedStates.CHANGE_STATE -= OnChangeState;
            _subscribedStates = null;
        }
    }
}
