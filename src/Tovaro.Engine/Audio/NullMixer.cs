namespace Tovaro.Engine;

/// <summary>No sound: nothing ever plays, so every source is always free.</summary>
public sealed class NullMixer : IAudioMixer
{
    public AudioSource CreateSource() => new(this);
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Refresh(AudioSource source) { }
}
