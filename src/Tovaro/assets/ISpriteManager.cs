namespace Tovaro.Assets;

/// <summary>Hands out the handle of a sprite name.</summary>
public interface ISpriteManager
{
    PrefabResult GetPrefabResult(string name);
}
