namespace Tovaro.Assets;

/// <summary>One animated image: its size in pixels, its frames and the atlas that holds them.</summary>
public readonly record struct ChunkData(int Width, int Height, int CountFrames, int AtlasIndex)
{
    public static ChunkData Deserialize(BinaryReader reader) =>
        new(reader.ReadInt16(), reader.ReadInt16(), reader.ReadByte(), reader.ReadByte());

    public void Serialize(BinaryWriter writer)
    {
        writer.Write(checked((short)Width));
        writer.Write(checked((short)Height));
        writer.Write(checked((byte)CountFrames));
        writer.Write(checked((byte)AtlasIndex));
    }
}
