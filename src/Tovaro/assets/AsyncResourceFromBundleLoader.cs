/*
 * Maps asset names to archives and brings each archive from the built-in resources, the disk cache
 * or the content host into memory. Initialize must run first: it reads the manifest and rewrites
 * each entry's Path into the key used by the lookups and dictionaries here. Load asks Get for the
 * archive, which starts LoadBundle as a scheduled task on first use, and LoadAsset then takes the
 * asset out of it. The end of a load, good or bad, is reported through COMPLETE. Collect cancels
 * running loads and unloads finished archives that no handle counts.
 */
using System.Collections;
using System.Security.Cryptography;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// Knows from the built-in manifest which archive holds which asset, fetches each archive once,
/// checks its size and digest, counts the handles that use it and unloads it when none does.
/// </summary>
public sealed class AsyncResourceFromBundleLoader : IAsyncLoader, IDisposable
{
    public const int kMaxCapacity = 100;
    public const string kSceneExtension = AsyncResourceLoader.kSceneExtension;
    public const string kLoaded = "_loaded";
    public const string kUrl = "{2}apps/tovaro-restaurant.android/AddressableAssets/Android/{0}/{1}";
    public const string kBackupUrl = kUrl;
    public const string kManifestPath = "Bundles/main_manifest";
    public const string kStreamingFolder = "Bundles/";
    public const string kCacheFolder = "Bundles";
    public const int kMaxAttempts = 5;
    private const string kDefaultContentHost = "https://content.tovaro.invalid/";
    private static readonly TimeSpan s_downloadTimeout = TimeSpan.FromSeconds(120);

    private readonly OneListener<AssetBundleResult> _completeListener = new();

    [Inject] private GameConfig _gameConfig;
    [Inject] private TaskScheduler _taskScheduler;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private RemoteConfigManager _remoteConfigManager;

    /// <summary>
    /// Archives loading or loaded, keyed by the rewritten entry Path. A failed one is removed, so
    /// the next Get for that path starts afresh.
    /// </summary>
    private readonly Dictionary<string, AssetBundleResult> _assetBundleRefs = new();
    /// <summary>
    /// Tasks of loads still running, under the same keys; OnLoadComplete and OnLoadError take them
    /// out.
    /// </summary>
    private readonly Dictionary<string, ITask> _assetBundleActions = new();
    private readonly Dictionary<string, BundleData> _prefabToBundlesMap = new();
    /// <summary>
    /// Scratch copy of keys for Collect and AbortActions, whose loops remove entries from the
    /// dictionaries the keys come from.
    /// </summary>
    private readonly List<string> _keys = new();
    private BundleData[] _bundleInfos = Array.Empty<BundleData>();

    public event Action<AssetBundleResult> COMPLETE
    {
        add => _completeListener.Add(value);
        remove => _completeListener.Remove(value);
    }

    /// <summary>Base address of remote archives, ending with "/"; the configured content host when unset.</summary>
    public string ContentHost { get; set; }

    public IReadOnlyDictionary<string, BundleData> PrefabToBundlesMap => _prefabToBundlesMap;
    public List<AssetBundleResult> Loading => _assetBundleRefs.Values.Where(b => b.IsLoading).ToList();
    public List<AssetBundleResult> Used => _assetBundleRefs.Values.Where(b => b.IsCompleted && b.PrefabsCountMap.Count > 0).ToList();
    public List<AssetBundleResult> NotUsed => _assetBundleRefs.Values.Where(b => b.IsCompleted && b.PrefabsCountMap.Count == 0).ToList();
    public int LoadingCount => Loading.Count;
    public int UsedCount => Used.Count;
    public int NotUsedCount => NotUsed.Count;

    private Host Host => _gameStartBehaviour.Host;

