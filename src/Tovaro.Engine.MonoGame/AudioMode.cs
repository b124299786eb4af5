namespace Tovaro.Engine.MonoGame;

public enum AudioMode
{
    /// <summary>Sound through MonoGame's OpenAL.</summary>
    OpenAl,
    /// <summary>No sound device: every sound call is skipped.</summary>
    Silent,
}
