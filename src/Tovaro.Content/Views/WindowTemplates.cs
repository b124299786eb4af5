using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Content.Views;

/// <summary>The window layer's own template: the dimmer behind the top window.</summary>
public static class WindowTemplates
{
    public const string kBackgroundName = "Background";

    public static void Register(Host host) => host.Resources.Register(WindowManager.kBackgroundPath, () => BuildBackground(host));

    /// <summary>A full-screen button under a black image that the dimmer's mediator tints.</summary>
    public static SceneObject BuildBackground(Host host)
    {
        var root = host.CreateObject(kBackgroundName);
        root.SetActive(false);
        root.AddComponent<RectTransform>().StretchToParent();
        var image = root.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, BaseWindowMediator.kDefaultAlphaBackground);
        var button = root.AddComponent<Button>();
        button.PressedTint = Color.White;
        var view = root.AddComponent<BackgroundView>();
        view.CloseButton = button;
        view.Image = image;
        return root;
    }
}
