namespace Tovaro.Engine;

/// <summary>The sound output of a host; sources hold settings, the mixer turns them into sound.</summary>
public interface IAudioMixer
{
    AudioSource CreateSource();
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Applies a changed volume or mute to a playing source.</summary>
    void Refresh(AudioSource source);
}
