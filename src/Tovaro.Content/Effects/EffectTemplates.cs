using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Effects;

/// <summary>
/// The effect templates, registered under "Effects/RectTransform/{0}" (UI effects) and
/// "Effects/Transform/{0}" (world effects) with the view's type name. Each family of effects
/// registers its own templates from one line below.
/// </summary>
public static class EffectTemplates
{
    public static void Register(Host host)
    {
        GoalEffectTemplates.Register(host);
        OrderEffectTemplates.Register(host);
        ShopUpgradeEffectTemplates.Register(host);
        BoosterEffectTemplates.Register(host);
        ChestEffectTemplates.Register(host);
        ParticleEffectTemplates.Register(host);
        CurrencyFlyTemplates.Register(host);
    }

    /// <summary>A UI effect of view type T; the builder makes an inactive root named after T.</summary>
    public static void RegisterUI<T>(Host host, Func<Host, SceneObject> build) where T : BaseEffectView =>
        host.Resources.Register(string.Format(EffectAction.kEffectsRectTransformPath, typeof(T).Name), () => build(host));

    /// <summary>A world effect of view type T; the builder makes an inactive root named after T.</summary>
    public static void RegisterWorld<T>(Host host, Func<Host, SceneObject> build) where T : BaseEffectView =>
        host.Resources.Register(string.Format(EffectAction.kEffectsTransformPath, typeof(T).Name), () => build(host));

    /// <summary>An inactive root named after the view, so that copies become "Name(Clone)"; UI roots get a rectangle.</summary>
    public static SceneObject Root<T>(Host host, bool isUI) where T : BaseEffectView
    {
        var root = host.CreateObject(typeof(T).Name);
        root.SetActive(false);
        if (isUI)
        {
            root.AddComponent<RectTransform>();
        }
        return root;
    }
}