    public void Initialize()
    {
        _prefabToBundlesMap.Clear();
        // The name check has to see Path while it is still the bare file name, because the loop
        // below replaces it. ToArray fixes the entries, so those rewritten here are the same
        // objects later lookups find.
        _bundleInfos = ReadManifest().Where(IsSafeEntry).ToArray();
        foreach (var entry in _bundleInfos)
        {
            // Saves the bare file name before the next line overwrites Path.
            entry.FileName ??= entry.Path;
            entry.Path = entry.Internal ? entry.PlatformPath : RemoteUrl(entry);
            foreach (var prefab in entry.Prefabs ?? Array.Empty<string>())
            {
                if (!string.IsNullOrEmpty(prefab))
                {
                    // When two archives list the same asset, the later manifest entry wins.
                    _prefabToBundlesMap[AssetKey(prefab)] = entry;
                }
            }
        }
        // Comes last because it calls Get, which finds entries by their rewritten Path.
        RestoreDownloadings();
    }

    /// <summary>
    /// Returns the key to pass to Get or Load, or null with version 0 when no archive lists the
    /// asset.
    /// </summary>
    public string GetBundlePathAndVersion(string prefabName, out uint version)
    {
        if (prefabName != null && _prefabToBundlesMap.TryGetValue(AssetKey(prefabName), out var entry))
        {
            version = entry.Version;
            return entry.Path;
        }
        version = 0;
        return null;
    }

    /// <summary>
    /// Returns the archive for a path, starting its load if it is not registered yet. The path
    /// alone identifies it; a remote path already contains the version.
    /// </summary>
    public AssetBundleResult Get(string bundlePath, uint version)
    {
        if (_assetBundleRefs.TryGetValue(bundlePath, out var known))
        {
            return known;
        }
        var entry = FindByKey(bundlePath);
        var bundle = new AssetBundleResult(bundlePath);
        // Registered before the load starts, so that a failure inside Execute can find and remove
        // it, and a repeated request for the path shares this result.
        _assetBundleRefs[bundlePath] = bundle;
        if (entry == null)
        {
            Log.Warning(Channel.Bundle, "Can't find bundle " + bundlePath);
            bundle.IsError = true;
            OnLoadError(bundle);
            OnLoadComplete(bundle);
            return bundle;
        }
        var task = _taskScheduler.Execute(LoadBundle(bundle, entry));
        // A load that ended inside Execute has already forgotten itself.
        if (_assetBundleRefs.TryGetValue(bundlePath, out var current) && ReferenceEquals(current, bundle) && bundle.IsLoading)
        {
            _assetBundleActions[bundlePath] = task;
        }
        return bundle;
    }

    public void Load(PrefabResult result, bool sync, string bundlePath, uint version, LoadingPrefabsContainer loadingFromResources, List<PrefabResult> waitingLoadingFromBundles)
    {
        var bundle = Get(bundlePath, version);
        result.SetBundle(bundle);
        var asSprite = result.Name.Contains(AsyncResourceLoader.kSpritesPath, StringComparison.Ordinal);
        if (sync)
        {
            // A synchronous request cannot wait. Its handle fails at once, while a load that Get
            // has just started goes on and can serve later requests.
            if (bundle.AssetBundle == null)
            {
                result.Error = string.Format("bundle {0} not loaded yet", bundlePath);
                Log.Warning(Channel.Bundle, result.Error);
                result.Complete(false);
                return;
            }
            result.Asset = bundle.AssetBundle.LoadAsset(result.PrefabPath, asSprite);
            result.Complete(true);
            return;
        }
        // Counted before the asset is read, so that Collect does not unload the archive between
        // the end of its load and the handle's turn.
        bundle.AddPrefab(result);
        // Only creates the iterator; its body, which reads the loaded archive, runs when the
        // handle is stepped.
        result.Enumerator = LoadAsset(result, bundle, asSprite);
        // A handle waits only while its archive is loading. One whose archive has already failed
        // goes straight to the other list, where LoadAsset finds no archive and completes it as
        // failed.
        if (bundle.IsLoading)
        {
            waitingLoadingFromBundles.Add(result);
        }
        else
        {
            loadingFromResources.Add(result);
        }
    }

