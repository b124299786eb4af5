/*
 * Gives a tweening test a headless host, one scene object to move and a list of the console
 * messages that were not plain logs. A test makes a tween, then drives time itself through Step or
 * Record, so results depend on the number and length of frames and not on the wall clock. The Near
 * overloads then compare positions and samples within a small tolerance. Disposing the fixture
 * disposes the host under it.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

/// <summary>A headless host with one scene object and the warnings its console received.</summary>
internal sealed class TweenFixture : IDisposable
{
    // A quarter second is exact in binary, so times add up without drift.
    public const double kStep = 0.25;

    public TweenFixture(int seed = 1)
    {
        var console = new HostConsole { EchoToStandardOutput = false };
        // Attached before the host is built, so anything it reports while starting up is caught as
        // well.
        console.MessageReceived += (text, _, kind) =>
        {
            if (kind != LogKind.Log)
            {
                Warnings.Add(text);
            }
        };
        Headless = new HeadlessHost(seed, console: console);
        Box = Host.CreateObject("Box");
    }

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public TweenManager Tweening => Host.Tweening;
    public SceneObject Box { get; }
    public List<string> Warnings { get; } = new();

    public void Step(int frames = 1, double deltaSeconds = kStep) => Headless.Step(frames, deltaSeconds);

    /// <summary>Steps frame by frame and records a value after each.</summary>
    public float[] Record(int frames, Func<float> value, double deltaSeconds = kStep)
    {
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            // The step comes before the read, so the first entry is the value after one frame, not
            // the starting value.
            Step(1, deltaSeconds);
            values[i] = value();
        }
        return values;
    }

    public float X => Box.LocalPosition.X;

    public void Dispose() => Headless.Dispose();

    /// <summary>
    /// A NaN fails this check, because no comparison with NaN is true.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float[] expected, float[] actual, float tolerance = 1e-4f)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance,
                $"at {i}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");
        }
    }
}
