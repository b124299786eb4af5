using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Lobby;

namespace Tovaro.Content.Views;

/// <summary>
/// Where everything of one country's map stands, worked out from its level groups: each restaurant has a stretch
/// of the map with its building on one side and its groups' points winding past it on the other, the stretches
/// alternating up and down so the path waves from one end to the other; a landmark opens the map, the next
/// map's chest and the airplane close it, and trees fill the free land. Map units, y up, x from 0.
/// </summary>
public sealed class CountryMapLayout
{
    public const float kStartWidth = 4.2f;
    public const float kEndWidth = 6.5f;
    public const float kPointSpacing = 2.05f;
    public const float kStretchMargin = 1.1f;
    public const float kWaveEdge = 0.75f;
    public const float kWaveDepth = 2.3f;
    public const float kBuildingTopFoot = 0.05f;
    public const float kBuildingBottomFoot = -3.35f;
    /// <summary>The light path's handles, as a share of the distance to the neighbouring points.</summary>
    public const float kTangentShare = 0.3f;
    public const float kLandmarkScale = 0.56f;
    // Feet of the scenery; the window shows about 4.5 units each side of the middle.
    private const float kTopLimit = 3.4f;
    private const float kBottomLimit = -4.4f;

    public readonly record struct Group(LevelInfo Level, RestaurantType Restaurant, Vector2 Position);

    public readonly record struct Building(RestaurantType Restaurant, Vector2 Foot, bool IsTop);

    public readonly record struct Prop(string Sprite, Vector2 Foot, float Scale);

    private readonly List<Group> _groups = new();
    private readonly List<Building> _buildings = new();
    private readonly List<Prop> _props = new();
    private readonly List<Vector2> _trail = new();
    private readonly List<Vector2> _figures = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _taken = new();

    public CountryMapLayout(MapType map, IReadOnlyList<LevelInfo> levels, IReadOnlyList<RestaurantType> restaurants)
    {
        Map = map;
        Style = MapStyle.Of(map);
        var x = kStartWidth;
        for (var r = 0; r < restaurants.Count; r++)
        {
            var restaurant = restaurants[r];
            var own = new List<LevelInfo>();
            foreach (var level in levels ?? Array.Empty<LevelInfo>())
            {
                if (level.Type == restaurant && level.Index % GameConfig.kSubLevelsCount == 0)
                {
                    own.Add(level);
                }
            }
            var isTop = r % 2 == 0;
            var width = Math.Max(own.Count, 2) * kPointSpacing + kStretchMargin;
            for (var k = 0; k < own.Count; k++)
            {
                var t = own.Count == 1 ? 0.5f : k / (float)(own.Count - 1);
                var wave = kWaveEdge - kWaveDepth * MathF.Sin(MathF.PI * t);
                var px = x + kStretchMargin * 0.5f + kPointSpacing * 0.5f + k * kPointSpacing;
                _groups.Add(new Group(own[k], restaurant, new Vector2(px, isTop ? wave : -wave)));
            }
            var foot = new Vector2(x + width * 0.5f, isTop ? kBuildingTopFoot : kBuildingBottomFoot);
            _buildings.Add(new Building(restaurant, foot, isTop));
            Take(foot + new Vector2(-MapArt.kBuildingWidth * 0.5f, 0f), foot + new Vector2(MapArt.kBuildingWidth * 0.5f, MapArt.kBuildingHeight + 0.4f));
            x += width;
        }
        // Groups stay in the level list's order, which is the map's order.
        _groups.Sort((a, b) => a.Level.Index.CompareTo(b.Level.Index));
        // Whole land pieces: the scrolling's limits are where the land ends.
        Width = MathF.Ceiling((x + kEndWidth) / MapArt.kLandWidth) * MapArt.kLandWidth;
        var lastY = _groups.Count > 0 ? _groups[^1].Position.Y : 0f;
        NextChest = new Vector2(x + 1.6f, Math.Clamp(lastY * 0.4f, -1.2f, 1.2f));
        Airplane = new Vector2(x + 4.3f, NextChest.Y + 0.5f);
        Start = new Vector2(1.9f, -1.2f);
        Chef = new Vector2(3.7f, -2.5f);
        Take(Chef - new Vector2(0.6f, 0.1f), Chef + new Vector2(1.4f, 2.2f));
        foreach (var group in _groups)
        {
            Take(group.Position - new Vector2(0.75f, 0.75f), group.Position + new Vector2(0.75f, 1.05f));
        }
        Take(NextChest - new Vector2(1f, 0.9f), NextChest + new Vector2(1f, 1.3f));
        Take(Airplane - new Vector2(1.5f, 0.9f), Airplane + new Vector2(1.5f, 0.9f));
        BuildTrail();
        PlaceLandmarks();
        PlaceFigures();
        PlaceScenery();
    }

