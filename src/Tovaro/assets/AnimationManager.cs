using System.Text;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Assets;

/// <summary>Loads the map animations' image-size table once; the animations read it from <see cref="Data"/>.</summary>
public sealed class AnimationManager : Manager
{
    public const string kResourcePath = "Config/animations";

    [Inject] private GameStartBehaviour _gameStartBehaviour;

    public static ImageSizeChunksData Data { get; private set; }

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
            Data = new ImageSizeChunksData();
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            Data.Deserialize(reader);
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
