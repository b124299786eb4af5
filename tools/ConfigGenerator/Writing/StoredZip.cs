using System.Text;

namespace Tovaro.ConfigGenerator.Writing;

/// <summary>
/// A zip archive of stored (uncompressed) entries with a fixed time stamp. We write it ourselves so
/// that the bytes depend only on the entries: a compressor's output may change between runtimes.
/// </summary>
public static class StoredZip
{
    // 2026-01-01 00:00:00 in the archive's date and time fields.
    private const ushort kDosDate = (2026 - 1980) << 9 | 1 << 5 | 1;
    private const ushort kDosTime = 0;
    private const ushort kVersion = 20;
    private const ushort kUtf8Names = 0x0800;

    public static byte[] Create(IReadOnlyList<(string Name, byte[] Data)> entries)
    {
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output);
        var offsets = new List<uint>();
        foreach (var (name, data) in entries)
        {
            offsets.Add((uint)output.Position);
            var nameBytes = Encoding.UTF8.GetBytes(name);
            writer.Write(0x04034b50u);
            writer.Write(kVersion);
            writer.Write(kUtf8Names);
            writer.Write((ushort)0); // stored
            writer.Write(kDosTime);
            writer.Write(kDosDate);
            writer.Write(Crc32(data));
            writer.Write((uint)data.Length);
            writer.Write((uint)data.Length);
            writer.Write((ushort)nameBytes.Length);
            writer.Write((ushort)0);
            writer.Write(nameBytes);
            writer.Write(data);
        }
        var directoryStart = (uint)output.Position;
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, data) = entries[i];
            var nameBytes = Encoding.UTF8.GetBytes(name);
            writer.Write(0x02014b50u);
            writer.Write(kVersion);
            writer.Write(kVersion);
            writer.Write(kUtf8Names);
            writer.Write((ushort)0);
            writer.Write(kDosTime);
            writer.Write(kDosDate);
            writer.Write(Crc32(data));
            writer.Write((uint)data.Length);
            writer.Write((uint)data.Length);
            writer.Write((ushort)nameBytes.Length);
            writer.Write((ushort)0); // extra
            writer.Write((ushort)0); // comment
            writer.Write((ushort)0); // disk
            writer.Write((ushort)0); // internal attributes
            writer.Write(0u); // external attributes
            writer.Write(offsets[i]);
            writer.Write(nameBytes);
        }
        var directorySize = (uint)output.Position - directoryStart;
        writer.Write(0x06054b50u);
        writer.Write((ushort)0);
        writer.Write((ushort)0);
        writer.Write((ushort)entries.Count);
        writer.Write((ushort)entries.Count);
        writer.Write(directorySize);
        writer.Write(directoryStart);
        writer.Write((ushort)0);
        writer.Flush();
        return output.ToArray();
    }

    // The game checks entries with the same CRC, so writer and reader cannot drift apart.
    public static uint Crc32(byte[] data) => Tovaro.Core.Crc32.Compute(data);
}
