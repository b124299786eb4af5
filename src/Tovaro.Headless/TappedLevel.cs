using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Scenes;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Headless;

/// <summary>
/// The busiest kitchen as a player has it late in its restaurant: the scene with the most tool views, every tool
/// unlocked and raised to the top upgrade, in a timer level played by taps on the tools through the input manager.
/// Counts what the play did, so a run can show it really cooked and served.
/// </summary>
public sealed class TappedLevel
{
    public const double kFrame = 1.0 / 60.0;
    private const int kMaxSetUpFrames = 6000;

    private readonly HeadlessHost _headless;

    private sealed class NoBoosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    private TappedLevel(HeadlessHost headless, RestaurantGamePlayState level, KitchenPlayer player, int toolViews)
    {
        _headless = headless;
        Level = level;
        Hub = level.GameManager;
        Player = player;
        ToolViews = toolViews;
        Hub.DISH_COMPLETE += (_, _) => DishesServed++;
        Hub.ORDER_COMPLETE += (_, reason) =>
        {
            // Success is the customer's thanks after the last dish; Fail is a customer who ran out of patience.
            OrdersServed += reason == OrderCompleteReason.FinishAllDishes ? 1 : 0;
            OrdersLost += reason == OrderCompleteReason.Fail ? 1 : 0;
        };
        Hub.CLIENT_DESTROY += _ => CustomersGone++;
    }

    public RestaurantGamePlayState Level { get; }
    public GameManager Hub { get; }
    public KitchenPlayer Player { get; }
    public RestaurantType Restaurant => Hub.Model.Info.Type;
    /// <summary>The tool views of the kitchen played.</summary>
    public int ToolViews { get; }
    public int DishesServed { get; private set; }
    public int OrdersServed { get; private set; }
    public int OrdersLost { get; private set; }
    public int CustomersGone { get; private set; }
    public bool HasEnded => Hub.Model.EndReason != GameEndReason.None;

    /// <summary>
    /// Boots the game on the host and opens the busiest kitchen's timer level, its clock topped up to at least
    /// <paramref name="seconds"/>; throws when the game never gets there.
    /// </summary>
    public static TappedLevel Open(HeadlessHost headless, int seconds)
    {
        var host = headless.Host;
        host.Preferences.SetString(LocalConsentService.kAnswerKey, LocalConsentService.kObtained);
        host.Time.TimeScale = 1f;
        TovaroApp.Boot(host);
        return Open(headless, host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>(), seconds);
    }

    /// <summary>The same on a game already booted on the host.</summary>
    public static TappedLevel Open(HeadlessHost headless, GameStartBehaviour entry, int seconds)
    {
        var host = headless.Host;
        GameStateManager States() => entry.Context?.Get<GameStateManager>();
        Require(headless.StepUntil(() => States()?.Current is GamePlayState, kMaxSetUpFrames, kFrame), "the first level never opened");

        var context = entry.Context;
        var config = context.Get<GameConfig>();
        var (restaurant, toolViews) = Busiest(host);
        var index = LateTimerLevel(config, restaurant);
        Require(index >= 0, "no timer level of " + restaurant + " with every tool unlocked");
        // The player stands at that level, so every tool its restaurant unlocks by then is open.
        context.Get<UserManager>().SetLevelIndex(index);
        RaiseKitchen(context.Get<ShopManager>(), config, restaurant);

        States().SwitchToState(new GamePlayState(index, new NoBoosters(), null, null));
        var level = ((GamePlayState)States().Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        var windows = context.Get<WindowManager>();
        Require(headless.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !windows.IsAnyPopupOpen, kMaxSetUpFrames, kFrame),
            "play never began in " + restaurant);
        var hub = level.GameManager;
        var left = hub.Model.DurationObjectiveValue;
        if (left < seconds)
        {
            // As the extra-seconds offer does, so a long run never meets the level's end.
            hub.FireAddDurationObjectiveValue(seconds - left);
        }
        var input = context.Get<InputManager>();
        return new TappedLevel(headless, level, new KitchenPlayer(host, hub, input) { ThrowsBurnt = true }, toolViews);
    }

    /// <summary>One frame as the player plays it: a pass of taps while the level runs, then the host's step.</summary>
    public void Frame()
    {
        Tap();
        Step();
    }

    /// <summary>The frame's pass of taps, while the level runs.</summary>
    public void Tap()
    {
        if (!Hub.IsPaused && !HasEnded)
        {
            Player.Pass();
        }
    }

