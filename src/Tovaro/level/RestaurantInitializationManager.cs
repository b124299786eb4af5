using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>The level's part of start-up; registered before the start routine and initialised by it.</summary>
public sealed class RestaurantInitializationManager : Manager
{
    /// <summary>The level subsystem's start-up hook.</summary>
    public static void SubSystemRegister() => GameStartBehaviour.StartManagers.Add(new RestaurantInitializationManager());

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
    }

    public override void Dispose()
    {
    }
}
