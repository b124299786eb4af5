using Tovaro.Config;
using Tovaro.Lobby;

namespace Tovaro.LiveEvents;

/// <summary>Whether a level takes part in the garden party: only the next level of the main progress does, never a replay.</summary>
public static class GardenPartyHelper
{
    private static readonly LiveOpsType[] kGardenParty = { LiveOpsType.GardenParty };

    public static bool IsConstraintsSatisfied(GameConfig config, LiveOpsManager liveOpsManager, MapManager mapManager, int levelIndex)
    {
        if (config == null || liveOpsManager == null || mapManager == null || !liveOpsManager.IsRunning(kGardenParty))
        {
            return false;
        }
        var levels = config.Levels;
        if (levels == null || levelIndex < 0 || levelIndex >= levels.Count)
        {
            return false;
        }
        var next = mapManager.FindCurrentPurpleMapIndex(out _);
        return next >= 0 && config.GetLevel(levelIndex).Index == next;
    }
}
