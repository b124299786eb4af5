using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The combo as its HUD shows it: the window's seconds left of its length, and the count towards its wrap.</summary>
public sealed class ComboHudModel : Observable
{
    public float CurrestSecondsProgress;
    public float MaxSecondsProgress;
    public int CurrentComboProgress;
    public int MaxComboProgress;
    public Color Color;
}
