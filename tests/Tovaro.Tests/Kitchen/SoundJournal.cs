using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Tests.Kitchen;

/// <summary>Silent like the host's own mixer, but it writes down every sound started; each ends at once.</summary>
internal sealed class SoundJournal : IAudioMixer
{
    public List<string> Played { get; } = new();

    public AudioSource CreateSource() => new(this);

    public void Play(AudioSource source)
    {
        var name = source.Clip?.Name;
        Played.Add(name == null ? "-" : name.Replace(BaseAudioManager.kSoundsPath, string.Empty));
    }

    public void Stop(AudioSource source) { }

    public bool IsPlaying(AudioSource source) => false;

    public void Refresh(AudioSource source) { }
}