    /// <summary>
    /// Starts a load by manifest name without counting a handle, so Collect may unload the archive
    /// again once it has finished.
    /// </summary>
    public void Download(string bundleName)
    {
        var entry = FindByName(bundleName);
        if (entry == null)
        {
            Log.Warning(Channel.Bundle, "Can't find bundle " + bundleName);
            return;
        }
        Get(entry.Path, entry.Version);
    }

    public bool IsCached(string bundleName)
    {
        var entry = FindByName(bundleName);
        if (entry == null)
        {
            return false;
        }
        // An archive that is registered but not finished counts as not cached, even if it is an
        // internal one.
        if (_assetBundleRefs.TryGetValue(entry.Path, out var known) && !known.IsCompleted)
        {
            return false;
        }
        // Only the file's presence is tested here; LoadBundle checks the content when it reads it.
        // Without a valid cache path CacheFile is null, and File.Exists answers false.
        return entry.Internal || File.Exists(CacheFile(entry));
    }

    public void PreloadBundles(int level, int totalDays)
    {
        var sum = 0;
        foreach (var row in _gameConfig?.Bundles ?? Array.Empty<BundleInfo>())
        {
            // Both thresholds must be reached: with UnlockLevel 5 and UnlockDay 2, a player at
            // level 5 on day 1 is passed over.
            if (_assetBundleRefs.ContainsKey(BundleData.GetFullPath(row.Name)) || level < row.UnlockLevel || totalDays < row.UnlockDay)
            {
                continue;
            }
            var entry = FindByName(row.Name);
            // A remote archive with a cache file for its current version needs no preload.
            if (entry == null || (!entry.Internal && File.Exists(CacheFile(entry))))
            {
                continue;
            }
            Log.Info(Channel.Bundle, "Preload bundle " + entry.Path);
            if (sum >= kMaxCapacity || entry.Internal)
            {
                var bundle = Get(entry.Path, entry.Version);
                if (!bundle.IsCompleted)
                {
                    sum += row.Capacity;
                }
            }
        }
    }

    /// <summary>
    /// Works in two passes: every load with a recorded task is cancelled and reported as failed,
    /// then finished archives without handles are unloaded. Finished archives that handles still
    /// count are kept.
    /// </summary>
    public void Collect()
    {
        _keys.Clear();
        _keys.AddRange(_assetBundleActions.Keys);
        foreach (var key in _keys)
        {
            if (_assetBundleActions.Remove(key, out var task) && _assetBundleRefs.TryGetValue(key, out var bundle))
            {
                bundle.Cancel();
                task.Abort();
                Log.Warning(Channel.Bundle, "BundleRequest Canceled " + key);
                bundle.IsError = true;
                // Reports the failure from here instead of leaving it to the cancelled routine, so
                // the COMPLETE listener hears of the archive.
                OnLoadError(bundle);
                OnLoadComplete(bundle);
            }
        }
        // The archives cancelled above are already out of _assetBundleRefs through OnLoadError, so
        // this pass meets only the remaining ones.
        _keys.Clear();
        foreach (var pair in _assetBundleRefs)
        {
            if (pair.Value.IsCompleted && pair.Value.PrefabsCountMap.Count == 0)
            {
                _keys.Add(pair.Key);
            }
        }
        foreach (var key in _keys)
        {
            if (_assetBundleRefs.Remove(key, out var bundle))
            {
                bundle.Dispose();
            }
        }
    }

    /// <summary>
    /// Requests every archive whose manifest name contains "_loaded", so these start loading with
    /// Initialize.
    /// </summary>
    public void RestoreDownloadings()
    {
        foreach (var entry in _bundleInfos)
        {
            if (entry.Name != null && entry.Name.Contains(kLoaded, StringComparison.Ordinal))
            {
                Get(entry.Path, entry.Version);
            }
        }
    }

