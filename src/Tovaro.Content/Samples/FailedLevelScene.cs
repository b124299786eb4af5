using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Content.Samples;

/// <summary>
/// The game as it starts, with a level that no one serves and whose customers lose patience fast, so it is lost
/// within seconds and its continue offer and failed popup come up. With fixed frames and a seed it repeats exactly.
/// </summary>
public static class FailedLevelScene
{
    public const string kSceneName = "failed-level";

    public static void Build(Host host, string language, RestaurantType restaurant)
    {
        TovaroApp.Boot(host, language, restaurant);
        host.CreateObject("PatienceScript").AddComponent<PatienceScript>();
    }
}
