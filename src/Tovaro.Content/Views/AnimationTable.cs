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

    /// <summary>Each image with where its first frame sits in its atlas, from the atlas's lower left corner.</summary>
    public static IReadOnlyList<(string Name, ChunkData Data, int AtlasX, int AtlasY)> Images => kImages;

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

    // Four corners per chunk quad, in the animator's mesh order (lower left, upper left, upper right, lower right),
    // rows from the bottom; v counts up from the atlas's lower edge.
    private static Vector2[] FrameUvs(ChunkData data, int left, int bottom)
    {
        var columns = (data.Width + PrepareImageSizes.kChunkSize - 1) / PrepareImageSizes.kChunkSize;
        var rows = (data.Height + PrepareImageSizes.kChunkSize - 1) / PrepareImageSizes.kChunkSize;
        var uvs = new Vector2[columns * rows * 4];
        var index = 0;
        for (var row = 0; row < rows; row++)
        {
            var low = bottom + data.Height * row / (float)rows;
            var high = bottom + data.Height * (row + 1) / (float)rows;
            for (var column = 0; column < columns; column++)
            {
                var l = left + data.Width * column / (float)columns;
                var r = left + data.Width * (column + 1) / (float)columns;
                uvs[index++] = Uv(l, low);
                uvs[index++] = Uv(l, high);
                uvs[index++] = Uv(r, high);
                uvs[index++] = Uv(r, low);
            }
        }
        return uvs;
    }

    private static Vector2 Uv(float x, float y) => new(x / PrepareImageSizes.kTextureSizeX, y / PrepareImageSizes.kTextureSizeY);
}
