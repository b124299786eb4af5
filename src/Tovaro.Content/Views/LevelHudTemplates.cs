using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The running level's HUDs and its start bar: the level HUD is a plate at the top with the level's name; the
/// others are empty until their screens come, so each HUD the level shows finds its template.
/// </summary>
public static class LevelHudTemplates
{
    public const string kStartBarPath = "Popups/LevelStartBar";

    public static void Register(Host host)
    {
        host.Resources.Register(HudManager.GetPath(typeof(LevelHudMediator)), () => BuildLevelHud(host));
        host.Resources.Register(kStartBarPath, () => BuildStartBar(host));
        RegisterEmpty<GameDropdownHudView>(host, typeof(GameDropdownHudMediator));
        RegisterEmpty<ComboHudView>(host, typeof(ComboHudMediator));
        RegisterEmpty<PauseHudView>(host, typeof(PauseHudMediator));
        RegisterEmpty<BoosterIconHudView>(host, typeof(BoosterIconHudMediator));
        RegisterEmpty<ActiveBoostersHudView>(host, typeof(ActiveBoostersHudMediator));
    }

    public static SceneObject BuildLevelHud(Host host)
    {
        var root = Root(host, "Level");
        var view = root.SceneObject.AddComponent<LevelHudView>();
        var plate = Rect(root.SceneObject, "Plate", Vector2.Zero, new Vector2(300, 76));
        plate.AnchorMin = plate.AnchorMax = new Vector2(0.5f, 1f);
        plate.Pivot = new Vector2(0.5f, 1f);
        plate.AnchoredPosition = new Vector2(0, -10);
        Sliced(plate, host, ProceduralArt.kPanel).RaycastTarget = false;
        view.Title = Text(plate.SceneObject, "Title", Vector2.Zero, new Vector2(280, 70), 40f, Palette.OrangeDeep);
        view.Title.IsTitle = true;
        view.Title.Text = string.Format(LevelHudMediator.kTitleFormat, 1);
        return root.SceneObject;
    }

    public static SceneObject BuildStartBar(Host host)
    {
        var root = Root(host, "LevelStartBar");
        var view = root.SceneObject.AddComponent<LevelStartBarPopupView>();
        var bar = Rect(root.SceneObject, "Bar", new Vector2(0, 40), new Vector2(900, 200));
        Sliced(bar, host, ProceduralArt.kPanel).RaycastTarget = false;
        view.Title = Text(bar.SceneObject, "Title", new Vector2(0, 30), new Vector2(840, 100), 72f, Palette.OrangeDeep);
        view.Title.IsTitle = true;
        view.Title.Text = string.Format(LevelStartBarPopupMediator.kTitleFormat, 4);
        var caption = Text(bar.SceneObject, "Caption", new Vector2(0, -55), new Vector2(840, 60), 36f, Palette.Brown);
        caption.Text = "Get ready!";
        // The bar closes by itself; the base view still wants a close button.
        var close = Rect(bar.SceneObject, "Close", new Vector2(420, 90), new Vector2(60, 60));
        close.SceneObject.AddComponent<Button>();
        close.SceneObject.SetActive(false);
        view.CloseButton = close.SceneObject.GetComponent<Button>();
        return root.SceneObject;
    }

    private static void RegisterEmpty<TView>(Host host, Type mediator) where TView : Component, new()
    {
        var path = HudManager.GetPath(mediator);
        host.Resources.Register(path, () =>
        {
            var root = Root(host, path.Substring(path.LastIndexOf('/') + 1));
            root.SceneObject.AddComponent<TView>();
            return root.SceneObject;
        });
    }
}
