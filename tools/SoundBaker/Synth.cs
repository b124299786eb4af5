/*
 * Turns a SoundType into a short synthesized clip. BakeWav calls Bake, which hashes the type's
 * name into the seed of a Noise generator and picks Tune, NoiseBurst, Chime or silence from that
 * name. Tune and Chime mix tones through AddTone, NoiseBurst filters raw noise, and Bake scales
 * the doubles to 16-bit samples. Each draw advances the generator, so adding, removing or
 * reordering draws changes what follows, and renaming an enum member changes its sound.
 */
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.SoundBaker;

/// <summary>
/// Deterministic synthesis: only integer noise and sums and products of doubles (no library sine),
/// so every machine bakes the same bytes.
/// </summary>
public static class Synth
{
    public const int kSampleRate = 22050;
    public const string kSoundsFolder = "src/Tovaro.Content/Resources/Sounds";
    private const double kMusicSeconds = 2.0;

    /// <summary>
    /// Matched as case-sensitive substrings anywhere in the name, so a short word such as "Cut"
    /// also catches longer names that contain it.
    /// </summary>
    private static readonly string[] kNoiseWords =
    {
        "Frying", "Boiling", "Pouring", "Baking", "Backing", "Oven", "Cooking", "Machine", "Mixing", "Hammering",
        "Cutter", "Slice", "Cut", "Trash", "Explosion", "Chew", "Watermelon", "Cupcakes", "Roll", "Spinning", "Opening",
    };

    // A minor pentatonic-ish set of semitone steps keeps random tunes pleasant.
    private static readonly int[] kScale = { 0, 2, 4, 7, 9, 12, 14, 16 };

    public static bool IsMusic(SoundType type)
    {
        var name = type.ToString();
        return name.Contains("Music", StringComparison.Ordinal) || name.Contains("Background", StringComparison.Ordinal);
    }

    public static byte[] BakeWav(SoundType type) => WavWriter.Write(Bake(type));

