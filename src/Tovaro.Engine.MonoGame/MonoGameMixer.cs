/*
 * Plays engine audio sources as MonoGame sound effects. Play builds one SoundEffect per clip,
 * shared by the sources that play it, and one voice per source. Stop, IsPlaying and Refresh look
 * that voice up again, so they act only on sources that have been played with a clip before.
 */
using Microsoft.Xna.Framework.Audio;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Sources played through MonoGame sound effects. Every call goes through the backend, so losing the
/// sound device once turns this into the null mixer for the rest of the run.
/// </summary>
public sealed class MonoGameMixer : IAudioMixer
{
    private readonly AudioBackend _backend;
    private readonly NullMixer _silent = new();
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new();
    private readonly Dictionary<AudioSource, (SoundEffect Effect, SoundEffectInstance Instance)> _instances = new();

    public MonoGameMixer(AudioBackend backend)
    {
        _backend = backend;
    }

    public AudioSource CreateSource() => new(this);

    public void Play(AudioSource source)
    {
        if (source.Clip == null)
        {
            Stop(source);
            return;
        }
        // The action stops at its first exception, so the voice is stored only once it has been
        // fully set up.
        _backend.Run(() =>
        {
            if (!_effects.TryGetValue(source.Clip, out var effect))
            {
                var channels = source.Clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
                effect = new SoundEffect(source.Clip.ToPcmBytes(), source.Clip.SampleRate, channels);
                _effects[source.Clip] = effect;
            }
            // A source replaying its clip keeps its voice; only a new clip needs a new one.
            if (_instances.TryGetValue(source, out var voice) && voice.Effect == effect && voice.Instance.IsLooped == source.Loop)
            {
                // MonoGame ignores Play on a voice that is already playing, so it is stopped first
                // to restart from the beginning.
                voice.Instance.Stop();
            }
            else
            {
                // The old voice must go before its entry is overwritten, which would lose the
                // reference needed to dispose it.
                StopNow(source);
                voice = (effect, effect.CreateInstance());
                voice.Instance.IsLooped = source.Loop;
                _instances[source] = voice;
            }
            voice.Instance.Volume = source.EffectiveVolume;
            voice.Instance.Play();
        });
    }

    /// <summary>
    /// Keeps the voice in the map, so a later Play of the same clip can reuse it.
    /// </summary>
    public void Stop(AudioSource source)
    {
        if (_instances.TryGetValue(source, out var voice))
        {
            _backend.Run(() => voice.Instance.Stop());
        }
    }

    /// <summary>
    /// Touches the voice directly, so call it only inside an action given to the backend, as Play
    /// does.
    /// </summary>
    private void StopNow(AudioSource source)
    {
        if (_instances.Remove(source, out var voice))
        {
            voice.Instance.Stop();
            voice.Instance.Dispose();
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (_backend.IsSilent || !_instances.TryGetValue(source, out var voice))
        {
            return _silent.IsPlaying(source);
        }
        // Stays false when the action does not get as far as reading the state.
        var playing = false;
        _backend.Run(() => playing = voice.Instance.State == SoundState.Playing);
        return playing;
    }

    /// <summary>
    /// Play copies the volume once; a later change to the source reaches its voice only through
    /// here.
    /// </summary>
    public void Refresh(AudioSource source)
    {
        if (_instances.TryGetValue(source, out var voice))
        {
            _backend.Run(() => voice.Instance.Volume = source.EffectiveVolume);
        }
    }
}
