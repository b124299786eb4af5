using Tovaro.Config;
using Tovaro.Level;

namespace Tovaro.Debug;

/// <summary>Serves orders through the hub as a kitchen tool hands its plates over, for scripted runs and benchmarks.</summary>
public static class OrderServing
{
    /// <summary>Serves every dish of the first order that takes one; false when none did.</summary>
    /// <param name="plate">Reused for every dish, so a scripted run allocates nothing here.</param>
    public static bool ServeOne(GameManager hub, Stack<Ingredient> plate)
    {
        foreach (var pair in hub.Orders)
        {
            var dishes = pair.Value.Model.Info.Dishes;
            var any = false;
            for (var i = 0; i < dishes.Length; i++)
            {
                // A plate is built bottom up, so its top is the dish's last ingredient.
                plate.Clear();
                foreach (var ingredient in dishes[i].Ingredients)
                {
                    plate.Push(ingredient);
                }
                if (hub.CheckOnFinishOrder(out var orderIndex, out var dishIndex, plate))
                {
                    hub.FinishOrder(orderIndex, dishIndex);
                    any = true;
                }
            }
            if (any)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How many customers sit waiting for their order.</summary>
    public static int Waiting(GameManager hub)
    {
        var count = 0;
        foreach (var client in hub.Clients)
        {
            count += client.IsWaitingOrder ? 1 : 0;
        }
        return count;
    }
}
