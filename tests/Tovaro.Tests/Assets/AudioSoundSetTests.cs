/*
 * Holds the committed sound files to what the synthesizer bakes and to what the engine can serve.
 * One test works on the folder on disk, comparing names, then bytes, then each clip's format and
 * length. The other asks a headless host for the same sounds through its resources. Both walk
 * SoundType, so a new enum value needs its baked file before they pass.
 */
using Tovaro.Assets;
using Tovaro.Content;
using Tovaro.Engine;
using Tovaro.SoundBaker;
using Xunit;

namespace Tovaro.Tests.Assets;

public sealed class AudioSoundSetTests
{
    private static readonly string kFolder = Path.Combine(Synth.FindRepositoryRoot(), Synth.kSoundsFolder);

    [Fact]
    public void CommittedSetIsExactlyTheBakerOutput()
    {
        // Sorted ordinally on both sides because GetFiles promises no order. An extra file fails
        // as surely as a missing one.
        var expected = Enum.GetValues<SoundType>().Select(t => t + ".wav").Order(StringComparer.Ordinal);
        var committed = Directory.GetFiles(kFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(expected, committed);

        long total = 0;
        foreach (var type in Enum.GetValues<SoundType>())
        {
            var bytes = File.ReadAllBytes(Path.Combine(kFolder, type + ".wav"));
            total += bytes.Length;
            Assert.True(bytes.AsSpan().SequenceEqual(Synth.BakeWav(type)), type + " differs from a fresh bake; run tools/SoundBaker");

            var clip = WavReader.Read(type.ToString(), bytes);
            Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
            if (Synth.IsMusic(type))
            {
                Assert.InRange(clip.Length, 1.5, 8.0);
            }
            else
            {
                Assert.InRange(clip.Length, 0.01, 0.999);
            }
        }
        Assert.True(total < 6 * 1024 * 1024, total + " bytes");
    }

    [Fact]
    public void ContentServesEveryClipUnderItsName()
    {
        using var headless = new HeadlessHost();
        headless.Host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        foreach (var type in Enum.GetValues<SoundType>())
        {
            // The key is the bare enum name, without the ".wav" that the file on disk carries.
            Assert.NotNull(headless.Host.Resources.LoadBytes(AudioManager.kSoundsPath + type));
        }
    }
}
