/*
 * Holds the audio sources and splits them into music and sounds by their Loop flag. A derived
 * class creates the sources and passes them to Initialize, which fixes their roles by index and
 * applies the stored settings. Later changes go through Apply, which a derived class can extend to
 * sources of its own. Setters also store the value, so they work before sources exist.
 */
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The fixed source layout and the music and sound settings, applied by each source's loop flag.</summary>
public abstract class BaseAudioManager : IDisposable
{
    public const int kMusicUIChannels = 3;
    public const string kSoundsPath = "Sounds/";
    protected const int kPositionalChannels = 3;
    protected const float kPositionalMaxDistance = 25f;

    protected readonly List<AudioSource> _audioSources = new();
    protected bool _muteMusic;
    protected bool _muteSounds;
    protected float _volumeMusic = 1f;
    protected float _volumeSounds = 1f;

    public IReadOnlyList<AudioSource> Sources => _audioSources;

    protected void Initialize(IEnumerable<AudioSource> sources)
    {
        _audioSources.AddRange(sources);
        // Indexes 0 to 2 become flat music, 3 to 5 positional music, and the rest stay sound
        // sources. A shorter list just fills fewer roles. Loop has to be set before the settings
        // pass below, which reads it.
        for (var i = 0; i < kMusicUIChannels + kPositionalChannels && i < _audioSources.Count; i++)
        {
            var source = _audioSources[i];
            source.Loop = true;
            if (i >= kMusicUIChannels)
            {
                source.SpatialBlend = 1f;
                source.CustomRolloff = true;
                source.MaxDistance = kPositionalMaxDistance;
            }
        }
        // Settings given before the sources existed hold for them too.
        foreach (var source in _audioSources)
        {
            source.Mute = source.Loop ? _muteMusic : _muteSounds;
            source.Volume = source.Loop ? _volumeMusic : _volumeSounds;
        }
    }

    /// <summary>
    /// Writes straight to the sources in the list and stores nothing, so MuteMusic and MuteSounds
    /// still return their own values.
    /// </summary>
    public virtual bool IsMutted
    {
        set
        {
            foreach (var source in _audioSources)
            {
                source.Mute = value;
            }
        }
    }

    public virtual bool MuteMusic
    {
        get => _muteMusic;
        set
        {
            Apply(true, s => s.Mute = value);
            _muteMusic = value;
        }
    }

    public virtual float VolumeMusic
    {
        get => _volumeMusic;
        set
        {
            Apply(true, s => s.Volume = value);
            _volumeMusic = value;
        }
    }

    public virtual bool MuteSounds
    {
        get => _muteSounds;
        set
        {
            Apply(false, s => s.Mute = value);
            _muteSounds = value;
        }
    }

    public virtual float VolumeSounds
    {
        get => _volumeSounds;
        set
        {
            Apply(false, s => s.Volume = value);
            _volumeSounds = value;
        }
    }

    /// <summary>
    /// Only sources whose Loop equals the argument are changed: true reaches music, false reaches
    /// sounds.
    /// </summary>
    protected virtual void Apply(bool looping, Action<AudioSource> set)
    {
        foreach (var source in _audioSources)
        {
            if (source.Loop == looping)
            {
                set(source);
            }
        }
    }

    /// <summary>
    /// Only empties the list. Work that still walks the sources, such as stopping them, has to come
    /// before this call.
    /// </summary>
    public virtual void Dispose() => _audioSources.Clear();
}
