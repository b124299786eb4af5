using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>One plate of a kitchen line; the top of <see cref="Dish"/> is the last ingredient put on it.</summary>
public sealed class SpotModel : Observable
{
    public readonly Stack<Ingredient> Dish = new();
    public readonly KitchenType KitchenType;

    // Reused by the re-sort so that stacking never allocates once the plate has grown.
    private readonly List<Ingredient> _sortBuffer = new();

    public SpotModel(KitchenType kitchenType)
    {
        KitchenType = kitchenType;
    }

    public Ingredient LastIngredient => Dish.Count > 0 ? Dish.Peek() : Ingredient.None;

    /// <summary>Room for a stack of so many, made now: the plate's first dishes in play grow nothing.</summary>
    public void Reserve(int layers)
    {
        Dish.EnsureCapacity(layers);
        _sortBuffer.EnsureCapacity(layers);
    }

    public void Add(Ingredient ingredient)
    {
        Dish.Push(ingredient);
        SetChanged();
    }

    /// <summary>
    /// Stacks in ascending value order whatever the order of the taps, so tools that build canonical dishes
    /// never depend on the player's sequence.
    /// </summary>
    public void Insert(Ingredient ingredient)
    {
        var top = LastIngredient;
        Dish.Push(ingredient);
        if (ingredient < top)
        {
            _sortBuffer.Clear();
            _sortBuffer.AddRange(Dish);
            // The stack enumerates top first; a stable ascending order needs the bottom-first sequence.
            _sortBuffer.Reverse();
            StableSort(_sortBuffer);
            Dish.Clear();
            foreach (var item in _sortBuffer)
            {
                Dish.Push(item);
            }
        }
        SetChanged();
    }

    /// <summary>Takes the top item off and gives it; None, with no change, when the plate is empty.</summary>
    public Ingredient RemoveLast()
    {
        if (Dish.Count == 0)
        {
            return Ingredient.None;
        }
        var top = Dish.Pop();
        SetChanged();
        return top;
    }

    public void RemoveAll()
    {
        Dish.Clear();
        SetChanged();
    }

    /// <summary>True when the plate holds exactly these ingredients, the array's first element being the top.</summary>
    public bool IsSame(Ingredient[] ingredients)
    {
        if (ingredients == null || ingredients.Length != Dish.Count)
        {
            return false;
        }
        var i = 0;
        foreach (var item in Dish)
        {
            if (item != ingredients[i++])
            {
                return false;
            }
        }
        return true;
    }

    public bool Contains(Ingredient ingredient) => Dish.Contains(ingredient);

    // Insertion sort: stable, no allocation, and plates hold a handful of items.
    private static void StableSort(List<Ingredient> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var value = items[i];
            var j = i - 1;
            while (j >= 0 && items[j] > value)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = value;
        }
    }
}
