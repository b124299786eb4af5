using System.Numerics;

namespace Tovaro.Engine;

/// <summary>One voice of a mixer: plain settings; playing state is the mixer's.</summary>
public sealed class AudioSource
{
    private readonly IAudioMixer _mixer;
    private float _volume = 1f;
    private bool _mute;

    public AudioSource(IAudioMixer mixer)
    {
        _mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
    }

    public AudioClip Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>0 two-dimensional, 1 fully positional.</summary>
    public float SpatialBlend { get; set; }
    public bool CustomRolloff { get; set; }
    public float MaxDistance { get; set; } = 500f;
    public Vector3 Position { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _mixer.Refresh(this);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _mixer.Refresh(this);
        }
    }

    /// <summary>What a listener hears of it, 0 to 1.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    public bool IsPlaying => _mixer.IsPlaying(this);

    public void Play() => _mixer.Play(this);

    public void Stop() => _mixer.Stop(this);
}
