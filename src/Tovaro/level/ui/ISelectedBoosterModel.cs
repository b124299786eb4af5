using Tovaro.Config;

namespace Tovaro.Level.UI;

public interface ISelectedBoosterModel
{
    /// <summary>The boosters chosen for the level.</summary>
    BoosterType UsedBoosters { get; set; }
}
