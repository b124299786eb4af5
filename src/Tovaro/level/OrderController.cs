using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>One open order of a customer place, and the rule that tells which of its dishes a plate is.</summary>
public sealed class OrderController : IDisposable
{
    public readonly OrderModel Model;

    public OrderView View { get; private set; }

    /// <summary>An order without a bubble, for rules that need none.</summary>
    public OrderController(OrderModel model) : this(model, null)
    {
    }

    /// <summary>The bubble draws the order at once.</summary>
    public OrderController(OrderModel model, OrderView view)
    {
        Model = model;
        Show(view);
    }

    /// <summary>Gives an order made ahead, without a bubble so far, the bubble that draws it from now on.</summary>
    public void Show(OrderView view)
    {
        View = view;
        if (view != null)
        {
            view.Model = Model;
        }
    }

    public bool IsCompleted => Model.IsCompleted;

    /// <summary>The first unserved dish the plate is, given top first as a stack copies itself; -1 for none.</summary>
    public int GetEqualsDishIndex(Ingredient[] plate) => FindDish(plate, static (p, dish) => IsEqualsDishes(p, dish));

    /// <summary>The same for the plate itself, read from its top.</summary>
    public int GetEqualsDishIndex(Stack<Ingredient> plate) => FindDish(plate, static (p, dish) => IsEqualsDishes(p, dish));

    public void Dispose()
    {
        if (View != null && ReferenceEquals(View.Model, Model))
        {
            View.Model = null;
        }
    }

    private int FindDish<TPlate>(TPlate plate, Func<TPlate, Ingredient[], bool> equals)
    {
        var dishes = Model.Info.Dishes ?? Array.Empty<DishInfo>();
        for (var i = 0; i < dishes.Length; i++)
        {
            if (!Model.CompletedDishes[i] && equals(plate, dishes[i].Ingredients))
            {
                return i;
            }
        }
        return -1;
    }

    // The plate's build order, bottom to top, must be the dish's list, first to last.
    private static bool IsEqualsDishes(Ingredient[] plate, Ingredient[] dish)
    {
        dish ??= Array.Empty<Ingredient>();
        if (plate == null || plate.Length != dish.Length)
        {
            return false;
        }
        for (var j = 0; j < plate.Length; j++)
        {
            if (plate[j] != dish[dish.Length - 1 - j])
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsEqualsDishes(Stack<Ingredient> plate, Ingredient[] dish)
    {
        dish ??= Array.Empty<Ingredient>();
        if (plate == null || plate.Count != dish.Length)
        {
            return false;
        }
        var j = 0;
        foreach (var item in plate)
        {
            if (item != dish[dish.Length - 1 - j++])
            {
                return false;
            }
        }
        return true;
    }
}
