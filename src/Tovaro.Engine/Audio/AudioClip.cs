/*
 * Keeps one sound's samples in memory with the rate and channel count that give them a duration.
 * The constructor refuses other channel counts, non-positive rates and null samples, so the
 * divisions in FrameCount and Length never meet a zero. The sample array is kept, not copied.
 */
namespace Tovaro.Engine;

/// <summary>Decoded 16-bit PCM, mono or stereo, interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels));
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// Integer division drops an unpaired last stereo sample. With 88200 stereo samples there are
    /// 44100 frames, so Length at 44100 Hz is 1 second.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Little-endian PCM bytes, as sound devices take them.</summary>
    public byte[] ToPcmBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        Buffer.BlockCopy(Samples, 0, bytes, 0, bytes.Length);
        // BlockCopy keeps the machine's byte order, so a big-endian one must swap each pair.
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }
        return bytes;
    }
}
