namespace Tovaro.Level.UI;

/// <summary>Where a jar of the level start popup stands in its group of three levels.</summary>
public enum JarState
{
    Complete = 0,
    NotComplete = 1,
    Current = 2,
}
