using System.Numerics;

namespace Tovaro.Assets;

/// <summary>
/// The map animations' table: each image's chunk data, and each frame's texture coordinates (a frame is the
/// image name followed by its number from 0). Binary layout, little-endian: image count, entries, frame count, entries.
/// </summary>
public sealed class ImageSizeChunksData
{
    public Dictionary<string, ChunkData> NameToChunksMap { get; private set; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector2[]> NameToUvsMap { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Fills the maps as it reads, so a truncated stream leaves the entries read before the fault.</summary>
    public void Deserialize(BinaryReader reader)
    {
        NameToChunksMap = new Dictionary<string, ChunkData>(StringComparer.Ordinal);
        NameToUvsMap = new Dictionary<string, Vector2[]>(StringComparer.Ordinal);
        var chunkCount = reader.ReadInt32();
        for (var i = 0; i < chunkCount; i++)
        {
            var name = reader.ReadString();
            NameToChunksMap[name] = ChunkData.Deserialize(reader);
        }
        var uvCount = reader.ReadInt32();
        for (var i = 0; i < uvCount; i++)
        {
            var name = reader.ReadString();
            var count = reader.ReadInt16();
            if (count < 0)
            {
                throw new InvalidDataException("Frame " + name + " has " + count + " coordinates");
            }
            var uvs = new Vector2[count];
            for (var j = 0; j < count; j++)
            {
                var x = reader.ReadSingle();
                uvs[j] = new Vector2(x, reader.ReadSingle());
            }
            NameToUvsMap[name] = uvs;
        }
    }

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(NameToChunksMap.Count);
        foreach (var pair in NameToChunksMap)
        {
            writer.Write(pair.Key);
            pair.Value.Serialize(writer);
        }
        writer.Write(NameToUvsMap.Count);
        foreach (var pair in NameToUvsMap)
        {
            writer.Write(pair.Key);
            writer.Write(checked((short)pair.Value.Length));
            foreach (var uv in pair.Value)
            {
                writer.Write(uv.X);
                writer.Write(uv.Y);
            }
        }
    }
}
