namespace Tovaro.Core;

/// <summary>What the debug console shows of the configuration in use.</summary>
public static class OfflineMode
{
    /// <summary>The offline reason's number as text; empty while online.</summary>
    public static string Description
    {
        get => GameWorld.Current.OfflineDescription;
        set => GameWorld.Current.OfflineDescription = value;
    }

    /// <summary>The main configuration name in use; empty when offline.</summary>
    public static string Config
    {
        get => GameWorld.Current.OfflineConfig;
        set => GameWorld.Current.OfflineConfig = value;
    }

    public static void Reset()
    {
        Description = string.Empty;
        Config = string.Empty;
    }
}
