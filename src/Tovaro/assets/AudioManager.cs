using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Plays the game's sounds and music on a fixed pool of sources; playing never allocates a source.</summary>
public sealed class AudioManager : BaseAudioManager
{
    public const string kName = "AudioListener";
    private const int kSourceCount = 33;

    [Inject] private GameView _gameView;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private PrefabPathProvider _pathProvider;
    [Inject] private PrefabManager _prefabManager;

    // Built once so lookups by name neither format nor concatenate while playing.
    private static readonly string[] kClipNames = BuildClipNames();
    // Boxed once: every play logs its sound, and boxing the channel and the value there allocated each time.
    private static readonly Enum kAudioChannel = Channel.Audio;
    private static readonly object[] kBoxedSounds = BuildBoxedSounds();

    private readonly List<SceneObject> _goAudious = new();
    private readonly List<AudioSource> _additionalSoundSources = new();
    private readonly List<AudioSource> _additionalMusicSources = new();
    // Decoded once per name; a null entry marks a clip already reported missing.
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    // Names read so far, with their sound or none.
    private readonly Dictionary<string, SoundType?> _named = new(StringComparer.Ordinal);
    private SceneObject _audioListener;
    private Host _host;

    private Host Host => _host ?? _gameStartBehaviour?.Host;

    /// <summary>Without the container, for tests and tools.</summary>
    public void Initialize(Host host)
    {
        _host = host;
        Initialize();
    }

    public void Initialize()
    {
        if (_goAudious.Count > 0 || Host == null)
        {
            return;
        }
        var parent = _gameView?.SceneObject;
        var sources = new List<AudioSource>(kSourceCount);
        for (var i = 1; i <= kSourceCount; i++)
        {
            _goAudious.Add(Host.CreateObject(nameof(AudioManager) + i, parent));
            sources.Add(Host.Audio.CreateSource());
        }
        _audioListener = Host.CreateObject(kName, parent);
        Initialize(sources);
    }

    public List<AudioSource> AdditionalSoundSources => _additionalSoundSources;
    public List<AudioSource> AdditionalMusicSources => _additionalMusicSources;

    public void PlaySound(SoundType type)
    {
        if (type == SoundType.Silent)
        {
            return;
        }
        foreach (var source in _audioSources)
        {
            if (!source.Loop && source.SpatialBlend <= 0f && (source.Clip == null || !source.IsPlaying))
            {
                source.Clip = Preload(type);
                Log.Info(kAudioChannel, Boxed(type));
                source.Play();
                return;
            }
        }
    }

    /// <summary>
    /// A sound named at run time, such as a customer look's name with a suffix; a name that is no sound plays
    /// nothing, since not every such pattern has its clips.
    /// </summary>
    public bool TryPlaySound(string name)
    {
        if (!TryGetSound(name, out var type))
        {
            return false;
        }
        PlaySound(type);
        return true;
    }

    /// <summary>The sound of a name, any case; each name is read once, so a sound named in play costs no text.</summary>
    public bool TryGetSound(string name, out SoundType type)
    {
        if (name == null)
        {
            type = default;
            return false;
        }
        if (!_named.TryGetValue(name, out var known))
        {
            known = EnumUtils.TryParse<SoundType>(name, out var parsed) ? parsed : null;
            _named[name] = known;
        }
        type = known ?? default;
        return known.HasValue;
    }

    public void PlayMusic(SoundType type)
    {
        AudioSource chosen = null;
        foreach (var source in _audioSources)
        {
            if (source.Loop && (source.Clip == null || !source.IsPlaying))
            {
                chosen = source;
                break;
            }
        }
        chosen ??= _audioSources.Count > 0 ? _audioSources[0] : null;
        if (chosen == null)
        {
            return;
        }
        chosen.Stop();
        chosen.Clip = Preload(type);
        Log.Info(kAudioChannel, Boxed(type));
        chosen.Play();
    }

    public void PlayMusic(SoundType type, Vector3 position)
    {
        foreach (var source in _audioSources)
        {
            if (source.Loop && source.SpatialBlend >= 1f && (source.Clip == null || !source.IsPlaying))
            {
                source.Position = position;
                source.Clip = Preload(type);
                source.Play();
                return;
            }
        }
    }

    public bool IsPlay(SoundType type)
    {
        var name = ClipName(type);
        foreach (var source in _audioSources)
        {
            if (source.IsPlaying && string.Equals(source.Clip?.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Stop(SoundType type)
    {
        var name = ClipName(type);
        foreach (var source in _audioSources)
        {
            if (string.Equals(source.Clip?.Name, name, StringComparison.Ordinal))
            {
                source.Stop();
                source.Position = Vector3.Zero;
            }
        }
    }

    public void StopAll()
    {
        foreach (var source in _audioSources)
        {
            source.Stop();
        }
    }

    /// <summary>
    /// The clip of a value: from its archive when the manifest lists one (null until it has arrived,
    /// the request starting its download), else from the built-in resources; null plays silence.
    /// </summary>
    public AudioClip Preload(SoundType type)
    {
        var path = ClipName(type);
        if (_prefabManager != null && _pathProvider?.GetBundlePathAndVersion(path, out _) != null)
        {
            return _prefabManager.Get(path, true, PrefabPriority.Normal)?.Asset as AudioClip;
        }
        if (_clips.TryGetValue(path, out var known))
        {
            return known;
        }
        AudioClip clip = null;
        var bytes = Host?.Resources.LoadBytes(path);
        if (bytes == null)
        {
            Log.Warning(Channel.Core, "Sound clip not found: " + path);
        }
        else
        {
            try
            {
                clip = WavReader.Read(path, bytes);
            }
            catch (InvalidDataException e)
            {
                Log.Warning(Channel.Core, "Sound clip unreadable: " + e.Message);
            }
        }
        _clips[path] = clip;
        return clip;
    }

    /// <summary>The value's built-in clip is decoded and kept, so playing it reads nothing.</summary>
    public bool IsLoaded(SoundType type) => _clips.TryGetValue(ClipName(type), out var clip) && clip != null;

    protected override void Apply(bool looping, Action<AudioSource> set)
    {
        base.Apply(looping, set);
        foreach (var source in looping ? _additionalMusicSources : _additionalSoundSources)
        {
            set(source);
        }
    }

    public override void Dispose()
    {
        StopAll();
        base.Dispose();
        foreach (var go in _goAudious)
        {
            Host?.Destroy(go);
        }
        _goAudious.Clear();
        if (_audioListener != null)
        {
            Host?.Destroy(_audioListener);
            _audioListener = null;
        }
        _clips.Clear();
    }

    private static string ClipName(SoundType type)
    {
        var index = (int)type;
        return (uint)index < (uint)kClipNames.Length ? kClipNames[index] : kSoundsPath + type;
    }

    private static object Boxed(SoundType type)
    {
        var index = (int)type;
        return (uint)index < (uint)kBoxedSounds.Length ? kBoxedSounds[index] : type;
    }

    private static object[] BuildBoxedSounds()
    {
        var values = Enum.GetValues<SoundType>();
        var boxed = new object[values.Length];
        foreach (var value in values)
        {
            boxed[(int)value] = value;
        }
        return boxed;
    }

    private static string[] BuildClipNames()
    {
        var values = Enum.GetValues<SoundType>();
        var names = new string[values.Length];
        foreach (var value in values)
        {
            names[(int)value] = kSoundsPath + value;
        }
        return names;
    }
}
