/*
 * Builds the effects sample in a headless host, lets it finish a cycle, and checks that its
 * effects start and later end without logged errors. The game state must still be
 * GameAgreementState at the end, and no consent answer may be stored once the first cycle is over.
 */
using Tovaro.Content;
using Tovaro.Content.Samples;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>The effects sample that the window captures and the flight benchmark measure, run headless.</summary>
public sealed class BoosterFlyActionSampleSceneTests
{
    private const double kFrame = 1.0 / 60.0;

    [Fact]
    public void The_sample_rests_at_the_consent_form_flies_everything_and_leaves_the_consent_preference_as_it_was()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost(seed: 1);
        var host = headless.Host;
        var sample = EffectsSampleScene.Build(host);
        // Allows 600 frames of a sixtieth, ten seconds, for the first cycle.
        Assert.True(headless.StepUntil(() => sample.Cycles > 0, 600, kFrame));
        Assert.False(host.Preferences.HasKey(LocalConsentService.kAnswerKey));
        var context = host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>().Context;
        var effects = context.Get<EffectManager>();

        headless.Step(30, kFrame);
        Assert.Contains(effects.Effects, effect => effect is CurrencyFlyToHudAction);
        Assert.Contains(effects.Effects, effect => effect is GetRewardChestAction);
        // Compares the exact type, since an is test would also count instances of derived classes.
        Assert.Equal(3, effects.Effects.Count(effect => effect.GetType() == typeof(BoosterFlyAction)));
        // Held in a local so that IsHided can be read after the later steps without finding the
        // effect in the list again.
        var temporary = Assert.IsType<TemporaryBoosterFlyAction>(Assert.Single(effects.Effects, effect => effect is TemporaryBoosterFlyAction));

        // Four seconds on: the chest burst, the boosters landed, the temporary one's time ran out.
        headless.Step(240, kFrame);
        Assert.DoesNotContain(effects.Effects, effect => effect is GetRewardChestAction || effect.GetType() == typeof(BoosterFlyAction));
        Assert.True(temporary.IsHided);
        Assert.IsType<GameAgreementState>(context.Get<GameStateManager>().Current);
        Assert.Empty(EffectsModuleRig.Logged(LogKind.Error));
        Assert.Empty(EffectsModuleRig.Logged(LogKind.Exception));
    }
}
