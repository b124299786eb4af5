using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Content.Samples;

/// <summary>
/// The game as it starts, with a script standing in for the player's kitchen: once the level plays, it serves
/// waiting customers' orders through the hub on a schedule, as the tools will hand their plates over, and later
/// opens a window over the level. With fixed frames and a seed the run repeats exactly, for the window tests.
/// </summary>
public static class ScriptedLevelScene
{
    public const string kSceneName = "scripted-level";
    public const string kWinSceneName = "scripted-win";

    public static void Build(Host host, string language, RestaurantType restaurant, bool isPlayingToWin = false)
    {
        TovaroApp.Boot(host, language, restaurant);
        host.CreateObject("LevelScript").AddComponent<LevelScript>().IsPlayingToWin = isPlayingToWin;
    }
}
