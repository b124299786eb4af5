/*
 * Checks the ready-made tween sequences for jumping, jelly scaling, colour blinking and jelly
 * rotation. Subject builds one preset by name on a fresh object. The table test jumps its sequence
 * straight to a time with Goto and reads back one value by name, while the callback tests play the
 * sequence frame by frame through the host. Preset and value names are plain strings shared by the
 * table, the constructor and Read, so a new one must be added in each place that uses it.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Tests.Effects;

public sealed class TweenPresetExtensionsTests
{
    /// <summary>
    /// An absolute tolerance, in the unit of whatever value is read: scale, position, degrees or
    /// seconds.
    /// </summary>
    private const float kTolerance = 1e-4f;

    /// <summary>One preset on a fresh object: the jump on a rectangle resting at y 50, the others on scale 2 or white.</summary>
    private sealed class Subject : IDisposable
    {
        private readonly HeadlessHost _headless = new();

        /// <summary>
        /// The callbacks are used by the jump only. An unknown preset throws, so a misspelt table
        /// row fails instead of testing nothing.
        /// </summary>
        public Subject(string preset, Action onJump = null, Action onLanding = null)
        {
            Object = Host.CreateObject("Subject");
            Rect = Object.AddComponent<RectTransform>();
            Image = Object.AddComponent<Image>();
            Image.Color = Color.White;
            Rect.AnchoredPosition = new Vector2(0f, 50f);
            switch (preset)
            {
                case "jump":
                    // hight 40, 1.6 s, jelly 0.5: eighths of 0.2 s and quarters of 0.4 s.
                    Sequence = Rect.DOCartoonJumpUpAnchored(40f, 1.6f, 0.5f, onJump, onLanding);
                    break;
                case "yoyo back":
                    // The resting scale 2 differs from the 1.2 and 0.8 passed in, so the table can
                    // show that those are absolute scales: at 0.2 s X is 1.2, not 2.4.
                    Object.LocalScale = new Vector3(2f);
                    // kCurrentScale asks for a return to the scale the object had, here 2; the
                    // next case gives 1.5 as the final scale instead.
                    Sequence = Object.DOJellyYoyo(1.2f, 0.8f, 0.6f, TweenPresetExtensions.kCurrentScale);
                    break;
                case "yoyo to 1.5":
                    Object.LocalScale = new Vector3(2f);
                    Sequence = Object.DOJellyYoyo(1.2f, 0.8f, 0.6f, 1.5f);
                    break;
                case "blink":
                    // From white to red only green and blue change, so the table's green value is
                    // what shows the blink, while red stays at 1.
                    Sequence = Image.DoColorBlink(new Color(1f, 0f, 0f, 1f), 1f, 0.25f);
                    break;
                case "rotation":
                    // Three phases in 1.2 s make six swings of 0.2 s, out and back for each. The
                    // angle loses a third of 30 per phase and changes sign: -30, 20, -10.
                    Sequence = Object.DOJellyRotation(-30f, 3, 1.2f);
                    break;
                default:
                    throw new ArgumentException(preset);
            }
        }

        public Host Host => _headless.Host;
        public HeadlessHost Headless => _headless;
        public SceneObject Object { get; }
        public RectTransform Rect { get; }
        public Image Image { get; }
        public Sequence Sequence { get; }

        /// <summary>
        /// Reads the object as it is now, so the sequence has to be moved to the wanted time first;
        /// only "duration" does not depend on that.
        /// </summary>
        public float Read(string value) => value switch
        {
            "duration" => Sequence.Duration,
            "scale x" => Object.LocalScale.X,
            "scale y" => Object.LocalScale.Y,
            "scale z" => Object.LocalScale.Z,
            "anchored y" => Rect.AnchoredPosition.Y,
            "rotation" => Object.LocalRotation,
            "green" => Image.Color.G,
            "red" => Image.Color.R,
            _ => throw new ArgumentException(value),
        };

        public void Dispose() => _headless.Dispose();
    }

    /// <summary>
    /// Each row is a preset, a time in seconds, the name of a value for Read and what it should be.
    /// The times sit mostly on the joints between phases, where the value does not depend on the
    /// easing. The jump's height shows as 50 + 40 = 90 at 0.8 s, and its length as nine eighths of
    /// 1.6 s, 1.8 s, because the landing's squash and stretch run past the nominal time.
    /// </summary>
    public static TheoryData<string, float, string, float> Presets => new()
    {
        // The cartoon jump: squash, stretch, up with a squash, down to rest, and the landing's squash and stretch.
        { "jump", 0f, "duration", 1.8f },
        { "jump", 0.2f, "scale x", 1.1f }, { "jump", 0.2f, "scale y", 0.9f }, { "jump", 0.2f, "anchored y", 50f },
        { "jump", 0.4f, "scale x", 0.95f }, { "jump", 0.4f, "scale y", 1.05f }, { "jump", 0.4f, "anchored y", 50f },
        { "jump", 0.8f, "scale x", 1.1f }, { "jump", 0.8f, "scale y", 0.9f }, { "jump", 0.8f, "anchored y", 90f },
        { "jump", 1.2f, "scale x", 1f }, { "jump", 1.2f, "scale y", 1f }, { "jump", 1.2f, "anchored y", 50f },
        { "jump", 1.4f, "scale x", 1.1f }, { "jump", 1.4f, "scale y", 0.9f },
        { "jump", 1.6f, "scale x", 0.95f }, { "jump", 1.6f, "scale y", 1.05f },
        { "jump", 1.8f, "scale x", 1f }, { "jump", 1.8f, "scale y", 1f }, { "jump", 1.8f, "anchored y", 50f },
        // Jelly: out, in, and back to the scale it had, or to the final scale in all axes.
        { "yoyo back", 0f, "duration", 0.6f },
        { "yoyo back", 0.2f, "scale x", 1.2f }, { "yoyo back", 0.4f, "scale y", 0.8f },
        { "yoyo back", 0.6f, "scale x", 2f }, { "yoyo back", 0.6f, "scale y", 2f },
        { "yoyo to 1.5", 0.6f, "scale x", 1.5f }, { "yoyo to 1.5", 0.6f, "scale z", 1.5f },
        // Blink: at the target colour at a quarter of the time, back to white at the end.
        { "blink", 0f, "duration", 1f },
        { "blink", 0.25f, "red", 1f }, { "blink", 0.25f, "green", 0f },
        { "blink", 1f, "green", 1f },
        // Rotation: -30, 0, +20, 0, -10, 0, each swing 0.2 s and linear.
        { "rotation", 0f, "duration", 1.2f },
        { "rotation", 0.1f, "rotation", -15f },
        { "rotation", 0.2f, "rotation", -30f }, { "rotation", 0.4f, "rotation", 0f },
        { "rotation", 0.5f, "rotation", 10f }, { "rotation", 0.6f, "rotation", 20f },
        { "rotation", 0.8f, "rotation", 0f }, { "rotation", 1f, "rotation", -10f }, { "rotation", 1.2f, "rotation", 0f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_is_where_its_table_says_at_each_time(string preset, float time, string value, float expected)
    {
        // Each row gets its own subject, so no row depends on where another left the object.
        using var subject = new Subject(preset);
        subject.Sequence.Goto(time);
        Assert.Equal(expected, subject.Read(value), kTolerance);
    }

    [Fact]
    public void The_jump_calls_back_as_it_leaves_the_ground_and_as_it_lands_then_ends_at_nine_eighths()
    {
        // 1/64 is exact in binary, so adding up frames brings no rounding error into the times
        // compared below.
        const double kFrame = 1.0 / 64.0;
        var jumped = new List<double>();
        var landed = new List<double>();
        // Declared before the using because the callbacks capture the variable. They read it when
        // they run, during the stepping, by which time it has been assigned.
        Subject subject = null;
        using (subject = new Subject("jump", () => jumped.Add(subject.Host.Time.Time), () => landed.Add(subject.Host.Time.Time)))
        {
            var start = subject.Host.Time.Time;
            var sequence = subject.Sequence;
            // 400 frames are 6.25 s, a limit that only stops the loop if the sequence never ends.
            Assert.True(subject.Headless.StepUntil(() => !sequence.IsActive, 400, kFrame));

            Assert.Single(jumped);
            Assert.Single(landed);
            // The jump leaves the ground after two eighths, 2 × 0.2 s. Callbacks fire on whole
            // frames, hence the margin of one frame before and two after.
            Assert.InRange(jumped[0] - start, 0.4 - kFrame, 0.4 + 2 * kFrame);
            Assert.InRange(landed[0] - start, 1.2 - kFrame, 1.2 + 2 * kFrame);
            Assert.InRange(subject.Host.Time.Time - start, 1.8 - kFrame, 1.8 + 2 * kFrame);
            Assert.Equal(new Vector2(0f, 50f), subject.Rect.AnchoredPosition);
        }
    }

    [Fact]
    public void A_looped_jump_calls_back_on_every_jump()
    {
        var jumps = 0;
        using var subject = new Subject("jump", () => jumps++);
        subject.Sequence.SetLoops(-1);
        // 3.33 s: the jumps of the loops that start at 0 and 1.8 s.
        subject.Headless.Step(200, 1.0 / 60.0);
        // The calls come at 0.4 s and 1.8 + 0.4 = 2.2 s; the third would come at 4.0 s, after the
        // stepping has stopped.
        Assert.Equal(2, jumps);
    }

    [Fact]
    public void A_rotation_of_no_phases_is_an_empty_sequence()
    {
        using var headless = new HeadlessHost();
        var target = headless.Host.CreateObject("Fork");
        // With no phases the 1.5 s asked for is not kept as an empty wait: the duration is 0, and
        // stepping leaves the object unturned.
        var sequence = target.DOJellyRotation(8f, 0, 1.5f);
        Assert.Equal(0f, sequence.Duration);
        headless.Step(2);
        Assert.Equal(0f, target.LocalRotation);
    }
}
