namespace Tovaro.Config;

/// <summary>The garden-party win-streak rewards, derived from the online live events on first use.</summary>
public sealed partial class GameConfig
{
    /// <summary>
    /// One entry per distinct goal of the event's prizes, in order of first appearance; computed once
    /// per name. A name no online event has gives an empty list.
    /// </summary>
    public List<GardenPartyInfo> GetGardenPartyInfoByEventName(string eventName)
    {
        if (_eventNameToInfoList.TryGetValue(eventName, out var cached))
        {
            return cached;
        }
        var list = new List<GardenPartyInfo>();
        _eventNameToInfoList[eventName] = list;
        foreach (var liveOps in OnlineLiveOps ?? Array.Empty<LiveOpsInfo>())
        {
            if (liveOps.Name == eventName)
            {
                list.AddRange(BuildGardenPartyInfos(liveOps.Prizes));
                break;
            }
        }
        return list;
    }

    internal static List<GardenPartyInfo> BuildGardenPartyInfos(IReadOnlyList<LiveOpsPrize> prizes)
    {
        var result = new List<GardenPartyInfo>();
        if (prizes == null)
        {
            return result;
        }
        var goals = new List<int>();
        foreach (var prize in prizes)
        {
            if (!goals.Contains(prize.Goal))
            {
                goals.Add(prize.Goal);
            }
        }
        foreach (var goal in goals)
        {
            var rewards = new List<Entity>();
            foreach (var prize in prizes)
            {
                if (prize.Goal == goal && prize.Prize != null && prize.Prize.Id != EntityType.None)
                {
                    rewards.Add(prize.Prize);
                }
            }
            // The last reward's count doubles as the boosters' time.
            var boostersTime = rewards.Count > 0 ? rewards[^1].Count : 0;
            result.Add(new GardenPartyInfo(-1, boostersTime, goal, rewards));
        }
        return result;
    }
}
