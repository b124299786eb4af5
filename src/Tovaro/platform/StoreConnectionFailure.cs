namespace Tovaro.Platform;

/// <summary>Why the store went away.</summary>
public sealed record StoreConnectionFailure(string Message);
