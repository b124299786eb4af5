namespace Tovaro.Platform;

/// <summary>Whether the configuration's hosts can be reached from here.</summary>
public interface IReachabilityProbe
{
    bool IsReachable { get; }
}
