/*
 * Turns a WAV file's bytes into an AudioClip by walking its chunks, starting after the 12-byte
 * header. The format chunk must come before the data chunk, since its channel count decides what a
 * whole frame is; chunks of other kinds are skipped. The first data chunk ends the walk, so
 * whatever follows it is not read, and bytes that fail a check raise InvalidDataException.
 */
using System.Buffers.Binary;

namespace Tovaro.Engine;

/// <summary>Reads RIFF WAVE files of 16-bit PCM; every size is checked against the bytes at hand.</summary>
public static class WavReader
{
    private const int kFormatPcm = 1;

    /// <exception cref="InvalidDataException">The bytes are not a well-formed 16-bit PCM WAV.</exception>
    public static AudioClip Read(string name, byte[] bytes)
    {
        if (bytes == null || bytes.Length < 12)
        {
            throw new InvalidDataException(name + ": too short for a WAV file");
        }
        var span = bytes.AsSpan();
        if (!span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException(name + ": not a RIFF WAVE file");
        }
        int channels = 0, sampleRate = 0;
        var haveFormat = false;
        var offset = 12;
        // A chunk header takes 8 bytes; a shorter tail ends the walk. A 5-byte chunk at offset 12
        // has its body at 20 and puts the next header at 26, after one pad byte.
        while (offset + 8 <= bytes.Length)
        {
            var id = span.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(offset + 4, 4));
            var body = offset + 8;
            // The loop condition keeps the subtraction from going negative. Comparing unsigned
            // refuses sizes above int.MaxValue too, so the casts to int below cannot overflow.
            if (size > (uint)(bytes.Length - body))
            {
                throw new InvalidDataException(name + ": chunk runs past the end of the file");
            }
            var chunk = span.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16; a longer format chunk is accepted and its
                // extra bytes ignored.
                if (chunk.Length < 16)
                {
                    throw new InvalidDataException(name + ": format chunk too short");
                }
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != kFormatPcm || bits != 16 || channels is not (1 or 2) || sampleRate <= 0)
                {
                    throw new InvalidDataException(name + ": only 16-bit PCM mono or stereo is supported");
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException(name + ": data before format");
                }
                // The format check left channels at 1 or 2, so the divisor is 2 or 4: 10 bytes
                // pass as mono but not as stereo.
                if (chunk.Length % (2 * channels) != 0)
                {
                    throw new InvalidDataException(name + ": data is not whole sample frames");
                }
                var samples = new short[chunk.Length / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(i * 2, 2));
                }
                return new AudioClip(name, samples, sampleRate, channels);
            }
            // Chunks are padded to even sizes.
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(name + ": no data chunk");
    }
}
