/*
 * Checks the editing helpers that change a map's object tree when called, not over time. Each test
 * builds a small tree on the headless host, sets the helper's fields, calls its operation and
 * reads the changed nodes. The light path test is the longest: it builds the path from the dots'
 * markers, saves the points, disturbs the markers and restores them, so its calls depend on their
 * order. Console text is collected for the two messages that test expects.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby.Decorations;

/// <summary>The operations map authors run on a template: numbering, the light path's points, sizes and images.</summary>
public sealed class MapAuthoringHelperTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly List<string> _console = new();

    public MapAuthoringHelperTests() => Host.Console.MessageReceived += (text, _, _) => _console.Add(text);

    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    private Host Host => _headless.Host;

    /// <summary>
    /// A hidden text keeps its content and uses up no number, so the fourth text gets 33 and not
    /// 34. The counter ends on the next free number.
    /// </summary>
    [Fact]
    public void NumeratorNumbersTheShownTextsInHierarchyOrderFromItsStart()
    {
        var root = Host.CreateObject("Dots");
        var numerator = root.AddComponent<LevelDotsNumerator>();
        numerator.startNumber = 31;
        var texts = new List<WorldText>();
        for (var i = 0; i < 4; i++)
        {
            var dot = Host.CreateObject("Dot" + i, root);
            texts.Add(Host.CreateObject("Number", dot).AddComponent<WorldText>());
        }
        texts[2].SceneObject.SetActive(false);
        texts[2].Text = "x";

        numerator.DoNumeration();

        Assert.Equal(new[] { "31", "32", "x", "33" }, texts.Select(text => text.Text));
        Assert.Equal(34, numerator.numeration);
    }

    /// <summary>
    /// Builds a dot with the marker tree that the helper searches by name. The tangents grow with
    /// the index, so dot 1 has -1.4 and 1.4 and a mixed-up order would show.
    /// </summary>
    private SceneObject Dot(SceneObject parent, int index, Vector3 position)
    {
        var dot = Host.CreateObject("Dot" + index, parent);
        dot.LocalPosition = position;
        var pointer = Host.CreateObject("LightwayPointer", dot);
        var main = Host.CreateObject("MainPoint", pointer);
        main.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Host.CreateObject("LeftTangentPoint", main).LocalPosition = new Vector3(-0.4f - index, 0.1f, 0f);
        Host.CreateObject("RightTangentPoint", main).LocalPosition = new Vector3(0.4f + index, -0.1f, 0f);
        return dot;
    }

    [Fact]
    public void LightwayIsBuiltFromTheMarkersSavedAndPutBackWithACountMismatchLogged()
    {
        var map = Host.CreateObject("Map");
        // The map is moved by 10 so that world and path coordinates differ: dot 1's marker is at x
        // 13 in the world and at 3 on the path.
        map.LocalPosition = new Vector3(10f, 0f, 0f);
        var path = Host.CreateObject("LightPath", map).AddComponent<SplineShapeRenderer>();
        // A leftover point that Build has to clear, or the count below would be four.
        path.AddPoint(new Vector2(99f, 99f), Vector2.Zero, Vector2.Zero);
        var dots = new[] { Dot(map, 0, new Vector3(1f, 2f, 0f)), Dot(map, 1, new Vector3(3f, -1f, 0f)), Dot(map, 2, new Vector3(5f, 0f, 0f)) };
        var helper = map.AddComponent<LightwayHelper>();
        helper.splineController = path;
        helper._levelDots = dots;

        helper.Build();

        Assert.Equal(3, path.PointCount);
        // The main marker's world position, in the path's own space.
        Near(new Vector2(3f, -0.5f), path.GetPosition(1));
        Near(new Vector2(-1.4f, 0.1f), path.GetLeftTangent(1));
        Near(new Vector2(1.4f, -0.1f), path.GetRightTangent(1));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(SplineTangentMode.Continuous, path.GetTangentMode(i)));

        // Saves the three points, which SetTangents later writes back.
        helper.GetTangents();
        Assert.Contains("Saver has 3 poinst", _console);

        // Markers moved by hand and one dot more: the three saved points go back, the new dot keeps its markers.
        var markers = dots[1].Find(LightwayHelper.kMainPointPath);
        markers.LocalPosition = new Vector3(7f, 7f, 0f);
        dots[1].Find(LightwayHelper.kLeftTangentPath).LocalPosition = Vector3.Zero;
        // Four dots against three saved points: the mismatch is logged, but the points that exist
        // are still applied.
        helper._levelDots = dots.Append(Dot(map, 3, new Vector3(8f, 0f, 0f))).ToArray();

        helper.SetTangents();

        Assert.Contains("Saved Lightway points (3) doesn't matched to count of LevelDots (4)", _console);
        // Compared in world space, so the map's offset is back in the value: 10 + 3 = 13.
        Near(new Vector2(13f, -0.5f), Flat(markers.Position));
        Near(new Vector2(-1.4f, 0.1f), Flat(dots[1].Find(LightwayHelper.kLeftTangentPath).LocalPosition));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), helper._levelDots[3].Find(LightwayHelper.kMainPointPath).LocalPosition);
    }

    private static Vector2 Flat(Vector3 value) => new(value.X, value.Y);

    /// <summary>
    /// Allows for rounding in the conversions between spaces.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{actual} instead of {expected}");

    [Fact]
    public void ResizerScalesEachCharactersFirstChildOnly()
    {
        var root = Host.CreateObject("Characters");
        var chef = Host.CreateObject("Chef", root);
        var body = Host.CreateObject("Body", chef);
        var hat = Host.CreateObject("Hat", chef);
        // Has no first child, and the resizer must pass over it without failing.
        var empty = Host.CreateObject("Empty", root);
        var resizer = root.AddComponent<MapCharactersResizer>();
        resizer._charactersToChange = new[] { chef, empty };
        resizer._scale = new Vector3(0.7f, 0.7f, 1f);

        resizer.ChangeSize();

        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), body.LocalScale);
        // The second child and the character itself keep their scale.
        Assert.Equal(Vector3.One, hat.LocalScale);
        Assert.Equal(Vector3.One, chef.LocalScale);
    }

    /// <summary>
    /// The sprite covers 40 x 24 pixels of a 64 x 32 texture, so the expected size shows that the
    /// sprite's rectangle is used and not the whole texture.
    /// </summary>
    [Fact]
    public void SpritesBecomeImagesOfTheSpritesSizeAtTheAnchor()
    {
        var root = Host.CreateObject("Icons");
        var texture = Texture.CreateSolid("icons", Color.White, 64, 32);
        var child = Host.CreateObject("Icon", root);
        // Away from the origin, so the zero anchored position checked below has to come from the
        // change.
        child.LocalPosition = new Vector3(3f, 4f, 0f);
        var sprite = new Sprite("icon", texture, new RectInt(8, 0, 40, 24));
        child.AddComponent<SpriteRenderer>().Sprite = sprite;
        var changer = root.AddComponent<SpritesToImageChanger>();

        changer.Change();
        // Lets the host finish removing the old renderer before the components are read.
        _headless.Step();

        var rect = child.GetComponent<RectTransform>();
        Assert.Same(sprite, child.GetComponent<Image>().Sprite);
        Assert.Null(child.GetComponent<SpriteRenderer>());
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(new Vector2(40f, 24f), rect.SizeDelta);
    }
}
