/*
 * Checks three effects started through the EffectManager: the coin shower, the combo and the
 * shop's upgrade star. Each test fires an effect, takes its action from Effects.Effects, moves
 * time on with rig.Seconds and looks at the view, the links, the events or the sounds. Finished
 * shower and combo actions are pooled and come back for the next call, so the tests also check
 * that their state is set afresh. The audio helpers are those of GoalFlyActionTests.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>The coin shower and the combo over a served order, and the kitchen shop's upgrade star.</summary>
public sealed class GoalFlyActionOrderEffectsTests
{
    /// <summary>
    /// Each row pairs a map with an index into the view's Materials. GlobalMap has no coins of its
    /// own here and gets the USA ones.
    /// </summary>
    [Theory]
    [InlineData(MapType.USA, DropCoinsEffect.kUsaMaterial)]
    [InlineData(MapType.France, DropCoinsEffect.kFranceMaterial)]
    [InlineData(MapType.Italy, DropCoinsEffect.kItalyMaterial)]
    [InlineData(MapType.Germany, DropCoinsEffect.kGermanyMaterial)]
    [InlineData(MapType.GlobalMap, DropCoinsEffect.kUsaMaterial)]
    public void The_coin_shower_uses_the_current_maps_coins_and_completes_when_it_has_played_out(MapType map, int material)
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        // The map is set before the shower is fired, since the material is chosen from the current
        // map.
        rig.Get<MapManager>().SetCurrentMap(map);
        var position = new Vector3(2f, -1f, 0f);

        rig.Effects.FireCoinsDropOnOrder(new[] { position });

        var action = Assert.IsType<CoinsDropOrderAction>(Assert.Single(rig.Effects.Effects));
        var view = action.Effect;
        Assert.Same(view.Materials[material], view.ParticleSystemRenderer.Material);
        Assert.Same(rig.View.TransformFactory, view.SceneObject.Parent);
        Assert.Equal(GameView.kAboveUIEffectLayer, view.GetComponent<SortingGroup>().SortingLayerName);
        Assert.Equal(position, view.SceneObject.Position);

        rig.Seconds(0.3);
        Assert.True(view.ParticleSystem.ParticleCount > 0);
        Assert.False(action.IsComplete);
        // Waits for the particles to run out, with a limit of 120 steps so that a shower that
        // never ends fails the test and does not hang it.
        Assert.True(rig.Fixture.StepUntil(() => action.IsComplete, 120));
        Assert.False(view.SceneObject.ActiveSelf);

        // The pooled shower plays again for the next order.
        rig.Effects.FireCoinsDropOnOrder(new[] { position });
        var again = (CoinsDropOrderAction)rig.Effects.Effects[0];
        Assert.Same(action, again);
        // The action comes back from the pool after completing, so its completion flag must have
        // been cleared.
        Assert.False(again.IsComplete);
        Assert.Same(view, again.Effect);
        rig.Seconds(0.3);
        Assert.True(view.ParticleSystem.ParticleCount > 0);
    }

    [Fact]
    public void The_combo_is_linked_for_tutorials_while_it_shows_with_the_maps_coin_and_the_combo_numbers()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var links = rig.Get<UILinkManager>();
        var sprites = rig.Get<SpriteManager>();

        // The values go by position: 3 dishes, 45 coins, and last the seconds of upward drift.
        rig.Effects.FireComboFlyEffect(new Vector3(120, 80, 0), new object[] { 3, 45, null, 1f });

        var action = Assert.IsType<ComboEffectAction>(Assert.Single(rig.Effects.Effects));
        var view = action.Effect;
        Assert.Same(view.GetComponent<RectTransform>(), links.Get<RectTransform>(UILinkKey.ComboParticle));
        Assert.Equal("3", view.DishesText.Text);
        Assert.Equal("+ 45", view.CoinsText.Text);
        Assert.Same(sprites.GetCurrentCoins(), view.CoinImage.AsyncSprite);
        Assert.Equal(new Vector3(120, 80, 0), view.SceneObject.Position);

        // It pops in for 0.25 s, then drifts up for its own second after a 0.25 s pause.
        rig.Seconds(1.3);
        // The whole combo takes 0.25 + 0.25 + 1 = 1.5 s, so it is still running at 1.3 s and over
        // at 1.6 s.
        Assert.False(action.IsComplete);
        rig.Seconds(0.3);
        Assert.True(action.IsComplete);
        // The link lasts only as long as the combo shows, so a tutorial cannot find a hidden one.
        Assert.False(links.Exists(UILinkKey.ComboParticle));
        Assert.False(view.SceneObject.ActiveSelf);

        // The next combo takes the same action back with its own numbers and place.
        rig.Effects.FireComboFlyEffect(new Vector3(-40, 10, 0), new object[] { 4, 60, null, 1f });
        var again = Assert.IsType<ComboEffectAction>(Assert.Single(rig.Effects.Effects));
        Assert.Same(action, again);
        Assert.False(again.IsComplete);
        Assert.Equal("4", again.Effect.DishesText.Text);
        Assert.Equal("+ 60", again.Effect.CoinsText.Text);
        Assert.Equal(new Vector3(-40, 10, 0), again.Effect.SceneObject.Position);
        Assert.Same(again.Effect.GetComponent<RectTransform>(), links.Get<RectTransform>(UILinkKey.ComboParticle));
        rig.Seconds(1.6);
        Assert.True(again.IsComplete);
        Assert.False(links.Exists(UILinkKey.ComboParticle));
    }

    /// <summary>
    /// Both combos use the one key ComboParticle, and the later one takes it over. When the first
    /// ends it may remove the link only if it is still its own.
    /// </summary>
    [Fact]
    public void A_combo_that_ends_while_a_later_one_shows_leaves_the_later_ones_link()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var links = rig.Get<UILinkManager>();
        rig.Effects.FireComboFlyEffect(Vector3.Zero, new object[] { 2, 10, null, 0.5f });
        rig.Seconds(0.2);
        rig.Effects.FireComboFlyEffect(Vector3.Zero, new object[] { 3, 20, null, 2f });
        // Taken while both are running; once the first has ended, the later one is no longer at
        // index 1.
        var later = (ComboEffectAction)rig.Effects.Effects[1];

        // The first one's 0.5 s drift ends at 1 s; the later one still drifts.
        rig.Seconds(0.9);
        // At 1.1 s the first has ended. The later one began at 0.2 s and needs 0.5 + 2 s, so it
        // runs until 2.7 s.
        Assert.Equal(1, rig.Effects.EffectsCount);
        Assert.Same(later.Effect.GetComponent<RectTransform>(), links.Get<RectTransform>(UILinkKey.ComboParticle));
    }

    [Fact]
    public void The_upgrade_star_tells_the_slider_on_arrival_and_completes_once_its_trail_has_faded()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var mixer = GoalFlyActionTests.WithAudio(rig);
        var journal = new List<string>();
        rig.Effects.FLY_TO_SHOP_UPGRADE_ENDED += () => journal.Add("slider");
        // Both handlers are attached before the star is fired; the completion handler hangs on
        // EFFECT_ADDED, which would be missed otherwise.
        rig.Effects.EFFECT_ADDED += action => action.COMPLETE_ACTION += _ => journal.Add("complete");
        var path = new[] { new Vector3(-200, -100, 0), new Vector3(0, 50, 0), new Vector3(300, 200, 0) };
        Assert.False(rig.Effects.IsProcessing<ShopUpgradeFlyToSliderAction>());

        rig.Effects.FireShopUpgradeFly(path);

        var action = Assert.IsType<ShopUpgradeFlyToSliderAction>(Assert.Single(rig.Effects.Effects));
        var view = action.Effect;
        Assert.True(view.TailEffect.IsPlaying);
        Assert.True(rig.Effects.IsProcessing<ShopUpgradeFlyToSliderAction>());
        rig.Seconds(0.4);
        Assert.Empty(journal);

        // At 0.6 s the star has arrived but its action goes on: the slider is told and the trail
        // stops emitting, while IsProcessing stays true until the trail has faded.
        rig.Seconds(0.2);
        Assert.Equal(new[] { "slider" }, journal);
        Assert.Equal(new[] { "CollectLiveopsCurrency" }, GoalFlyActionTests.Sounds(mixer));
        Assert.False(view.TailEffect.IsEmitting);
        Assert.True(Vector3.Distance(path[^1], view.SceneObject.Position) < 0.5f);
        Assert.True(rig.Effects.IsProcessing<ShopUpgradeFlyToSliderAction>());

        // By 0.9 s the action is complete. The journal fixes the order, with the slider told
        // before completion.
        rig.Seconds(0.3);
        Assert.Equal(new[] { "slider", "complete" }, journal);
        Assert.False(rig.Effects.IsProcessing<ShopUpgradeFlyToSliderAction>());
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_star_killed_mid_flight_never_reaches_the_slider()
    {
        using var log = new LogScope();
        using var rig = new EffectsModuleRig();
        var arrivals = 0;
        rig.Effects.FLY_TO_SHOP_UPGRADE_ENDED += () => arrivals++;
        rig.Effects.FireShopUpgradeFly(new[] { Vector3.Zero, new Vector3(100, 100, 0) });
        rig.Seconds(0.2);

        rig.Effects.FireKillAllEffects();
        // Runs to 1.2 s, well past the arrival at about half a second, so a late call to the
        // slider would be counted.
        rig.Seconds(1);

        Assert.Equal(0, arrivals);
        Assert.False(rig.Effects.IsProcessing<ShopUpgradeFlyToSliderAction>());
    }
}
