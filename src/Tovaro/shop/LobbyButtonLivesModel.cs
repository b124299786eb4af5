/*
 * Holds what the lives button displays. Setting a property notifies nobody by itself, so whoever
 * writes the values calls SetChanged afterwards.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>The model of the lobby's lives button.</summary>
public sealed class LobbyButtonLivesModel : Observable
{
    public LobbyButtonLivesModel(LocalizationManager localizationManager)
    {
        LocalizationFull = localizationManager?.Get(LocalizationKeys.kFull) ?? LocalizationKeys.kFull;
    }

    public int LivesCount { get; set; }
    public TimeSpan RespawnTime { get; set; }
    public bool UnlimitedEnabled { get; set; }
    public bool LivesFull { get; set; }
    public string LocalizationFull { get; }

    /// <summary>
    /// LivesFull is stored, not computed on reading, so this has to run again after LivesCount
    /// changes.
    /// </summary>
    public void CheckLivesCount(int maxCount) => LivesFull = LivesCount == maxCount;
}
