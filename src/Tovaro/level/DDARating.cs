using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>The player's difficulty rating as the debug console and the difficulty manager share it; one per game world.</summary>
public static class DDARating
{
    public static int Value
    {
        get => GameWorld.Current.DDARating;
        set => GameWorld.Current.DDARating = value;
    }
}
