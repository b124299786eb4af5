/*
 * Answers for the Juices restaurant, with nearly all tools listed by hand; AIStrategy derives the
 * kitchen's lines and paths from Restaurant.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Juices kitchen.</summary>
public sealed class JuicesAiStrategy : AIStrategy
{
    /// <summary>
    /// Apple needs its row though it has a single tool, because that tool is called AppleGarnish
    /// and a same-name lookup would search for Apple.
    /// </summary>
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Coconut] = new[] { T.CoconutMaker, T.CoconutPunch },
        [I.PassionFruitJuice] = new[] { T.FruitPassionJuiceMachine, T.RawFruitPassion, T.PassionFruitGlasses },
        [I.PomegranateJuice] = new[] { T.PomegranateJuiceMachine, T.RawPomegranate, T.PomegranateGlasses },
        [I.WatermelonJuice] = new[] { T.WatermelonJuiceMachine, T.RawWatermelon },
        [I.JuiceLemon] = new[] { T.JuiceLemonGarnish },
        [I.Apple] = new[] { T.AppleGarnish },
        [I.Umbrella] = new[] { T.UmbrellaGarnish },
    };
    /// <summary>
    /// Empty, so the same-name step of ToolsOf never matches: an ingredient is either found in
    /// kTools or gets kOther.
    /// </summary>
    private static readonly I[] kSameName = {  };
    private static readonly T[] kOther = { T.PineApple, T.PineAppleMaker };

    public override RestaurantType Restaurant => RestaurantType.Juices;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
