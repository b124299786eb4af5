using System.Numerics;
using Tovaro.Assets;
using Tovaro.Assets.Paths;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The clouds of the world-map transition: three banks from each side that meet past the middle, wisps in front of
/// them, two groups of puffs that fade in over the seam, and the airplane on top. Covered, the banks' bodies alone
/// hide the whole screen, with room to spare at the edges.
/// </summary>
public static class CloudsHudTemplates
{
    public const string kRootName = "Clouds";
    // Over the windows and the loading screen of the game's canvas: nothing shows through the clouds.
    public const int kSortingOrder = 110;
    private static readonly Vector2 kBankSize = new(CloudArt.kBankWidth / CloudArt.kScale, CloudArt.kBankHeight / CloudArt.kScale);
    private static readonly Vector2 kPuffSize = new(CloudArt.kPuffWidth / CloudArt.kScale, CloudArt.kPuffHeight / CloudArt.kScale);
    private static readonly Vector2 kAirplaneSize = new(176f, 95f);
    // Where the banks stand once covered, in UI units from the centre (the reference screen is 1280x720); each
    // starts 1000 units further out, off the screen.
    private static readonly Vector2[] kLeftBanks = { new(-200f, 280f), new(-170f, 0f), new(-230f, -280f) };
    private static readonly Vector2[] kRightBanks = { new(230f, 280f), new(200f, 0f), new(170f, -280f) };
    private static readonly (Vector2 Position, float Scale)[] kLeftWisps = { (new(-430f, 150f), 0.8f), (new(-60f, -150f), 0.7f) };
    private static readonly (Vector2 Position, float Scale)[] kRightWisps = { (new(430f, -150f), 0.8f), (new(60f, 150f), 0.7f) };
    private static readonly (Vector2 Position, float Scale)[] kCentrePuffs = { (new(-120f, 60f), 1f), (new(140f, -40f), 1.05f), (new(0f, 210f), 0.8f), (new(20f, -220f), 0.85f) };
    private static readonly (Vector2 Position, float Scale)[] kEdgePuffs = { (new(-420f, -20f), 0.9f), (new(400f, 60f), 0.9f), (new(-300f, -300f), 0.8f), (new(320f, 300f), 0.8f) };
    // Left to right, so the plane's nose leads: low up over the screen while covering, a gentle dip while uncovering.
    private static readonly Vector2[] kPathToClose = { new(-760f, -250f), new(-280f, -130f), new(200f, 40f), new(780f, 240f) };
    private static readonly Vector2[] kPathToOpen = { new(-760f, 140f), new(-240f, 40f), new(260f, 70f), new(780f, -50f) };

    public static string Path => HudManager.GetPath(typeof(CloudsHudMediator));

    public static void Register(Host host)
    {
        CloudArt.Register(host);
        host.Resources.Register(Path, () => Build(host));
    }

    public static SceneObject Build(Host host)
    {
        var root = Root(host, kRootName).SceneObject;
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = kSortingOrder;
        var view = root.AddComponent<CloudsHudView>();
        var clouds = new List<CloudsView>();

        // Behind the banks: the groups that fade in as they meet, standing still at the centre.
        clouds.Add(Group(host, root, "CentrePuffs", MoveableDirection.Down, kCentrePuffs));
        clouds.Add(Group(host, root, "EdgePuffs", MoveableDirection.Up, kEdgePuffs));
        for (var i = 0; i < kLeftBanks.Length; i++)
        {
            clouds.Add(Bank(host, root, "BankLeft" + i, CloudArt.kBankLeft, kLeftBanks[i], MoveableDirection.Right));
            clouds.Add(Bank(host, root, "BankRight" + i, CloudArt.kBankRight, kRightBanks[i], MoveableDirection.Left));
        }
        for (var i = 0; i < kLeftWisps.Length; i++)
        {
            clouds.Add(Wisp(host, root, "WispLeft" + i, kLeftWisps[i], MoveableDirection.Right));
            clouds.Add(Wisp(host, root, "WispRight" + i, kRightWisps[i], MoveableDirection.Left));
        }
        view.CloudsViews = clouds.ToArray();

        var pathToClose = PathOf(root, "PathToClose", kPathToClose);
        var pathToOpen = PathOf(root, "PathToOpen", kPathToOpen);
        var plane = Rect(root, "AirPlane", kPathToClose[0], kAirplaneSize);
        var image = plane.SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(MapArt.Path(MapArt.kAirplane));
        image.RaycastTarget = false;
        var airplane = plane.SceneObject.AddComponent<AirPlaneView>();
        airplane.PathToClose = pathToClose;
        airplane.PathToOpen = pathToOpen;
        view.AirPlaneView = airplane;
        return root;
    }

    // A covering bank stands where it ends; the view starts it 1000 units further out.
    private static CloudsView Bank(Host host, SceneObject root, string name, string sprite, Vector2 covered, MoveableDirection direction)
    {
        var rect = Rect(root, name, StartOf(covered, direction), kBankSize);
        CloudImage(host, rect, sprite);
        return Cloud(rect, direction);
    }

    private static CloudsView Wisp(Host host, SceneObject root, string name, (Vector2 Position, float Scale) wisp, MoveableDirection direction)
    {
        var rect = Rect(root, name, StartOf(wisp.Position, direction), kPuffSize * wisp.Scale);
        CloudImage(host, rect, CloudArt.kPuff);
        return Cloud(rect, direction);
    }

    private static CloudsView Group(Host host, SceneObject root, string name, MoveableDirection direction, (Vector2 Position, float Scale)[] puffs)
    {
        var rect = Rect(root, name, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < puffs.Length; i++)
        {
            CloudImage(host, Rect(rect.SceneObject, "Puff" + i, puffs[i].Position, kPuffSize * puffs[i].Scale), CloudArt.kPuff);
        }
        var cloud = Cloud(rect, direction);
        cloud.CanvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        cloud.CanvasGroup.Alpha = 0f;
        return cloud;
    }

    private static CloudsView Cloud(RectTransform rect, MoveableDirection direction)
    {
        var cloud = rect.SceneObject.AddComponent<CloudsView>();
        cloud.MoveableDirection = direction;
        return cloud;
    }

    private static void CloudImage(Host host, RectTransform rect, string sprite)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(sprite);
        image.RaycastTarget = false;
    }

    private static Vector2 StartOf(Vector2 covered, MoveableDirection direction) =>
        covered - new Vector2(direction == MoveableDirection.Left ? -CloudsView.kDistance : CloudsView.kDistance, 0f) * kUnitsPerWorldUnit;

    // The game's canvas shows 7.2 world units over the reference screen's 720.
    private const float kUnitsPerWorldUnit = 100f;

    private static LocalPathView PathOf(SceneObject root, string name, Vector2[] points)
    {
        var node = Rect(root, name, Vector2.Zero, Vector2.Zero).SceneObject;
        var markers = new PathPointView[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            markers[i] = Rect(node, "Point" + i, points[i], Vector2.Zero).SceneObject.AddComponent<PathPointView>();
        }
        var path = node.AddComponent<LocalPathView>();
        path.Points = markers;
        return path;
    }
}
