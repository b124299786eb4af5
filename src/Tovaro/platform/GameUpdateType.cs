namespace Tovaro.Platform;

/// <summary>What the update check asks of the player.</summary>
public enum GameUpdateType
{
    UpToDate = 0,
    Force = 1,
    NotForce = 2,
}
