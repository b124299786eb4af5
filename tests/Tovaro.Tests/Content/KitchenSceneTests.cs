/*
 * Opens the level scene of each dressed restaurant on a headless host and holds it against the
 * data around it: the shop's upgrade table, the restaurant's design, the bot's paths and the
 * upgrade pictures. Dressed supplies the restaurants, Open makes a live scene from the template,
 * and All gathers its tools for the checks. Most checks collect their faults first and assert at
 * the end, so that one run names them together. The last test turns the tools into functions from
 * one plate stack to the next and searches for each dish of the design among the stacks they can
 * reach.
 */
using System.Text.Json;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Description;
using Tovaro.Content.Scenes;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Content;

/// <summary>The dressed kitchens: every tool wired, every dish makeable from the scene's tools, every bot path on its tool.</summary>
public sealed class KitchenSceneTests
{
    /// <summary>
    /// Asks KitchenScenes.IsDressed for each restaurant, so a newly dressed kitchen is tested
    /// without a change here. KitchenLayoutTests takes its restaurants from this list as well.
    /// </summary>
    public static TheoryData<RestaurantType> Dressed()
    {
        var data = new TheoryData<RestaurantType>();
        foreach (var restaurant in Enum.GetValues<RestaurantType>())
        {
            if (KitchenScenes.IsDressed(restaurant))
            {
                data.Add(restaurant);
            }
        }
        return data;
    }

    private static HeadlessHost NewHost() => LevelSceneTests.NewHost();

    private static List<T> All<T>(SceneObject scene) where T : class
    {
        var found = new List<T>();
        // The true takes in inactive objects: a tool that is still locked must be checked like the
        // others.
        scene.GetComponentsInChildren(found, true);
        return found;
    }