    /// <summary>
    /// Clears memory only: the files in the cache folder stay. Running loads are aborted before the
    /// archives are disposed and forgotten.
    /// </summary>
    public void ClearCache()
    {
        AbortActions();
        foreach (var bundle in _assetBundleRefs.Values)
        {
            bundle.Dispose();
        }
        _assetBundleRefs.Clear();
    }

    public void Dispose() => ClearCache();

    /// <summary>The asset key of a requested name: its folder and file name without extension.</summary>
    public static string AssetKey(string name)
    {
        // Drops everything from the last dot of the file name: "Food/pie.png" and "Food\pie" both
        // end up as "Food/pie". The map is filled and searched through this method, so both sides
        // must keep using it.
        var withoutExtension = Path.ChangeExtension(name, null);
        return withoutExtension.Replace('\\', '/');
    }

    /// <summary>True when the bytes have the manifest's length and SHA-256.</summary>
    public static bool IsIntact(BundleData entry, byte[] bytes)
    {
        // The cheap length test comes before hashing. An entry without a digest is refused, so its
        // archive cannot load.
        if (bytes == null || bytes.LongLength != entry.Size || string.IsNullOrEmpty(entry.Sha256))
        {
            return false;
        }
        return string.Equals(Convert.ToHexString(SHA256.HashData(bytes)), entry.Sha256, StringComparison.OrdinalIgnoreCase);
    }

    // The file name becomes a cache folder and a streaming path: one plain file name, never a path of its own.
    private static bool IsSafeEntry(BundleData entry)
    {
        if (entry != null && SpriteFiles.IsSafeName(entry.Path))
        {
            return true;
        }
        Log.Error(Channel.Bundle, "The bundle manifest names the archive file \"" + entry?.Path
            + "\", which is not a plain file name (letters, digits, '_', '-', '.', no \"..\"); the archive is left out");
        return false;
    }

    private IEnumerator LoadAsset(PrefabResult result, AssetBundleResult bundle, bool asSprite)
    {
        // A scene name has no object to hand over: the handle completes with Asset left as it was.
        if (result.Name.EndsWith(kSceneExtension, StringComparison.Ordinal))
        {
            result.Complete(true);
            yield break;
        }
        // One step stands for the asynchronous request inside the archive.
        yield return null;
        // The handle may have been ended during the step above; its outcome must not be
        // overwritten then.
        if (!result.IsLoading)
        {
            yield break;
        }
        // The archive is null when its load failed or it has been disposed; that takes the same
        // failure path as a missing asset.
        result.Asset = bundle.AssetBundle?.LoadAsset(result.PrefabPath, asSprite);
        // Given back before the outcome is examined, so success and failure both release the
        // count.
        bundle.RemovePrefab(result);
        if (result.Asset == null)
        {
            result.Error = "Could not load '" + result.Name + "' asset from " + bundle.Path;
            Log.Warning(Channel.Bundle, result.Error);
            result.Complete(false);
            yield break;
        }
        result.Complete(true);
    }

