using Tovaro.Assets;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The lobby's background music: one track per country map. The window tracks come with the world map.</summary>
public sealed class LobbyAudioBehaviour : IDisposable
{
    private static readonly Dictionary<MapType, SoundType> kMapTracks = new()
    {
        [MapType.USA] = SoundType.MapBackgroundMusic1,
        [MapType.France] = SoundType.MapBackgroundMusic2,
        [MapType.Italy] = SoundType.MapBackgroundMusic3,
        [MapType.Germany] = SoundType.MapBackgroundMusic4,
    };

    private readonly AudioManager _audioManager;
    private readonly WindowManager _windowManager;
    private readonly MapManager _mapManager;

    public LobbyAudioBehaviour(AudioManager audioManager, WindowManager windowManager, MapManager mapManager)
    {
        _audioManager = audioManager;
        _windowManager = windowManager;
        _mapManager = mapManager;
    }

    public void Initialize()
    {
    }

    /// <summary>The map's track, unless it already plays; the world map has none here.</summary>
    public void PlayBackground(MapType mapType)
    {
        if (_audioManager == null || !kMapTracks.TryGetValue(mapType, out var track) || _audioManager.IsPlay(track))
        {
            return;
        }
        _audioManager.PlayMusic(track);
    }

    public void StopBackground()
    {
        if (_audioManager != null && _mapManager != null && kMapTracks.TryGetValue(_mapManager.CurrentMap, out var track))
        {
            _audioManager.Stop(track);
        }
    }

    public void Dispose()
    {
    }
}
