/*
 * Converts between the markers under each level dot and the points of a spline. Build goes from
 * markers to spline, GetTangents copies the spline into the saver, and SetTangents writes the
 * saver back onto the markers. To keep a path while dots move, call GetTangents first, rearrange,
 * then SetTangents, then Build, since SetTangents leaves the spline itself untouched. Points and
 * dots are paired by index alone, so the order of _levelDots is the order of the path.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// For map authors: lays the light path through the level dots' markers, and keeps its points aside and puts them
/// back when the dots are rearranged.
/// </summary>
public sealed class LightwayHelper : BehaviourComponent
{
    public const string kMainPointPath = "LightwayPointer/MainPoint";
    public const string kLeftTangentPath = "LightwayPointer/MainPoint/LeftTangentPoint";
    public const string kRightTangentPath = "LightwayPointer/MainPoint/RightTangentPoint";
    public const string kMismatchFormat = "Saved Lightway points ({0}) doesn't matched to count of LevelDots ({1})";

    public SplineShapeRenderer splineController;
    public SceneObject[] _levelDots = Array.Empty<SceneObject>();
    public LightPathPointsSaver saver = new();

    public struct Pointer
    {
        public SceneObject main;
        public SceneObject left;
        public SceneObject right;
    }

    public void Build()
    {
        // Old points go first because the loop inserts from index 0; left in place, they would
        // trail after the new ones.
        splineController.Clear();
        var pointers = Gather();
        for (var i = 0; i < pointers.Length; i++)
        {
            var main = SplineLocal(pointers[i].main.Position);
            // Tangents are offsets from their main point, so they are copied without the
            // conversion the main position needs; GetTangents copies them back the same way.
            var left = Flat(pointers[i].left.LocalPosition);
            var right = Flat(pointers[i].right.LocalPosition);
            splineController.InsertPointAt(i, main, left, right, SplineTangentMode.Continuous);
        }
    }

    public void GetTangents()
    {
        var list = new List<LightPathPointsSaver.Pointer>(splineController.PointCount);
        for (var i = 0; i < splineController.PointCount; i++)
        {
            // The main point is saved in world space so that it still marks the same spot after
            // its dot, the marker's ancestor, has moved.
            list.Add(new LightPathPointsSaver.Pointer
            {
                main = new Vector3(Vector2.Transform(splineController.GetPosition(i), splineController.SceneObject.LocalToWorld), 0f),
                left = new Vector3(splineController.GetLeftTangent(i), 0f),
                right = new Vector3(splineController.GetRightTangent(i), 0f),
            });
        }
        saver.pointers = list;
        Host.Console.Write(LogKind.Log, "Saver has " + list.Count + " poinst");
    }

    public void SetTangents()
    {
        var saved = saver.pointers;
        // A mismatch is only logged. With 5 saved points and 3 dots, the first 3 are restored and
        // the last 2 go unused.
        if (saved.Count != _levelDots.Length)
        {
            Host.Console.Write(LogKind.Log, string.Format(kMismatchFormat, saved.Count, _levelDots.Length));
        }
        var pointers = Gather();
        // Dots beyond what was saved keep their markers where they are.
        for (var i = 0; i < pointers.Length && i < saved.Count; i++)
        {
            pointers[i].main.Position = saved[i].main;
            pointers[i].left.LocalPosition = saved[i].left;
            pointers[i].right.LocalPosition = saved[i].right;
        }
    }

    private Pointer[] Gather()
    {
        var pointers = new Pointer[_levelDots.Length];
        for (var i = 0; i < pointers.Length; i++)
        {
            pointers[i] = new Pointer
            {
                main = _levelDots[i].Find(kMainPointPath),
                left = _levelDots[i].Find(kLeftTangentPath),
                right = _levelDots[i].Find(kRightTangentPath),
            };
        }
        return pointers;
    }

    // The spline's points live in its renderer's space.
    private Vector2 SplineLocal(Vector3 world)
    {
        // Inverse of the transform in GetTangents. With a renderer only shifted by (10, 0), a
        // marker at world (12, 3) becomes the point (2, 3).
        Matrix3x2.Invert(splineController.SceneObject.LocalToWorld, out var toLocal);
        return Vector2.Transform(new Vector2(world.X, world.Y), toLocal);
    }

    private static Vector2 Flat(Vector3 value) => new(value.X, value.Y);
}
