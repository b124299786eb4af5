using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Puppets;

/// <summary>
/// Registers the puppets' skeleton data under "Puppets/Chef" and "Puppets/Customer", and the chef's animation
/// references under "Puppets/ChefAnimations". The parts texture is baked on the first load, once per host.
/// </summary>
public static class PuppetResources
{
    public const string kChefPath = "Puppets/Chef";
    public const string kCustomerPath = "Puppets/Customer";
    public const string kChefAnimationsPath = "Puppets/ChefAnimations";

    /// <summary>Call after the icon atlas is installed.</summary>
    public static void Install(Host host, IconAtlas icons)
    {
        PuppetArt art = null;
        PuppetArt Art() => art ??= PuppetArt.Build(icons, host.Console);
        host.Resources.Register(kChefPath, () => ChefPuppet.Build(Art()));
        host.Resources.Register(kCustomerPath, () => CustomerPuppet.Build(Art()));
        host.Resources.Register(kChefAnimationsPath, ChefPuppet.CreateAnimationRefs);
    }
}
