using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Said at a chest that is not full yet: how many of its keys are collected, and Find to go for the next.</summary>
public sealed class UnlockChestOnMapPopupMediator : MapPopupMediator<UnlockChestOnMapPopupView, UnlockChestOnMapPopupModel, UnlockChestOnMapInput>
{
    public const string kPatternCountKeys = "{0} / {1}";

    [Inject] private MapManager _mapManager;
    [Inject] private StorageManager _storageManager;

    protected override UnlockChestOnMapPopupModel CreateModel()
    {
        var chest = _mapManager?.CurrentChestLevelInfo ?? LevelInfo.Empty;
        var keys = _storageManager?.GetKeysCountForChest(chest.ChestNumber) ?? 0;
        var needed = _mapManager?.GetCountKeys(chest.ChestNumber) ?? 0;
        return new UnlockChestOnMapPopupModel
        {
            LocalizationFind = Text(LocalizationKeys.kUnlockChesFind),
            LocalizationTitle = Text(LocalizationKeys.kUnlockChesTitle),
            CountKeys = string.Format(CultureInfo.InvariantCulture, kPatternCountKeys, keys, needed),
            CountGems = chest.CountGemsUnlocksChest.ToString(CultureInfo.InvariantCulture),
        };
    }

    // Sends the map on while it still stands, then closes: the other way round from the find-job popup.
    protected override void OnInput(UnlockChestOnMapInput input, object argument)
    {
        if (input != UnlockChestOnMapInput.FindInput)
        {
            return;
        }
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        if (index >= 0)
        {
            _mapManager.FireFindKeyToUnlockChest(index);
        }
        _windowManager?.Close(this);
    }
}
