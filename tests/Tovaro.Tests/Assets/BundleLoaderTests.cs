/*
 * Follows assets packed in archives from the manifest to the prefab handles that wait for them. A
 * test usually builds an archive with its manifest entry, installs it with UseManifest, and only
 * then calls Prefabs.Initialize, asks for names and steps the host until the handles settle.
 * Internal archives are handed to the fixture as bytes, while remote ones are answered by its web
 * and pass through a cache folder on disk. The outcome is read from handle states, web hit counts,
 * cached files and log lines, so each test opens a LogScope first.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class BundleLoaderTests
{
    [Fact]
    public void An_archive_asset_waits_for_its_archive_counts_its_users_and_is_unloaded_when_unused()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddSprite("Art/Pie");
        // Each pair gives the name listed in the archive and the key of the stored asset behind
        // it. The request below leaves out ".png" and still finds the listed file.
        var (entry, bytes) = PrefabFixture.Archive("food", true, 3, ("Sprites/Food/Pie.png", "Art/Pie"));
        f.UseManifest(entry);
        f.AddInternalArchive(entry, bytes);
        f.Prefabs.Initialize();

        var result = f.Prefabs.Get("Sprites/Food/Pie");
        Assert.Equal("Pie", result.PrefabPath);
        Assert.NotNull(result.Bundle);
        Assert.True(f.StepUntil(() => result.IsCompleted));
        Assert.IsType<Sprite>(result.Asset);
        // Loading alone makes no user: until someone retains the asset, the archive's count map
        // stays empty.
        Assert.Empty(result.Bundle.PrefabsCountMap);

        result.RetainAsset();
        f.Prefabs.Collect();
        // The retained asset keeps its archive through the collection.
        Assert.Equal(1, f.Bundles.UsedCount);

        result.ReleaseAsset();
        f.Prefabs.Collect();
        // A zero sum means the archive has left both counts: it is not merely moved from used to
        // unused but gone, and the handle has dropped its reference to it.
        Assert.Equal(0, f.Bundles.UsedCount + f.Bundles.NotUsedCount);
        Assert.Null(result.Bundle);
    }

    /// <summary>
    /// Two requests for one name share a handle even when their priorities differ, and that handle
    /// ends once, after the last attempt has failed.
    /// </summary>
    [Fact]
    public void An_archive_that_fails_five_times_releases_its_handles_and_a_fresh_request_starts_again()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        var (entry, _) = PrefabFixture.Archive("remote", false, 7, ("Windows/Far", "Windows/Far"));
        var url = PrefabFixture.RemoteUrl(entry);
        f.Web.Fail(url);
        f.UseManifest(entry);
        f.Prefabs.Initialize();

        var first = f.Prefabs.Get("Windows/Far");
        var second = f.Prefabs.Get("Windows/Far", false, PrefabPriority.High);
        Assert.Same(first, second);
        var heard = 0;
        first.COMPLETE += _ => heard++;

        Assert.True(f.StepUntil(() => !first.IsLoading, 200));
        Assert.Equal(AsyncResourceFromBundleLoader.kMaxAttempts, f.Web.Hits(url));
        // The listener hears of a failure too, and once for the whole load, not once per attempt
        // or per Get.
        Assert.Equal(1, heard);
        Assert.False(first.IsCompleted);
        Assert.Equal(0, f.Prefabs.LoadingCount);
        Assert.Contains(LogScope.Entries(), line => line.Data.ToString().Contains("Could not load from " + url));

        var again = f.Prefabs.Get("Windows/Far");
        // A failed handle is not given out again. The new one starts its own attempts, which is
        // why the hits then rise above the limit of a single load.
        Assert.NotSame(first, again);
        f.Step(3);
        Assert.True(f.Web.Hits(url) > AsyncResourceFromBundleLoader.kMaxAttempts);
    }

    [Fact]
    public void A_remote_archive_is_checked_before_it_is_cached_and_again_before_it_is_loaded()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddTemplate("Windows/Far");
        var (entry, bytes) = PrefabFixture.Archive("remote", false, 2, ("Windows/Far", "Windows/Far"));
        var url = PrefabFixture.RemoteUrl(entry);
        var tampered = (byte[])bytes.Clone();
        // Flips one bit near the end and leaves the length alone, so a comparison of sizes would
        // not notice the change.
        tampered[^2] ^= 0x20;
        f.Web.Answer(url, 200, tampered);
        f.UseManifest(entry);
        f.Prefabs.Initialize();
        var cacheFolder = Path.Combine(f.Host.DataPath, AsyncResourceFromBundleLoader.kCacheFolder);

        var refused = f.Prefabs.Get("Windows/Far");
        Assert.True(f.StepUntil(() => !refused.IsLoading, 200));
        Assert.False(refused.IsCompleted);
        // A missing cache folder is as good as an empty one; what counts is that the refused bytes
        // left no file behind.
        Assert.False(Directory.Exists(cacheFolder) && Directory.EnumerateFiles(cacheFolder, "*", SearchOption.AllDirectories).Any());
        Assert.Contains(LogScope.Entries(), line => line.Data.ToString().Contains("checksum mismatch"));

        f.Web.Answer(url, 200, bytes);
        var loaded = f.Prefabs.Get("Windows/Far");
        Assert.True(f.StepUntil(() => !loaded.IsLoading, 200));
        Assert.True(loaded.IsCompleted);
        // Single also fails the test if the download left more than one .bundle file in the cache.
        var cached = Directory.EnumerateFiles(cacheFolder, "*.bundle", SearchOption.AllDirectories).Single();
        Assert.Equal(bytes, File.ReadAllBytes(cached));

        // A cached copy that no longer matches is fetched again, not loaded.
        File.WriteAllBytes(cached, tampered);
        loaded.Unload(true);
        f.Prefabs.Collect();
        // Counted after the two earlier downloads, so the check below measures this reload alone.
        var hits = f.Web.Hits(url);
        var reloaded = f.Prefabs.Get("Windows/Far");
        Assert.True(f.StepUntil(() => !reloaded.IsLoading, 200));
        Assert.True(reloaded.IsCompleted);
        // Exactly one more request: the altered copy is noticed, the archive is fetched once, and
        // the good bytes take its place on disk.
        Assert.Equal(hits + 1, f.Web.Hits(url));
        Assert.Equal(bytes, File.ReadAllBytes(cached));
    }

    /// <summary>
    /// Covers three different ends. "slow" is cancelled by a collection, "gone" is in the manifest
    /// but has no bytes, and "lacking" loads although one of its two listed assets is not in the
    /// store. None of them may leave a handle loading for ever.
    /// </summary>
    [Fact]
    public void Failures_of_the_internal_loader_end_the_waiting_handles()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddTemplate("Windows/Here");
        var (missingFile, _) = PrefabFixture.Archive("gone", true, 1, ("Windows/Gone", "Windows/Gone"));
        // One sound and one missing asset share this archive, to show that the missing one fails
        // alone: "Windows/Here" still completes.
        var (lacking, lackingBytes) = PrefabFixture.Archive("lacking", true, 1, ("Windows/Here", "Windows/Here"), ("Windows/Listed", "Windows/NotInStore"));
        var (slow, slowBytes) = PrefabFixture.Archive("slow", true, 1, ("Windows/Slow", "Windows/Here"));
        f.UseManifest(missingFile, lacking, slow);
        f.AddInternalArchive(lacking, lackingBytes);
        f.AddInternalArchive(slow, slowBytes);
        f.Prefabs.Initialize();

        // No step is taken between this Get and the collection, so the archive is still loading
        // when it is cancelled.
        var cancelled = f.Prefabs.Get("Windows/Slow");
        // A collection cancels archive loads still running; their handles must hear of it.
        f.Prefabs.Collect();
        Assert.False(cancelled.IsLoading);
        Assert.False(cancelled.IsCompleted);
        Assert.Contains(LogScope.Entries(), line => line.Data.ToString().Contains("BundleRequest Canceled slow_standalonewindows"));

        var gone = f.Prefabs.Get("Windows/Gone");
        var listed = f.Prefabs.Get("Windows/Listed");
        var here = f.Prefabs.Get("Windows/Here");

        Assert.True(f.StepUntil(() => !gone.IsLoading && !listed.IsLoading && !here.IsLoading, 60));
        Assert.False(gone.IsCompleted);
        Assert.Contains(LogScope.Entries(), line => line.Data.ToString().Contains("BundleRequest == null; Path: gone_standalonewindows"));
        Assert.True(listed.IsError);
        // Messages name the archive by its platform path, that is "lacking" with
        // "_standalonewindows" added.
        Assert.Equal("Could not load 'Windows/Listed' asset from lacking_standalonewindows", listed.Error);
        Assert.True(here.IsCompleted);
        // The handles have already ended here; two more steps pass before the loading count is
        // expected to be zero.
        f.Step(2);
        Assert.Equal(0, f.Prefabs.LoadingCount);
    }

    /// <summary>
    /// A synchronous Get does not wait for the archive but returns a handle that already carries an
    /// error. Once a few steps have brought the archive in, the same call gives a new handle that
    /// is complete at once.
    /// </summary>
    [Fact]
    public void An_immediate_load_before_the_archive_arrived_is_an_error_and_the_next_get_tries_again()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddTemplate("Windows/Here");
        var (entry, bytes) = PrefabFixture.Archive("late", true, 1, ("Windows/Late", "Windows/Here"));
        f.UseManifest(entry);
        f.AddInternalArchive(entry, bytes);
        f.Prefabs.Initialize();

        var early = f.Prefabs.Get("Windows/Late", sync: true);
        Assert.Equal("bundle late_standalonewindows not loaded yet", early.Error);
        f.Step(3);
        var later = f.Prefabs.Get("Windows/Late", sync: true);
        Assert.NotSame(early, later);
        Assert.True(later.IsCompleted);
        Assert.NotNull(later.Instantiate(null));
    }

    /// <summary>
    /// UseManifest is not called here, so the manifest in play is the built-in one.
    /// </summary>
    [Fact]
    public void The_built_in_manifest_matches_its_archives_and_the_default_avatar_arrives_with_the_start()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.Prefabs.Initialize();
        Assert.NotEmpty(f.Bundles.PrefabToBundlesMap);
        f.Step(3);
        Assert.Equal(0, f.Bundles.LoadingCount);
        Assert.True(f.Bundles.IsCached("avatars_loaded"));
        // A synchronous Get fails while its archive is missing, so a sprite here shows that the
        // archive was already loaded.
        var avatar = f.Prefabs.Get("Sprites/Avatars/no-avatar-icon", sync: true);
        Assert.IsType<Sprite>(avatar.Asset);
    }

    [Fact]
    public void Downloads_by_name_start_once_and_are_cached_only_once_they_have_arrived()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddTemplate("Windows/Far");
        var (entry, bytes) = PrefabFixture.Archive("far", false, 4, ("Windows/Far", "Windows/Far"));
        var url = PrefabFixture.RemoteUrl(entry);
        // The answer is spread over three frames, which leaves the download running while the
        // second call and the cache check are made.
        f.Web.Answer(url, 200, bytes, frames: 3);
        f.UseManifest(entry);
        f.Prefabs.Initialize();

        Assert.False(f.Bundles.IsCached("far"));
        f.Bundles.Download("far");
        f.Bundles.Download("far");
        Assert.False(f.Bundles.IsCached("far"));
        Assert.True(f.StepUntil(() => f.Bundles.LoadingCount == 0));
        // One hit for two calls: the second Download found the first still under way and did not
        // start another.
        Assert.Equal(1, f.Web.Hits(url));
        Assert.True(f.Bundles.IsCached("far"));

        // An unknown name does not throw; it is only logged.
        f.Bundles.Download("nowhere");
        Assert.Contains(LogScope.Entries(), line => line.Data.ToString().EndsWith("Can't find bundle nowhere"));
    }

    /// <summary>
    /// Guards the default for manifests that leave the key out: Internal must then read as true,
    /// otherwise such an archive would be looked for on the web.
    /// </summary>
    [Fact]
    public void A_manifest_entry_without_the_internal_key_is_internal()
    {
        var entries = System.Text.Json.JsonSerializer.Deserialize<BundleData[]>("[{\"Path\":\"a\",\"Name\":\"a\",\"Version\":1}]");
        Assert.True(entries[0].Internal);
        Assert.Equal("a_standalonewindows", entries[0].PlatformPath);
    }

    /// <summary>
    /// Relative climbs, an absolute path, backslashes, a subfolder, and the empty and null names.
    /// Backslashes are listed because they separate folders on some platforms only.
    /// </summary>
    public static TheoryData<string> UnsafeArchiveNames => new()
    {
        "../../victim",
        "../victim",
        "..",
        "..\\..\\victim",
        "/tmp/victim",
        "sub/victim",
        "",
        null,
    };

    [Theory]
    [MemberData(nameof(UnsafeArchiveNames))]
    public void An_archive_file_name_that_is_no_plain_file_name_is_left_out_and_nothing_outside_the_data_folder_is_touched(string name)
    {
        using var scope = new LogScope();
        ExpectLog.Error("which is not a plain file name");
        // Each case gets a root of its own, with the data folder one level below it. A climb of
        // two folders from the cache then still ends inside the root, where it can be seen and
        // cleaned up.
        var root = Path.Combine(Path.GetTempPath(), "tovaro-bundles-" + Guid.NewGuid().ToString("N"));
        var dataPath = Path.Combine(root, "data");
        // Where "../../victim" points from the cache folder, and where an absolute name points.
        var victims = new[] { Path.Combine(root, "victim_standalonewindows"), Path.Combine(dataPath, "victim_standalonewindows") };
        try
        {
            foreach (var victim in victims)
            {
                Directory.CreateDirectory(victim);
                File.WriteAllText(Path.Combine(victim, "keep.txt"), "mine");
            }
            using var f = new PrefabFixture(dataPath);
            f.AddTemplate("Windows/Far");
            f.AddTemplate("Windows/Near");
            var (bad, badBytes) = PrefabFixture.Archive("bad", false, 1, ("Windows/Far", "Windows/Far"));
            // Only the file name is spoiled, after the archive was built. Its bytes and its web
            // answer are in order, so the name is the reason it is left out.
            bad.Path = name;
            f.Web.Answer(PrefabFixture.RemoteUrl(bad), 200, badBytes);
            // A second, valid entry shows that one bad name does not cost the rest of the
            // manifest.
            var (good, goodBytes) = PrefabFixture.Archive("good", false, 1, ("Windows/Near", "Windows/Near"));
            f.Web.Answer(PrefabFixture.RemoteUrl(good), 200, goodBytes);
            f.UseManifest(bad, good);
            var cache = Path.Combine(dataPath, AsyncResourceFromBundleLoader.kCacheFolder) + Path.DirectorySeparatorChar;
            var preferences = Path.Combine(dataPath, "preferences");
            // The cache folder and the preferences are the loader's and the host's own to write.
            List<string> Outside() => Files(root).Where(file => !file.StartsWith(cache, StringComparison.Ordinal)
                && !file.StartsWith(preferences, StringComparison.Ordinal)).ToList();
            // Taken after the setup has written its own files and before Initialize, so a
            // difference later on comes from the loading.
            var before = Outside();
            f.Prefabs.Initialize();

            f.Bundles.Download("bad");
            var near = f.Prefabs.Get("Windows/Near");
            // Waiting for the good archive also gives the bad one the steps in which it could have
            // written something.
            Assert.True(f.StepUntil(() => !near.IsLoading, 200));

            Assert.True(near.IsCompleted);
            Assert.False(f.Bundles.IsCached("bad"));
            // The entry is dropped as a whole: its asset has no archive path, and a download by
            // its name reports an unknown bundle.
            Assert.Null(f.Bundles.GetBundlePathAndVersion("Windows/Far", out _));
            Assert.Contains(LogScope.Entries(), e => e.LogType == LogKind.Error && e.Data.ToString().Contains("not a plain file name"));
            Assert.Contains(LogScope.Entries(), e => e.Data.ToString().EndsWith("Can't find bundle bad"));
            foreach (var victim in victims)
            {
                Assert.Equal("mine", File.ReadAllText(Path.Combine(victim, "keep.txt")));
            }
            // This compares file names only, which is why the contents of keep.txt are checked
            // separately above.
            Assert.Equal(before, Outside());
        }
        finally
        {
            // The fixture is declared inside the try block, so it is disposed before its folder is
            // deleted here.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Sorted, because the two snapshots are compared element by element and the file system
    /// promises no order.
    /// </summary>
    private static List<string> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
}
