/*
 * Checks WavReader against bytes that WavWriter makes in memory: a round trip, a spliced-in
 * unknown chunk, and damaged copies that must throw InvalidDataException. The patches use fixed
 * offsets, so they depend on the writer's 44-byte header, with "fmt " at 12 and "data" at 36.
 */
using System.Buffers.Binary;
using Tovaro.Engine;
using Xunit;

namespace Tovaro.Engine.Tests.Audio;

public sealed class WavReaderTests
{
    /// <summary>
    /// Six samples split evenly into one or two channels and include both ends of the 16-bit range;
    /// they take 12 bytes, 56 with the header.
    /// </summary>
    private static byte[] Valid(int channels = 1)
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7 };
        return WavWriter.Write(new AudioClip("x", samples, 22050, channels));
    }

    [Fact]
    public void ReadsBackWhatWasWritten()
    {
        var clip = WavReader.Read("x", Valid(channels: 2));
        Assert.Equal(new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7 }, clip.Samples);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(3, clip.FrameCount);
    }

    [Fact]
    public void SkipsUnknownChunksWithOddPadding()
    {
        var wav = Valid();
        // An odd-sized "LIST" chunk between the header and "fmt " must be stepped over with its pad byte.
        var extra = new byte[8 + 3 + 1];
        "LIST"u8.CopyTo(extra);
        // The size counts 3 bytes without the pad, so stepping 8 + 3 would land one byte before
        // "fmt ".
        BinaryPrimitives.WriteInt32LittleEndian(extra.AsSpan(4), 3);
        var patched = wav[..12].Concat(extra).Concat(wav[12..]).ToArray();
        Assert.Equal(6, WavReader.Read("x", patched).Samples.Length);
    }

    /// <summary>
    /// Each entry pairs a label with one kind of damage. In the last, size and length agree on 3
    /// bytes (44 + 3 = 47), so only the split 2-byte mono frame is wrong.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Broken => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "not riff", b => { b[0] = (byte)'X'; return b; } },
        { "cut inside data", b => b[..^3] },
        { "data size past end", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), 1 << 30); return b; } },
        { "data size overflows int", b => { BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), uint.MaxValue); return b; } },
        { "8-bit", b => { BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 8); return b; } },
        { "compressed", b => { BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 2); return b; } },
        { "six channels", b => { BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 6); return b; } },
        { "zero rate", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 0); return b; } },
        { "no data chunk", b => b[..36] },
        { "half a sample frame", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), 3); return b[..47]; } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void RejectsBrokenFiles(string _, Func<byte[], byte[]> damage)
    {
        // Valid() builds a new array per case, so damage done in place cannot leak into another.
        Assert.Throws<InvalidDataException>(() => WavReader.Read("x", damage(Valid())));
    }
}
