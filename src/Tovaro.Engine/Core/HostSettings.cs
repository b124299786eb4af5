namespace Tovaro.Engine;

/// <summary>Settings the game asks of its host; the window backend applies them.</summary>
public sealed class HostSettings
{
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>0 is off; 1 waits for every vertical blank.</summary>
    public int VSyncCount { get; set; }
    public bool RunInBackground { get; set; } = true;
    public bool NeverSleep { get; set; } = true;
    public bool DebugOverlay { get; set; }
    /// <summary>Pool sizes the tween library preallocates.</summary>
    public int TweenCapacity { get; set; } = 200;
    public int SequenceCapacity { get; set; } = 50;
    /// <summary>How many mip levels below full size textures are used at; 1 halves their resolution.</summary>
    public int GlobalTextureMipmapLimit { get; set; }

    public void SetTweenCapacity(int tweens, int sequences)
    {
        TweenCapacity = Math.Max(0, tweens);
        SequenceCapacity = Math.Max(0, sequences);
        TweenCapacityChanged?.Invoke();
    }

    public event Action TweenCapacityChanged;
}
