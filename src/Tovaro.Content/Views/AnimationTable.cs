using System.Numerics;
using Tovaro.Assets;

namespace Tovaro.Content.Views;

/// <summary>
/// The map's animated images, from which "Config/animations" is written: each image's frames sit side by side
/// in its atlas, and each frame's coordinates follow the chunk mesh's vertex grid, row by row from the bottom.
/// </summary>
public static class AnimationTable
{
    public const string kResourceFile = "Resources/Config/animations.bytes";

    private static readonly (string Name, ChunkData Data, int AtlasX, int AtlasY)[] kImages =
    {
        ("map_airplane", new ChunkData(150, 100, 12, 1), 0, 0),
        ("map_chest", new ChunkData(150, 150, 8, 0), 0, 0),
        ("map_fountain", new ChunkData(200, 175, 6, 0), 0, 300),
    };

    public static ImageSizeChunksData Build()
    {
        var table = new ImageSizeChunksData();
        foreach (var (name, data, atlasX, atlasY) in kImages)
        {
            table.NameToChunksMap[name] = data;
            for (var frame = 0; frame < data.CountFrames; frame++)
            {
                table.NameToUvsMap[name + frame] = FrameUvs(data, atlasX + frame * data.Width, atlasY);
            }
        }
        return table;
    }

    public static byte[] Serialize(ImageSizeChunksData table)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            table.Serialize(writer);
        }
        return memory.ToArray();
    }

    private static Vector2[] FrameUvs(ChunkData data, int left, int bottom)
    {
        var columns = (data.Width + PrepareImageSizes.kChunkSize - 1) / PrepareImageSizes.kChunkSize;
        var rows = (data.Height + PrepareImageSizes.kChunkSize - 1) / PrepareImageSizes.kChunkSize;
        var uvs = new Vector2[(columns + 1) * (rows + 1)];
        var index = 0;
        for (var row = 0; row <= rows; row++)
        {
            var y = Math.Min(row * PrepareImageSizes.kChunkSize, data.Height);
            for (var column = 0; column <= columns; column++)
            {
                var x = Math.Min(column * PrepareImageSizes.kChunkSize, data.Width);
                uvs[index++] = new Vector2((left + x) / (float)PrepareImageSizes.kTextureSizeX, (bottom + y) / (float)PrepareImageSizes.kTextureSizeY);
            }
        }
        return uvs;
    }
}
