/*
 * Kills an effect while it plays and checks what becomes of its view, for nine kinds of effect,
 * each once with a live view and once with a destroyed one. Cases supplies a name, Fire turns it
 * into a call on the effect manager, and ViewOf reads the view back from the action that call
 * added. The view and its node have to be taken before the kill, because the action drops its
 * reference to the view when it is disposed.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>What every effect action does with its view when it is killed mid-play, live or already destroyed.</summary>
public sealed class EffectActionDisposalTests
{
    private static readonly Vector3[] kPath = { new(-300, -200, 0), new(0, 100, 0), new(400, 300, 0) };

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        // Nine names with two flags give 18 cases. Each name must match a label in Fire, except
        // "particle", which is served by its default branch, as any unknown name would be.
        foreach (var name in new[] { "entity", "goal", "secondary", "coins", "combo", "shop", "booster", "chest", "particle" })
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_killed_effect_gives_its_live_view_back_to_the_pool_and_leaves_a_destroyed_one_alone(string name, bool destroyView)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        rig.AddParticleTemplates<BurstEffect>(5f, 0f);
        var completed = new List<EffectAction>();
        // Subscribed before Fire, so that a completion raised while the effect is being added
        // would be caught too.
        rig.Effects.EFFECT_ADDED += action => action.COMPLETE_ACTION += completed.Add;

        Fire(rig, name);
        var action = Assert.Single(rig.Effects.Effects);
        var view = ViewOf(action);
        Assert.NotNull(view);
        var node = view.SceneObject;
        Assert.True(node.ActiveInHierarchy);
        if (destroyView)
        {
            rig.Host.DestroyImmediate(node);
        }

        rig.Effects.FireKillAllEffects();

        Assert.True(action.IsDisposed);
        Assert.Null(ViewOf(action));
        Assert.Empty(completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.Empty(EffectsModuleRig.Logged(LogKind.Error));
        if (view is BurstEffect burst)
        {
            // Only a live view has anything to reset.
            Assert.Equal(destroyView ? 0 : 1, burst.Disposals);
        }
        if (!destroyView)
        {
            Assert.False(node.ActiveSelf);
            // The pooled view serves the next effect of its kind.
            Fire(rig, name);
            // The kill emptied the list, so Assert.Single finds only the second effect, and the
            // same node shows that it came from the pool.
            Assert.Same(node, ViewOf(Assert.Single(rig.Effects.Effects)).SceneObject);
        }
        // The view's own late end neither completes nor disposes the killed action again.
        action.OnAnimationCompleted();
        action.Dispose();
        Assert.Empty(completed);
    }

    private static void Fire(EffectsModuleRig rig, string name)
    {
        switch (name)
        {
            case "entity":
                rig.Effects.FireEntityFly(EntityType.Gems, kPath);
                break;
            case "goal":
                rig.Effects.FireMainGoalEffect(kPath, MainGoalType.Likes, true, MoveType.WithAnimation);
                break;
            case "secondary":
                rig.Effects.FireSecondaryGoalEffect(kPath, SecondaryGoalType.DontBurn, false);
                break;
            case "coins":
                rig.Effects.FireCoinsDropOnOrder(kPath);
                break;
            case "combo":
                rig.Effects.FireComboFlyEffect(Vector3.Zero, new object[] { 3, 20, null, 2f });
                break;
            case "shop":
                rig.Effects.FireShopUpgradeFly(kPath);
                break;
            case "booster":
                rig.Effects.FireBoosterFlyEffect(BoosterType.BurnProofer, kPath, 1f, 0.5f);
                break;
            case "chest":
                rig.Effects.FireEffectAdd(new GetRewardChestAction(rig.Input));
                break;
            default:
                // Plays the UI variant, whose action type ViewOf knows; the world variant would
                // end in its throw.
                rig.Effects.ShowUIEffect<BurstEffect>(kPath, null, null);
                break;
        }
    }

    /// <summary>
    /// The view is read through each concrete action type, so a new name in Cases needs an arm here
    /// as well as a label in Fire. A null result means that the action has released its view.
    /// </summary>
    private static BaseEffectView ViewOf(EffectAction action) => action switch
    {
        EntityFlyAction entity => entity.Effect,
        GoalFlyAction goal => goal.Effect,
        CoinsDropOrderAction coins => coins.Effect,
        ComboEffectAction combo => combo.Effect,
        ShopUpgradeFlyToSliderAction shop => shop.Effect,
        BoosterFlyAction booster => booster.Effect,
        GetRewardChestAction chest => chest.Effect,
        ParticleRectTransformAction<BurstEffect> particle => particle.Effect,
        _ => throw new ArgumentException(action.GetType().Name),
    };
}