    public static AudioClip Bake(SoundType type)
    {
        var name = type.ToString();
        var random = new Noise(Hash(name));
        double[] buffer;
        if (type is SoundType.None or SoundType.Silent)
        {
            // A tenth of a second of zeros, 2205 samples, rather than an empty clip.
            buffer = new double[kSampleRate / 10];
        }
        else if (IsMusic(type))
        {
            // Music is tested before the noise words, so a name that matches both becomes a tune.
            buffer = Tune(random);
        }
        else if (Array.Exists(kNoiseWords, w => name.Contains(w, StringComparison.Ordinal)))
        {
            buffer = NoiseBurst(random);
        }
        else
        {
            buffer = Chime(random);
        }
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            // The clamp keeps samples within ±30000, inside the range of short; an unclamped 1.2
            // would give 36000 and not fit the cast.
            var v = Math.Clamp(buffer[i], -1.0, 1.0);
            samples[i] = (short)Math.Round(v * 30000.0);
        }
        return new AudioClip(name, samples, kSampleRate, 1);
    }

    private static double[] Tune(Noise random)
    {
        var length = (int)(kSampleRate * kMusicSeconds);
        var buffer = new double[length];
        var notes = 8;
        // 44100 / 8 gives 5512, so the last 4 samples of the buffer stay silent.
        var noteLength = length / notes;
        var root = 48 + random.Next(12);
        for (var n = 0; n < notes; n++)
        {
            var pitch = root + kScale[random.Next(kScale.Length)];
            // Each note fades to zero inside its slot, so the loop has no click at the seam.
            AddTone(buffer, n * noteLength, noteLength, Frequency(pitch), 0.25, 0.01, 0.9);
            // The bass alternates between an octave below the root and a fifth above that: root 48
            // gives 36, 43, 36 and so on.
            AddTone(buffer, n * noteLength, noteLength, Frequency(root - 12 + (n % 2 == 0 ? 0 : 7)), 0.15, 0.02, 0.95);
        }
        return buffer;
    }

    private static double[] Chime(Noise random)
    {
        var seconds = 0.15 + random.Next(40) / 100.0;
        var length = (int)(kSampleRate * seconds);
        var buffer = new double[length];
        var pitch = 64 + random.Next(20);
        var parts = 1 + random.Next(3);
        var part = length / parts;
        for (var p = 0; p < parts; p++)
        {
            // Each tone rings on to the end of the buffer, so later ones overlap it. With 9000
            // samples and 3 parts they start at 0, 3000 and 6000.
            AddTone(buffer, p * part, length - p * part, Frequency(pitch + kScale[random.Next(kScale.Length)]), 0.4, 0.005, 1.0);
        }
        return buffer;
    }

    private static double[] NoiseBurst(Noise random)
    {
        var seconds = 0.2 + random.Next(50) / 100.0;
        var length = (int)(kSampleRate * seconds);
        var buffer = new double[length];
        // A one-pole low-pass; its strength gives sizzles (light) or thuds (heavy).
        var smoothing = 0.05 + random.Next(90) / 100.0;
        var last = 0.0;
        for (var i = 0; i < length; i++)
        {
            var white = random.NextUnit() * 2.0 - 1.0;
            // Moves part of the way to the new noise value: 95% at smoothing 0.05, only 6% at
            // 0.94.
            last += (white - last) * (1.0 - smoothing);
            buffer[i] = last * 0.5 * Envelope(i, length, 0.01, 1.0);
        }
        return buffer;
    }

    /// <summary>
    /// Adds to the buffer instead of overwriting it, which is how tones mix. Attack and
    /// releaseShare are fractions of length, not seconds.
    /// </summary>
    private static void AddTone(double[] buffer, int start, int length, double frequency, double level, double attack, double releaseShare)
    {
        var step = frequency / kSampleRate;
        var phase = 0.0;
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            buffer[start + i] += Sine(phase) * level * Envelope(i, length, attack, releaseShare);
            phase += step;
            // Keeps the phase in the range Sine expects. One subtraction is enough while the
            // frequency stays below the sample rate.
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
        }
    }

    /// <summary>Quick rise, then a straight fall to zero over the release share of the length.</summary>
    private static double Envelope(int i, int length, double attackShare, double releaseShare)
    {
        var t = (double)i / length;
        if (t < attackShare)
        {
            return t / attackShare;
        }
        var releaseStart = 1.0 - releaseShare;
        // With a release share of 0.9 the level holds until t = 0.1, then falls; at t = 0.55 it is
        // 0.45 / 0.9 = 0.5.
        return t < releaseStart ? 1.0 : Math.Max(0.0, (1.0 - t) / releaseShare);
    }

    /// <summary>A parabolic sine of a phase in [0, 1): close enough for game blips, exact on every machine.</summary>
    private static double Sine(double phase)
    {
        // Maps each half cycle onto x from -1 to 1, so 1 - x² is an arch; the second half is
        // negated. Phases 0, 0.25, 0.5 and 0.75 give 0, 1, 0 and -1.
        var x = phase < 0.5 ? phase * 4.0 - 1.0 : 3.0 - phase * 4.0;
        var y = 1.0 - x * x;
        var s = phase < 0.5 ? y : -y;
        return s;
    }

    /// <summary>Equal temperament from a table of semitone ratios, so no library power is needed.</summary>
    private static double Frequency(int midi)
    {
        // Note 60 is octave 0. Note 69 uses ratio index 9 and gives about 440 Hz, note 36 is
        // octave -2 and gives about 65.4 Hz. Negative notes would index outside the table.
        var octave = midi / 12 - 5;
        var f = 261.6255653 * kSemitone[midi % 12];
        for (; octave > 0; octave--) f *= 2.0;
        for (; octave < 0; octave++) f *= 0.5;
        return f;
    }

    private static readonly double[] kSemitone =
    {
        1.0, 1.0594630944, 1.1224620483, 1.1892071150, 1.2599210499, 1.3348398542,
        1.4142135624, 1.4983070769, 1.5874010520, 1.6817928305, 1.7817974363, 1.8877486254,
    };

    /// <summary>
    /// FNV-1a over UTF-16 units, relying on uint wrap-around. string.GetHashCode would not do, as
    /// .NET seeds it per process.
    /// </summary>
    private static uint Hash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }

    /// <summary>Walks up from the working folder to the one holding Tovaro.sln.</summary>
    public static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tovaro.sln")))
            {
                return dir.FullName;
            }
        }
        // Second try from the program's own folder, for a start from outside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tovaro.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Tovaro.sln not found above " + Directory.GetCurrentDirectory());
    }

    private sealed class Noise
    {
        private uint _state;

        /// <summary>
        /// A zero state would stay zero under xorshift, so a zero seed is replaced by 1.
        /// </summary>
        public Noise(uint seed) => _state = seed == 0 ? 1u : seed;

        /// <summary>
        /// Gives 0 to bound - 1; bound must be positive, as zero would divide by zero.
        /// </summary>
        public int Next(int bound) => (int)(NextUInt() % (uint)bound);

        /// <summary>
        /// Dividing by 2^32 keeps the result below 1.0.
        /// </summary>
        public double NextUnit() => NextUInt() / 4294967296.0;

        private uint NextUInt()
        {
            // xorshift32
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state;
        }
    }
}
