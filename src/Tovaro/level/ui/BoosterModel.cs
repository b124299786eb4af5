using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The buy-booster popup's model: one booster kind offered at the given level.</summary>
public sealed class BoosterModel : Observable
{
    public BoosterModel(EntityType type, LevelInfo levelConfig, GameConfig config, StorageManager storageManager, bool isCountFixed)
    {
        Type = type;
        LevelConfig = levelConfig;
        Config = config;
        StorageManager = storageManager;
        IsCountFixed = isCountFixed;
    }

    public EntityType Type { get; }

    public LevelInfo LevelConfig { get; }

    public GameConfig Config { get; }

    public StorageManager StorageManager { get; }

    public bool IsCountFixed { get; }
}
