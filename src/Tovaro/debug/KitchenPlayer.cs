using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Debug;

/// <summary>
/// Plays a level by taps, as a quick player would: keeps the pans filled from the raw items, and for every open
/// dish that the most urgent order wants, once its parts are ready, taps its cooker, its stations and its plate
/// by the kitchen's scene paths, through the input manager only. A pass allocates nothing once every path it taps
/// has been found, so a benchmark can count the level's own allocations while it plays.
/// </summary>
public sealed class KitchenPlayer
{
    private const int kMaxPlate = 16;

    private readonly Host _host;
    private readonly GameManager _hub;
    private readonly InputManager _input;
    private readonly RestaurantScenePaths _paths;
    private readonly List<KeyValuePair<int, OrderController>> _orders = new();
    // One plate per length: the hub matches a plate by its length, read from the top.
    private readonly Ingredient[][] _plates = new Ingredient[kMaxPlate + 1][];
    private readonly Dictionary<string, SceneObject> _targets = new(StringComparer.Ordinal);
    private readonly NumberedPaths _numbered = new();

    public KitchenPlayer(Host host, GameManager hub, InputManager input)
    {
        _host = host;
        _hub = hub;
        _input = input;
        _paths = LevelScenePaths.Get(hub.Model.Info.Type) ?? throw new InvalidOperationException("no kitchen paths for " + hub.Model.Info.Type);
        for (var i = 0; i < _plates.Length; i++)
        {
            _plates[i] = new Ingredient[i];
        }
        FindTargets();
    }

    /// <summary>Paths tapped that did not resolve, once each.</summary>
    public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

    public int Taps { get; private set; }

    /// <summary>Double taps among <see cref="Taps"/>: burnt food thrown away.</summary>
    public int DoubleTaps { get; private set; }

