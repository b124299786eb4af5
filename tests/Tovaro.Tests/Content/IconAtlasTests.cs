/*
 * Checks the committed icon atlas against the list of icons, and how it answers when its index, an
 * image or a single icon is missing or broken. Tests that need an atlas build an ArtTestHost of
 * their own, so the files they add and the warnings they count don't reach other tests. Broken
 * files are added to the host before IconAtlas.Load, and the warnings are read after the sprites
 * were asked for, since a bad icon shows up only as a fallback sprite with a warning.
 */
using System.Text;
using Tovaro.ArtBaker;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

public class IconAtlasTests
{
    private static List<IconEntry> CommittedIconList()
    {
        var errors = new List<string>();
        var entries = IconList.Parse(File.ReadAllText(Path.Combine(ArtTestHost.RepositoryRoot(), "tools", "ArtBaker", "icons.txt")), errors);
        // Asserted here so that no test goes on with a list in which Parse found errors.
        Assert.Empty(errors);
        return entries;
    }

    [Fact]
    public void EveryListedIconIsInTheCommittedAtlasInsideItsTexture()
    {
        using var test = new ArtTestHost();
        var atlas = IconAtlas.Load(test.Host);
        var entries = CommittedIconList();
        Assert.NotEmpty(entries);
        // Both sides are sorted the same way, so the order in the files doesn't matter, but a name
        // that is missing, extra or doubled on one side fails.
        Assert.Equal(entries.Select(e => e.Sprite).OrderBy(n => n, StringComparer.Ordinal), atlas.Names.OrderBy(n => n, StringComparer.Ordinal));

        var sprites = entries.Select(e => atlas.Get(e.Sprite)).ToList();
        Assert.Empty(test.Warnings);
        foreach (var (entry, sprite) in entries.Zip(sprites))
        {
            Assert.Equal(entry.Sprite, sprite.Name);
            Assert.True(sprite.InAtlas);
            var r = sprite.Region;
            // Right and bottom edges are exclusive: a cell 128 wide at x 1920 ends at 2048 and
            // still fits a texture of that width.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= sprite.Texture.Width && r.Y + r.Height <= sprite.Texture.Height, entry.Sprite);
        }

        // Sprite names sharing an icon share its cell; any other two cells are apart.
        var icons = entries.ToDictionary(e => e.Sprite, e => e.Icon);
        for (var i = 0; i < sprites.Count; i++)
        {
            for (var j = i + 1; j < sprites.Count; j++)
            {
                var (a, b) = (sprites[i], sprites[j]);
                if (a.Texture != b.Texture)
                {
                    // Coordinates mean nothing across textures: two cells at 0,0 of different
                    // atlases don't overlap.
                    continue;
                }
                if (icons[a.Name] == icons[b.Name])
                {
                    Assert.Equal(a.Region, b.Region);
                    continue;
                }
                // Two cells are apart if, on either axis, one ends at or before the start of the
                // other. Cells 128 wide at x 0 and x 128 touch and still pass.
                var apart = a.Region.X + a.Region.Width <= b.Region.X || b.Region.X + b.Region.Width <= a.Region.X
                    || a.Region.Y + a.Region.Height <= b.Region.Y || b.Region.Y + b.Region.Height <= a.Region.Y;
                Assert.True(apart, $"{a.Name} overlaps {b.Name}");
            }
        }
    }

