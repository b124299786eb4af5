using Tovaro.Config;
using Tovaro.Level.UI;

namespace Tovaro.Level;

/// <summary>The running level as seen from outside it: ad offers and live-event prizes.</summary>
public interface IGameManager
{
    ISelectedBoosterModel SelectedBoosterModel { get; }

    void ApplyTemporaryBoosterDuration(BoosterType type, float duration);

    void FireCompleteLevelAndOrders();

    void FireSelectBooster(BoosterType booster);

    void FireAdditionalSeconds(int value);

    void FireAdditionalCustomers(int count);
}
