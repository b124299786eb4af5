using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>A country map: its name as the world map numbers it, and the coins earned on it.</summary>
public sealed record MapDesign(int Number, string Name, EntityType Coins);