    /// <summary>The host's step of the frame.</summary>
    public void Step() => _headless.Step(1, kFrame);

    /// <summary>The coins the level has paid so far, and the part of them from combos.</summary>
    public (int Coins, int ComboCoins) Coins => (Hub.Model.Coins, Hub.Model.ComboCoins);

    /// <summary>Counts the kitchen's pans by stage and its drink makers at work, into <paramref name="into"/> (added to).</summary>
    public void CountKitchen(KitchenCounts into)
    {
        for (var k = KitchenType.Kitchen1; k <= KitchenType.Kitchen3; k++)
        {
            var kitchen = Hub.GetKitchen(k);
            var cookers = kitchen.Cookers;
            for (var c = 0; cookers != null && c < cookers.Length; c++)
            {
                var cooker = cookers[c];
                if (cooker.IsEmpty())
                {
                    continue;
                }
                if (cooker.Duration > cooker.BurntDuration)
                {
                    into.Cooking++;
                }
                else if (cooker.Duration > 0f)
                {
                    into.Ready++;
                }
                else
                {
                    into.Burnt++;
                }
            }
            var spots = kitchen.Spots;
            for (var s = 0; spots != null && s < spots.Length; s++)
            {
                into.PlatesHolding += spots[s].Dish.Count > 0 ? 1 : 0;
            }
            var makers = kitchen.DrinkMakers;
            for (var m = 0; makers != null && m < makers.Length; m++)
            {
                into.MakersWorking += makers[m] != null && makers[m].Duration > 0f && !makers[m].IsReady ? 1 : 0;
            }
        }
        into.Seated += OrderServing.Waiting(Hub);
        into.Samples++;
    }

    /// <summary>The restaurant whose level scene has the most tool views; a tie goes to the scene with more objects.</summary>
    public static (RestaurantType Restaurant, int ToolViews) Busiest(Host host)
    {
        var best = RestaurantType.None;
        var bestTools = -1;
        var bestObjects = -1;
        var views = new List<ToolView>();
        foreach (var paths in LevelScenePaths.All)
        {
            var root = LevelSceneTemplates.Build(host, paths.Restaurant);
            if (root == null)
            {
                continue;
            }
            views.Clear();
            root.GetComponentsInChildren(views, includeInactive: true);
            var objects = CountObjects(root);
            host.DestroyImmediate(root);
            if (views.Count > bestTools || (views.Count == bestTools && objects > bestObjects))
            {
                best = paths.Restaurant;
                bestTools = views.Count;
                bestObjects = objects;
            }
        }
        Require(best != RestaurantType.None, "no level scene could be built");
        return (best, bestTools);
    }

    private static int CountObjects(SceneObject node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++)
        {
            count += CountObjects(node.GetChild(i));
        }
        return count;
    }

    /// <summary>The restaurant's longest timer level among those where all its kitchen tools are unlocked; -1 for none.</summary>
    private static int LateTimerLevel(GameConfig config, RestaurantType restaurant)
    {
        var unlock = 0;
        foreach (var item in config.ShopUpgrades)
        {
            if (item.RestaurantType == restaurant)
            {
                unlock = Math.Max(unlock, item.UnlockLevel);
            }
        }
        var index = -1;
        var longest = 0;
        foreach (var level in config.Levels)
        {
            if (level.Type == restaurant && level.NumberInRestaurant >= unlock && level.DurationObjective == DurationObjectiveType.Timer
                && level.DurationObjectiveValue > longest)
            {
                index = level.Index;
                longest = level.DurationObjectiveValue;
            }
        }
        return index;
    }

    /// <summary>Every kitchen tool of the restaurant raised to the top upgrade level.</summary>
    private static void RaiseKitchen(ShopManager shop, GameConfig config, RestaurantType restaurant)
    {
        foreach (var item in config.ShopUpgrades)
        {
            if (item.RestaurantType != restaurant)
            {
                continue;
            }
            while (shop.GetLevel(item.Id) >= 0 && shop.GetLevel(item.Id) < ShopManager.kItemLevelMax)
            {
                shop.UpgradeItem(item.Id);
            }
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("tapped level: " + what + ".");
        }
    }
}

/// <summary>Sums of the kitchen's state over sampled frames.</summary>
public sealed class KitchenCounts
{
    public long Samples;
    public long Cooking;
    public long Ready;
    public long Burnt;
    public long PlatesHolding;
    public long MakersWorking;
    public long Seated;

    public double Mean(long sum) => Samples == 0 ? 0 : (double)sum / Samples;
}