    [Fact]
    public void CommittedAtlasesArePowerOfTwoAndEveryCellHoldsAPictureWithClearPadding()
    {
        using var test = new ArtTestHost();
        var atlas = IconAtlas.Load(test.Host);
        // Many sprites share one texture, so Distinct leaves each atlas to be checked once.
        var textures = atlas.Names.Select(atlas.Get).Select(s => s.Texture).Distinct().ToList();
        Assert.NotEmpty(textures);
        foreach (var texture in textures)
        {
            Assert.True(IsPowerOfTwo(texture.Width) && IsPowerOfTwo(texture.Height) && texture.Width <= 2048 && texture.Height <= 2048,
                $"{texture.Name} is {texture.Width}x{texture.Height}");
        }
        foreach (var name in atlas.Names)
        {
            var sprite = atlas.Get(name);
            var r = sprite.Region;
            // Counts the pixels that are not fully clear. For a cell of 128 by 128, which is 16384
            // pixels, the count has to lie between 1638 and 14745.
            var covered = 0;
            for (var y = r.Y; y < r.Y + r.Height; y++)
            {
                for (var x = r.X; x < r.X + r.Width; x++)
                {
                    covered += Alpha(sprite.Texture, x, y) > 0 ? 1 : 0;
                }
            }
            // A blank cell is a failed render; a full one is an opaque box where the icon should be.
            Assert.InRange(covered, r.Width * r.Height / 10, r.Width * r.Height * 9 / 10);
            // Probes three pixels just outside the cell: past its top left corner, past the middle
            // of its right edge and past the middle of its bottom edge. A cell at the border of
            // the texture has no pixel there, so such a probe is skipped.
            foreach (var (x, y) in new[] { (r.X - 1, r.Y - 1), (r.X + r.Width, r.Y + r.Height / 2), (r.X + r.Width / 2, r.Y + r.Height) })
            {
                if (x >= 0 && y >= 0 && x < sprite.Texture.Width && y < sprite.Texture.Height)
                {
                    Assert.True(Alpha(sprite.Texture, x, y) == 0, $"{name} bleeds into its padding at {x},{y}");
                }
            }
        }
    }

    [Fact]
    public void AMissingIconGivesTheFallbackAndOneLogLine()
    {
        using var test = new ArtTestHost();
        var atlas = IconAtlas.Load(test.Host);

        var first = atlas.Get("no-such-icon");
        var second = atlas.Get("no-such-icon");

        Assert.Same(atlas.Fallback, first);
        Assert.Same(first, second);
        Assert.Equal(IconAtlas.kFallbackName, first.Name);
        Assert.True(first.InAtlas); // the baked question mark, not the plain disc
        // The first check ties the one warning to the icon's name; the second shows that nothing
        // else was logged, also not by the second Get.
        Assert.Single(test.Warnings, w => w.Contains("no-such-icon"));
        Assert.Single(test.Warnings);
    }