    /// <summary>Whether a pass throws burnt food away (a double tap on its pan), so a long run never stalls on burnt pans.</summary>
    public bool ThrowsBurnt { get; set; }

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
        return _hub.Model.EndReason != GameEndReason.None;
    }

    public void Pass()
    {
        PrepareRaw();
        // A tap may close an order, so the pass walks a copy of the open ones.
        _orders.Clear();
        foreach (var pair in _hub.Orders)
        {
            _orders.Add(pair);
        }
        for (var o = 0; o < _orders.Count; o++)
        {
            var (place, order) = _orders[o];
            var dishes = order.Model.Info.Dishes;
            for (var d = 0; d < dishes.Length; d++)
            {
                if (!order.Model.CompletedDishes[d])
                {
                    TryDish(place, d, dishes[d].Ingredients);
                }
            }
        }
        _orders.Clear();
    }

    private void PrepareRaw()
    {
        var lines = _paths.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            if (!string.IsNullOrEmpty(lines[l].Prepare))
            {
                Tap(lines[l].Prepare);
            }
        }
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var cookers = _hub.GetKitchen(line.Line).Cookers;
            for (var c = 0; ThrowsBurnt && cookers != null && c < cookers.Length; c++)
            {
                if (!cookers[c].IsEmpty() && cookers[c].Duration <= 0f)
                {
                    Tap(_numbered.Get(line.Cooker, c + 1), doubleTap: true);
                }
            }
            if (cookers == null || string.IsNullOrEmpty(line.Raw))
            {
                continue;
            }
            var empty = 0;
            for (var c = 0; c < cookers.Length; c++)
            {
                empty += cookers[c].IsEmpty() ? 1 : 0;
            }
            for (var i = 0; i < empty; i++)
            {
                Tap(line.Raw);
            }
        }
    }

    private void TryDish(int place, int dish, Ingredient[] ingredients)
    {
        var plate = PlateOf(ingredients);
        if (!_hub.CheckOnFinishOrder(out var foundPlace, out var foundDish, plate) || foundPlace != place || foundDish != dish)
        {
            return;
        }
        var cooking = Ingredient.None;
        for (var i = 0; i < ingredients.Length && cooking == Ingredient.None; i++)
        {
            cooking = IsCooking(ingredients[i]) ? ingredients[i] : Ingredient.None;
        }
        var kitchen = _paths.GetKitchen(ingredients[0]);
        if (!IsReady(ingredients, cooking, kitchen))
        {
            return;
        }
        foreach (var ingredient in ingredients)
        {
            if (IsCooking(ingredient))
            {
                var line = _paths.GetKitchen(ingredient);
                var cooker = ReadyCooker(_hub.GetKitchen(line).Cookers);
                Tap(_numbered.Get(_paths.GetLine(line).Cooker, cooker < 0 ? 1 : cooker + 1));
            }
            var station = _paths.GetStation(ingredient, kitchen);
            if (!string.IsNullOrEmpty(station))
            {
                Tap(station);
            }
        }
        var index = FindPlate(_hub.GetKitchen(kitchen).Spots, plate);
        // A cooked dish is served from its plate; so is one put together there from ready-made parts (a pie slice
        // and its sauce), which its last station did not serve.
        if (cooking != Ingredient.None || index >= 0 && _hub.Orders.TryGetValue(place, out var open) && !open.Model.CompletedDishes[dish])
        {
            Tap(_numbered.Get(_paths.GetLine(kitchen).Plate, index < 0 ? 1 : index + 1));
        }
    }

    /// <summary>The dish as it stands on a plate, top first; the array is reused for the next dish of its length.</summary>
    private Ingredient[] PlateOf(Ingredient[] ingredients)
    {
        var plate = ingredients.Length <= kMaxPlate ? _plates[ingredients.Length] : new Ingredient[ingredients.Length];
        for (var i = 0; i < ingredients.Length; i++)
        {
            plate[i] = ingredients[ingredients.Length - 1 - i];
        }
        return plate;
    }

    private bool IsReady(Ingredient[] ingredients, Ingredient cooking, KitchenType kitchen)
    {
        var model = _hub.GetKitchen(kitchen);
        if (cooking != Ingredient.None)
        {
            var line = _hub.GetKitchen(_paths.GetKitchen(cooking));
            return Holds(line.Spots, cooking) || ReadyCooker(line.Cookers) >= 0;
        }
        // A machine's batch stands on its line's plates; its station is the plate, tapped to serve.
        if (Holds(model.Spots, ingredients[0]))
        {
            return true;
        }
        return AnyMakerReady(model.DrinkMakers);
    }

    private bool IsCooking(Ingredient ingredient)
    {
        var cooking = _paths.Cooking;
        for (var i = 0; i < cooking.Count; i++)
        {
            if (cooking[i] == ingredient)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first plate that holds exactly this dish (top first), else -1.</summary>
    internal static int FindPlate(SpotModel[] spots, Ingredient[] plate)
    {
        for (var s = 0; spots != null && s < spots.Length; s++)
        {
            if (spots[s].IsSame(plate))
            {
                return s;
            }
        }
        return -1;
    }

    /// <summary>A drink maker that serves at once or has its batch ready.</summary>
    public static bool AnyMakerReady(DrinkMakerModel[] makers)
    {
        for (var m = 0; makers != null && m < makers.Length; m++)
        {
            if (makers[m] != null && (makers[m].Duration <= 0f || makers[m].IsReady))
            {
                return true;
            }
        }
        return false;
    }

    internal static bool Holds(SpotModel[] spots, Ingredient ingredient)
    {
        for (var s = 0; spots != null && s < spots.Length; s++)
        {
            if (spots[s].Contains(ingredient))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first cooker whose food is done and not burnt yet, else -1.</summary>
    internal static int ReadyCooker(BaseCookerModel[] cookers)
    {
        for (var c = 0; cookers != null && c < cookers.Length; c++)
        {
            if (!cookers[c].IsEmpty() && cookers[c].Duration <= cookers[c].BurntDuration)
            {
                return c;
            }
        }
        return -1;
    }

    /// <summary>Every path the kitchen names, found now, so the passes of play look nothing up for the first time.</summary>
    private void FindTargets()
    {
        var count = 0;
        foreach (var path in _paths.AllPaths(LevelScenePaths.kMaxNumber))
        {
            Find(path);
            count++;
        }
        // Room for every path, found now or once its tool shows, and each line's numbered paths made: a pass of play
        // builds nothing.
        _targets.EnsureCapacity(count);
        var lines = _paths.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            _numbered.Get(lines[l].Cooker, 1);
            _numbered.Get(lines[l].Plate, 1);
        }
    }

    private void Find(string path)
    {
        var target = string.IsNullOrEmpty(path) ? null : _host.Find(path);
        if (target != null)
        {
            _targets[path] = target;
        }
    }

    private void Tap(string path, bool doubleTap = false)
    {
        // Objects move (a served glass flies off), so a kept object counts only while it still stands at its path.
        if (!_targets.TryGetValue(path, out var target) || target.IsDestroyed || !StandsAt(target, path))
        {
            target = _host.Find(path);
            if (target == null)
            {
                Missing.Add(path);
                return;
            }
            _targets[path] = target;
        }
        Taps++;
        if (doubleTap)
        {
            DoubleTaps++;
            _input.EmulateDoubleClick(target.Position);
        }
        else
        {
            _input.EmulateTouch(target.Position);
        }
    }

    internal static bool StandsAt(SceneObject node, string path)
    {
        var end = path.Length;
        for (; node != null; node = node.Parent)
        {
            var start = path.LastIndexOf('/', end - 1) + 1;
            var length = end - start;
            if (node.Name.Length != length || string.CompareOrdinal(node.Name, 0, path, start, length) != 0)
            {
                return false;
            }
            if (start == 0)
            {
                return node.Parent == null;
            }
            end = start - 1;
        }
        return false;
    }
}