    public MapType Map { get; }

    public MapStyle Style { get; }

    public float Width { get; }

    /// <summary>The visible height the land covers; the window shows 7.2 units of it.</summary>
    public static float Height => MapArt.kLandHeight;

    public IReadOnlyList<Group> Groups => _groups;

    public IReadOnlyList<Building> Buildings => _buildings;

    /// <summary>Landmarks first, then trees, from the back to the front.</summary>
    public IReadOnlyList<Prop> Props => _props;

    /// <summary>Small dots along the whole path, also between the points not reached yet.</summary>
    public IReadOnlyList<Vector2> Trail => _trail;

    /// <summary>Feet of the map's figures, spread along it on land kept free for them.</summary>
    public IReadOnlyList<Vector2> Figures => _figures;

    /// <summary>Where a windmill's sails turn, for each windmill.</summary>
    public IEnumerable<Vector2> WindmillHubs
    {
        get
        {
            var windmill = MapArt.LandmarkPath(MapLandmark.Windmill);
            foreach (var prop in _props)
            {
                if (prop.Sprite == windmill)
                {
                    yield return prop.Foot + new Vector2(0f, MapArt.kWindmillHub * prop.Scale);
                }
            }
        }
    }

    public Vector2 NextChest { get; }

    public Vector2 Airplane { get; }

    /// <summary>Where the first map's chef stands, by its opening landmark.</summary>
    public Vector2 Chef { get; }

    /// <summary>Where the map's opening landmark stands.</summary>
    public Vector2 Start { get; }

    /// <summary>The handle of point i towards the next point (its left handle is the opposite).</summary>
    public Vector2 Tangent(int i)
    {
        var count = _groups.Count;
        if (count < 2)
        {
            return Vector2.Zero;
        }
        var previous = _groups[Math.Max(i - 1, 0)].Position;
        var next = _groups[Math.Min(i + 1, count - 1)].Position;
        var span = i == 0 || i == count - 1 ? 1f : 0.5f;
        return (next - previous) * span * kTangentShare;
    }