    /// <summary>
    /// Each round of the loop fetches the bytes from one source, checks them and tries to open the
    /// archive. The routine ends on success, on cancellation, when the source cannot be asked at
    /// all, or after kMaxAttempts rounds.
    /// </summary>
    private IEnumerator LoadBundle(AssetBundleResult bundle, BundleData entry)
    {
        var key = bundle.Path;
        var attempts = 0;
        while (true)
        {
            if (bundle.Canceled)
            {
                Log.Warning(Channel.Bundle, "BundleRequest Canceled " + key);
                bundle.IsError = true;
                EndWithFailure(bundle);
                yield break;
            }
            byte[] bytes = null;
            if (entry.Internal)
            {
                yield return null;
                var path = kStreamingFolder + entry.PlatformPath;
                // A missing built-in resource ends the load at once, since another round would
                // look in the same place.
                if (!Host.Resources.Exists(path))
                {
                    Log.Warning(Channel.Bundle, "BundleRequest == null; Path: " + key);
                    EndWithFailure(bundle);
                    yield break;
                }
                bytes = Host.Resources.LoadBytes(path);
            }
            else
            {
                var cacheFile = CacheFile(entry);
                var cached = ReadCache(cacheFile);
                // The cached copy is checked on every load. A missing or unreadable file arrives
                // as null and fails the check too, which leads to the download.
                if (IsIntact(entry, cached))
                {
                    bytes = cached;
                    // Without this step a load from the cache would run to its end in the
                    // routine's first run.
                    yield return null;
                }
                else
                {
                    if (cached != null)
                    {
                        Log.Warning(Channel.Bundle, "Cached bundle does not match its manifest; downloading again: " + key);
                    }
                    // Removes the archive's whole cache folder, and with it both other versions
                    // and a damaged copy of this one.
                    ClearOldVersions(entry);
                    // For a remote entry the key is the full address built by RemoteUrl.
                    var request = Host.Web.Get(key, s_downloadTimeout);
                    if (request == null)
                    {
                        Log.Warning(Channel.Bundle, "BundleRequest == null; Path: " + key);
                        EndWithFailure(bundle);
                        yield break;
                    }
                    while (!request.IsDone)
                    {
                        yield return null;
                    }
                    bundle.Progress = 1f;
                    // A failed request or a status outside 200 to 299 leaves bytes null, which
                    // costs an attempt but logs no mismatch.
                    if (request.Succeeded && request.StatusCode >= 200 && request.StatusCode < 300)
                    {
                        bytes = request.Body;
                        // Only bytes that match the manifest are written, so a bad download does
                        // not replace the cache.
                        if (IsIntact(entry, bytes))
                        {
                            WriteCache(cacheFile, bytes);
                        }
                    }
                }
            }
            AssetBundle loaded = null;
            // One check for all three sources. The archive also stays null when the bytes match
            // but FromBytes cannot parse them, and that counts as a failed round.
            if (IsIntact(entry, bytes))
            {
                loaded = AssetBundle.FromBytes(Host, entry.Name, bytes);
            }
            else if (bytes != null)
            {
                Log.Warning(Channel.Bundle, "Bundle size or checksum mismatch: " + key);
            }
            if (loaded != null)
            {
                // The state is complete before OnLoadComplete runs, because the listener receives
                // this object and may read it at once.
                bundle.AssetBundle = loaded;
                bundle.IsLoading = false;
                bundle.Complete(true);
                bundle.Progress = 1f;
                OnLoadComplete(bundle);
                yield break;
            }
            // Rounds one to four go back to the top and the fifth failure ends the load; no extra
            // delay lies between rounds.
            attempts++;
            if (attempts >= kMaxAttempts)
            {
                Log.Warning(Channel.Bundle, "Could not load from " + key);
                bundle.IsError = true;
                EndWithFailure(bundle);
                yield break;
            }
        }
    }

    private void EndWithFailure(AssetBundleResult bundle)
    {
        // The error step goes first: when the listener is called, the failed archive is already
        // unregistered, and a new Get from there starts a fresh load.
        OnLoadError(bundle);
        OnLoadComplete(bundle);
    }

    /// <summary>
    /// Serves successful and failed loads alike; IsCompleted is true only for the former. The task
    /// is forgotten before the listener runs.
    /// </summary>
    private void OnLoadComplete(AssetBundleResult bundle)
    {
        _assetBundleActions.Remove(bundle.Path);
        _completeListener.Invoke(bundle);
    }

    private void OnLoadError(AssetBundleResult bundle)
    {
        _assetBundleActions.Remove(bundle.Path);
        bundle.IsLoading = false;
        // A newer result may stand under the same path by now; only the one that failed may be
        // removed.
        if (_assetBundleRefs.TryGetValue(bundle.Path, out var current) && ReferenceEquals(current, bundle))
        {
            _assetBundleRefs.Remove(bundle.Path);
        }
        bundle.Dispose();
    }

