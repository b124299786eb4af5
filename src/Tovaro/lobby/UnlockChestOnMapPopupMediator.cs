using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>Said at a chest that is not full yet: how many of its keys are collected, and Find to go for the next.</summary>
public sealed class UnlockChestOnMapPopupMediator : MessagePopupMediator
{
    public const string kPatternCountKeys = "{0} / {1}";

    [Inject] private MapManager _mapManager;
    [Inject] private StorageManager _storageManager;

    public override MessagePopupModel CreateModel()
    {
        var chest = _mapManager?.CurrentChestLevelInfo ?? LevelInfo.Empty;
        var keys = _storageManager?.GetKeysCountForChest(chest.ChestNumber) ?? 0;
        var needed = _mapManager?.GetCountKeys(chest.ChestNumber) ?? 0;
        return new MessagePopupModel
        {
            Title = Text(LocalizationKeys.kUnlockChesTitle, "Locked chest"),
            Message = Text(LocalizationKeys.kFindJobNotification, "Win levels with a key to open the chest.") + "\n"
                + string.Format(kPatternCountKeys, keys, needed),
            Button = Text(LocalizationKeys.kUnlockChesFind, "Find keys"),
        };
    }

    protected override void OnAction()
    {
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        if (index >= 0)
        {
            _mapManager.FireFindKeyToUnlockChest(index);
        }
        _windowManager?.Close(this);
    }
}
