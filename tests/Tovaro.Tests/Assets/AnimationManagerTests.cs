/*
 * Checks the binary animation table, from its byte layout to its loading by AnimationManager.
 * Serialize and Read are paired to prove the format, then the committed resource is compared with
 * a freshly built table and loaded through a manager on a headless host. The loaded table is
 * reached through the static AnimationManager.Data, so a load replaces what an earlier one left
 * there. The last test covers input that ends early or is missing.
 */
using System.Numerics;
using System.Text;
using Tovaro.Assets;
using Tovaro.Content;
using Tovaro.Content.Views;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class AnimationManagerTests
{
    /// <summary>
    /// Set to "1", this environment variable makes the resource test overwrite the committed file
    /// with the built table before comparing them.
    /// </summary>
    private const string kRewriteVariable = "TOVARO_WRITE_ANIMATIONS";

    /// <summary>
    /// The bytes are a four-byte image count, a length-prefixed name, two 16-bit sizes, two single
    /// bytes, then a four-byte count of UV entries. 300 is 0x012C, so it is written 2C 01.
    /// </summary>
    [Fact]
    public void ImageEntryHasTheFixedLittleEndianLayout()
    {
        var table = new ImageSizeChunksData();
        table.NameToChunksMap["a"] = new ChunkData(300, 200, 12, 1);

        var bytes = AnimationTable.Serialize(table);

        Assert.Equal(new byte[] { 1, 0, 0, 0, 1, (byte)'a', 0x2C, 0x01, 0xC8, 0x00, 0x0C, 0x01, 0, 0, 0, 0 }, bytes);
    }

    [Fact]
    public void EmptyTableAndRoundTripReadBack()
    {
        // Eight zero bytes are two counts of zero, the smallest complete table.
        var empty = Read(new byte[8]);
        Assert.Empty(empty.NameToChunksMap);
        Assert.Empty(empty.NameToUvsMap);

        var table = new ImageSizeChunksData();
        // A name longer than 127 bytes takes a two-byte length; a later duplicate replaces the earlier entry.
        var longName = new string('é', 80);
        // Each é takes two bytes in UTF-8, so the 80 characters make 160 bytes. The numbers try a
        // negative size, the largest signed 16-bit value and the largest byte.
        table.NameToChunksMap[longName] = new ChunkData(-5, 32767, 255, 0);
        table.NameToUvsMap[longName + "0"] = new[] { new Vector2(0.25f, 1f), new Vector2(-0f, 3.5e-8f) };
        // A name with no UVs must come back as an entry with an empty array, not vanish.
        table.NameToUvsMap["x0"] = Array.Empty<Vector2>();

        var back = Read(AnimationTable.Serialize(table));

        Assert.Equal(table.NameToChunksMap, back.NameToChunksMap);
        Assert.Equal(table.NameToUvsMap.Keys, back.NameToUvsMap.Keys);
        Assert.All(table.NameToUvsMap, pair => Assert.Equal(pair.Value, back.NameToUvsMap[pair.Key]));
    }

    [Fact]
    public void CommittedResourceIsTheBuiltTableAndLoadsThroughTheManager()
    {
        var expected = AnimationTable.Serialize(AnimationTable.Build());
        var path = ContentFixture.Committed("src/Tovaro.Content/" + AnimationTable.kResourceFile);
        // After a change to the table's source, a run with the variable set brings the file up to
        // date; without it, a stale file fails the comparison below.
        if (Environment.GetEnvironmentVariable(kRewriteVariable) == "1")
        {
            File.WriteAllBytes(path, expected);
        }
        Assert.Equal(expected, File.ReadAllBytes(path));

        using var log = new LogScope();
        // The manager reads through the app's assembly, not through the path compared above.
        var manager = NewManager(host => host.Resources.AddAssembly(typeof(TovaroApp).Assembly));
        manager.Initialize(null);

        Assert.True(manager.IsInitialized);
        var data = AnimationManager.Data;
        // With 12 frames, map_airplane0 to map_airplane11 must exist and map_airplane12 must not.
        Assert.Equal(new ChunkData(150, 100, 12, 1), data.NameToChunksMap["map_airplane"]);
        // Frame names count from 0; the last frame of each image is there and one more is not.
        Assert.All(data.NameToChunksMap, pair =>
        {
            Assert.True(data.NameToUvsMap.ContainsKey(pair.Key + (pair.Value.CountFrames - 1)));
            Assert.False(data.NameToUvsMap.ContainsKey(pair.Key + pair.Value.CountFrames));
        });
        Assert.All(data.NameToUvsMap.Values.SelectMany(uvs => uvs), uv => Assert.InRange(uv.X, 0f, 1f));
        Assert.DoesNotContain(log.Lines, line => line.Kind != LogKind.Log);
    }

    [Fact]
    public void TruncatedResourceKeepsWhatWasReadAndMissingOneKeepsTheTable()
    {
        ExpectLog.Exception("EndOfStreamException");
        ExpectLog.Error("AnimationManager: no resource Config/animations");
        using var log = new LogScope();
        var table = new ImageSizeChunksData();
        table.NameToChunksMap["kept"] = new ChunkData(25, 25, 1, 0);
        table.NameToUvsMap["kept0"] = new[] { Vector2.One, Vector2.Zero };
        var bytes = AnimationTable.Serialize(table);
        // Cutting three bytes lands inside the last UV number. The image section comes earlier and
        // is read whole, while the unfinished UV entry must not be added.
        var truncated = bytes.AsSpan(0, bytes.Length - 3).ToArray();

        // The resource callback captures this variable, so setting it to null later makes the same
        // path count as missing without building a new manager.
        var served = truncated;
        var manager = NewManager(host => host.Resources.AddFile("Config/animations.bytes", () => served));
        manager.LoadData();

        var partial = AnimationManager.Data;
        Assert.Equal(table.NameToChunksMap, partial.NameToChunksMap);
        Assert.Empty(partial.NameToUvsMap);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Exception || line.Kind == LogKind.Error);

        served = null;
        manager.LoadData();
        // A missing resource must leave the very same table object in place, even a partial one.
        Assert.Same(partial, AnimationManager.Data);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("no resource"));
    }

    private static ImageSizeChunksData Read(byte[] bytes)
    {
        var table = new ImageSizeChunksData();
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        table.Deserialize(reader);
        return table;
    }

    /// <summary>
    /// Builds a manager that is installed and injected but has loaded nothing, so the caller
    /// chooses Initialize or LoadData. Resources are added first, and the entry object is made
    /// inactive before its behaviour is attached.
    /// </summary>
    private static AnimationManager NewManager(Action<Host> resources)
    {
        var headless = new HeadlessHost();
        resources(headless.Host);
        var entryObject = headless.Host.CreateObject("GameStart");
        entryObject.SetActive(false);
        var context = new Context();
        var manager = new AnimationManager();
        context.Install(new Injector(context), entryObject.AddComponent<GameStartBehaviour>(), manager);
        context.Get<Injector>().Inject(manager);
        return manager;
    }
}
