namespace Tovaro.Platform;

public enum CloudError
{
    None = 0,
    /// <summary>The server could not read or write the node.</summary>
    Io = 1,
    /// <summary>The access rule refused the client.</summary>
    PermissionDenied = 2,
}
