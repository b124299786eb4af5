/*
 * Boots the whole game on a headless host and gives tests access to its prefab services, with a
 * fake web client in place of the network. The constructor parks the boot, starts the app and runs
 * a frame before it looks up the entry object and its context, then points two loaders at the test
 * content host. A test next registers its templates, sprites, manifest or archives, calls
 * Prefabs.Initialize itself and advances loading with Step or StepUntil. Dispose ends the headless
 * host.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tovaro.Assets;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Boot;

namespace Tovaro.Tests.Assets;

/// <summary>The booted game with a fake web client, its asset services and a few test resources.</summary>
internal sealed class PrefabFixture : IDisposable
{
    public const string kContentHost = "https://content.test/";

    public PrefabFixture(string dataPath = null)
    {
        Headless = new HeadlessHost(dataPath: dataPath);
        // Parked in the agreement state (a consent form left open): this test drives the managers itself.
        BootRig.Park(Headless.Host);
        TovaroApp.Boot(Headless.Host);
        Headless.Step();
        Web = new FakeWebClient(Host);
        Host.Web = Web;
        Entry = Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
        Prefabs = Entry.Context.Get<PrefabManager>();
        Bundles = Entry.Context.Get<AsyncResourceFromBundleLoader>();
        Bundles.ContentHost = kContentHost;
        Entry.Context.Get<AsyncBotAvatarLoader>().ContentHost = kContentHost;
    }

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public FakeWebClient Web { get; }
    public GameStartBehaviour Entry { get; }
    public PrefabManager Prefabs { get; }
    public AsyncResourceFromBundleLoader Bundles { get; }

    public T Get<T>() => Entry.Context.Get<T>();

    /// <summary>A template registered under the path; counts how often the store built it.</summary>
    public SceneObject AddTemplate(string path)
    {
        // Slashes become underscores in the object's name only: Windows/Shop is named Windows_Shop
        // but is still requested by its path.
        var template = Host.CreateObject(path.Replace('/', '_'));
        // The template stays inactive; Instantiate is what hands out active copies.
        template.SetActive(false);
        // The factory returns the same object on each call, so the caller can compare or change
        // the template it got back.
        Host.Resources.Register(path, () => template);
        return template;
    }

    public Sprite AddSprite(string path)
    {
        var sprite = new Sprite(path, Texture.CreateSolid(path, Color.FromRgb(0xFFFFFF), 2, 2));
        Host.Resources.Register(path, () => sprite);
        return sprite;
    }

    /// <summary>Replaces the built-in manifest; call before <see cref="PrefabManager.Initialize"/>.</summary>
    public void UseManifest(params BundleData[] entries)
    {
        // Serialized at once, so changes made to the entries after this call do not reach the
        // manifest.
        var bytes = JsonSerializer.SerializeToUtf8Bytes(entries);
        Host.Resources.Register(AsyncResourceFromBundleLoader.kManifestPath, () => new TextAsset("main_manifest", bytes));
    }

    /// <summary>An archive file of asset name to resource path, and a manifest entry that matches it.</summary>
    public static (BundleData entry, byte[] bytes) Archive(string name, bool isInternal, uint version, params (string prefab, string resource)[] assets)
    {
        // Keys lose folder and extension: Sprites/Bundled/Pie.png is stored as Pie. Two prefabs
        // with the same bare name would make ToDictionary throw.
        var map = assets.ToDictionary(a => Path.GetFileNameWithoutExtension(a.prefab), a => a.resource);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(map);
        // Size and hash are taken from these exact bytes. A test that alters the bytes afterwards
        // has an entry that no longer matches.
        var entry = new BundleData
        {
            Path = name,
            Name = name,
            Prefabs = assets.Select(a => a.prefab).ToArray(),
            Internal = isInternal,
            Version = version,
            Size = bytes.Length,
            Sha256 = Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant(),
        };
        return (entry, bytes);
    }

    /// <summary>
    /// Built-in archives carry a .json ending under the streaming folder; the remote address below
    /// has none.
    /// </summary>
    public void AddInternalArchive(BundleData entry, byte[] bytes) =>
        Host.Resources.AddFile(AsyncResourceFromBundleLoader.kStreamingFolder + BundleData.GetFullPath(entry.Path) + ".json", () => bytes);

    /// <summary>
    /// The version is a folder of the address, so raising it in an entry leads to a different
    /// download.
    /// </summary>
    public static string RemoteUrl(BundleData entry) =>
        kContentHost + "apps/tovaro-restaurant.android/AddressableAssets/Android/" + entry.Version + "/" + BundleData.GetFullPath(entry.Path);

    public void Step(int frames = 1) => Headless.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 60) => Headless.StepUntil(condition, maxFrames);

    public void Dispose() => Headless.Dispose();

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
