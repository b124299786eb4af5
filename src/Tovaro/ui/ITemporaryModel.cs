using Tovaro.Config;

namespace Tovaro.UI;

/// <summary>The running level's clock of its temporary boosters, read every frame by their HUD icons.</summary>
public interface ITemporaryModel
{
    /// <summary>The share of the booster's time still left: 1 at its start, 0 when it is over or unknown.</summary>
    float GetTemporaryBoosterFactor(BoosterType type);
}
