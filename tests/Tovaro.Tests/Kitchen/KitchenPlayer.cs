/*
 * Plays a running level by emulated touches, reading the hub's models to decide what to tap.
 * PlayToEnd calls Pass before stepping each unpaused frame. Pass taps the machines and raw items
 * first, then hands each uncompleted dish of the open orders to TryDish, which taps only when the
 * hub picks that very dish and IsReady finds its food done. Every touch goes through Tap, which
 * turns a scene path into a position and keeps the Taps and Missing tallies.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Tests.Kitchen;

/// <summary>
/// Plays a level by taps, as a quick player would: keeps the pans filled from the raw items, and for every open
/// dish that the most urgent order wants, once its parts are ready, taps its cooker, its stations and its plate
/// by the kitchen's scene paths, through the input manager only.
/// </summary>
internal sealed class KitchenPlayer
{
    private const int kCookerCount = LevelScenePaths.kMaxNumber;

    private readonly Host _host;
    private readonly GameManager _hub;
    private readonly InputManager _input;
    private readonly RestaurantScenePaths _paths;

    public KitchenPlayer(Host host, GameManager hub, InputManager input)
    {
        _host = host;
        _hub = hub;
        _input = input;
        // A restaurant without scene paths fails here, so the other methods can use the paths
        // without a null check.
        _paths = LevelScenePaths.Get(hub.Model.Info.Type) ?? throw new InvalidOperationException("no kitchen paths for " + hub.Model.Info.Type);
    }

    /// <summary>Paths tapped that did not resolve, once each.</summary>
    public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

    public int Taps { get; private set; }

    /// <summary>Steps frames with one pass each until the level ends or the frames run out; true when it ended.</summary>
    public bool PlayToEnd(HeadlessHost headless, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (_hub.Model.EndReason != GameEndReason.None)
            {
                return true;
            }
            if (!_hub.IsPaused)
            {
                Pass();
            }
            headless.Step();
        }
        // The last step may have ended the level after the check at the top of the loop.
        return _hub.Model.EndReason != GameEndReason.None;
    }

    public void Pass()
    {
        PrepareRaw();
        // Taps can close orders, so the loop walks a copy of the list.
        foreach (var (place, order) in _hub.Orders.ToList())
        {
            var dishes = order.Model.Info.Dishes;
            for (var d = 0; d < dishes.Length; d++)
            {
                if (!order.Model.CompletedDishes[d])
                {
                    TryDish(place, d, dishes[d].Ingredients);
                }
            }
        }
    }

    private void PrepareRaw()
    {
        foreach (var line in _paths.Lines)
        {
            if (!string.IsNullOrEmpty(line.Prepare))
            {
                Tap(line.Prepare);
            }
        }
        foreach (var line in _paths.Lines)
        {
            var cookers = _hub.GetKitchen(line.Line).Cookers;
            if (cookers == null || string.IsNullOrEmpty(line.Raw))
            {
                continue;
            }
            // Counted once before tapping, because the taps themselves fill cookers: three empty
            // ones get three taps.
            var empty = cookers.Count(c => c.IsEmpty());
            for (var i = 0; i < empty; i++)
            {
                Tap(line.Raw);
            }
        }
    }

    private void TryDish(int place, int dish, Ingredient[] ingredients)
    {
        // Last ingredient first, the order in which plates list their food, so the same array
        // serves the hub's check and IsSame below.
        var plate = ingredients.Reverse().ToArray();
        // The hub names one place and dish for this plate. When two orders want the same food,
        // only the one it names gets the taps.
        if (!_hub.CheckOnFinishOrder(out var foundPlace, out var foundDish, plate) || foundPlace != place || foundDish != dish)
        {
            return;
        }
        // With no cooked part this yields the enum's default, which later checks compare with
        // None.
        var cooking = ingredients.FirstOrDefault(i => _paths.Cooking.Contains(i));
        var kitchen = _paths.GetKitchen(ingredients[0]);
        if (!IsReady(ingredients, cooking, kitchen))
        {
            return;
        }
        foreach (var ingredient in ingredients)
        {
            if (_paths.Cooking.Contains(ingredient))
            {
                var line = _paths.GetKitchen(ingredient);
                var cookers = _hub.GetKitchen(line).Cookers;
                // Array indexes start at 0 and scene numbers at 1, so index 2 taps cooker 3. With
                // no ready cooker the first is tapped.
                var index = cookers == null ? -1 : Array.FindIndex(cookers, IsReadyCooker);
                Tap(KitchenLinePaths.Numbered(_paths.GetLine(line).Cooker, index < 0 ? 1 : index + 1));
            }
            if (_paths.Stations.TryGetValue(ingredient, out var station))
            {
                Tap(station);
            }
        }
        if (cooking != Ingredient.None)
        {
            var spots = _hub.GetKitchen(kitchen).Spots;
            // Searched after the ingredient taps, when the plate should hold the whole dish; if
            // none matches, the first plate is tapped.
            var index = spots == null ? -1 : Array.FindIndex(spots, s => s.IsSame(plate));
            Tap(KitchenLinePaths.Numbered(_paths.GetLine(kitchen).Plate, index < 0 ? 1 : index + 1));
        }
    }

    /// <summary>
    /// A dish with a cooked part is ready when that food lies on a plate or in a ready cooker; any
    /// other dish needs a drink maker that takes no time or has finished.
    /// </summary>
    private bool IsReady(Ingredient[] ingredients, Ingredient cooking, KitchenType kitchen)
    {
        var model = _hub.GetKitchen(kitchen);
        if (cooking != Ingredient.None)
        {
            var spots = _hub.GetKitchen(_paths.GetKitchen(cooking)).Spots;
            if (spots != null && spots.Any(s => s.Contains(cooking)))
            {
                return true;
            }
            var cookers = _hub.GetKitchen(_paths.GetKitchen(cooking)).Cookers;
            return cookers != null && cookers.Any(IsReadyCooker);
        }
        return model.DrinkMakers != null && model.DrinkMakers.Any(m => m != null && (m.Duration <= 0f || m.IsReady));
    }

    /// <summary>
    /// Duration counts down through cooking and then the ready window: with a BurntDuration of 5,
    /// food at 6 still cooks and food at 5 is ready.
    /// </summary>
    private static bool IsReadyCooker(BaseCookerModel cooker) => !cooker.IsEmpty() && cooker.Duration <= cooker.BurntDuration;

    private void Tap(string path)
    {
        var target = _host.Find(path);
        if (target == null)
        {
            // An unresolved path is recorded and not counted as a tap, so play goes on and the
            // test can report it at the end.
            Missing.Add(path);
            return;
        }
        Taps++;
        _input.EmulateTouch(target.Position);
    }
}
