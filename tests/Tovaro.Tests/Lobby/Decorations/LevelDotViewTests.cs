/*
 * Drives a LevelDotView through its states, star counts, clicks and level number, and checks which
 * parts show and which tweens run. The constructor builds the dot with its parts and steps the
 * host once, so each test begins with a started dot in the Active state whose pop has just begun.
 * Tests then change the state or switch the node off and on, step the host and compare the
 * seven-letter look, the scales of the dot and its body, or the tween count. The pop scales the
 * dot itself while the shake scales its body, which is why the two are checked apart.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby.Decorations;

/// <summary>A level dot built as a map would build it: a body with the three looks and the stars, and its sparkles.</summary>
public sealed class LevelDotViewTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly List<string> _console = new();
    private readonly LevelDotView _dot;

    public LevelDotViewTests()
    {
        var host = _headless.Host;
        // Keeps the text of the host's console messages for the click and level number tests.
        host.Console.MessageReceived += (text, _, _) => _console.Add(text);
        var node = host.CreateObject("Dot_7");
        _dot = node.AddComponent<LevelDotView>();
        _dot.Body = host.CreateObject("Body", node);
        _dot.ActiveDot = host.CreateObject("ActiveDot", _dot.Body);
        _dot.DisabledDot = host.CreateObject("DisabledDot", _dot.Body);
        _dot.SpecialDot = host.CreateObject("SpecialDot", _dot.Body);
        _dot.StarsHolder = host.CreateObject("Stars", _dot.Body);
        _dot.OneStar = host.CreateObject("One", _dot.StarsHolder);
        _dot.TwoStars = host.CreateObject("Two", _dot.StarsHolder);
        _dot.ThreeStars = host.CreateObject("Three", _dot.StarsHolder);
        _dot.VisualEffect = host.CreateObject("Sparkles", node).AddComponent<ParticleSystem>();
        // This step starts the dot, after all its parts are assigned.
        _headless.Step();
    }

    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    private Host Host => _headless.Host;

    // Which of the seven parts show, in a fixed order, so one string says the whole look.
    private string Look() => string.Concat(
        _dot.ActiveDot.ActiveInHierarchy ? "A" : "-",
        _dot.DisabledDot.ActiveInHierarchy ? "D" : "-",
        _dot.SpecialDot.ActiveInHierarchy ? "S" : "-",
        _dot.StarsHolder.ActiveInHierarchy ? "H" : "-",
        _dot.OneStar.ActiveInHierarchy ? "1" : "-",
        _dot.TwoStars.ActiveInHierarchy ? "2" : "-",
        _dot.ThreeStars.ActiveInHierarchy ? "3" : "-");

    /// <summary>
    /// Counts the pop and the body's shake together, since both are found under the dot's own
    /// object. A new list on each call keeps earlier results out.
    /// </summary>
    private int TweensOfDot() => Host.Tweening.GetTweens(_dot.SceneObject, new List<Tween>());

    [Fact]
    public void StartedDotIsActiveWithNoStarsAndPopsUp()
    {
        Assert.Equal(DotStates.Active, _dot.CurrentState);
        Assert.Equal("A--H---", Look());
        // The pop grows the dot from zero, so one step in it must still be below full size.
        Assert.InRange(_dot.SceneObject.LocalScale.X, 0f, 0.99f);

        _headless.Step(20);

        Assert.Equal(Vector3.One, _dot.SceneObject.LocalScale);
    }

    /// <summary>
    /// Hiding the dot in the middle of a pop must not leave it stuck at a partial scale, and its
    /// state must survive the switch.
    /// </summary>
    [Fact]
    public void DotHiddenMidPopIsWholeWhenShownAgain()
    {
        _dot.DisplayState(DotStates.Special);
        _headless.Step(2);
        Assert.InRange(_dot.SceneObject.LocalScale.X, 0.01f, 0.99f);

        _dot.SceneObject.SetActive(false);
        _dot.SceneObject.SetActive(true);
        _headless.Step(30);

        Assert.Equal(Vector3.One, _dot.SceneObject.LocalScale);
        Assert.Equal("--S----", Look());
    }

    /// <summary>
    /// Seven looks make the cycle, starting from Active without stars. The eighth click therefore
    /// repeats the first one's result, which proves that it wraps round.
    /// </summary>
    [Fact]
    public void ClicksCycleOneTwoThreeStarsThenDisabledCurrentSpecialAndBack()
    {
        var expected = new (DotStates State, string Look)[]
        {
            (DotStates.Active, "A--H1--"),
            (DotStates.Active, "A--H-2-"),
            (DotStates.Active, "A--H--3"),
            (DotStates.Disabled, "-D-----"),
            (DotStates.Current, "A------"),
            (DotStates.Special, "--S----"),
            (DotStates.Active, "A--H---"),
            (DotStates.Active, "A--H1--"),
        };
        foreach (var (state, look) in expected)
        {
            _dot.OnPointerClick(null);
            Assert.Equal(state, _dot.CurrentState);
            Assert.Equal(look, Look());
        }
        // One console line per click, naming the dot's node.
        Assert.Equal(expected.Length, _console.Count(line => line == "Click detected on Dot_7"));
    }

    /// <summary>
    /// Values outside 0 to 3 light no star but leave the holder showing, as 4 and -1 do.
    /// </summary>
    [Theory]
    [InlineData(0, "----")]
    [InlineData(1, "H1--")]
    [InlineData(2, "H-2-")]
    [InlineData(3, "H--3")]
    [InlineData(4, "H---")]
    [InlineData(-1, "H---")]
    public void SetStarsShowsExactlyThatStarOrNone(int value, string stars)
    {
        // Zero is tried on a Disabled dot, where the holder is hidden; the other values on a
        // Completed one, where it shows.
        _dot.DisplayState(value == 0 ? DotStates.Disabled : DotStates.Completed);
        // Three stars first, so the call under test also has to switch an old star off: a 1 must
        // give H1-- and not H1-3.
        _dot.SetStars(3);

        _dot.SetStars(value);

        // Drops the letters of the three looks and keeps the holder and the stars.
        Assert.Equal(stars, Look().Substring(3));
    }

    [Fact]
    public void EnteringTheSameStateAgainPopsAgainAndTheCurrentShakeRunsOnce()
    {
        _headless.Step(30);
        _dot.DisplayState(DotStates.Active);
        // The scale falls to zero inside the call itself, before any step, although the state is
        // unchanged.
        Assert.Equal(Vector3.Zero, _dot.SceneObject.LocalScale);
        _headless.Step(30);
        Assert.Equal(Vector3.One, _dot.SceneObject.LocalScale);

        _dot.DisplayState(DotStates.Current);
        _headless.Step(40);
        _dot.DisplayState(DotStates.Current);

        // The pop and one shake: the first shake was killed on the way out.
        Assert.Equal(2, TweensOfDot());
        // Forty steps of the first shake may have left the body at any scale, so leaving the state
        // has to reset it.
        Assert.Equal(Vector3.One, _dot.Body.LocalScale);
        Assert.True(_dot.VisualEffect.IsPlaying);
        _headless.Step(30);
        Assert.NotEqual(Vector3.One, _dot.Body.LocalScale);
    }

    /// <summary>
    /// Thirty steps are enough for the Disabled pop to end, so a count of zero means that no shake
    /// is left either.
    /// </summary>
    [Fact]
    public void LeavingCurrentStopsTheShakeTheSparklesAndTheEnableReactions()
    {
        _dot.DisplayState(DotStates.Current);
        _headless.Step(45);

        _dot.DisplayState(DotStates.Disabled);
        _headless.Step(30);

        Assert.Equal(Vector3.One, _dot.Body.LocalScale);
        Assert.False(_dot.VisualEffect.IsPlaying);
        Assert.Equal(0, TweensOfDot());

        _dot.SceneObject.SetActive(false);
        _dot.SceneObject.SetActive(true);
        _headless.Step(30);

        // Showing the dot again restarts a shake in the Current state, and must start nothing in
        // this one.
        Assert.Equal(0, TweensOfDot());
        Assert.Equal(Vector3.One, _dot.Body.LocalScale);
        Assert.Equal("-D-----", Look());
    }

    [Fact]
    public void CurrentDotHiddenAndShownAgainRestartsItsShakeFromBodyScaleOne()
    {
        _dot.DisplayState(DotStates.Current);
        _headless.Step(45);
        Assert.NotEqual(Vector3.One, _dot.Body.LocalScale);

        _dot.SceneObject.SetActive(false);

        Assert.Equal(Vector3.One, _dot.Body.LocalScale);
        // Hiding kills the shake and resets the body at once, without waiting for a step.
        Assert.Equal(0, TweensOfDot());

        _dot.SceneObject.SetActive(true);

        // The shake alone comes back; showing a Current dot again does not replay the pop.
        Assert.Equal(1, TweensOfDot());
        Assert.Equal(Vector3.One, _dot.Body.LocalScale);
        _headless.Step(20);
        Assert.NotEqual(Vector3.One, _dot.Body.LocalScale);
        // One shake second, one second still, then again.
        _headless.Step(100);
        Assert.Equal(Vector3.One, _dot.Body.LocalScale);
        _headless.Step(40);
        Assert.NotEqual(Vector3.One, _dot.Body.LocalScale);
    }

    /// <summary>
    /// The last number is valid digits but exceeds the int range, so it fails like the empty and
    /// the mixed text.
    /// </summary>
    [Theory]
    [InlineData("12", 12, false)]
    [InlineData("", 0, true)]
    [InlineData("7a", 0, true)]
    [InlineData("99999999999", 0, true)]
    public void LevelNumberParsesOrLogsAndGivesZero(string text, int levelId, bool logs)
    {
        // A value that no case expects, so a zero has to have been written by the call.
        _dot.LevelID = 5;
        _dot.LevelNumber = Host.CreateObject("Number", _dot.Body).AddComponent<WorldText>();
        _dot.LevelNumber.Text = text;

        _dot.GetLevelIDFromNumber();

        Assert.Equal(levelId, _dot.LevelID);
        var lines = _console.Where(line => line.Contains("Cant parse Level Number")).ToList();
        Assert.Equal(logs ? 1 : 0, lines.Count);
        if (logs)
        {
            // The message names level 0, not the earlier 5, so the id is already cleared when it
            // is logged.
            Assert.EndsWith(": Cant parse Level Number for 0, as it empty or non integer ", lines[0]);
        }
    }
}
