using Tovaro.AdsAnalytics;
using Tovaro.Engine;

namespace Tovaro.Content.Views;

/// <summary>The attribution service's configuration object: no key inside, a setting fills it at run time.</summary>
public static class SdkTemplates
{
    public static void Register(Host host) => host.Resources.Register(SingularSDKManager.kPathConfigObject, () => Build(host));

    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject("SingularSDKObject");
        root.SetActive(false);
        root.AddComponent<SingularSDKObject>();
        return root;
    }
}
