/*
 * Reads the animations' image-size table from a built-in resource and keeps it on the current game
 * world, where the static property serves it to readers. Initialize marks the manager ready before
 * it loads, so a missing or unreadable table is logged and does not stop start-up.
 */
using System.Text;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Assets;

/// <summary>Loads the map animations' image-size table once; the animations read it from <see cref="Data"/>.</summary>
public sealed class AnimationManager : Manager
{
    public const string kResourcePath = "Config/animations";

    [Inject] private GameStartBehaviour _gameStartBehaviour;

    public static ImageSizeChunksData Data
    {
        get => GameWorld.Current.AnimationData;
        private set => GameWorld.Current.AnimationData = value;
    }

    public override void Initialize(GameConfig gameConfig)
    {
        IsInitialized = true;
        LoadData();
    }

    public void LoadData()
    {
        try
        {
            var bytes = _gameStartBehaviour?.Host?.Resources.LoadBytes(kResourcePath);
            if (bytes == null)
            {
                Log.Error(Channel.Config, "AnimationManager: no resource " + kResourcePath);
                return;
            }
            var data = new ImageSizeChunksData();
            // Published before it is filled: if Deserialize throws, the error is logged and Data
            // still refers to this object, as far as it was read.
            Data = data;
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            data.Deserialize(reader);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.Config, e);
        }
    }

    public override void Dispose()
    {
    }
}
