using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Samples;

/// <summary>
/// The game as it starts, with every level counted as lost often enough in a row before, so its in-level ad
/// offers come: the first level's first bubble after 16 s of play. With fixed frames and a seed it repeats exactly.
/// </summary>
public static class RestaurantAdsScene
{
    public const string kSceneName = "level-ad-offer";

    public static void Build(Host host, string language, RestaurantType restaurant)
    {
        TovaroApp.Boot(host, language, restaurant);
        host.CreateObject("LossesScript").AddComponent<LossesScript>();
    }

    /// <summary>Gives each level, once it has started, the losses in a row its offers ask for.</summary>
    private sealed class LossesScript : Component
    {
        private GameStartBehaviour _entry;
        private RestaurantGamePlayState _level;

        protected override void Update()
        {
            _entry ??= Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
            var context = _entry?.Context;
            if (context == null || !context.TryGet(out GameStateManager states) || !context.TryGet(out SessionManager session))
            {
                return;
            }
            var level = (states.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault();
            if (level == null || ReferenceEquals(level, _level) || !level.IsStarted || level.RestaurantAdsManager == null)
            {
                return;
            }
            _level = level;
            var needed = level.RestaurantAdsManager.RestaurantAdsInfo.ActivationAfterXFails;
            if (session.CountLosesTheSameLevel < needed)
            {
                session.CountLosesTheSameLevel = needed;
                Log.Info(Channel.Ads, "LossesScript: level " + level.PlayedLevelIndex + " counts " + needed + " losses in a row");
            }
        }
    }
}
