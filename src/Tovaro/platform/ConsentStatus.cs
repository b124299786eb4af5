namespace Tovaro.Platform;

/// <summary>Where the player stands on privacy consent, as the consent service reports it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Required = 1,
    NotRequired = 2,
    Obtained = 3,
}