    /// <summary>
    /// Marks and aborts the running loads without raising COMPLETE itself, unlike Collect.
    /// </summary>
    private void AbortActions()
    {
        _keys.Clear();
        _keys.AddRange(_assetBundleActions.Keys);
        foreach (var key in _keys)
        {
            if (_assetBundleRefs.TryGetValue(key, out var bundle))
            {
                bundle.Cancel();
            }
            _assetBundleActions[key].Abort();
        }
        _assetBundleActions.Clear();
        _keys.Clear();
    }

    /// <summary>
    /// A missing, unreadable or null manifest gives an empty array, so callers need no null check
    /// and lookups simply find nothing.
    /// </summary>
    private BundleData[] ReadManifest()
    {
        var text = Host.Resources.LoadText(kManifestPath);
        if (text == null)
        {
            Log.Warning(Channel.Bundle, "No bundle manifest at " + kManifestPath);
            return Array.Empty<BundleData>();
        }
        try
        {
            return JsonSerializer.Deserialize<BundleData[]>(text.Bytes) ?? Array.Empty<BundleData>();
        }
        catch (JsonException e)
        {
            Log.Warning(Channel.Bundle, "Bundle manifest could not be read: " + e.Message);
            return Array.Empty<BundleData>();
        }
    }

    private string RemoteUrl(BundleData entry)
    {
        var baseUrl = ContentHost ?? _remoteConfigManager?.ContentHost?.CloudConfigUrl ?? kDefaultContentHost;
        if (!baseUrl.EndsWith('/'))
        {
            baseUrl += "/";
        }
        // The base fills {2}, ahead of version and platform path: version 7 of "food" ends in
        // "Android/7/food".
        return string.Format(kUrl, entry.Version, entry.PlatformPath, baseUrl);
    }

    private BundleData FindByName(string name)
    {
        foreach (var entry in _bundleInfos)
        {
            if (entry.Name == name)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>
    /// Matches the rewritten Path, so it finds entries only by the keys that Initialize made.
    /// </summary>
    private BundleData FindByKey(string key)
    {
        foreach (var entry in _bundleInfos)
        {
            if (entry.Path == key)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The archive's folder inside the cache; null (and an error) when it would lie anywhere else.</summary>
    private string CacheFolder(BundleData entry)
    {
        var folder = SpriteFiles.FileUnder(Path.Combine(Host.DataPath, kCacheFolder), entry.PlatformPath);
        if (folder == null)
        {
            Log.Error(Channel.Bundle, "The archive " + entry.PlatformPath + " would be cached outside the cache folder; it is not cached");
        }
        return folder;
    }

    private string CacheFile(BundleData entry)
    {
        var folder = CacheFolder(entry);
        // The version is the file name, "7.bundle" for version 7, so a manifest with a new version
        // no longer finds the old file.
        return folder == null ? null : Path.Combine(folder, entry.Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bundle");
    }

    private void ClearOldVersions(BundleData entry)
    {
        // A folder that cannot be deleted is only logged, and the download goes ahead.
        try
        {
            var folder = CacheFolder(entry);
            if (folder != null && Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
        catch (IOException e)
        {
            Log.Warning(Channel.Bundle, "Bundle cache could not be cleared: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning(Channel.Bundle, "Bundle cache could not be cleared: " + e.Message);
        }
    }

    private static byte[] ReadCache(string file)
    {
        try
        {
            // Null stands for no usable copy, whether the path was refused, the file is absent or
            // reading it failed.
            return file != null && File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void WriteCache(string file, byte[] bytes)
    {
        if (file == null)
        {
            return;
        }
        try
        {
            // Needed on each write, because ClearOldVersions has deleted the folder before the
            // download.
            Directory.CreateDirectory(Path.GetDirectoryName(file));
            var temporary = file + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            // The file gets its final name only once fully written, so an interrupted write leaves
            // a ".tmp" file that IsCached and ReadCache do not look at.
            File.Move(temporary, file, true);
        }
        catch (IOException e)
        {
            Log.Warning(Channel.Bundle, "Bundle could not be cached: " + e.Message);
        }
    }
}
