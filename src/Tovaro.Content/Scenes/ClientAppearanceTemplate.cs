using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The customer looks of a level ("ClientAppearance/ClientAppearance"): every look wears its own skin of the one
/// customer puppet, listed in <see cref="CustomerType"/> order.
/// </summary>
public static class ClientAppearanceTemplate
{
    public const string kName = "ClientAppearance";

    public static void Register(Host host)
    {
        if (!host.Resources.Exists(PuppetResources.kCustomerPath))
        {
            PuppetResources.Install(host, IconAtlas.Load(host));
        }
        host.Resources.Register(ClientModule.kPathClientAppearance, () => Build(host));
    }

    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject(kName);
        root.SetActive(false);
        var view = root.AddComponent<ClientAppearanceView>();
        var data = host.Resources.Load<SkeletonData>(PuppetResources.kCustomerPath);
        foreach (var type in Enum.GetValues<CustomerType>())
        {
            view.Appearances.Add(CustomerPuppet.SkinOf(type));
            view.SkeletonDataList.Add(data);
        }
        return root;
    }
}
