using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Samples;

/// <summary>
/// The game as it starts, with a script that serves three waiting dishes in quick succession once the room has
/// filled, so the combo's third dish (its first paying tier) shows over the level. Fixed frames and a seed repeat it exactly.
/// </summary>
public static class ScriptedComboScene
{
    public const string kSceneName = "scripted-combo";

    public static void Build(Host host, string language, RestaurantType restaurant)
    {
        TovaroApp.Boot(host, language, restaurant);
        host.CreateObject("ComboScript").AddComponent<ComboScript>();
    }
}

/// <summary>
/// Counts the frames the level plays and, <see cref="kFirstServeFrames"/> frames after its start, serves one dish
/// of a waiting order every <see cref="kServeEveryFrames"/> frames until <see cref="kDishes"/> are served.
/// </summary>
public sealed class ComboScript : Component
{
    public const int kFirstServeFrames = LevelScript.kFirstServeFrames;
    public const int kServeEveryFrames = 20;
    public const int kDishes = 3;

    private readonly Stack<Ingredient> _plate = new();
    private readonly ScriptedLevelFinder _finder = new();
    private int _sinceServed;

    /// <summary>Dishes served so far.</summary>
    public int Served { get; private set; }

    protected override void Update()
    {
        var level = _finder.Find(Host, out _);
        var hub = level?.GameManager;
        if (hub == null || !level.IsStarted || hub.IsPaused || Served >= kDishes)
        {
            return;
        }
        _sinceServed++;
        if (_sinceServed >= (Served == 0 ? kFirstServeFrames : kServeEveryFrames) && OrderServing.Waiting(hub) > 0 && ServeOneDish(hub))
        {
            Served++;
            _sinceServed = 0;
            Log.Info(Channel.Restaurant, "ComboScript: dish " + Served + " served in frame " + Host.Time.FrameCount);
        }
    }

    /// <summary>The first dish still wanted by an open order, served as its finished plate would be.</summary>
    private bool ServeOneDish(GameManager hub)
    {
        foreach (var pair in hub.Orders)
        {
            var model = pair.Value.Model;
            var dishes = model.Info.Dishes;
            for (var i = 0; i < dishes.Length && i < model.CompletedDishes.Length; i++)
            {
                if (model.CompletedDishes[i])
                {
                    continue;
                }
                _plate.Clear();
                foreach (var ingredient in dishes[i].Ingredients)
                {
                    _plate.Push(ingredient);
                }
                if (hub.CheckOnFinishOrder(out var orderIndex, out var dishIndex, _plate))
                {
                    hub.FinishOrder(orderIndex, dishIndex);
                    return true;
                }
            }
        }
        return false;
    }
}
