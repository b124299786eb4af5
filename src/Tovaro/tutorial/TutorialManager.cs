using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tutorial;

/// <summary>Registered before the start routine; with no steps in the configuration yet it waits to be initialised again.</summary>
public sealed class TutorialManager : Manager
{
    /// <summary>The tutorial subsystem's start-up hook.</summary>
    public static void SubSystemRegister() => GameStartBehaviour.StartManagers.Add(new TutorialManager());

    // Leaves IsInitialized false while there is nothing to run, so the loaded configuration gets a second call.
    public override void Initialize(GameConfig gameConfig)
    {
    }

    public override void Dispose()
    {
    }
}
