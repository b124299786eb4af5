/*
 * Runs the kit's sample screen on a headless host to one fixed frame and checks what is drawn
 * there: textures, texts, frozen particles, a right-to-left line and the same frame for the same
 * seed. SampleRun does the setup for each test: it starts listening for warnings, builds the
 * screen and then steps to the capture frame, drawing on the way. The tests then read the draw
 * list or look up objects by their path, and one steps on to compare two frames.
 */
using Tovaro.Content.Samples;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

public sealed class KitSampleScreenTests
{
    // The frame and the frame time the window test captures at.
    private const int kCaptureFrame = 45;
    /// <summary>
    /// In seconds: 45 such frames bring the screen to about 0.75.
    /// </summary>
    private const double kFixedDelta = 0.016666;

    [Fact]
    public void EveryPartOfTheKitIsDrawnWithoutAWarning()
    {
        using var run = new SampleRun(seed: 1);
        var list = run.Headless.Host.BuildDrawList();

        var textures = new HashSet<string>();
        foreach (var batch in list.Batches)
        {
            textures.Add(batch.Texture.Name);
        }
        string[] expected =
        {
            "Background", "Circle", "Panel", "PanelInner", "ButtonOrange", "ButtonRed", "ButtonBlue", "ButtonGreen",
            "Bar", "BarFill", "Badge", "icons-0", "Puppets", "White",
        };
        Assert.All(expected, name => Assert.Contains(name, textures));
        // Text textures are matched by the start of their name only, so their number and endings
        // are free to change.
        Assert.Contains(textures, name => name.StartsWith("Text", StringComparison.Ordinal));
        Assert.Empty(run.Warnings);

        var texts = new List<UIText>();
        run.Root.GetComponentsInChildren(texts);
        Assert.True(texts.Count >= 15, $"Only {texts.Count} texts.");
        // A text that lays out no quads is missing from the picture without a warning, so each one
        // is checked by itself.
        Assert.All(texts, text => Assert.True(text.Quads.Length > 0, $"{text.SceneObject.GetPath()} shows nothing."));
    }

    [Fact]
    public void TheBurstStaysFrozenWhileTheChefGoesOnTossing()
    {
        using var run = new SampleRun(seed: 1);
        var chef = run.Headless.Host.Find("KitSample/KitWorld/Chef").GetComponent<PuppetRenderer>();
        var track = chef.State.GetCurrent(0);
        Assert.Equal(KitSampleScreen.kChefAnimation, track.Name);
        // The animation must be at least 0.1 away from both its start and its end at the captured
        // frame.
        Assert.InRange(track.AnimationTime, 0.1f, track.Animation.Duration - 0.1f);
        var systems = new List<ParticleSystem>();
        run.Root.GetComponentsInChildren(systems);
        Assert.Equal(3, systems.Count);
        // Both halves matter: a paused system without particles would pass as frozen while showing
        // nothing.
        Assert.All(systems, system => Assert.True(system.ParticleCount > 0 && system.IsPaused, $"{system.SceneObject.Name}: {system.ParticleCount} particles."));
        // Vertices returns a new array each time, so these two keep the old frame while the run
        // steps on.
        var confetti = run.Vertices("White");
        var puppet = run.Vertices("Puppets");

        run.Step(20);

        Assert.Equal(confetti, run.Vertices("White"));
        Assert.NotEqual(puppet, run.Vertices("Puppets"));
    }

    [Fact]
    public void TheArabicLineRunsRightToLeftFromTheRightEdge()
    {
        using var run = new SampleRun(seed: 1);
        var line = run.Headless.Host.Find("KitSample/KitUI/Popup/Greeting/Line").GetComponent<UIText>();

        Assert.Equal(KitSampleScreen.kArabicLine, line.Text);
        // Character 0 is the first in reading order, so in a right-to-left line it has to stand
        // furthest right.
        var first = line.GetCharacter(0);
        var last = line.GetCharacter(line.CharacterCount - 1);
        Assert.True(first.RightToLeft);
        Assert.True(first.Origin.X > last.Origin.X, $"The first letter at {first.Origin.X} is not right of the last at {last.Origin.X}.");
        var box = line.RectTransform.Rect;
        // Starts at the lowest float, so a line without quads fails the range check below.
        var right = float.MinValue;
        foreach (var quad in line.Quads)
        {
            right = MathF.Max(right, quad.TopRight.X);
        }
        // The line's right end may stop up to 12 units short of the box's edge or pass it by 1.
        Assert.InRange(right, box.XMax - 12f, box.XMax + 1f);
    }

    [Fact]
    public void TwoRunsWithOneSeedDrawTheSameFrame()
    {
        using var first = new SampleRun(seed: 1);
        using var second = new SampleRun(seed: 1);
        var a = first.Headless.Host.BuildDrawList();
        var b = second.Headless.Host.BuildDrawList();

        // Equal counts come first, as the loop uses one index for both lists.
        Assert.Equal(a.BatchCount, b.BatchCount);
        for (var i = 0; i < a.BatchCount; i++)
        {
            var (x, y) = (a.Batches[i], b.Batches[i]);
            // Textures are compared by name because each run has a host of its own.
            Assert.Equal((x.Texture.Name, x.IndexStart, x.IndexCount), (y.Texture.Name, y.IndexStart, y.IndexCount));
        }
        Assert.True(a.Vertices.SequenceEqual(b.Vertices), "The vertices differ between two runs of one seed.");
        Assert.True(a.Indices.SequenceEqual(b.Indices));
    }

    /// <summary>The sample built on a fresh headless host and run to the frame the window test captures.</summary>
    private sealed class SampleRun : IDisposable
    {
        public SampleRun(int seed)
        {
            Headless = new HeadlessHost(seed);
            // Attached before Build, so that warnings logged while the screen is built are
            // collected too.
            Headless.Host.Console.MessageReceived += (text, _, kind) =>
            {
                if (kind is LogKind.Warning or LogKind.Error or LogKind.Exception)
                {
                    // Keeps the list whole should messages come from more than one thread.
                    lock (Warnings)
                    {
                        Warnings.Add(text);
                    }
                }
            };
            Root = KitSampleScreen.Build(Headless.Host);
            Step(kCaptureFrame);
        }

        public HeadlessHost Headless { get; }
        public SceneObject Root { get; }
        public List<string> Warnings { get; } = new();

        // As the window does: every frame is drawn, which is also when texts take their on-screen scale.
        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Headless.Step(1, kFixedDelta);
                Headless.Host.BuildDrawList();
            }
        }

        /// <summary>The vertices of this frame drawn with the named texture, in drawing order.</summary>
        public DrawVertex[] Vertices(string texture)
        {
            // Builds the current frame again without moving time on.
            var list = Headless.Host.BuildDrawList();
            var vertices = new List<DrawVertex>();
            foreach (var batch in list.Batches)
            {
                if (batch.Texture.Name == texture)
                {
                    // Goes through the indices, so a vertex shared by two triangles is listed
                    // twice: a quad drawn as two triangles gives six entries, not four.
                    for (var i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i++)
                    {
                        vertices.Add(list.Vertices[list.Indices[i]]);
                    }
                }
            }
            return vertices.ToArray();
        }

        public void Dispose() => Headless.Dispose();
    }
}