    /// <summary>
    /// Each row is an index and a part of the warning it must cause: JSON that breaks off, JSON
    /// without icons, a cell that ends at 2040 + 128 = 2168 and so beyond its atlas, and an atlas
    /// that doesn't exist.
    /// </summary>
    public static TheoryData<string, string> BrokenIndexes => new()
    {
        { "{ \"icons\": { \"burger\": ", "could not be read" },
        { "{ \"atlases\": [] }", "could not be read" },
        { "{ \"icons\": { \"burger\": { \"atlas\": \"icons-0\", \"x\": 2040, \"y\": 0, \"w\": 128, \"h\": 128 } } }", "outside its atlas" },
        { "{ \"icons\": { \"burger\": { \"atlas\": \"icons-9\", \"x\": 0, \"y\": 0, \"w\": 128, \"h\": 128 } } }", "icons-9 is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenIndexes))]
    public void ABrokenIndexIsLoggedAndEveryIconFallsBackToADisc(string index, string expectedWarning)
    {
        using var test = new ArtTestHost();
        test.Host.Resources.AddFile(IconAtlas.kIndexPath + ".json", () => Encoding.UTF8.GetBytes(index));

        var atlas = IconAtlas.Load(test.Host);
        var sprite = atlas.Get("burger");
        // Asked for again so that the count at the end proves the warning is not repeated with
        // each Get.
        atlas.Get("burger");

        Assert.NotNull(sprite);
        Assert.Same(atlas.Fallback, sprite);
        // None of these indexes has a cell for the fallback name, so the fallback itself can't
        // come from the atlas, unlike in the test of a missing icon.
        Assert.False(sprite.InAtlas);
        Assert.Contains(test.Warnings, w => w.Contains(expectedWarning));
        Assert.Single(test.Warnings, w => w.Contains(expectedWarning));
    }

    [Fact]
    public void AnAtlasDecodedAheadIsTheOneTextureEveryLoadGetsWithTheSamePixels()
    {
        using var test = new ArtTestHost();
        // Decoded apart from the atlas, straight from the bytes, to have pixels to compare with.
        var direct = ImageCodec.DecodePng("icons-0", test.Host.Resources.LoadBytes(IconAtlas.kAtlasFolder + "icons-0"));
        var atlas = IconAtlas.Load(test.Host);
        // Called twice on purpose: the repeat must neither log anything nor lead to a second
        // texture.
        atlas.StartDecoding();
        atlas.StartDecoding();

        var texture = atlas.Get("burger").Texture;
        Assert.Same(texture, test.Host.Resources.Load<Texture>(IconAtlas.kAtlasFolder + "icons-0"));
        Assert.Equal("icons-0", texture.Name);
        Assert.Equal((direct.Width, direct.Height), (texture.Width, texture.Height));
        Assert.Equal(direct.Pixels, texture.Pixels);
        Assert.Empty(test.Warnings);
    }

    [Fact]
    public void ACorruptAtlasImageDecodedAheadIsLoggedAndItsIconsFallBack()
    {
        using var test = new ArtTestHost();
        // Seven bytes are too few for an image, so the decoding started ahead has to fail. The
        // failure must come out as warnings and a fallback at Get, not as an exception.
        test.Host.Resources.AddFile(IconAtlas.kAtlasFolder + "icons-0.png", () => new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        var atlas = IconAtlas.Load(test.Host);
        atlas.StartDecoding();

        var sprite = atlas.Get("burger");

        Assert.False(sprite.InAtlas);
        Assert.Contains(test.Warnings, w => w.Contains("icons-0") && w.Contains("not an image"));
        Assert.Contains(test.Warnings, w => w.Contains("icons-0 is missing"));
    }

    [Fact]
    public void WithoutAnyContentTheAtlasIsEmptyButStillGivesSprites()
    {
        using var test = new ArtTestHost(addContent: false);
        var atlas = IconAtlas.Load(test.Host);
        Assert.Empty(atlas.Names);
        Assert.NotNull(atlas.Get("coin"));
        Assert.Contains(test.Warnings, w => w.Contains(IconAtlas.kIndexPath));
    }

    [Fact]
    public void InstalledArtAnswersIconAndAliasPaths()
    {
        using var test = new ArtTestHost();
        var atlas = ArtResources.Install(test.Host);
        var resources = test.Host.Resources;

        Assert.Empty(test.Warnings); // every alias names a baked icon
        foreach (var name in atlas.Names)
        {
            // Same, not Equal: the path has to give the atlas's own sprite object.
            Assert.Same(atlas.Get(name), resources.Load<Sprite>("Icons/" + name));
        }
        Assert.Equal("gem", resources.Load<Sprite>("Currency/Gems").Name);
        Assert.Equal("coin", resources.Load<Sprite>("Currency/CoinsUSA").Name);
        Assert.Equal("key", resources.Load<Sprite>("Currency/Key").Name);
        // A load by path gives null for an unknown icon, while atlas.Get gives the fallback.
        Assert.Null(resources.Load<Sprite>("Icons/no-such-icon"));
        foreach (var path in ProceduralArt.Paths)
        {
            Assert.NotNull(resources.Load<Sprite>(path));
        }
    }

    [Fact]
    public void AliasListSkipsAndLogsMalformedLines()
    {
        var console = new HostConsole { EchoToStandardOutput = false };
        var warnings = new List<string>();
        console.MessageReceived += (text, _, _) => warnings.Add(text);

        var aliases = ArtResources.ReadAliases("# kinds\r\nCurrency/Gems gem\r\n\r\nCurrency/Key\nCurrency/Life  heart \n", console);

        Assert.Equal(new[] { ("Currency/Gems", "gem"), ("Currency/Life", "heart") }, aliases);
        Assert.Single(warnings, w => w.Contains(":4:"));
    }

    /// <summary>
    /// A power of two has a single bit set, which value - 1 clears: 2048 &amp; 2047 is 0, but 1536
    /// &amp; 1535 is 1024. Zero would pass the bit test, hence the first condition.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last. In a texture 2048 wide, x 3 and y 1
    /// give (2048 + 3) * 4 + 3 = 8207. An x beyond the width would read from the next row, so
    /// callers keep to the texture's bounds.
    /// </summary>
    private static byte Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * 4 + 3];
}
