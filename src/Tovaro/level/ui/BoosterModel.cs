using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>
/// One booster kind as the bank sells it at a level: its pack and price from the bank table and whether the level
/// has unlocked it. It opens the buy-booster popup; the bank's booster card fills in the rest to draw itself.
/// </summary>
public sealed class BoosterModel : Observable
{
    /// <summary>Every field at its default, type 0 among them.</summary>
    public BoosterModel()
    {
    }

    public BoosterModel(EntityType type, LevelInfo levelConfig, GameConfig config, StorageManager storageManager, bool isCountFixed)
    {
        Type = type;
        LevelConfig = levelConfig;
        Config = config;
        StorageManager = storageManager;
        IsCountFixed = isCountFixed;
        foreach (var row in config?.BankBoosters ?? Array.Empty<BankBoostersInfo>())
        {
            if (row != null && row.Type == type)
            {
                Type = row.Type;
                Price = row.Price;
                Count = isCountFixed ? 1 : row.Count;
                break;
            }
        }
        LevelOpen = storageManager?.GetUnlockedLevel(type) ?? 0;
        IsLevelOpen = LevelOpen <= levelConfig.Number;
    }

    public EntityType Type { get; }

    public LevelInfo LevelConfig { get; }

    public GameConfig Config { get; }

    public StorageManager StorageManager { get; }

    public bool IsCountFixed { get; }

    public int Price { get; set; }

    public int Count { get; set; }

    public bool IsLevelOpen { get; set; }

    public int LevelOpen { get; set; }

    public AsyncSprite AsyncSprite { get; set; }

    /// <summary>Seconds the card waits before it fades in, so a row of cards comes in one after another.</summary>
    public float FadeDelayTime { get; set; }

    public string LocalizationName { get; set; } = string.Empty;

    public string LocalizationComingSoon { get; set; } = string.Empty;

    public string UnlockedAtLevel { get; set; } = string.Empty;

    public string LocalizationFree { get; set; } = string.Empty;

    public bool IsFreeButton { get; set; }
}
