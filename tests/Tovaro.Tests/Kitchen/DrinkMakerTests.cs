using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public class DrinkMakerTests
{
    /// <summary>One variant bound and its first glass full, with how to serve from it and what a serve leaves.</summary>
    private sealed record Tool(Action Serve, Func<DrinkMakerModel> Served, Func<bool> GlassShown)
    {
        /// <summary>What starts the next fill after a serve, where the serve itself does not.</summary>
        public Action Refill { get; init; } = () => { };
    }

    private static Tool Build(ToolRig rig, DrinkFixtures fx, string variant)
    {
        Tool tool;
        switch (variant)
        {
            case "batch":
            {
                var view = fx.Batch();
                var module = rig.Bind<DrinkMakerLogic1Module>(view);
                tool = new Tool(() => rig.Tap(view.SrGlasses[0]), () => module.Model, () => view.SrGlasses[0].SceneObject.ActiveSelf);
                break;
            }
            case "per glass":
            {
                var view = fx.PerGlass();
                rig.Bind<DrinkMakerLogic2Module>(view);
                tool = new Tool(() => rig.Tap(view.Glasses[0].SrFillStage), () => rig.Hub.GetKitchen(view.Kitchen).DrinkMakers[0],
                    () => view.Glasses[0].SceneObject.ActiveSelf);
                break;
            }
            case "raw start":
            {
                var view = fx.RawStart();
                rig.Bind<DrinkMakerLogic3Module>(view);
                tool = new Tool(() => rig.Tap(view.Glasses[0].SrFillStage), () => rig.Hub.GetKitchen(view.Kitchen).DrinkMakers[0],
                    () => view.Glasses[0].SceneObject.ActiveSelf) { Refill = () => rig.Tap(view.RawRenderer) };
                rig.Hub.FireStartBarEnded();
                rig.Tap(view.RawRenderer);
                break;
            }
            default:
            {
                var view = fx.OneTimer();
                var module = rig.Bind<DrinkMakerLogic4Module>(view);
                tool = new Tool(() => rig.Tap(view.DrinkMaker.SrFillStage), () => module.Model, () => view.Glasses[0].SceneObject.ActiveSelf);
                break;
            }
        }
        if (variant != "raw start")
        {
            rig.Hub.FireStartBarEnded();
        }
        fx.FixedSteps(fx.FillSteps);
        return tool;
    }

    [Theory]
    [InlineData("batch", "collect 0|finish|give")]
    [InlineData("per glass", "finish|give|collect 0")]
    [InlineData("raw start", "give|finish")]
    [InlineData("one timer", "give|finish|collect 0")]
    public void A_serve_hands_the_drink_over_in_the_variant_s_own_order(string variant, string order)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var tool = Build(rig, fx, variant);
        Assert.True(tool.GlassShown(), "the first glass is in sight once full");
        fx.Journal.Clear();

        // No order wants the drink: nothing at all happens.
        tool.Serve();
        Assert.Empty(fx.Journal);
        Assert.True(tool.Served().IsReady);

        fx.OpenOrder();
        tool.Serve();
        Assert.Equal(order, string.Join("|", fx.Journal));
        Assert.True(rig.Hub.Orders[0].Model.CompletedDishes[0]);
        var served = tool.Served();
        Assert.False(served.IsReady);
    }

    [Theory]
    [InlineData("batch", false)]
    [InlineData("per glass", true)]
    [InlineData("raw start", true)]
    [InlineData("one timer", false)]
    public void The_bell_rings_once_for_each_fill_that_ends(string variant, bool bellPerGlass)
    {
        using var log = new LogScope();
        using var rig = new ToolRig(recordSounds: true);
        var fx = new DrinkFixtures(rig);
        var tool = Build(rig, fx, variant);
        var first = bellPerGlass ? fx.Amount : 1;
        Assert.Equal(first, fx.Bells);

        // Done glasses keep falling below 0 without ringing again.
        fx.FixedSteps(fx.FillSteps);
        Assert.Equal(first, fx.Bells);

        fx.OpenOrder();
        tool.Serve();
        tool.Refill();
        fx.FixedSteps(fx.FillSteps);
        Assert.Equal(first + 1, fx.Bells);
    }
}
