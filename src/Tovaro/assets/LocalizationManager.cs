using Tovaro.Config;

namespace Tovaro.Assets;

public sealed class LocalizationManager
{
    public void Initialize(GameConfig gameConfig)
    {
    }

    /// <summary>True once the language's font archives are ready; there are none to wait for yet.</summary>
    public bool TryToProcessFontBundles() => true;
}
