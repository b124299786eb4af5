/*
 * Holds the generator's output to the files committed in the repository. ContentWriter.Files turns
 * a GameContent into pairs of path and bytes, which are compared with the committed copies and
 * with a second run under another culture. The zip writer is checked by reading its bytes back
 * through .NET's ZipArchive. The row key tests guard order: the committed keys of levels and
 * kitchen items must be the first keys of the current content. After a change to the description,
 * the generator has to run again before these tests pass.
 */
using System.Globalization;
using System.IO.Compression;
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Checking;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.Tests.Config;

/// <summary>The committed files are exactly what the description writes, and row positions only ever grow at the end.</summary>
public sealed class ContentFilesTests
{
    [Fact]
    public void RegeneratingIntoATemporaryFolderGivesTheCommittedFilesByteForByte()
    {
        // The Guid gives each run its own folder, so runs at the same time can't overwrite each
        // other's files.
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = ContentWriter.Files(new GameContent());
            foreach (var (path, bytes) in files)
            {
                var target = Path.Combine(folder, path);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, bytes);
            }
            // Collects each differing path instead of stopping at the first, so one failure names
            // the whole list of stale files.
            var stale = files.Where(f => !File.ReadAllBytes(Path.Combine(folder, f.Path))
                    .AsSpan().SequenceEqual(File.ReadAllBytes(ContentFixture.Committed(f.Path))))
                .Select(f => f.Path).ToList();
            Assert.True(stale.Count == 0, "Run `dotnet run --project tools/ConfigGenerator`; stale: " + string.Join(", ", stale));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void TheWrittenBytesDependOnNothingButTheDescription()
    {
        // The current culture outlives the test on its thread, so it is put back in the finally
        // block even when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            var first = ContentWriter.Files(new GameContent());
            // A culture with a decimal comma and other digits' grouping must change nothing.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var second = ContentWriter.Files(new GameContent());
            // Paths are compared first because Zip pairs by position and stops at the shorter
            // list; a missing file would otherwise go unnoticed.
            Assert.Equal(first.Select(f => f.Path), second.Select(f => f.Path));
            Assert.All(first.Zip(second), pair => Assert.True(pair.First.Bytes.AsSpan().SequenceEqual(pair.Second.Bytes), pair.First.Path));
            // Only JSON is searched for carriage returns, as a zip may hold that byte value in its
            // binary fields.
            Assert.All(first.Where(f => f.Path.EndsWith(".json", StringComparison.Ordinal)),
                f => Assert.DoesNotContain((byte)'\r', f.Bytes));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AStoredZipReadsBackWithItsFixedTime()
    {
        // The Arabic letters take two bytes each in UTF-8, so an entry size counted in characters
        // would come out too small.
        var data = ContentWriter.kUtf8.GetBytes("{\"é\": \"مرحبا\"}");
        var bytes = StoredZip.Create(new[] { ("part.json", data), ("second.json", new byte[] { 1, 2, 3 }) });
        using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
        Assert.Equal(new[] { "part.json", "second.json" }, zip.Entries.Select(e => e.FullName));
        using var copy = new MemoryStream();
        zip.Entries[0].Open().CopyTo(copy);
        Assert.Equal(data, copy.ToArray());
        Assert.Equal(new DateTime(2026, 1, 1), zip.Entries[0].LastWriteTime.DateTime);
        // This is the well-known CRC-32 check value of the sentence, so the checksum is tested
        // apart from any zip.
        Assert.Equal(0x414FA339u, StoredZip.Crc32(ContentWriter.kUtf8.GetBytes("The quick brown fox jumps over the lazy dog")));
    }

    [Fact]
    public void TheCommittedRowKeysAreTheFirstRowsOfTheContent()
    {
        var content = new GameContent();
        var levels = RowKeys.Parse(File.ReadAllText(ContentFixture.Committed(RowKeys.kLevelsFile)));
        var items = RowKeys.Parse(File.ReadAllText(ContentFixture.Committed(RowKeys.kShopUpgradesFile)));
        Assert.Null(RowKeys.CheckGrowsAtEnd(levels, content.Levels.Select(l => l.Key).ToArray(), "levels"));
        Assert.Null(RowKeys.CheckGrowsAtEnd(items, content.ShopItems.Select(i => i.Key).ToArray(), "kitchen items"));
        Assert.Null(ContentWriter.CheckKeys(ContentFixture.Root, content));
        // The prefix checks alone would accept an empty key file, since no rows are a prefix of
        // any content; the count rules that out.
        Assert.Equal(234, levels.Count);
    }

    /// <summary>
    /// Each list is held against a, b, c: the same rows and an added d pass, while a swap, a gap in
    /// the middle and a lost last row fail.
    /// </summary>
    public static TheoryData<string[], bool> KeyChanges => new()
    {
        { new[] { "a", "b", "c" }, true },
        { new[] { "a", "b", "c", "d" }, true },
        { new[] { "b", "a", "c" }, false },
        { new[] { "a", "c" }, false },
        { new[] { "a", "b" }, false },
    };

    [Theory]
    [MemberData(nameof(KeyChanges))]
    public void RowsMayOnlyBeAddedAtTheEnd(string[] current, bool allowed)
    {
        var problem = RowKeys.CheckGrowsAtEnd(new[] { "a", "b", "c" }, current, "levels");
        // CheckGrowsAtEnd answers null when the change is allowed and a message otherwise.
        Assert.Equal(allowed, problem == null);
    }
}
