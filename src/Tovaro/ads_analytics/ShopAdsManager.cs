using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The kitchen shop's ad offer; registered before the start routine, initialised with the others later.</summary>
public sealed class ShopAdsManager : Manager
{
    /// <summary>The ads subsystem's start-up hook.</summary>
    public static void SubSystemRegister() => GameStartBehaviour.InitializeManagers.Add(new ShopAdsManager());

    public override void Dispose()
    {
    }
}
