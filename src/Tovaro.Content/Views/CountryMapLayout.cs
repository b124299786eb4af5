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

    /// <summary>Where the chef stands to announce a booster: beside the point of its opening level, off the path.</summary>
    public readonly record struct ChefSpot(BoosterType Booster, int Level, Vector2 Foot, bool FlipBubble);

    /// <summary>Where the bubble's tail tip sits from the chef's foot, facing right: beside its head.</summary>
    public static readonly Vector2 kChefBubbleTail = new(0.45f, 0.75f);
    // The chef's and its bubble's extents, with a little air; the bubble reaches this far from its tail.
    private static readonly Vector2 kChefHalfSize = new(0.55f, 1.2f);
    private static readonly Vector2 kBubbleSize = new(1.8f, 1.1f);
    private const float kBubbleBack = 0.38f;
    // A point's body and stars, and a chest point's key count under it.
    private static readonly Vector2 kPointClearance = new(0.62f, 0.82f);
    // Clear of the lobby's top button row; at the bottom the map scrolls the chef clear of the corner buttons.
    private const float kChefLowest = -3.1f;
    private const float kBubbleHighest = 2.55f;
    private static readonly float[] kChefDrops = { -2.1f, 0.95f, -2.4f, 1.3f, -2.7f, -3.0f };
    private static readonly float[] kChefShifts = { 0f, 0.8f, -0.8f, 1.2f, -1.2f };

    private readonly List<Group> _groups = new();
    private readonly List<Building> _buildings = new();
    private readonly List<Prop> _props = new();
    private readonly List<Vector2> _trail = new();
    private readonly List<Vector2> _figures = new();
    private readonly List<ChefSpot> _chefSpots = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _taken = new();

    /// <param name="chefBoosters">The boosters the chef announces and the level numbers they open at; none off the first map.</param>
    public CountryMapLayout(MapType map, IReadOnlyList<LevelInfo> levels, IReadOnlyList<RestaurantType> restaurants,
        IReadOnlyList<(BoosterType Booster, int Level)> chefBoosters = null)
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
        PlaceChefSpots(chefBoosters);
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

    /// <summary>One per announced booster whose opening level lies on this map, in the order given.</summary>
    public IReadOnlyList<ChefSpot> ChefSpots => _chefSpots;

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

    // Beside its point, the chef and its bubble clear of the path, the points and the buildings and of the
    // window's button rows; the first place that fits in a fixed order, so the map is the same every run.
    private void PlaceChefSpots(IReadOnlyList<(BoosterType Booster, int Level)> chefBoosters)
    {
        foreach (var (booster, level) in chefBoosters ?? Array.Empty<(BoosterType, int)>())
        {
            var index = _groups.FindIndex(group => group.Level.Number == level);
            if (index < 0)
            {
                continue;
            }
            var point = _groups[index].Position;
            // Clear of everything first; on a crowded stretch clear of the points at least, over the trail.
            if (!TryPlace(booster, level, point, true) && !TryPlace(booster, level, point, false))
            {
                Place(booster, level, point + new Vector2(0f, kChefDrops[0]), false);
            }
        }
    }

    private bool TryPlace(BoosterType booster, int level, Vector2 point, bool isStrict)
    {
        foreach (var drop in kChefDrops)
        {
            foreach (var shift in kChefShifts)
            {
                var foot = point + new Vector2(shift, drop);
                // The bubble opens away from its point first.
                for (var side = 0; side < 2; side++)
                {
                    var flip = (shift < 0f) == (side == 0);
                    var (chefMin, chefMax, bubbleMin, bubbleMax) = ChefBoxes(foot, flip);
                    if (foot.Y < kChefLowest || bubbleMax.Y > kBubbleHighest || !IsClearOfPoints(chefMin, chefMax) || !IsClearOfPoints(bubbleMin, bubbleMax))
                    {
                        continue;
                    }
                    if (isStrict && (!IsBoxFree(chefMin, chefMax) || !IsBoxFree(bubbleMin, bubbleMax)))
                    {
                        continue;
                    }
                    Place(booster, level, foot, flip);
                    return true;
                }
            }
        }
        return false;
    }

    private void Place(BoosterType booster, int level, Vector2 foot, bool flip)
    {
        _chefSpots.Add(new ChefSpot(booster, level, foot, flip));
        var (chefMin, chefMax, bubbleMin, bubbleMax) = ChefBoxes(foot, flip);
        Take(chefMin, chefMax);
        Take(bubbleMin, bubbleMax);
    }

    private static (Vector2 ChefMin, Vector2 ChefMax, Vector2 BubbleMin, Vector2 BubbleMax) ChefBoxes(Vector2 foot, bool flip)
    {
        var tail = foot + (flip ? kChefBubbleTail with { X = -kChefBubbleTail.X } : kChefBubbleTail);
        var left = flip ? tail.X - (kBubbleSize.X - kBubbleBack) : tail.X - kBubbleBack;
        var bubbleMin = new Vector2(left, tail.Y);
        return (foot - kChefHalfSize with { Y = 0f }, foot + kChefHalfSize, bubbleMin, bubbleMin + kBubbleSize);
    }

    /// <summary>A point shows its stars above it and, for a chest, its key count below: the chef keeps clear of both.</summary>
    public bool IsClearOfPoints(Vector2 min, Vector2 max)
    {
        foreach (var group in _groups)
        {
            var pointMin = group.Position - kPointClearance;
            var pointMax = group.Position + kPointClearance with { Y = kPointClearance.Y + 0.15f };
            if (min.X < pointMax.X && max.X > pointMin.X && min.Y < pointMax.Y && max.Y > pointMin.Y)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The chef's and its bubble's boxes at a spot, in map units.</summary>
    public static (Vector2 ChefMin, Vector2 ChefMax, Vector2 BubbleMin, Vector2 BubbleMax) ChefBoxesOf(ChefSpot spot) => ChefBoxes(spot.Foot, spot.FlipBubble);

    private bool IsBoxFree(Vector2 min, Vector2 max)
    {
        foreach (var (takenMin, takenMax) in _taken)
        {
            if (min.X < takenMax.X && max.X > takenMin.X && min.Y < takenMax.Y && max.Y > takenMin.Y)
            {
                return false;
            }
        }
        return true;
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
        return IsBoxFree(foot - new Vector2(halfWidth, 0f), foot + new Vector2(halfWidth, height));
    }

    private void Take(Vector2 min, Vector2 max) => _taken.Add((min, max));
}
