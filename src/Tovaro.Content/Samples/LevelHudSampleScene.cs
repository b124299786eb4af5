using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Content.Views;
using Tovaro.Engine;
using Tovaro.Level.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The level's HUDs over a restaurant room, mid-level: a timer in its last seconds with the warning up, the coin
/// goal's bar half full, the secondary goal and the pause button.
/// </summary>
public static class LevelHudSampleScene
{
    public const string kSceneName = "level-hud";
    private const string kDefaultRestaurant = "SteakHouse";

    public static void Build(Host host, string restaurant)
    {
        var rooms = RoomsSampleScene.Build(host, restaurant ?? kDefaultRestaurant);
        LevelHudTemplates.Register(host);
        var node = host.CreateObject("LevelHudSample");
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = rooms.Camera;
        // Above the order bubbles' canvas, as the game's HUD layer is.
        canvas.SortingOrder = 100;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var hud = host.Instantiate(host.Resources.Load<SceneObject>(LevelHudTemplates.LevelHudPath), node);
        hud.SetActive(true);
        host.Instantiate(host.Resources.Load<SceneObject>(LevelHudTemplates.PauseHudPath), node).SetActive(true);
        var view = hud.GetComponent<LevelHudView>();
        view.Model = new LevelHudModel { DurationObjective = 3, ProgressMainGoal = 60, MaxProgressMainGoal = 120, HasSecondaryGoal = true, WarningMessage = "Hurry up!" };
        // The sample has no sprite manager: the icons are set as the sprites it would load.
        var durationImages = new List<ImageOverride>();
        view.DurationObjectiveIcon.SceneObject.GetComponentsInChildren(durationImages, includeInactive: true);
        foreach (var image in durationImages)
        {
            // The holder keeps its clear colour: only the icon under it shows.
            image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "stopwatch"));
        }
        Icon(host, durationImages[^1], "stopwatch");
        Icon(host, view.MainGoalIcon, "coin");
        Icon(host, view.SecondaryGoalIcon, "fire");
        view.SetActiveOnStart();
    }

    private static void Icon(Host host, Image image, string name)
    {
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, name));
        image.Enabled = true;
    }
}
