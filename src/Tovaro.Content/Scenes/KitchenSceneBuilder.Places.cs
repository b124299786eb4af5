using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>
/// A soft place worn into the worktop under every tool, left in sight while the tool is locked, so that an early
/// level's worktop reads as a set-out kitchen with room to grow rather than as bare boards.
/// </summary>
internal sealed partial class KitchenSceneBuilder
{
    public const string kPlacesPath = KitchenScenes.kPlacesPath;
    /// <summary>Above the counter (20), below every tool.</summary>
    public const int kPlaceOrder = 21;

    private readonly List<SpriteRenderer> _toolRenderers = new();

    /// <summary>Lays the places once the kitchen is built, where its tools finally stand.</summary>
    public void LayPlaces()
    {
        var places = Ensure(kPlacesPath);
        var sprite = Cached("Kitchen/Place", (n, _) => KitchenArt.Place(n), 0);
        var tint = Color.White.WithAlpha(0.45f);
        var laid = new List<(Vector3 Centre, Vector2 Size)>();
        foreach (var renderer in _toolRenderers)
        {
            var tool = renderer.SceneObject;
            if (renderer.Sprite == null || tool.IsDestroyed)
            {
                continue;
            }
            var scale = tool.LossyScale();
            var size = new Vector2(renderer.Sprite.Width / renderer.Sprite.PixelsPerUnit * scale.X * 0.86f,
                renderer.Sprite.Height / renderer.Sprite.PixelsPerUnit * scale.Y * 0.5f);
            var centre = tool.Position + new Vector3(0f, -size.Y * 0.35f, 0f);
            // Tools on the ledge or on shelves above the worktop stand on their own.
            if (tool.Position.Y > KitchenScenes.kPlacesTop)
            {
                continue;
            }
            // Tools of one spot (a machine and its tray) share the place already laid there.
            if (laid.Any(p => MathF.Abs(p.Centre.X - centre.X) < 0.1f && MathF.Abs(p.Centre.Y - centre.Y) < 0.1f))
            {
                continue;
            }
            laid.Add((centre, size));
            var place = _host.CreateObject("Place_" + laid.Count, places);
            place.Position = centre;
            place.LocalScale = new Vector3(size.X, size.Y, 1f);
            var spot = Renderer(place, sprite, kPlaceOrder);
            spot.Color = tint;
        }
    }
}
