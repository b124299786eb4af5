namespace Tovaro.Debug;

/// <summary>
/// The input recorder's hooks on every slot read. There is no recorder yet, so each read passes through
/// unchanged, as it does outside a debug build.
/// </summary>
public static class ExtendedInput
{
    public static string LoadData(string key, string json) => json;

    public static int LoadIntData(string key, int data) => data;

    /// <summary>The loading screen has finished; a recorder would mark the frame.</summary>
    public static void TrackLoadedEvent()
    {
    }
}
