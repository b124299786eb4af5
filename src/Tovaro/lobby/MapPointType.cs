namespace Tovaro.Lobby;

/// <summary>The state of a level point; the name also names its point template, so the numbers stay fixed.</summary>
public enum MapPointType
{
    Current = 0,
    Active = 1,
    Inactive = 2,
    Chest = 3,
}
