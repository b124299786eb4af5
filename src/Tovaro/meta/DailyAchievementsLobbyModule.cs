using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>The lobby's side of the daily tasks. It comes with the daily tasks; until then it does nothing.</summary>
public sealed class DailyAchievementsLobbyModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