    /// <summary>A point of the path between point i and the next, as the light path's curve draws it.</summary>
    public Vector2 PathAt(int i, float t)
    {
        var p0 = _groups[i].Position;
        var p3 = _groups[i + 1].Position;
        var p1 = p0 + Tangent(i);
        var p2 = p3 - Tangent(i + 1);
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private void BuildTrail()
    {
        for (var i = 0; i + 1 < _groups.Count; i++)
        {
            const int kSteps = 60;
            var last = _groups[i].Position;
            var walked = 0f;
            for (var s = 1; s <= kSteps; s++)
            {
                var at = PathAt(i, s / (float)kSteps);
                walked += Vector2.Distance(last, at);
                last = at;
                if (walked < 0.34f)
                {
                    continue;
                }
                walked = 0f;
                if (Vector2.Distance(at, _groups[i].Position) > 0.62f && Vector2.Distance(at, _groups[i + 1].Position) > 0.62f)
                {
                    _trail.Add(at);
                    Take(at - new Vector2(0.3f, 0.3f), at + new Vector2(0.3f, 0.3f));
                }
            }
        }
    }

    private void PlaceLandmarks()
    {
        var landmarks = Style.Landmarks;
        if (landmarks.Length == 0)
        {
            return;
        }
        // The first opens the map; the others stand where the land is free, as far apart as the map allows.
        AddLandmark(landmarks[0], Start, 0.95f);
        var placed = new List<float> { Start.X };
        for (var next = 1; next < landmarks.Length; next++)
        {
            var best = Vector2.Zero;
            var bestGap = -1f;
            for (var x = 2f; x < Width - 2f; x += 0.5f)
            {
                foreach (var y in new[] { -3.45f, 0.95f })
                {
                    var foot = new Vector2(x, y);
                    var gap = placed.Min(p => MathF.Abs(p - x));
                    if (gap > bestGap && IsFree(foot, 1.5f * kLandmarkScale, 3.2f * kLandmarkScale))
                    {
                        best = foot;
                        bestGap = gap;
                    }
                }
            }
            if (bestGap < 0f)
            {
                break;
            }
            AddLandmark(landmarks[next], best, kLandmarkScale);
            placed.Add(best.X);
        }
    }

    private void AddLandmark(MapLandmark landmark, Vector2 foot, float scale)
    {
        _props.Add(new Prop(MapArt.LandmarkPath(landmark), foot, scale));
        Take(foot - new Vector2(1.5f * scale, 0.2f), foot + new Vector2(1.5f * scale, 3.3f * scale));
    }

    private void PlaceFigures()
    {
        const int kFigures = 5;
        for (var k = 0; k < kFigures; k++)
        {
            var target = Width * (k + 0.5f) / kFigures;
            for (var step = 0; step < 40; step++)
            {
                var x = target + (step % 2 == 0 ? 1f : -1f) * (step / 2) * 0.4f;
                var y = step % 4 < 2 ? -2.9f : 1.4f;
                var foot = new Vector2(x, y);
                if (IsFree(foot, 0.45f, 0.9f))
                {
                    _figures.Add(foot);
                    Take(foot - new Vector2(0.45f + 0.7f, 0f), foot + new Vector2(0.45f + 0.7f, 0.9f));
                    break;
                }
            }
        }
    }

    private void PlaceScenery()
    {
        var random = new Random((int)Map * 104729);
        var scenery = Style.Scenery;
        for (var x = 0.4f; x < Width - 0.4f; x += 0.55f)
        {
            for (var y = kBottomLimit; y < kTopLimit; y += 0.75f)
            {
                if (random.NextDouble() < 0.45)
                {
                    continue;
                }
                var foot = new Vector2(x + (float)random.NextDouble() * 0.4f, y + (float)random.NextDouble() * 0.4f);
                var kind = scenery[random.Next(scenery.Length)];
                var scale = 0.6f + (float)random.NextDouble() * 0.25f;
                if (!IsFree(foot, 0.5f * scale, 1.6f * scale))
                {
                    continue;
                }
                _props.Add(new Prop(MapArt.SceneryPath(kind), foot, scale));
                Take(foot - new Vector2(0.45f * scale, 0f), foot + new Vector2(0.45f * scale, 1.2f * scale));
            }
        }
    }

    private bool IsFree(Vector2 foot, float halfWidth, float height)
    {
        if (foot.X - halfWidth < 0f || foot.X + halfWidth > Width || foot.Y < kBottomLimit - 0.1f || foot.Y + height > kTopLimit + 1.3f)
        {
            return false;
        }
        var min = foot - new Vector2(halfWidth, 0f);
        var max = foot + new Vector2(halfWidth, height);
        foreach (var (takenMin, takenMax) in _taken)
        {
            if (min.X < takenMax.X && max.X > takenMin.X && min.Y < takenMax.Y && max.Y > takenMin.Y)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(Vector2 min, Vector2 max) => _taken.Add((min, max));
}
