namespace Tovaro.Config;

/// <summary>The rewards of one win-streak length of a garden-party live event.</summary>
public readonly record struct GardenPartyInfo(int Id, float BoostersTime, int WinStreakLength, List<Entity> Rewards);
