using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Fails the level when food burns: a cooker with food whose time runs below 0. Only the cookers the kitchen lines
/// hold when the rule is armed are watched.
/// </summary>
public sealed class DontBurnSecondaryGoal : SecondaryGoalModule, IObserver
{
    private readonly List<BaseCookerModel> _cookers = new();

    protected override void Attach()
    {
        foreach (var line in GameManager.kAllKitchens)
        {
            var cookers = _gameManager.GetKitchen(line).Cookers;
            if (cookers == null)
            {
                continue;
            }
            foreach (var cooker in cookers)
            {
                if (cooker != null)
                {
                    _cookers.Add(cooker);
                    cooker.AddObserver(this);
                }
            }
        }
    }

    protected override void Detach()
    {
        foreach (var cooker in _cookers)
        {
            cooker.RemoveObserver(this);
        }
        _cookers.Clear();
    }

    public void OnObjectChanged(IObservable observable)
    {
        // Exactly 0 is the last moment of the burn window, not yet burnt.
        if (observable is BaseCookerModel cooker && cooker.Duration < 0f && !cooker.IsEmpty())
        {
            Break();
        }
    }
}
