namespace Tovaro.Engine;

/// <summary>
/// A handle to a running tween. Tweens are pooled: once a tween is killed (or finishes with auto-kill on) its handle
/// goes inactive and every call on it does nothing, so a handle kept in a field is safe. The default handle is
/// inactive. Settings and control are the extension methods of <see cref="TweenExtensions"/>.
/// </summary>
public readonly struct Tween : ITween
{
    internal readonly TweenCore Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core?.Version ?? 0;
    }

    internal Tween(TweenCore core, int version)
    {
        Core = core;
        Version = version;
    }

    Tween ITween.Handle => this;

    internal TweenCore Live => Core != null && Core.Version == Version ? Core : null;

    /// <summary>False once the tween was killed; a finished tween kept by <c>SetAutoKill(false)</c> stays active.</summary>
    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { } core && core.Playing && !core.IsComplete;
    public bool IsComplete => Live is { } core && core.IsComplete;
    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;
    /// <summary>Seconds played since the delay, over all loops.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;
    public object Id => Live?.Id;
    public object Target => Live?.Target;
}
