namespace Tovaro.ConfigGenerator.Model;

/// <summary>How a kitchen tool behaves, which picks its upgrade curve.</summary>
public enum ToolKind
{
    Plates,
    Cooker,
    Oven,
    RawSource,
    Machine,
    Glasses,
    Garnish,
    Sauce,
}
