namespace Tovaro.UI;

/// <summary>The places of the lobby's button holders.</summary>
public enum LobbyPosition
{
    None = 0,
    PM = 1,
    PD = 2,
    E3 = 3,
    E1 = 4,
    E2 = 5,
    E4 = 6,
    IAM = 7,
    TL = 8,
}
