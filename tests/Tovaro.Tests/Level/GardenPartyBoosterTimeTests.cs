/*
 * Checks how the steps reached in a running garden party become temporary booster time on the
 * level's hub. Setup puts three steps and one running event straight into the managers' private
 * dictionaries, joined by the event name, and ApplyTemporaryBoosterTime then reads both managers.
 */
using System.Reflection;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.LiveEvents;

namespace Tovaro.Tests.Level;

public sealed class GardenPartyBoosterTimeTests
{
    private const string kEvent = "SpringParty";

    private static (GameConfig Config, LiveOpsManager LiveOps) Setup(LiveOpsType running, int progress)
    {
        var config = new GameConfig();
        var steps = new List<GardenPartyInfo>
        {
            new(1, 10f, 1, new List<Entity> { new(EntityType.TemporaryBurnProofer, 1), new(EntityType.TemporaryEasyCombo, 1) }),
            new(2, 20f, 2, new List<Entity> { new(EntityType.TemporaryBurnProofer, 1), new(EntityType.Gems, 5) }),
            new(3, 30f, 3, new List<Entity> { new(EntityType.TemporaryHelpingHand, 1) }),
        };
        // The private fields are looked up by name, so renaming one breaks these tests at run time
        // and not at compile time.
        var cache = (Dictionary<string, List<GardenPartyInfo>>)typeof(GameConfig)
            .GetField("_eventNameToInfoList", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(config);
        cache![kEvent] = steps;
        var liveOps = new LiveOpsManager();
        var runningLiveOps = (Dictionary<LiveOpsType, LiveOpsModel>)typeof(LiveOpsManager)
            .GetField("_runningLiveOps", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(liveOps);
        runningLiveOps![running] = new LiveOpsModel { Type = running, EventName = kEvent, Progress = progress };
        return (config, liveOps);
    }

    [Fact]
    public void Every_step_the_win_streak_reached_gives_its_boosters_time_the_later_step_winning()
    {
        var (config, liveOps) = Setup(LiveOpsType.GardenParty, 2);
        var hub = new LevelRig().Hub;

        hub.ApplyTemporaryBoosterTime(config, liveOps);

        // Progress 2 reaches steps 1 and 2: the burn proofer gets 10 and then 20, the easy combo
        // keeps its 10. Gems are no booster and leave no entry.
        Assert.Equal(new Dictionary<BoosterType, (float, float)>
        {
            [BoosterType.TemporaryBurnProofer] = (20f, 20f),
            [BoosterType.TemporaryEasyCombo] = (10f, 10f),
        }, hub.Model.TemporaryBoosterDurations);
    }

    [Fact]
    public void Without_a_running_garden_party_no_booster_gets_time()
    {
        // Progress 3 would reach every step, so only the type of the running event can keep the
        // boosters out.
        var (config, liveOps) = Setup(LiveOpsType.GemsBank, 3);
        var hub = new LevelRig().Hub;

        hub.ApplyTemporaryBoosterTime(config, liveOps);
        hub.ApplyTemporaryBoosterTime(config, null);

        Assert.Empty(hub.Model.TemporaryBoosterDurations);
    }
}
