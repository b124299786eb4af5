using Microsoft.Xna.Framework.Audio;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// The window's sound output. A machine without a sound device makes MonoGame throw on the first sound;
/// that is caught once, and from then on the game runs silently.
/// </summary>
public sealed class AudioBackend
{
    private const int kProbeSampleRate = 22050;

    private readonly HostConsole _console;

    public AudioBackend(HostConsole console)
    {
        _console = console;
    }

    public AudioMode Mode { get; private set; } = AudioMode.OpenAl;
    public bool IsSilent => Mode == AudioMode.Silent;

    /// <summary>Opens the sound device with a tiny silent clip, so the failure comes now and not mid-level.</summary>
    public void Start()
    {
        Run(static () =>
        {
            using var probe = new SoundEffect(new byte[64], kProbeSampleRate, AudioChannels.Mono);
        });
    }

    /// <summary>Runs one sound call unless silent; false when it did not run.</summary>
    public bool Run(Action call)
    {
        if (IsSilent)
        {
            return false;
        }
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            Mode = AudioMode.Silent;
            _console.Write(LogKind.Warning, "No sound device (" + e.GetType().Name + ": " + e.Message + "); the game goes on silently.");
            return false;
        }
    }

    private static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException
        || (e is TypeInitializationException && e.InnerException != null && IsNoDevice(e.InnerException));
}
