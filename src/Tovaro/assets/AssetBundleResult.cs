/*
 * Holds the state of one archive, from request to unloading, for the bundle loader that drives it.
 * A use count per handle tells that loader when a finished archive may be dropped.
 */
namespace Tovaro.Assets;

/// <summary>One archive being fetched or loaded, with the handles that use it.</summary>
public sealed class AssetBundleResult
{
    public AssetBundleResult(string path)
    {
        Path = path;
        IsLoading = true;
    }

    public string Path { get; }
    public Dictionary<PrefabResult, int> PrefabsCountMap { get; } = new();
    public long TotalBytes { get; set; }
    public float Progress { get; set; }
    public AssetBundle AssetBundle { get; set; }
    public bool IsLoading { get; set; }
    public bool IsCompleted { get; private set; }
    public bool IsError { get; set; }
    public bool Canceled { get; private set; }

    public void AddPrefab(PrefabResult result)
    {
        // A new handle leaves count at 0, so the first add stores 1; a handle added twice needs
        // two removals before its entry goes.
        PrefabsCountMap.TryGetValue(result, out var count);
        PrefabsCountMap[result] = count + 1;
    }

    public void RemovePrefab(PrefabResult result)
    {
        if (!PrefabsCountMap.TryGetValue(result, out var count))
        {
            return;
        }
        if (count <= 1)
        {
            PrefabsCountMap.Remove(result);
        }
        else
        {
            PrefabsCountMap[result] = count - 1;
        }
    }

    public void Complete(bool isDone) => IsCompleted = isDone;

    public void Cancel() => Canceled = true;

    public void Dispose()
    {
        Canceled = true;
        // Clearing the reference makes a repeated Dispose skip the unload.
        if (AssetBundle != null)
        {
            AssetBundle.Unload();
            AssetBundle = null;
        }
    }
}
