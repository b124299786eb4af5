namespace Tovaro.Platform;

public enum CloudReadStatus
{
    Found = 0,
    NotFound = 1,
    /// <summary>Nothing is known about the node: not the same as not found.</summary>
    Failed = 2,
}