    private static SceneObject Open(Host host, RestaurantType restaurant)
    {
        // What is loaded is the template; the tests work on an instance of it, switched on before
        // its tools are read.
        var scene = host.Instantiate(host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(restaurant)));
        scene.SetActive(true);
        return scene;
    }

    /// <summary>Per kitchen item of the restaurant, the most slots any of its levels gives.</summary>
    private static Dictionary<ItemUpgradeType, int> MostAmounts(RestaurantType restaurant)
    {
        using var document = JsonDocument.Parse(ContentFixture.BuiltInText("generaldata"));
        var amounts = new Dictionary<ItemUpgradeType, int>();
        foreach (var range in document.RootElement.GetProperty("valueRanges").EnumerateArray())
        {
            // Only the ranges of the shop's upgrades hold amounts; the other ranges of the table
            // are passed over.
            if (!range.GetProperty("range").GetString()!.StartsWith("ShopUpgrades", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var row in range.GetProperty("values").EnumerateArray())
            {
                var cells = row.EnumerateArray().Select(c => c.GetString()).ToArray();
                // Cell 0 is the restaurant, cell 1 the item and cell 4 the amount. Rows that are
                // too short, belong to another restaurant or name no known item, as a heading
                // would, are skipped.
                if (cells.Length > 4 && cells[0] == restaurant.ToString() && Enum.TryParse<ItemUpgradeType>(cells[1], out var type))
                {
                    // Keeps the largest amount over all rows of an item: rows with 1, 2 and 3
                    // leave 3. An item not seen before starts from 0.
                    amounts[type] = Math.Max(amounts.GetValueOrDefault(type), int.Parse(cells[4], System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }
        return amounts;
    }

    [Theory]
    [MemberData(nameof(Dressed))]
    public void EveryToolOfADressedKitchenIsWiredWithSlotsForItsMostUpgradedAmount(RestaurantType restaurant)
    {
        // Opened before the host and the scene, so that errors logged while they load are caught
        // as well.
        using var log = new LogScope();
        using var headless = NewHost();
        var scene = Open(headless.Host, restaurant);
        var amounts = MostAmounts(restaurant);
        var faults = new List<string>();
        // Notes a fault if the list is null, shorter than least or has a null anywhere in it, even
        // beyond least. A longer list is fine: 4 slots pass where 3 are needed.
        void Slots<T>(ToolView view, string what, IReadOnlyList<T> slots, int least) where T : class
        {
            if (slots == null || slots.Count < least || slots.Any(s => s == null))
            {
                faults.Add($"{view.GetType().Name} {view.ToolType}: {what} has {slots?.Count ?? 0} of {least} or a gap");
            }
        }
        var tools = All<ToolView>(scene);
        Assert.NotEmpty(tools);
        foreach (var tool in tools)
        {
            // An item missing from the table would give 0 here and make the slot checks pass with
            // empty lists; the assertion on the next line stops that.
            var amount = amounts.GetValueOrDefault(tool.ToolType);
            Assert.True(amounts.ContainsKey(tool.ToolType), tool.GetType().Name + " names " + tool.ToolType + ", which the restaurant does not sell");
            // A kind of tool without a case gets no slot check here, only the check that its item
            // is sold.
            switch (tool)
            {
                case CookerToolView cooker:
                    Slots(cooker, "SrCookers", cooker.SrCookers, amount);
                    Slots(cooker, "CookerTimers", cooker.CookerTimers, amount);
                    Assert.All(cooker.CookerTimers, t => Assert.True(t.Background != null && t.Fill != null && t.Front != null && t.FireObject != null && t.FillSprites.Length == 3));
                    break;
                case SpotView spot:
                    Slots(spot, "SrPlates", spot.SrPlates, amount);
                    Slots(spot, "GoDishes", spot.GoDishes, amount);
                    break;
                case RawMainFoodLogic1View raw:
                    Assert.NotNull(raw.SrClickableArea);
                    // Raw food needs a slot for each place it can be cooked on, so the number
                    // comes from the cookers of the same line, not from the raw tool's own item.
                    // If those have amounts of 2 and 4, Foods needs 4. Max throws on an empty
                    // sequence, so a raw tool whose line has no cooker fails the test too.
                    Slots(raw, "Foods", raw.Foods, amounts.Where(a => tools.OfType<CookerToolView>().Any(c => c.ToolType == a.Key && c.Kitchen == raw.Kitchen)).Max(a => a.Value));
                    Assert.All(raw.Foods.OfType<CookerFoodView>(), f => Assert.True(f.SrFood != null && f.TypeFoodSprites.Length == 3 && f.TypeFoodSprites.All(s => s != null)));
                    break;
                case GarnishLogic1View garnish:
                    Assert.NotNull(garnish.SrClickableArea);
                    break;
                case GarnishLogic2View garnish:
                    Assert.NotNull(garnish.SrClickableArea);
                    break;
                case GarnishLogic3View board:
                    Assert.True(board.SrClickableArea != null && board.RawItem?.GoTimer != null && board.RawItem.ImgFillTimer != null);
                    Slots(board, "SprtCookedIngredient", board.RawItem.SprtCookedIngredient, amount);
                    // The board stands for two items, and both must be in the shop's table.
                    Assert.True(amounts.ContainsKey(board.ToolType2), board.ToolType2 + " is not sold here");
                    break;
                case DrinkMakerLogic1View drink:
                    Slots(drink, "SrGlasses", drink.SrGlasses, amounts.GetValueOrDefault(drink.ToolType));
                    Assert.True(drink.DrinkMaker?.SrFillStage != null && drink.DrinkMakerGlass?.SrFillStage != null && drink.SrMachine != null);
                    Assert.True(amounts.ContainsKey(drink.GlassToolType), drink.GlassToolType + " is not sold here");
                    break;
            }
        }
        // A tool pulses these from scale 1 when tapped, so any other resting scale would jump at the first tap.
        var pulsedFromOne = tools.OfType<RawMainFoodLogic1View>().Select(t => t.SrClickableArea)
            .Concat(tools.OfType<GarnishLogic1View>().Select(t => t.SrClickableArea))
            .Concat(tools.OfType<GarnishLogic2View>().Select(t => t.SrClickableArea))
            .Concat(tools.OfType<GarnishLogic3View>().SelectMany(t => t.RawItem.SprtCookedIngredient.Append(t.SrClickableArea)))
            .Concat(tools.OfType<CookerTool3View>().Select(t => t.SrMachine))
            .Concat(tools.OfType<DrinkMakerLogic1View>().Select(t => t.SrMachine))
            .Concat(tools.OfType<SoupLogicView>().Select(t => t.SrMachine))
            .Concat(tools.OfType<RawPizzaView>().Select(t => t.SrClickableArea))
            .Concat(tools.OfType<SpotPizzaView>().SelectMany(t => t.SrPlates))
            .Concat(tools.OfType<DrinkMakerLogic3View>().Select(t => t.RawRenderer));
        foreach (var renderer in pulsedFromOne)
        {
            // An exact comparison, of X alone: a scale of 0.99 is already a fault.
            if (renderer.SceneObject.LocalScale.X != 1f)
            {
                faults.Add(renderer.SceneObject.Name + " rests at scale " + renderer.SceneObject.LocalScale.X + ", but its tap pulses it from 1");
            }
        }

        // Everything a line's tools lay on its plates covers every plate of that line.
        foreach (var spot in tools.OfType<SpotView>())
        {
            // The number needed here is that of the plates in the scene, not an amount from the
            // shop. On a line with three plates, a cooker with two PlateFoods is a fault even if
            // its own amount is two.
            var plates = spot.SrPlates.Length;
            foreach (var cooker in tools.OfType<CookerToolView>().Where(c => c.Kitchen == spot.Kitchen))
            {
                Slots(cooker, "PlateFoods", cooker.PlateFoods, plates);
            }
            foreach (var garnish in tools.OfType<GarnishLogic2View>().Where(g => g.Kitchen == spot.Kitchen))
            {
                Slots(garnish, "GoFoods", garnish.GoFoods, plates);
            }
            foreach (var garnish in tools.OfType<GarnishLogic1View>().Where(g => g.Kitchen == spot.Kitchen))
            {
                Slots(garnish, "GoFoods", garnish.GoFoods, plates);
            }
            foreach (var board in tools.OfType<GarnishLogic3View>().Where(g => g.Kitchen == spot.Kitchen))
            {
                Slots(board, "GoFoods", board.GoFoods, plates);
            }
            foreach (var machine in tools.OfType<CookerTool3View>().Where(m => m.Kitchen == spot.Kitchen))
            {
                Slots(machine, "SrGlasses", machine.SrGlasses, plates);
            }
        }
        Assert.Empty(faults);
        // Warnings don't count here, only errors and exceptions.
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    [Theory]
    [MemberData(nameof(Dressed))]
    public void EveryItemTheRestaurantSellsStandsInItsSceneAndEveryIngredientOfItsDishesHasATool(RestaurantType restaurant)
    {
        using var headless = NewHost();
        var scene = Open(headless.Host, restaurant);
        var tools = All<ToolView>(scene);
        // Some tools stand for two items at once, such as a drink maker and its glasses. The
        // second type has to be added for each such kind, or its item would be reported as absent
        // though it is there.
        var standing = tools.Select(t => t.ToolType)
            .Concat(tools.OfType<DrinkMakerLogic1View>().Select(d => d.GlassToolType))
            .Concat(tools.OfType<DrinkMakerLogic2View>().Select(d => d.GlassToolType))
            .Concat(tools.OfType<DrinkMakerLogic4View>().Select(d => d.GlassToolType))
            .Concat(tools.OfType<CookerTool3View>().Select(m => m.GlassToolType))
            .Concat(tools.OfType<GarnishLogic3View>().Select(b => b.ToolType2))
            .Concat(tools.OfType<BottleModuleView>().Select(b => b.GlassToolType))
            .ToHashSet();
        // Single throws unless exactly one design has this type, so a missing or doubled design
        // fails here as well.
        var design = Restaurants.All().Single(d => d.Type == restaurant);
        Assert.Empty(design.Tools.Select(t => t.Type).Where(t => !standing.Contains(t)));

        // Tools that make nothing give None and are dropped. The check below goes one way only:
        // each needed ingredient must have a tool, but a tool may make something no dish asks for.
        var made = tools.Select(Made).Where(i => i != Ingredient.None).ToHashSet();
        var needed = design.Dishes.SelectMany(d => d.Ingredients).Distinct();
        Assert.Empty(needed.Where(i => !made.Contains(i)));
    }

    /// <summary>
    /// Reads the ingredient a tool adds, by its kind. A kind without an arm gives None, so a new
    /// kind of tool that makes something needs an arm here, or the test above reports its
    /// ingredient as unmade.
    /// </summary>
    private static Ingredient Made(ToolView tool) => tool switch
    {
        CookerToolView cooker => cooker.Ingredient,
        GarnishLogic1View garnish => garnish.Ingredient,
        GarnishLogic2View garnish => garnish.Ingredient,
        DrinkMakerLogic1View drink => drink.Ingredient,
        DrinkMakerLogic2View drink => drink.Ingredient,
        DrinkMakerLogic4View drink => drink.Ingredient,
        CookerTool3View machine => machine.Ingredient,
        GarnishLogic3View board => board.Ingredient,
        BottleModuleView bottle => bottle.Ingredient,
        SoupLogicView soup => soup.Ingredient,
        RawPizzaView dough => dough.Ingredient,
        _ => Ingredient.None,
    };

    [Theory]
    [MemberData(nameof(Dressed))]
    public void TheBotsPathsLeadToTheRenderersTheToolsListenOn(RestaurantType restaurant)
    {
        using var headless = NewHost();
        var host = headless.Host;
        var scene = Open(host, restaurant);
        var tools = All<ToolView>(scene);
        var paths = LevelScenePaths.Get(restaurant);
        // Holds the scene objects themselves, so a path passes only if it ends at the very object
        // a tool listens on, not at its parent or child.
        var raws = tools.OfType<RawMainFoodLogic1View>().Select(r => r.SrClickableArea.SceneObject)
            .Concat(tools.OfType<RawPizzaView>().Select(r => r.SrClickableArea.SceneObject))
            .ToHashSet();
        // One array per cooker tool, in slot order. The arrays are kept apart because a number in
        // a path counts within one tool.
        var cookers = tools.OfType<CookerToolView>().Select(c => c.SrCookers).ToList();
        // A line whose dishes are served from bowls has the bowls for plates.
        var plates = tools.OfType<SpotView>().Select(s => s.SrPlates)
            .Concat(tools.OfType<DrinkMakerLogic4View>().Select(d => d.Glasses.Select(g => g.SrFillStage).ToArray()))
            .Concat(tools.OfType<SpotPizzaView>().Select(s => s.SrPlates))
            .ToList();
        // Number n of a line is the n-th slot of one of its tools.
        static bool IsSlot(List<SpriteRenderer[]> rows, SceneObject target, int n) =>
            target != null && rows.Any(row => row.Length >= n && row[n - 1].SceneObject == target);
        // Gathers, kind by kind, the objects a station's path may end at. A kind of tool with a
        // tap target of its own has to be added here before a path to it can pass.
        var stations = tools.OfType<GarnishLogic1View>().Select(g => g.SrClickableArea.SceneObject)
            .Concat(tools.OfType<GarnishLogic2View>().Select(g => g.SrClickableArea.SceneObject))
            .Concat(tools.OfType<DrinkMakerLogic1View>().SelectMany(d => d.SrGlasses.Select(r => r.SceneObject)))
            .Concat(tools.OfType<DrinkMakerLogic2View>().SelectMany(d => d.Glasses.Select(g => g.SrFillStage.SceneObject)))
            .Concat(tools.OfType<DrinkMakerLogic4View>().Select(d => d.DrinkMaker.SrFillStage.SceneObject))
            .Concat(tools.OfType<CookerTool3View>().SelectMany(d => d.SrGlasses.Select(r => r.SceneObject)))
            .Concat(tools.OfType<GarnishLogic3View>().SelectMany(g => g.RawItem.SprtCookedIngredient.Take(1).Select(r => r.SceneObject)))
            .Concat(tools.OfType<Spot3View>().SelectMany(t => t.SrPlates.Take(1).Select(r => r.SceneObject)))
            .Concat(tools.OfType<SpotView>().SelectMany(s => s.SrPlates.Take(1).Select(r => r.SceneObject)))
            // A ready-made item is served from its plate, and a machine that a line keeps going is tapped itself.
            .Concat(plates.SelectMany(row => row.Select(r => r.SceneObject)))
            .Concat(tools.OfType<CookerTool3View>().Select(m => m.SrMachine.SceneObject))
            .Concat(tools.OfType<GarnishLogic3View>().SelectMany(b => b.RawItem.SprtCookedIngredient.Select(r => r.SceneObject).Append(b.SrClickableArea.SceneObject)))
            .Concat(tools.OfType<BottleModuleView>().SelectMany(d => d.SrGlasses.Select(r => r.SceneObject)))
            .ToHashSet();
        // A machine is its line's raw item and cooker at once: one tap runs it.
        raws.UnionWith(tools.OfType<CookerTool3View>().Select(m => m.SrMachine.SceneObject));
        // The one machine is repeated up to the highest number, so that it is found as slot n for
        // each n: number 3 reads row[2], which is the same renderer as row[0].
        cookers.AddRange(tools.OfType<CookerTool3View>().Select(m => Enumerable.Repeat(m.SrMachine, LevelScenePaths.kMaxNumber).ToArray()));
        // Lines without a cooker path are left out of this loop; their Prepare path, if they have
        // one, is still checked below.
        foreach (var line in paths.Lines.Where(l => !string.IsNullOrEmpty(l.Cooker)))
        {
            Assert.Contains(LevelSceneTemplates.Find(scene, line.Raw), raws);
            // A path without a number names one object for every number: the first slot.
            for (var n = 1; n <= (line.Plate.Contains("{0}") ? LevelScenePaths.kMaxNumber : 1); n++)
            {
                // Numbers in paths start at 1 and slots at 0, so plate 2 has to be row[1]. The
                // plate's path alone sets how far n runs; a cooker path without a number then
                // names the same object for each n, which fits only a row that repeats its
                // machine.
                Assert.True(IsSlot(cookers, LevelSceneTemplates.Find(scene, KitchenLinePaths.Numbered(line.Cooker, n)), n), line.Line + ": cooker " + n);
                Assert.True(IsSlot(plates, LevelSceneTemplates.Find(scene, KitchenLinePaths.Numbered(line.Plate, n)), n), line.Line + ": plate " + n);
            }
        }
        foreach (var line in paths.Lines.Where(l => !string.IsNullOrEmpty(l.Prepare)))
        {
            // Only asks that something is there; unlike the other paths, this one may end at any
            // kind of object.
            Assert.True(LevelSceneTemplates.Find(scene, line.Prepare) != null, line.Line + ": nothing at " + line.Prepare);
        }
        foreach (var (ingredient, path) in paths.Stations)
        {
            // A path that finds nothing gives null, which is not in the set, so it fails in the
            // same way as a path to the wrong object.
            Assert.True(stations.Contains(LevelSceneTemplates.Find(scene, path)), ingredient + ": " + path + " is no station's tap target");
        }
    }

    [Theory]
    [MemberData(nameof(Dressed))]
    public void EveryUpgradeLookOfTheSceneIsThereAtEachLevel(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var headless = NewHost();
        var host = headless.Host;
        var scene = Open(host, restaurant);
        var upgrades = scene.GetComponentInChildren<UpgradeToolsView>(true);
        Assert.NotNull(upgrades);
        Assert.NotEmpty(upgrades.Datas);
        var bundle = restaurant.ToString();
        // Picture paths count levels from 0, so 0, 1 and 2 are the three looks of an item.
        for (var level = 0; level < 3; level++)
        {
            var sizes = new HashSet<(int, int)>();
            foreach (var data in upgrades.Datas)
            {
                Assert.NotNull(data.Item);
                Assert.NotNull(host.Resources.Load<Sprite>(string.Format(KitchenScenes.kUpgradesFormat, bundle, data.Type, level)));
            }
            foreach (var data in upgrades.IngredientDatas)
            {
                Assert.NotNull(host.Resources.Load<Sprite>(string.Format(KitchenScenes.kUpgradeIngredientsFormat, bundle, data.Type, level)));
            }
            foreach (var raw in scene.GetComponentInChildren<CookerUpgradeToolsView>(true).Modules)
            {
                // Three stages at each of three levels make nine pictures for each ingredient that
                // is cooked.
                foreach (var stage in new[] { "Raw", "Fried", "Burnt" })
                {
                    Assert.NotNull(host.Resources.Load<Sprite>(string.Format(KitchenScenes.kCookerUpgradesFormat, bundle, raw.Ingredient, level, stage)));
                }
            }
        }
        // Each level of a tool looks different from the one before it.
        foreach (var type in upgrades.Datas.Select(d => d.Type).Distinct())
        {
            // Loads the three looks of a type side by side; fewer than three distinct sprites
            // means that two levels share one.
            var looks = Enumerable.Range(0, 3).Select(l => host.Resources.Load<Sprite>(string.Format(KitchenScenes.kUpgradesFormat, bundle, type, l))).ToList();
            Assert.True(looks.Distinct().Count() == 3, type + " looks the same at two levels");
            // Distinct sprites could still hold the same picture, so the first and last level are
            // compared by their pixels as well. Whole textures are compared: if both looks lay on
            // one shared texture, this would fail.
            Assert.NotEqual(looks[0].Texture.Pixels, looks[2].Texture.Pixels);
        }
        var unlocked = scene.GetComponentInChildren<UnlockedToolsView>(true);
        // Each of the three levels must switch on at least one object for each entry.
        Assert.All(unlocked.Datas, d => Assert.True(d.Level1ActiveObjects.Count > 0 && d.Level2ActiveObjects.Count > 0 && d.Level3ActiveObjects.Count > 0));
        // A position of exactly zero counts as never having been set.
        Assert.All(scene.GetComponentInChildren<EffectUpgradeToolsView>(true).EffectUpgradeTools,
            e => Assert.True(e.Item != null && e.PositionLevel1 != null && e.PositionLevel1.Position != System.Numerics.Vector3.Zero));
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    /// <summary>
    /// Every dish of the restaurant can be stacked by taps: starting from empty plates, each line's pans and
    /// garnishes push onto its plates by their own rules (on top of a given ingredient, or sorted in among the
    /// required ones), and a drink maker serves its drink by itself. A dish whose order no tool can build fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dressed))]
    public void EveryDishOfADressedKitchenCanBeStackedByItsTools(RestaurantType restaurant)
    {
        using var headless = NewHost();
        var scene = Open(headless.Host, restaurant);
        var tools = All<ToolView>(scene);
        // Collects what is served by itself, without a plate. A dish of just one of these
        // ingredients needs no stack.
        var served = tools.OfType<DrinkMakerLogic1View>().Select(d => d.Ingredient).ToHashSet();
        served.UnionWith(tools.OfType<DrinkMakerLogic2View>().Select(d => d.Ingredient));
        served.UnionWith(tools.OfType<DrinkMakerLogic4View>().Select(d => d.Ingredient));
        served.UnionWith(tools.OfType<BottleModuleView>().Select(d => d.Ingredient));
        served.UnionWith(tools.OfType<SoupLogicView>().Select(d => d.Ingredient));
        // Holds each stack reached so far as text, bottom first, such as Bun,Cutlet,Cheese. Arrays
        // would be compared by reference, so equal stacks would not be recognised.
        var stacks = new HashSet<string>();
        // A line may have several spots, or be named by both kinds of spot, so Distinct leaves one
        // search for each.
        foreach (var line in tools.OfType<SpotView>().Select(s => s.Kitchen).Concat(tools.OfType<SpotPizzaView>().Select(s => s.Kitchen)).Distinct())
        {
            // Pots that serve another line's plates push there, and a tray passes its line's cooked food on.
            var pushes = tools.OfType<IKitchenTool>().Where(t => t is CookerTool5View five ? five.PlatesKitchen == line : t.Kitchen == line)
                .Select(t => Push((ToolView)t))
                .Concat(tools.OfType<Spot3View>().Where(t => t.TargetKitchen == line)
                    .SelectMany(t => tools.OfType<CookerToolView>().Where(c => c.Kitchen == t.Kitchen).Select(c => Passed(c.Ingredient))))
                .Where(p => p != null).ToList();
            // Searches in rounds, starting from the empty plate: round one holds the stacks after
            // one tap, such as Bun, round two those after two, such as Bun,Cutlet. It ends when a
            // round finds nothing new, or after six, so a dish that takes seven taps would be
            // reported as unmade.
            var frontier = new List<Ingredient[]> { Array.Empty<Ingredient>() };
            for (var depth = 0; depth < 6 && frontier.Count > 0; depth++)
            {
                var next = new List<Ingredient[]>();
                foreach (var stack in frontier)
                {
                    foreach (var push in pushes)
                    {
                        var grown = push(stack);
                        // A null means that the plate refused the tap. Add is false for a stack
                        // already known, so the same stack isn't grown again.
                        if (grown != null && stacks.Add(string.Join(",", grown)))
                        {
                            next.Add(grown);
                        }
                    }
                }
                frontier = next;
            }
        }
        var design = Restaurants.All().Single(d => d.Type == restaurant);
        // The order counts, since the joined texts are compared: a dish of Bun,Cutlet,Cheese is
        // not made by a stack of Bun,Cheese,Cutlet.
        var unmade = design.Dishes.Where(d => !(d.Ingredients.Length == 1 && served.Contains(d.Ingredients[0])) && !stacks.Contains(string.Join(",", d.Ingredients)))
            .Select(d => d.Name + " (" + string.Join(", ", d.Ingredients) + ")");
        Assert.Empty(unmade);
    }


    /// <summary>A tray's item passed on to a plate that lacks it, sorted in.</summary>
    private static Func<Ingredient[], Ingredient[]> Passed(Ingredient item) => stack =>
    {
        if (stack.Contains(item))
        {
            return null;
        }
        // The stack is laid again on a new SpotModel, so that the game's own Insert finds the
        // place of the item, and the array passed in stays as it is for the other pushes.
        var plate = new SpotModel(KitchenType.Kitchen1);
        foreach (var each in stack)
        {
            plate.Add(each);
        }
        plate.Insert(item);
        // Dish runs from the top down, while stacks here run from the bottom up, hence the
        // Reverse.
        return plate.Dish.Reverse().ToArray();
    };

    /// <summary>What one tap of the tool does to a plate's stack (bottom first); null when the plate does not take it.</summary>
    private static Func<Ingredient[], Ingredient[]> Push(ToolView tool)
    {
        // An empty plate has None on top, so a tool whose linked ingredient is None is one that
        // can start a dish.
        Ingredient Top(Ingredient[] stack) => stack.Length > 0 ? stack[^1] : Ingredient.None;
        // Works out the new stack on a fresh SpotModel: Add lays the ingredient on top, while
        // Insert, used when sorted is true, leaves its place to the model.
        Ingredient[] Apply(Ingredient[] stack, Ingredient ingredient, bool sorted)
        {
            var plate = new SpotModel(KitchenType.Kitchen1);
            foreach (var item in stack)
            {
                plate.Add(item);
            }
            if (sorted)
            {
                plate.Insert(ingredient);
            }
            else
            {
                plate.Add(ingredient);
            }
            return plate.Dish.Reverse().ToArray();
        }
        // Two kinds of null are in play. A tool that never adds to a plate gives no function at
        // all, and the caller filters it out; a function that returns null refuses just this
        // stack. Arms are tried from the top, so the special cookers must stay above the general
        // CookerToolView. For a garnish linked to Cutlet that requires Bun, the stack Bun,Cutlet
        // is taken, but Cutlet alone is refused, and so is a stack that already has the garnish.
        return tool switch
        {
            RawPizzaView dough => stack => stack.Length == 0 ? Apply(stack, dough.Ingredient, false) : null,
            // The ovens bake a whole stack; they add nothing to it.
            CookerPizzaView => null,
            CookerTool1View pan => stack => Top(stack) == pan.LinkedIngredient ? Apply(stack, pan.Ingredient, false) : null,
            CookerToolView pan => stack => !stack.Contains(pan.Ingredient) ? Apply(stack, pan.Ingredient, true) : null,
            GarnishLogic1View garnish => stack => Top(stack) == garnish.LinkedIngredient ? Apply(stack, garnish.Ingredient, false) : null,
            GarnishLogic2View garnish => stack => garnish.LinkedIngredients.Contains(Top(stack)) && !stack.Contains(garnish.Ingredient)
                && garnish.RequiredIngredients.All(stack.Contains) ? Apply(stack, garnish.Ingredient, true) : null,
            GarnishLogic3View board => stack => board.LinkedIngredients.Contains(Top(stack)) && !stack.Contains(board.Ingredient)
                && board.RequiredIngredients.All(stack.Contains) ? Apply(stack, board.Ingredient, true) : null,
            CookerTool3View machine => stack => stack.Length == 0 ? Apply(stack, machine.Ingredient, false) : null,
            _ => null,
        };
    }
}
