/*
 * Follows a prefab handle from request through loading, use and release to collection, and checks
 * which loader a name is sent to. Each test builds a PrefabFixture, registers its assets, calls
 * Prefabs.Initialize and asks for handles with Get. A new request with sync set has ended when Get
 * returns; other loads finish as the test steps frames. Live instances and retained assets count
 * as links on the handle, and those links decide what a collection may drop.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class PrefabManagerTests
{
    [Fact]
    public void One_handle_per_name_while_loading_or_completed_and_a_fresh_one_after_a_failure()
    {
        // The request for Windows/Nothing below logs this error, so it is announced before
        // anything runs.
        ExpectLog.Error("Not found asset at path");
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddSprite("Sprites/Cake");
        f.Prefabs.Initialize();

        var first = f.Prefabs.Get("Sprites/Cake");
        Assert.True(first.IsLoading);
        // Asking synchronously for a name that is already loading does not finish the load. The
        // caller gets the pending handle and still has to wait for IsCompleted.
        Assert.Same(first, f.Prefabs.Get("Sprites/Cake", sync: true, PrefabPriority.High));
        Assert.False(first.IsCompleted);
        Assert.True(f.StepUntil(() => first.IsCompleted));
        Assert.Same(first, f.Prefabs.Get("Sprites/Cake"));
        Assert.IsType<Sprite>(first.Asset);

        var missing = f.Prefabs.Get("Windows/Nothing");
        Assert.True(f.StepUntil(() => !missing.IsLoading));
        Assert.True(missing.IsError);
        Assert.Equal("Not found asset at path Windows/Nothing Windows/Nothing", missing.Error);
        // A failed handle has no asset to copy, and Instantiate throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => missing.Instantiate(null));
        // The failed handle is not kept, so asking again starts a new attempt.
        Assert.NotSame(missing, f.Prefabs.Get("Windows/Nothing"));

        // An immediate load that finds nothing ends without an asset but without an error.
        var syncMissing = f.Prefabs.Get("Huds/Nothing", sync: true);
        Assert.False(syncMissing.IsLoading);
        Assert.False(syncMissing.IsCompleted);
        Assert.False(syncMissing.IsError);
        // Such a handle is not reused either, even though it reports no error. Callers have to
        // test IsCompleted, not just IsError.
        Assert.NotSame(syncMissing, f.Prefabs.Get("Huds/Nothing", sync: true));
    }

    [Fact]
    public void Only_the_most_urgent_non_empty_priority_advances_each_frame()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddSprite("Sprites/Slow1");
        f.AddSprite("Sprites/Slow2");
        f.AddTemplate("Windows/Urgent");
        f.AddTemplate("Huds/Middle");
        f.Prefabs.Initialize();
        var loaded = new List<string>();
        // Records names in order of completion; the loop and the final order check both read this
        // list.
        f.Prefabs.LOADED += result => loaded.Add(result.Name);

        // The least urgent names are requested first, so a queue that worked in order of request
        // would fail this test.
        var slow1 = f.Prefabs.Get("Sprites/Slow1", false, PrefabPriority.BelowNormal);
        var slow2 = f.Prefabs.Get("Sprites/Slow2", false, PrefabPriority.BelowNormal);
        var urgent = f.Prefabs.Get("Windows/Urgent", false, PrefabPriority.High);
        var middle = f.Prefabs.Get("Huds/Middle", false, PrefabPriority.Normal);

        // The first request started the queue, so the first sprite has taken its first step.
        var slowProgress = (slow1.Progress, slow2.Progress);
        // The limit of 20 frames keeps a stalled queue from looping for ever; the checks after the
        // loop then fail instead.
        for (var frame = 0; frame < 20 && !(slow1.IsCompleted && slow2.IsCompleted); frame++)
        {
            if (!loaded.Contains("Huds/Middle"))
            {
                // Until Huds/Middle has loaded, both sprites must stand exactly where they stood
                // before the loop.
                Assert.Equal(slowProgress, (slow1.Progress, slow2.Progress));
            }
            // The same rule one step higher: Normal may not move while High is still waiting.
            Assert.False(middle.Progress > 0 && !loaded.Contains("Windows/Urgent"), "Normal advanced before High left the queue");
            f.Step();
        }
        f.Step(2);

        // Only the two urgent names have a fixed order. The sprites share a priority, so the test
        // just requires that they come after both.
        Assert.Equal(new[] { "Windows/Urgent", "Huds/Middle" }, loaded.Take(2));
        Assert.Equal(4, loaded.Count);
        Assert.True(slow1.IsCompleted && slow2.IsCompleted);
        Assert.Equal(0, f.Prefabs.LoadingCount);
    }

    [Fact]
    public void Released_instances_are_pooled_and_reused_and_foreign_objects_are_left_alone()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddTemplate("Windows/Shop");
        f.Prefabs.Initialize();
        var result = f.Prefabs.Get("Windows/Shop", sync: true);
        var parentA = f.Host.CreateObject("A");
        var parentB = f.Host.CreateObject("B");

        var instance = result.Instantiate(parentA);
        Assert.True(instance.ActiveSelf);
        // A live instance is one link. Releasing it below moves it to the pool, which leaves
        // HasLink false and HasReleased true.
        Assert.Equal(1, result.LinksCount);

        f.Prefabs.Release(instance);
        Assert.False(instance.ActiveSelf);
        Assert.True(result.HasReleased);
        Assert.False(result.HasLink);

        // A pooled instance is used before a new copy is made: the same object comes back, active
        // again and moved under the new parent.
        var again = result.Instantiate(parentB);
        Assert.Same(instance, again);
        Assert.Same(parentB, again.Parent);
        Assert.True(again.ActiveSelf);
        Assert.False(result.HasReleased);

        // Its id was registered again, so the manager can pool it a second time.
        f.Prefabs.Release(again);
        Assert.True(result.HasReleased);

        var stranger = f.Host.CreateObject("Stranger");
        // This object was not created through a handle, so the manager has no pool for it and must
        // not deactivate it.
        f.Prefabs.Release(stranger);
        Assert.True(stranger.ActiveSelf);

        // Collect destroys only the pool of a handle that is still used.
        var kept = result.Instantiate(parentA);
        var pooled = result.Instantiate(parentA);
        f.Prefabs.Release(pooled);
        f.Prefabs.Collect();
        f.Step();
        Assert.True(pooled.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(result, f.Prefabs.Get("Windows/Shop"));
    }

    [Fact]
    public void A_retained_asset_keeps_its_handle_through_collections_until_it_is_released()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddSprite("Sprites/Star");
        f.Prefabs.Initialize();
        var result = f.Prefabs.Get("Sprites/Star", sync: true);
        // Retaining is counted, not switched on: two calls need two releases before a collection
        // may drop the handle.
        result.RetainAsset();
        result.RetainAsset();

        f.Prefabs.Collect();
        Assert.Same(result, f.Prefabs.Get("Sprites/Star"));
        Assert.Equal(2, result.LinksCount);

        result.ReleaseAsset();
        // One link is left, so this collection must not touch the handle.
        f.Prefabs.Collect();
        Assert.Same(result, f.Prefabs.Get("Sprites/Star"));

        result.ReleaseAsset();
        f.Prefabs.Collect();
        // With no links left, the collection empties the handle itself. Code that kept a reference
        // finds no asset in it and has to call Get again.
        Assert.Null(result.Asset);
        Assert.False(result.IsCompleted);
        Assert.NotSame(result, f.Prefabs.Get("Sprites/Star"));
    }

    [Fact]
    public void Every_change_of_game_state_drops_unused_handles_and_pooled_instances()
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.AddTemplate("Windows/Used");
        f.AddTemplate("Windows/Unused");
        f.Prefabs.Initialize();
        var used = f.Prefabs.Get("Windows/Used", sync: true);
        var unused = f.Prefabs.Get("Windows/Unused", sync: true);
        // After these lines used has one live and one pooled instance, while unused has just a
        // pooled one. The first handle should lose only its pool, the second should go entirely.
        var shown = used.Instantiate(null);
        var pooled = used.Instantiate(null);
        f.Prefabs.Release(pooled);
        var unusedInstance = unused.Instantiate(null);
        f.Prefabs.Release(unusedInstance);

        // Collect is not called here; the change of state has to bring the collection about.
        f.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));
        f.Step();

        Assert.True(pooled.IsDestroyed);
        Assert.True(unusedInstance.IsDestroyed);
        Assert.False(shown.IsDestroyed);
        Assert.Same(used, f.Prefabs.Get("Windows/Used"));
        Assert.NotSame(unused, f.Prefabs.Get("Windows/Unused"));
    }

    public static TheoryData<string, Type> BuiltInKinds => new()
    {
        { "Fonts/NotoSans-Regular", typeof(Font) },
        { "Config/customers", typeof(TextAsset) },
        // The art registers sprites by their own names, without the folder of sprites.
        { "Sprites/Currency/Gems", typeof(Sprite) },
    };

    [Theory]
    [MemberData(nameof(BuiltInKinds))]
    public void Built_in_assets_arrive_as_the_kind_their_callers_read(string name, Type kind)
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        f.Prefabs.Initialize();
        var result = f.Prefabs.Get(name);
        Assert.True(f.StepUntil(() => !result.IsLoading));
        // IsType demands exactly this type and not a subclass, and it also fails when the asset is
        // null.
        Assert.IsType(kind, result.Asset);
        // Dropping the cache makes the next Get load again, so the synchronous way is checked as
        // well as the one over several frames.
        f.Prefabs.ClearCache();
        Assert.IsType(kind, f.Prefabs.Get(name, sync: true).Asset);
    }

    /// <summary>
    /// Each row holds the requested name, the loader it must reach and the path that loader is
    /// given. Only the bundled name changes, from Sprites/Bundled/Pie.png to Pie. The two Template
    /// rows differ in loader, so that prefix alone does not lead to the device loader.
    /// </summary>
    public static TheoryData<string, Type, string> Paths => new()
    {
        { "Sprites/FB_1234", typeof(AsyncAvatarLoader), "Sprites/FB_1234" },
        { "Sprites/Avatar_chef", typeof(AsyncBotAvatarLoader), "Sprites/Avatar_chef" },
        { "Sprites/TemplateCake.png", typeof(AsyncResourceLoaderFromDevice), "Sprites/TemplateCake.png" },
        { "Sprites/Template.jpg", typeof(AsyncResourceLoader), "Sprites/Template.jpg" },
        { "Windows/Shop", typeof(AsyncResourceLoader), "Windows/Shop" },
        { "Sprites/Bundled/Pie.png", typeof(AsyncResourceFromBundleLoader), "Pie" },
        // The prefixes win even over a manifest that lists the name.
        { "Sprites/FB_99", typeof(AsyncAvatarLoader), "Sprites/FB_99" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_file_name_picks_the_loader_before_the_manifest(string name, Type loader, string path)
    {
        using var scope = new LogScope();
        using var f = new PrefabFixture();
        // One archive lists both names, so Sprites/FB_99 has a manifest entry that the prefix rule
        // must override.
        var (entry, bytes) = PrefabFixture.Archive("bundled", true, 1, ("Sprites/Bundled/Pie.png", "Icons/chef"), ("Sprites/FB_99", "Icons/chef"));
        f.UseManifest(entry);
        f.AddInternalArchive(entry, bytes);
        f.Prefabs.Initialize();
        var provider = f.Get<PrefabPathProvider>();

        // GetPath needs the bundle path as an argument, so the manifest is asked first. Having a
        // bundle path does not settle the loader: for Sprites/FB_99 the avatar loader is still
        // chosen.
        var bundlePath = provider.GetBundlePathAndVersion(name, out _);
        Assert.Equal(path, provider.GetPath(name, bundlePath, out var chosen));
        Assert.IsType(loader, chosen);
    }
}
