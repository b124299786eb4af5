using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>A tracker that listens to one game event and adds to the progress of its achievement.</summary>
public abstract class BaseAchievementsTask
{
    protected AchievementsTaskType _achievementsTaskType;
    protected AchievementsDataModel _model;
    protected RestaurantType _restaurantType;
    protected bool _isInitialize;

    public Action CHANGE_PROGRESS;

    public AchievementsTaskType AchievementsTaskType => _achievementsTaskType;

    public virtual void Initialize(AchievementsDataModel model, RestaurantType restaurantType)
    {
        _model = model;
        _restaurantType = restaurantType;
        _isInitialize = true;
    }

    public virtual void Dispose()
    {
        _model = null;
    }

    protected void FireChangeProgress() => CHANGE_PROGRESS.SafeInvoke();
}
