namespace Tovaro.Assets;

/// <summary>Fetches the asset of one handle, at once or as a routine stepped by the manager.</summary>
public interface IAsyncLoader
{
    void Load(PrefabResult result, bool sync, string bundlePath, uint version, LoadingPrefabsContainer loadingFromResources, List<PrefabResult> waitingLoadingFromBundles);
}
