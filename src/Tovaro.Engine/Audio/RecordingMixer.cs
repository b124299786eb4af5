namespace Tovaro.Engine;

/// <summary>
/// For tests: a source plays from Play until Stop or <see cref="Finish"/>, whatever its clip's length,
/// so tests decide when a sound ends instead of waiting for it.
/// </summary>
public sealed class RecordingMixer : IAudioMixer
{
    private readonly HashSet<AudioSource> _playing = new();
    private readonly List<AudioSource> _sources = new();

    /// <summary>Every Play, in order: the source and the clip name it had (null for no clip).</summary>
    public List<(AudioSource Source, string Clip)> Played { get; } = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    public AudioSource CreateSource()
    {
        var source = new AudioSource(this);
        _sources.Add(source);
        return source;
    }

    public void Play(AudioSource source)
    {
        Played.Add((source, source.Clip?.Name));
        _playing.Add(source);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);

    public bool IsPlaying(AudioSource source) => _playing.Contains(source);

    public void Refresh(AudioSource source) { }

    /// <summary>Ends a sound as if its clip had run out.</summary>
    public void Finish(AudioSource source) => _playing.Remove(source);
}
