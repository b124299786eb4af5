/*
 * Tracks the player's position as an index into the level list, where each three consecutive
 * indexes form a group that starts at a multiple of 3. Initialize restores the index and the
 * completed set, falling back to the last three levels when the saved index does not fit the list.
 * NextLevel moves by a whole group through SetLevelIndex, which saves, and then raises NEXT_LEVEL.
 * StorageManager reads the completed set to work out chest progress.
 */
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The player's place in the level chain and the sub-levels completed on the way.</summary>
public sealed class UserManager : Manager
{
    public const string kLevel = "Level";

    [Inject] private DataManager _dataManager;
    [Inject] private GameConfig _gameConfig;

    private GameConfig _config;
    private int _levelIndex;
    private HashSet<int> _completedSubLevels = new();

    // A saved index the loaded levels do not reach; written back as it was so that a start on a
    // smaller level list does not lose progress made on a larger one.
    private int? _unreachedLevelIndex;

    public Action NEXT_LEVEL;

    public LevelInfo LevelInfo { get; private set; }

    /// <summary>Above 1 during automatic play runs, which keep every sub-level they reach.</summary>
    public float TimeScale { get; set; } = 1f;

    public int Level => LevelInfo.Number;

    /// <summary>
    /// The live set, not a copy: adding to it directly skips the save that AddCompletedSubLevel
    /// makes.
    /// </summary>
    public HashSet<int> CompletedSubLevels => _completedSubLevels;

    /// <summary>
    /// The config given to Initialize wins; the injected one serves until then.
    /// </summary>
    private GameConfig Config => _config ?? _gameConfig;

    private int LevelsCount => Config?.LevelsCount ?? 0;

    /// <summary>
    /// Index 6 with a highest completed 7 gives max(10, 6) / 3 = 3; with a highest completed 2 it
    /// gives max(5, 6) / 3 = 2.
    /// </summary>
    public int LastMaxCompletedLevelNumber =>
        _completedSubLevels.Count == 0 ? _levelIndex / 3 : Math.Max(_completedSubLevels.Max() + 3, _levelIndex) / 3;

    public bool IsLastLevel => LevelsCount < 3 || _levelIndex >= Config.Levels[LevelsCount - 3].Index;

    public override void Initialize(GameConfig config)
    {
        base.Initialize(config);
        _config = config;
        _unreachedLevelIndex = null;
        _completedSubLevels = _dataManager?.Load<HashSet<int>>(DataType.CompletedSublevels, out _) ?? new HashSet<int>();
        var index = _dataManager?.LoadInt(DataType.Level) ?? 0;
        if (LevelsCount == 0)
        {
            Log.Warning(Channel.Map, "UserManager: no levels are loaded; level " + index + " kept as saved");
            // Keeping the saved index here lets a later Save write it back unchanged.
            _levelIndex = index;
            LevelInfo = LevelInfo.Empty;
            return;
        }
        if (index < 0 || index >= LevelsCount)
        {
            // With 9 levels this is the index of the level at position 6; with fewer than 3 it
            // falls back to the first level.
            var lastGroup = Config.Levels[LevelsCount - 3 >= 0 ? LevelsCount - 3 : 0].Index;
            Log.Warning(Channel.Map, "UserManager: saved level index " + index + " is outside the "
                + LevelsCount + " loaded levels; playing from " + lastGroup);
            _unreachedLevelIndex = index;
            index = lastGroup;
        }
        _levelIndex = index;
        LevelInfo = Config.GetLevel(index);
    }

    public override void Dispose()
    {
    }

    public int GetLevelIndex() => _levelIndex;

    public LevelInfo GetMaxLevelInfoByRestaurant(RestaurantType type) =>
        LevelInfo.Type == type ? LevelInfo : Config.GetLastLevelForRestaurantType(type);

    public LevelInfo GetMinLevelInfoByRestaurant(RestaurantType type) => Config.GetFirstLevelForRestaurantType(type);

    public bool IsSubLevel(int index) => index % 3 != 0;

    public bool IsSubLevelCompleted(int index) => _completedSubLevels.Contains(index);

    /// <summary>
    /// In a group with a key, levels up to and including the last key are mandatory: with the key
    /// at 7, levels 6 and 7 are and 8 is not. Without a key, SubIndex decides. The index must lie
    /// inside the list.
    /// </summary>
    public bool IsMandatoryLevel(int index)
    {
        var levels = Config.Levels;
        var level = levels[index];
        var first = index - index % 3;
        var hasKey = false;
        var keyAtOrAfter = false;
        for (var i = first; i < first + 3 && i < levels.Count; i++)
        {
            if (HasKey(levels[i]))
            {
                hasKey = true;
                keyAtOrAfter |= levels[i].Index >= index;
            }
        }
        return hasKey ? keyAtOrAfter : level.SubIndex == 1;
    }

    /// <summary>
    /// Only the first reward is looked at.
    /// </summary>
    public bool HasKey(LevelInfo level) =>
        level.Rewards != null && level.Rewards.Count > 0 && level.Rewards[0]?.Id == EntityType.Key;

    public int CalculateCountCompletedSubLevels(HashSet<int> levels)
    {
        var count = 0;
        foreach (var index in levels)
        {
            if (_completedSubLevels.Contains(index))
            {
                count++;
            }
        }
        return count;
    }

    public void NextLevel()
    {
        // With 9 levels, index 3 moves to 6, and at 6 nothing happens and no event is raised.
        if (_levelIndex < LevelsCount - 3)
        {
            SetLevelIndex(_levelIndex + 3);
            NEXT_LEVEL.SafeInvoke();
        }
    }

    public void SetLevelIndex(int index)
    {
        // Looked up before the fields change, so a lookup that throws leaves the position as it
        // was.
        LevelInfo = Config.GetLevel(index);
        _levelIndex = index;
        // A position set on purpose replaces the preserved one; otherwise Save would go on writing
        // the old index.
        _unreachedLevelIndex = null;
        Save();
    }

    public void AddCompletedSubLevel(int index)
    {
        if (_completedSubLevels.Add(index))
        {
            Save();
        }
    }

    public void Save()
    {
        _dataManager?.Save(DataType.CompletedSublevels, _completedSubLevels);
        _dataManager?.SaveInt(DataType.Level, _unreachedLevelIndex ?? _levelIndex);
    }

    /// <summary>Drops sub-levels beyond the current group; the caller saves when this returns true.</summary>
    public bool RemoveNewestSublevels(int levelIndex)
    {
        if (TimeScale > 1f)
        {
            return false;
        }
        // For level index 6 this keeps everything up to 8 and drops 9 and above.
        var removed = _completedSubLevels.RemoveWhere(index => index >= levelIndex + 3);
        if (removed == 0)
        {
            return false;
        }
        Log.Warning(Channel.Map, "Remove outrange sublevels " + removed);
        return true;
    }
}
